/*
 * Connects the player's controls to one crane and locks or unlocks them as trains come and go.
 * Activate hooks the slider and buttons to the crane and Deactivate unhooks them, while the
 * docking events stay subscribed from Awake to OnDestroy and are ignored unless they concern the
 * attached crane's spot. In the tutorial each step unlocks one control and then waits, either in a
 * routine that polls the crane's yaw or for a crate event. The crane reports back through
 * OnCraneCycleEnded, which restores the lift button when a tutorial lift achieved nothing.
 */
using System.Collections;
using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The crane's controls panel: the turning lever, the lift button, the button that brings the next
/// wagon under the crane and the one that sends the train off. In the tutorial it runs its own guided
/// sequence: turn right over the train, lift, turn back over the platform, lift, go.
/// </summary>
public class CraneHUD : HUD
{
    public const string HandDragLeverRightTemplate = "GUI/TutorialHandDragLeverRight";
    public const string HandDragLeverLeftTemplate = "GUI/TutorialHandDragLeverLeft";
    public const string HandTemplate = "GUI/TutorialHand";
    /// <summary>The crane's yaw over the train, and over its own platform, in the tutorial.</summary>
    public const float OverTrainFrom = 260f, OverTrainTo = 270f;
    /// <summary>
    /// The crane reports its yaw wrapped to 0 to 360, so 355 lies in this range but 2, just past
    /// the full turn, does not.
    /// </summary>
    public const float OverPlatformFrom = 350f, OverPlatformTo = 360f;

    public Slider? rotationSlider;
    public Button? craneLiftButton;
    public Button? switchWagon;
    public Button? trainGo;
    public Crane? crane;
    /// <summary>
    /// Decides which crate event a finished turn waits for: the pick-up while false, the placing in
    /// a slot once true.
    /// </summary>
    public bool rotatedRight;
    public SceneObject? tutorialHand;

    /// <summary>
    /// The listeners are kept in fields so that Deactivate removes the very delegates that Activate
    /// added.
    /// </summary>
    private Action<PointerEventData>? _dragEndListener;
    private Action<float>? _rotationListener;
    private Action? _switchWagonListener;
    private bool _subscribed;
    private bool _listensForPickUp;
    private bool _listensForSlot;
    private Routine? _tutorialStep;
    // a tutorial lift was pressed and its awaited crate event has not come yet
    private bool _awaitingLiftResult;

    /// <summary>
    /// True while a yaw wait runs or a crate event is awaited. It is already false when only the
    /// press on the go button remains.
    /// </summary>
    public bool InTutorialSequence => _tutorialStep is { IsDone: false } || _listensForPickUp || _listensForSlot;

