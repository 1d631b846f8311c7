/*
 * A wish that is fulfilled when a crate of a chosen name lands in a chosen slot of the target
 * part. The mission manager first asks PreconditionsExist and CanBeAssignedTo, then AssignTo picks
 * the slot and a crate from a vehicle and starts listening for added cargo. The matching event
 * completes the wish, while CanBeCompleted tells the validity checks when it has become hopeless.
 * The crate is remembered by name, so another crate of the same name serves as well.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>A crane or the monkey wants a particular crate in one of its slots.</summary>
public class LoadCargoMission : Mission
{
    public const string MonkeyContent = "BubbleContentCargo";
    public const string SlotContent = "BubbleContentCargoToSlot";
    public const string CargoIconPath = "GUI/TrainIcons/";
    public const string CargoChildName = "Cargo";
    public const string NoTargetCargoMessage = "Mission can't be completed. Target cargo of LoadCargoMission is null!!!! This should not be possible, investigate!";

    /// <summary>
    /// Is -1 when the target has no cargo container at assignment.
    /// </summary>
    public int targetCargoSlotIndex;
    public string? targetCargoName;

    /// <summary>
    /// Evaluated anew at each use, so it follows the registry; empty while no manager exists.
    /// </summary>
    private static IEnumerable<Part> Cargo => MissionManager.CargoInWorld.Where(c => c.IsAlive() && c.IsCargo);

    /// <summary>
    /// Needs a part with IsCargo true, which the Cargo filter ensures. A crate in no container
    /// gives false.
    /// </summary>
    private static bool IsInVehicle(Part cargo) => cargo.Cargo!.Container?.Part is { IsVehicle: true };

    public override bool PreconditionsExist() => Cargo.Any(IsInVehicle);

    /// <summary>
    /// A loose crate also passes this test, as its container is null. That a crate rides in a
    /// vehicle, which AssignTo needs, is checked by PreconditionsExist beforehand.
    /// </summary>
    public override bool CanBeAssignedTo(Part part) =>
        part.CargoContainer is { } slots && (part.IsCrane || part.HasThievingMonkey) && slots.HasFreeSlot()
        && Cargo.Any(c => !ReferenceEquals(c.Cargo!.Container?.Part, part));

    public override void AssignTo(Part part)
    {
        base.AssignTo(part);
        targetCargoSlotIndex = part.CargoContainer?.GetRandomFreeSlotIndex() ?? -1;
        var onTrains = Cargo.Where(IsInVehicle).ToList();
        // Leaves the name null: the handler then ignores every crate, and CanBeCompleted answers
        // false, so the next validity check removes the wish.
        if (onTrains.Count == 0) Log.Error(NoTargetCargoMessage, this);
        else targetCargoName = onTrains[GameRandom.Shared.Next(onTrains.Count)].Name;
        GameEventManager.onAddedCargoToSlot += HandleAddedCargoToSlot;
        isListening = true;
    }

    private void HandleAddedCargoToSlot(Part cargo, CargoContainer container, int slotIndex)
    {
        // The event reports crates put into any container, so those of other parts are dropped
        // here. With slot 1 wanted, the right crate in slot 0 changes nothing.
        if (isCompleted || targetCargoName == null || !ReferenceEquals(container.Part, missionTarget)) return;
        if (slotIndex == targetCargoSlotIndex && cargo.Name == targetCargoName) Complete();
    }

    protected override void Reward()
    {
        var at = missionTarget?.ThievingMonkey?.monkeyHead ?? LastAddedCargo()?.Transform;
        JoyEffect.StartJoyEffect(at, JoyEffect.Type.special);
    }

    private Part? LastAddedCargo() => missionTarget?.CargoContainer?.GetCargoInSlot(targetCargoSlotIndex);

    /// <summary>The wanted crate still exists, some train can carry crates, and the wanted slot is still free (or holds the crate arriving in it).</summary>
    public override bool CanBeCompleted()
    {
        if (targetCargoName == null || !Cargo.Any(c => c.Name == targetCargoName)) return false;
        if (!MissionManager.VehiclesInworld.Any(v => v.IsAlive() && v.IsCargoContainer)) return false;
        // A different crate in the slot ends the wish. The wanted one does not, since a check may
        // run when it is already in place but the event has not yet completed the wish.
        var inSlot = missionTarget?.CargoContainer?.GetCargoInSlot(targetCargoSlotIndex);
        return inSlot == null || inSlot.Name == targetCargoName;
    }

    protected override Transform? BubbleAnchor() =>
        missionTarget?.ThievingMonkey?.monkeyHead ?? missionTarget?.CargoContainer?.GetCargoSlot(targetCargoSlotIndex) ?? missionTarget?.Transform;

    protected override string? BubbleContentName() => missionTarget?.HasThievingMonkey == true ? MonkeyContent : SlotContent;

    /// <summary>The picture's "Cargo" child shows the wanted crate; without a crate name it shows nothing.</summary>
    protected override void PrepareContent(SceneObject content)
    {
        if (content.Transform.Find(CargoChildName)?.SceneObject.GetBehaviour<SpriteRenderer>() is not { } image) return;
        image.Sprite = targetCargoName == null ? null : AssetLoader.Load<Sprite>(CargoIconPath + targetCargoName);
    }

    protected override void StopListening()
    {
        // Must come before the base call, which clears isListening; the other way round the
        // handler would stay subscribed. The flag also makes repeated calls harmless, as Complete
        // and OnDestroy both stop listening.
        if (isListening) GameEventManager.onAddedCargoToSlot -= HandleAddedCargoToSlot;
        base.StopListening();
    }
}
