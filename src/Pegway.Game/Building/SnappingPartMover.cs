using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The mover of the parts that join peg to hole: the track pieces. While dragged it aims at the
/// best free connector of another piece near its own (a ghost shows the joint); dropped, it turns
/// and moves onto that connector and joins every further end that lines up, or else aligns to the
/// grid. A tap rotates a loose piece, or mirrors a joined one and steps its joint to its next
/// connector, until a variant fits. It moves in build mode only.
/// </summary>
public partial class SnappingPartMover : PartMover
{
    /// <summary>Flips and steps a single tap may try before the piece is given up.</summary>
    public const int FlipBudget = 33;
    /// <summary>Turns a snap may make before it stops trying to make two connectors face.</summary>
    public const int MaxSnapTurns = 12;
    /// <summary>The finger finds a connector a little further away than the piece's own ends do.</summary>
    public const float FingerRangeFactor = 1.25f;
    /// <summary>Ends closer than this share of the snapping range line up and are joined.</summary>
    public const float LineUpRangeFactor = 0.5f;

    public bool rotateAroundGridReference;
    public bool rotateAroundTransform;
    /// <summary>The other piece's free snap point the drag aims at; kept after a drop until the next drag.</summary>
    public SnapPoint? currentSnapPoint;
    /// <summary>This piece's own snap point that is to join <see cref="currentSnapPoint"/>.</summary>
    public SnapPoint? matchingSnapPoint;
    /// <summary>The next flip tap first moves the joint to the next own connector.</summary>
    public bool stepSnapPointOnFlip;
    /// <summary>The next rotate tap flips instead (set after a full turn).</summary>
    public bool flipOnRotate;
    /// <summary>Rotate taps since the last full turn.</summary>
    public int nrofRotations;

