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
            if (c == null || c.RootCanvas.RenderMode != RenderMode.WorldSpace) return null;
            return c.RootCanvas.WorldCamera ?? EventCameras.Main;
        }
    }

    public override bool IsScreenSpace => Canvas?.RootCanvas.RenderMode != RenderMode.WorldSpace;

    public override int SortOrderPriority => Canvas?.EffectiveSortingOrder ?? 0;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas == null || !canvas.IsActiveAndEnabled) return;
        var world = canvas.RootCanvas.RenderMode == RenderMode.WorldSpace;
        var camera = EventCamera;
        if (world && camera == null) return;
        var depth = 0;
        Walk(canvas.Transform, eventData.Position, camera, canvas, results, ref depth, true);
    }

    private void Walk(Transform t, Vector2 point, IEventCamera? camera, Canvas canvas, List<RaycastResult> results, ref int depth, bool root)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        if (!root && obj.GetBehaviour<Canvas>() is { } nested && nested.IsActiveAndEnabled && nested.SceneObject.GetBehaviour<GraphicRaycaster>() is { IsActiveAndEnabled: true })
            return;
        if (t is RectTransform rt)
        {
            foreach (var b in obj.Behaviours)
            {
                if (b is not Graphic g || !g.IsActiveAndEnabled) continue;
                depth++;
                if (!g.RaycastTarget) continue;
                if (!CanvasGroup.AllowsRaycast(obj)) continue;
                if (RectMask.TryGetClip(obj, out var clip) && !clip.Contains(point)) continue;
                if (!g.HitTest(point, camera)) continue;
                var ray = RectUtility.RayFor(camera, point);
                if (camera != null && IgnoreReversedGraphics && Vector3.Dot(ray.Direction, rt.Forward) <= 0f) continue;
                RectUtility.ScreenPointToWorldPointInRectangle(rt, point, camera, out var hitPoint);
                results.Add(new RaycastResult
                {
                    SceneObject = obj,
                    Module = this,
                    Distance = camera == null ? 0f : Vector3.Distance(ray.Origin, hitPoint),
                    Depth = depth,
                    SortingOrder = canvas.EffectiveSortingOrder,
                    WorldPosition = hitPoint,
                    WorldNormal = -rt.Forward,
                    ScreenPosition = point,
                });
            }
        }
        foreach (var c in t.Children) Walk(c, point, camera, canvas, results, ref depth, false);
    }
}
