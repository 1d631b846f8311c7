using System.Numerics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Everything a part template carries, written down as data: the model, its colliders and shadow,
/// the connectors with the curves between them, named anchors (seats, cargo slots, view points) and
/// the behaviours with their authored values. <see cref="TemplateAssembler"/> turns a kind into the
/// template's object tree; <see cref="TemplateMirror"/> makes the mirrored twin of a flippable one.
/// All positions are in the part's own frame: +Z is the way a track piece runs, +Y up.
/// </summary>
public sealed class PartTemplate(string category, string name)
{
    public string Category { get; } = category;
    public string Name { get; } = name;

    /// <summary>The asset path of the template: "Parts/" + category + "/" + name, or "Parts/" + name without a category (items).</summary>
    public string Path => PartCreator.partResourcePath + (Category.Length == 0 ? Name : Category + "/" + Name);

    public bool CanFlip { get; set; }
    public bool FlipAfter360Rotation { get; set; }
    public int ClicksToRotate360 { get; set; } = 4;
    public float[] RotationSteps { get; set; } = [90f];
    public float GridScale { get; set; } = 1f;
    public bool CollidesWithCarInPlayMode { get; set; } = true;

    /// <summary>True for the mirrored twin made by <see cref="TemplateMirror"/>.</summary>
    public bool IsMirrored { get; internal set; }

    /// <summary>The physics layer of the root and of the touch collider.</summary>
    public string Layer { get; set; } = LayerName.Default;

    /// <summary>Makes the visible model (once; copies share it). Null for a part without graphics.</summary>
    public Func<Mesh>? Model { get; set; }

    /// <summary>Where the model hangs in the part's frame (a wheel's bob, a lifted bridge).</summary>
    public Vector3 ModelOffset { get; set; }

    /// <summary>Size on the ground (x, z) of the soft shadow under the part; null for none.</summary>
    public Vector2? Shadow { get; set; }
    public Vector3 ShadowCenter { get; set; }

    /// <summary>The box that touches hit.</summary>
    public TemplateBox Touch { get; set; } = new(new Vector3(0, 0.25f, 0), new Vector3(1, 0.5f, 1));

    /// <summary>Further colliders (collision boxes for the placement check, roofs, ground).</summary>
    public List<TemplateCollider> Colliders { get; } = [];

    public List<TemplateSnap> SnapPoints { get; } = [];
    public List<TemplateCurve> Curves { get; } = [];
    public List<TemplateAnchor> Anchors { get; } = [];
    public List<TemplateBehaviour> Behaviours { get; } = [];

    /// <summary>Asset paths of the sounds on selection, pick-up and drop (also the drop in the train garage).</summary>
    public string? SelectSound { get; set; } = PartSounds.Select;
    public string? PickupSound { get; set; } = PartSounds.Pickup;
    public string? DropSound { get; set; } = PartSounds.Drop;

    /// <summary>The point aligned to the grid; null leaves the part's first snap point to decide.</summary>
    public Vector3? GridReference { get; set; }

    public override string ToString() => Category + "/" + Name;
}

/// <summary>An axis-aligned box in the part's frame.</summary>
public readonly record struct TemplateBox(Vector3 Center, Vector3 Size);

/// <summary>A collider of a template: a box on a named layer, solid or a trigger.</summary>
public sealed record TemplateCollider(string Name, TemplateBox Box, string Layer, bool IsTrigger = false, bool IsCollisionBox = false);

/// <summary>
/// One connector: the joint point and the direction out of the piece, as a turn about +Y from +Z
/// (90 points along +X).
/// </summary>
public sealed record TemplateSnap(string Name, SnapType Type, Vector3 Position, float Yaw, SnapPointType Level = SnapPointType.Normal);

/// <summary>A track curve: 4 or 8 control points running from one snap point (by index) to another.</summary>
public sealed record TemplateCurve(string Name, Vector3[] Points, int From, int To);

/// <summary>A named empty point of the part (a seat, a cargo slot, a camera view, a coupling).</summary>
public sealed record TemplateAnchor(string Name, Vector3 Position, float Yaw = 0f);

/// <summary>
/// A behaviour attached to the template's root, in order, with its authored values set by
/// <see cref="Configure"/> once the rest of the tree (snap points, anchors, graphics) exists.
/// </summary>
public sealed record TemplateBehaviour(Type Type, Action<Behaviour, TemplateTree>? Configure = null)
{
    public static TemplateBehaviour Of<T>(Action<T, TemplateTree>? configure = null) where T : Behaviour, new() =>
        new(typeof(T), configure == null ? null : (b, tree) => configure((T)b, tree));
}

/// <summary>The physics layers parts are put on.</summary>
public static class LayerName
{
    public const string Default = "Default";
    public const string Vehicle = "Vehicle";
    public const string LandVehicle = "LandVehicle";
    public const string Character = "Character";
    public const string Cargo = "Cargo";
    public const string BuildMode = "BuildMode";
    public const string Water = "Water";
    public const string Roof = "Roof";
    public const string Ground = "Ground";
    /// <summary>The meadow under the world: solid for wheels, never under a pointer.</summary>
    public const string Meadow = "Meadow";
}
