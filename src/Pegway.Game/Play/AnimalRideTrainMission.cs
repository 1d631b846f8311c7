/*
 * Gives an animal a ride to wait for, completed by whichever of two events comes first. AssignTo
 * subscribes to both: a character joining a moving vehicle, and a train starting with the animal
 * aboard it or its set. StopListening removes both handlers. RideIsPossible answers
 * PreconditionsExist and CanBeCompleted alike, from the vehicles and cranes present at each call.
 */
using Pegway.Engine.Scene;
namespace Pegway.Game;

/// <summary>An animal wants a train ride.</summary>
public class AnimalRideTrainMission : Mission
{
    /// <summary>Some train can carry animals, and if every such train is a cargo wagon that is loaded, a crane can unload it.</summary>
    public static bool RideIsPossible()
    {
        var pens = MissionManager.VehiclesInworld.Where(v => v.IsAlive() && v.CharacterContainer is { CanContainAnimals: true }).ToList();
        // All is true for an empty list, so without this return a living crane alone would make
        // the ride possible.
        if (pens.Count == 0) return false;
        // One filled slot makes a wagon count as loaded; a vehicle without a CargoContainer never
        // does, so one of those suffices without a crane.
        return !pens.All(v => v.CargoContainer is { } slots && slots.HasCargo()) || MissionManager.CranesInWorld.Any(c => c.IsAlive());
    }

    public override bool PreconditionsExist() => RideIsPossible();

    public override bool CanBeAssignedTo(Part part) => part.IsAnimal && !IsSelected(part) && !IsSeatedInVehicle(part);

    public override void AssignTo(Part part)
    {
        base.AssignTo(part);
        GameEventManager.onTrainStarting += HandleTrainStarting;
        GameEventManager.onAddedCharacterToMovingVehicleEvent += HandleAddedCharacterToMovingVehicle;
        isListening = true;
    }

    private void HandleAddedCharacterToMovingVehicle(Character character, Vehicle vehicle)
    {
        if (!isCompleted && ReferenceEquals(character.Part, missionTarget)) Complete();
    }

    /// <summary>The animal's vehicle is the starting train or one of its set.</summary>
    private void HandleTrainStarting(Vehicle train)
    {
        if (!isCompleted && train.IsTheTrainOrOfItsSet(missionTarget?.Character?.SeatedVehicle?.Part)) Complete();
    }

    protected override void Reward() => GoldenJoy();

    public override bool CanBeCompleted() => RideIsPossible();

    protected override string? BubbleContentName() => (missionTarget?.Character?.animalType ?? AnimalType.none) switch
    {
        AnimalType.Cow => "BubbleContentWagonCattle",
        AnimalType.Horse => "BubbleContentWagonHorse",
        AnimalType.Zebra => "BubbleContentWagonZebra",
        AnimalType.Giraffe => "BubbleContentWagonGiraff",
        _ => null,
    };

    protected override void StopListening()
    {
        if (isListening)
        {
            // The events are static, so a handler left on would keep this mission reachable and
            // still called.
            GameEventManager.onTrainStarting -= HandleTrainStarting;
            GameEventManager.onAddedCharacterToMovingVehicleEvent -= HandleAddedCharacterToMovingVehicle;
        }
        base.StopListening();
    }
}
