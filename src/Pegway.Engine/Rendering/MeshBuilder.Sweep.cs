using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// Sweeps a 2D profile along a centre line. At each path point the profile's x axis points to
    /// the right of travel (up × forward) and its y axis along that point's up vector (made
    /// perpendicular to forward), so a profile point (0, 0) lies exactly on the path. A closed
    /// profile faces outwards; an open one faces to the left of its direction, so a profile drawn
    /// left to right faces up. Profile corners sharper than <paramref name="smoothAngle"/> (degrees)
    /// stay crisp. Closed profiles get flat end caps unless the path is a loop (first point equal
    /// to the last). UVs: u = distance along the profile, v = distance along the path.
    /// </summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector2> profile, IReadOnlyList<PathPoint> path, bool closedProfile = true, bool caps = true,
        float smoothAngle = 30f, Color? color = null, Matrix4x4? transform = null)
    {
        if (path.Count < 2) throw new ArgumentException("A path needs two points", nameof(path));
        var shape = SweepProfile.FromPoints(profile, closedProfile, smoothAngle);
        ExtrudeCore(Begin(Vector3.Zero, color, transform), shape, path, caps && closedProfile);
        return this;
    }

    private static void ExtrudeCore(in Emitter e, SweepProfile shape, IReadOnlyList<PathPoint> path, bool caps)
    {
        var loop = Vector3.DistanceSquared(path[0].Position, path[^1].Position) < 1e-10f;
        var forwards = new Vector3[path.Count];
        for (var i = 0; i < path.Count; i++) forwards[i] = PathPoint.EstimateForward(path, i, loop);
        FillMissingForwards(forwards);
        var frames = new SweepFrame[path.Count];
        var v = 0f;
        for (var i = 0; i < path.Count; i++)
        {
            if (i > 0) v += Vector3.Distance(path[i - 1].Position, path[i].Position);
            frames[i] = FrameAt(path[i], forwards[i], v);
        }
        Sweep(e, shape, frames, aroundIsU: false);
        if (caps && !loop) SweepCaps(e, shape, frames[0], frames[^1]);
    }

    /// <summary>
    /// A flat-topped solid from an outline seen from above: <paramref name="outline"/> lists (x, z)
    /// points of a simple polygon (either direction, concave allowed, e.g. a plank end with a
    /// notch), raised from <paramref name="bottom"/> to <paramref name="top"/> in y. Outline corners
    /// sharper than <paramref name="smoothAngle"/> stay crisp on the sides.
    /// </summary>
    public MeshBuilder Slab(IReadOnlyList<Vector2> outline, float bottom, float top, float smoothAngle = 30f, Color? color = null, Matrix4x4? transform = null)
    {
        if (top < bottom) (top, bottom) = (bottom, top);
        var shape = SweepProfile.FromPoints(outline, true, smoothAngle);
        // profile x on world x and profile y on world z: the sweep then runs down (x × z = −y)
        SweepFrame[] frames =
        [
            new(new Vector3(0, top, 0), Vector3.UnitX, Vector3.UnitZ, 0f),
            new(new Vector3(0, bottom, 0), Vector3.UnitX, Vector3.UnitZ, top - bottom),
        ];
        var e = Begin(Vector3.Zero, color, transform);
        Sweep(e, shape, frames, aroundIsU: false);
        SweepCaps(e, shape, frames[0], frames[1]);
        return this;
    }

    /// <summary>
    /// A surface of revolution about the local Y axis through <paramref name="baseCenter"/>:
    /// <paramref name="profile"/> lists (radius, height) points from the bottom up, and the surface
    /// faces away from the axis where the profile climbs. An end on the axis (radius 0) closes
    /// the surface there. Bends sharper than <paramref name="smoothAngle"/> stay crisp.
    /// </summary>
    public MeshBuilder Lathe(Vector3 baseCenter, IReadOnlyList<Vector2> profile, int segments = 24, float smoothAngle = 30f,
        Color? color = null, Matrix4x4? transform = null)
    {
        CheckSegments(segments);
        var topDown = new Vector2[profile.Count];
        for (var i = 0; i < profile.Count; i++) topDown[i] = profile[profile.Count - 1 - i];
        var shape = SweepProfile.FromPoints(topDown, false, smoothAngle);
        // ends on the axis are poles: their normal points straight along it
        if (shape.ColumnPoints[0].X == 0f) shape.ColumnNormals[0] = Vector2.UnitY;
        if (shape.ColumnPoints[^1].X == 0f) shape.ColumnNormals[^1] = -Vector2.UnitY;
        Sweep(Begin(baseCenter, color, transform), shape, RevolutionFrames(Vector3.Zero, segments), aroundIsU: true);
        return this;
    }

    /// <summary>Frames all at the origin, their right axes turning once about +Y so that the sweep moves forward.</summary>
    private static SweepFrame[] RevolutionFrames(Vector3 origin, int segments)
    {
        var frames = new SweepFrame[segments + 1];
        for (var k = 0; k <= segments; k++)
        {
            // decreasing angle: the radial axis then moves along right × up, the sweep's forward
            var a = k == segments ? 0f : -MathF.Tau * k / segments;
            var (s, c) = MathF.SinCos(a);
            frames[k] = new SweepFrame(origin, new Vector3(s, 0, c), Vector3.UnitY, (float)k / segments);
        }
        return frames;
    }

    /// <summary>Repeated points have no direction of their own: they take their neighbour's (or +Z on a path going nowhere).</summary>
    private static void FillMissingForwards(Vector3[] forwards)
    {
        var last = Vector3.Zero;
        for (var i = 0; i < forwards.Length; i++)
            if (forwards[i] == Vector3.Zero) forwards[i] = last; else last = forwards[i];
        last = Vector3.UnitZ;
        for (var i = forwards.Length - 1; i >= 0; i--)
            if (forwards[i] == Vector3.Zero) forwards[i] = last; else last = forwards[i];
    }

    private static SweepFrame FrameAt(PathPoint p, Vector3 forward, float v)
    {
        var right = Vector3.Cross(p.Up, forward);
        if (right.LengthSquared() < 1e-12f)
        {
            // up along the path: any perpendicular keeps the frame valid
            right = Vector3.Cross(MathF.Abs(forward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, forward);
        }
        right = Vector3.Normalize(right);
        return new SweepFrame(p.Position, right, Vector3.Cross(forward, right), v);
    }

    private static void Sweep(in Emitter e, SweepProfile shape, ReadOnlySpan<SweepFrame> frames, bool aroundIsU)
    {
        var cols = shape.ColumnCount;
        var first = e.Next;
        var totalU = shape.ColumnU.Max();
        foreach (var f in frames)
        {
            for (var c = 0; c < cols; c++)
            {
                var uv = aroundIsU
                    ? new Vector2(f.V, totalU > 0 ? 1f - shape.ColumnU[c] / totalU : 0f)
                    : new Vector2(shape.ColumnU[c], f.V);
                e.Vertex(f.Place(shape.ColumnPoints[c]), f.Turn(shape.ColumnNormals[c]), uv);
            }
        }
        for (var i = 0; i + 1 < frames.Length; i++)
        {
            var row = first + i * cols;
            foreach (var (a, b) in shape.Edges)
            {
                var a0 = row + a; var a1 = a0 + cols;
                var b0 = row + b; var b1 = b0 + cols;
                e.TriangleUnlessDegenerate(a0, a1, b1);
                e.TriangleUnlessDegenerate(a0, b1, b0);
            }
        }
    }

    private static void SweepCaps(in Emitter e, SweepProfile shape, SweepFrame start, SweepFrame end)
    {
        var tris = PolygonTriangulator.Triangulate(shape.Points);
        // counter-clockwise 2D triangles face the sweep's forward direction
        Cap(e, shape.Points, tris, end, facingForward: true);
        Cap(e, shape.Points, tris, start, facingForward: false);
    }

    private static void Cap(in Emitter e, List<Vector2> points, List<int> tris, SweepFrame f, bool facingForward)
    {
        var normal = facingForward ? Vector3.Normalize(f.Forward) : -Vector3.Normalize(f.Forward);
        var first = e.Next;
        foreach (var p in points) e.Vertex(f.Place(p), normal, p);
        for (var i = 0; i < tris.Count; i += 3)
        {
            if (facingForward) e.Triangle(first + tris[i], first + tris[i + 1], first + tris[i + 2]);
            else e.Triangle(first + tris[i], first + tris[i + 2], first + tris[i + 1]);
        }
    }

    private static void CheckSegments(int segments, int minimum = 3, string name = "segments")
    {
        if (segments < minimum) throw new ArgumentOutOfRangeException(name, $"At least {minimum} {name} are needed");
    }
}
