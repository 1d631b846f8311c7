using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Vexa;

/// <summary>
/// One direction of travel along a track curve between two snap points of its piece. `from` is
/// always the curve's start; a reversed path runs from `to` to `from`. A position on a path is
/// its path time t in [0, 1], 0 at the path's own start. Paths of neighbouring pieces link
/// through the joints of their snap points, which makes the track graph.
/// </summary>
public class Path : Behaviour
{
    public const string NullInputMessage = "Some input was null, aborting!";

    public BezierCurve? curve;
    public SnapPoint? from;
    public SnapPoint? to;
    public bool isReversed;
    public bool isBeingDestroyed;

    /// <summary>−1 for a reversed path, else +1.</summary>
    public float ReversedFloat => isReversed ? -1f : 1f;

    /// <summary>−1 for a reversed path, else +1.</summary>
    public int ReversedInt => isReversed ? -1 : 1;

    protected override void OnDestroy() => isBeingDestroyed = true;

    private float CurveParameter(float t)
    {
        t = Mathf.Clamp01(t);
        return isReversed ? 1f - t : t;
    }

    /// <summary>The position of a vehicle at path time t.</summary>
    public Vector3 GetGeneratedPoint(float t) =>
        curve != null ? curve.GetGeneratedPoint(CurveParameter(t), isReversed) : Transform.Position;

    /// <summary>The curve's own tangent at path time t: it points from `from` to `to` on both paths.</summary>
    public Vector3 GetDirection(float t) => curve != null ? curve.GetDirection(CurveParameter(t)) : Vector3.Zero;

    /// <summary>Path time per world unit travelled: 1 / L.</summary>
    public float GetVelocity() => curve?.GetGeneratedVelocity() ?? 0f;

    public float GetGeneratedLength() => curve?.GetGeneratedLength() ?? 0f;

    /// <summary>
    /// The path that continues this one at the end the leader is moving towards, or null at a dead
    /// end. On the leader's own path (or its last wagon's) the leader's signs decide the end; on a
    /// path further ahead the vehicle will run it in its own direction.
    /// </summary>
    public Path? GetNextPath(IPathLeader leader, bool useReverseHeading)
    {
        if (leader == null) return null;
        var sigma = useReverseHeading ? -1 : 1;
        int s;
        if (leader.CurrentPath == this || leader.RearmostFollowerPath == this)
            s = leader.CurrentHeading * sigma * ReversedInt * leader.CurrentDir;
        else
            s = ReversedInt * (useReverseHeading ? -leader.CurrentHeading : 1);
        var exit = s > 0 ? to : from;
        var next = exit?.ConnectedSnapPoint;
        return next?.CurrentPath;
    }

    /// <summary>The path that leads into this one from behind, the way the leader actually came; null if none.</summary>
    public Path? GetTrailingConnectedPath(IPathLeader leader)
    {
        if (leader == null) return null;
        var entry = leader.CurrentDir * leader.CurrentFlip * ReversedInt < 0 ? to : from;
        var joined = entry?.ConnectedSnapPoint;
        if (entry == null || joined == null) return null;
        var tp = entry.GetTrailingPath(leader);
        if (tp == null) return null;
        return AdjustPathWithForwardHistory(leader, tp, joined);
    }

    /// <summary>
    /// A switch behind the train may have been thrown since it passed, so the neighbour's current
    /// path may lead elsewhere: the paths the leader recently left on that piece decide.
    /// </summary>
    public Path? AdjustPathWithForwardHistory(IPathLeader? leader, Path? tp, SnapPoint? x)
    {
        if (isBeingDestroyed) return null;
        if (leader == null || tp == null || x == null)
        {
            Log.Warning(NullInputMessage, this);
            return null;
        }
        var history = leader.ForwardPathHistory;
        if (history == null || history.Count == 0 || leader.CurrentHeading * leader.CurrentFlip < 1) return tp;
        var piece = tp.to?.Part;
        Path? p = null;
        for (var i = 0; i < history.Count; i++)
        {
            var left = history[i];
            if (left != null && left.to?.Part == piece)
            {
                p = left;
                break;
            }
        }
        if (p == null) return tp;
        var xIsTo = x == p.to;
        var q = (xIsTo ? p.from : p.to)?.FindPathWithCurve(p.curve);
        // a missing path counts as a different one: the other end is asked too
        if (q == null || q.isReversed != tp.isReversed)
            q = (xIsTo ? p.to : p.from)?.FindPathWithCurve(p.curve);
        return q ?? p;
    }

    /// <summary>The distance still to go on this path from time t, as the leader moves.</summary>
    public float GetRemainingCurveLength(float t, IPathLeader leader) =>
        GetGeneratedLength() * (leader.CurrentHeading * leader.CurrentDir < 0 ? t : 1f - t);

    /// <summary>The distance already covered on this path at time t, as the leader moves.</summary>
    public float GetElapsedCurveLength(float t, IPathLeader leader) =>
        GetGeneratedLength() * (leader.CurrentHeading * leader.CurrentDir < 0 ? 1f - t : t);
}
