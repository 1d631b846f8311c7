using Pegway.Engine.Audio;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Path = Vexa.Path;

namespace Pegway.Game;

/// <summary>
/// The path follower of a locomotive. In every physics step of play mode it eases its signed speed
/// towards a target, advances its path time, hops onto the next path at the end of each path, faces
/// along the track and places its wagons behind it. Its collision helper stops it before other
/// vehicles and track ends; its docking helper slows it down for stations.
/// Signs: the requested speed is in the vehicle's frame (positive is the way its train normally
/// runs), the target and current speeds are in the path's frame (requested × flip); the vehicle
/// moves towards larger path time while current speed × direction is positive.
/// </summary>
public class PathingAI : AI, IPathLeader
{
    /// <summary>The path time at which a vehicle dropped onto a track is placed.</summary>
    public const float START_AT_PERCENT = 0.5f;
    /// <summary>Requested speeds inside (−0.2, 0.2) count as standing.</summary>
    public const float DeadZone = 0.2f;
    private const float EngineStopSpeed = 0.05f;
    private const int HistoryLength = 4;

    public AudioSource? engineAudioSource;
    public AudioClip? engineStopSound;
    private Path? _currentPath;
    public float acceleration = 0.4f;
    public float targetSpeed = 0.4f;
    public float speedMultiplier = 3f;
    private float _initialTargetSpeed;
    private float _requestedSpeed;
    private float _currentSpeed;
    private int _currentHeading = 1;
    private int _currentDir = 1;
    private int _currentFlip = 1;
    private int _lastHeading = 1;
    private float _elapsedTime;
    private float _travelDistance;
    private bool _isForcedStop;
    private readonly List<FollowerAI> _followerAIs = [];
    private PathingCollisionHelper? _collisionHelper;
    private PathingDockingHelper? _dockingHelper;
    private bool _isPlayerControlling;
    private FollowerAI? _rearmostFollower;
    private MotionState _motionState = MotionState.running;
    [NonSerialized] public bool collisionDetected;
    [NonSerialized] public float checkedDistance;
    [NonSerialized] public RaycastHit vehicleHit;
    private readonly LimitedStack<Path> _forwardPathHistory = new(HistoryLength);
    private bool _isEngineSoundPlaying;
    private bool _subscribed;
    // where the train was last laid out: a train standing still is not laid out again (its wagons
    // stand where they stood), which keeps the pieces, colliders and physics of waiting trains quiet
    private Path? _placedPath;
    private float _placedTime;
    private int _placedSigns;

    // ---- what other parts read ----
    public float CurrentSpeed => _currentSpeed;
    public Path? CurrentPath => _currentPath;
    public int CurrentHeading => _currentHeading;
    public int CurrentDir => _currentDir;
    public int CurrentFlip => _currentFlip;

    public bool IsFlipped
    {
        get => _currentFlip < 0;
        set => _currentFlip = value ? -1 : 1;
    }

    public float ElapsedTime => _elapsedTime;
    public bool HasFollowers => _followerAIs.Count > 0;
    public LimitedStack<Path> ForwardPathHistory => _forwardPathHistory;
    public bool IsPlayerControlling => _isPlayerControlling && !Tutorial.TutorialInProgress;
    public IReadOnlyList<FollowerAI> FollowerAIs => _followerAIs;

    public float RequestedSpeed
    {
        get => _requestedSpeed;
        set => _requestedSpeed = value;
    }

    public PathingDockingHelper? DockingHelper => _dockingHelper.IsAlive() ? _dockingHelper : null;
    public PathingCollisionHelper? CollisionHelper => _collisionHelper.IsAlive() ? _collisionHelper : null;
    public FollowerAI? RearmostFollower => _rearmostFollower;
    public float TravelDistance => _travelDistance;
    public bool IsForcedStop => _isForcedStop;
    public float InitialTargetSpeed => _initialTargetSpeed;
    public MotionState GetMotionState() => _motionState;

    Path? IPathLeader.RearmostFollowerPath => _rearmostFollower?.CurrentPath;

