using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.Rendering;

/// <summary>Boxes, rounded boxes, planes, quads, discs and prisms.</summary>
public sealed partial class MeshBuilder
{
    // Each face by its in-face axes: u runs right and v up seen from the front, so the face's
    // outward normal is v × u and the corners (−u−v, −u+v, +u+v, +u−v) run clockwise.
    private static readonly (Vector3 U, Vector3 V)[] BoxFaces =
    [
        (Vector3.UnitX, Vector3.UnitY),   // −Z (front, seen from a camera looking along +Z)
        (-Vector3.UnitX, Vector3.UnitY),  // +Z
        (Vector3.UnitZ, Vector3.UnitY),   // +X
        (-Vector3.UnitZ, Vector3.UnitY),  // −X
        (Vector3.UnitX, Vector3.UnitZ),   // +Y
        (Vector3.UnitX, -Vector3.UnitZ),  // −Y
    ];

    /// <summary>An axis-aligned box, flat-shaded: 24 vertices, 12 triangles, UVs 0..1 on each face.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color? color = null, Matrix4x4? transform = null)
    {
        var e = Begin(center, color, transform);
        var h = size * 0.5f;
        foreach (var (u, v) in BoxFaces)
        {
            var n = Vector3.Cross(v, u);
            var c = n * Vector3.Dot(Vector3.Abs(n), h);
            var hu = u * Vector3.Dot(Vector3.Abs(u), h);
            var hv = v * Vector3.Dot(Vector3.Abs(v), h);
            e.Quad(
                e.Vertex(c - hu - hv, n, new(0, 0)),
                e.Vertex(c - hu + hv, n, new(0, 1)),
                e.Vertex(c + hu + hv, n, new(1, 1)),
                e.Vertex(c + hu - hv, n, new(1, 0)));
        }
        return this;
    }

    /// <summary>
    /// A box whose edges and corners are rounded with <paramref name="radius"/> (clamped to half the
    /// smallest side) and smooth normals on the rounds. <paramref name="segments"/> is the number of
    /// steps on each quarter round, rounded up to an even number (each face carries half of it).
    /// A radius or segment count of zero gives a plain box.
    /// </summary>
    public MeshBuilder RoundedBox(Vector3 center, Vector3 size, float radius, int segments = 4, Color? color = null, Matrix4x4? transform = null)
    {
        var h = size * 0.5f;
        var r = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        if (r <= 1e-6f || segments <= 0) return Box(center, size, color, transform);
        var steps = (segments + 1) / 2;
        var inner = h - new Vector3(r);
        var e = Begin(center, color, transform);
        foreach (var (u, v) in BoxFaces)
        {
            var n = Vector3.Cross(v, u);
            var hn = Vector3.Dot(Vector3.Abs(n), h);
            var hu = Vector3.Dot(Vector3.Abs(u), h);
            var hv = Vector3.Dot(Vector3.Abs(v), h);
            var cu = BandCoordinates(hu, r, steps);
            var cv = BandCoordinates(hv, r, steps);
            var first = e.Next;
            foreach (var a in cu)
            {
                foreach (var b in cv)
                {
                    // project the flat face point onto the rounded surface around the inner box
                    var p = n * hn + u * a + v * b;
                    var core = Vector3.Clamp(p, -inner, inner);
                    var normal = Vector3.Normalize(p - core);
                    e.Vertex(core + normal * r, normal, new((a + hu) / (2 * hu), (b + hv) / (2 * hv)));
                }
            }
            var m = cv.Count;
            for (var i = 0; i + 1 < cu.Count; i++)
            {
                for (var j = 0; j + 1 < m; j++)
                {
                    var bl = first + i * m + j;
                    e.Quad(bl, bl + 1, bl + m + 1, bl + m);
                }
            }
        }
        return this;
    }

    /// <summary>
    /// Coordinates across one face: equal angle steps over each half round (up to 45 degrees on
    /// this face), then the flat middle.
    /// </summary>
    private static List<float> BandCoordinates(float half, float r, int steps)
    {
        var inner = half - r;
        var list = new List<float>(2 * steps + 2);
        for (var k = steps; k >= 1; k--) list.Add(k == steps ? -half : -inner - r * MathF.Tan(MathF.PI / 4 * k / steps));
        list.Add(-inner);
        if (inner > 1e-6f) list.Add(inner);
        for (var k = 1; k <= steps; k++) list.Add(k == steps ? half : inner + r * MathF.Tan(MathF.PI / 4 * k / steps));
        return list;
    }

