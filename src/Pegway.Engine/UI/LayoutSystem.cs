/*
 * Runs the enabled layout controllers, either in one pass over a sorted copy of the shared Active
 * list, where a failing controller is logged and the rest still run, or directly for one subtree.
 */
namespace Pegway.Engine.UI;

public static class LayoutSystem
{
    private static readonly List<LayoutController> Ordered = [];

    /// <summary>Applies every active layout controller, parents before children.</summary>
    public static void Apply()
    {
        if (LayoutController.Active.Count == 0) return;
        Ordered.Clear();
        Ordered.AddRange(LayoutController.Active);
        Ordered.Sort(static (a, b) => a.HierarchyDepth.CompareTo(b.HierarchyDepth));
        foreach (var c in Ordered)
        {
            // Checked at its turn, since a controller earlier in the pass may have disabled this
            // one.
            if (!c.IsActiveAndEnabled || c.Transform is not UI.RectTransform) continue;
            try { c.ApplyLayout(); }
            catch (Exception e) { Diagnostics.Log.Exception(e, c); }
        }
        Ordered.Clear();
    }

    /// <summary>Applies the controllers at and below a rectangle now.</summary>
    public static void ForceRebuild(RectTransform root)
    {
        foreach (var c in root.SceneObject.GetBehavioursInChildren<LayoutController>())
            if (c.IsActiveAndEnabled) c.ApplyLayout();
    }
}