    private float DockingFactor => DockingHelper?.DockingSpeedAdjust ?? 1f;

    // ---- life ----

    protected override void Awake()
    {
        base.Awake();
        GameEventManager.onSwitchedGameStateEvent += OnSwitchedGameState;
        GameEventManager.onVehicleDockingSpotReleaseVehicle += OnDockingSpotReleaseVehicle;
        _subscribed = true;
        var tutorial = Tutorial.TutorialInProgress;
        _initialTargetSpeed = tutorial ? 0f : targetSpeed;
        Log.Info("Tutorial in progress (pathing ai) " + (tutorial ? "True" : "False"));
        _collisionHelper = AddBehaviour<PathingCollisionHelper>();
        _collisionHelper.Init(this);
        _dockingHelper = AddBehaviour<PathingDockingHelper>();
        _dockingHelper.Init(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_subscribed)
        {
            GameEventManager.onSwitchedGameStateEvent -= OnSwitchedGameState;
            GameEventManager.onVehicleDockingSpotReleaseVehicle -= OnDockingSpotReleaseVehicle;
            _subscribed = false;
        }
        if (_collisionHelper.IsAlive()) SceneObject.Destroy(_collisionHelper!);
        if (_dockingHelper.IsAlive()) SceneObject.Destroy(_dockingHelper!);
    }

    private void OnSwitchedGameState(GameState oldState, GameState newState)
    {
        if (newState == GameState.PlayMode) return;
        if (engineAudioSource.IsAlive()) engineAudioSource!.Stop();
        _isEngineSoundPlaying = false;
    }

    private void OnDockingSpotReleaseVehicle(VehicleDockingSpot spot) => DockingHelper?.Go();

    // ---- the physics step ----

    protected override void FixedUpdate()
    {
        if (!GameController.InPlayMode || _currentPath == null) return;
        Step(Time.DeltaTime);
    }

    /// <summary>One physics step of the locomotive and its train.</summary>
    public void Step(float dt)
    {
        var path = _currentPath;
        if (path == null) return;
        _currentSpeed = DetermineSpeed(dt);
        _lastHeading = _currentHeading;
        _currentHeading = DetermineHeading();

        var wasDetected = collisionDetected;
        var helper = CollisionHelper;
        if (helper == null)
        {
            collisionDetected = false;
            Log.Warning("Missing collisionHelper!", this);
        }
        else
        {
            collisionDetected = helper.CheckVehicleCollision(2f * MathF.Abs(_currentSpeed) + 2f, 0f, out vehicleHit, out checkedDistance);
        }

        var length = path.GetGeneratedLength();
        var delta = dt * _currentSpeed * speedMultiplier * _currentDir * path.GetVelocity();
        var t = _elapsedTime + delta;
        var overshoot = 0f;
        if (t < 0f || t > 1f)
        {
            overshoot = t < 0f ? -t : t - 1f;
            if (t < -1f) Log.Error("overlap bigger than curve!!", this);
        }
        _elapsedTime = t;
        DockingHelper?.DockingUpdate();

        if (_elapsedTime < 0f || _elapsedTime > 1f)
        {
            _travelDistance = (MathF.Abs(delta) - overshoot) * length;
            LeavePath(path);
        }
        else _travelDistance = MathF.Abs(delta) * length;

        if (Tutorial.TutorialInProgress && !wasDetected && collisionDetected) TutorialEventManager.ThrowDetectedObstacleEvent();
        DockingHelper?.DockingFixedUpdate();
        DetermineTargetSpeed();

        UpdateEngineSound();
        UpdateMotionState();
        if (StandsWhereItWasPlaced()) return;
        SetPose();
        if (UpdateFollowers()) RememberPlacement();
    }

    private int Signs => _currentDir * 2 + _currentFlip;

    private bool StandsWhereItWasPlaced() =>
        _placedPath != null && ReferenceEquals(_placedPath, _currentPath) && _placedTime == _elapsedTime && _placedSigns == Signs;

