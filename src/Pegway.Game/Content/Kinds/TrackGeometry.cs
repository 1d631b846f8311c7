using System.Numerics;

namespace Pegway.Game;

/// <summary>
/// The shapes of the track pieces as Bézier control points in the piece's frame. Every piece
/// starts at the origin heading +Z; turns to the right are positive (towards +X), and a quarter
/// circle is drawn as two cubic segments of 45° each, which stays within a hair of the circle.
/// </summary>
public static class TrackGeometry
{
    /// <summary>Height of the high level (bridges) above the ground level.</summary>
    public const float HighLevel = 1f;

    public static Vector3[] Straight(float length, float y = 0f) =>
        [new(0, y, 0), new(0, y, length / 3f), new(0, y, 2f * length / 3f), new(0, y, length)];

    /// <summary>A quarter turn to the right on a circle of the radius: ends at (r, y, r) heading +X.</summary>
    public static Vector3[] QuarterTurn(float radius, float y = 0f) =>
        [.. Arc(radius, 0f, 45f, y), .. Arc(radius, 45f, 90f, y)];

    /// <summary>A point of the right turn at a turned angle in degrees, and its heading there.</summary>
    public static (Vector3 Point, Vector3 Heading) OnTurn(float radius, float degrees, float y = 0f)
    {
        var a = degrees * MathF.PI / 180f;
        return (new Vector3(radius - radius * MathF.Cos(a), y, radius * MathF.Sin(a)), new Vector3(MathF.Sin(a), 0, MathF.Cos(a)));
    }

    private static Vector3[] Arc(float radius, float fromDegrees, float toDegrees, float y)
    {
        var sweep = (toDegrees - fromDegrees) * MathF.PI / 180f;
        var handle = 4f / 3f * MathF.Tan(sweep / 4f) * radius;
        var (p0, t0) = OnTurn(radius, fromDegrees, y);
        var (p3, t3) = OnTurn(radius, toDegrees, y);
        return [p0, p0 + handle * t0, p3 - handle * t3, p3];
    }

    /// <summary>A sideways step of the offset over the length, leaving in the direction it came.</summary>
    public static Vector3[] SideStep(float length, float offset) =>
        [new(0, 0, 0), new(0, 0, length / 2f), new(offset, 0, length / 2f), new(offset, 0, length)];

    /// <summary>A climb from the ground level to the high level over the length, level at both ends.</summary>
    public static Vector3[] Climb(float length, float height) =>
        [new(0, 0, 0), new(0, 0, length / 2f), new(0, height, length / 2f), new(0, height, length)];
}
