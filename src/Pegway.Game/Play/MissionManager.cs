using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The world's wishes: the queue of parts waiting for a wish. Its static operations do nothing
/// while no manager exists.
/// </summary>
public class MissionManager : Behaviour
{
    public static MissionManager? instance;

    private readonly Queue<Part> missionTargetQueue = new();

    public static MissionManager? Instance => instance.IsAlive() ? instance : null;

    public IReadOnlyCollection<Part> MissionTargetQueue => missionTargetQueue;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private readonly List<Vehicle> vehicles = [];

    /// <summary>The vehicles of the world, which wishes for a ride can name.</summary>
    public IReadOnlyList<Vehicle> Vehicles => vehicles;

    public static void RegisterVehicle(Vehicle vehicle)
    {
        if (Instance is { } manager && !manager.vehicles.Contains(vehicle)) manager.vehicles.Add(vehicle);
    }

    public static void UnregisterVehicle(Vehicle vehicle) => Instance?.vehicles.Remove(vehicle);

    /// <summary>Queues the part for a wish, unless it has one or is queued already.</summary>
    public static void AddPartToMissionTargetQueue(Part part)
    {
        var manager = Instance;
        if (manager == null || part.HasMission || manager.missionTargetQueue.Contains(part)) return;
        manager.missionTargetQueue.Enqueue(part);
    }
}
