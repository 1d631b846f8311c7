using System.Numerics;
using Pegway.Engine.Rendering;

namespace Pegway.Engine.Tests.Rendering;

/// <summary>Geometry checks on built meshes: closed surfaces, winding, outward normals, volume.</summary>
internal static class MeshChecks
{
    /// <summary>Maps each vertex to the first vertex at the same place (within a tolerance).</summary>
    public static int[] Weld(IReadOnlyList<Vector3> positions, float tolerance = 1e-4f)
    {
        var map = new int[positions.Count];
        var cells = new Dictionary<(int, int, int), List<int>>();
        (int, int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / tolerance / 4), (int)MathF.Floor(p.Y / tolerance / 4), (int)MathF.Floor(p.Z / tolerance / 4));
        for (var i = 0; i < positions.Count; i++)
        {
            var p = positions[i];
            var (cx, cy, cz) = Cell(p);
            map[i] = i;
            var found = false;
            for (var dx = -1; dx <= 1 && !found; dx++)
                for (var dy = -1; dy <= 1 && !found; dy++)
                    for (var dz = -1; dz <= 1 && !found; dz++)
                        if (cells.TryGetValue((cx + dx, cy + dy, cz + dz), out var list))
                            foreach (var j in list)
                                if (Vector3.DistanceSquared(positions[j], p) <= tolerance * tolerance) { map[i] = j; found = true; break; }
            if (!found)
            {
                if (!cells.TryGetValue((cx, cy, cz), out var own)) cells[(cx, cy, cz)] = own = [];
                own.Add(i);
            }
        }
        return map;
    }

    /// <summary>
    /// Problems with the surface as a closed, consistently wound shell: each edge (between welded
    /// places) must be walked exactly once in each direction, which means every edge has exactly
    /// two triangles and neighbours agree on the winding.
    /// </summary>
    public static List<string> ClosedShellProblems(MeshBuilder b)
    {
        var weld = Weld(b.Positions);
        var idx = b.Indices;
        var directed = new Dictionary<(int, int), int>();
        var problems = new List<string>();
        for (var t = 0; t < idx.Count; t += 3)
        {
            int a = weld[idx[t]], c1 = weld[idx[t + 1]], c2 = weld[idx[t + 2]];
            if (a == c1 || c1 == c2 || c2 == a) { problems.Add($"triangle {t / 3} is degenerate"); continue; }
            foreach (var e in new[] { (a, c1), (c1, c2), (c2, a) })
                directed[e] = directed.GetValueOrDefault(e) + 1;
        }
        foreach (var (e, count) in directed)
        {
            if (count != 1) problems.Add($"edge {e} walked {count} times the same way");
            if (directed.GetValueOrDefault((e.Item2, e.Item1)) != 1) problems.Add($"edge {e} has no single opposite");
            if (problems.Count > 10) break;
        }
        return problems;
    }

    /// <summary>Triangles whose winding (b − a) × (c − a) disagrees with their vertex normals.</summary>
    public static List<int> WindingAgainstNormals(MeshBuilder b)
    {
        var bad = new List<int>();
        var p = b.Positions; var n = b.Normals; var idx = b.Indices;
        for (var t = 0; t < idx.Count; t += 3)
        {
            var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            if (Vector3.Dot(face, n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]]) <= 0) bad.Add(t / 3);
        }
        return bad;
    }

    /// <summary>Vertices whose normal does not point away from <paramref name="center"/> (for convex shapes).</summary>
    public static List<int> NormalsFacingCenter(MeshBuilder b, Vector3 center)
    {
        var bad = new List<int>();
        for (var i = 0; i < b.VertexCount; i++)
            if (Vector3.Dot(b.Normals[i], b.Positions[i] - center) <= 0) bad.Add(i);
        return bad;
    }

    /// <summary>Enclosed volume by the divergence theorem: positive when the shell faces out.</summary>
    public static float SignedVolume(MeshBuilder b)
    {
        var p = b.Positions; var idx = b.Indices;
        double v = 0;
        for (var t = 0; t < idx.Count; t += 3)
            v += Vector3.Dot(p[idx[t]], Vector3.Cross(p[idx[t + 1]], p[idx[t + 2]]));
        return (float)(v / 6);
    }

    public static (Vector3 Min, Vector3 Max) Extent(MeshBuilder b)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in b.Positions) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }

    public static float PolygonArea(int sides, float radius) => 0.5f * sides * radius * radius * MathF.Sin(MathF.Tau / sides);
}
