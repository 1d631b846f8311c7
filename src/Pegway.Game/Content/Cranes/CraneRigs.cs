using System.Numerics;
using Pegway.Engine.Audio;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The moving parts of the cranes: the turning top, and on it the rope crane's jib with its two
/// winding drums, its rope and magnet, or the arm crane's swinging arm with its crank and hook.
/// </summary>
public static class CraneRigs
{
    public const string PlatformName = "Platform";
    public const string TurnName = "CraneTurn";
    /// <summary>Height of the rope crane's jib above its turning top.</summary>
    public const float JibHeight = 2.9f;
    /// <summary>The rope's length at rest, and how far below the jib the magnet hangs then.</summary>
    public const float RopeLength = 0.6f;
    public const float MagnetRestDrop = 0.8f;
    /// <summary>The arm crane: height of the arm's hinge above the turning top, the arm's length, and its angle above level at rest.</summary>
    public const float HingeHeight = 1.5f;
    public const float ArmLength = 1.8f;
    public const float ArmRestDegrees = 42.5f;
    public const float HookDrop = 0.15f;

    public static void RopeCrane(CraneBig crane, TemplateTree tree, CraneShape shape)
    {
        var turn = Turn(crane, tree, shape, CraneModels.RopeCraneTop(shape));
        foreach (var (name, x) in new[] { ("Crank1", -0.3f), ("Crank2", 0.3f) })
        {
            var drum = Piece(turn, name, new Vector3(x, 2.45f, -0.45f), CraneModels.Drum(shape.Name + name, shape));
            drum.Transform.LocalRotation = Quat.Euler(0f, 90f, 0f);
            if (name == "Crank1") crane.crank1 = drum.Transform;
            else crane.crank2 = drum.Transform;
        }
        var ropeTop = TemplateAssembler.Child(turn, "RopeTop");
        ropeTop.Transform.LocalPosition = new Vector3(0f, JibHeight, shape.Reach);
        crane.magnetString = Piece(ropeTop, "Rope", Vector3.Zero, CraneModels.Rope(shape.Name)).Transform;
        var rest = TemplateAssembler.Child(ropeTop, "MagnetRest");
        rest.Transform.LocalPosition = new Vector3(0f, -MagnetRestDrop, 0f);
        crane.magnet = Piece(rest, "Magnet", Vector3.Zero, CraneModels.Magnet(shape.Name, shape)).Transform;
    }

    public static void ArmCrane(CraneSmall crane, TemplateTree tree, CraneShape shape)
    {
        var turn = Turn(crane, tree, shape, CraneModels.ArmCraneTop(shape));
        // the arm turns about the mount's z, which lies across the arm; the arm itself points back along −x
        var mount = TemplateAssembler.Child(turn, "ArmMount");
        mount.Transform.SetLocalPositionAndRotation(new Vector3(0f, HingeHeight, 0f), Quat.Euler(0f, 90f, 0f));
        var rest = ArmRestDegrees * MathF.PI / 180f;
        var tip = new Vector3(-ArmLength * MathF.Cos(rest), ArmLength * MathF.Sin(rest), 0f);
        var arm = Piece(mount, "Arm", Vector3.Zero, CraneModels.Arm(shape.Name, shape, tip));
        crane.arm = arm.Transform;
        crane.crank = Piece(mount, "Crank", new Vector3(0f, 0f, 0.2f), CraneModels.Crank(shape.Name, shape)).Transform;
        var armTip = TemplateAssembler.Child(arm, "ArmTip");
        armTip.Transform.LocalPosition = tip;
        var hook = Piece(armTip, "Magnet", Vector3.Zero, CraneModels.Hook(shape.Name, shape));
        crane.magnet = hook.Transform;
        var spot = TemplateAssembler.Child(hook, "CargoSpot");
        spot.Transform.LocalPosition = new Vector3(0f, -HookDrop, 0f);
        crane.cargoSpot = spot.Transform;
        var ray = TemplateAssembler.Child(turn, "RayTransform");
        ray.Transform.LocalPosition = new Vector3(0f, HingeHeight + tip.Y, shape.RayReach ?? shape.Reach);
        crane.rayTransform = ray.Transform;
    }

    // the top that turns, on the mast's foot; the platform is also touched as the crane's
    private static SceneObject Turn(Crane crane, TemplateTree tree, CraneShape shape, Pegway.Engine.Rendering.Mesh model)
    {
        var turn = Piece(tree.Graphics!, TurnName, CraneKinds.Pivot(shape) with { Y = CraneKinds.BaseHeight }, model);
        crane.craneRotationTransform = turn.Transform;
        // the glow of a selected crane lies under its mast
        if (tree.Root.Transform.Find(SelectionGlow.GlowName) is { } glow) glow.LocalPosition += CraneKinds.Pivot(shape);
        if (tree.Root.Transform.Find(PlatformName)?.SceneObject.GetBehaviour<BoxCollider>() is { } platform)
            tree.Part.additionalTouchColliders = [.. tree.Part.additionalTouchColliders, platform];
        var engine = turn.AddBehaviour<AudioSource>();
        engine.PlayOnAwake = false;
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        engine.Volume = 0.45f;
        engine.MinDistance = 4f;
        engine.MaxDistance = 40f;
        engine.Clip = CraneSounds.Load(CraneSounds.Motor);
        crane.engineAudioSource = engine;
        crane.engineStopSound = CraneSounds.Load(CraneSounds.MotorStop);
        return turn;
    }

    private static SceneObject Piece(SceneObject parent, string name, Vector3 at, Pegway.Engine.Rendering.Mesh mesh)
    {
        var o = TemplateAssembler.Child(parent, name);
        o.Transform.LocalPosition = at;
        TemplateAssembler.AddMesh(o, mesh, GameContent.ToyMaterialPath);
        return o;
    }
}
