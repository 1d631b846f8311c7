using System.Numerics;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// Where a part was when a finger picked it up, so that an invalid drop can put it back.
/// </summary>
public sealed class PartState
{
    public Vector3 position;
    public Quaternion rotation;
    /// <summary>Set by the vehicle mover for a wagon or locomotive lifted in the train garage.</summary>
    public bool returnToTrainGarage;
    /// <summary>For a snapping part: the other part's snap point it was aimed at (its mover's target) at pick-up.</summary>
    public SnapPoint? currentSnapPoint;
    /// <summary>For a snapping part: its own snap point that was to join that target.</summary>
    public SnapPoint? matchingSnapPoint;
    /// <summary>A copy of the pick-up touch (the event system reuses its own).</summary>
    public PointerEventData pointerEventData;

    public PartState(Part part, PointerEventData? pointer)
    {
        position = part.Transform.Position;
        rotation = part.Transform.Rotation;
        pointerEventData = new PointerEventData(EventSystem.Current);
        pointerEventData.Reset();
        if (pointer != null)
        {
            pointerEventData.Position = pointer.Position;
            pointerEventData.Dragging = pointer.Dragging;
            pointerEventData.PointerId = pointer.PointerId;
        }
        if (part.PartMover is SnappingPartMover snapping) snapping.GetCurrentAndMatchingSnapPoint(out currentSnapPoint, out matchingSnapPoint);
    }

    /// <summary>Puts the part back where it was lifted, with its joints, and clears the mover's pick-up state.</summary>
    public void ApplyTo(Part part)
    {
        part.Transform.SetPositionAndRotation(position, rotation);
        var mover = part.PartMover;
        if (mover is SnappingPartMover snapping) snapping.SetCurrentAndMatchingSnapPoint(currentSnapPoint, matchingSnapPoint);
        if (mover != null) mover.pickupState = null;
    }
}