    private void RememberPlacement()
    {
        _placedPath = _currentPath;
        _placedTime = _elapsedTime;
        _placedSigns = Signs;
    }

    /// <summary>The train is laid out again on its next step (its wagons or its place changed from outside).</summary>
    public void ForgetPlacement() => _placedPath = null;

    // The vehicle ran off the end of its path: onto the next one, or, at a dead end, it stays at the end.
    private void LeavePath(Path path)
    {
        var next = path.GetNextPath(this, false);
        if (next == null)
        {
            // a dead end the traffic check did not stop it for: it stands at the end, still on its piece
            _elapsedTime = Mathf.Clamp01(_elapsedTime);
            return;
        }
        UpdateForwardHistory(path);
        var owner = part;
        if (owner != null && path.to?.Part is { } oldPiece) owner.CeaseBlock(oldPiece);
        _currentPath = next;
        if (owner != null && next.to?.Part is { } newPiece) owner.EnforceBlock(newPiece);
        // the overshoot is dropped: every path is entered at its start, in its own direction
        _elapsedTime = 0f;
        _currentDir = _currentSpeed < 0f ? -1 : 1;
    }

    private void DetermineTargetSpeed()
    {
        var r = _requestedSpeed * _currentFlip;
        if (!collisionDetected)
        {
            _isForcedStop = false;
            targetSpeed = r;
            return;
        }
        if (checkedDistance < 1f)
        {
            targetSpeed = 0f;
            _isForcedStop = true;
            _currentSpeed = 0f;
        }
        if (_isForcedStop)
        {
            // the player may back away from an obstacle, not drive on into it
            targetSpeed = (r < 0f ? -1 : 1) == _currentHeading ? 0f : r;
            return;
        }
        _isForcedStop = true;
        targetSpeed = 0f;
    }

    /// <summary>The current speed moved towards the docking factor × target; docking brakes at 3 per second.</summary>
    public float DetermineSpeed(float dt)
    {
        var factor = DockingFactor;
        var rate = factor < 1f ? 3f : 2f * acceleration;
        return Mathf.MoveTowards(_currentSpeed, factor * targetSpeed, rate * dt);
    }

    /// <summary>The sign of the current speed; the last heading while the vehicle stands.</summary>
    public int DetermineHeading()
    {
        if (Mathf.Approximately(_currentSpeed, 0f)) return _lastHeading;
        return _currentSpeed < 0f ? -1 : 1;
    }

    // the paths left while running forward, so that the wagons find the branch the train came along
    private void UpdateForwardHistory(Path pathLeft)
    {
        if (_currentFlip * _currentHeading > 0) _forwardPathHistory.Push(pathLeft);
        else if (_forwardPathHistory.Count > 0) _forwardPathHistory.Pop();
    }

    private void SetPose()
    {
        var path = _currentPath;
        if (path == null) return;
        var position = path.GetGeneratedPoint(_elapsedTime);
        var forward = path.GetDirection(_elapsedTime) * (_currentDir * _currentFlip * path.ReversedInt);
        var t = PartTransform;
        if (forward.LengthSquared() < 1e-12f) t.Position = position;
        else t.SetPositionAndRotation(position, Quat.LookRotation(forward, Vectors.Up));
    }

    private void UpdateEngineSound()
    {
        var source = engineAudioSource;
        if (!source.IsAlive()) return;
        if (_currentSpeed > -EngineStopSpeed && _currentSpeed < EngineStopSpeed)
        {
            if (!_isEngineSoundPlaying) return;
            source!.Stop();
            source.PlayOneShot(engineStopSound);
            _isEngineSoundPlaying = false;
            return;
        }
        source!.Pitch = MathF.Sin(Time.TimeSinceStart) * 0.05f + MathF.Abs(_currentSpeed) * 0.5f + 1f;
        if (_isEngineSoundPlaying) return;
        source.Play();
        _isEngineSoundPlaying = true;
    }

