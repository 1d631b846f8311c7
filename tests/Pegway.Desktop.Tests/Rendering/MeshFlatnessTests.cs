/*
 * Checks which meshes MeshCache.LiesInOnePlane accepts as flat. A table pairs each description
 * with a function that builds the mesh and the expected answer; the theory builds the mesh, asks,
 * and shows the description on failure. Two helpers make the near misses, a square and a strip
 * that leave the plane by a small amount.
 */
using System.Numerics;
using Pegway.Desktop.Rendering;
using Pegway.Engine.Rendering;

namespace Pegway.Desktop.Tests.Rendering;

/// <summary>A translucent mesh skips its depth pass only when it lies in one plane, so the test must not call a solid flat.</summary>
public class MeshFlatnessTests
{
    public static TheoryData<string, Func<Mesh>, bool> Meshes() => new()
    {
        { "a shadow disc", () => new MeshBuilder().Disc(new Vector3(0, 0.012f, 0), 0.5f, 32).ToMesh(), true },
        { "a tilted square", () => Quad(Matrix4x4.CreateRotationX(0.7f) * Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(4, 2, -3)), true },
        { "a box", () => new MeshBuilder().Box(Vector3.Zero, Vector3.One).ToMesh(), false },
        { "a square with one corner lifted", () => Quad(Matrix4x4.Identity, lift: 0.05f), false },
        { "a long flat strip with a bump in the middle", () => Strip(bump: 0.02f), false },
        { "a long flat strip", () => Strip(bump: 0f), true },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void OnlyMeshesInOnePlaneCountAsFlat(string what, Func<Mesh> make, bool flat) =>
        Assert.True(MeshCache.LiesInOnePlane(make()) == flat, what);

    /// <summary>
    /// The corner is lifted before the placement is applied. The triangles share the diagonal from
    /// corner 0 to 2, so lifting corner 2 tilts them into different planes.
    /// </summary>
    private static Mesh Quad(Matrix4x4 place, float lift = 0f)
    {
        Vector3[] corners = [new(-1, 0, -1), new(-1, 0, 1), new(1, lift, 1), new(1, 0, -1)];
        var m = new Mesh("Quad");
        m.Set([.. corners.Select(c => Vector3.Transform(c, place))], [0, 1, 2, 0, 2, 3]);
        return m;
    }

    private static Mesh Strip(float bump)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (var i = 0; i <= 20; i++)
        {
            // Only the eleventh pair is raised, so both ends stay level and a check of the ends
            // alone would miss it.
            var y = i == 10 ? bump : 0f;
            vertices.Add(new Vector3(i, y, 0));
            vertices.Add(new Vector3(i, y, 1));
            if (i == 0) continue;
            // Index of the previous pair's first vertex: at i = 1 there are 4 vertices, so b is 0
            // and the triangles are 0, 1, 3 and 0, 3, 2.
            var b = vertices.Count - 4;
            indices.AddRange([b, b + 1, b + 3, b, b + 3, b + 2]);
        }
        var m = new Mesh("Strip");
        m.Set([.. vertices], [.. indices]);
        return m;
    }
}
