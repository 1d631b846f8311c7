using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Collections;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The registry of the world's snap points and of the joints between them. A joint hides the two
/// end graphics and shows one joint graphic in their place, kept under this object. The free list
/// keeps registration order, which decides ties in the nearest-point search. Both lists are
/// ordered sets: opening a world registers thousands of points, and each registration, joint and
/// removal takes constant time instead of a walk through every point.
/// </summary>
public class SnapPointManager : Behaviour
{
    public const string ConnectionTemplate = "Parts/Connection";

    public static SnapPointManager? Instance { get; private set; }

    public readonly OrderedSet<SnapPoint> freeSnapPoints = new();
    public readonly OrderedSet<SnapPoint> allSnapPoints = new();
    public readonly Dictionary<SnapPoint, SnapPoint> connections = [];
    public readonly Dictionary<SnapPoint, SceneObject> connectionGraphics = [];
    public Transform? mTransform;

    private static SnapPointManager? Live => Instance.IsAlive() ? Instance : null;

    protected override void Awake()
    {
        Instance = this;
        mTransform = Transform;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public static void RegisterSnapPoint(SnapPoint p)
    {
        var m = Live;
        if (m == null || p == null) return;
        if (!m.connections.ContainsKey(p)) m.freeSnapPoints.Add(p);
        m.allSnapPoints.Add(p);
    }

    /// <summary>
    /// Joins two free points. False, changing nothing, when either is already joined, when both are
    /// one point or belong to one part (a piece cannot join itself), or without a registry.
    /// </summary>
    public static bool RegisterConnection(SnapPoint a, SnapPoint b)
    {
        var m = Live;
        if (m == null || a == null || b == null) return false;
        if (a == b || (a.ownerPart != null && a.ownerPart == b.ownerPart)) return false;
        if (IsJoined(m, a) || IsJoined(m, b)) return false;
        m.connections[a] = b;
        m.connections[b] = a;
        a.connectedSnapPoint = b;
        b.connectedSnapPoint = a;
        m.freeSnapPoints.Remove(a);
        m.freeSnapPoints.Remove(b);
        m.CreateConnectionGraphics(a, b);
        return true;
    }

    private static bool IsJoined(SnapPointManager m, SnapPoint p) => p.connectedSnapPoint != null || m.connections.ContainsKey(p);

    /// <summary>Undoes the joint between two points; false, changing nothing, unless they are joined to each other.</summary>
    public static bool BreakConnection(SnapPoint a, SnapPoint b)
    {
        var m = Live;
        if (m == null || a == null || b == null) return false;
        if (!m.connections.TryGetValue(a, out var partner) || partner != b) return false;
        m.connections.Remove(a);
        m.connections.Remove(b);
        a.connectedSnapPoint = null;
        b.connectedSnapPoint = null;
        RegisterSnapPoint(a);
        RegisterSnapPoint(b);
        m.RemoveConnectionGraphics(a, b);
        a.Invert(false);
        b.Invert(false);
        return true;
    }

    public static void BreakConnectionsTo(SnapPoint p)
    {
        var other = GetPointConnectedTo(p);
        if (other != null) BreakConnection(p, other);
    }

    public static SnapPoint? GetPointConnectedTo(SnapPoint p)
    {
        var m = Live;
        if (m == null || p == null) return null;
        return m.connections.GetValueOrDefault(p);
    }

    /// <summary>The nearest free point of another part within the range of the given point, on the ground plane.</summary>
    public static SnapPoint? GetSnapPointInRangeOf(SnapPoint p, float range)
    {
        if (p == null) return null;
        return Nearest(p.FlatPosition, p.ownerPart, p, range);
    }

    /// <summary>The nearest free point not owned by the part within the range of a finger on the ground plane.</summary>
    public static SnapPoint? GetSnapPointInRangeOf(Vector3 fingerPosition, Part? part, float range) =>
        Nearest(fingerPosition, part, null, range);

    private static SnapPoint? Nearest(Vector3 from, Part? owner, SnapPoint? self, float range)
    {
        var m = Live;
        if (m == null) return null;
        SnapPoint? best = null;
        var bestDistance = range * range;
        foreach (var candidate in m.freeSnapPoints)
        {
            if (candidate == self || !candidate.IsAlive()) continue;
            if (owner != null && candidate.ownerPart == owner) continue;
            var d = Vector3.DistanceSquared(from, candidate.FlatPosition);
            // strictly nearer: of equal distances the one registered first stays
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>Takes a destroyed point out of the registry, freeing its partner first.</summary>
    public static void OnDeleteSnapPoint(SnapPoint p)
    {
        var m = Live;
        if (m == null || p == null) return;
        BreakConnectionsTo(p);
        m.freeSnapPoints.Remove(p);
        m.allSnapPoints.Remove(p);
    }

    private void CreateConnectionGraphics(SnapPoint a, SnapPoint b)
    {
        a.ShowGraphics(false);
        b.ShowGraphics(false);
        var template = AssetLoader.Load<SceneObject>(ConnectionTemplate);
        if (template == null)
        {
            Log.Warning("Missing joint graphic " + ConnectionTemplate, this);
            return;
        }
        var graphic = SceneObject.Instantiate(template, mTransform ?? Transform);
        // the joint graphic sits where the hole is
        var at = b.type == SnapType.Hole ? b : a;
        graphic.Transform.SetPositionAndRotation(at.Position, at.Transform.Rotation);
        connectionGraphics[a] = graphic;
        connectionGraphics[b] = graphic;
    }

    private void RemoveConnectionGraphics(SnapPoint a, SnapPoint b)
    {
        a.ShowGraphics(true);
        b.ShowGraphics(true);
        connectionGraphics.Remove(a, out var ga);
        connectionGraphics.Remove(b, out var gb);
        if (ga != null) SceneObject.Destroy(ga);
        if (gb != null && gb != ga) SceneObject.Destroy(gb);
    }
}
