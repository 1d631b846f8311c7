using System.Numerics;

namespace Pegway.Engine.Rendering;

/// <summary>
/// Ready-made 2D outlines for <see cref="MeshBuilder.Extrude"/>, <see cref="MeshBuilder.Slab"/>
/// and <see cref="MeshBuilder.Lathe"/>. All run counter-clockwise (x right, y up) and start at the
/// bottom or the angle 0; closed outlines do not repeat their first point.
/// </summary>
public static class Profiles
{
    public static Vector2[] Rectangle(float width, float height, Vector2 center = default)
    {
        var h = new Vector2(width, height) * 0.5f;
        return [center + new Vector2(-h.X, -h.Y), center + new Vector2(h.X, -h.Y), center + new Vector2(h.X, h.Y), center + new Vector2(-h.X, h.Y)];
    }

    /// <summary>A rectangle with quarter-circle corners of <paramref name="segments"/> steps each (radius clamped to half the smaller side).</summary>
    public static Vector2[] RoundedRectangle(float width, float height, float radius, int segments = 4, Vector2 center = default)
    {
        var h = new Vector2(width, height) * 0.5f;
        var r = System.Math.Clamp(radius, 0f, MathF.Min(h.X, h.Y));
        if (r <= 0f || segments < 1) return Rectangle(width, height, center);
        var inner = h - new Vector2(r);
        var points = new List<Vector2>(4 * (segments + 1));
        // corners in counter-clockwise order, each sweeping a quarter turn
        (Vector2 Corner, float StartAngle)[] corners =
        [
            (new(inner.X, -inner.Y), -MathF.PI / 2),
            (new(inner.X, inner.Y), 0f),
            (new(-inner.X, inner.Y), MathF.PI / 2),
            (new(-inner.X, -inner.Y), MathF.PI),
        ];
        foreach (var (corner, start) in corners)
        {
            for (var k = 0; k <= segments; k++)
            {
                var (s, c) = MathF.SinCos(start + MathF.PI / 2 * k / segments);
                var p = center + corner + new Vector2(c, s) * r;
                // where the straight side has no length, neighbouring corners share a point
                if (points.Count == 0 || Vector2.DistanceSquared(points[^1], p) > 1e-12f) points.Add(p);
            }
        }
        if (Vector2.DistanceSquared(points[0], points[^1]) <= 1e-12f) points.RemoveAt(points.Count - 1);
        return [.. points];
    }

    /// <summary>A regular polygon of <paramref name="segments"/> corners on a circle, the first at angle 0 (+x).</summary>
    public static Vector2[] Circle(float radius, int segments = 24, Vector2 center = default)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A circle needs at least 3 segments");
        var points = new Vector2[segments];
        for (var k = 0; k < segments; k++)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * k / segments);
            points[k] = center + new Vector2(c, s) * radius;
        }
        return points;
    }

    /// <summary>The outline reflected across the y axis (x → −x), still counter-clockwise.</summary>
    public static Vector2[] MirrorX(IReadOnlyList<Vector2> outline)
    {
        var points = new Vector2[outline.Count];
        for (var i = 0; i < outline.Count; i++) points[outline.Count - 1 - i] = new Vector2(-outline[i].X, outline[i].Y);
        return points;
    }
}
