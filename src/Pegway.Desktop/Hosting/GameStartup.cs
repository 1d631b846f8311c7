using Pegway.Desktop.Scenes;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Desktop.Hosting;

/// <summary>Chooses what the program starts: a test scene named on the command line, else the game.</summary>
public static class GameStartup
{
    public static IGameStarter Choose(HostOptions options) =>
        options.Scene != null ? new SceneStarter(options.Scene) : new GameStarter();

    private sealed class GameStarter : IGameStarter
    {
        public string Name => nameof(GameEntry);

        public void Start(Runtime runtime) => GameEntry.Start(runtime);
    }
}
