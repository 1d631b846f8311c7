using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.Rendering;

/// <summary>
/// Round primitives. All turn about the local Y axis (turn them onto another axis with the
/// transform, e.g. <see cref="Place.AlongX"/> for a wheel); smooth normals on the round parts.
/// </summary>
public sealed partial class MeshBuilder
{
    /// <summary>A cylinder standing on the Y axis, centred on <paramref name="center"/>.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int segments = 24, bool caps = true, Color? color = null, Matrix4x4? transform = null)
    {
        CheckSegments(segments);
        FrustumCore(Begin(center, color, transform), new Vector3(0, -height * 0.5f, 0), radius, radius, height, segments, caps);
        return this;
    }

    /// <summary>A cylinder from one point to another, e.g. an axle or a rail.</summary>
    public MeshBuilder CylinderBetween(Vector3 from, Vector3 to, float radius, int segments = 24, bool caps = true, Color? color = null, Matrix4x4? transform = null)
    {
        var placement = Place.Between(from, to);
        if (transform is { } t) placement *= t;
        return Frustum(Vector3.Zero, radius, radius, Vector3.Distance(from, to), segments, caps, color, placement);
    }

    /// <summary>
    /// A cut cone from its base circle (radius <paramref name="bottomRadius"/> at
    /// <paramref name="baseCenter"/>) up to a top circle <paramref name="height"/> higher. A zero
    /// radius at either end makes a pointed cone there.
    /// </summary>
    public MeshBuilder Frustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments = 24, bool caps = true,
        Color? color = null, Matrix4x4? transform = null)
    {
        CheckSegments(segments);
        FrustumCore(Begin(baseCenter, color, transform), Vector3.Zero, bottomRadius, topRadius, height, segments, caps);
        return this;
    }

    /// <summary>A pointed cone with its base circle at <paramref name="baseCenter"/> and the tip <paramref name="height"/> above.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int segments = 24, bool cap = true, Color? color = null, Matrix4x4? transform = null) =>
        Frustum(baseCenter, radius, 0f, height, segments, cap, color, transform);

    /// <summary>
    /// A UV sphere: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.
    /// (rings + 1) × (segments + 1) vertices and 2 × segments × (rings − 1) triangles. Scale it
    /// unevenly through the transform for an egg or a head.
    /// </summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int segments = 24, int rings = 12, Color? color = null, Matrix4x4? transform = null)
    {
        CheckSegments(segments);
        CheckSegments(rings, 2, nameof(rings));
        var points = new List<Vector2>(rings + 1);
        var normals = new List<Vector2>(rings + 1);
        var u = new List<float>(rings + 1);
        for (var i = 0; i <= rings; i++)
        {
            var n = i == 0 ? Vector2.UnitY : i == rings ? -Vector2.UnitY : Polar(MathF.PI * i / rings);
            points.Add(n * radius);
            normals.Add(n);
            u.Add(i);
        }
        Sweep(Begin(center, color, transform), SweepProfile.FromColumns(points, normals, u), RevolutionFrames(Vector3.Zero, segments), aroundIsU: true);
        return this;
    }

    /// <summary>
    /// A capsule standing on the Y axis: <paramref name="height"/> is the whole length including
    /// the two half spheres (at least twice the radius); <paramref name="rings"/> per half sphere.
    /// </summary>
    public MeshBuilder Capsule(Vector3 center, float radius, float height, int segments = 24, int rings = 6, Color? color = null, Matrix4x4? transform = null)
    {
        CheckSegments(segments);
        CheckSegments(rings, 1, nameof(rings));
        var straight = MathF.Max(0f, height * 0.5f - radius);
        var points = new List<Vector2>();
        var normals = new List<Vector2>();
        var u = new List<float>();
        void Add(Vector2 n, float y)
        {
            points.Add(new Vector2(n.X * radius, n.Y * radius + y));
            normals.Add(n);
            u.Add(u.Count == 0 ? 0 : u[^1] + Vector2.Distance(points[^1], points[^2]));
        }
        for (var i = 0; i <= rings; i++)
            Add(i == 0 ? Vector2.UnitY : i == rings ? Vector2.UnitX : Polar(MathF.PI * 0.5f * i / rings), straight);
        for (var i = straight > 0 ? 0 : 1; i <= rings; i++)
            Add(i == 0 ? Vector2.UnitX : i == rings ? -Vector2.UnitY : Polar(MathF.PI * 0.5f * (1 + (float)i / rings)), -straight);
        Sweep(Begin(center, color, transform), SweepProfile.FromColumns(points, normals, u), RevolutionFrames(Vector3.Zero, segments), aroundIsU: true);
        return this;
    }

    /// <summary>
    /// A tube bent along a horizontal arc around <paramref name="center"/> (see
    /// <see cref="PathPoint.Arc"/> for the angles): a rail curve, a ring or a whole torus when the
    /// sweep is 360 degrees. <paramref name="segments"/> steps along the arc, <paramref name="sides"/>
    /// around the tube; open ends get caps unless <paramref name="caps"/> is false.
    /// </summary>
    public MeshBuilder TorusSegment(Vector3 center, float radius, float tubeRadius, float startDegrees, float sweepDegrees, int segments = 24, int sides = 12,
        bool caps = true, Color? color = null, Matrix4x4? transform = null)
    {
        CheckSegments(segments, 1);
        CheckSegments(sides, 3, nameof(sides));
        var ring = new Vector2[sides];
        for (var k = 0; k < sides; k++) ring[k] = Polar(MathF.Tau * k / sides) * tubeRadius;
        var shape = SweepProfile.FromPoints(ring, true, 180f);
        var full = MathF.Abs(sweepDegrees) >= 360f;
        var path = PathPoint.Arc(Vector3.Zero, radius, startDegrees, full ? 360f * MathF.Sign(sweepDegrees) : sweepDegrees, segments);
        if (full) path[^1] = path[0];
        ExtrudeCore(Begin(center, color, transform), shape, path, caps);
        return this;
    }

    /// <summary>A unit direction in the (radius, height) plane, angle measured from +height.</summary>
    private static Vector2 Polar(float angleFromTop)
    {
        var (s, c) = MathF.SinCos(angleFromTop);
        return new Vector2(s, c);
    }

    private static void FrustumCore(in Emitter e, Vector3 baseOffset, float bottomRadius, float topRadius, float height, int segments, bool caps)
    {
        var slope = Vector2.Normalize(new Vector2(height, bottomRadius - topRadius));
        var shape = SweepProfile.FromColumns([new(topRadius, height), new(bottomRadius, 0)], [slope, slope], [0f, MathF.Sqrt(height * height + (bottomRadius - topRadius) * (bottomRadius - topRadius))]);
        Sweep(e, shape, RevolutionFrames(baseOffset, segments), aroundIsU: true);
        if (!caps) return;
        if (topRadius > 0) DiscFan(e, baseOffset + new Vector3(0, height, 0), topRadius, segments, facingUp: true);
        if (bottomRadius > 0) DiscFan(e, baseOffset, bottomRadius, segments, facingUp: false);
    }
}
