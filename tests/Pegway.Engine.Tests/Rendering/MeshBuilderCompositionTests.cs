/*
 * Checks how mesh builders are combined and transformed: merging, nested frames, mirroring, uneven
 * scaling and writing to an existing mesh. A transform can be passed to a primitive, pushed as a
 * frame around later calls, or applied afterwards to all that was built, and the results must
 * agree. Matrices use the row-vector order of System.Numerics, so in A * B the left one applies
 * first. MeshChecks supplies the geometric measures, such as signed volume and closed-shell
 * checks, that expose wrong indices or flipped triangles.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Rendering;

public class MeshBuilderCompositionTests
{
    [Fact]
    public void MergedBuilderKeepsItsColoursAndItsOwnTriangles()
    {
        using var rt = new Runtime();
        var wheel = new MeshBuilder().Cylinder(Vector3.Zero, 0.3f, 0.1f, 12, color: Color.Red);
        var body = new MeshBuilder().Box(new(0, 0.5f, 0), new(1, 0.5f, 2), Color.Blue);
        // The wheel is turned onto the X axis first and moved second; in the other order the turn
        // would swing the offset round as well.
        body.Merge(wheel, Place.AlongX * Place.At(new(0.6f, 0.3f, 0.6f)))
            .Merge(wheel, Place.AlongX * Place.At(new(-0.6f, 0.3f, -0.6f)));
        // A box has 24 vertices, four per face so that each face has its own normals, and 12
        // triangles; the wheel's counts are added once per copy.
        Assert.Equal(24 + 2 * wheel.VertexCount, body.VertexCount);
        Assert.Equal(12 + 2 * wheel.TriangleCount, body.TriangleCount);
        Assert.All(body.Colors.Skip(24), c => Assert.Equal(Color.Red, c));
        // the copies are closed shells of their own, offset into the new index range
        Assert.Empty(MeshChecks.ClosedShellProblems(body));
        var volume = 1 * 0.5f * 2 + 2 * MeshChecks.PolygonArea(12, 0.3f) * 0.1f;
        Assert.Equal(volume, MeshChecks.SignedVolume(body), 4);
        var (min, max) = MeshChecks.Extent(body);
        // The wheel's thickness of 0.1 now lies along X, so its outer face is at 0.6 + 0.05 =
        // 0.65.
        Assert.Equal(0.65f, max.X, 5);
        Assert.Equal(-0.65f, min.X, 5);
    }

    [Fact]
    public void MergingAMeshTakesItsGeometryAndPaintsItWhenItHasNoColours()
    {
        using var rt = new Runtime();
        var source = new Mesh("plain");
        // Only positions and indices are given. The expected normal follows from the winding: (0,
        // 1, 0) × (1, 0, 0) = (0, 0, -1).
        source.Set([new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], [0, 1, 2]);
        var b = new MeshBuilder().Merge(source, Place.At(new(0, 0, 5)), Color.Yellow);
        Assert.Equal([new(0, 0, 5), new(0, 1, 5), new(1, 0, 5)], b.Positions);
        Assert.All(b.Colors, c => Assert.Equal(Color.Yellow, c));
        Assert.All(b.Normals, n => Assert.Equal(-Vector3.UnitZ, n));

        var round = new MeshBuilder().Sphere(Vector3.Zero, 1, 8, 4, Color.Green).ToMesh();
        // With no transform and no colour, the merge must pass vertices, indices and the mesh's
        // own colours through unchanged.
        var again = new MeshBuilder().Merge(round);
        Assert.Equal(round.Vertices, again.Positions);
        Assert.Equal(round.Indices, again.Indices);
        Assert.Equal(round.Colors!, again.Colors);
    }

    [Fact]
    public void PushedFramesNestInnerFirst()
    {
        using var rt = new Runtime();
        var b = new MeshBuilder();
        using (b.Push(Place.At(new(10, 0, 0))))
        using (b.Push(Place.Yaw(90)))
        {
            // the local +Z corner turns onto +X, then moves 10 along X
            b.AddVertex(new(0, 0, 1), Vector3.UnitZ);
        }
        // Both frames end with their using blocks, so this vertex stays where it is given and the
        // current transform is the identity again.
        b.AddVertex(new(0, 0, 1), Vector3.UnitZ);
        Assert.True(Vector3.Distance(new(11, 0, 0), b.Positions[0]) < 1e-5f, $"{b.Positions[0]}");
        // A normal is a direction: it takes the turn but not the shift of 10.
        Assert.True(Vector3.Distance(Vector3.UnitX, b.Normals[0]) < 1e-5f);
        Assert.Equal(new Vector3(0, 0, 1), b.Positions[1]);
        Assert.Equal(Matrix4x4.Identity, b.CurrentTransform);
    }

    [Fact]
    public void PrimitiveTransformAppliesBeforeThePushedFrames()
    {
        using var rt = new Runtime();
        var b = new MeshBuilder();
        // The box spans 0.5 to 1.5 in X and, once moved up by 1, in Y; doubling gives 1 to 3. If
        // the scale came first, Y would run from 0 to 2.
        using (b.Push(Place.Scale(new(2, 2, 2))))
            b.Box(new(1, 0, 0), Vector3.One, transform: Place.At(new(0, 1, 0)));
        var (min, max) = MeshChecks.Extent(b);
        Assert.Equal(new Vector3(1, 1, -1), min);
        Assert.Equal(new Vector3(3, 3, 1), max);
    }

    /// <summary>
    /// Both matrices have a negative determinant, which reverses triangle winding; the second also
    /// checks a mirror hidden in a combined matrix.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Mirrors => new()
    {
        { "mirror x in a primitive transform", Place.MirrorX },
        { "mirror z with a turn", Matrix4x4.CreateScale(1, 1, -1) * Place.Yaw(30) },
    };

    [Theory]
    [MemberData(nameof(Mirrors))]
    public void MirroringKeepsFacesOutward(string name, Matrix4x4 mirror)
    {
        using var rt = new Runtime();
        Assert.NotNull(name);
        // The same off-centre capsule is mirrored in three ways: by primitive transform, by pushed
        // frame and after building.
        var viaPrimitive = new MeshBuilder().Capsule(new(1, 0, 0), 0.5f, 2, 12, 4, transform: mirror);
        var viaPush = new MeshBuilder();
        using (viaPush.Push(mirror)) viaPush.Capsule(new(1, 0, 0), 0.5f, 2, 12, 4);
        var afterwards = new MeshBuilder().Capsule(new(1, 0, 0), 0.5f, 2, 12, 4).Transform(mirror);
        foreach (var b in new[] { viaPrimitive, viaPush, afterwards })
        {
            Assert.Empty(MeshChecks.ClosedShellProblems(b));
            Assert.Empty(MeshChecks.WindingAgainstNormals(b));
            // Triangles left in their old order after a mirror would face inward and make the
            // signed volume negative.
            Assert.True(MeshChecks.SignedVolume(b) > 0);
        }
        Assert.All(viaPrimitive.Positions.Zip(afterwards.Positions), v => Assert.True(Vector3.Distance(v.First, v.Second) < 1e-5f));
        Assert.Equal(viaPrimitive.Indices, afterwards.Indices);
    }

    /// <summary>
    /// Normals need the inverse transpose of the matrix, not the matrix itself. For the sphere
    /// normal (0.707, 0.707, 0) the right result is about (0.447, 0.894, 0), while stretching it
    /// like a position would give (0.894, 0.447, 0).
    /// </summary>
    [Fact]
    public void UnevenScaleKeepsNormalsPerpendicularToTheSurface()
    {
        using var rt = new Runtime();
        // a sphere stretched to an ellipsoid x²/4 + y² + z² = 1 has normals along (x / 4, y, z)
        var stretch = Place.Scale(new(2, 1, 1));
        MeshBuilder[] built =
        [
            new MeshBuilder().Sphere(Vector3.Zero, 1, 16, 8).Transform(stretch),
            new MeshBuilder().Sphere(Vector3.Zero, 1, 16, 8, transform: stretch),
        ];
        foreach (var b in built)
        {
            for (var i = 0; i < b.VertexCount; i++)
            {
                var p = b.Positions[i];
                var expected = Vector3.Normalize(new Vector3(p.X / 4, p.Y, p.Z));
                Assert.True(Vector3.Distance(expected, b.Normals[i]) < 1e-4f, $"vertex {i} at {p}: {b.Normals[i]}");
            }
        }
    }

    [Fact]
    public void MergingIntoItselfDoublesTheGeometry()
    {
        using var rt = new Runtime();
        var b = new MeshBuilder().Box(Vector3.Zero, Vector3.One);
        // Source and target are the same lists, so the merge must copy only what was there at the
        // start and not chase its own additions. The shift of 3 keeps the two unit cubes apart,
        // for a volume of 2.
        b.Merge(b, Place.At(new(3, 0, 0)));
        Assert.Equal(48, b.VertexCount);
        Assert.Equal(24, b.TriangleCount);
        Assert.Equal(2f, MeshChecks.SignedVolume(b), 4);
    }

    [Fact]
    public void WritingToAMeshReplacesItsGeometryAndBumpsItsVersion()
    {
        using var rt = new Runtime();
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).ToMesh("crate");
        var version = mesh.Version;
        new MeshBuilder().Sphere(Vector3.Zero, 2, 8, 4).WriteTo(mesh);
        // One write counts as one version step, however many arrays it replaces.
        Assert.Equal(version + 1, mesh.Version);
        // Eight segments and four rings give 9 by 5 vertices, because the seam column is stored
        // twice and both poles have a full row.
        Assert.Equal(9 * 5, mesh.VertexCount);
        Assert.Equal(new Vector3(4, 4, 4), mesh.Bounds.Size);
        Assert.Equal("crate", mesh.Name);
    }
}