    private void UpdateMotionState()
    {
        var standing = _currentSpeed > -DeadZone && _currentSpeed < DeadZone;
        var train = Vehicle;
        if (_motionState == MotionState.stopped)
        {
            if (standing) return;
            _motionState = MotionState.running;
            if (train == null) return;
            GameEventManager.ThrowTrainStartingEvent(train);
            TutorialEventManager.ThrowTrainStartingEvent(train);
        }
        else if (standing)
        {
            _motionState = MotionState.stopped;
            if (train == null) return;
            GameEventManager.ThrowTrainStoppingEvent(train);
            TutorialEventManager.ThrowTrainStoppingEvent(train);
        }
    }

    /// <summary>
    /// Places every wagon behind the one in front, starting behind this vehicle on its own path.
    /// False when a wagon found no place.
    /// </summary>
    public bool UpdateFollowers()
    {
        if (_followerAIs.Count == 0) return true;
        var vehicle = Vehicle;
        var path = _currentPath;
        var curveTime = _elapsedTime;
        var distance = vehicle?.RearLength ?? 0f;
        for (var i = 0; i < _followerAIs.Count; i++)
        {
            path = _followerAIs[i].UpdateFollower(path, ref curveTime, ref distance, i);
            if (path == null) return false;
        }
        return true;
    }

    // ---- attaching ----

    /// <summary>
    /// Puts the vehicle on a path at a path time, turned against its train's normal direction when
    /// <paramref name="flipped"/>, and its wagons behind it. False when the wagons find no place;
    /// the train then holds no block (a failed drop puts it back where it was picked up).
    /// </summary>
    public bool AttachToPath(Path path, float elapsedTime, bool flipped)
    {
        // the block on the piece it stood on goes with it
        var owner = part;
        if (owner != null && _currentPath?.to?.Part is { } oldPiece) owner.CeaseBlock(oldPiece);
        ForgetPlacement();
        _forwardPathHistory.Clear();
        _requestedSpeed = _initialTargetSpeed;
        _currentHeading = 1;
        _currentDir = 1;
        _currentPath = path;
        _isForcedStop = false;
        _currentSpeed = 0f;
        _currentFlip = flipped ? -1 : 1;
        PlaceOnPath(path, elapsedTime);
        if (PlaceFollowers(!flipped)) return true;
        OnPickUp();
        return false;
    }

    private void PlaceOnPath(Path path, float elapsedTime)
    {
        _currentPath = path;
        _elapsedTime = elapsedTime;
        if (part != null && path.to?.Part is { } piece) part.EnforceBlock(piece);
        _lastHeading = 1;
        SetPose();
        _currentSpeed = DetermineSpeed(Time.DeltaTime);
        _currentHeading = DetermineHeading();
        // docking always starts afresh from roaming on a newly placed train
        if (_dockingHelper.IsAlive()) SceneObject.Destroy(_dockingHelper!);
        _dockingHelper = AddBehaviour<PathingDockingHelper>();
        _dockingHelper.Init(this);
        _dockingHelper.DetermineFollowerStorageTypes();
    }

    private bool PlaceFollowers(bool needsPositionValidation)
    {
        if (needsPositionValidation && !IsValidPlacement()) return false;
        if (!UpdateFollowers()) return false;
        DetermineRearmostFollower();
        return true;
    }

    /// <summary>No other vehicle stands where the wagons would go.</summary>
    public bool IsValidPlacement()
    {
        var helper = CollisionHelper;
        if (helper == null) return true;
        var vehicle = Vehicle;
        var length = vehicle?.Length ?? 0f;
        foreach (var follower in _followerAIs) length += follower.Vehicle?.Length ?? 0f;
        var distance = length - (vehicle?.FrontLength ?? 0f);
        SetTrailerVehicleCollidersEnabled(false);
        var blocked = helper.CheckPlacementCollision(distance);
        SetTrailerVehicleCollidersEnabled(true);
        return !blocked;
    }

