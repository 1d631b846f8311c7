/*
 * Drives a free-rolling car from player inputs and gives it engine, water and bump effects.
 * SendInputToVehicle only stores the stick, pedal and steering values; each physics step in play
 * mode, Drive turns them into steering, motor torque and brake torque. Update measures the squared
 * body speed once per frame, and the speed meter, the splash and the bump check read that stored
 * value. Two coroutines carry the sounds: EngineSound runs from Activate until engineInterrupted
 * is set, and Splash lives while the car moves through the triggers in activeWaterTriggers.
 * Leaving play mode freezes the body, releases the gas and interrupts the engine.
 */
using System.Collections;
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// A car: not bound to the track but driven by the player through wheel physics. In play mode its
/// body is a free rigid body on four wheel colliders; the first two steer. It hums while driven,
/// splashes through water and bumps into things.
/// </summary>
public class LandVehicle : Vehicle
{
    public const string MixerPath = "Sound/_Master";
    public const string EngineGroupName = "CarEngines";
    public const string EngineOnSnapshotName = "Play";
    public const string EngineOffSnapshotName = "CarEngineOff";
    public const string SplashClipPath = "Sound/SFX/Cars/DriveThroughWater";
    public const string WaterParticlesPath = "WaterParticles";
    public const float SteerAngle = -45f;
    /// <summary>
    /// Compared with a squared speed, so 3 means about 1.73 units per second.
    /// </summary>
    public const float BumpSquaredSpeed = 3f;
    private const float SplashSquaredSpeed = 0.15f;
    private const float SplashCooldown = 0.5f;
    private const float SplashHold = 0.1f;

    public float maxTorque = 0.5f;
    public float brakeTorque = 40f;
    public float maxSquaredVelocity = 160f;
    /// <summary>
    /// Reciprocal of maxSquaredVelocity, computed once in Start: a later change to the maximum
    /// moves the torque limit in Drive but not the speed meter.
    /// </summary>
    private float _squaredMaxVelocityDivisor;
    private Rigidbody? _rigidbody;
    private float _currentSquaredSpeed;
    public Transform? centerOfMass;
    public WheelCollider[] wheelColliders = [];
    public Transform[] tiresGraphics = [];
    public AudioClip? engineStart;
    public AudioClip? engineRunning;
    public AudioClip[] collisionAudio = [];
    public AudioMixer? audioMixer;
    public AudioMixerSnapshot? engineOnSnapshot;
    public AudioMixerSnapshot? engineOffSnapshot;
    public AudioSource? engineRunningAudioSource;
    public AudioSource? waterSplashAudio;
    /// <summary>
    /// Signed drive strength that scales maxTorque, not a velocity: Drive eases it towards
    /// targetSpeed, which it sets between -0.5 and 1.
    /// </summary>
    [NonSerialized] public float speed;
    [NonSerialized] public float targetSpeed;
    /// <summary>
    /// Polled by EngineSound; Activate must clear it before starting that routine, or the routine
    /// would skip straight to its ending.
    /// </summary>
    [NonSerialized] public bool engineInterrupted;
    [NonSerialized] public Routine? engineAccelerationSoundRoutine;
    private int _shiftStickValue;
    private bool _gasPedalIsPressed;
    private float _steeringWheelForce;
    [NonSerialized] public ParticleEmitter[]? waterSplashParticles;
    /// <summary>
    /// Water triggers the car is in now, each listed once, so that a single Remove on exit is
    /// enough.
    /// </summary>
    [NonSerialized] public List<Collider> activeWaterTriggers = [];
    [NonSerialized] public Routine? splashRoutine;

