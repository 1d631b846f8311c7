using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

/// <summary>Conversions between world points, the screen, canvases and elements.</summary>
public static class CanvasExtensions
{
    /// <summary>
    /// A world point on a screen-space canvas, measured from the canvas centre in canvas units:
    /// (vx·w − w/2, vy·h − h/2) from the camera's viewport point (the main camera when none is
    /// given). Only when <paramref name="stayOnCanvas"/> are the viewport coordinates clamped to
    /// 0..1; points behind the camera are left to the caller.
    /// </summary>
    public static Vector2 WorldToCanvas(this Canvas canvas, Vector3 worldPosition, IEventCamera? camera = null, bool stayOnCanvas = false)
    {
        camera ??= EventCameras.Main;
        if (camera == null) return Vector2.Zero;
        var vp = camera.WorldToViewportPoint(worldPosition);
        return ViewportToCanvas(canvas, new Vector2(vp.X, vp.Y), stayOnCanvas);
    }

    /// <summary>The pure formula of <see cref="WorldToCanvas"/> from a viewport point.</summary>
    public static Vector2 ViewportToCanvas(this Canvas canvas, Vector2 viewport, bool stayOnCanvas = false)
    {
        if (stayOnCanvas) viewport = Vector2.Clamp(viewport, Vector2.Zero, Vector2.One);
        var size = canvas.RectTransform.Size;
        return new Vector2(viewport.X * size.X - size.X * 0.5f, viewport.Y * size.Y - size.Y * 0.5f);
    }

    /// <summary>A screen point in a canvas's units, from the canvas's pivot (its centre by default).</summary>
    public static Vector2 ScreenToCanvas(this Canvas canvas, Vector2 screenPoint)
    {
        RectUtility.ScreenPointToLocalPointInRectangle(canvas.RectTransform, screenPoint, RectUtility.CameraFor(canvas), out var local);
        return local;
    }

    /// <summary>The screen point of a point given in a canvas's units.</summary>
    public static Vector2 CanvasToScreen(this Canvas canvas, Vector2 canvasPoint) =>
        RectUtility.WorldToScreenPoint(RectUtility.CameraFor(canvas), canvas.RectTransform.TransformPoint(new Vector3(canvasPoint, 0)));

    /// <summary>The screen point of a point of an element (its pivot by default).</summary>
    public static Vector2 ElementToScreen(this RectTransform element, Vector2 localPoint = default) =>
        RectUtility.WorldToScreenPoint(RectUtility.CameraFor(element.Canvas), element.TransformPoint(new Vector3(localPoint, 0)));

    /// <summary>A screen point in an element's units (relative to its pivot).</summary>
    public static bool ScreenToElement(this RectTransform element, Vector2 screenPoint, out Vector2 localPoint) =>
        RectUtility.ScreenPointToLocalPointInRectangle(element, screenPoint, RectUtility.CameraFor(element.Canvas), out localPoint);

    /// <summary>An element's pivot on its root canvas, from the canvas centre in canvas units.</summary>
    public static Vector2 ElementToCanvas(this RectTransform element)
    {
        var root = element.Canvas?.RootCanvas;
        if (root == null) return Vector2.Zero;
        var l = root.RectTransform.InverseTransformPoint(element.Position);
        return new Vector2(l.X, l.Y);
    }

    /// <summary>Moves an element under another parent (on another canvas), keeping where it shows on screen.</summary>
    public static void MoveTo(this RectTransform element, RectTransform newParent)
    {
        var screen = element.ElementToScreen();
        element.SetParent(newParent, ReparentMode.KeepWorld);
        var targetCanvas = newParent.Canvas;
        if (RectUtility.CameraFor(targetCanvas) == null)
        {
            var world = element.Position;
            element.Position = new Vector3(screen, world.Z);
        }
    }
}
