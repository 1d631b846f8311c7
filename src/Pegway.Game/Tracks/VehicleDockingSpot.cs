using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using Path = Vexa.Path;

namespace Pegway.Game;

/// <summary>
/// The place on a docking piece where trains stop: it records which train is docked (one at a time)
/// and tells the game when a train stops here and when it leaves.
/// </summary>
public class VehicleDockingSpot : PartComponent
{
    public const string LeaveEventViewName = "LeaveStationLeft";

    private MotorizedVehicle? dockedVehicle;
    public List<CharacterContainer> vehicleCharacterContainers = [];
    public List<CargoContainer> vehicleCargoContainers = [];
    /// <summary>Where along the piece's path the stop point lies, as a path-time fraction.</summary>
    public float dockingOffset = 0.5f;
    private bool _subscribed;

    public MotorizedVehicle? DockedVehicle => dockedVehicle.IsAlive() ? dockedVehicle : null;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeVehicleDockingSpot(this);
    }

    protected override void Start()
    {
        GameEventManager.onTrainStarting += OnTrainStarting;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_subscribed) return;
        GameEventManager.onTrainStarting -= OnTrainStarting;
        _subscribed = false;
    }

    public bool IsFree() => DockedVehicle == null;

    /// <summary>Docks the train here unless another one is docked.</summary>
    public bool TryDockVehicle(MotorizedVehicle vehicle)
    {
        Log.Info("trying to dock vehicle...", this);
        if (!IsFree()) return false;
        Log.Info("Docked vehicle!", this);
        dockedVehicle = vehicle;
        vehicle.GetCharacterContainers(vehicleCharacterContainers);
        vehicle.GetCargoContainers(vehicleCargoContainers);
        GameEventManager.ThrowTrainStopsAtVehileDockingSpotEvent(this, vehicle);
        if (part != null) TutorialEventManager.ThrowTrainStoppedAtDockingSpotEvent(part);
        return true;
    }

    public void UndockVehicle()
    {
        if (dockedVehicle == null) return;
        Log.Info("Undock vehicle", this);
        vehicleCharacterContainers.Clear();
        vehicleCargoContainers.Clear();
        dockedVehicle = null;
    }

    public void EnableCharacterPickupOnDockedVehicle(bool enable)
    {
        if (DockedVehicle == null) return;
        foreach (var container in vehicleCharacterContainers)
            if (container.IsAlive()) container.EnableCharacterPickup(enable);
    }

    /// <summary>The offset, or 1 − offset when the path is travelled against its curve's direction.</summary>
    public float GetDirectionalDockingOffset(Path dockingPath, PathingAI pathingAI) =>
        dockingPath.ReversedInt * pathingAI.CurrentHeading * pathingAI.CurrentDir < 0 ? 1f - dockingOffset : dockingOffset;

    private void OnTrainStarting(Vehicle train)
    {
        var docked = DockedVehicle;
        if (docked == null || !ReferenceEquals(docked, train)) return;
        UndockVehicle();
        GameEventManager.ThrowTrainLeavesVehicleDockingSpotEvent(this, train);
        TutorialEventManager.ThrowTrainLeavesVehicleDockingSpotEvent(this, train);
        if (Tutorial.TutorialInProgress || part?.CameraView is not { } view) return;
        if (ReferenceEquals(CameraManager.CurrentPlayCameraView(), view)) view.StartEventView(LeaveEventViewName);
    }
}
