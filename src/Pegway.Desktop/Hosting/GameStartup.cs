using Pegway.Desktop.Scenes;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Desktop.Hosting;

/// <summary>Chooses what the program starts: a scene named on the command line (the game's or a test scene), else the logo.</summary>
public static class GameStartup
{
    public static IGameStarter Choose(HostOptions options) => options.Scene switch
    {
        null => new GameStarter(LogoScene.Name),
        var scene when GameEntry.HasScene(scene) => new GameStarter(scene),
        var scene => new SceneStarter(scene),
    };

    private sealed class GameStarter : IGameStarter
    {
        private readonly string _scene;

        // the menus' pictures are drawn while the window opens
        public GameStarter(string scene)
        {
            _scene = scene;
            _ = GameEntry.Prepare();
        }

        public string Name => nameof(GameEntry);

        public void Start(Runtime runtime) => GameEntry.Start(runtime, _scene);
    }
}
