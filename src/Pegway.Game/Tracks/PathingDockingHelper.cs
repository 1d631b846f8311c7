using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Path = Vexa.Path;

namespace Pegway.Game;

/// <summary>
/// A locomotive's station logic. Running on its own, the train finds a docking spot that matters to
/// it (a station for a train with passengers, a crane for one with cargo) up to 6 units ahead,
/// slows down with an exponential ease so that the wagon that carries them comes to rest at the
/// spot's stop point, docks, waits three seconds (longer while the play camera looks at the spot)
/// and leaves. Driven by the player, it docks whenever it stands on a docking piece. At a crane
/// it can shunt so that the next cargo wagon stands at the spot. A fresh helper replaces the old one
/// whenever the locomotive is put on a track, so docking always starts from roaming.
/// </summary>
public class PathingDockingHelper : Behaviour
{
    public static float _detectionRange = 6f;
    public static int _detectionTrackLimit = 10;
    public const float MAX_DOCKED_TIME = 3.0f;
    private const float StandingSpeed = 0.2f;
    private const float DockedFactor = 0.01f;

    private PathingAI? _pathingAI;
    private Part? _dockingPart;
    private Part? _lastDockingPart;
    private bool _isManuallyDocked;
    private float _dockingDistance;
    private bool _isDocked;
    private float _remainingDistance;
    private float _distanceDivisor = 1f;
    private float _dockingSpeedAdjust = 1f;
    private float _dockedTime;
    public DockingStatus status = DockingStatus.Roaming;
    private CameraMover? _playCameraMover;
    private bool _isOnDockingPart;
    private int _currentCargoIndex = -1;
    private int _currentCharacterIndex = -1;
    private readonly List<int> _followerIndexWithCargoContainers = [];
    private readonly List<int> _followerIndexWithCharacterContainers = [];
    private bool _targetSpeedWasPositiveBeforeDocking = true;
    private float _requestedSpeedBeforeDocking;
    private bool _isMomentumFlipped;

    public float DockingSpeedAdjust => _dockingSpeedAdjust;
    public bool TargetSpeedWasPositiveRightBeforeDocking => _targetSpeedWasPositiveBeforeDocking;
    public DockingStatus Status => status;
    public bool IsDocked => _isDocked;
    public bool IsManuallyDocked => _isManuallyDocked;
    public Part? DockingPart => _dockingPart.IsAlive() ? _dockingPart : null;
    public Part? LastDockingPart => _lastDockingPart.IsAlive() ? _lastDockingPart : null;
    public float DockedTime => _dockedTime;
    public float RemainingDistance => _remainingDistance;
    public float DockingDistance => _dockingDistance;
    public int CurrentCargoIndex => _currentCargoIndex;
    public int CurrentCharacterIndex => _currentCharacterIndex;
    public IReadOnlyList<int> FollowerIndexWithCargoContainers => _followerIndexWithCargoContainers;
    public IReadOnlyList<int> FollowerIndexWithCharacterContainers => _followerIndexWithCharacterContainers;

    public void Init(PathingAI pathingAI) => _pathingAI = pathingAI;

    protected override void Start() => _playCameraMover = CameraManager.PlayCameraMover;

    private PathingAI? Owner => _pathingAI.IsAlive() ? _pathingAI : null;

    public static bool IsDistanceCloseToZero(float d) => d > -0.5f && d < 0.5f;

    // ---- the two per-step updates ----

    /// <summary>Before the locomotive checks for the end of its path: counts the stay and the approach on the docking piece.</summary>
    public void DockingUpdate()
    {
        var ai = Owner;
        if (ai == null) return;
        if (_isDocked && _dockedTime < MAX_DOCKED_TIME) _dockedTime += Time.DeltaTime;
        if (ai.IsPlayerControlling) return;
        if ((status == DockingStatus.Docking && _isOnDockingPart) || status == DockingStatus.SwitchingWagon)
        {
            _remainingDistance -= ai.TravelDistance;
            AdjustToDockingSpeed(_remainingDistance);
        }
    }

