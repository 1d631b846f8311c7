using System.Numerics;
using Pegway.Engine.Physics;

namespace Pegway.Game;

/// <summary>
/// The two cranes. Each is a straight piece of track with a docking spot, where a train stops with
/// its wagon under the hook; beside the track stand the crane and its platform with two crate
/// slots. At a turn of 0 the crane points at its platform's first slot side, at −90 over the track.
/// </summary>
public static class CraneKinds
{
    public const float Length = 4f;
    /// <summary>How far along the piece the crane stands, which is where the served wagon stops.</summary>
    public const float PivotZ = 1.6f;
    public const float BaseHeight = 0.4f;
    public const float PlatformHeight = 0.3f;
    /// <summary>The turns at which the platform's two slots lie under the hook.</summary>
    public static readonly float[] SlotTurns = [-5f, 40f];

    /// <summary>The rope crane: the hook hangs this far from the mast.</summary>
    public static readonly CraneShape Big = new("CraneBig", Reach: 2f, Palette.Red, Palette.Yellow);

    /// <summary>The swinging-arm crane: its hook comes down this far from the mast at the height of a wagon.</summary>
    public static readonly CraneShape Small = new("CraneYellow", Reach: 1.6f, Palette.Yellow, Palette.Black) { RayReach = 1.65f };

    public static IEnumerable<PartTemplate> All()
    {
        yield return Kind(Small);
        yield return Kind(Big);
    }

    /// <summary>Where the mast stands on the piece: beside the track, as far out as the hook reaches over it.</summary>
    public static Vector3 Pivot(CraneShape shape) => new(shape.RayReach ?? shape.Reach, 0f, PivotZ);

    /// <summary>The point on the ground under the hook of a crane turned by the angle.</summary>
    public static Vector3 UnderHook(CraneShape shape, float turn)
    {
        var a = turn * MathF.PI / 180f;
        return Pivot(shape) + shape.Reach * new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    private static PartTemplate Kind(CraneShape shape)
    {
        var kind = TrackKinds.StraightPiece(PlayKinds.Machines, shape.Name, Length, 0f);
        var pivot = Pivot(shape);
        var slots = SlotTurns.Select(t => UnderHook(shape, t)).ToArray();
        var (platformCenter, platformSize) = PlatformBox(slots);
        kind.Touch = new TemplateBox(new Vector3(1.9f, 0.5f, Length / 2f), new Vector3(4.8f, 1f, Length));
        // the soft shadow of the crane's foot
        kind.Shadow = new Vector2(1.4f, 1.4f);
        kind.ShadowCenter = pivot;
        kind.Colliders.Add(new TemplateCollider(CraneRigs.PlatformName, new TemplateBox(platformCenter, platformSize), LayerName.BuildMode));
        kind.CollisionBox(new Vector3(pivot.X, 0.6f, pivot.Z), new Vector3(1f, 1.2f, 1f))
            .CollisionBox(platformCenter, platformSize - new Vector3(0.1f, 0f, 0.1f));
        for (var i = 0; i < slots.Length; i++) kind.Anchor("Slot" + i, slots[i] with { Y = PlatformHeight });
        kind.Anchor("CameraView", new Vector3(pivot.X + 3f, 3.2f, pivot.Z - 3f), -45f);
        kind.Model = () => TrackModels.Piece(shape.Name, kind, b => CraneModels.Ground(b, shape, pivot, platformCenter, platformSize));
        // the served wagon stops with its middle where the hook comes down over the track
        kind.With<VehicleDockingSpot>((spot, _) => spot.dockingOffset = PivotZ / Length);
        kind.With<CargoContainer>((container, tree) => container.cargoSlots = tree.Anchors("Slot"));
        kind.Selectable(1.1f);
        if (shape == Big) kind.With<CraneBig>((crane, tree) => CraneRigs.RopeCrane(crane, tree, shape));
        else kind.With<CraneSmall>((crane, tree) => CraneRigs.ArmCrane(crane, tree, shape));
        kind.With<CameraView>((view, _) =>
        {
            view.hudResource = shape == Big ? HUDResource.CraneBigHUD : HUDResource.CraneYellowHUD;
            view.supportsFirstPersonView = false;
        });
        return kind;
    }

    // one slab under both slots, with room round them
    private static (Vector3 Center, Vector3 Size) PlatformBox(Vector3[] slots)
    {
        const float margin = 0.38f;
        var minX = slots.Min(s => s.X) - margin;
        var maxX = slots.Max(s => s.X) + margin;
        var minZ = slots.Min(s => s.Z) - margin;
        var maxZ = MathF.Min(slots.Max(s => s.Z) + margin, Length - 0.05f);
        return (new Vector3((minX + maxX) / 2f, PlatformHeight / 2f, (minZ + maxZ) / 2f), new Vector3(maxX - minX, PlatformHeight, maxZ - minZ));
    }
}

/// <summary>A crane's measures: its name, the hook's distance from the mast, its colours, and for the arm crane where its lowering test looks down.</summary>
public sealed record CraneShape(string Name, float Reach, Pegway.Engine.Math.Color Main, Pegway.Engine.Math.Color Second)
{
    public float? RayReach { get; init; }
}
