/*
 * Finds which graphics of one canvas lie under the pointer and appends a result for each hit.
 * Raycast settles the camera, the clip rectangle and the blocking state that come from above the
 * canvas, then Walk goes depth first through the hierarchy, parents before children. Clip and
 * blocking are passed by value, so they reach descendants but not siblings, while the Walker goes
 * by reference so that its depth counter runs on through the whole walk.
 */
using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

/// <summary>
/// Hits the graphics of the canvas on its object: elements with <see cref="Graphic.RaycastTarget"/>
/// whose rectangle holds the point, inside every mask above them, not behind a canvas group that
/// lets rays through. Nested canvases with a raycaster of their own are left to it.
/// </summary>
public class GraphicRaycaster : Raycaster
{
    /// <summary>On world-space canvases, elements seen from behind are not hit.</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;

    public Canvas? Canvas => SceneObject.GetBehaviour<Canvas>();

    public override IEventCamera? EventCamera
    {
        get
        {
            var c = Canvas;
            // Null means screen coordinates are used directly; Raycast tells this case apart from
            // a world-space canvas that has no camera.
            if (c == null || c.RootCanvas.RenderMode != RenderMode.WorldSpace) return null;
            return c.RootCanvas.WorldCamera ?? EventCameras.Main;
        }
    }

    public override bool IsScreenSpace => Canvas?.RootCanvas.RenderMode != RenderMode.WorldSpace;

    public override int SortOrderPriority => Canvas?.EffectiveSortingOrder ?? 0;

    private struct Walker
    {
        public Vector2 Point;
        public IEventCamera? Camera;
        public Canvas Canvas;
        public List<RaycastResult> Results;
        /// <summary>
        /// Counts the active graphics met so far, hit or not, so a higher number means later in
        /// hierarchy order, hence drawn on top.
        /// </summary>
        public int Depth;
        public GraphicRaycaster Module;
    }

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas == null || !canvas.IsActiveAndEnabled) return;
        var world = canvas.RootCanvas.RenderMode == RenderMode.WorldSpace;
        var camera = EventCamera;
        // A world-space canvas can't be hit without a camera to cast the ray from.
        if (world && camera == null) return;
        var w = new Walker { Point = eventData.Position, Camera = camera, Canvas = canvas, Results = results, Module = this };
        // the masks and groups above this canvas count too
        var parent = canvas.Transform.Parent?.SceneObject;
        // A null clip means no mask limits the area, which is different from an empty rectangle
        // that nothing can be inside.
        Rect? clip = parent != null && RectMask.TryGetClip(parent, out var c) ? c : null;
        var blocked = parent != null && !CanvasGroup.AllowsRaycast(parent);
        Walk(canvas.Transform, ref w, clip, blocked, true);
    }

    // masks and canvas groups are carried down the walk instead of looked up per element
    private static void Walk(Transform t, ref Walker w, Rect? clip, bool blocked, bool root)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var behaviours = obj.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            switch (behaviours[i])
            {
                // Leaves the whole subtree to the nested raycaster, which would otherwise report
                // the same graphics twice. The root flag keeps the starting canvas, which has a
                // raycaster too, from ending its own walk here.
                case Canvas nested when !root && nested.IsActiveAndEnabled && obj.GetBehaviour<GraphicRaycaster>() is { IsActiveAndEnabled: true }:
                    return;
                case RectMask m when m.IsActiveAndEnabled && t is RectTransform:
                    var r = m.ScreenClipRect;
                    clip = clip.HasValue ? clip.Value.Intersect(r) : r;
                    break;
                case CanvasGroup g when g.Enabled && !g.IsDestroyed:
                    // Blocked means that rays pass through. A parent's block is inherited unless
                    // this group ignores parents, so blocked = true with IgnoreParentGroups and
                    // BlocksRaycasts both set becomes false again for this subtree.
                    blocked = (blocked && !g.IgnoreParentGroups) || !g.BlocksRaycasts;
                    break;
            }
        }
        // Tested after the loop over the behaviours, so a mask also clips graphics on its own
        // object, whatever their attachment order.
        var outside = clip.HasValue && !clip.Value.Contains(w.Point);
        if (t is RectTransform rt)
        {
            for (var i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
                // Has to come before the tests below, or skipped graphics would leave no gap and
                // depth would no longer follow hierarchy order.
                w.Depth++;
                if (!g.RaycastTarget || blocked || outside) continue;
                if (!g.HitTest(w.Point, w.Camera)) continue;
                var ray = RectUtility.RayFor(w.Camera, w.Point);
                // A positive dot product means the ray runs the same way as the element's forward
                // axis, so it meets the front; zero is edge-on and is dropped as well.
                if (w.Camera != null && w.Module.IgnoreReversedGraphics && Vector3.Dot(ray.Direction, rt.Forward) <= 0f) continue;
                RectUtility.ScreenPointToWorldPointInRectangle(rt, w.Point, w.Camera, out var hitPoint);
                w.Results.Add(new RaycastResult
                {
                    SceneObject = obj,
                    Module = w.Module,
                    Distance = w.Camera == null ? 0f : Vector3.Distance(ray.Origin, hitPoint),
                    Depth = w.Depth,
                    SortingOrder = w.Canvas.EffectiveSortingOrder,
                    WorldPosition = hitPoint,
                    WorldNormal = -rt.Forward,
                    ScreenPosition = w.Point,
                });
            }
        }
        // Children are visited even when this object is blocked or outside the clip, since a group
        // further down may lift the block and the depth count must go on.
        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), ref w, clip, blocked, false);
    }
}
