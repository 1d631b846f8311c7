/*
 * Turns the state of the on-screen car controls into input for one land vehicle. Activate binds
 * the vehicle and puts the controls at rest, FixedUpdate then samples stick, pedal and wheel at
 * each physics step, and Deactivate lets the vehicle go. The gear keys only write the stick's
 * value, so keyboard and touch reach the vehicle by the same path.
 */
using Pegway.Engine.Animation;
using Pegway.Engine.Audio;
using Pegway.Engine.Input;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The car's controls panel: a steering wheel, a gas pedal, a three-position gear stick (reverse,
/// neutral, forward), a horn and a speed meter. The keyboard drives too: 2 forward, 1 neutral, R
/// reverse, Space the horn, Up from reverse to neutral, Down into reverse.
/// </summary>
public class CarHUD : HUD
{
    public const string TargetSpeedParameter = VehicleHUD.TargetSpeedParameter;
    public const float MeterSmoothing = 12f;

    public SteeringWheel? steeringWheel;
    public GasPedal? gasPedal;
    public Slider? shiftStick;
    public Animator? speedIndicatorAnimator;
    public Transform? currentSpeedMeter;
    public Button? gasButton;
    public Button? hornButton;
    public AudioClip? clip;
    public LandVehicle? connectedVehicle;

    /// <summary>The meter's turn for a fraction of full speed: 60° left at standstill to 60° right at full speed.</summary>
    public static float MeterAngle(float speedPercentage) => speedPercentage * -120f + 60f;

    /// <summary>
    /// The cast cuts towards zero, so a stick at 0.9 or -0.9 still reads 0 (neutral); a gear counts
    /// only at a full 1 or -1.
    /// </summary>
    public int ShiftStickValue => shiftStick == null ? 0 : (int)shiftStick.Value;

    public override void Activate(Part part)
    {
        hornButton?.OnClick.AddListener(HornToot);
        if (shiftStick != null)
        {
            shiftStick.Value = 0f;
            shiftStick.OnValueChanged.AddListener(OnShiftStickChanged);
        }
        steeringWheel?.Reset();
        gasPedal?.Reset();
        if (gasButton != null) gasButton.Interactable = true;
        // A part with another kind of vehicle leaves this null, and the update methods then return
        // early.
        connectedVehicle = part.Vehicle as LandVehicle;
        connectedVehicle?.Activate();
    }

    public override void Deactivate(Part part)
    {
        hornButton?.OnClick.RemoveListener(HornToot);
        shiftStick?.OnValueChanged.RemoveListener(OnShiftStickChanged);
        if (gasButton != null) gasButton.Interactable = false;
        if (shiftStick != null) shiftStick.Value = 0f;
        steeringWheel?.Reset();
        gasPedal?.Reset();
        // The vehicle may have been destroyed while the panel was attached, so it is told only if
        // still alive.
        if (connectedVehicle.IsAlive()) connectedVehicle!.Deactivate();
        connectedVehicle = null;
    }

    private void OnShiftStickChanged(float value) => speedIndicatorAnimator?.SetFloat(TargetSpeedParameter, value);

    protected override void FixedUpdate()
    {
        if (!connectedVehicle.IsAlive()) return;
        // A missing pedal counts as released and a missing wheel as no steering force.
        connectedVehicle!.SendInputToVehicle(ShiftStickValue, gasPedal?.IsPressed ?? false, steeringWheel?.GetForce() ?? 0f);
    }

    public override void UpdateHUD()
    {
        if (currentSpeedMeter == null || !connectedVehicle.IsAlive()) return;
        var target = Quat.AngleAxis(MeterAngle(connectedVehicle!.GetSpeedMeterPercentage()), Vectors.Forward);
        // Covers a fraction of the remaining turn: at 60 frames a second, 12/60 = 0.2 of it per
        // frame.
        currentSpeedMeter.LocalRotation = Quat.Slerp(currentSpeedMeter.LocalRotation, target, Time.DeltaTime * MeterSmoothing);
    }

    protected override void Update()
    {
        if (!connectedVehicle.IsAlive() || shiftStick == null) return;
        if (Input.GetKeyDown(Key.Digit2) || Input.GetKeyDown(Key.Keypad2)) shiftStick.Value = 1f;
        if (Input.GetKeyDown(Key.Digit1) || Input.GetKeyDown(Key.Keypad1)) shiftStick.Value = 0f;
        if (Input.GetKeyDown(Key.R) || Input.GetKeyDown(Key.Keypad0)) shiftStick.Value = -1f;
        if (Input.GetKeyDown(Key.Space)) HornToot();
        // The stick is read again after the keys above may have moved it. The else keeps Up and
        // Down in one frame from undoing each other; Down goes from forward straight to reverse.
        if ((Input.GetKeyDown(Key.UpArrow) || Input.GetKeyDown(Key.W)) && ShiftStickValue == -1) shiftStick.Value = 0f;
        else if ((Input.GetKeyDown(Key.DownArrow) || Input.GetKeyDown(Key.S)) && ShiftStickValue is 0 or 1) shiftStick.Value = -1f;
    }

    public void HornToot() => VexaAudioManager.Instance?.PlaySFX(clip);
}