    /// <summary>Turns the train round: the locomotive jumps to where its last wagon stands and faces the other way.</summary>
    public void Flip()
    {
        if (_currentPath == null) return;
        Log.Info("Flip");
        var d = _currentDir;
        var f = _currentFlip;
        var path = _currentPath;
        var time = _elapsedTime;
        if (_followerAIs.Count > 0 && _followerAIs[^1].CurrentPath is { } tailPath)
        {
            path = tailPath;
            time = _followerAIs[^1].ElapsedTime;
        }
        var (oldPath, oldTime, oldFlipped) = (_currentPath, _elapsedTime, f < 0);
        if (AttachToPath(path, time, d * f > 0)) return;
        // the wagons found no place on the other side: the train stays as it was
        AttachToPath(oldPath, oldTime, oldFlipped);
    }

    // ---- speeds asked for by the controls, docking and the tutorial ----

    /// <summary>Asks for a speed in the vehicle's frame; values inside (−0.2, 0.2) mean standing.</summary>
    public void RequestTargetSpeed(float speed)
    {
        if (speed > -DeadZone && speed < DeadZone) speed = 0f;
        _requestedSpeed = speed;
        // the tutorial changes speed at once, in the path's frame like every current speed
        if (Tutorial.TutorialInProgress) _currentSpeed = _requestedSpeed * _currentFlip;
    }

    /// <summary>The player takes the controls: what the train does now becomes what it is asked to do.</summary>
    public void TakeManualControl()
    {
        RequestTargetSpeed(targetSpeed * DockingFactor * _currentFlip);
        targetSpeed = _requestedSpeed * _currentFlip;
        DockingHelper?.TakeManualControl();
    }

    /// <summary>The target speed the controls show, with the dead zone shown as 0.</summary>
    public float GetIndicatorSpeedForUIAnimations() => targetSpeed > -DeadZone && targetSpeed < DeadZone ? 0f : targetSpeed;

    /// <summary>After a stay at a docking spot: the speed the train had before, or its initial speed if it stood.</summary>
    public void ResetTargetSpeedForStoppedAI(float requestedSpeedBeforeDocking)
    {
        if (requestedSpeedBeforeDocking > -DeadZone && requestedSpeedBeforeDocking < DeadZone)
        {
            if (_requestedSpeed > -DeadZone && _requestedSpeed < DeadZone)
            {
                var positive = DockingHelper?.TargetSpeedWasPositiveRightBeforeDocking ?? true;
                _requestedSpeed = _initialTargetSpeed * (positive ? 1f : -1f);
            }
            return;
        }
        _requestedSpeed = requestedSpeedBeforeDocking;
    }

    /// <summary>The player drives this vehicle from its ride view (or no longer does).</summary>
    public void SetPlayerInControl(bool inControl) => _isPlayerControlling = inControl;

    /// <summary>Negates the requested, target and current speeds (shunting backs up this way and back).</summary>
    public void FlipMomentum()
    {
        _requestedSpeed = -_requestedSpeed;
        targetSpeed = -targetSpeed;
        _currentSpeed = -_currentSpeed;
    }

    // ---- the train ----

    public void AddFollowerAI(FollowerAI follower)
    {
        follower.Leader = this;
        _followerAIs.Add(follower);
        ForgetPlacement();
    }

    public void RemoveFollowerAI(FollowerAI follower)
    {
        ForgetPlacement();
        _followerAIs.Remove(follower);
        if (ReferenceEquals(_rearmostFollower, follower)) _rearmostFollower = _followerAIs.Count > 0 ? _followerAIs[^1] : null;
    }

    public void ClearFollowerAIs()
    {
        ForgetPlacement();
        _followerAIs.Clear();
        _rearmostFollower = null;
    }

    public void DetermineRearmostFollower()
    {
        if (_followerAIs.Count > 0) _rearmostFollower = _followerAIs[^1];
    }

    /// <summary>The distance along the train from this vehicle to a wagon's front coupling, the way the train moves.</summary>
    public float GetDistanceFromLeaderToTailVehicle(int followerIndex) =>
        GetDistanceFromLeaderToTailVehicle(followerIndex, _currentHeading * _currentFlip);

