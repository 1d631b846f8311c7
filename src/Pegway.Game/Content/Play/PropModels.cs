using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>The jungle tree the monkey sits in, a woolly sheep and the striped fun-park booth.</summary>
public static class PropModels
{
    /// <summary>A leaning trunk with a branch over the track side (+X) and a round crown of leaves.</summary>
    public static Mesh MonkeyTree() => ModelKit.Build("SafariTreeMonkey", b =>
    {
        b.CylinderBetween(new Vector3(0, 0, 0), new Vector3(-0.1f, 2.2f, 0), 0.16f, 14, color: Palette.Brown);
        b.CylinderBetween(new Vector3(-0.05f, 1.35f, 0), new Vector3(0.75f, 1.55f, 0), 0.07f, 10, color: Palette.Brown);
        b.Sphere(new Vector3(-0.1f, 2.45f, 0), 0.75f, 18, 10, Palette.DarkGreen);
        b.Sphere(new Vector3(0.4f, 2.3f, 0.25f), 0.45f, 16, 8, Palette.Green);
        b.Sphere(new Vector3(-0.5f, 2.25f, -0.2f), 0.45f, 16, 8, Palette.Green);
        foreach (var (x, z) in new[] { (0.35f, -0.35f), (-0.45f, 0.3f), (0.1f, 0.45f) })
            b.Sphere(new Vector3(x, 2.1f, z), 0.07f, 8, 4, Palette.Yellow);
        b.Ellipsoid(new Vector3(0, 0.04f, 0), new Vector3(0.35f, 0.05f, 0.35f), Palette.GrassDark, 12, 4);
    });

    /// <summary>The monkey itself, sitting on the branch; a separate model, so that it can move on its own.</summary>
    public static Mesh Monkey() => CharacterModels.Character("Monkey", new CharacterLook(true, Palette.Brown, Palette.Skin, 0.6f));

    /// <summary>A sheep built at a tenth of its size: its model is shown ten times larger.</summary>
    public static Mesh Sheep() => ModelKit.Build("Sheep", b =>
    {
        const float s = 0.1f;
        var wool = Palette.White;
        b.Ellipsoid(new Vector3(0, 0.42f, 0) * s, new Vector3(0.26f, 0.22f, 0.34f) * s, wool);
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 7f;
            b.Sphere(new Vector3(MathF.Sin(a) * 0.2f, 0.5f + 0.08f * MathF.Cos(a * 2f), MathF.Cos(a) * 0.26f) * s, 0.12f * s, 10, 5, wool);
        }
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
            b.Cylinder(new Vector3(x * 0.13f, 0.12f, z * 0.18f) * s, 0.035f * s, 0.24f * s, 8, color: Palette.Black);
        var head = new Vector3(0, 0.5f, 0.36f) * s;
        b.Ellipsoid(head, new Vector3(0.11f, 0.12f, 0.13f) * s, Palette.Black);
        b.Face(head + new Vector3(0, 0.02f, 0.02f) * s, 0.11f * s);
        foreach (var side in new[] { -1f, 1f })
            b.Ellipsoid(head + new Vector3(side * 0.12f, 0.04f, -0.03f) * s, new Vector3(0.06f, 0.025f, 0.035f) * s, Palette.Black, 8, 4);
        b.Sphere(head + new Vector3(0, 0.12f, -0.02f) * s, 0.07f * s, 10, 5, wool);
    });

    /// <summary>A booth under a red and white striped roof with a counter, bunting and a music note on its sign.</summary>
    public static Mesh FunParkBooth(Vector3 size) => ModelKit.Build("FunParkBooth", b =>
    {
        var counter = size.Y * 0.4f;
        b.RoundedBox(new Vector3(0, counter / 2f, 0), new Vector3(size.X, counter, size.Z), 0.04f, 2, Palette.Yellow);
        foreach (var x in new[] { -1f, 1f })
        foreach (var z in new[] { -1f, 1f })
            b.Cylinder(new Vector3(x * (size.X / 2f - 0.06f), size.Y * 0.6f, z * (size.Z / 2f - 0.06f)), 0.04f, size.Y * 0.4f, 8, color: Palette.White);
        const int stripes = 8;
        for (var i = 0; i < stripes; i++)
        {
            var a0 = i * MathF.Tau / stripes;
            var a1 = (i + 1) * MathF.Tau / stripes;
            var r = size.X * 0.72f;
            var top = new Vector3(0, size.Y * 1.05f, 0);
            var p0 = new Vector3(MathF.Sin(a0) * r, size.Y * 0.78f, MathF.Cos(a0) * r);
            var p1 = new Vector3(MathF.Sin(a1) * r, size.Y * 0.78f, MathF.Cos(a1) * r);
            b.Quad(top, p1, p0, top, i % 2 == 0 ? Palette.Red : Palette.White);
            b.Quad(top, p0, p1, top, i % 2 == 0 ? Palette.Red : Palette.White);
        }
        b.Sphere(new Vector3(0, size.Y * 1.08f, 0), 0.07f, 10, 5, Palette.Yellow);
        b.Box(new Vector3(0, counter + 0.02f, -size.Z / 2f - 0.02f), new Vector3(size.X * 0.9f, 0.05f, 0.12f), Palette.BeechDark);
        var sign = new Vector3(0, size.Y * 0.7f, -size.Z / 2f - 0.02f);
        b.Box(sign, new Vector3(0.4f, 0.3f, 0.03f), Palette.Blue);
        b.Sphere(sign + new Vector3(-0.05f, -0.06f, -0.03f), 0.045f, 8, 4, Palette.White);
        b.Box(sign + new Vector3(-0.01f, 0.03f, -0.03f), new Vector3(0.02f, 0.14f, 0.01f), Palette.White);
        for (var i = 0; i < 5; i++)
            b.Sphere(new Vector3(-size.X * 0.4f + i * size.X * 0.2f, size.Y * 0.74f, -size.Z / 2f - 0.05f), 0.045f, 8, 4, i % 2 == 0 ? Palette.Blue : Palette.Green);
    });
}