    protected override void Awake()
    {
        base.Awake();
        _dragEndListener = _ => OnSliderDragEnd();
        GameEventManager.onTrainStopsAtVehicleDockingSpot += HandleTrainStopsAtVehicleDockingSpot;
        GameEventManager.onTrainLeavesVehicleDockingSpot += HandleTrainLeavesVehicleDockingSpot;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_subscribed)
        {
            GameEventManager.onTrainStopsAtVehicleDockingSpot -= HandleTrainStopsAtVehicleDockingSpot;
            GameEventManager.onTrainLeavesVehicleDockingSpot -= HandleTrainLeavesVehicleDockingSpot;
            _subscribed = false;
        }
        // Covers a panel destroyed in mid-tutorial without Deactivate; the static slot event would
        // otherwise keep calling it.
        StopListening();
    }

    public override void Activate(Part part)
    {
        // A part without a crane leaves the panel unhooked, since nothing has been added yet at
        // this point.
        crane = part.Crane;
        if (crane == null) return;
        craneLiftButton?.OnClick.AddListener(OnLiftButtonClick);
        _rotationListener = crane.OnRotationValueChanged;
        rotationSlider?.OnValueChanged.AddListener(_rotationListener);
        _switchWagonListener = crane.OnSwitchWagonButtonClick;
        switchWagon?.OnClick.AddListener(_switchWagonListener);
        trainGo?.OnClick.AddListener(OnTrainGoButtonClick);
        // The train may have stopped before the panel opened, so its stop event is already past
        // and the state is read from the spot. A crane without a docking spot counts as having no
        // train.
        var docked = crane.DockingSpot is { } spot && !spot.IsFree();
        SetInteractable(switchWagon, docked);
        SetInteractable(trainGo, docked);
        if (_dragEndListener != null) rotationSlider?.OnDragEnded.AddListener(_dragEndListener);
        // The tutorial locks all four controls and frees them one at a time. With no train docked
        // yet, the sequence starts from the stop event instead.
        if (!Tutorial.TutorialInProgress) return;
        SetInteractable(trainGo, false);
        SetInteractable(switchWagon, false);
        SetInteractable(craneLiftButton, false);
        SetInteractable(rotationSlider, false);
        if (docked) StartPanelTutorial();
    }

    public override void Deactivate(Part part)
    {
        craneLiftButton?.OnClick.RemoveListener(OnLiftButtonClick);
        if (_rotationListener != null) rotationSlider?.OnValueChanged.RemoveListener(_rotationListener);
        if (_switchWagonListener != null) switchWagon?.OnClick.RemoveListener(_switchWagonListener);
        trainGo?.OnClick.RemoveListener(OnTrainGoButtonClick);
        if (_dragEndListener != null) rotationSlider?.OnDragEnded.RemoveListener(_dragEndListener);
        _rotationListener = null;
        _switchWagonListener = null;
        StopRoutine(_tutorialStep);
        _tutorialStep = null;
        StopListening();
        RemoveHand();
        // From here IsOwnSpot fails, so docking events no longer touch the controls.
        crane = null;
    }

    private bool IsOwnSpot(VehicleDockingSpot spot) => crane != null && ReferenceEquals(crane.DockingSpot, spot);

    private void HandleTrainStopsAtVehicleDockingSpot(VehicleDockingSpot spot, Vehicle train)
    {
        if (!IsOwnSpot(spot)) return;
        // The go and switch buttons stay locked here; the sequence itself unlocks the go button
        // after the crate is placed.
        if (Tutorial.TutorialInProgress)
        {
            StartPanelTutorial();
            return;
        }
        SetInteractable(switchWagon, true);
        SetInteractable(trainGo, true);
    }

    private void HandleTrainLeavesVehicleDockingSpot(VehicleDockingSpot spot, Vehicle train)
    {
        if (!IsOwnSpot(spot)) return;
        SetInteractable(switchWagon, false);
        SetInteractable(trainGo, false);
    }

    // ---- buttons and lever ----

    public void OnLiftButtonClick()
    {
        // A hand on show means that this press is the one the tutorial asked for. The flag must be
        // set before the lift starts, because a routine that cannot start ends its cycle at once
        // and calls OnCraneCycleEnded within this click.
        if (Tutorial.TutorialInProgress && tutorialHand.IsAlive())
        {
            RemoveHand();
            SetInteractable(craneLiftButton, false);
            _awaitingLiftResult = true;
        }
        crane?.StartCraneRoutine();
    }

    public void OnTrainGoButtonClick()
    {
        if (Tutorial.TutorialInProgress) RemoveHand();
        crane?.OnTrainGoButtonClick();
    }

    /// <summary>The lever springs back to the middle when it is let go.</summary>
    public void OnSliderDragEnd()
    {
        // The crane's requested movement is cleared directly as well, so stopping the turn does
        // not depend on the slider reporting its new value.
        if (rotationSlider != null) rotationSlider.Value = 0f;
        crane?.OnSliderDragEnd();
    }

    /// <summary>
    /// Told by the crane when a lift has ended. A tutorial lift whose crate event never came (nothing
    /// was under the hook) gets its button and hand back, so the tutorial can go on.
    /// </summary>
    public void OnCraneCycleEnded(bool movedCargo)
    {
        // The crate events clear this flag while the lift is still running, so finding it set at
        // the end means the awaited event did not come.
        if (!_awaitingLiftResult) return;
        _awaitingLiftResult = false;
        if (!Tutorial.TutorialInProgress || !(_listensForPickUp || _listensForSlot)) return;
        ShowHand(HandTemplate, craneLiftButton);
        SetInteractable(craneLiftButton, true);
    }

    // ---- the guided sequence ----

    private void StartPanelTutorial()
    {
        if (crane == null) return;
        ShowHand(HandDragLeverRightTemplate, rotationSlider);
        SetInteractable(rotationSlider, true);
        // A train can stop again while an earlier wait is running; ending that one keeps a single
        // wait in charge of the sequence.
        StopRoutine(_tutorialStep);
        _tutorialStep = StartRoutine(WaitForYaw(OverTrainFrom, OverTrainTo));
    }

    /// <summary>
    /// Checks the yaw once a frame and moves the tutorial on when it enters the range, both ends
    /// included. If the crane is detached meanwhile, the wait ends without advancing.
    /// </summary>
    private IEnumerator WaitForYaw(float from, float to)
    {
        while (crane != null)
        {
            var yaw = crane.GetCraneRotation();
            // Under an unturned parent, a crane angle of -95 reads as 265 and so passes the
            // train's range of 260 to 270.
            if (yaw >= from && yaw <= to) break;
            yield return null;
        }
        // This wait is over, so InTutorialSequence now rests on the crate listeners set up by the
        // next call.
        _tutorialStep = null;
        if (crane != null) OnSliderInteractionEndTutorial();
    }

    /// <summary>The crane points where it should: the lever is put away and the lift button shown.</summary>
    public void OnSliderInteractionEndTutorial()
    {
        // Reaching the yaw ends the step, not letting go, so the lever may still be held: it is
        // centred, the crane's movement cleared and the selection dropped.
        if (rotationSlider != null) rotationSlider.Value = 0f;
        RemoveHand();
        crane?.OnSliderDragEnd();
        SetInteractable(rotationSlider, false);
        EventSystem.Current?.SetSelectedGameObject(null);
        // The first turn ends over the train and awaits the pick-up; the second ends over the
        // platform and awaits the slot.
        if (!rotatedRight)
        {
            rotatedRight = true;
            if (TutorialEventManager.Instance is { } hub && !_listensForPickUp)
            {
                hub.onCranePickedUpCargoEvent += HandleCranePickedUpCargoEvent;
                _listensForPickUp = true;
            }
        }
        else if (!_listensForSlot)
        {
            GameEventManager.onAddedCargoToSlot += HandleAddedCargoToCraneSlotEvent;
            _listensForSlot = true;
        }
        ShowHand(HandTemplate, craneLiftButton);
        SetInteractable(craneLiftButton, true);
    }

    /// <summary>
    /// Unsubscribes itself, so one pick-up advances the tutorial once, then asks for the turn back
    /// to the platform.
    /// </summary>
    public void HandleCranePickedUpCargoEvent()
    {
        if (_listensForPickUp && TutorialEventManager.Instance is { } hub) hub.onCranePickedUpCargoEvent -= HandleCranePickedUpCargoEvent;
        _listensForPickUp = false;
        _awaitingLiftResult = false;
        ShowHand(HandDragLeverLeftTemplate, rotationSlider);
        SetInteractable(rotationSlider, true);
        StopRoutine(_tutorialStep);
        _tutorialStep = StartRoutine(WaitForYaw(OverPlatformFrom, OverPlatformTo));
    }

    /// <summary>
    /// The last guided step: the crate is in a slot, so the go button is unlocked and the hand
    /// moves there.
    /// </summary>
    public void HandleAddedCargoToCraneSlotEvent(Part cargo, CargoContainer container, int slotIndex)
    {
        Log.Info("CraneHUD HandleAddedCargoToSlotEvent");
        _awaitingLiftResult = false;
        SetInteractable(trainGo, true);
        ShowHand(HandTemplate, trainGo);
        if (_listensForSlot) GameEventManager.onAddedCargoToSlot -= HandleAddedCargoToCraneSlotEvent;
        _listensForSlot = false;
    }

    private void StopListening()
    {
        if (_listensForPickUp && TutorialEventManager.Instance is { } hub) hub.onCranePickedUpCargoEvent -= HandleCranePickedUpCargoEvent;
        if (_listensForSlot) GameEventManager.onAddedCargoToSlot -= HandleAddedCargoToCraneSlotEvent;
        // Cleared even when the hub is already gone, so a later sequence can subscribe afresh.
        _listensForPickUp = _listensForSlot = false;
        _awaitingLiftResult = false;
    }

    /// <summary>
    /// Shows one hand at a time, as a child of the control it points at. The old hand goes even if
    /// the control or the template is missing.
    /// </summary>
    private void ShowHand(string template, Selectable? on)
    {
        RemoveHand();
        if (on == null || AssetLoader.Load<SceneObject>(template) is not { } hand) return;
        tutorialHand = SceneObject.Instantiate(hand, on.Transform);
    }

    private void RemoveHand()
    {
        if (tutorialHand.IsAlive()) SceneObject.Destroy(tutorialHand);
        tutorialHand = null;
    }

    private static void SetInteractable(Selectable? control, bool interactable)
    {
        if (control != null) control.Interactable = interactable;
    }
}
