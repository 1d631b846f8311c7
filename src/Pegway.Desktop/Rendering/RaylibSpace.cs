using System.Numerics;
using Pegway.Engine.Math;
using RlColor = Raylib_cs.Color;

namespace Pegway.Desktop.Rendering;

/// <summary>
/// The one border between the engine's space and Raylib's. The engine's world is left-handed; GL's
/// camera space is right-handed, so the view mirrors z once (and the projection mirrors it back),
/// which leaves every world coordinate as it is. Raylib's matrices are the transposes of
/// System.Numerics' (column vectors), so every matrix is transposed on the way out.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Matrix4x4 worldToCamera) => Matrix4x4.Transpose(worldToCamera * FlipZ);

    public static Matrix4x4 Projection(Matrix4x4 projection) => Matrix4x4.Transpose(FlipZ * projection);

    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);

    /// <summary>A y-down orthographic projection over the target in pixels, as Raylib's 2D drawing expects.</summary>
    public static Matrix4x4 Screen2D(int width, int height) =>
        Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, 0f, 1f));

    public static RlColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
