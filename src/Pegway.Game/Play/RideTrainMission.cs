/*
 * Completes when a train leaves a docking spot with the mission's character aboard: AssignTo
 * subscribes to the departure event, the handler compares the character's seat with the departing
 * train, and StopListening unsubscribes.
 */
using Pegway.Engine.Scene;
namespace Pegway.Game;

/// <summary>A character wants to ride any train; it is fulfilled when its train leaves a station.</summary>
public class RideTrainMission : Mission
{
    public const float BubbleRemoveSeconds = 0.5f;

    public override bool PreconditionsExist() => true;

    public override bool CanBeAssignedTo(Part part) => part.IsCharacter && !IsSeatedInVehicle(part);

    public override void AssignTo(Part part)
    {
        base.AssignTo(part);
        GameEventManager.onTrainLeavesVehicleDockingSpot += HandleTrainLeavesDockingSpot;
        isListening = true;
    }

    private void HandleTrainLeavesDockingSpot(VehicleDockingSpot spot, Vehicle train)
    {
        // The seat may be in the train itself or in a member of its set; a character seated
        // nowhere yields a null part, which never matches.
        if (!isCompleted && train.IsTheTrainOrOfItsSet(missionTarget?.Character?.SeatedVehicle?.Part)) Complete();
    }

    protected override void Reward()
    {
        GoldenJoy();
        if (bubble.IsAlive()) bubble!.CloseAndDestroy();
    }

    public override bool CanBeCompleted() => true;

    protected override void StopListening()
    {
        if (isListening) GameEventManager.onTrainLeavesVehicleDockingSpot -= HandleTrainLeavesDockingSpot;
        base.StopListening();
    }
}
