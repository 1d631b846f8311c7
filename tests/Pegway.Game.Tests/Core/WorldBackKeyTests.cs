/*
 * Presses Escape in a running world and checks, through the captured log, that the level menu
 * scene is loaded once, even when the key is tapped again two frames later.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Input;
using Pegway.Game;
using Pegway.Game.Tests.Building.Menu;

namespace Pegway.Game.Tests.Core;

public sealed class WorldBackKeyTests
{
    [Fact]
    public void TheBackKeyInTheWorldGoesHomeAsTheHomeButtonDoes()
    {
        using var world = new MenuWorld();
        try
        {
            world.Input.Then(f => f.Tap(Key.Escape));
            world.Host.Run(2);
            Assert.Contains("Load scene " + SceneNames.LevelMenu, world.Host.Captured.Infos);
            // one press, one change of scene
            world.Input.Then(f => f.Tap(Key.Escape));
            world.Host.Run(2);
            Assert.Single(world.Host.Captured.Infos, m => m.StartsWith("Load scene", StringComparison.Ordinal));
        }
        finally
        {
            // The loader is static, so its contents would reach later tests; the finally clears
            // them even when an assertion fails.
            AssetLoader.Clear();
        }
    }
}
