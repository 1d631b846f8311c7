/*
 * Links subsystems that need not know each other: for each happening a delegate fixes the
 * arguments, an event collects the handlers and a Throw method raises it, since C# lets only the
 * declaring class invoke its events. Delivery is synchronous, so a Throw call returns after the
 * last handler has run, and GameController builds its order of announce, switch, announce on that.
 * Nothing is kept beyond the handler lists: a raise without listeners is lost, and a late
 * subscriber has to read the current state itself, as GeneralGUI does in Start.
 */
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The static hub through which subsystems tell each other what happened. Each event is a
/// multicast list: subscribing appends, unsubscribing removes the last equal handler (both swap
/// the list atomically), and a raise calls the handlers as they were when it began, in
/// subscription order, on the raiser's thread. A failing handler stops the delivery and the
/// failure travels to the raiser. The lists live for the whole run: subscribers unsubscribe in
/// their destruction hook.
/// </summary>
public static class GameEventManager
{
    /// <summary>
    /// Raised once the new mode is in force: GameController has already set gameState and unlocked
    /// the new mode's lock, so handlers that ask CurrentGameState get newGameState.
    /// </summary>
    public delegate void OnSwitchedGameState(GameState oldGameState, GameState newGameState);
    /// <summary>
    /// Raised while gameState still holds the old mode. An exception from a handler leaves
    /// GameController's toggle before the assignment, so the mode then stays as it was.
    /// </summary>
    public delegate void OnWillSwitchGameState(GameState oldGameState, GameState newGameState);
    public delegate void OnSwitchedMainCamera(Behaviour newMainCamera);
    public delegate void OnSwitchedPlayCameraState(CameraState oldState, CameraState newState);
    /// <summary>
    /// The new view comes first here, while the state delegates put the old value first. Both
    /// arguments have the same type, so swapping them compiles without a warning; either may be
    /// null.
    /// </summary>
    public delegate void OnSetNewCameraView(CameraView? newCameraView, CameraView? oldCameraView);
    public delegate void OnMissionComplete(Mission misson);
    public delegate void OnTrainLeavesVehicleDockingSpot(VehicleDockingSpot spot, Vehicle train);
    public delegate void OnTrainStopsAtVehicleDockingSpot(VehicleDockingSpot spot, Vehicle train);
    public delegate void OnTrainStarting(Vehicle train);
    public delegate void OnTrainStopping(Vehicle train);
    public delegate void OnDockingSpotReleaseVehicle(VehicleDockingSpot spot);
    public delegate void OnPlayCharacter2DAnimation(Character2D.AnimationType animationType);
    public delegate void OnReceiveJoy(JoyEffect.Type joyType, int nrStars);
    /// <summary>
    /// The reward is a readonly struct passed by value, so no handler can change what the next one
    /// receives.
    /// </summary>
    public delegate void OnWasRewardedJoy(JoyReward joyReward);
    /// <summary>A profile list write was asked to be announced; <paramref name="savedToDisk"/> is false when it failed.</summary>
    public delegate void OnSavedProfile(UserProfile profile, bool savedToDisk);
    public delegate void OnSelectedPartDuringPlay(Part selectedPart);
    public delegate void OnDeselectedPartDuringPlay(Part selectedPart);
    public delegate void OnAddedCargoToSlot(Part cargo, CargoContainer container, int slotIndex);
    public delegate void OnAddedCharacterToMovingVehicle(Character character, Vehicle vehicle);
    /// <summary>
    /// Typed as Part, unlike the Character in OnAddedCharacterToMovingVehicle, so a handler can
    /// count only on what Part offers.
    /// </summary>
    public delegate void OnMovedCharacterDuringPlay(Part character);
    public delegate void OnFedAnimal(Part animal);
    /// <summary>
    /// Carries a name instead of the part, so handlers need no reference to an object that is going
    /// away, but cannot tell two parts of the same name apart.
    /// </summary>
    public delegate void OnDestroyedPart(string partName);
    public delegate void OnDeletedUserProfile(UserProfile deletedProfile);
    public delegate void OnPickedUpConsumableItem(ConsumableItemType type);
    public delegate void OnCharacter2DShowSpeechBubble(string content, float time);
    public delegate void OnGiftCeremonyFromUpdateCompleted();
    public delegate void OnSwitchedCameraViewMode(bool isThirdPersonMode);

    // Every live part listens to these two: their lists add and remove in constant time, with the
    // rules of the field-like events below.
    private static readonly HandlerList<OnSwitchedGameState> switchedGameStateHandlers = new();
    private static readonly HandlerList<OnMissionComplete> missionCompleteHandlers = new();

