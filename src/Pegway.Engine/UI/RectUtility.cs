using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.UI;

/// <summary>
/// Conversions between screen pixels and interface rectangles. A null camera means a screen-space
/// canvas, whose world x and y are screen pixels.
/// </summary>
public static class RectUtility
{
    /// <summary>The camera that shows a canvas: none for screen-space canvases, else its camera or the main one.</summary>
    public static IEventCamera? CameraFor(Canvas? canvas)
    {
        if (canvas == null) return null;
        var root = canvas.RootCanvas;
        if (root.RenderMode != RenderMode.WorldSpace) return null;
        return root.WorldCamera ?? EventCameras.Main;
    }

    public static Vector2 WorldToScreenPoint(IEventCamera? camera, Vector3 world)
    {
        if (camera == null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Where a screen point meets the plane of a rectangle, in world space.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, IEventCamera? camera, out Vector3 world)
    {
        world = default;
        var normal = rect.Forward;
        var point = rect.Position;
        if (camera == null)
        {
            // a line along z through the pixel: screen-space elements may sit at any depth
            if (MathF.Abs(normal.Z) < 1e-6f) return false;
            var origin = new Vector3(screenPoint, 0f);
            var t = Vector3.Dot(point - origin, normal) / normal.Z;
            world = origin + new Vector3(0, 0, t);
            return true;
        }
        var ray = camera.ScreenPointToRay(screenPoint);
        var denom = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(denom) < 1e-6f) return false;
        var enter = Vector3.Dot(point - ray.Origin, normal) / denom;
        if (enter < 0f) return false;
        world = ray.GetPoint(enter);
        return true;
    }

    /// <summary>A screen point in a rectangle's own units (relative to its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, IEventCamera? camera, out Vector2 local)
    {
        local = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        var l = rect.InverseTransformPoint(world);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, IEventCamera? camera = null)
    {
        return ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);
    }

    /// <summary>The distance along the camera ray to a rectangle's plane (0 for screen-space canvases).</summary>
    internal static float DistanceAlongRay(RectTransform rect, Vector2 screenPoint, IEventCamera? camera)
    {
        if (camera == null) return 0f;
        var ray = camera.ScreenPointToRay(screenPoint);
        return ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var w) ? Vector3.Distance(ray.Origin, w) : float.MaxValue;
    }

    internal static Ray RayFor(IEventCamera? camera, Vector2 screenPoint) =>
        camera?.ScreenPointToRay(screenPoint) ?? new Ray(new Vector3(screenPoint, -10000f), Vectors.Forward);
}
