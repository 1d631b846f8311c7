using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The train's controls panel: a big speed lever from full reverse (−1) to full ahead (1), a stop
/// button, a horn and a speedometer whose needle follows the train. While the panel is attached the
/// locomotive is driven by the lever; in the tutorial a hand shows how to push it.
/// </summary>
public class VehicleHUD : HUD
{
    public const string TargetSpeedParameter = "TargetSpeed";
    public const string TutorialHandTemplate = "GUI/TutorialHandDragLever";
    /// <summary>In the tutorial a lever pushed this far (or a detected station) starts the train at <see cref="TutorialStartSpeed"/>.</summary>
    public const float TutorialStartThreshold = 0.35f;
    public const float TutorialStartSpeed = 0.9f;
    /// <summary>Degrees the needle turns per unit of speed (full ahead points right).</summary>
    public const float NeedleDegreesPerSpeed = -90f;
    public const float IndicatorSmoothing = 3f;

    public Slider? targetSpeedLever;
    public Transform? currentSpeedMeter;
    public Button? stopButton;
    public Button? hornButton;
    public Animator? speedIndicatorAnimator;
    public AudioClip? clip;
    private int _indicatorTargetSpeed;
    private PathingAI? _connectedAI;
    private Part? _vehiclePart;
    private float _smoothedTargetSpeed;
    public bool forceSpeed_Tutorial;
    private TutorialEventManager? _tutorialHub;
    private SceneObject? _tutorialHand;
    // the tutorial hears of the start once for each time the panel is taken up
    private bool _startedTrainRaised;

    public PathingAI? ConnectedAI => _connectedAI.IsAlive() ? _connectedAI : null;
    public Part? VehiclePart => _vehiclePart.IsAlive() ? _vehiclePart : null;
    public float SmoothedTargetSpeed => _smoothedTargetSpeed;

    protected override void Awake()
    {
        _indicatorTargetSpeed = Animator.StringToHash(TargetSpeedParameter);
        if (!Tutorial.TutorialInProgress) return;
        if (targetSpeedLever != null && AssetLoader.Load<SceneObject>(TutorialHandTemplate) is { } hand)
            _tutorialHand = SceneObject.Instantiate(hand, targetSpeedLever.Transform);
        _tutorialHub = TutorialEventManager.Instance;
        if (_tutorialHub != null) _tutorialHub.onTrainDetectedDockingSpotEvent += OnTrainDetectedDockingSpot;
    }

    protected override void OnDestroy() => StopListeningToTutorial();

    private void OnTrainDetectedDockingSpot() => forceSpeed_Tutorial = true;

    private void StopListeningToTutorial()
    {
        if (_tutorialHub != null) _tutorialHub.onTrainDetectedDockingSpotEvent -= OnTrainDetectedDockingSpot;
        _tutorialHub = null;
    }

    public override void Activate(Part part)
    {
        _vehiclePart = part;
        _connectedAI = part.AI as PathingAI;
        hornButton?.OnClick.AddListener(HornToot);
        stopButton?.OnClick.AddListener(StopButtonPressed);
        if (Tutorial.TutorialInProgress)
        {
            if (cameraButton != null) cameraButton.Interactable = false;
            if (stopButton != null) stopButton.Interactable = false;
        }
        _startedTrainRaised = false;
        var ai = ConnectedAI;
        if (ai == null) return;
        ai.TakeManualControl();
        if (targetSpeedLever != null)
        {
            targetSpeedLever.Value = ai.targetSpeed * ai.CurrentFlip;
            _smoothedTargetSpeed = targetSpeedLever.Value;
        }
    }

    public override void Deactivate(Part part)
    {
        hornButton?.OnClick.RemoveListener(HornToot);
        stopButton?.OnClick.RemoveListener(StopButtonPressed);
        _connectedAI = null;
        _vehiclePart = null;
    }

    public override void UpdateHUD()
    {
        var ai = ConnectedAI;
        if (VehiclePart == null || ai == null || targetSpeedLever == null) return;
        var speed = targetSpeedLever.Value;
        var started = false;
        if (Tutorial.TutorialInProgress)
        {
            speed = MathF.Max(speed, 0f);
            if (speed >= TutorialStartThreshold || forceSpeed_Tutorial)
            {
                targetSpeedLever.Value = TutorialStartSpeed;
                StopListeningToTutorial();
                speed = TutorialStartSpeed;
                started = true;
            }
        }
        ai.RequestTargetSpeed(speed);
        if (started && !_startedTrainRaised)
        {
            _startedTrainRaised = true;
            TutorialEventManager.ThrowStartedTrainEvent();
        }
        if (currentSpeedMeter != null)
            currentSpeedMeter.LocalRotation = Quat.AngleAxis(ai.CurrentSpeed * ai.CurrentFlip * NeedleDegreesPerSpeed, Vectors.Forward);
        _smoothedTargetSpeed = Mathf.Lerp(_smoothedTargetSpeed, ai.GetIndicatorSpeedForUIAnimations() * ai.CurrentFlip, Time.DeltaTime * IndicatorSmoothing);
        speedIndicatorAnimator?.SetFloat(_indicatorTargetSpeed, _smoothedTargetSpeed);
    }

    public void HornToot() => VexaAudioManager.Instance?.PlaySFX(clip);

    /// <summary>The locomotive's puff of steam (wired to the steam engines' horn cord).</summary>
    public void HornEmitSteam() => (VehiclePart?.Vehicle as MotorizedVehicle)?.EmitSteamParticleBurst();

    public void StopButtonPressed()
    {
        if (targetSpeedLever != null) targetSpeedLever.Value = 0f;
        ConnectedAI?.RequestTargetSpeed(0f);
    }

    /// <summary>The tutorial's hand on the lever, while it exists.</summary>
    public SceneObject? TutorialHand => _tutorialHand.IsAlive() ? _tutorialHand : null;
}
