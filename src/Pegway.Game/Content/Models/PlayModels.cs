/*
 * Builds the meshes of the Ferris wheel, crates, hay bales and a hay pile through ModelKit.Build,
 * keeping no state between calls. The Ferris wheel is split into stand, rim and cabins: the rim
 * and cabins are drawn about their own origins, so they can be turned and placed apart from the
 * stand. The rim takes its spoke ends from the piece's anchors, while the stand and cabins have
 * fixed sizes.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>The Ferris wheel, crates and hay.</summary>
public static class PlayModels
{
    /// <summary>The Ferris wheel's stand: base, legs and axle; the wheel and its cabins turn on their own.</summary>
    public static Mesh FerrisWheel(PartTemplate kind) => ModelKit.Build("FerrisWheel", b =>
    {
        const float radius = 1.6f;
        // The axle lies at y = 1.6 + 0.4 = 2. The legs stand at z = ±0.45, outside the rim's rings
        // at ±0.25, so the wheel can turn between them.
        var axle = new Vector3(0, radius + 0.4f, 0);
        foreach (var z in new[] { -0.45f, 0.45f })
        {
            b.CylinderBetween(new Vector3(-1f, 0.05f, z), axle + new Vector3(0, 0, z), 0.07f, 10, color: Palette.Blue);
            b.CylinderBetween(new Vector3(1f, 0.05f, z), axle + new Vector3(0, 0, z), 0.07f, 10, color: Palette.Blue);
        }
        b.RoundedBox(new Vector3(0, 0.06f, 0), new Vector3(2.3f, 0.12f, 1.3f), 0.04f, 2, Palette.BeechDark);
        b.CylinderZ(axle, 0.08f, 1f, Palette.Yellow, 12);
    });

    /// <summary>The turning wheel about its axle (the origin): two red rings and a spoke to each cabin's hook.</summary>
    public static Mesh FerrisWheelRim(float radius, PartTemplate kind) => ModelKit.Build("FerrisWheelRim", b =>
    {
        // Anchors are in the piece's frame but the rim is drawn about its axle, so this position
        // is taken off each cabin anchor below. First throws if no anchor is named Axle.
        var axle = kind.Anchors.First(a => a.Name == "Axle").Position;
        foreach (var z in new[] { -0.25f, 0.25f })
            b.TorusSegment(Vector3.Zero, radius, 0.05f, 0f, 360f, 40, 8, color: Palette.Red, transform: Matrix4x4.CreateRotationX(MathF.PI / 2f) * Place.At(new Vector3(0, 0, z)));
        b.CylinderZ(Vector3.Zero, 0.14f, 0.6f, Palette.Yellow, 14);
        foreach (var a in kind.Anchors.Where(a => a.Name.StartsWith("Cabin", StringComparison.Ordinal)))
            b.CylinderBetween(Vector3.Zero, a.Position - axle, 0.025f, 6, color: Palette.White);
    });

    private static readonly Color[] CabinColors = [Palette.Yellow, Palette.Green, Palette.Pink, Palette.SkyBlue, Palette.Orange, Palette.Purple];

    /// <summary>A cabin hanging from its hook (the origin).</summary>
    public static Mesh FerrisWheelCabin(int index) => ModelKit.Build("FerrisWheelCabin" + index, b =>
    {
        // The remainder wraps the colours, so index 6 is yellow again; a negative index throws.
        b.RoundedBox(new Vector3(0, -0.22f, 0), new Vector3(0.36f, 0.3f, 0.36f), 0.06f, 2, CabinColors[index % CabinColors.Length]);
        b.Box(new Vector3(0, -0.04f, 0), new Vector3(0.04f, 0.1f, 0.04f), Palette.Metal);
    });

    /// <summary>
    /// The name also picks the shape: HayBale ignores the colour, and any other name gives a crate.
    /// </summary>
    public static Mesh Cargo(string name, Color color) => ModelKit.Build(name, b =>
    {
        if (name == "HayBale")
        {
            b.CylinderX(new Vector3(0, 0.23f, 0), 0.23f, 0.5f, Palette.Hay, 20);
            foreach (var x in new[] { -0.13f, 0.13f }) b.CylinderX(new Vector3(x, 0.23f, 0), 0.235f, 0.03f, Palette.Brown, 20);
            return;
        }
        b.RoundedBox(new Vector3(0, 0.23f, 0), new Vector3(0.46f, 0.46f, 0.46f), 0.03f, 2, color);
        var dark = color * 0.75f;
        foreach (var s in new[] { -1f, 1f })
        {
            // At 0.232 with half a thickness of 0.005, the strip stands 0.007 out of the crate's
            // face at 0.23, so the two surfaces do not coincide.
            b.Box(new Vector3(s * 0.232f, 0.23f, 0), new Vector3(0.01f, 0.06f, 0.44f), dark.WithAlpha(1f));
            b.Box(new Vector3(0, 0.23f, s * 0.232f), new Vector3(0.44f, 0.06f, 0.01f), dark.WithAlpha(1f));
        }
        b.Box(new Vector3(0, 0.462f, 0), new Vector3(0.06f, 0.01f, 0.44f), dark.WithAlpha(1f));
    });

    public static Mesh HayPile() => ModelKit.Build("Hay", b =>
    {
        b.Ellipsoid(new Vector3(0, 0.1f, 0), new Vector3(0.2f, 0.1f, 0.18f), Palette.Hay, 14, 7);
        b.Ellipsoid(new Vector3(0.08f, 0.14f, 0.03f), new Vector3(0.1f, 0.08f, 0.1f), new Color(0.98f, 0.86f, 0.45f), 12, 6);
    });
}
