namespace Pegway.Desktop.Rendering;

/// <summary>Something drawn over every camera's view in screen pixels (interface canvases, captions).</summary>
public interface IOverlayPainter
{
    /// <summary>Paints with Raylib's 2D calls; the projection is y-down over the target in pixels.</summary>
    void Paint(int width, int height);
}
