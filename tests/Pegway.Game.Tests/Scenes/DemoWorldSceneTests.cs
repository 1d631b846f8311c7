/*
 * Starts the game headless in the demo world, lets three frames pass and checks the finished
 * scene: nothing logged as wrong, parts initialized and drawn, track ends joined, water graphics
 * mapped. It runs on the real content that GameEntry sets up, so a change to the world's layout
 * can shift the counts here.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.Scenes;

public class DemoWorldSceneTests
{
    [Fact]
    public void Game_entry_opens_the_demo_world_with_its_track_closed_and_nothing_logged_as_wrong()
    {
        using var host = new HeadlessHost();
        try
        {
            GameEntry.Start(host.Runtime, DemoWorldScene.Name);
            host.Run(3);

            Assert.Equal(DemoWorldScene.Name, host.Runtime.Scenes.ActiveSceneName);
            Assert.Empty(host.Captured.Errors);
            Assert.Empty(host.Captured.Warnings);
            var parts = host.Runtime.Scenes.FindBehaviours<Part>().ToList();
            Assert.True(parts.Count > 30, $"only {parts.Count} parts");
            Assert.All(parts, p => Assert.True(p.initialized));
            var track = parts.Where(p => p.HasSnapPoints).ToList();
            Assert.True(track.Count >= 10);
            // every end is joined except the buffer stop's own track ending
            var free = track.SelectMany(p => p.snapPoints).Where(s => s.ConnectedSnapPoint == null).ToList();
            // No snap point may be without a partner, so a piece added to the demo track must be
            // joined at each end it has.
            Assert.Empty(free);
            Assert.NotNull(Camera.Main);
            // 256 is 2 to the 8th, as many entries as an eight-bit key has values; the next check
            // looks up one such key, 0b0101_1010, which is 90.
            Assert.Equal(256, WaterGraphicsMapper.instance!.graphicsMap.Count);
            Assert.NotNull(AssetLoader.Load<SceneObject>(WaterTileGraphics.Folder + WaterGraphicsMapper.instance.graphicsMap[0b0101_1010]));
            Assert.All(parts, p => Assert.True(p.graphics?.GetBehaviourInChildren<MeshRenderer>() is { HasContent: true }, p.Name));
        }
        finally
        {
            // The asset registry is static, so it is emptied even when an assertion fails, or its
            // entries would reach the next test.
            AssetLoader.Clear();
        }
    }
}