    /// <summary>
    /// With accessors written out, the event has no delegate of its own to invoke; raising has to
    /// go through switchedGameStateHandlers.
    /// </summary>
    public static event OnSwitchedGameState? onSwitchedGameStateEvent
    {
        add => switchedGameStateHandlers.Add(value);
        // Delegates are equal when target and method match, so -= with the same method of the same
        // object finds its entry, while a newly written lambda generally does not. After adding A,
        // B, A, removing A empties the third slot and leaves A, B; removing an unknown handler or
        // null does nothing.
        remove => switchedGameStateHandlers.Remove(value);
    }

    public static event OnMissionComplete? onMissionComplete
    {
        // A combined delegate is split into its single handlers, each getting its own slot; null
        // is ignored.
        add => missionCompleteHandlers.Add(value);
        remove => missionCompleteHandlers.Remove(value);
    }

    // Field-like events: add and remove swap the delegate with compare-and-exchange, += appends,
    // -= removes the last equal handler, and a raise works on the delegate read when it began.
    public static event OnWillSwitchGameState? onWillSwitchGameStateEvent;
    public static event OnSwitchedMainCamera? onSwitchedMainCameraEvent;
    public static event OnSwitchedPlayCameraState? onSwitchedPlayCameraStateEvent;
    public static event OnSetNewCameraView? onSetNewCameraView;
    public static event OnTrainLeavesVehicleDockingSpot? onTrainLeavesVehicleDockingSpot;
    public static event OnTrainStopsAtVehicleDockingSpot? onTrainStopsAtVehicleDockingSpot;
    public static event OnTrainStarting? onTrainStarting;
    public static event OnTrainStopping? onTrainStopping;
    public static event OnDockingSpotReleaseVehicle? onVehicleDockingSpotReleaseVehicle;
    public static event OnPlayCharacter2DAnimation? onPlayCharacter2DAnimation;
    public static event OnReceiveJoy? onReceiveJoy;
    public static event OnWasRewardedJoy? onWasRewardedJoy;
    public static event OnSavedProfile? onSavedProfile;
    public static event OnSelectedPartDuringPlay? onSelectedPartDuringPlay;
    public static event OnDeselectedPartDuringPlay? onDeselectedPartDuringPlay;
    public static event OnAddedCargoToSlot? onAddedCargoToSlot;
    public static event OnAddedCharacterToMovingVehicle? onAddedCharacterToMovingVehicleEvent;
    public static event OnMovedCharacterDuringPlay? onMovedCharacterDuringPlay;
    public static event OnFedAnimal? onFedAnimal;
    public static event OnDestroyedPart? onDestroyedPart;
    public static event OnDeletedUserProfile? onDeletedUserProfileEvent;
    public static event OnPickedUpConsumableItem? onPickedUpConsumableItemEvent;
    public static event OnCharacter2DShowSpeechBubble? onCharacter2DShowSpeechBubbleEvent;
    public static event OnGiftCeremonyFromUpdateCompleted? onGiftCeremonyFromUpdateCompleted;
    public static event OnSwitchedCameraViewMode? onSwitchedCameraViewModeEvent;

    /// <summary>
    /// Handlers rebuilds the combined delegate only if the list changed since the last read, so a
    /// thousand removals between two raises cost one rebuild. It is null when nobody listens, hence
    /// the conditional call. The list's lock is released before the handlers run.
    /// </summary>
    public static void ThrowSwitchedGameStateEvent(GameState oldGameState, GameState newGameState) =>
        switchedGameStateHandlers.Handlers?.Invoke(oldGameState, newGameState);

    /// <summary>
    /// The conditional call reads the field once, so a handler unsubscribing on another thread
    /// between the null test and the call cannot cause a null invocation.
    /// </summary>
    public static void ThrowWillSwitchGameStateEvent(GameState oldGameState, GameState newGameState) =>
        onWillSwitchGameStateEvent?.Invoke(oldGameState, newGameState);

    public static void ThrowSwitchedMainCameraEvent(Behaviour newMainCamera) => onSwitchedMainCameraEvent?.Invoke(newMainCamera);

    public static void ThrowSwitchedPlayCameraStateEvent(CameraState oldState, CameraState newState) =>
        onSwitchedPlayCameraStateEvent?.Invoke(oldState, newState);

    public static void ThrowSetNewCameraViewEvent(CameraView? newCameraView, CameraView? oldCameraView) =>
        onSetNewCameraView?.Invoke(newCameraView, oldCameraView);

