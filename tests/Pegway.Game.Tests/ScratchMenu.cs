/*
 * Opens the level menu headless and prints what its canvases would draw at 1280 by 800, along with
 * the main camera's state and the captured errors and warnings. It makes no assertions, so it
 * fails only when something throws.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.UI;
using Pegway.Engine.Rendering;
using Pegway.Game;

namespace Pegway.Game.Tests;

public class ScratchMenu
{
    [Fact]
    public void Dump()
    {
        using var host = new HeadlessHost(tempDataFolder: true);
        try
        {
            GameEntry.Start(host.Runtime, "LevelMenu");
            host.Run(5);
            var items = new List<UIDrawItem>();
            Canvas.CollectAllDrawItems(items, 1280, 800);
            Console.WriteLine("items " + items.Count + " cam " + Camera.Main?.Transform.Position + " fov " + Camera.Main?.FieldOfView);
            // Only the first twelve items are listed; the count printed above covers them all.
            foreach (var i in items.Take(12)) Console.WriteLine(i.Source.Name + " " + i.ScreenRect + " a=" + i.Color.A);
            foreach (var e in host.Captured.Errors.Concat(host.Captured.Warnings)) Console.WriteLine("LOG " + e);
        }
        finally { AssetLoader.Clear(); }
    }
}