    /// <summary>After the locomotive's path step: the docking state machine, or manual docking under the player's control.</summary>
    public void DockingFixedUpdate()
    {
        var ai = Owner;
        if (ai == null) return;
        if (!ai.HasFollowers && ai.Part?.IsCharacterContainer != true) return;
        if (ai.IsPlayerControlling)
        {
            ManualDocking(ai);
            return;
        }
        switch (status)
        {
            case DockingStatus.Roaming:
                if (_isDocked) return;
                var (found, distance, onPiece) = DetectDockingSpot();
                _dockingPart = found;
                if (found == null || !(distance > 0f)) return;
                _dockingDistance = _remainingDistance = distance;
                _distanceDivisor = 1f / distance;
                _isOnDockingPart = onPiece;
                status = DockingStatus.Docking;
                if (Tutorial.TutorialInProgress) TutorialEventManager.ThrowTrainDetectedDockingSpotEvent();
                break;
            case DockingStatus.Docking:
                if (_isOnDockingPart) return;
                var (again, remaining, on) = DetectDockingSpot();
                _remainingDistance = remaining;
                _isOnDockingPart = on;
                if (again != null && ReferenceEquals(again, _dockingPart)) AdjustToDockingSpeed(_remainingDistance);
                else
                {
                    // the spot was lost (a switch thrown ahead): full speed again
                    status = DockingStatus.Roaming;
                    _dockingSpeedAdjust = 1f;
                }
                break;
            case DockingStatus.Undocking:
                _isDocked = false;
                _isManuallyDocked = false;
                _lastDockingPart = _dockingPart;
                _dockingPart = null;
                _dockingSpeedAdjust = 1f;
                _dockedTime = 0f;
                status = DockingStatus.Roaming;
                break;
            case DockingStatus.Docked:
                if (CameraHoldsTheSpot()) return;
                if (_dockedTime >= MAX_DOCKED_TIME && !Tutorial.TutorialInProgress) status = DockingStatus.Undocking;
                break;
        }
    }

    // a child who zoomed in on the station keeps the train there
    private bool CameraHoldsTheSpot()
    {
        var camera = _playCameraMover.IsAlive() ? _playCameraMover : CameraManager.PlayCameraMover;
        return camera != null && camera.IsZoomedIn && DockingPart is { IsInFocus: true };
    }

    // ---- releasing, shunting, the player ----

    /// <summary>Leave the spot: the train asks again for the speed it had when it reached it.</summary>
    public void Go()
    {
        status = DockingStatus.Undocking;
        Owner?.ResetTargetSpeedForStoppedAI(_requestedSpeedBeforeDocking);
    }

    public void TakeManualControl() => _dockingSpeedAdjust = 1f;

    /// <summary>Shunts so that the next cargo (or passenger) wagon comes to rest at the docking spot.</summary>
    public void SwitchWagon()
    {
        var ai = Owner;
        if (ai == null || status == DockingStatus.SwitchingWagon) return;
        if (_followerIndexWithCargoContainers.Count <= 1 || DockingPart == null) return;
        var wagon = PickNextWagon(ai);
        if (wagon == null) return;
        var (distance, direction) = FindDockingDistanceDifference(ai, wagon);
        if (IsDistanceCloseToZero(distance))
        {
            // that wagon already stands there: the one after it
            wagon = PickNextWagon(ai);
            if (wagon == null) return;
            (distance, direction) = FindDockingDistanceDifference(ai, wagon);
        }
        ai.RequestedSpeed = _targetSpeedWasPositiveBeforeDocking ? 1f : -1f;
        _remainingDistance = distance;
        status = DockingStatus.SwitchingWagon;
        var requestedSign = ai.RequestedSpeed < 0f ? -1 : 1;
        if ((direction * requestedSign < 0 && _currentCargoIndex == 0) || (ai.RequestedSpeed <= 0f && _currentCargoIndex > 0))
        {
            ai.FlipMomentum();
            _isMomentumFlipped = true;
        }
    }

