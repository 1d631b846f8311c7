using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The template's object tree while it is being assembled: what behaviour set-ups refer to when
/// they set their authored values (a switch's snap points, a wagon's seats, the model to animate).
/// </summary>
public sealed class TemplateTree(SceneObject root, Part part, PartTemplate kind)
{
    public SceneObject Root { get; } = root;
    public Part Part { get; } = part;
    public PartTemplate Kind { get; } = kind;
    public SceneObject? Graphics { get; internal set; }
    public SnapPoint[] SnapPoints { get; internal set; } = [];
    public Pegway.Engine.Physics.Collider? TouchCollider { get; internal set; }
    public List<Pegway.Engine.Physics.Collider> CollisionBoxes { get; } = [];
    /// <summary>The object holding the collision boxes, when the kind has any.</summary>
    public Transform? CollidersGroup { get; internal set; }
    public List<TrackCurveBuilder.CurvePaths> Curves { get; } = [];
    private readonly Dictionary<string, Transform> _anchors = new(StringComparer.Ordinal);

    internal void AddAnchor(string name, Transform t) => _anchors.Add(name, t);

    /// <summary>The named anchor; a template that names a missing one is an authoring fault.</summary>
    public Transform Anchor(string name) =>
        _anchors.TryGetValue(name, out var t) ? t : throw new InvalidOperationException($"{Kind} has no anchor '{name}'");

    /// <summary>The anchors whose names start with the prefix, in authored order (Seat0, Seat1...).</summary>
    public Transform[] Anchors(string prefix) =>
        [.. Kind.Anchors.Where(a => a.Name.StartsWith(prefix, StringComparison.Ordinal)).Select(a => _anchors[a.Name])];
}
