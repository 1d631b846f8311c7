/*
 * Runs the go button for one docking spot at a time. Station sets the spot and then calls
 * Activate, which hooks up the click and shows the button if a vehicle is already docked; after
 * that the docking events switch it. A click runs TrainGo, which raises the release event for the
 * spot and leaves moving the train to the event's listeners.
 */
using Pegway.Engine.Animation;
using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The station's controls panel: a big "go" button, shown while a train stands at the station's
/// docking spot, that sends the docked trains off.
/// </summary>
public class StationHUD : HUD
{
    public const string GoTrigger = "Go";
    public const string TutorialHandTemplate = "GUI/TutorialHand";

    public Animator? goButtonAnimator;
    private int _goHash;
    public Button? trainGOButton;
    private VehicleDockingSpot? _spot;
    public SceneObject? tutorialHand;
    private bool _subscribed;

    /// <summary>
    /// A destroyed spot reads as null here, so code using Spot needs only a null check.
    /// </summary>
    public VehicleDockingSpot? Spot => _spot.IsAlive() ? _spot : null;

    /// <summary>Whether the go button is showing.</summary>
    public bool IsGoButtonShown => trainGOButton != null && trainGOButton.SceneObject.ActiveSelf;

    protected override void Awake()
    {
        _goHash = Animator.StringToHash(GoTrigger);
        GameEventManager.onTrainStopsAtVehicleDockingSpot += OnTrainStopsAtVehicleDockingSpot;
        GameEventManager.onTrainLeavesVehicleDockingSpot += OnTrainLeavesVehicleDockingSpot;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        GameEventManager.onTrainStopsAtVehicleDockingSpot -= OnTrainStopsAtVehicleDockingSpot;
        GameEventManager.onTrainLeavesVehicleDockingSpot -= OnTrainLeavesVehicleDockingSpot;
        _subscribed = false;
    }

    public void SetVehicleDockingSpot(VehicleDockingSpot? spot) => _spot = spot;

    private void OnTrainStopsAtVehicleDockingSpot(VehicleDockingSpot spot, Vehicle train)
    {
        // The event carries whichever spot a train stopped at, so a stop at another station must
        // not show this button.
        if (ReferenceEquals(spot, Spot)) ShowGoButton(true);
    }

    private void OnTrainLeavesVehicleDockingSpot(VehicleDockingSpot spot, Vehicle train)
    {
        if (ReferenceEquals(spot, Spot)) ShowGoButton(false);
    }

    private void ShowGoButton(bool show) => trainGOButton?.SceneObject.SetActive(show);

    public override void Activate(Part part)
    {
        trainGOButton?.OnClick.AddListener(TrainGo);
        ShowGoButton(Spot?.DockedVehicle != null);
    }

    public override void Deactivate(Part part) => trainGOButton?.OnClick.RemoveListener(TrainGo);

    /// <summary>Sends the docked trains off; in the tutorial only while its hand points at the button.</summary>
    public void TrainGo()
    {
        // Read once, so both checks below agree even if a listener to the release event ends the
        // tutorial in between.
        var tutorial = Tutorial.TutorialInProgress;
        if (tutorial && !tutorialHand.IsAlive()) return;
        Log.Info("train go!");
        goButtonAnimator?.SetTrigger(_goHash);
        if (Spot is { } spot) GameEventManager.ThrowVehicleDockingSpotReleaseVehicleEvent(spot);
        if (!tutorial) return;
        TutorialEventManager.ThrowStartedTrainEvent();
        // With the hand gone, further clicks return early while the tutorial lasts, until a hand
        // is shown again.
        ShowTutorialHand(false);
    }

    public void ShowTutorialHand(bool show)
    {
        if (show)
        {
            // A live hand is kept, so repeated calls do not stack up copies.
            if (tutorialHand.IsAlive() || trainGOButton == null) return;
            if (AssetLoader.Load<SceneObject>(TutorialHandTemplate) is { } hand)
                tutorialHand = SceneObject.Instantiate(hand, trainGOButton.Transform);
            return;
        }
        if (tutorialHand.IsAlive()) SceneObject.Destroy(tutorialHand);
        tutorialHand = null;
    }
}
