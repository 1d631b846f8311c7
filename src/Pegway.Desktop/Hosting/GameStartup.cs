using Pegway.Desktop.Scenes;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Desktop.Hosting;

/// <summary>Chooses what the program starts: a scene named on the command line (the game's or a test scene), else the world.</summary>
public static class GameStartup
{
    public static IGameStarter Choose(HostOptions options) => options.Scene switch
    {
        null => new GameStarter(BuildScene.Name),
        var scene when GameEntry.HasScene(scene) => new GameStarter(scene),
        var scene => new SceneStarter(scene),
    };

    private sealed class GameStarter(string scene) : IGameStarter
    {
        public string Name => nameof(GameEntry);

        public void Start(Runtime runtime) => GameEntry.Start(runtime, scene);
    }
}
