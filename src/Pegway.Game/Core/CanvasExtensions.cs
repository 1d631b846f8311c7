using System.Numerics;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>Pins interface elements over world objects on a screen-space canvas.</summary>
public static class CanvasExtensions
{
    /// <summary>
    /// The position of a world point on a screen-space canvas, measured from the canvas centre, as
    /// the camera (the main camera when none is given) sees it. Without any camera the centre.
    /// </summary>
    public static Vector2 WorldToCanvas(this Canvas canvas, Vector3 world_position, IEventCamera? camera = null, bool stayOnCanvas = false)
    {
        camera ??= EventCameras.Main;
        if (camera == null) return Vector2.Zero;
        var viewport = camera.WorldToViewportPoint(world_position);
        return ViewportToCanvas(new Vector2(viewport.X, viewport.Y), canvas.RectTransform.Size, stayOnCanvas);
    }

    /// <summary>
    /// The canvas position, measured from the canvas centre, of a point given in viewport
    /// coordinates (0 to 1 across the view). With <paramref name="stayOnCanvas"/> the point is
    /// clamped to the view's edges first.
    /// </summary>
    public static Vector2 ViewportToCanvas(Vector2 viewportPoint, Vector2 canvasSize, bool stayOnCanvas)
    {
        var v = viewportPoint;
        if (stayOnCanvas) v = Vector2.Clamp(v, Vector2.Zero, Vector2.One);
        return new Vector2(v.X * canvasSize.X - canvasSize.X * 0.5f, v.Y * canvasSize.Y - canvasSize.Y * 0.5f);
    }
}
