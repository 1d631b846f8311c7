/*
 * Runs the preparation that comes before the window, then starts the game without naming a scene,
 * and checks that the logo scene is active, no error was logged and an avatar head can be loaded
 * as a sprite.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;

namespace Pegway.Game.Tests.Scenes;

public class GameEntryTests
{
    [Fact]
    public async Task TheWorkDoneAheadOfTheWindowLeavesTheMenuItsPicturesAndNothingBroken()
    {
        using var host = new HeadlessHost(tempDataFolder: true);
        try
        {
            // Awaited before Start, so the prepared pictures are complete when the first scene
            // opens.
            await GameEntry.Prepare();
            GameEntry.Start(host.Runtime);
            host.Run(2);
            Assert.Equal(SceneNames.Logo, host.Runtime.Scenes.ActiveSceneName);
            Assert.Empty(host.Captured.Errors);
            // the avatars were drawn ahead: the catalogue's pictures come ready
            Assert.NotNull(AssetLoader.Load<Sprite>(AvatarAssetsDatabase.HeadsPath + AvatarAssetsDatabase.Current!.heads[0]));
        }
        finally
        {
            AssetLoader.Clear();
        }
    }
}
