using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The grass under a world: one soft meadow whose greens drift gently from place to place, a
/// little brighter on the building area, running on past the area's edge into a hazy distance
/// that meets the sky, so the world lies in a landscape instead of floating as a slab. The
/// building area's edge is marked by a faint darker rim that fades into the meadow. Vertex
/// colours carry all of it.
/// </summary>
public static class Ground
{
    /// <summary>How far the meadow runs beyond the world's edge, in world units.</summary>
    public const float MeadowReach = 220f;
    public const float EdgeBand = 0.35f;
    public const float SolidDepth = 1f;

    public static readonly Color AreaGrass = new(0.49f, 0.74f, 0.34f);
    public static readonly Color AreaGrassShade = new(0.40f, 0.65f, 0.30f);
    public static readonly Color MeadowGrass = new(0.48f, 0.70f, 0.33f);
    public static readonly Color MeadowGrassShade = new(0.41f, 0.62f, 0.29f);
    public static readonly Color EdgeGrass = new(0.36f, 0.56f, 0.27f);
    public static readonly Color Haze = new(0.66f, 0.82f, 0.86f);

    public static SceneObject Create(float worldSize)
    {
        var o = new SceneObject("Ground");
        TemplateAssembler.AddMesh(o, Mesh(worldSize), GameContent.ToyMaterialPath);
        // the meadow is solid: cars stand and drive on it; on a layer of its own, which the wheels feel and pointers pass
        var solid = new SceneObject("GroundCollider") { Layer = GameLayers.Of(LayerName.Meadow) };
        solid.Transform.SetParent(o.Transform, ReparentMode.ResetLocal);
        solid.Transform.LocalPosition = new Vector3(0f, -SolidDepth / 2f, 0f);
        var reach = worldSize + 2f * MeadowReach;
        solid.AddBehaviour<BoxCollider>().Size = new Vector3(reach, SolidDepth, reach);
        return o;
    }

    public static Mesh Mesh(float worldSize)
    {
        var half = worldSize / 2f;
        var xs = Coordinates(half);
        var b = new MeshBuilder(xs.Count * xs.Count);
        foreach (var x in xs)
            foreach (var z in xs)
                b.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, new Vector2(x, z) / worldSize + new Vector2(0.5f), ColourAt(x, z, half));
        var m = xs.Count;
        for (var i = 0; i < m - 1; i++)
            for (var j = 0; j < m - 1; j++)
            {
                var bl = i * m + j;
                b.AddQuad(bl, bl + 1, bl + m + 1, bl + m);
            }
        return b.ToMesh("Ground");
    }

    /// <summary>
    /// Vertex lines along one axis: every half unit over the building area and its edge band, then
    /// ever wider steps out to the horizon.
    /// </summary>
    public static List<float> Coordinates(float half)
    {
        var inner = new List<float>();
        for (var x = -half; x <= half + 1e-4f; x += 0.5f) inner.Add(x);
        var outer = new List<float> { half + EdgeBand };
        var step = 1f;
        for (var x = half + EdgeBand + step; x < half + MeadowReach; x += step, step *= 1.25f) outer.Add(x);
        outer.Add(half + MeadowReach);
        var all = new List<float>();
        for (var i = outer.Count - 1; i >= 0; i--) all.Add(-outer[i]);
        all.AddRange(inner);
        all.AddRange(outer);
        return all;
    }

    /// <summary>The grass colour at a point: drifting greens, the edge band, and haze with distance.</summary>
    public static Color ColourAt(float x, float z, float half)
    {
        var drift = Noise(x * 0.11f, z * 0.11f) * 0.7f + Noise(x * 0.37f + 17f, z * 0.37f - 5f) * 0.3f;
        var outside = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - half;
        if (outside <= 1e-3f) return Mix(AreaGrassShade, AreaGrass, drift);
        // a soft darker rim just outside the area, fading into the meadow, then haze far away
        var meadow = Mix(MeadowGrassShade, MeadowGrass, drift);
        var rim = Mix(EdgeGrass, meadow, SmoothStep(EdgeBand, EdgeBand + 3f, outside));
        var haze = SmoothStep(20f, MeadowReach * 0.8f, outside);
        return Mix(rim, Haze, haze * 0.85f);
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    private static float SmoothStep(float from, float to, float x)
    {
        var t = System.Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Smooth value noise in 0..1 from a hashed lattice; the same everywhere on every run.</summary>
    public static float Noise(float x, float z)
    {
        var x0 = MathF.Floor(x);
        var z0 = MathF.Floor(z);
        var fx = x - x0;
        var fz = z - z0;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        int ix = (int)x0, iz = (int)z0;
        var a = Lattice(ix, iz);
        var b = Lattice(ix + 1, iz);
        var c = Lattice(ix, iz + 1);
        var d = Lattice(ix + 1, iz + 1);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    private static float Lattice(int x, int z)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + z * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFF) / 65535f;
        }
    }
}