    private FollowerAI? PickNextWagon(PathingAI ai)
    {
        var piece = DockingPart;
        var followers = ai.FollowerAIs;
        if (piece == null) return null;
        if (piece.IsCrane && _currentCargoIndex != -1 && _followerIndexWithCargoContainers.Count > 0)
        {
            _currentCargoIndex = _currentCargoIndex + 1 >= _followerIndexWithCargoContainers.Count ? 0 : _currentCargoIndex + 1;
            return WagonAt(followers, _followerIndexWithCargoContainers[_currentCargoIndex]);
        }
        if (piece.IsStation && _currentCharacterIndex != -1 && _followerIndexWithCharacterContainers.Count > 0)
        {
            _currentCharacterIndex = (_currentCharacterIndex + 1) % _followerIndexWithCharacterContainers.Count;
            return WagonAt(followers, _followerIndexWithCharacterContainers[_currentCharacterIndex]);
        }
        return null;
    }

    private static FollowerAI? WagonAt(IReadOnlyList<FollowerAI> followers, int index) =>
        index >= 0 && index < followers.Count ? followers[index] : null;

    private void ManualDocking(PathingAI ai)
    {
        var speed = ai.CurrentSpeed;
        if (speed > -StandingSpeed && speed < StandingSpeed)
        {
            status = DockingStatus.Roaming;
            if (_isDocked) return;
            _targetSpeedWasPositiveBeforeDocking = ai.CurrentHeading > 0;
            if (DockingPart != null) return;
            var piece = GetFirstDetectedVehiclePartWithDocking();
            if (piece == null)
            {
                _isDocked = false;
                return;
            }
            _dockingPart = piece;
            if (TryDock(ai, piece))
            {
                DetermineTailVehicleIndexForManualStop(piece, ai.CurrentHeading);
                _isManuallyDocked = true;
                _isDocked = true;
                _dockedTime = 0f;
            }
            else ResetDockingState();
            return;
        }
        if (_isDocked)
        {
            _isDocked = false;
            _isManuallyDocked = false;
            _isOnDockingPart = false;
            _dockingSpeedAdjust = 1f;
        }
        if (_dockingPart != null)
        {
            _lastDockingPart = _dockingPart;
            _dockingPart = null;
        }
    }

    // ---- the approach ----

    private void AdjustToDockingSpeed(float remaining)
    {
        var factor = Mathf.Clamp01(EaseOutExpo(0f, 1f, _distanceDivisor * remaining));
        if (factor < DockedFactor)
        {
            var ai = Owner;
            var piece = DockingPart;
            if (ai != null && piece != null && TryDock(ai, piece))
            {
                RestoreFlippedMomentum();
                _isDocked = true;
                _dockedTime = 0f;
                status = DockingStatus.Docked;
            }
            else ResetDockingState();
            // after a failed docking the train waits until it is released or driven
            factor = 0f;
        }
        _dockingSpeedAdjust = factor;
    }

    /// <summary>An exponential ease out with base 3: (end − start) × (1 − 3^(−10 v)) + start.</summary>
    public static float EaseOutExpo(float start, float end, float value) => (end - start) * (1f - MathF.Pow(3f, -10f * value)) + start;

    private static bool TryDock(PathingAI ai, Part piece) =>
        piece.VehicleDockingSpot is { } spot && ai.Part?.Vehicle is MotorizedVehicle train && spot.TryDockVehicle(train);

    private void ResetDockingState()
    {
        _dockingPart = null;
        _isDocked = false;
        _isManuallyDocked = false;
        _dockingSpeedAdjust = 1f;
        _isOnDockingPart = false;
        RestoreFlippedMomentum();
        status = DockingStatus.Roaming;
    }

    private void RestoreFlippedMomentum()
    {
        if (!_isMomentumFlipped) return;
        _isMomentumFlipped = false;
        Owner?.FlipMomentum();
    }

