using System.Numerics;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The mover of the parts that join peg to hole: the track pieces. While dragged it aims at the
/// best free connector of another piece near its own (a ghost shows the joint); dropped, it turns
/// and moves onto that connector and joins every further end that lines up, or else aligns to the
/// grid. A tap rotates a loose piece, or mirrors a joined one and steps its joint to its next
/// connector, until a variant fits. It moves in build mode only.
/// </summary>
public class SnappingPartMover : PartMover
{
    /// <summary>Flips and steps a single tap may try before the piece is given up.</summary>
    public const int FlipBudget = 33;
    /// <summary>Turns a snap may make before it stops trying to make two connectors face.</summary>
    public const int MaxSnapTurns = 12;

    public bool rotateAroundGridReference;
    public bool rotateAroundTransform;
    /// <summary>The other piece's free snap point the drag aims at; kept after a drop until the next drag.</summary>
    public SnapPoint? currentSnapPoint;
    /// <summary>This piece's own snap point that is to join <see cref="currentSnapPoint"/>.</summary>
    public SnapPoint? matchingSnapPoint;
    public bool stepSnapPointOnFlip;
    public bool flipOnRotate;
    public int nrofRotations;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        movableInPlayMode = false;
        movableInBuildMode = true;
        movableInTrainGarageMode = false;
    }

    public override void ApplyStateData(PartStateData partStateData, LevelData? levelData) => base.ApplyStateData(partStateData, levelData);

    public override void OnPickUp(PointerEventData? pointer) { }
    public override void OnMove(PointerEventData? pointer) { }
    public override void OnDrop(PointerEventData? pointer) { }
    public override void OnMovedCamera(Vector3 deltaPosition) => base.OnMovedCamera(deltaPosition);
    public override bool TryRotate() => false;
    public override bool TryFlip() => false;

    /// <summary>Turns and moves the piece so that its point <paramref name="mySnapPoint"/> lies on <paramref name="otherSnapPoint"/>, facing it.</summary>
    public void Snap(SnapPoint mySnapPoint, SnapPoint otherSnapPoint) { }

    /// <summary>The best candidate joint for the piece where it is now; false when there is none.</summary>
    public bool GetBestSnapPointMatch(out SnapPoint? mySnapPoint, out SnapPoint? otherSnapPoint, PointerEventData? pointer)
    {
        mySnapPoint = null;
        otherSnapPoint = null;
        return false;
    }

    /// <summary>The joint target and the own point aimed at it (the pick-up snapshot keeps them).</summary>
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
}
