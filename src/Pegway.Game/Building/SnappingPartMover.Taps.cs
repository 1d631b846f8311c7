using System.Numerics;
using Pegway.Engine.Diagnostics;

namespace Pegway.Game;

// Taps on a placed piece: a loose piece turns; a joined one is mirrored and its joint stepped to
// its next connector, again and again until a variant fits, within a budget of flips.
public partial class SnappingPartMover
{
    /// <summary>A tap on a loose piece: turn it (or, after a full turn, mirror it) until it fits.</summary>
    public override bool TryRotate()
    {
        var p = part!;
        if (!p.CanRotate) return false;
        // a loose piece aims at nothing: a target left from an earlier drag would pull it away
        currentSnapPoint = null;
        matchingSnapPoint = null;
        Rotate(FlipBudget);
        if (IsGoingAway) PartMoverSounds.PlayFlip();
        else
        {
            PartMoverSounds.PlayTurn();
            PlayMotion(Motion.Punch);
        }
        return true;
    }

    /// <summary>A tap on a joined piece: mirror it, or step its joint to its next connector.</summary>
    public override bool TryFlip()
    {
        var p = part!;
        if (!p.canFlip || p.IsInteractionBlocked || p.GetNrofSnappedPoints() == 0) return false;
        if (stepSnapPointOnFlip) Step(FlipBudget);
        else Flip(false, FlipBudget);
        PartMoverSounds.PlayFlip();
        if (!IsGoingAway) PlayMotion(Motion.Punch);
        return true;
    }

    private bool FlipsAfterFullTurn => flipOnRotate && part!.canFlip && part.flipAfter360Rotation;

    private void Rotate(int budget)
    {
        var p = part!;
        var turned = 0f;
        while (true)
        {
            if (FlipsAfterFullTurn)
            {
                Flip(true, budget);
                return;
            }
            if (p.rotationSteps.Length == 0) return;
            IsPickedUp = true;
            var step = CurrentRotationStep();
            var reference = GridReferencePosition;
            var g = rotateAroundGridReference
                ? reference
                : WorldGrid.GetRotatedGridPoint(reference, rotateAroundTransform ? Transform.Position : WorldGrid.GetClosestGridPosition(Transform.Position, true, 1f, 0f), step);
            TurnAboutUp(step);
            DropAfterRotation(g);
            IsPickedUp = false;
            AdvanceRotationStep();
            if (p.flipAfter360Rotation && ++nrofRotations == p.nrofClicksToRotate360)
            {
                nrofRotations = 0;
                flipOnRotate = true;
            }
            if (!(p.DetectsCollision && IsMisplaced())) return;
            // without a flip to fall back on, one full turn of tries is all there is
            turned += MathF.Abs(step);
            if (turned >= FullTurn && !FlipsAfterFullTurn) return;
        }
    }

    /// <summary>After a turn: onto the target if there is one, else the grid reference onto <paramref name="g"/>; then the ends that line up join.</summary>
    public void DropAfterRotation(Vector3 g)
    {
        var p = part!;
        BreakAllOwnJoints();
        var target = TargetStillThere();
        if (target != null && matchingSnapPoint != null)
        {
            Snap(matchingSnapPoint, target);
            SnapPointManager.RegisterConnection(matchingSnapPoint, target);
        }
        else if (p.SnapsToGrid) MoveGridReferenceTo(g);
        else Transform.Position = WorldGrid.GetPositionWithinBounds(Transform.Position, false);
        JoinLinedUpEnds();
        ThrowPlacedTrackEvent();
    }

    private void Step(int budget)
    {
        var p = part!;
        var count = p.snapPoints.Length;
        var first = p.GetIndexOfFirstSnappedPoint();
        BreakAllOwnJoints();
        stepSnapPointOnFlip = false;
        if (count == 0) return;
        matchingSnapPoint = p.snapPoints[(first + 1) % count];
        IsPickedUp = true;
        Drop(null, ignoreBounds: true);
        IsPickedUp = false;
        if (IsMisplaced()) Flip(false, budget);
    }

    /// <summary>Replaces the piece by its mirrored twin, placed on the same joint (or turned the same way); gives up when the budget is spent.</summary>
    private void Flip(bool fromRotation, int budget)
    {
        var p = part!;
        if (budget <= 0)
        {
            // the menu counts the piece back
            p.dontThrowEventOnDestroy = false;
            Log.Warning("FAILED to find a possible rotation/flip/step for the object given many tries. Action: Detroying item", this);
            DestroyPart();
            return;
        }
        p.DetectCollisions(false);
        // replaced, not removed: the menu keeps its count
        p.dontThrowEventOnDestroy = true;
        if (fromRotation) flipOnRotate = false;
        else stepSnapPointOnFlip = true;
        var joined = p.GetIndexOfFirstSnappedPoint();
        var joinedTo = joined >= 0 ? p.snapPoints[joined].ConnectedSnapPoint : null;
        // out of the registry now, not when the piece is gone at the end of the frame: the twin must not join it
        foreach (var point in p.snapPoints) SnapPointManager.OnDeleteSnapPoint(point);

        var twin = PartCreator.CreateFlipped(p);
        if (twin?.PartMover is not SnappingPartMover twinMover)
        {
            if (twin != null) Engine.Scene.SceneObject.Destroy(twin.SceneObject);
            KeepAfterFailedFlip(p);
            return;
        }
        // a loose piece is mirrored in place, turned as it was, before it looks for ends to join
        if (joined < 0)
        {
            twin.Transform.LocalRotation = Transform.LocalRotation;
            twinMover.rotationStepIndex = rotationStepIndex;
        }
        twinMover.IsPickedUp = true;
        twinMover.currentSnapPoint = joinedTo;
        twinMover.matchingSnapPoint = joined >= 0 && joined < twin.snapPoints.Length ? twin.snapPoints[joined] : null;
        if (fromRotation) twinMover.DropAfterRotation(twinMover.GridReferencePosition);
        else twinMover.Drop(null, ignoreBounds: true);
        twinMover.IsPickedUp = false;
        twinMover.stepSnapPointOnFlip = stepSnapPointOnFlip;
        twinMover.flipOnRotate = flipOnRotate;
        twinMover.nrofRotations = nrofRotations;
        DestroyPart();
        if (!twinMover.IsMisplaced())
        {
            RotationButton.Show(twin);
            twinMover.PlayMotion(Motion.Punch);
        }
        else if (fromRotation) twinMover.Rotate(budget - 1);
        else twinMover.Step(budget - 1);
    }

    // no twin to be had: the piece stays, registered and counted as before
    private void KeepAfterFailedFlip(Part p)
    {
        p.DetectCollisions(true);
        p.dontThrowEventOnDestroy = false;
        foreach (var point in p.snapPoints) SnapPointManager.RegisterSnapPoint(point);
        JoinLinedUpEnds();
    }
}
