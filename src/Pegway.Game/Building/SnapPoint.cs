using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using Path = Vexa.Path;

namespace Pegway.Game;

/// <summary>
/// One end of a track piece: its position is the joint point and its forward axis points out of
/// the piece. It shows a peg or a hole (drawn as the other kind while inverted, so that two ends of
/// one kind still look like a fitting joint), knows the point it is joined to, and lists the paths
/// that leave the piece's end here into the piece; the current one is what vehicles take.
/// </summary>
public class SnapPoint : Behaviour
{
    public const string TemplateFolder = "Parts/";
    public const string GhostPrefix = "Ghost";

    public SnapType type;
    public SnapPointType snapPointType;
    public bool isInverted;
    public Transform? mTransform;
    public SceneObject? graphics;
    public SceneObject? invertedGraphics;
    public SnapPoint? connectedSnapPoint;
    public Path[] paths = [];
    [SerializeField] private int _currentPath;
    public Part? ownerPart;

    public SnapPoint? ConnectedSnapPoint
    {
        get => connectedSnapPoint;
        set => connectedSnapPoint = value;
    }

    public Part? Part => ownerPart;

    public Vector3 Position => Frame.Position;

    /// <summary>The world position on the ground plane (y = 0).</summary>
    public Vector3 FlatPosition
    {
        get
        {
            var p = Frame.Position;
            return new Vector3(p.X, 0f, p.Z);
        }
    }

    public Vector3 Fwd => Frame.Forward;

    public int CurrentPathIndex => _currentPath;

    /// <summary>The path vehicles take from here, or null when the point has no paths.</summary>
    public Path? CurrentPath
    {
        get
        {
            if (paths.Length == 0) return null;
            var i = _currentPath % paths.Length;
            return paths[i < 0 ? i + paths.Length : i];
        }
    }

    /// <summary>The kind the end is drawn as.</summary>
    public SnapType VisualType => isInverted ? Opposite(type) : type;

    public static SnapType Opposite(SnapType t) => t == SnapType.Peg ? SnapType.Hole : SnapType.Peg;

    private Transform Frame => mTransform ??= Transform;

    protected override void Awake()
    {
        mTransform = Transform;
        _currentPath = 0;
    }

    protected override void OnDestroy() => SnapPointManager.OnDeleteSnapPoint(this);

    /// <summary>Makes the point live on its part and gives it its end graphics.</summary>
    public void Init(Part owner)
    {
        mTransform = Transform;
        ownerPart = owner;
        LoadGraphics(asGhost: false);
    }

    /// <summary>Replaces whatever hangs under the point by the ghost end graphics.</summary>
    public void InitAsGhost()
    {
        mTransform = Transform;
        // a ghost is a copy of a live piece: the copy of a joint's link would point into the real graph
        connectedSnapPoint = null;
        foreach (var child in Frame.Children.ToArray()) SceneObject.Destroy(child.SceneObject);
        graphics = null;
        invertedGraphics = null;
        LoadGraphics(asGhost: true);
    }

    private void LoadGraphics(bool asGhost)
    {
        graphics = CopyEndGraphic(type, asGhost);
        invertedGraphics = CopyEndGraphic(Opposite(type), asGhost);
        if (!asGhost) invertedGraphics?.SetActive(false);
        // a point that starts inverted shows its other kind
        if (!asGhost && isInverted)
        {
            graphics?.SetActive(false);
            invertedGraphics?.SetActive(true);
        }
    }

    private SceneObject? CopyEndGraphic(SnapType kind, bool asGhost)
    {
        var path = TemplateFolder + (asGhost ? GhostPrefix : "") + kind;
        var template = AssetLoader.Load<SceneObject>(path);
        if (template == null)
        {
            Log.Warning("Missing end graphic " + path, this);
            return null;
        }
        var copy = SceneObject.Instantiate(template, Frame);
        copy.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return copy;
    }

    private SceneObject? CurrentGraphics => isInverted ? invertedGraphics : graphics;

    /// <summary>Shows or hides the end graphic that is current.</summary>
    public void ShowGraphics(bool show) => CurrentGraphics?.SetActive(show);

    /// <summary>Draws the end as the other kind or as its own, keeping it shown or hidden as it was.</summary>
    public void Invert(bool invert)
    {
        if (isInverted == invert) return;
        var wasShown = (graphics != null && graphics.ActiveSelf) || (invertedGraphics != null && invertedGraphics.ActiveSelf);
        isInverted = invert;
        var current = CurrentGraphics;
        var other = isInverted ? graphics : invertedGraphics;
        current?.SetActive(true);
        other?.SetActive(false);
        current?.SetActive(wasShown);
    }

    /// <summary>Inverts this end when it is drawn as the same kind as the other, so that a peg meets a hole.</summary>
    public void MatchEndToPoint(SnapPoint snapPoint)
    {
        if (snapPoint == null) return;
        if (VisualType == snapPoint.VisualType) Invert(!isInverted);
    }

    public bool IsPartOf(Part? part) => part != null && ownerPart == part;

    /// <summary>Moves to the next path of the list (a track switch); a point without paths keeps none.</summary>
    public void SwitchCurrentPath()
    {
        if (paths.Length == 0) return;
        _currentPath = (_currentPath + 1) % paths.Length;
    }

    /// <summary>Sets the current path index (restoring a saved switch), wrapped into the list.</summary>
    public void SetCurrentPathIndex(int index)
    {
        if (paths.Length == 0)
        {
            _currentPath = 0;
            return;
        }
        var i = index % paths.Length;
        _currentPath = i < 0 ? i + paths.Length : i;
    }

    /// <summary>
    /// The path on the far side of this point's joint that crosses the neighbouring piece and
    /// arrives at the joint, as the leader's travel direction sees it; null when there is none.
    /// </summary>
    public Path? GetTrailingPath(IPathLeader leader)
    {
        var cp = connectedSnapPoint?.CurrentPath;
        if (cp == null || leader == null) return null;
        var takeFrom = leader.CurrentDir * leader.CurrentFlip < 0 ? !cp.isReversed : cp.isReversed;
        var far = takeFrom ? cp.from : cp.to;
        return far?.CurrentPath;
    }

    /// <summary>The first listed path that runs along the curve, or null.</summary>
    public Path? FindPathWithCurve(BezierCurve? curve)
    {
        if (curve == null) return null;
        foreach (var p in paths)
            if (p != null && p.curve == curve) return p;
        return null;
    }
}