    /// <summary>A flat rectangle facing +Y, <paramref name="size"/> along X and Z, cut into a grid.</summary>
    public MeshBuilder Plane(Vector3 center, Vector2 size, int divisionsX = 1, int divisionsZ = 1, Color? color = null, Matrix4x4? transform = null)
    {
        CheckSegments(divisionsX, 1, nameof(divisionsX));
        CheckSegments(divisionsZ, 1, nameof(divisionsZ));
        var e = Begin(center, color, transform);
        var first = e.Next;
        for (var i = 0; i <= divisionsX; i++)
        {
            for (var j = 0; j <= divisionsZ; j++)
            {
                var uv = new Vector2((float)i / divisionsX, (float)j / divisionsZ);
                e.Vertex(new((uv.X - 0.5f) * size.X, 0, (uv.Y - 0.5f) * size.Y), Vector3.UnitY, uv);
            }
        }
        var m = divisionsZ + 1;
        for (var i = 0; i < divisionsX; i++)
            for (var j = 0; j < divisionsZ; j++)
            {
                var bl = first + i * m + j;
                e.Quad(bl, bl + 1, bl + m + 1, bl + m);
            }
        return this;
    }

    /// <summary>One flat quad from four corners running clockwise seen from its front.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color? color = null, Matrix4x4? transform = null)
    {
        var e = Begin(Vector3.Zero, color, transform);
        var n = Vector3.Cross(b - a, c - a).Normalized();
        e.Quad(e.Vertex(a, n, new(0, 0)), e.Vertex(b, n, new(0, 1)), e.Vertex(c, n, new(1, 1)), e.Vertex(d, n, new(1, 0)));
        return this;
    }

    /// <summary>A flat round disc facing +Y (or −Y when <paramref name="facingUp"/> is false).</summary>
    public MeshBuilder Disc(Vector3 center, float radius, int segments = 24, bool facingUp = true, Color? color = null, Matrix4x4? transform = null)
    {
        CheckSegments(segments);
        DiscFan(Begin(center, color, transform), Vector3.Zero, radius, segments, facingUp);
        return this;
    }

    /// <summary>
    /// A triangular prism for pitched roofs and ramps: a footprint of size.X by size.Z at the
    /// bottom, a ridge along Z at the top. <paramref name="ridge"/> places the ridge across the
    /// width (0 = over the −X side, making a wedge; 0.5 = in the middle, a roof; 1 = over +X).
    /// Flat-shaded: 18 vertices, 8 triangles.
    /// </summary>
    public MeshBuilder Prism(Vector3 center, Vector3 size, float ridge = 0.5f, Color? color = null, Matrix4x4? transform = null)
    {
        var h = size * 0.5f;
        var shape = SweepProfile.FromPoints([new(-h.X, -h.Y), new(h.X, -h.Y), new(-h.X + Mathf.Clamp01(ridge) * size.X, h.Y)], true, 0f);
        SweepFrame[] frames =
        [
            new(new Vector3(0, 0, -h.Z), Vector3.UnitX, Vector3.UnitY, 0f),
            new(new Vector3(0, 0, h.Z), Vector3.UnitX, Vector3.UnitY, size.Z),
        ];
        var e = Begin(center, color, transform);
        Sweep(e, shape, frames, aroundIsU: false);
        SweepCaps(e, shape, frames[0], frames[1]);
        return this;
    }

    /// <summary>A fan of <paramref name="segments"/> triangles around a centre vertex in the XZ plane.</summary>
    private static void DiscFan(in Emitter e, Vector3 center, float radius, int segments, bool facingUp)
    {
        var n = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        var mid = e.Vertex(center, n, new(0.5f, 0.5f));
        for (var k = 0; k < segments; k++)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * k / segments);
            e.Vertex(center + new Vector3(s * radius, 0, c * radius), n, new(0.5f + 0.5f * s, 0.5f + 0.5f * c));
        }
        for (var k = 0; k < segments; k++)
        {
            var a = mid + 1 + k;
            var b = mid + 1 + (k + 1) % segments;
            if (facingUp) e.Triangle(mid, a, b);
            else e.Triangle(mid, b, a);
        }
    }
}