    public Rigidbody? Body => _rigidbody;
    public float CurrentSquaredSpeed => _currentSquaredSpeed;
    public int ShiftStickValue => _shiftStickValue;
    public bool GasPedalIsPressed => _gasPedalIsPressed;
    public float SteeringWheelForce => _steeringWheelForce;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        _rigidbody = GetBehaviour<Rigidbody>();
    }

    protected override void Start()
    {
        // With 160 the factor is 0.00625, so a squared speed of 40 shows as 0.25, which is half
        // the top speed. A maximum of zero or less gives 0 and the meter stays empty instead of
        // dividing by zero.
        _squaredMaxVelocityDivisor = maxSquaredVelocity > 0f ? 1f / maxSquaredVelocity : 0f;
        _rigidbody ??= GetBehaviour<Rigidbody>();
        if (_rigidbody != null && centerOfMass != null) _rigidbody.CenterOfMass = centerOfMass.LocalPosition;
        base.Start();
        if (part != null) TrainSetManager.RegisterTrainSet([part]);
        // A car created after the state was set has seen no change event, so the present state is
        // applied here.
        ApplyGameState(GameController.CurrentGameState);
        audioMixer = AssetLoader.Load<AudioMixer>(MixerPath);
        var group = audioMixer?.FindGroup(EngineGroupName);
        engineRunningAudioSource = AddSource(group);
        engineRunningAudioSource.Clip = engineRunning;
        waterSplashAudio = AddSource(group);
        waterSplashAudio.Clip = AssetLoader.Load<AudioClip>(SplashClipPath);
        engineOnSnapshot = audioMixer?.FindSnapshot(EngineOnSnapshotName);
        engineOffSnapshot = audioMixer?.FindSnapshot(EngineOffSnapshotName);
    }

    private AudioSource AddSource(AudioMixerGroup? group)
    {
        var source = AddBehaviour<AudioSource>();
        source.PlayOnAwake = false;
        // Both sources loop, so the engine hum and the splash last until something calls Stop on
        // them.
        source.Loop = true;
        source.OutputGroup = group;
        return source;
    }

    public override void OnGameStateChanged(GameState oldState, GameState newState)
    {
        base.OnGameStateChanged(oldState, newState);
        ApplyGameState(newState);
    }

    private void ApplyGameState(GameState state)
    {
        var body = _rigidbody;
        if (state == GameState.PlayMode)
        {
            if (body != null) body.IsKinematic = false;
            foreach (var wheel in wheelColliders)
                if (wheel != null) wheel.Enabled = true;
            return;
        }
        if (body != null)
        {
            body.IsKinematic = true;
            // SquaredBodySpeed reads this velocity, so a leftover value would keep the speed meter
            // up on a frozen car.
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        _gasPedalIsPressed = false;
        engineInterrupted = true;
    }

    /// <summary>The controls' inputs; they take effect on the next physics step.</summary>
    public void SendInputToVehicle(int shiftStickValue, bool gasPedalIsPressed, float steeringWheelForce)
    {
        _shiftStickValue = shiftStickValue;
        _gasPedalIsPressed = gasPedalIsPressed;
        _steeringWheelForce = steeringWheelForce;
    }

    /// <summary>The player takes the car's controls: the engine starts.</summary>
    public void Activate()
    {
        // An earlier routine may still be winding down; left running, it would stop the new engine
        // sound and clear the routine field when it finished.
        if (engineAccelerationSoundRoutine != null) StopRoutine(engineAccelerationSoundRoutine);
        engineInterrupted = false;
        engineAccelerationSoundRoutine = StartRoutine(EngineSound());
    }

    /// <summary>The player leaves the car: the engine winds down and the gas is released.</summary>
    public void Deactivate()
    {
        // The routine is left to end itself, because its last steps fade the sound and stop the
        // looping clip.
        engineInterrupted = true;
        _gasPedalIsPressed = false;
    }

    /// <summary>The squared speed as a fraction of the full speed, kept in [0, 1].</summary>
    public float GetSpeedMeterPercentage() => Mathf.Clamp01(_currentSquaredSpeed * _squaredMaxVelocityDivisor);

    // ---- driving ----

    protected override void FixedUpdate()
    {
        if (!GameController.InPlayMode) return;
        Drive(Time.DeltaTime);
    }

    /// <summary>One physics step of steering, drive and brakes from the last inputs.</summary>
    public void Drive(float dt)
    {
        // Only the first two entries steer, so the order of the array matters. A steering force of
        // 0.5 gives -22.5 degrees.
        for (var i = 0; i < wheelColliders.Length && i < 2; i++)
            if (wheelColliders[i] != null) wheelColliders[i].SteerAngle = _steeringWheelForce * SteerAngle;

        if (_gasPedalIsPressed)
        {
            switch (_shiftStickValue)
            {
                case -1: targetSpeed = -0.5f; break;
                case 0: targetSpeed = 0.5f; break;
                case 1: targetSpeed = 1f; break;
                // The previous targetSpeed stays in force for an unknown stick value.
                default: Log.Warning("Shiftstick has values that are not allowed!", this); break;
            }
        }
        else targetSpeed = 0f;

        // Speeding up in the same direction is slow, 0.25 per second, so going from 0.5 to 1 takes
        // 2 seconds. Against the current direction the rate is 1 per second.
        var sameSign = Mathf.Sign(speed) == Mathf.Sign(targetSpeed);
        speed = Mathf.MoveTowards(speed, targetSpeed, (sameSign ? 0.25f : 1f) * dt);
        var squared = SquaredBodySpeed();
        // Stick value 1 allows the whole squared maximum, the others half of it: 80 of 160, or
        // about 71% of the top speed. Above the limit the torque is cut, but the brakes stay off.
        var limit = (_shiftStickValue == 1 ? 1f : 0.5f) * maxSquaredVelocity;
        var torque = squared < limit ? speed * maxTorque : 0f;
        // Changing to reverse at speed 0.8 brakes first, even with the gas pressed, for the
        // roughly 0.8 seconds until speed has changed sign. Motor and brake torque are never
        // applied together.
        var braking = !_gasPedalIsPressed || Mathf.Sign(speed) != Mathf.Sign(targetSpeed);
        foreach (var wheel in wheelColliders)
        {
            if (wheel == null) continue;
            wheel.MotorTorque = braking ? 0f : torque;
            wheel.BrakeTorque = braking ? brakeTorque : 0f;
        }

        if (engineRunningAudioSource.IsAlive())
            engineRunningAudioSource!.Pitch = MathF.Sin(Time.TimeSinceStart) * 0.025f + MathF.Abs(squared) * 0.1f + 0.9f;
    }

    private float SquaredBodySpeed() => _rigidbody == null ? 0f : _rigidbody.Velocity.LengthSquared();

    protected override void Update()
    {
        base.Update();
        // Measured before the splash test below, which needs this frame's value.
        _currentSquaredSpeed = SquaredBodySpeed();
        // a car that stood still in the water splashes again once it drives on
        if (splashRoutine == null && GameController.InPlayMode && InWater && _currentSquaredSpeed > SplashSquaredSpeed)
            splashRoutine = StartRoutine(Splash());
        // The arrays are paired by index; surplus entries in the longer one are ignored.
        var n = Math.Min(wheelColliders.Length, tiresGraphics.Length);
        for (var i = 0; i < n; i++)
        {
            var wheel = wheelColliders[i];
            var tire = tiresGraphics[i];
            if (wheel == null || tire == null) continue;
            wheel.GetWorldPose(out var position, out var rotation);
            var up = tire.Up;
            var right = System.Numerics.Vector3.Transform(Vectors.Right, rotation);
            // The tyre takes its position and axle direction from the collider but keeps its own
            // up vector, so the collider's spin about the axle is not copied. The quarter turn
            // brings the axle from the look direction back to the model's side.
            tire.SetPositionAndRotation(position, Quat.LookRotation(right, up) * Quat.AngleAxis(-90f, Vectors.Up));
        }
    }

    /// <summary>The tyres turn with the speed along the car, backwards when it reverses.</summary>
    public override float AnimationSpeed() =>
        _rigidbody == null ? 0f : System.Numerics.Vector3.Dot(_rigidbody.Velocity, VehicleTransform.Forward) * 0.4f;

    // ---- engine sound ----

    private IEnumerator EngineSound()
    {
        const float windDown = 1f;
        // Without a start clip the wait is zero and the running loop begins at once.
        var wait = engineStart?.Length ?? 0f;
        engineOnSnapshot?.TransitionTo(0.1f);
        if (engineRunningAudioSource.IsAlive()) engineRunningAudioSource!.PlayOneShot(engineStart);
        while (!engineInterrupted && wait > 0f)
        {
            yield return null;
            wait -= Time.DeltaTime;
        }
        // An interruption during the start clip skips the running loop altogether.
        if (!engineInterrupted)
        {
            engineRunningAudioSource?.Play();
            while (!engineInterrupted) yield return null;
        }
        // The snapshot fades the sound for one second before Stop; when winding down is not
        // allowed, the sound is cut at once.
        if (EngineCanWindDown())
        {
            engineOffSnapshot?.TransitionTo(windDown);
            yield return new WaitForSeconds(windDown);
        }
        Log.Info("stop engine running audio", this);
        engineRunningAudioSource?.Stop();
        engineInterrupted = false;
        engineAccelerationSoundRoutine = null;
    }

    // winding down is heard only when nobody is riding a car whose controls are on screen
    private static bool EngineCanWindDown()
    {
        var view = CameraManager.CurrentPlayCameraView();
        if (view == null) return true;
        // A view without a vehicle, or with another kind of HUD, fails the pattern and gives
        // false, so the engine then stops without a fade.
        return view.Part?.Vehicle?.AttachedHUD is VehicleHUD panel && !panel.IsVisible();
    }

    // ---- water and bumps ----

    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameController.InPlayMode) return;
        if (other.Part() is not { IsSmartWater: true } || activeWaterTriggers.Contains(other)) return;
        // Listed before the routine starts, because the opening wait in Splash ends as soon as
        // InWater is false.
        activeWaterTriggers.Add(other);
        splashRoutine ??= StartRoutine(Splash());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!GameController.InPlayMode) return;
        activeWaterTriggers.Remove(other);
    }

    private bool InWater => activeWaterTriggers.Count > 0;

    /// <summary>
    /// Waits up to half a second in the water, then splashes if the car is fast enough, and holds
    /// the effects until it slows down or drives out. A car too slow after the wait ends the
    /// routine, and Update starts a new one once it moves.
    /// </summary>
    private IEnumerator Splash()
    {
        var cooldown = SplashCooldown;
        while (GameController.InPlayMode && cooldown > 0f && InWater)
        {
            yield return null;
            cooldown -= Time.DeltaTime;
        }
        if (GameController.InPlayMode && InWater && _currentSquaredSpeed > SplashSquaredSpeed)
        {
            foreach (var particles in SplashParticles()) particles.Play();
            if (waterSplashAudio.IsAlive()) waterSplashAudio!.Play();
            // The wait has used up the cooldown; without this refill the next loop would be
            // skipped and the effects stopped right after starting.
            cooldown = SplashHold;
        }
        while (GameController.InPlayMode && cooldown > 0f)
        {
            yield return null;
            // Driving in water renews the hold every frame. Once out of the water it runs down
            // over 0.1 seconds, which bridges short gaps between triggers, while a slow car ends
            // it immediately.
            if (InWater && _currentSquaredSpeed > SplashSquaredSpeed) cooldown = SplashHold;
            else if (_currentSquaredSpeed <= SplashSquaredSpeed) cooldown = 0f;
            else cooldown -= Time.DeltaTime;
        }
        // Cleared so that Update or OnTriggerEnter can start another splash; no yield follows, so
        // the cleanup below finishes first.
        splashRoutine = null;
        // the list is kept while the car still stands in the water: a new splash may start from it
        if (!GameController.InPlayMode) activeWaterTriggers.Clear();
        foreach (var particles in waterSplashParticles ?? []) particles.Stop();
        if (waterSplashAudio.IsAlive()) waterSplashAudio!.Stop();
    }

    /// <summary>
    /// Builds the emitters at the first splash and keeps them. Missing wheels or emitters are left
    /// out, so indexes need not match wheelColliders, and an empty result is kept too.
    /// </summary>
    private ParticleEmitter[] SplashParticles()
    {
        if (waterSplashParticles != null) return waterSplashParticles;
        var made = new List<ParticleEmitter>();
        var template = AssetLoader.Load<SceneObject>(WaterParticlesPath);
        foreach (var wheel in wheelColliders)
        {
            if (template == null || wheel == null) continue;
            var copy = SceneObject.Instantiate(template, wheel.Transform);
            if (copy.GetBehaviourInChildren<ParticleEmitter>() is { } emitter) made.Add(emitter);
        }
        return waterSplashParticles = [.. made];
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Uses the speed from the last Update rather than the body's velocity after the impact,
        // which the collision may already have reduced.
        if (_currentSquaredSpeed <= BumpSquaredSpeed) return;
        if (collisionAudio.Length > 0) VexaAudioManager.Instance?.PlaySFX(collisionAudio[GameRandom.Shared.Next(collisionAudio.Length)]);
        if (collision.Collider.Part() is { IsCharacter: true } hit) hit.Character!.HitByCar(VehicleTransform);
    }
}