    // candidates of one search, kept so that a drag step allocates nothing
    private readonly List<SnapPointMatch> _candidates = [];

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        movableInPlayMode = false;
        movableInBuildMode = true;
        movableInTrainGarageMode = false;
    }

    /// <summary>A restored piece takes back its rotation step and joins the ends of the pieces made before it.</summary>
    public override void ApplyStateData(PartStateData partStateData, LevelData? levelData)
    {
        base.ApplyStateData(partStateData, levelData);
        JoinLinedUpEnds();
    }

    // ---- dragging ----

    public override void OnPickUp(PointerEventData? pointer)
    {
        if (!GameController.InBuildMode || !part!.HasSnapPoints) return;
        stepSnapPointOnFlip = false;
        flipOnRotate = false;
        BreakAllOwnJoints();
    }

    /// <summary>Breaks every joint of the piece's own connectors and draws each as its own kind.</summary>
    public void BreakAllOwnJoints()
    {
        foreach (var point in part!.snapPoints)
        {
            SnapPointManager.BreakConnectionsTo(point);
            point.Invert(false);
        }
    }

    /// <summary>Follows the best candidate while dragging (and after every camera move, with no pointer); the ghost follows it.</summary>
    public override void OnMove(PointerEventData? pointer)
    {
        var p = part!;
        if (!p.HasSnapPoints) return;
        GetBestSnapPointMatch(out var mine, out var other, pointer);
        matchingSnapPoint = mine;
        var ghost = p.Ghost;
        if (!ReferenceEquals(other, currentSnapPoint))
        {
            if (currentSnapPoint != null) ghost?.HideGhostTrack();
            currentSnapPoint = other;
            if (other != null && mine != null && ghost != null)
                ghost.SnapGhostTrack(other, Array.IndexOf(p.snapPoints, mine));
        }
        if (ghost is { isShowingGhost: true }) ForbiddenActionVisualizer.Show(false);
    }

    public override void OnMovedCamera(Vector3 deltaPosition)
    {
        base.OnMovedCamera(deltaPosition);
        if (!isBeingDestroyed) OnMove(null);
    }

    /// <summary>
    /// The best candidate joint for the piece where it is now: the free connectors of other pieces
    /// within snapping range of the piece's own ones (or, failing that, near the finger) that an own
    /// connector can be turned to face, ranked by how straight the drag heads for them, then by
    /// distance, then by distance to the piece. False when there is none.
    /// </summary>
    public bool GetBestSnapPointMatch(out SnapPoint? mySnapPoint, out SnapPoint? otherSnapPoint, PointerEventData? pointer)
    {
        // a drag that has not moved has no direction: zero, never NaN
        dragDirection = dragDirection.Normalized();
        mySnapPoint = null;
        otherSnapPoint = null;
        var own = part!.snapPoints;
        var range = WorldGrid.SnappingRange;
        _candidates.Clear();
        for (var k = 0; k < own.Length; k++)
        {
            var other = SnapPointManager.GetSnapPointInRangeOf(own[k], range);
            if (other == null) continue;
            if (other.snapPointType == own[k].snapPointType && CanRotateToSnap(own[k], other)) AddCandidate(other, k);
            else AddCandidatesOfLevel(other);
        }
        if (_candidates.Count == 0 && pointer != null && Camera.Main is { } camera)
        {
            var finger = camera.ScreenToWorldPoint(new Vector3(pointer.Position, 0f));
            finger.Y = 0f;
            var other = SnapPointManager.GetSnapPointInRangeOf(finger, part, FingerRangeFactor * range);
            if (other != null) AddCandidatesOfLevel(other);
        }
        if (_candidates.Count == 0) return false;
        var best = _candidates[0];
        for (var i = 1; i < _candidates.Count; i++)
            if (Ranks(_candidates[i], best) < 0) best = _candidates[i];
        mySnapPoint = own[best.indexOfMatchingSnapPoint];
        otherSnapPoint = best.snapPoint;
        return true;
    }

    // the own connectors of the other point's level that can be turned to face it
    private void AddCandidatesOfLevel(SnapPoint other)
    {
        var own = part!.snapPoints;
        for (var j = 0; j < own.Length; j++)
            if (own[j].snapPointType == other.snapPointType && CanRotateToSnap(own[j], other)) AddCandidate(other, j);
    }

    private void AddCandidate(SnapPoint other, int ownIndex)
    {
        var mine = part!.snapPoints[ownIndex].FlatPosition;
        var at = other.FlatPosition;
        var towards = (at - FlatPosition).Normalized();
        _candidates.Add(new SnapPointMatch
        {
            snapPoint = other,
            indexOfMatchingSnapPoint = ownIndex,
            distanceToSnapPoint = Vector3.DistanceSquared(mine, at),
            distanceToMid = Vector3.DistanceSquared(at, FlatPosition),
            distanceToFinger = 0f,
            directionMatch = (dragDirection - towards).LengthSquared(),
        });
    }

    /// <summary>Negative when <paramref name="a"/> ranks before <paramref name="b"/>.</summary>
    public static int Ranks(in SnapPointMatch a, in SnapPointMatch b)
    {
        var c = a.directionMatch.CompareTo(b.directionMatch);
        if (c != 0) return c;
        c = a.distanceToSnapPoint.CompareTo(b.distanceToSnapPoint);
        return c != 0 ? c : a.distanceToMid.CompareTo(b.distanceToMid);
    }

    /// <summary>
    /// Whether turning the piece through its rotation steps (from the current one, one full turn at
    /// most) makes <paramref name="mine"/> face <paramref name="other"/>. The piece is left as it was.
    /// </summary>
    public bool CanRotateToSnap(SnapPoint mine, SnapPoint other)
    {
        if (Faces(mine, other)) return true;
        var steps = part!.rotationSteps;
        if (steps.Length == 0) return false;
        var start = Transform.Rotation;
        var index = rotationStepIndex;
        var turned = 0f;
        var faces = false;
        for (var tries = 0; tries < MaxTurnsOfOneCycle(steps) && turned < FullTurn; tries++)
        {
            var step = steps[index % steps.Length];
            TurnAboutUp(step);
            turned += MathF.Abs(step);
            index = (index + 1) % steps.Length;
            if (!Faces(mine, other)) continue;
            faces = true;
            break;
        }
        Transform.Rotation = start;
        return faces;
    }

    /// <summary>The two connectors point exactly at each other.</summary>
    public static bool Faces(SnapPoint a, SnapPoint b) => Vectors.AreOpposite(a.Fwd, b.Fwd);

    // ---- snapping and dropping ----

    /// <summary>Turns and moves the piece so that its point <paramref name="mySnapPoint"/> lies on <paramref name="otherSnapPoint"/>, facing it.</summary>
    public void Snap(SnapPoint mySnapPoint, SnapPoint otherSnapPoint)
    {
        var turns = 0;
        while (!Faces(mySnapPoint, otherSnapPoint))
        {
            if (part!.rotationSteps.Length > 0)
            {
                TurnAboutUp(CurrentRotationStep());
                AdvanceRotationStep();
            }
            turns++;
            if (turns >= MaxSnapTurns || part.rotationSteps.Length == 0)
            {
                Log.Error("ENDLESS LOOP WARNING: SnappingPartMover.Snap() " + SceneObject.Name, this);
                break;
            }
        }
        Transform.Position = otherSnapPoint.Position;
        Transform.Position += Transform.Position - mySnapPoint.Position;
        mySnapPoint.MatchEndToPoint(otherSnapPoint);
    }

    public override void OnDrop(PointerEventData? pointer) => Drop(pointer, ignoreBounds: false);

    /// <summary>
    /// Puts the piece down: onto its target connector when it has one, else on the grid; then every
    /// further end that lines up is joined. A piece whose ghost is red goes back where it came from.
    /// </summary>
    public void Drop(PointerEventData? pointer, bool ignoreBounds)
    {
        var p = part!;
        var ghost = p.Ghost;
        if (ghost is { isShowingGhost: true, positionIsValid: false })
        {
            ghost.RemoveGhostTrack();
            TryReturnToPickupState();
            return;
        }
        var jointsBefore = p.GetNrofSnappedPoints();
        var target = TargetStillThere();
        if (p.HasSnapPoints && target != null && matchingSnapPoint != null)
        {
            Snap(matchingSnapPoint, target);
            SnapPointManager.RegisterConnection(matchingSnapPoint, target);
        }
        if (p.SnapsToGrid && target == null) LandOnGrid(ignoreBounds);
        else if (!p.SnapsToGrid) Transform.Position = WorldGrid.GetPositionWithinBounds(Transform.Position, false);
        if (p.HasSnapPoints) JoinLinedUpEnds();
        ghost?.RemoveGhostTrack();
        // a tap answers with its own turn or flip sound
        if (!IsPickedUp && p.GetNrofSnappedPoints() > jointsBefore) AnswerSnap();
        ThrowPlacedTrackEvent();
    }

    // the target connector, unless its piece has gone
    private SnapPoint? TargetStillThere()
    {
        if (currentSnapPoint != null && (!currentSnapPoint.IsAlive() || currentSnapPoint.SceneObject.IsDestroyPending)) currentSnapPoint = null;
        return currentSnapPoint;
    }

    private void AnswerSnap()
    {
        PartMoverSounds.PlaySnap();
        PlayMotion(Motion.Punch);
    }

    /// <summary>
    /// Moves the piece so that its grid reference lands on the nearest grid point, pushed so that its
    /// boxes lie inside the world; the piece's origin comes down to the ground.
    /// </summary>
    private void LandOnGrid(bool ignoreBounds)
    {
        var p = part!;
        var reference = GridReferencePosition;
        var g = WorldGrid.GetClosestGridPosition(reference, ignoreBounds, p.gridScale, 0f);
        if (!ignoreBounds && p.CollisionDetector is { } detector) g = detector.GetPlacementPositionWithinWorldBounds(g);
        MoveGridReferenceTo(g);
        // the origin comes down to the ground now, so that ends and joints are made at their final height
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, g.Y, position.Z);
    }

    private Vector3 GridReferencePosition => (part!.gridReferenceTransform ?? Transform).Position;

    // the grid reference over g (horizontally)
    private void MoveGridReferenceTo(Vector3 g)
    {
        var reference = GridReferencePosition;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + g.X - reference.X, p.Y, p.Z + g.Z - reference.Z);
    }

    /// <summary>Joins every free own end to the nearest free end of another piece within half the snapping range that faces it on the same level.</summary>
    public void JoinLinedUpEnds()
    {
        var range = LineUpRangeFactor * WorldGrid.SnappingRange;
        foreach (var point in part!.snapPoints)
        {
            if (point.ConnectedSnapPoint != null) continue;
            var other = SnapPointManager.GetSnapPointInRangeOf(point, range);
            if (other == null || other.snapPointType != point.snapPointType || !Faces(point, other)) continue;
            point.MatchEndToPoint(other);
            SnapPointManager.RegisterConnection(point, other);
        }
    }

    private void ThrowPlacedTrackEvent()
    {
        if (!Tutorial.TutorialInProgress) return;
        var p = part!;
        TutorialEventManager.ThrowPlacedTrackEvent(p.GetNrofSnappedPoints() == p.snapPoints.Length);
    }

    /// <summary>The joint target (another piece's point) and the own point aimed at it: what the pick-up snapshot keeps.</summary>
    public void GetCurrentAndMatchingSnapPoint(out SnapPoint? current, out SnapPoint? matching)
    {
        current = currentSnapPoint;
        matching = matchingSnapPoint;
    }

    public void SetCurrentAndMatchingSnapPoint(SnapPoint? current, SnapPoint? matching)
    {
        currentSnapPoint = current;
        matchingSnapPoint = matching;
    }

    /// <summary>Whether the piece overlaps something or one of its ends lies outside the world.</summary>
    private bool IsMisplaced()
    {
        var p = part!;
        if (p.DetectsCollision && !p.CollisionDetector!.CheckIfCurrentPositionIsSafe()) return true;
        foreach (var point in p.snapPoints)
            if (!WorldGrid.IsPositionWithinBounds(point.Position)) return true;
        return false;
    }
}
