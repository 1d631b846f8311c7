using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates and optional vertex colours, with
/// indices in clockwise winding seen from the front (the engine's left-handed convention).
/// Meshes are shared between copies; hosts upload each once and re-upload when
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public Vector3[] Vertices { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Vector2[] UVs { get; private set; } = [];
    public Color[]? Colors { get; private set; }
    public int[] Indices { get; private set; } = [];
    public Bounds Bounds { get; private set; }
    public int Version { get; private set; }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Replaces the geometry; normals and UVs may be empty (then normals are computed, UVs zero).</summary>
    public void Set(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), "An index points past the vertices");
        Vertices = vertices;
        Indices = indices;
        Normals = normals is { Length: > 0 } ? normals : ComputeNormals(vertices, indices);
        UVs = uvs is { Length: > 0 } ? uvs : new Vector2[vertices.Length];
        Colors = colors;
        if (Normals.Length != vertices.Length || UVs.Length != vertices.Length || colors != null && colors.Length != vertices.Length)
            throw new ArgumentException("Every vertex attribute needs one entry per vertex");
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Area-weighted vertex normals from clockwise triangles.</summary>
    public static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var n = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            // clockwise from the front in a left-handed frame: (b - a) x (c - a) points out
            var face = Vector3.Cross(b - a, c - a);
            n[indices[i]] += face;
            n[indices[i + 1]] += face;
            n[indices[i + 2]] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        return n;
    }
}
