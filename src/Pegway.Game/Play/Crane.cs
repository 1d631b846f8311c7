using System.Collections;
using System.Numerics;
using Pegway.Engine.Audio;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// A crane on a docking piece beside the track: the child turns it with the lever of its controls
/// panel and lifts crates between a docked train and the crane's own platform. The variants say how
/// the magnet goes down and what it grabs or lets go of at the bottom; a crate on the hook stays
/// there between lifts and is saved with the world.
/// </summary>
public class Crane : PartComponent, IHUDComponent
{
    /// <summary>What the magnet is doing.</summary>
    public enum CraneState { Stopped = 0, Up = 1, Down = 2 }

    public const float LeverDeadZone = 0.2f;
    /// <summary>Horizontal distance within which a crate let go over a platform goes into a slot.</summary>
    public const float SlotReach = 0.3f;
    public const float TargetAngleEasing = 4f;
    public const float RotationEasing = 6f;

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
    /// <summary>Set when the running lift took or let go of a crate.</summary>
    protected bool _cycleMovedCargo;
    private bool _subscribed;

    public Cargo? HeldCargo => _heldCargo.IsAlive() ? _heldCargo : null;
    public CraneState CurrentCraneState => _currentCraneState;
    public bool IsRotationLocked => _rotationLocked;
    public bool IsLifting => _craneRoutine is { IsDone: false };
    public float TargetAngle => _targetAngle;
    public float RequestedMovement => _requestedMovement;
    public float MagnetCurrentDistance => _magnetCurrentDistance;
    public CraneHUD? AttachedHUD => _attachedHUD.IsAlive() ? _attachedHUD : null;

    /// <summary>Where a held crate hangs: under the magnet.</summary>
    public virtual Transform? HeldCargoAnchor => magnet;

