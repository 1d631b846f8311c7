using System.Numerics;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>The cranes' wooden-toy models, one mesh per moving piece.</summary>
public static class CraneModels
{
    /// <summary>What stays on the ground: the mast's foot and the plank platform with its two slot marks.</summary>
    public static void Ground(MeshBuilder b, CraneShape shape, Vector3 pivot, Vector3 platformCenter, Vector3 platformSize)
    {
        b.RoundedBox(pivot with { Y = 0.12f }, new Vector3(1.1f, 0.24f, 1.1f), 0.06f, 2, shape.Second);
        b.Cylinder(pivot with { Y = 0.32f }, 0.42f, 0.16f, 24, color: Palette.Metal);
        b.RoundedBox(platformCenter, platformSize, 0.05f, 2, Palette.BeechDark);
        var planks = (int)MathF.Max(2f, MathF.Round(platformSize.X / 0.45f));
        for (var i = 1; i < planks; i++)
        {
            var x = platformCenter.X - platformSize.X / 2f + platformSize.X * i / planks;
            b.Box(new Vector3(x, platformSize.Y + 0.003f, platformCenter.Z), new Vector3(0.02f, 0.01f, platformSize.Z - 0.08f), Palette.Brown);
        }
        foreach (var turn in CraneKinds.SlotTurns)
        {
            var at = CraneKinds.UnderHook(shape, turn);
            b.Disc(at with { Y = platformSize.Y + 0.006f }, 0.2f, 20, color: Palette.Yellow);
        }
    }

    /// <summary>The rope crane's turning top: a lattice-like mast, the cab, the jib over the hook and the counterweight.</summary>
    public static Mesh RopeCraneTop(CraneShape shape) => ModelKit.Build(shape.Name + "Top", b =>
    {
        var reach = shape.Reach;
        b.Cylinder(new Vector3(0, 0.06f, 0), 0.45f, 0.12f, 24, color: shape.Second);
        foreach (var (x, z) in new[] { (-0.16f, -0.16f), (0.16f, -0.16f), (-0.16f, 0.16f), (0.16f, 0.16f) })
            b.Box(new Vector3(x, 1.3f, z), new Vector3(0.07f, 2.5f, 0.07f), shape.Main);
        for (var i = 0; i < 6; i++)
        {
            var y = 0.35f + i * 0.4f;
            b.Box(new Vector3(0, y, -0.16f), new Vector3(0.34f, 0.05f, 0.05f), shape.Main);
            b.Box(new Vector3(0, y, 0.16f), new Vector3(0.34f, 0.05f, 0.05f), shape.Main);
            b.Box(new Vector3(-0.16f, y + 0.2f, 0), new Vector3(0.05f, 0.05f, 0.34f), shape.Main);
            b.Box(new Vector3(0.16f, y + 0.2f, 0), new Vector3(0.05f, 0.05f, 0.34f), shape.Main);
        }
        b.RoundedBox(new Vector3(0, 2.62f, 0.05f), new Vector3(0.62f, 0.5f, 0.62f), 0.06f, 2, shape.Second);
        b.Box(new Vector3(0, 2.68f, 0.365f), new Vector3(0.44f, 0.24f, 0.02f), new Pegway.Engine.Math.Color(0.35f, 0.55f, 0.8f));
        b.RoundedBox(new Vector3(0, CraneRigs.JibHeight, (reach - 0.9f) / 2f + 0.1f), new Vector3(0.22f, 0.2f, reach + 1.3f), 0.04f, 2, shape.Main);
        for (var i = 0; i < 6; i++) b.Box(new Vector3(0, CraneRigs.JibHeight + 0.105f, -0.5f + i * (reach + 0.6f) / 5f), new Vector3(0.23f, 0.02f, 0.1f), shape.Second);
        b.RoundedBox(new Vector3(0, CraneRigs.JibHeight - 0.12f, -0.72f), new Vector3(0.42f, 0.42f, 0.36f), 0.05f, 2, Palette.Metal);
        b.Box(new Vector3(0, CraneRigs.JibHeight - 0.05f, reach), new Vector3(0.3f, 0.06f, 0.18f), Palette.Metal);
    });