    /// <summary>
    /// The docking piece that matters ahead of the tracked vehicle (the last wagon when the train
    /// runs tail first), the distance to its stop point (with the way back to the wagon that must
    /// stop there), and whether the tracked vehicle is on that piece already.
    /// </summary>
    public (Part? Piece, float Distance, bool OnDockingPart) DetectDockingSpot()
    {
        var ai = Owner;
        if (ai == null)
        {
            Log.Warning("No PathingAI available, maybe destruction order is causing it?", this);
            return (null, 0f, false);
        }
        Path? path;
        float t;
        if (ai.CurrentHeading * ai.CurrentFlip < 0 && ai.HasFollowers)
        {
            var rear = ai.RearmostFollower;
            if (rear == null)
            {
                Log.Warning("follower issue", this);
                return (null, 0f, false);
            }
            path = rear.CurrentPath;
            t = rear.ElapsedTime;
        }
        else
        {
            path = ai.CurrentPath;
            t = Mathf.Clamp01(ai.ElapsedTime);
        }
        if (path == null || path.curve == null)
        {
            Log.Warning("path issue", this);
            return (null, 0f, false);
        }

        var distance = 0f;
        var onPiece = false;
        Part? found = null;
        var current = DockingPart;
        if (current != null && ReferenceEquals(path.to?.Part, current) && IsRelevantVehicleDock(current) && current.VehicleDockingSpot is { } here)
        {
            distance = here.GetDirectionalDockingOffset(path, ai) * path.GetGeneratedLength();
            _targetSpeedWasPositiveBeforeDocking = ai.targetSpeed > 0f;
            _requestedSpeedBeforeDocking = ai.RequestedSpeed;
            onPiece = true;
            found = current;
        }
        else
        {
            distance = path.GetRemainingCurveLength(t, ai);
            var last = path;
            for (var i = 0; i < _detectionTrackLimit; i++)
            {
                var next = last.GetNextPath(ai, false);
                // the range is tested before each further path is added
                if (next == null || distance >= _detectionRange) break;
                var piece = next.to?.Part;
                if (piece != null && piece.VehicleDockingSpot is { } spot && IsRelevantVehicleDock(piece))
                {
                    distance += spot.GetDirectionalDockingOffset(next, ai) * next.GetGeneratedLength();
                    found = piece;
                    break;
                }
                distance += next.GetGeneratedLength();
                last = next;
            }
        }
        if (found == null) return (null, 0f, onPiece);
        if (ai.HasFollowers)
        {
            var index = DetermineTailVehicleIndexForStop(found, ai.CurrentHeading);
            if (index >= 0) distance += ai.GetDistanceFromLeaderToTailVehicle(index, ai.CurrentHeading * ai.CurrentFlip);
        }
        return (found, distance, onPiece);
    }

    /// <summary>A crane matters to a train with cargo wagons, a station to one with passenger wagons (or a locomotive that carries people).</summary>
    public bool IsRelevantVehicleDock(Part? piece)
    {
        var ai = Owner;
        if (piece == null || ai == null) return false;
        if (piece.IsCrane) return _followerIndexWithCargoContainers.Count > 0;
        if (piece.IsStation)
            return _followerIndexWithCharacterContainers.Count > 0 || ai.Part?.IsCharacterContainer == true;
        return false;
    }

    /// <summary>The wagon that must come to rest at the spot, or −1 for the locomotive.</summary>
    public int DetermineTailVehicleIndexForStop(Part? piece, int heading)
    {
        var ai = Owner;
        if (piece == null || ai == null || !ai.HasFollowers) return -1;
        if (piece.IsStation)
        {
            if (_currentCharacterIndex < 0) return -1;
            _currentCharacterIndex = 0;
            if (_followerIndexWithCharacterContainers.Count == 0)
            {
                Log.Warning("Train has followers but _followerIndexWithCharacterContainers is empty!", this);
                DetermineFollowerStorageTypes();
                return -1;
            }
            return _followerIndexWithCharacterContainers[0];
        }
        if (piece.IsCrane)
        {
            if (_followerIndexWithCargoContainers.Count == 0) return -1;
            _currentCargoIndex = heading * ai.CurrentFlip < 0 ? _followerIndexWithCargoContainers.Count - 1 : 0;
            return _followerIndexWithCargoContainers[_currentCargoIndex];
        }
        return -1;
    }