    /// <summary>The docking spot of the crane's piece, where trains stop to be loaded.</summary>
    public VehicleDockingSpot? DockingSpot => part?.VehicleDockingSpot;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeCrane(this);
        initializer.MakeHUDComponent(this);
        MissionManager.RegisterCrane(initializer);
    }

    protected override void Start()
    {
        magnetMaxDistanceDivisor = 1f / magnetMaxDistance;
        if (part != null) MissionManager.AddPartToMissionTargetQueue(part);
        GameEventManager.onSwitchedGameStateEvent += HandleSwitchedGameStateEvent;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (part != null) MissionManager.UnregisterCrane(part);
        if (_subscribed) GameEventManager.onSwitchedGameStateEvent -= HandleSwitchedGameStateEvent;
        _subscribed = false;
    }

    private void HandleSwitchedGameStateEvent(GameState oldGameState, GameState newGameState)
    {
        if (newGameState == GameState.PlayMode) return;
        engineAudioSource?.Stop();
        // the lever goes with the controls panel: a lever held when play ended does not go on turning the crane
        _requestedMovement = 0f;
    }

    protected override void Update()
    {
        DoCraneRotation();
        DoCranePickup();
    }

    // ---- the controls panel ----

    public virtual void AttachHUD(HUD hud)
    {
        if (hud is not CraneHUD panel)
        {
            Log.Error("A crane takes only a crane's controls panel, not " + hud.GetType().Name, this);
            return;
        }
        _attachedHUD = panel;
        if (part != null) panel.Activate(part);
    }

    public virtual void DetachHUD()
    {
        if (_attachedHUD.IsAlive() && part != null) _attachedHUD!.Deactivate(part);
        _attachedHUD = null;
    }

    public virtual void SetEventTarget() => eventTarget = part;

    // ---- turning ----

    public void OnRotationValueChanged(float value) => _requestedMovement = IsSpeedValueCloseToZero(value) ? 0f : value;

    public void OnSliderDragEnd() => _requestedMovement = 0f;

    /// <summary>Eases the wanted angle by the lever (positive values turn towards smaller angles) and the turning part after it.</summary>
    public virtual void DoCraneRotation()
    {
        if (!_rotationLocked)
        {
            var dt = Time.DeltaTime;
            var b = _requestedMovement * rotationSpeedModifier;
            _targetAngle = Mathf.LerpAngle(_targetAngle, _targetAngle - b, TargetAngleEasing * dt);
            _isAtRotationLimit = _targetAngle < limits.X || _targetAngle > limits.Y;
            _targetAngle = Mathf.Clamp(_targetAngle, limits.X, limits.Y);
            if (craneRotationTransform != null)
                craneRotationTransform.LocalRotation = Quat.Slerp(craneRotationTransform.LocalRotation, Quat.Euler(0f, _targetAngle, 0f), RotationEasing * dt);
        }
        PlayEngineSound();
    }

    private void PlayEngineSound()
    {
        if (engineAudioSource == null) return;
        var moving = !IsSpeedValueCloseToZero(_requestedMovement) && !_isAtRotationLimit;
        if (moving && !engineAudioSource.IsPlaying)
        {
            _isCraneEngineStopped = false;
            engineAudioSource.Loop = true;
            engineAudioSource.Play();
        }
        else if (!moving && engineAudioSource.IsPlaying && !_isCraneEngineStopped)
        {
            _isCraneEngineStopped = true;
            engineAudioSource.Stop();
            engineAudioSource.PlayOneShot(engineStopSound);
        }
    }

    /// <summary>The turning part's world yaw in degrees, 0 to 360.</summary>
    public float GetCraneRotation() => craneRotationTransform == null ? 0f : Mathf.Repeat(craneRotationTransform.EulerAngles.Y, 360f);

    public static bool IsSpeedValueCloseToZero(float v) => v > -LeverDeadZone && v < LeverDeadZone;

    // ---- lifting ----

    public void OnLiftButtonClick() => StartCraneRoutine();

    /// <summary>Starts a lift cycle unless one runs; the crane cannot turn until it ends.</summary>
    public void StartCraneRoutine()
    {
        if (_rotationLocked || IsLifting) return;
        _rotationLocked = true;
        _cycleMovedCargo = false;
        _craneRoutine = StartRoutine(Cycle());
        if (_craneRoutine == null) EndCycle();
    }

    private IEnumerator Cycle()
    {
        var steps = CraneRoutine();
        while (steps.MoveNext()) yield return steps.Current;
        EndCycle();
    }

    private void EndCycle()
    {
        _currentCraneState = CraneState.Stopped;
        _rotationLocked = false;
        _craneRoutine = null;
        AttachedHUD?.OnCraneCycleEnded(_cycleMovedCargo);
    }

    /// <summary>The variant's lift: down, grab or let go, up.</summary>
    protected virtual IEnumerator CraneRoutine()
    {
        yield break;
    }

    /// <summary>Moves the magnet, every frame; nothing for the base crane.</summary>
    public virtual void DoCranePickup() { }

    /// <summary>The first slot (in order) whose anchor lies within reach of the point, ignoring height.</summary>
    public virtual bool IsPointInDistanceOfCargoSlot(Vector3 point, CargoContainer container, out int slotIndex)
    {
        for (var i = 0; i < container.cargoSlots.Length; i++)
        {
            if (container.cargoSlots[i] is not { } anchor) continue;
            var d = anchor.Position - point;
            if (d.X * d.X + d.Z * d.Z <= SlotReach * SlotReach)
            {
                slotIndex = i;
                return true;
            }
        }
        slotIndex = -1;
        return false;
    }

    /// <summary>The held crate's height, or 0.</summary>
    protected float HeldCargoHeight() => HeldCargo is { } held ? CargoHeight(held) : 0f;

    // the height of the crate's collider (its touch box when it names none)
    private static float CargoHeight(Cargo cargo) => (cargo.cargoCollider ?? cargo.Part?.touchCollider) is { } c ? c.Bounds.Size.Y : 0f;

    /// <summary>
    /// Lets go of the held crate at the bottom of a lift: into a wagon hit below (not one with
    /// passengers), or with no vehicle below into a platform slot within reach.
    /// </summary>
    protected void TryReleaseHeldCargo(Vector3 from, Vector3 down, float vehicleReach, float platformReach)
    {
        if (HeldCargo?.Part is not { } held) return;
        if (FirstHit(from, down, vehicleReach, Layers.allVehiclesMask) is { } vehicleHit)
        {
            var carrier = vehicleHit.Collider.Part();
            if (carrier?.CargoContainer is { } wagon && (carrier.CharacterContainer is not { } seats || seats.IsEmpty()) && wagon.TryAddCargo(held))
                Released();
            return;
        }
        if (FirstHit(from, down, platformReach, Layers.buildModeMask) is not { } platformHit) return;
        if (platformHit.Collider.Part()?.CargoContainer is not { } platform) return;
        if (IsPointInDistanceOfCargoSlot(from, platform, out var slot) && platform.TryAddCargoInSlot(held, slot)) Released();
    }

    private void Released()
    {
        _heldCargo = null;
        _cycleMovedCargo = true;
    }

    /// <summary>Takes the crate hit below, if any, onto the hook.</summary>
    protected bool TryPickUpCargo(Vector3 from, Vector3 down, float reach)
    {
        if (FirstHit(from, down, reach, Layers.cargoMask)?.Collider.Part() is not { Cargo: { } cargo } crate) return false;
        Hang(cargo);
        _cycleMovedCargo = true;
        return true;
    }

    // the crate is taken out of its slot and hangs with its top at the anchor
    private void Hang(Cargo cargo)
    {
        _heldCargo = cargo;
        var height = CargoHeight(cargo);
        cargo.Transform.SetParent(HeldCargoAnchor, ReparentMode.ResetLocal);
        cargo.Transform.LocalPosition = new Vector3(0f, -height, 0f);
    }

    /// <summary>The nearest hit on the layers, leaving out the crane's own crate (the ray may start on its face).</summary>
    protected RaycastHit? FirstHit(Vector3 from, Vector3 direction, float length, int mask)
    {
        if (length <= 0f) return null;
        var held = HeldCargo?.Part;
        foreach (var hit in Physics.RaycastAll(from, direction, length, mask))
            if (held == null || !ReferenceEquals(hit.Collider.Part(), held)) return hit;
        return null;
    }

    // ---- the docked train ----

    public void OnSwitchWagonButtonClick() => DockedHelper()?.SwitchWagon();

    public void OnTrainGoButtonClick() => DockedHelper()?.Go();

    private PathingDockingHelper? DockedHelper() => DockingSpot?.DockedVehicle?.PathingAI?.DockingHelper;

    // ---- saving: a crate on the hook goes with the world ----

    public override void AddStateData(PartStateData partStateData, LevelData? levelData)
    {
        if (levelData == null || HeldCargo?.Part is not { } held) return;
        partStateData.indexesOfHeldCargo = [levelData.AddContainedPartStateData(new ContainedPartStateData(0, held.GetPartStateData(levelData)))];
    }

    public override void ApplyStateData(PartStateData partStateData, LevelData? levelData)
    {
        if (partStateData.indexesOfHeldCargo is not [var index, ..]) return;
        if (levelData?.GetContainedPartState(index)?.containedPart is not { } record) return;
        if (PartCreator.Create(record, levelData, GameController.PartsGroup)?.Cargo is { } cargo) Hang(cargo);
    }
}
