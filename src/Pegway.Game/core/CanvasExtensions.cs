using System.Numerics;

namespace Pegway.Game;

/// <summary>Pins interface elements over world objects on a screen-space canvas.</summary>
public static class CanvasExtensions
{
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
