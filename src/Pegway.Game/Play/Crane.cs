using System.Collections;
using System.Numerics;
using Pegway.Engine.Audio;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// A crane beside the track: the child turns it with the lever of its controls panel and lifts crates
/// between a docked train and the crane's own platform. The variants say how the magnet goes down and
/// what it grabs or lets go of at the bottom.
/// </summary>
public class Crane : PartComponent, IHUDComponent
{
    /// <summary>What the magnet is doing.</summary>
    public enum CraneState { Stopped = 0, Up = 1, Down = 2 }

    public Transform? magnet;
    public Transform? craneRotationTransform;
    public float rotationSpeedModifier = 20f;
    public Vector2 limits = new(-100f, 100f);
    public float magnetMaxDistance = 3f;
    public float magnetMaxDistanceDivisor;
    protected float _magnetCurrentDistance;
    public float magnetTargetDistance;
    protected CraneHUD? _attachedHUD;
    protected float _requestedMovement;
    protected float _targetAngle;
    public Part? eventTarget;
    protected Cargo? _heldCargo;
    protected bool _rotationLocked;
    protected Routine? _craneRoutine;
    protected CraneState _currentCraneState = CraneState.Stopped;
    public AudioSource? engineAudioSource;
    public AudioClip? engineStopSound;
    protected bool _isAtRotationLimit;
    protected bool _isCraneEngineStopped = true;

    public Cargo? HeldCargo => _heldCargo;
    public CraneState CurrentCraneState => _currentCraneState;
    public bool IsRotationLocked => _rotationLocked;
    public float TargetAngle => _targetAngle;
    public float MagnetCurrentDistance => _magnetCurrentDistance;
    public CraneHUD? AttachedHUD => _attachedHUD;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeCrane(this);
        initializer.MakeHUDComponent(this);
    }

    public virtual void AttachHUD(HUD hud) { }

    public virtual void DetachHUD() { }

    public virtual void SetEventTarget() => eventTarget = part;

    protected virtual IEnumerator CraneRoutine()
    {
        yield break;
    }

    public virtual void DoCraneRotation() { }

    public virtual void DoCranePickup() { }

    public virtual bool IsPointInDistanceOfCargoSlot(Vector3 point, CargoContainer container, out int slotIndex)
    {
        slotIndex = -1;
        return false;
    }

    public void OnLiftButtonClick() => StartCraneRoutine();

    public void StartCraneRoutine() { }

    public void OnRotationValueChanged(float value) { }

    public void OnSliderDragEnd() { }

    public void OnSwitchWagonButtonClick() { }

    public void OnTrainGoButtonClick() { }

    /// <summary>The turning part's world yaw in degrees, 0 to 360.</summary>
    public float GetCraneRotation() => 0f;

    public static bool IsSpeedValueCloseToZero(float v) => v > -0.2f && v < 0.2f;
}
