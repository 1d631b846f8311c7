using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The tutorial's own event hub, beside the game hub: it exists only with the tutorial, so every
/// raise does nothing in an ordinary world. Listeners run at once, in subscription order, on the
/// raiser's thread; a listener may unsubscribe while its event is delivered. Every list belongs to
/// the hub except that of <see cref="onGiftOpenEvent"/>, which is static.
/// </summary>
public class TutorialEventManager : Behaviour
{
    private static TutorialEventManager? instance;

    public event Action<Part>? onClickedPartEvent;
    public event Action<Part>? onClickedTouchReactorEvent;
    public event Action? onStartedTrainEvent;
    public event Action<Part>? onTrainStoppedAtDockingSpotEvent;
    /// <summary>A character was put down: the container part it went into, or none for the ground.</summary>
    public event Action<Part?>? onPutDownCharacterEvent;
    public event Action? onPickedUpCharacterEvent;
    public event Action? onTrainDetectedDockingSpotEvent;
    public event Action? onCranePickedUpCargoEvent;
    public event Action? onDetectedObstacleEvent;
    /// <summary>A track was placed; true when every one of its snap points snapped.</summary>
    public event Action<bool>? onPlacedTrackEvent;
    public event Action? onGiftAppearEvent;
    public static event Action? onGiftOpenEvent;
    public event Action? onReceivedDiplomaEvent;
    public event Action? onTutorialEndedEvent;
    public event GameEventManager.OnAddedCargoToSlot? onAddedCargoToSlot;
    public event GameEventManager.OnTrainLeavesVehicleDockingSpot? onTrainLeavesVehicleDockingSpot;
    public event GameEventManager.OnTrainStopping? onTrainStopping;
    public event GameEventManager.OnTrainStarting? onTrainStarting;
    public event GameEventManager.OnSwitchedGameState? onSwitchedGameStateEvent;
    public event GameEventManager.OnWillSwitchGameState? onWillSwitchGameStateEvent;

    /// <summary>The hub of the tutorial world, or none.</summary>
    public static TutorialEventManager? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void ThrowClickedPartEvent(Part part) => Instance?.onClickedPartEvent?.Invoke(part);

    public static void ThrowClickedTouchReactorEvent(Part part) => Instance?.onClickedTouchReactorEvent?.Invoke(part);

    public static void ThrowStartedTrainEvent() => Instance?.onStartedTrainEvent?.Invoke();

    public static void ThrowTrainStoppedAtDockingSpotEvent(Part dockingSpot)
    {
        var hub = Instance;
        if (hub == null) return;
        Log.Info("THROWING TrainStoppedAtDockingPoint Event (Tutorial event)");
        hub.onTrainStoppedAtDockingSpotEvent?.Invoke(dockingSpot);
    }

    public static void ThrowPutDownCharacterEvent(Part? container) => Instance?.onPutDownCharacterEvent?.Invoke(container);

    public static void ThrowPickedUpCharacterEvent() => Instance?.onPickedUpCharacterEvent?.Invoke();

    public static void ThrowTrainDetectedDockingSpotEvent() => Instance?.onTrainDetectedDockingSpotEvent?.Invoke();

    public static void ThrowCranePickedUpCargoEvent() => Instance?.onCranePickedUpCargoEvent?.Invoke();

    public static void ThrowDetectedObstacleEvent() => Instance?.onDetectedObstacleEvent?.Invoke();

    public static void ThrowPlacedTrackEvent(bool placedCorrectly) => Instance?.onPlacedTrackEvent?.Invoke(placedCorrectly);

    public static void ThrowGiftAppearEvent() => Instance?.onGiftAppearEvent?.Invoke();

    public static void ThrowGiftOpenEvent()
    {
        if (Instance != null) onGiftOpenEvent?.Invoke();
    }

    public static void ThrowReceivedDiplomaEvent() => Instance?.onReceivedDiplomaEvent?.Invoke();

    public static void ThrowTutorialEndedEvent() => Instance?.onTutorialEndedEvent?.Invoke();

    public static void ThrowAddedCargoToSlotEvent(Part cargo, CargoContainer container, int slotIndex) =>
        Instance?.onAddedCargoToSlot?.Invoke(cargo, container, slotIndex);

    public static void ThrowTrainLeavesVehicleDockingSpotEvent(VehicleDockingSpot spot, Vehicle train) =>
        Instance?.onTrainLeavesVehicleDockingSpot?.Invoke(spot, train);

    public static void ThrowTrainStoppingEvent(Vehicle train) => Instance?.onTrainStopping?.Invoke(train);

    public static void ThrowTrainStartingEvent(Vehicle train) => Instance?.onTrainStarting?.Invoke(train);

    public static void ThrowSwitchedGameStateEvent(GameState oldGameState, GameState newGameState) =>
        Instance?.onSwitchedGameStateEvent?.Invoke(oldGameState, newGameState);

    public static void ThrowWillSwitchGameStateEvent(GameState oldGameState, GameState newGameState) =>
        Instance?.onWillSwitchGameStateEvent?.Invoke(oldGameState, newGameState);
}
