using System.Collections;
using System.Diagnostics;
using Pegway.Engine.Assets;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// While the menus show, makes ahead what the world scene would otherwise make when it opens: the
/// interface's pictures on worker threads, and the build menu's part icons a few at a time, within
/// a small share of each frame, so the menus keep answering at once. Opening a world then finds
/// them made. Nothing is made twice: what the world needs and is not ready yet it makes itself.
/// </summary>
public class WorldWarmUp : Behaviour
{
    /// <summary>The share of a frame the icons may take, in seconds (at least one icon a frame).</summary>
    public const double FrameBudget = 0.008;

    protected override void Start() => StartRoutine(WarmUp());

    private static IEnumerator WarmUp()
    {
        // the scene's first frame is drawn before anything else starts
        yield return null;
        yield return null;
        _ = InterfaceContent.DrawAhead();
        if (AssetLoader.IsLoaded(PartDatabase.AssetPath)) yield break;
        using var icons = MenuIcons.RenderAhead(CatalogueReader.ReadPackaged()).GetEnumerator();
        var clock = new Stopwatch();
        while (true)
        {
            clock.Restart();
            do
            {
                if (!icons.MoveNext()) yield break;
            } while (clock.Elapsed.TotalSeconds < FrameBudget);
            yield return null;
        }
    }
}