    /// <summary>
    /// The delegate is fixed before the first call: a handler removed by an earlier one during this
    /// raise is still called, and one added meanwhile waits for the next raise.
    /// </summary>
    public static void ThrowMissionCompleteEvent(Mission misson) => missionCompleteHandlers.Handlers?.Invoke(misson);

    public static void ThrowTrainLeavesVehicleDockingSpotEvent(VehicleDockingSpot spot, Vehicle train) =>
        onTrainLeavesVehicleDockingSpot?.Invoke(spot, train);

    /// <summary>Logs every docking, listened to or not, then delivers it.</summary>
    public static void ThrowTrainStopsAtVehileDockingSpotEvent(VehicleDockingSpot spot, Vehicle train)
    {
        // Written before delivery, so a docking leaves its line even when a handler throws.
        Log.Info("THROWING TrainStopsAtVehileDockingSpot Event (Game event)");
        onTrainStopsAtVehicleDockingSpot?.Invoke(spot, train);
    }

    public static void ThrowTrainStartingEvent(Vehicle train) => onTrainStarting?.Invoke(train);

    public static void ThrowTrainStoppingEvent(Vehicle train) => onTrainStopping?.Invoke(train);

    public static void ThrowVehicleDockingSpotReleaseVehicleEvent(VehicleDockingSpot spot) =>
        onVehicleDockingSpotReleaseVehicle?.Invoke(spot);

    public static void ThrowOnPlayCharacter2DAnimationEvent(Character2D.AnimationType animationType) =>
        onPlayCharacter2DAnimation?.Invoke(animationType);

    public static void ThrowRecieveJoyEvent(JoyEffect.Type joyType, int nrStars) => onReceiveJoy?.Invoke(joyType, nrStars);

    public static void ThrowWasRewardedJoyEvent(JoyReward joyReward) => onWasRewardedJoy?.Invoke(joyReward);

    public static void ThrowSavedProfileEvent(UserProfile profile, bool savedToDisk) => onSavedProfile?.Invoke(profile, savedToDisk);

    public static void ThrowSelectedPartDuringPlayEvent(Part selectedPart) => onSelectedPartDuringPlay?.Invoke(selectedPart);

    public static void ThrowDeselectedPartDuringPlayEvent(Part selectedPart) => onDeselectedPartDuringPlay?.Invoke(selectedPart);

    public static void ThrowAddedCargoToSlotEvent(Part cargo, CargoContainer container, int slotIndex) =>
        onAddedCargoToSlot?.Invoke(cargo, container, slotIndex);

    public static void ThrowAddedCharacterToMovingVehicleEvent(Character character, Vehicle vehicle) =>
        onAddedCharacterToMovingVehicleEvent?.Invoke(character, vehicle);

    public static void ThrowMovedCharacterDuringPlayEvent(Part character) => onMovedCharacterDuringPlay?.Invoke(character);

    public static void ThrowFedAnimalEvent(Part animal) => onFedAnimal?.Invoke(animal);

    /// <summary>
    /// Announces a destroyed part under its base name: a mirrored twin's name loses "Flipped",
    /// because the catalogue counts both under the base kind.
    /// </summary>
    public static void ThrowDestroyedPartEvent(string partName)
    {
        // The match is case-sensitive and not tied to the end of the name: "RampFlipped" becomes
        // "Ramp", and every further occurrence is cut too. The name must not be null, because it
        // is examined even when nobody listens.
        if (partName.Contains(Part.FLIP_SUFFIX, StringComparison.Ordinal))
            partName = partName.Replace(Part.FLIP_SUFFIX, "", StringComparison.Ordinal);
        onDestroyedPart?.Invoke(partName);
    }

    public static void ThrowDeletedUserProfileEvent(UserProfile deletedProfile) => onDeletedUserProfileEvent?.Invoke(deletedProfile);

    public static void ThrowOnPickedUpConsumableItemEvent(ConsumableItemType type) => onPickedUpConsumableItemEvent?.Invoke(type);

    public static void ThrowCharacter2DShowSpeechBubbleEvent(string content, float time) =>
        onCharacter2DShowSpeechBubbleEvent?.Invoke(content, time);

    public static void ThrowGiftCeremonyFromUpdateCompleted() => onGiftCeremonyFromUpdateCompleted?.Invoke();

    /// <summary>
    /// GeneralGUI shows the mode switch and home button on true and hides them on false, leaving
    /// the joy meter button alone.
    /// </summary>
    public static void ThrowSwitchedCameraViewMode(bool isThirdPersonMode) => onSwitchedCameraViewModeEvent?.Invoke(isThirdPersonMode);
}
