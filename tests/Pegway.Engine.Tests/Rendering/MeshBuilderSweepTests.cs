/*
 * Checks shapes made by moving a profile along a path or round an axis, along with the path
 * directions and polygon triangulation they go with. Expected points and normals are worked out
 * here from the path's frame, where right is up × forward, and are then looked up among the
 * builder's vertices. Several tests index vertices directly and so depend on their order: section
 * after section along the path, with caps behind the walls. Headings are in degrees, with 0 along
 * +Z and positive turns to the right.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Rendering;

public class MeshBuilderSweepTests
{
    private static readonly Vector3 P = new(1, 0.5f, -2);

    /// <summary>
    /// Picks the nearest vertex first, so a failure shows how far off the mesh is. An empty builder
    /// makes MinBy throw instead of reaching the assertion.
    /// </summary>
    private static void AssertHasVertexAt(MeshBuilder b, Vector3 expected, float tolerance = 1e-5f)
    {
        var nearest = b.Positions.MinBy(p => Vector3.Distance(p, expected));
        Assert.True(Vector3.Distance(nearest, expected) <= tolerance, $"no vertex at {expected}; nearest {nearest}");
    }

    /// <summary>
    /// The end frame can be checked by hand. The right turn starts along +Z and ends along +X, so
    /// its right side is Y × X = -Z. The slope's up (0, 0.8, -0.6) is at right angles to its
    /// direction (0, 3, 4), since 3 × 0.8 - 4 × 0.6 = 0. In the case with up (0, 1, 1) the part
    /// along the path must drop out, which leaves +Y.
    /// </summary>
    public static TheoryData<string, PathPoint[], Vector3, Vector3, Vector3> EndCases => new()
    {
        // name, path, end position, end right (profile x), end up (profile y)
        { "straight", PathPoint.Line(P, P + new Vector3(0, 0, 3), 3), P + new Vector3(0, 0, 3), Vector3.UnitX, Vector3.UnitY },
        { "right turn", PathPoint.Turn(P, 0, 2, 90, 8), P + new Vector3(2, 0, 2), -Vector3.UnitZ, Vector3.UnitY },
        { "left turn from heading east", PathPoint.Turn(P, 90, 2, -90, 8), P + new Vector3(2, 0, 2), Vector3.UnitX, Vector3.UnitY },
        { "banked", PathPoint.Line(P, P + new Vector3(0, 0, 3), 2, new Vector3(MathF.Sin(0.3f), MathF.Cos(0.3f), 0)), P + new Vector3(0, 0, 3),
            new Vector3(MathF.Cos(0.3f), -MathF.Sin(0.3f), 0), new Vector3(MathF.Sin(0.3f), MathF.Cos(0.3f), 0) },
        { "up leaning forward is straightened", PathPoint.Line(P, P + new Vector3(0, 0, 3), 1, new Vector3(0, 1, 1)), P + new Vector3(0, 0, 3), Vector3.UnitX, Vector3.UnitY },
        { "slope", PathPoint.Line(P, P + new Vector3(0, 3, 4), 1), P + new Vector3(0, 3, 4), Vector3.UnitX, new Vector3(0, 0.8f, -0.6f) },
    };

    [Theory]
    [MemberData(nameof(EndCases))]
    public void ProfileSitsExactlyOnTheEndsOfThePath(string name, PathPoint[] path, Vector3 end, Vector3 right, Vector3 up)
    {
        using var rt = new Runtime();
        // The name only labels the case in the test results and decides nothing in the test.
        Assert.NotNull(name);
        // The profile runs from y = 0 to 1 and not evenly about the path, so a section placed
        // upside down would miss the expected corners.
        var b = new MeshBuilder().Extrude([new(-1, 0), new(1, 0), new(1, 1), new(-1, 1)], path);
        foreach (var (x, y) in new[] { (-1f, 0f), (1f, 0f), (1f, 1f), (-1f, 1f) })
        {
            AssertHasVertexAt(b, end + right * x + up * y);
            // Rebuilds the start frame from the path point. Up may lean along the path, so right
            // is found first and up is then derived from it: up (0, 1, 1) with forward +Z gives
            // right +X and a straightened up of +Y.
            var startRight = Vector3.Normalize(Vector3.Cross(path[0].Up, path[0].Forward));
            var startUp = Vector3.Cross(path[0].Forward, startRight);
            AssertHasVertexAt(b, path[0].Position + startRight * x + startUp * y);
        }
        // the end cap faces along the path, the start cap against it
        var forward = Vector3.Cross(right, up);
        // A profile corner is at most √2, about 1.41, from the path point, so a reach of 1.5 takes
        // in the whole cap. Wall vertices at the same place do not count because their normals are
        // at right angles to the path. Finding four shows that a cap has corners of its own with
        // flat normals.
        int CapCorners(Vector3 at, Vector3 facing) =>
            b.Positions.Zip(b.Normals).Count(v => Vector3.Distance(v.Second, facing) < 1e-5f && Vector3.Distance(v.First, at) < 1.5f);
        Assert.Equal(4, CapCorners(end, forward));
        Assert.Equal(4, CapCorners(path[0].Position, -Vector3.Normalize(path[0].Forward)));
    }

    [Theory]
    [InlineData(-90f, 90f)]
    [InlineData(20f, -135f)]
    [InlineData(0f, 360f)]
    public void BentTubeFacesAwayFromItsAxis(float start, float sweep)
    {
        using var rt = new Runtime();
        var center = new Vector3(1, 2, 3);
        var b = new MeshBuilder().TorusSegment(center, 2, 0.25f, start, sweep, 12, 8);
        // Eight sides with a repeated seam column give 9 vertices per ring, and 12 segments give
        // 13 rings. These wall vertices come first in the builder, so the loop below stops before
        // the caps, whose normals do not point away from the axis.
        var side = 9 * 13;
        // A full turn closes on itself and has no caps. A shorter sweep adds two caps of 8
        // vertices.
        Assert.Equal(MathF.Abs(sweep) >= 360 ? side : side + 16, b.VertexCount);
        for (var i = 0; i < side; i++)
        {
            var p = b.Positions[i];
            // Flattening the offset and giving it length 2 finds the point of the tube's axis
            // nearest to p. The tube stays at least 1.75 from the centre, so the vector being
            // normalised is not zero.
            var axisPoint = center + 2 * Vector3.Normalize((p - center) with { Y = 0 });
            var outward = p - axisPoint;
            Assert.Equal(0.25f, outward.Length(), 4);
            Assert.True(Vector3.Distance(Vector3.Normalize(outward), b.Normals[i]) < 1e-4f, $"vertex {i}");
        }
        // the ends lie on the arc's end angles (0 = +Z, clockwise seen from above)
        var end = (start + sweep) * Mathf.Deg2Rad;
        // Sine goes to x and cosine to z because angle 0 is +Z. For start -90 and sweep 90 the end
        // angle is 0 and the end centre is (1, 2, 5), so the vertex looked for next is (1, 2.25,
        // 5), the top of the tube.
        var endCenter = center + 2 * new Vector3(MathF.Sin(end), 0, MathF.Cos(end));
        Assert.Contains(b.Positions, p => Vector3.Distance(p, endCenter + new Vector3(0, 0.25f, 0)) < 1e-5f);
    }

    [Fact]
    public void ConsecutivePiecesMeetSectionForSection()
    {
        using var rt = new Runtime();
        var first = PathPoint.Turn(Vector3.Zero, 0, 3, 45, 7);
        var end = first[^1];
        // Atan2 with x before z turns the direction back into the heading that Turn expects, 45
        // degrees here.
        var heading = MathF.Atan2(end.Forward.X, end.Forward.Z) * Mathf.Rad2Deg;
        var second = PathPoint.Turn(end.Position, heading, 3, 45, 7);
        // Caps are left out so that the vertex count divides evenly into sections and the last
        // section sits at the end of the list.
        var a = new MeshBuilder().Extrude(MeshBuilderPrimitiveTests.GroovedPlank, first, caps: false);
        var b = new MeshBuilder().Extrude(MeshBuilderPrimitiveTests.GroovedPlank, second, caps: false);
        var columns = a.VertexCount / first.Length;
        for (var c = 0; c < columns; c++)
        {
            // The first piece's last section must match the second piece's first one column by
            // column, in normals as well as positions, or a seam would show in the shading.
            var last = a.Positions[a.VertexCount - columns + c];
            Assert.True(Vector3.Distance(last, b.Positions[c]) < 1e-5f, $"column {c}: {last} against {b.Positions[c]}");
            Assert.True(Vector3.Distance(a.Normals[a.VertexCount - columns + c], b.Normals[c]) < 1e-5f);
        }
        // Two turns of 45 degrees have to end where one of 90 degrees does, at (3, 0, 3).
        Assert.True(Vector3.Distance(second[^1].Position, PathPoint.Turn(Vector3.Zero, 0, 3, 90, 14)[^1].Position) < 1e-5f);
    }

    [Fact]
    public void EstimatedEndDirectionsFollowTheCurveNotTheLastChord()
    {
        using var rt = new Runtime();
        var exact = PathPoint.Arc(Vector3.Zero, 2, -90, 90, 8);
        // Only the positions are handed over, so the directions of the exact arc are lost and have
        // to be estimated again.
        var estimated = PathPoint.FromPoints(exact.Select(p => p.Position).ToArray(), Vector3.UnitY);
        foreach (var i in new[] { 0, 8 })
        {
            var angle = Vectors.Angle(exact[i].Forward, PathPoint.EstimateForward(estimated, i, loop: false));
            // the last chord is off by half a step (5.6 degrees here)
            Assert.True(angle < 0.5f, $"end {i} is off by {angle} degrees");
        }
        // The middle point has evenly spaced neighbours on both sides, and the chord between them
        // is parallel to the arc's tangent there. That allows a much tighter limit than at the
        // ends.
        Assert.True(Vectors.Angle(exact[4].Forward, PathPoint.EstimateForward(estimated, 4, loop: false)) < 0.01f);
    }

    /// <summary>
    /// Seen with x to the right and y up, left of the direction +x is +y, and turning the profile
    /// round flips the normal.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, -1f, -1f)]
    public void OpenProfileFacesToTheLeftOfItsDirection(float fromX, float toX, float normalY)
    {
        using var rt = new Runtime();
        var b = new MeshBuilder().Extrude([new(fromX, 0), new(toX, 0)], PathPoint.Line(Vector3.Zero, new(0, 0, 2)), closedProfile: false);
        // Two points on a two-point path make a single quad, so an open profile gets neither a
        // back side nor caps.
        Assert.Equal(4, b.VertexCount);
        Assert.Equal(2, b.TriangleCount);
        Assert.All(b.Normals, n => Assert.Equal(new Vector3(0, normalY, 0), n));
        Assert.Empty(MeshChecks.WindingAgainstNormals(b));
    }

    [Fact]
    public void SharpProfileCornersStayCrispAndGentleOnesSmooth()
    {
        using var rt = new Runtime();
        var square = new MeshBuilder().Extrude([new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)], PathPoint.Line(Vector3.Zero, Vector3.UnitZ), caps: false);
        // Each of the four corners is stored twice per section, once for each wall that meets
        // there, so the two ends have 2 × 8 vertices.
        Assert.Equal(2 * 8, square.VertexCount);
        // A wall's own normal lies along an axis and has a largest part of 1. A normal shared
        // across the corner would have only 0.707.
        Assert.All(square.Normals, n => Assert.Equal(1f, MathF.Max(MathF.Abs(n.X), MathF.Abs(n.Y)), 5));

        var ring = Enumerable.Range(0, 16).Select(k => new Vector2(MathF.Cos(k * MathF.Tau / 16), MathF.Sin(k * MathF.Tau / 16))).ToArray();
        var tube = new MeshBuilder().Extrude(ring, PathPoint.Line(Vector3.Zero, Vector3.UnitZ), caps: false);
        // The ring turns by just 22.5 degrees at a corner, so corners are shared. A section holds
        // its 16 points plus the first one again at the seam.
        Assert.Equal(2 * 17, tube.VertexCount);
        for (var i = 0; i < tube.VertexCount; i++)
        {
            var radial = Vector3.Normalize(tube.Positions[i] with { Z = 0 });
            Assert.True(Vector3.Distance(radial, tube.Normals[i]) < 1e-5f, $"vertex {i}");
        }
    }

    /// <summary>
    /// The comb and the square with extra points contain corners in a straight line, such as (0,
    /// 0), (1, 0), (2, 0), which would give a triangle without area if cut off together. The
    /// clockwise outline must still come out as counter-clockwise triangles.
    /// </summary>
    public static TheoryData<string, Vector2[]> Polygons => new()
    {
        { "grooved plank", MeshBuilderPrimitiveTests.GroovedPlank },
        { "notched end", MeshBuilderPrimitiveTests.NotchedEnd },
        { "notched end clockwise", MeshBuilderPrimitiveTests.NotchedEnd.Reverse().ToArray() },
        { "comb with corners in line", [new(0, 0), new(5, 0), new(5, 2), new(4, 2), new(4, 1), new(3, 1), new(3, 2), new(2, 2), new(2, 1), new(1, 1), new(1, 2), new(0, 2)] },
        { "square with a point on each side", [new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(2, 2), new(1, 2), new(0, 2), new(0, 1)] },
        { "star", Enumerable.Range(0, 10).Select(k => new Vector2(MathF.Cos(k * MathF.PI / 5), MathF.Sin(k * MathF.PI / 5)) * (k % 2 == 0 ? 1f : 0.4f)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void TriangulationCoversThePolygonWithoutSlivers(string name, Vector2[] polygon)
    {
        using var rt = new Runtime();
        Assert.NotNull(name);
        var tris = PolygonTriangulator.Triangulate(polygon);
        // A simple polygon of n corners splits into n - 2 triangles, so the comb's 12 corners give
        // 10 triangles and 30 indices. Fewer would mean that a corner was dropped.
        Assert.Equal(3 * (polygon.Length - 2), tris.Count);
        var area = 0f;
        for (var i = 0; i < tris.Count; i += 3)
        {
            var (a, b, c) = (polygon[tris[i]], polygon[tris[i + 1]], polygon[tris[i + 2]]);
            // This cross product is twice the signed area of the triangle, positive when it runs
            // counter-clockwise.
            var twice = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(twice > 1e-4f, $"triangle {i / 3} is not counter-clockwise or has no area");
            area += twice / 2;
        }
        // The shoelace sum is negative for a clockwise outline, hence the absolute value in the
        // comparison.
        var expected = 0f;
        for (var i = 0; i < polygon.Length; i++)
            expected += (polygon[i].X * polygon[(i + 1) % polygon.Length].Y - polygon[(i + 1) % polygon.Length].X * polygon[i].Y) / 2;
        Assert.Equal(MathF.Abs(expected), area, 4);
    }

    [Fact]
    public void LatheOpenAtTheTopLeavesARimAndFacesOut()
    {
        using var rt = new Runtime();
        // a cup wall: climbs from the axis at the bottom out to the rim
        var b = new MeshBuilder().Lathe(Vector3.Zero, [new(0, 0), new(1, 0), new(1, 2)], 12);
        // The first stretch of the outline runs along y = 0 and becomes the flat bottom, which has
        // to face down.
        Assert.Contains(b.Normals, n => n == -Vector3.UnitY);
        // Vertices at the bottom are skipped because their normals may point straight down, which
        // gives a dot product of zero with the outward direction.
        foreach (var (p, n) in b.Positions.Zip(b.Normals))
            if (p.Y > 0.01f) Assert.True(Vector3.Dot(n, p with { Y = 0 }) > 0, $"wall at {p} faces in");
        Assert.Empty(MeshChecks.WindingAgainstNormals(b));
    }
}
