using System.Numerics;
using Pegway.Engine.Rendering;

namespace Pegway.Desktop.Rendering;

/// <summary>Everything one camera's drawing needs, worked out once: its pixel viewport, matrices and view volume.</summary>
internal readonly record struct ViewSetup(
    Camera Camera, int TargetWidth, int TargetHeight, int X, int Y, int Width, int Height,
    Matrix4x4 View, Matrix4x4 Projection, Frustum Frustum, Vector3 Position, Vector3 Right, Vector3 Up)
{
    /// <summary>The camera in its own viewport of a target of the given size (the screen or its picture).</summary>
    public static ViewSetup InViewport(Camera camera, int targetWidth, int targetHeight)
    {
        var r = camera.PixelRect;
        var x = (int)MathF.Round(r.X);
        var y = (int)MathF.Round(r.Y);
        var w = System.Math.Max(1, (int)MathF.Round(r.X + r.Width) - x);
        var h = System.Math.Max(1, (int)MathF.Round(r.Y + r.Height) - y);
        return Make(camera, targetWidth, targetHeight, x, y, w, h);
    }

    /// <summary>The camera filling a whole target (a picture asked for by the game).</summary>
    public static ViewSetup Filling(Camera camera, int width, int height) => Make(camera, width, height, 0, 0, width, height);

    private static ViewSetup Make(Camera camera, int tw, int th, int x, int y, int w, int h)
    {
        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrixFor(w / (float)h);
        var t = camera.Transform;
        return new ViewSetup(camera, tw, th, x, y, w, h, view, projection, Frustum.FromViewProjection(view * projection),
            t.Position, t.Right, t.Up);
    }
}