    public float GetDistanceFromLeaderToTailVehicle(int followerIndex, int direction)
    {
        var count = _followerAIs.Count;
        if (count == 0) return 0f;
        if (direction >= 0)
        {
            var sum = Vehicle?.RearLength ?? 0f;
            for (var i = 0; i < count; i++)
            {
                var v = _followerAIs[i].Vehicle;
                if (i == followerIndex) return sum + (v?.FrontLength ?? 0f);
                sum += v?.Length ?? 0f;
            }
            return sum;
        }
        // tail first: measured from the last wagon
        var last = count - 1;
        if (last == followerIndex) return 0f;
        var total = _followerAIs[last].Vehicle?.RearLength ?? 0f;
        for (var i = last - 1; i >= 0; i--)
        {
            var v = _followerAIs[i].Vehicle;
            if (i == followerIndex) return total + (v?.FrontLength ?? 0f);
            total += v?.Length ?? 0f;
        }
        return total;
    }

    /// <summary>The train is lifted: every block of the locomotive and its wagons ends.</summary>
    public void OnPickUp()
    {
        ForgetPlacement();
        part?.CeaseAllBlocks();
        foreach (var follower in _followerAIs) follower.LeaderPickUp();
    }

    public void SetTrailerVehicleCollidersEnabled(bool enabled)
    {
        Vehicle?.SetVehicleColliderEnabled(enabled);
        foreach (var follower in _followerAIs) follower.Vehicle?.SetVehicleColliderEnabled(enabled);
    }

    // ---- saving ----

    public override void AddStateData(PartStateData partStateData, LevelData? levelData)
    {
        partStateData.elapsedTime = _elapsedTime;
        partStateData.currentFlip = _currentFlip;
        partStateData.currentDir = _currentDir;
        partStateData.currentHeading = _currentHeading;
        partStateData.currentSpeed = _currentSpeed;
        partStateData.isForcedStop = _isForcedStop;
        partStateData.requestedSpeed = _requestedSpeed;
        partStateData.currentPathIsReversed = _currentPath?.isReversed ?? false;
    }

    /// <summary>Finds the track under the vehicle and puts the train back on it where it was.</summary>
    public override void ApplyStateData(PartStateData partStateData, LevelData? levelData)
    {
        _elapsedTime = partStateData.elapsedTime;
        var piece = FindTrackBelow();
        if (piece == null) return;
        var snap = VehicleMover.GetClosestSnapPoint(PartTransform.Position, piece.snapPoints);
        var current = snap?.CurrentPath;
        if (current == null) return;
        Log.Info("Found underlying path!");
        var start = partStateData.currentPathIsReversed ? current.to : current.from;
        var path = start?.CurrentPath;
        if (path == null) return;
        _forwardPathHistory.Clear();
        // wagons that find no place yet (the track behind is joined later) are placed by the steps
        if (!AttachToPath(path, partStateData.elapsedTime, partStateData.currentFlip < 0) && part != null && path.to?.Part is { } underneath)
            part.EnforceBlock(underneath);
        _currentDir = partStateData.currentDir < 0 ? -1 : 1;
        _currentHeading = partStateData.currentHeading < 0 ? -1 : 1;
        _lastHeading = _currentHeading;
        var tutorial = Tutorial.TutorialInProgress;
        _currentSpeed = tutorial ? 0f : partStateData.currentSpeed;
        _requestedSpeed = tutorial ? 0f : partStateData.requestedSpeed;
        _isForcedStop = partStateData.isForcedStop;
        ForgetPlacement();
        SetPose();
        // the wagons follow the restored direction at once, not only from the first step on
        UpdateFollowers();
    }

    // the first part with snap points under the vehicle, in the order the physics query gives
    private Part? FindTrackBelow()
    {
        var origin = PartTransform.Position + Vectors.Up * 10f;
        foreach (var hit in Physics.RaycastAll(origin, -Vectors.Up, 100f))
            if (hit.Collider.Part() is { HasSnapPoints: true } piece) return piece;
        return null;
    }
}