    private void DetermineTailVehicleIndexForManualStop(Part piece, int heading)
    {
        var ai = Owner;
        if (ai == null || !ai.HasFollowers) return;
        if (piece.IsCrane)
        {
            var count = _followerIndexWithCargoContainers.Count;
            if (heading * ai.CurrentFlip >= 0) _currentCargoIndex = count - 1;
            else _currentCargoIndex = ai.FollowerAIs.Count == 1 ? 0 : count - 2;
        }
        else if (piece.IsStation) _currentCharacterIndex = 0;
    }

    /// <summary>Sorts the wagons by what they carry.</summary>
    public void DetermineFollowerStorageTypes()
    {
        _followerIndexWithCargoContainers.Clear();
        _followerIndexWithCharacterContainers.Clear();
        var ai = Owner;
        if (ai == null) return;
        var followers = ai.FollowerAIs;
        for (var i = 0; i < followers.Count; i++)
        {
            var wagon = followers[i].Part;
            if (wagon == null) continue;
            if (wagon.IsCargoContainer)
            {
                _followerIndexWithCargoContainers.Add(i);
                if (_currentCargoIndex == -1) _currentCargoIndex = i;
            }
            if (wagon.IsCharacterContainer)
            {
                _followerIndexWithCharacterContainers.Add(i);
                if (_currentCharacterIndex == -1) _currentCharacterIndex = i;
            }
        }
    }

    /// <summary>The docking piece under the locomotive, else under the first wagon (front to back) that stands on one.</summary>
    public Part? GetFirstDetectedVehiclePartWithDocking()
    {
        var ai = Owner;
        if (ai == null) return null;
        if (ai.CurrentPath?.to?.Part is { IsVehicleDockingSpot: true } under) return under;
        foreach (var follower in ai.FollowerAIs)
            if (follower.CurrentPath?.to?.Part is { IsVehicleDockingSpot: true } piece) return piece;
        return null;
    }

    // how far a wagon is from the stop point, and in which direction the train must move
    private (float Distance, int Direction) FindDockingDistanceDifference(PathingAI ai, FollowerAI wagon)
    {
        var direction = ai.CurrentHeading * ai.CurrentFlip;
        var distance = _detectionRange;
        var piece = DockingPart;
        var spot = piece?.VehicleDockingSpot;
        var path = wagon.CurrentPath;
        if (piece == null || spot == null || path == null) return (MathF.Abs(distance), direction);
        if (ReferenceEquals(path.to?.Part, piece))
            distance = spot.dockingOffset * path.GetGeneratedLength() - path.GetElapsedCurveLength(wagon.ElapsedTime, ai);
        else
        {
            var (found, ahead) = CheckForDockingPartNearFollower(ai, wagon, false, piece);
            if (!found || ahead > _detectionRange)
            {
                (_, distance) = CheckForDockingPartNearFollower(ai, wagon, true, piece);
                direction = -direction;
            }
            else distance = ahead;
        }
        return (MathF.Abs(distance), direction);
    }

    private static (bool Found, float Distance) CheckForDockingPartNearFollower(PathingAI ai, FollowerAI wagon, bool behind, Part piece)
    {
        var path = wagon.CurrentPath;
        if (path == null || piece.VehicleDockingSpot is not { } spot) return (false, 0f);
        var distance = behind ? path.GetElapsedCurveLength(wagon.ElapsedTime, ai) : path.GetRemainingCurveLength(wagon.ElapsedTime, ai);
        var last = path;
        for (var i = 0; i < _detectionTrackLimit; i++)
        {
            var next = last.GetNextPath(ai, behind);
            if (next == null || distance >= _detectionRange) break;
            if (ReferenceEquals(next.to?.Part, piece))
            {
                var offset = behind && ai.CurrentHeading * ai.CurrentDir < 0 ? 1f - spot.dockingOffset : spot.dockingOffset;
                return (true, distance + offset * next.GetGeneratedLength());
            }
            distance += next.GetGeneratedLength();
            last = next;
        }
        return (false, distance);
    }
}
