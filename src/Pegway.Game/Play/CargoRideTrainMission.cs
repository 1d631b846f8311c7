/*
 * Waits for its assigned cargo to land in a vehicle's slot: AssignTo subscribes to the loading
 * event, the handler completes the mission, and StopListening unsubscribes.
 */
using Pegway.Engine.Scene;
namespace Pegway.Game;

/// <summary>A crate wants to ride a train.</summary>
public class CargoRideTrainMission : Mission
{
    public const string Content = "BubbleContentWagonCargo";

    /// <summary>Some train carries crates, and if every such train is loaded already, a crane can unload one.</summary>
    public static bool RideIsPossible()
    {
        var carriers = MissionManager.VehiclesInworld.Where(v => v.IsAlive() && v.IsCargoContainer).ToList();
        if (carriers.Count == 0) return false;
        // With two loaded carriers and no live crane this is false; emptying one carrier or adding
        // a crane makes it true.
        return !carriers.All(v => v.CargoContainer!.HasCargo()) || MissionManager.CranesInWorld.Any(c => c.IsAlive());
    }

    public override bool PreconditionsExist() => RideIsPossible();

    /// <summary>
    /// Cargo outside any container qualifies, as does cargo held by a crane; cargo already in a
    /// wagon does not.
    /// </summary>
    public override bool CanBeAssignedTo(Part part) =>
        part.Cargo is { } cargo && !IsSelected(part) && (cargo.Container?.Part is not { } holder || holder.IsCrane);

    public override void AssignTo(Part part)
    {
        base.AssignTo(part);
        GameEventManager.onAddedCargoToSlot += HandleAddedCargoToSlot;
        isListening = true;
    }

    private void HandleAddedCargoToSlot(Part cargo, CargoContainer container, int slotIndex)
    {
        // The event reports other cargo too, and loading onto a non-vehicle such as a crane leaves
        // the mission open.
        if (!isCompleted && ReferenceEquals(cargo, missionTarget) && container.Part?.IsVehicle == true) Complete();
    }

    protected override void Reward() => JoyEffect.StartJoyEffect(missionTarget?.Transform, JoyEffect.Type.special);

    public override bool CanBeCompleted() => RideIsPossible();

    protected override string? BubbleContentName() => Content;

    protected override void StopListening()
    {
        // The static event would keep this mission reachable while subscribed.
        if (isListening) GameEventManager.onAddedCargoToSlot -= HandleAddedCargoToSlot;
        base.StopListening();
    }
}
