/*
 * Checks the single shapes that MeshBuilder makes: closed ones must form a watertight shell with
 * the right volume and counts, flat ones must face the right way, and sizes, colours and refused
 * arguments are covered too. Three theories take their rows from static tables and find the shape
 * by its name, through a dictionary or a switch. The filled builder then goes to MeshChecks, which
 * returns lists of faults or measured values to compare. Tests create a Runtime first and hold it
 * until they end. The two profile outlines are shared with MeshBuilderSweepTests.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Rendering;

public class MeshBuilderPrimitiveTests
{
    /// <summary>A track-like profile: a plank 1 wide and 0.25 high with two grooves in its top.</summary>
    internal static readonly Vector2[] GroovedPlank =
    [
        new(-0.5f, 0), new(0.5f, 0), new(0.5f, 0.25f), new(0.29f, 0.25f), new(0.29f, 0.19f), new(0.21f, 0.19f), new(0.21f, 0.25f),
        new(-0.21f, 0.25f), new(-0.21f, 0.19f), new(-0.29f, 0.19f), new(-0.29f, 0.25f), new(-0.5f, 0.25f),
    ];

    /// <summary>
    /// Each groove is 0.08 wide (0.21 to 0.29) and 0.06 deep (0.19 to 0.25), so the two take 0.0096
    /// off the plank's 0.25 and leave 0.2404. Change it together with the outline, because the
    /// track volumes are worked out from it.
    /// </summary>
    internal const float GroovedPlankArea = 0.25f - 2 * 0.08f * 0.06f;

    /// <summary>A plank end seen from above (x, z) with a notch for a peg: a concave outline.</summary>
    internal static readonly Vector2[] NotchedEnd =
    [
        new(-0.5f, 0), new(0.5f, 0), new(0.5f, 1), new(0.1f, 1), new(0.1f, 0.6f), new(-0.1f, 0.6f), new(-0.1f, 1), new(-0.5f, 1),
    ];

    /// <summary>
    /// The notch is 0.2 wide (-0.1 to 0.1) and 0.4 deep (0.6 to 1), so 0.08 of the unit square is
    /// gone and 0.92 is left.
    /// </summary>
    internal const float NotchedEndArea = 1 - 0.2f * 0.4f;

    /// <summary>
    /// A closed primitive with what it must enclose. Centre is where every normal must point away
    /// from (null for shapes that are not convex); counts of -1 are not checked.
    /// </summary>
    public sealed record ClosedCase(Func<MeshBuilder, MeshBuilder> Build, Vector3? Center, float Volume, float Tolerance, int Vertices = -1, int Triangles = -1);

    /// <summary>
    /// Off the origin with three different coordinates, so a shape that ignores its position or
    /// swaps axes lands in the wrong place. It has to stay above Closed: static fields are set in
    /// the order they are written, and the centres in that table read P at once, while the build
    /// lambdas read it later.
    /// </summary>
    private static readonly Vector3 P = new(1, 2, 3);

    /// <summary>
    /// Counts follow from the grid a shape is laid on. The cylinder with 24 segments has 2 × 25
    /// wall vertices, the first column repeated at the seam, and 2 × 25 cap vertices, centres
    /// included, which makes 100. The sphere has 13 rows of 25 vertices, and its cells at the poles
    /// give one triangle instead of two, hence 2 × 24 × 11. Volumes written with pi describe the
    /// true curve, which the facets cut short, so they get a wider tolerance.
    /// </summary>
    private static readonly Dictionary<string, ClosedCase> Closed = new()
    {
        ["box"] = new(b => b.Box(P, new(2, 3, 4)), P, 24, 1e-5f, 24, 12),
        ["box rotated"] = new(b => b.Box(Vector3.Zero, new(2, 3, 4), transform: Place.At(P, new Vector3(30, 45, 10))), P, 24, 1e-4f, 24, 12),
        ["box mirrored"] = new(b => b.Box(Vector3.Zero, new(2, 3, 4), transform: Place.MirrorX * Place.At(P)), P, 24, 1e-5f, 24, 12),
        ["rounded box"] = new(b => b.RoundedBox(P, new(2, 1, 3), 0.25f, 4), P, RoundedBoxVolume(2, 1, 3, 0.25f), 0.01f, 216, 300),
        ["rounded box odd segments"] = new(b => b.RoundedBox(P, new(2, 1, 3), 0.25f, 3), P, RoundedBoxVolume(2, 1, 3, 0.25f), 0.01f, 216, 300),
        ["rounded box radius at the thinnest side"] = new(b => b.RoundedBox(P, new(2, 1, 3), 0.5f, 6), P, RoundedBoxVolume(2, 1, 3, 0.5f), 0.01f),
        ["rounded cube into a ball"] = new(b => b.RoundedBox(P, new(2, 2, 2), 1f, 8), P, 4f / 3 * MathF.PI, 0.02f),
        ["cylinder"] = new(b => b.Cylinder(P, 0.5f, 2, 24), P, MeshChecks.PolygonArea(24, 0.5f) * 2, 1e-4f, 100, 96),
        ["cylinder between points"] = new(b => b.CylinderBetween(new(0, 0, 0), new(2, 2, 1), 0.3f, 16), new(1, 1, 0.5f), MeshChecks.PolygonArea(16, 0.3f) * 3, 1e-4f),
        ["wheel along x"] = new(b => b.Cylinder(Vector3.Zero, 0.4f, 0.1f, 20, transform: Place.AlongX * Place.At(P)), P, MeshChecks.PolygonArea(20, 0.4f) * 0.1f, 1e-4f),
        ["frustum"] = new(b => b.Frustum(P, 1, 0.5f, 2, 16), P + new Vector3(0, 1, 0),
            2f / 3 * (MeshChecks.PolygonArea(16, 1) + MeshChecks.PolygonArea(16, 0.5f) + MathF.Sqrt(MeshChecks.PolygonArea(16, 1) * MeshChecks.PolygonArea(16, 0.5f))), 1e-4f),
        ["cone"] = new(b => b.Cone(P, 1, 3, 12), P + new Vector3(0, 1, 0), MeshChecks.PolygonArea(12, 1), 1e-4f, 2 * 13 + 13, 24),
        ["upside-down cone"] = new(b => b.Frustum(P, 0, 1, 3, 12), P + new Vector3(0, 2, 0), MeshChecks.PolygonArea(12, 1), 1e-4f),
        ["sphere"] = new(b => b.Sphere(P, 1.5f, 24, 12), P, 4f / 3 * MathF.PI * 1.5f * 1.5f * 1.5f, 0.03f, 13 * 25, 2 * 24 * 11),
        ["coarse sphere"] = new(b => b.Sphere(P, 1, 3, 2), P, -1, 0, 3 * 4, 6),
        ["egg"] = new(b => b.Sphere(Vector3.Zero, 1, 24, 12, transform: Place.Scale(new(1, 1.4f, 1)) * Place.At(P)), P, 4f / 3 * MathF.PI * 1.4f, 0.03f),
        ["capsule"] = new(b => b.Capsule(P, 0.5f, 3, 24, 6), P, MathF.PI * 0.25f * 2 + 4f / 3 * MathF.PI * 0.125f, 0.03f),
        ["capsule that is a ball"] = new(b => b.Capsule(P, 0.5f, 1, 24, 6), P, 4f / 3 * MathF.PI * 0.125f, 0.03f),
        ["torus"] = new(b => b.TorusSegment(P, 2, 0.5f, 0, 360, 32, 12), null, MeshChecks.PolygonArea(12, 0.5f) * 2 * MathF.Tau, 0.01f, 13 * 33, 2 * 12 * 32),
        ["torus segment with caps"] = new(b => b.TorusSegment(P, 2, 0.5f, -90, 90, 16, 12), null, MeshChecks.PolygonArea(12, 0.5f) * MathF.PI, 0.01f, 13 * 17 + 24, 2 * 12 * 16 + 20),
        ["torus segment turning left"] = new(b => b.TorusSegment(P, 2, 0.5f, 30, -120, 16, 12), null, MeshChecks.PolygonArea(12, 0.5f) * 2 * MathF.Tau / 3, 0.01f),
        ["roof"] = new(b => b.Prism(P, new(2, 1, 3)), P, 3, 1e-5f, 18, 8),
        ["wedge"] = new(b => b.Prism(P, new(2, 1, 3), 0f), P + new Vector3(-1f / 3, -1f / 6, 0), 3, 1e-5f, 18, 8),
        ["straight track"] = new(b => b.Extrude(GroovedPlank, PathPoint.Line(P, P + new Vector3(0, 0, 4), 4)), null, GroovedPlankArea * 4, 1e-4f),
        ["curved track"] = new(b => b.Extrude(GroovedPlank, PathPoint.Turn(P, 0, 3, 90, 24)), null, GroovedPlankArea * 3 * MathF.PI / 2, 0.005f),
        ["track on points with estimated forwards"] = new(b => b.Extrude(GroovedPlank, PathPoint.FromPoints([P, P + new Vector3(0, 0, 1), P + new Vector3(0.2f, 0, 2), P + new Vector3(0.6f, 0, 3)], Vector3.UnitY)), null, -1, 0),
        ["slab with a notch"] = new(b => b.Slab(NotchedEnd, 0.1f, 0.35f), null, NotchedEndArea * 0.25f, 1e-4f),
        ["slab from a clockwise outline"] = new(b => b.Slab(NotchedEnd.Reverse().ToArray(), 0.35f, 0.1f), null, NotchedEndArea * 0.25f, 1e-4f),
        ["rounded slab"] = new(b => b.Slab(Profiles.RoundedRectangle(2, 1, 0.3f, 6), 0, 0.5f), new Vector3(0, 0.25f, 0),
            (2 * 1 - (4 - MathF.PI) * 0.3f * 0.3f) * 0.5f, 0.005f),
        ["rail tube along a curve"] = new(b => b.Extrude(Profiles.Circle(0.05f, 10), PathPoint.Turn(P, 30, 2, -60, 16)), null, MeshChecks.PolygonArea(10, 0.05f) * 2 * MathF.PI / 3, 0.005f),
        ["track with a repeated point"] = new(b => b.Extrude(GroovedPlank, PathPoint.FromPoints([P, P + Vector3.UnitZ, P + Vector3.UnitZ, P + 2 * Vector3.UnitZ], Vector3.UnitY)), null, GroovedPlankArea * 2, 1e-4f),
        ["track ending on a repeated point"] = new(b => b.Extrude(GroovedPlank, PathPoint.FromPoints([P, P, P + Vector3.UnitZ, P + Vector3.UnitZ], Vector3.UnitY)), null, GroovedPlankArea, 1e-4f),
        ["lathe vase"] = new(b => b.Lathe(P, [new(0, 0), new(0.5f, 0), new(0.6f, 0.5f), new(0.3f, 1), new(0.35f, 1.2f), new(0, 1.2f)], 20), null, -1, 0),
    };

    /// <summary>
    /// Only the name travels as theory data and the test looks the case up again, so an entry added
    /// to Closed is tested without further changes.
    /// </summary>
    public static TheoryData<string> ClosedNames => [.. Closed.Keys];

    [Theory]
    [MemberData(nameof(ClosedNames))]
    public void ClosedPrimitiveIsAWatertightShellFacingOut(string name)
    {
        using var rt = new Runtime();
        var c = Closed[name];
        var b = c.Build(new MeshBuilder());
        // Comes before the volume check because the sum in SignedVolume equals the enclosed volume
        // only for a closed shell. Comparing with an empty list makes a failure print the
        // problems.
        Assert.Equal([], MeshChecks.ClosedShellProblems(b));
        Assert.Equal([], MeshChecks.WindingAgainstNormals(b));
        // Shapes with a null Center skip this: on a torus or a grooved track some normals rightly
        // point back towards a point in the middle.
        if (c.Center is { } center) Assert.Empty(MeshChecks.NormalsFacingCenter(b, center));
        var volume = MeshChecks.SignedVolume(b);
        // Also runs for cases without an expected volume. A negative result means that the shell
        // is wound inside out.
        Assert.True(volume > 0, $"volume {volume} should be positive");
        // The tolerance is a share of the expected volume, not an absolute amount: a box of 24 at
        // 1e-5 may be off by 0.00024. A Volume of -1, as for the vase, skips the comparison.
        if (c.Volume > 0) Assert.InRange(volume, c.Volume * (1 - c.Tolerance), c.Volume * (1 + c.Tolerance));
        if (c.Vertices >= 0) Assert.Equal(c.Vertices, b.VertexCount);
        if (c.Triangles >= 0) Assert.Equal(c.Triangles, b.TriangleCount);
        // The checks above look only at the sign of a dot product with the normals, so a normal of
        // the wrong length would pass them and is caught here.
        foreach (var n in b.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
    }

    private static float RoundedBoxVolume(float a, float b, float c, float r)
    {
        // the inner box grown by a ball of radius r
        float x = a - 2 * r, y = b - 2 * r, z = c - 2 * r;
        // The terms are the inner box, the slabs on its six faces, the twelve edges and the eight
        // corners. The four quarter rounds along one axis make a whole cylinder, and the corners
        // together make one ball. For 2 × 1 × 3 with radius 0.25 the inner box is 1.5 × 0.5 × 2.5,
        // and the sum is 1.875 + 2.875 + 0.884 + 0.065 = 5.699, a little under the 6 of the sharp
        // box.
        return x * y * z + 2 * r * (x * y + y * z + z * x) + MathF.PI * r * r * (x + y + z) + 4f / 3 * MathF.PI * r * r * r;
    }

    /// <summary>
    /// P is the middle of the cylinder but the foot of the cone: with P.Y = 2, the cylinder of
    /// height 3 spans 0.5 to 3.5 and the cone of height 2 spans 2 to 4.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> BoundsCases => new()
    {
        { "box", new(0, 0.5f, 1), new(2, 3.5f, 5) },
        { "rounded box", new(0, 0.5f, 1), new(2, 3.5f, 5) },
        { "cylinder", new(0.5f, 0.5f, 2.5f), new(1.5f, 3.5f, 3.5f) },
        { "cone", new(0.5f, 2, 2.5f), new(1.5f, 4, 3.5f) },
        { "sphere", new(0, 1, 2), new(2, 3, 4) },
        { "capsule", new(0.5f, 0.5f, 2.5f), new(1.5f, 3.5f, 3.5f) },
        { "roof", new(0, 1.5f, 1.5f), new(2, 2.5f, 4.5f) },
        { "plane", new(-1, 2, 1.5f), new(3, 2, 4.5f) },
        { "disc", new(0, 2, 2), new(2, 2, 4) },
    };

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void PrimitiveFillsItsStatedSize(string shape, Vector3 min, Vector3 max)
    {
        using var rt = new Runtime();
        var b = new MeshBuilder();
        // Round shapes get four segments so that vertices land exactly on the x and z axes and the
        // extent equals the full radius. With six, one of the axes would reach only 0.866 of it.
        // The returned builder is dropped because the calls fill b itself.
        _ = shape switch
        {
            "box" => b.Box(P, new(2, 3, 4)),
            "rounded box" => b.RoundedBox(P, new(2, 3, 4), 0.4f),
            "cylinder" => b.Cylinder(P, 0.5f, 3, 4),
            "cone" => b.Cone(P, 0.5f, 2, 4),
            "sphere" => b.Sphere(P, 1, 4, 2),
            "capsule" => b.Capsule(P, 0.5f, 3, 4, 1),
            "roof" => b.Prism(P, new(2, 1, 3)),
            "plane" => b.Plane(P, new(4, 3), 2, 3),
            "disc" => b.Disc(P, 1, 4),
            _ => throw new ArgumentException(shape),
        };
        var (lo, hi) = MeshChecks.Extent(b);
        Assert.True(Vector3.Distance(min, lo) < 1e-5f, $"min {lo}");
        Assert.True(Vector3.Distance(max, hi) < 1e-5f, $"max {hi}");
        // The mesh carries bounds of its own, which must agree with the extent found by walking
        // the vertices.
        var mesh = b.ToMesh();
        Assert.True(Vector3.Distance(mesh.Bounds.Min, min) < 1e-5f && Vector3.Distance(mesh.Bounds.Max, max) < 1e-5f);
    }

    /// <summary>
    /// A plane of 2 × 3 cells has 3 × 4 = 12 vertices and 2 × 6 = 12 triangles. A disc of 8
    /// segments has 8 rim vertices plus the centre, and one triangle per segment.
    /// </summary>
    public static TheoryData<string, int, int, Vector3> FlatCases => new()
    {
        { "plane", 12, 12, Vector3.UnitY },
        { "disc up", 9, 8, Vector3.UnitY },
        { "disc down", 9, 8, -Vector3.UnitY },
        { "quad", 4, 2, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(FlatCases))]
    public void FlatPrimitiveFacesItsSide(string shape, int vertices, int triangles, Vector3 facing)
    {
        using var rt = new Runtime();
        var b = new MeshBuilder();
        _ = shape switch
        {
            "plane" => b.Plane(P, new(2, 3), 2, 3),
            "disc up" => b.Disc(P, 1, 8),
            "disc down" => b.Disc(P, 1, 8, facingUp: false),
            // clockwise seen from a camera at −Z looking along +Z
            "quad" => b.Quad(new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)),
            _ => throw new ArgumentException(shape),
        };
        Assert.Equal(vertices, b.VertexCount);
        Assert.Equal(triangles, b.TriangleCount);
        // Compared without a tolerance, so a flat shape must store the axis direction itself and
        // not a nearly equal one.
        Assert.All(b.Normals, n => Assert.Equal(facing, n));
        Assert.Empty(MeshChecks.WindingAgainstNormals(b));
    }

    [Fact]
    public void RoundedBoxIsSmoothOnTheRoundsAndFlatInTheMiddle()
    {
        using var rt = new Runtime();
        // Size 2 with radius 0.5 leaves an inner box from -0.5 to 0.5 on each axis, the same
        // limits that the clamp further down uses.
        var b = new MeshBuilder().RoundedBox(Vector3.Zero, new(2, 2, 2), 0.5f, 4);
        // every place on the surface carries one normal whichever face made it
        var weld = MeshChecks.Weld(b.Positions);
        // weld[i] is the first vertex at the same place, so the copies that neighbouring faces
        // make along a shared edge are compared with each other. A vertex without a copy is
        // compared with itself and passes.
        for (var i = 0; i < b.VertexCount; i++)
            Assert.True(Vector3.Distance(b.Normals[i], b.Normals[weld[i]]) < 1e-4f, $"vertex {i} splits the shading");
        // the middle of the top is flat and the rounds stay within the radius of the inner box
        Assert.Contains(b.Positions.Select((p, i) => (p, i)), v => v.p == new Vector3(0.5f, 1, 0.5f) && b.Normals[v.i] == Vector3.UnitY);
        foreach (var p in b.Positions)
        {
            // Clamping gives the point of the inner box nearest to p, and the surface must lie one
            // radius away from it. For example (0.5, 1, 0.5) clamps to (0.5, 0.5, 0.5), at
            // distance 0.5.
            var inner = Vector3.Clamp(p, new(-0.5f), new(0.5f));
            Assert.InRange(Vector3.Distance(p, inner), 0.4999f, 0.5001f);
        }
    }

    [Fact]
    public void PrimitivesTakeTheirColour()
    {
        using var rt = new Runtime();
        var b = new MeshBuilder { DefaultColor = Color.Green };
        // The box names no colour and takes DefaultColor, while the sphere's own colour wins over
        // it. A box adds 24 vertices, so the sphere's begin at index 24, which the Take and Skip
        // below depend on.
        b.Box(Vector3.Zero, Vector3.One).Sphere(Vector3.Zero, 1, 8, 4, Color.Red);
        Assert.All(b.Colors.Take(24), c => Assert.Equal(Color.Green, c));
        Assert.All(b.Colors.Skip(24), c => Assert.Equal(Color.Red, c));
        var mesh = b.ToMesh("painted");
        Assert.Equal("painted", mesh.Name);
        Assert.Equal(b.VertexCount, mesh.Colors!.Length);
        // The last vertex belongs to the sphere, so red here shows that the mesh keeps the
        // builder's vertex order.
        Assert.Equal(Color.Red, mesh.Colors[^1]);
    }

    /// <summary>
    /// Three segments are the fewest that enclose an area, so 2 is the nearest refused count and 0
    /// covers an empty ring.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void TooFewSegmentsAreRefused(int segments)
    {
        using var rt = new Runtime();
        var b = new MeshBuilder();
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Cylinder(Vector3.Zero, 1, 1, segments));
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Sphere(Vector3.Zero, 1, segments));
        // A refused call must leave the builder untouched, so the arguments have to be checked
        // before the first vertex is added.
        Assert.Equal(0, b.VertexCount);
    }
}
