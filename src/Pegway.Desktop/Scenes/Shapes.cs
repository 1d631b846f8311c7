using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Desktop.Scenes;

/// <summary>
/// The few plain shapes the built-in demo and test scenes need, made by hand so the desktop does
/// not depend on the game's model builder. Faces wind clockwise seen from the front, as the engine
/// expects.
/// </summary>
internal static class Shapes
{
    /// <summary>An axis-aligned box of the given size centred on the origin, flat-shaded.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var n in new[] { Vectors.Up, Vectors.Down, Vectors.Right, Vectors.Left, Vectors.Forward, Vectors.Back })
        {
            // u and v span the face with Cross(v, u) = n, which makes (0, 1, 2) clockwise from outside
            var v = MathF.Abs(n.Y) > 0.5f ? Vectors.Forward : Vectors.Up;
            var u = Vector3.Cross(n, v);
            var c = n * h;
            var hu = u * h;
            var hv = v * h;
            var start = vertices.Count;
            vertices.AddRange([c - hu - hv, c - hu + hv, c + hu + hv, c + hu - hv]);
            normals.AddRange([n, n, n, n]);
            uvs.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        var mesh = new Mesh(name);
        mesh.Set([.. vertices], [.. indices], [.. normals], [.. uvs]);
        return mesh;
    }

    /// <summary>A flat rectangle on y = 0 facing up, divided into cells (vertex colours may checker it).</summary>
    public static Mesh Ground(float width, float depth, int cells = 1, Color? checkerA = null, Color? checkerB = null)
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var cw = width / cells;
        var cd = depth / cells;
        for (var i = 0; i < cells; i++)
        for (var j = 0; j < cells; j++)
        {
            var x0 = -width / 2 + i * cw;
            var z0 = -depth / 2 + j * cd;
            var start = vertices.Count;
            vertices.AddRange([new(x0, 0, z0), new(x0, 0, z0 + cd), new(x0 + cw, 0, z0 + cd), new(x0 + cw, 0, z0)]);
            var c = (i + j) % 2 == 0 ? checkerA ?? Color.White : checkerB ?? checkerA ?? Color.White;
            colors.AddRange([c, c, c, c]);
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        var mesh = new Mesh("Ground");
        mesh.Set([.. vertices], [.. indices], colors: [.. colors]);
        return mesh;
    }
}
