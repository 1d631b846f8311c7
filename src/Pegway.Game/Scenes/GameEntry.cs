using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Where a host starts the game: registers the content and the scenes and opens the first world.</summary>
public static class GameEntry
{
    public static void Start(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameContent.RegisterAll();
        DemoWorldScene.Register(runtime.Scenes);
        runtime.Scenes.LoadScene(DemoWorldScene.Name);
    }
}
