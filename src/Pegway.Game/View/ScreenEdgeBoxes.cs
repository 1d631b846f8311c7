using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Game;

/// <summary>
/// The screen areas of the scrolling cameras, in pixels from the bottom left: four edge strips,
/// each a tenth of the screen height thick, and the middle area inside them, over the part of the
/// screen left of the build menu (or the whole width).
/// </summary>
internal readonly record struct ScreenEdgeBoxes(Bounds Left, Bounds Right, Bounds Upper, Bounds Lower, Bounds Middle)
{
    public static ScreenEdgeBoxes Build(float areaWidth, float height)
    {
        var a = areaWidth;
        var h = height;
        var e = 0.1f * h;
        return new ScreenEdgeBoxes(
            Box(e / 2f, h / 2f, e, h),
            Box(a - e / 2f, h / 2f, e, h),
            Box(a / 2f, h - e / 2f, a, e),
            Box(a / 2f, e / 2f, a, e),
            Box(a / 2f, h / 2f, a - 2f * e, h - 2f * e));
    }

    private static Bounds Box(float x, float y, float width, float height) =>
        new(new Vector3(x, y, 0f), new Vector3(MathF.Max(0f, width), MathF.Max(0f, height), 0f));

    /// <summary>Towards the edges the point lies on: x = 1 right (−1 left), y = 1 upper (−1 lower), 0 elsewhere.</summary>
    public static Vector3 EdgeDirection(Vector3 p, Bounds left, Bounds right, Bounds upper, Bounds lower) => new(
        right.Contains(p) ? 1f : left.Contains(p) ? -1f : 0f,
        upper.Contains(p) ? 1f : lower.Contains(p) ? -1f : 0f,
        0f);
}
