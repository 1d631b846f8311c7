using System.Numerics;
using Pegway.Engine.Audio;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The Ferris wheel: its wheel turns on a hinge motor at the speed the child asks for on its panel's
/// slider, and its cabins hang from the rim on their own hinges and swing. Outside play mode it
/// stands still with every cabin back in its place.
/// </summary>
public class Carousel : PartComponent, IHUDComponent
{
    public enum CarouselType
    {
        FerrisWheel = 0,
    }

    /// <summary>A cabin's place on the wheel as built, to put it back.</summary>
    public struct RigidbodyResetData
    {
        public Vector3 initialPos;
        public Quaternion initialRotation;
    }

    /// <summary>Slider values strictly inside ±this mean standing still.</summary>
    public const float DeadZone = 0.2f;
    public const float EngineStillVelocity = 0.2f;

    public CarouselType type;
    public HingeJoint? baseToWheelJoint;
    public JointMotor baseToWheelMotor;
    public Rigidbody[] movingRigidbodies = [];
    private Transform[] _resetTransforms = [];
    private RigidbodyResetData[] _resetDatas = [];
    private CarouselHUD? _attachedHUD;
    private float _requestedVelocity;
    private float _maxVelocity = 100f;
    private bool _rotationLocked = true;
    public AudioSource? engineAudioSource;
    public AudioClip? engineStopSound;
    private bool _isEngineStopped = true;
    private bool _subscribed;

    public float RequestedVelocity => _requestedVelocity;
    public bool RotationLocked => _rotationLocked;
    public CarouselHUD? AttachedHUD => _attachedHUD.IsAlive() ? _attachedHUD : null;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeCarousel(this);
        initializer.MakeHUDComponent(this);
    }

    public override void AddStateData(PartStateData partStateData, LevelData? levelData) =>
        partStateData.requestedVelocity = _requestedVelocity;

    public override void ApplyStateData(PartStateData partStateData, LevelData? levelData) =>
        _requestedVelocity = float.IsFinite(partStateData.requestedVelocity) ? Math.Clamp(partStateData.requestedVelocity, -1f, 1f) : 0f;

    public virtual void AttachHUD(HUD hud)
    {
        if (hud is not CarouselHUD panel) return;
        _attachedHUD = panel;
        if (part != null) panel.Activate(part);
    }

    public virtual void DetachHUD()
    {
        if (AttachedHUD is { } panel && part != null) panel.Deactivate(part);
        _attachedHUD = null;
    }

    protected override void Start()
    {
        type = CarouselType.FerrisWheel;
        if (baseToWheelJoint != null) baseToWheelMotor = baseToWheelJoint.Motor;
        _resetTransforms = new Transform[movingRigidbodies.Length];
        _resetDatas = new RigidbodyResetData[movingRigidbodies.Length];
        for (var i = 0; i < movingRigidbodies.Length; i++)
        {
            var t = movingRigidbodies[i].Transform;
            _resetTransforms[i] = t;
            _resetDatas[i] = new RigidbodyResetData { initialPos = t.LocalPosition, initialRotation = t.LocalRotation };
        }
        if (GameController.InPlayMode) Unlock();
        else Lock();
        GameEventManager.onSwitchedGameStateEvent += OnSwitchedGameState;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_subscribed) return;
        GameEventManager.onSwitchedGameStateEvent -= OnSwitchedGameState;
        _subscribed = false;
    }

    protected override void FixedUpdate() => DoCarouselRotation();

    /// <summary>One physics step of the axle's motor: the requested spin times the top speed.</summary>
    public virtual void DoCarouselRotation()
    {
        if (_rotationLocked || baseToWheelJoint == null) return;
        baseToWheelMotor.TargetVelocity = _requestedVelocity * _maxVelocity;
        baseToWheelJoint.Motor = baseToWheelMotor;
    }

    protected override void Update()
    {
        if (!engineAudioSource.IsAlive() || baseToWheelJoint == null) return;
        var v = baseToWheelJoint.AngularVelocity;
        if (IsSpeedValueCloseToZero(v))
        {
            if (!engineAudioSource!.IsPlaying || _isEngineStopped) return;
            engineAudioSource.Stop();
            if (engineStopSound != null) engineAudioSource.PlayOneShot(engineStopSound);
            _isEngineStopped = true;
            return;
        }
        engineAudioSource!.Pitch = MathF.Abs(v) * 0.01f + 1f;
        if (engineAudioSource.IsPlaying && !_isEngineStopped) return;
        _isEngineStopped = false;
        engineAudioSource.Play();
    }

    private void OnSwitchedGameState(GameState oldGameState, GameState newGameState)
    {
        if (newGameState == GameState.PlayMode)
        {
            Unlock();
            return;
        }
        Lock();
        baseToWheelMotor.TargetVelocity = 0f;
        if (baseToWheelJoint != null) baseToWheelJoint.Motor = baseToWheelMotor;
        if (engineAudioSource.IsAlive()) engineAudioSource!.Stop();
    }

    private void Unlock()
    {
        _rotationLocked = false;
        foreach (var body in movingRigidbodies)
        {
            if (!body.IsAlive()) continue;
            body.IsKinematic = false;
            // a hinge is fixed where its body stands now, wherever the wheel was carried while building
            if (body.GetBehaviour<HingeJoint>() is { } hinge) hinge.Anchor = hinge.Anchor;
        }
    }

    private void Lock()
    {
        _rotationLocked = true;
        ResetAndFreezeCabins();
    }

    // every cabin back where it was built, held still
    private void ResetAndFreezeCabins()
    {
        for (var i = 0; i < movingRigidbodies.Length && i < _resetTransforms.Length; i++)
        {
            var body = movingRigidbodies[i];
            if (!body.IsAlive()) continue;
            body.IsKinematic = true;
            _resetTransforms[i].SetLocalPositionAndRotation(_resetDatas[i].initialPos, _resetDatas[i].initialRotation);
        }
    }

    /// <summary>The panel's slider: values near the middle stop the wheel.</summary>
    public void OnRotationValueChanged(float value) => _requestedVelocity = IsSpeedValueCloseToZero(value) ? 0f : value;

    public void OnSliderDragEnd() { }

    public float GetRotationValueForHUDSlider() => _requestedVelocity;

    public static bool IsSpeedValueCloseToZero(float v) => v > -DeadZone && v < DeadZone;
}
