using Pegway.Desktop.Scenes;
using Pegway.Engine.Scene;

namespace Pegway.Desktop.Hosting;

/// <summary>Starts one of the desktop's test scenes by name (the command line checked that it exists).</summary>
public sealed class SceneStarter(string scene) : IGameStarter
{
    public string Name => scene;

    public void Start(Runtime runtime)
    {
        TestScenes.Register(runtime.Scenes);
        runtime.Scenes.LoadScene(scene);
    }
}