    /// <summary>A winding drum, its axle along z.</summary>
    public static Mesh Drum(string name, CraneShape shape) => ModelKit.Build(name, b =>
    {
        b.CylinderZ(Vector3.Zero, 0.14f, 0.12f, Palette.Metal, 18);
        b.CylinderZ(Vector3.Zero, 0.18f, 0.03f, shape.Second, 18);
        b.Box(new Vector3(0.12f, 0, 0), new Vector3(0.16f, 0.04f, 0.13f), shape.Main);
    });

    /// <summary>The rope at rest, hanging from its top down its rest length; the crane stretches it.</summary>
    public static Mesh Rope(string name) => ModelKit.Build(name + "Rope", b =>
        b.Cylinder(new Vector3(0, -CraneRigs.RopeLength / 2f, 0), 0.018f, CraneRigs.RopeLength, 8, color: Palette.Black));

    /// <summary>The round magnet, its underside at the hanging point (where a crate's top meets it).</summary>
    public static Mesh Magnet(string name, CraneShape shape) => ModelKit.Build(name + "Magnet", b =>
    {
        b.Cylinder(new Vector3(0, 0.08f, 0), 0.26f, 0.16f, 24, color: Palette.Red);
        b.Cylinder(new Vector3(0, 0.01f, 0), 0.27f, 0.02f, 24, color: Palette.Metal);
        b.Cylinder(new Vector3(0, 0.2f, 0), 0.05f, 0.08f, 10, color: Palette.Metal);
    });

    /// <summary>The arm crane's turning top: a stout mast with its cab and a counterweight behind.</summary>
    public static Mesh ArmCraneTop(CraneShape shape) => ModelKit.Build(shape.Name + "Top", b =>
    {
        b.Cylinder(new Vector3(0, 0.06f, 0), 0.4f, 0.12f, 24, color: shape.Second);
        b.Cylinder(new Vector3(0, 0.75f, 0), 0.14f, 1.4f, 18, color: shape.Main);
        b.RoundedBox(new Vector3(0, 1.15f, -0.12f), new Vector3(0.5f, 0.5f, 0.55f), 0.06f, 2, shape.Main);
        b.Box(new Vector3(0, 1.22f, 0.16f), new Vector3(0.38f, 0.24f, 0.02f), new Pegway.Engine.Math.Color(0.35f, 0.55f, 0.8f));
        b.RoundedBox(new Vector3(0, 1.45f, -0.5f), new Vector3(0.42f, 0.34f, 0.3f), 0.05f, 2, shape.Second);
        b.Box(new Vector3(0, CraneRigs.HingeHeight, 0), new Vector3(0.46f, 0.14f, 0.18f), Palette.Metal);
    });

    /// <summary>The arm from its hinge to its tip, striped.</summary>
    public static Mesh Arm(string name, CraneShape shape, Vector3 tip) => ModelKit.Build(name + "Arm", b =>
    {
        b.CylinderBetween(Vector3.Zero, tip, 0.09f, 12, color: shape.Main);
        for (var i = 1; i < 5; i++) b.CylinderBetween(tip * (i / 5f - 0.04f), tip * (i / 5f + 0.04f), 0.095f, 12, color: shape.Second);
        b.CylinderZ(tip, 0.07f, 0.2f, Palette.Metal, 12);
        b.CylinderZ(Vector3.Zero, 0.1f, 0.22f, Palette.Metal, 12);
    });

    /// <summary>The crank wheel beside the hinge.</summary>
    public static Mesh Crank(string name, CraneShape shape) => ModelKit.Build(name + "Crank", b =>
    {
        b.CylinderZ(Vector3.Zero, 0.16f, 0.04f, shape.Second, 18);
        b.Box(new Vector3(0.1f, 0, 0.03f), new Vector3(0.2f, 0.04f, 0.02f), shape.Main);
        b.CylinderZ(new Vector3(0.18f, 0, 0.05f), 0.025f, 0.06f, Palette.Metal, 8);
    });

    /// <summary>The short chain and hook block under the arm's tip, its underside at the cargo spot.</summary>
    public static Mesh Hook(string name, CraneShape shape) => ModelKit.Build(name + "Hook", b =>
    {
        b.Cylinder(new Vector3(0, -0.03f, 0), 0.015f, 0.06f, 6, color: Palette.Black);
        b.RoundedBox(new Vector3(0, -0.1f, 0), new Vector3(0.22f, 0.1f, 0.22f), 0.03f, 2, shape.Second == Palette.Black ? Palette.Red : shape.Second);
    });
}
