using System.Collections;
using System.Numerics;
using Pegway.Engine.Audio;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The play camera. Over the world (its overview state) a finger pans it, a quick flick lets it
/// glide on, a tap zooms in on the tapped point and the next tap zooms back out; two fingers
/// spreading or closing (also the desktop's wheel and right-drag) zoom in and out the same way.
/// The view is kept over the world grid and the audio listener follows what the camera looks at.
/// Entering or leaving a ride view is announced on the game hub; a tap while riding returns to
/// the overview. A part entered from the overview is locked for a moment, so that a double tap
/// enters its view only once. The camera eases towards its target pose in physics steps.
/// </summary>
public partial class CameraMover : Behaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
{
    public const float PartLockSeconds = 0.7337f;

    /// <summary>Spread change in pixels of a two-finger pinch that zooms in (spreading) or out (closing).</summary>
    public const float PinchZoomStepPixels = 24f;

    private const float _positionInterpolationSpeed = 5.0f;
    private const float _rotationInterpolationSpeed = 2.0f;

    private Transform _cameraTransform = null!;
    private Camera? _camera;
    private CameraView? _currentView;
    public Vector3 zoomTargetPosition;
    private Vector3 _toPosition;
    private Quaternion _toRotation = Quaternion.Identity;
    private float _toFieldOfView;
    private Vector3 _originalPosition;
    private Quaternion _originalRotation = Quaternion.Identity;
    private float _originalFieldOfView;
    private float _originalDistanceToWorldGrid;
    public bool isZoomedIn;
    private bool _isCameraGrabbed;
    private Vector3 _cameraMoveLegacy;
    private Vector3 _cameraOffset;
    private Vector2 _lastInputPoint;
    private Vector3 _lastDragGridOffset;
    private CameraState _currentCameraState = CameraState.World;
    private CameraState _lastCameraState = CameraState.World;
    public int dragPointerId;
    private Transform? _audioListenerTrans;
    private Part? lastLockedPart;

    // fingers down on the camera, and those that took part in a pinch (their taps are not taps)
    private readonly Dictionary<int, PointerEventData> _pointersDown = [];
    private readonly HashSet<int> _pinchFingers = [];
    private bool _isPinching;
    private float _pinchSpread;

    public CameraView? CurrentView => _currentView.IsAlive() ? _currentView : null;
    public CameraState CurrentCameraState => _currentCameraState;
    public Transform CameraTransform => _cameraTransform;
    public float OriginalDistanceToWorldGrid => _originalDistanceToWorldGrid;

    /// <summary>The state before the last change.</summary>
    public CameraState LastCameraState => _lastCameraState;

    /// <summary>Tapped in closer, or riding a part in third person.</summary>
    public bool IsZoomedIn => isZoomedIn || (CurrentView != null && _currentCameraState == CameraState.Third);

    /// <summary>Whether the camera is still on its way to the target depth (z).</summary>
    public bool IsZooming(bool highPrecision) =>
        MathF.Abs(_cameraTransform.Position.Z - _toPosition.Z) > (highPrecision ? 0.00001f : 0.1f);

    protected override void Awake()
    {
        _cameraTransform = Transform;
        _camera = GetBehaviour<Camera>();
        _originalPosition = _cameraTransform.Position;
        _originalRotation = _cameraTransform.Rotation;
        _originalFieldOfView = _camera?.FieldOfView ?? 60f;
        _toPosition = _originalPosition;
        _toRotation = _originalRotation;
        _toFieldOfView = _originalFieldOfView;
        zoomTargetPosition = _originalPosition;
    }

    protected override void Start() => _audioListenerTrans = AudioListener.Current?.Transform;

    /// <summary>Measures the distance to the grid; called by the camera manager once the world exists.</summary>
    public void Init()
    {
        if (GridRays.TryGetPointOnGrid(_cameraTransform.Position, _cameraTransform.Forward, out var focus))
            _originalDistanceToWorldGrid = Vector3.Distance(_cameraTransform.Position, focus);
    }

    // ---- focus points -----------------------------------------------------------------------

    /// <summary>Where a pose's forward axis meets the grid plane (below the pose when it never does).</summary>
    public Vector3 GetFocusPointOnGrid(Vector3 position, Quaternion rotation) =>
        GridRays.TryGetFocusPoint(position, rotation, out var focus) ? focus : WorldGrid.GridPlane.ClosestPointOnPlane(position);

    /// <summary>The focus point of the camera's current position with the reference rotation.</summary>
    public Vector3 GetCurrentFocusPointOnGrid() => GetFocusPointOnGrid(_cameraTransform.Position, _originalRotation);

    internal bool TryGetCurrentFocusPointOnGrid(out Vector3 focus) =>
        GridRays.TryGetFocusPoint(_cameraTransform.Position, _originalRotation, out focus);

    // the pan offset that keeps the camera looking at what it looks at now
    private void TakeUpCurrentFocusAsPanOffset()
    {
        if (TryGetCurrentFocusPointOnGrid(out var now) && GridRays.TryGetFocusPoint(_originalPosition, _originalRotation, out var reference))
            _cameraOffset = now - reference;
    }

    // ---- physics step -----------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (!GameController.InPlayMode) return;
        if (_currentCameraState != _lastCameraState) ApplyStateChange();
        if (_currentCameraState == CameraState.World) UpdateWorldPose(Time.DeltaTime);
        else UpdateRidePose(Time.DeltaTime);
        PlaceAudioListener();
        if (!Tutorial.TutorialInProgress && CurrentView is { thirdPersonAllowPanning: true }) UnselectPartInThirdPersonViewThatIsNotInFocusButRetainZoom();
        _lastCameraState = _currentCameraState;
    }

    private void UpdateWorldPose(float dt)
    {
        _toRotation = _originalRotation;
        var basePosition = isZoomedIn ? zoomTargetPosition : _originalPosition;
        _toPosition = basePosition + _cameraOffset + _cameraMoveLegacy;
        if (_isCameraGrabbed)
        {
            // the finger holds x and z; a zoom still under way goes on easing the height
            var current = _cameraTransform.Position;
            var height = Mathf.Lerp(current.Y, _toPosition.Y, _positionInterpolationSpeed * dt);
            _cameraTransform.SetPositionAndRotation(new Vector3(_toPosition.X, height, _toPosition.Z), _toRotation);
            return;
        }
        KeepTargetOverGrid();
        var (position, rotation) = Ease(_cameraTransform.Position, _cameraTransform.Rotation, _toPosition, _toRotation, dt);
        _cameraTransform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>One easing step towards the target pose; the factors are clamped, so a long step lands on the target and never beyond.</summary>
    internal static (Vector3 Position, Quaternion Rotation) Ease(Vector3 position, Quaternion rotation, Vector3 toPosition, Quaternion toRotation, float dt) =>
        (Vectors.Lerp(position, toPosition, _positionInterpolationSpeed * dt), Quat.Slerp(rotation, toRotation, _rotationInterpolationSpeed * dt));

    // a target whose focus lies off the grid is pulled back, and the pan offset with it
    private void KeepTargetOverGrid()
    {
        if (!GridRays.TryGetPointOnGrid(_toPosition, _cameraTransform.Forward, out var focus)) return;
        if (WorldGrid.IsPositionWithinBounds(focus)) return;
        var correction = WorldGrid.GetPositionWithinBounds2(focus) - focus;
        _cameraOffset += correction;
        _toPosition += correction;
    }

    private void ApplyStateChange()
    {
        switch (_currentCameraState)
        {
            case CameraState.World:
                _toFieldOfView = _originalFieldOfView;
                // the view does not jump: the pan offset takes up where the camera looks now
                TakeUpCurrentFocusAsPanOffset();
                _cameraMoveLegacy = Vector3.Zero;
                ShowViewedPart();
                break;
            case CameraState.Third:
                _toFieldOfView = _originalFieldOfView;
                _cameraOffset = Vector3.Zero;
                _cameraMoveLegacy = Vector3.Zero;
                ShowViewedPart();
                break;
            default:
                ApplyRideStateChange();
                break;
        }
        if (_camera != null) _camera.FieldOfView = _toFieldOfView;
        FogHandler.Instance?.SetFogDistance(_currentCameraState == CameraState.First);
    }

    private void PlaceAudioListener()
    {
        // a listener made after the camera started is found on the next step
        if (_audioListenerTrans == null || _audioListenerTrans.SceneObject.IsDestroyed) _audioListenerTrans = AudioListener.Current?.Transform;
        var listener = _audioListenerTrans;
        // a listener on the camera itself (or above it) moves with the camera already
        if (listener == null || listener.SceneObject.IsDestroyed || _cameraTransform == listener || _cameraTransform.IsChildOf(listener)) return;
        switch (_currentCameraState)
        {
            case CameraState.First:
                listener.Position = _cameraTransform.Position + Vectors.Up * 2f;
                break;
            case CameraState.EventView:
                listener.Position = _cameraTransform.Position;
                break;
            default:
                if (TryGetCurrentFocusPointOnGrid(out var focus)) listener.Position = focus + Vectors.Up * 5f;
                break;
        }
    }

    // ---- zoom -------------------------------------------------------------------------------

    /// <summary>Zooms in on the grid point under the pointer.</summary>
    public void ZoomIn(PointerEventData pointer)
    {
        if (_camera == null || !GridRays.TryGetGridPointUnderScreenPoint(_camera, pointer.Position, out var point)) return;
        ZoomIn(point);
    }

    /// <summary>Zooms in on a point of the world: the camera stands the zoomed-in distance before it, along the reference view.</summary>
    public void ZoomIn(Vector3 worldPoint)
    {
        var distance = CameraManager.Instance?.zoomedInDistance ?? 17f;
        zoomTargetPosition = worldPoint - _originalRotation.Rotate(Vectors.Forward) * distance;
        _cameraOffset = Vector3.Zero;
        _cameraMoveLegacy = Vector3.Zero;
        isZoomedIn = true;
    }

    /// <summary>Back to the reference height, above the point the camera looks at.</summary>
    public void ZoomOut(PointerEventData? pointer)
    {
        TakeUpCurrentFocusAsPanOffset();
        _cameraMoveLegacy = Vector3.Zero;
        isZoomedIn = false;
    }

    /// <summary>Puts the camera at once at its reference height and view, looking at the point.</summary>
    public void AdjustCameraFocusPoint(Vector3 point)
    {
        isZoomedIn = false;
        _toFieldOfView = _originalFieldOfView;
        _cameraTransform.SetPositionAndRotation(_originalPosition, _originalRotation);
        if (GridRays.TryGetFocusPoint(_originalPosition, _originalRotation, out var reference))
            _cameraOffset = point - reference;
        _cameraMoveLegacy = Vector3.Zero;
        _toPosition = _originalPosition + _cameraOffset;
        _toRotation = _originalRotation;
        _cameraTransform.SetPositionAndRotation(_toPosition, _toRotation);
    }

    // ---- taps -------------------------------------------------------------------------------

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_pinchFingers.Remove(eventData.PointerId)) return;
        if (Tutorial.TutorialInProgress || !GameController.InPlayMode || _isCameraGrabbed || eventData.Dragging) return;
        switch (_currentCameraState)
        {
            case CameraState.World:
                if (isZoomedIn) ZoomOut(eventData);
                else ZoomIn(eventData);
                break;
            case CameraState.EventView:
            case CameraState.First:
            case CameraState.Third:
                ResetCameraView();
                break;
        }
    }

    // ---- two-finger pinch -------------------------------------------------------------------

    public void OnPointerDown(PointerEventData eventData)
    {
        _pinchFingers.Remove(eventData.PointerId);
        _pointersDown[eventData.PointerId] = eventData;
        if (_pointersDown.Count != 2 || _isPinching) return;
        _isPinching = true;
        _isCameraGrabbed = false;
        _cameraMoveLegacy = Vector3.Zero;
        foreach (var id in _pointersDown.Keys) _pinchFingers.Add(id);
        _pinchSpread = PinchSpread();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pointersDown.Remove(eventData.PointerId);
        if (_pointersDown.Count < 2) _isPinching = false;
    }

    private float PinchSpread()
    {
        PointerEventData? first = null;
        foreach (var p in _pointersDown.Values)
        {
            if (first == null) first = p;
            else return Vector2.Distance(first.Position, p.Position);
        }
        return 0f;
    }

    private Vector2 PinchCentre()
    {
        var sum = Vector2.Zero;
        var n = 0;
        foreach (var p in _pointersDown.Values)
        {
            sum += p.Position;
            if (++n == 2) break;
        }
        return n == 0 ? sum : sum / n;
    }

    // spreading by a step zooms in on the point between the fingers, closing by a step zooms out
    protected override void Update()
    {
        if (!_isPinching || _camera == null) return;
        if (Tutorial.TutorialInProgress || !GameController.InPlayMode || _currentCameraState != CameraState.World) return;
        var spread = PinchSpread();
        var change = spread - _pinchSpread;
        if (MathF.Abs(change) < PinchZoomStepPixels) return;
        _pinchSpread = spread;
        if (change > 0f && !isZoomedIn)
        {
            if (GridRays.TryGetGridPointUnderScreenPoint(_camera, PinchCentre(), out var point)) ZoomIn(point);
        }
        else if (change < 0f && isZoomedIn)
        {
            ZoomOut(null);
        }
    }

    // ---- panning ----------------------------------------------------------------------------

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Tutorial.TutorialInProgress || _isPinching) return;
        dragPointerId = eventData.PointerId;
        if (_currentCameraState == CameraState.World) Grab(eventData);
        else BeginRideDrag(eventData);
    }

    private void Grab(PointerEventData eventData)
    {
        _isCameraGrabbed = true;
        _lastInputPoint = eventData.Position;
        _cameraOffset += _cameraMoveLegacy;
        _cameraMoveLegacy = Vector3.Zero;
        // the target keeps its height but takes the camera's x and z; the pan offset takes them
        // up too, so a glide or zoom still under way stops where it is instead of jumping ahead
        var camera = _cameraTransform.Position;
        var basePosition = isZoomedIn || _currentCameraState == CameraState.Third ? zoomTargetPosition : _originalPosition;
        _cameraOffset = new Vector3(camera.X - basePosition.X, _cameraOffset.Y, camera.Z - basePosition.Z);
        _toPosition = new Vector3(camera.X, _toPosition.Y, camera.Z);
        _lastDragGridOffset = Vector3.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_isCameraGrabbed || eventData.PointerId != dragPointerId || _isPinching) return;
        if (_currentCameraState == CameraState.First) LookAround(eventData.Delta);
        if (_currentCameraState is not (CameraState.World or CameraState.Third) || _camera == null) return;
        if (GridRays.TryGetGridPointUnderScreenPoint(_camera, _lastInputPoint, out var from)
            && GridRays.TryGetGridPointUnderScreenPoint(_camera, eventData.Position, out var to))
        {
            var offset = from - to;
            offset.Y = 0f;
            _cameraOffset += offset;
            _lastDragGridOffset = offset;
        }
        _lastInputPoint = eventData.Position;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_isCameraGrabbed || eventData.PointerId != dragPointerId) return;
        _isCameraGrabbed = false;
        if (_currentCameraState is not (CameraState.World or CameraState.Third)) return;
        var speed = eventData.Delta.LengthSquared();
        if (speed > 2f) _cameraMoveLegacy += _lastDragGridOffset * MathF.Min(speed, 4f) * 2f;
        else _cameraMoveLegacy = Vector3.Zero;
    }

    // a pan whose finger the window lost never ends; the camera lets go
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) return;
        _isCameraGrabbed = false;
        _pointersDown.Clear();
        _isPinching = false;
    }

    // ---- activation -------------------------------------------------------------------------

    public void ActivateCamera()
    {
        if (_camera != null) _camera.FieldOfView = _originalFieldOfView;
        SceneObject.SetActive(true);
    }

    public void DeactivateCamera()
    {
        Reset();
        SceneObject.SetActive(false);
    }

    /// <summary>Back to the overview at once: no view, nothing grabbed, the reference field of view, the camera at its target pose.</summary>
    public void Reset()
    {
        ResetRideState();
        var view = CurrentView;
        view?.Part?.SetVisible(true);
        _currentView = null;
        _isCameraGrabbed = false;
        _pointersDown.Clear();
        _isPinching = false;
        _currentCameraState = CameraState.World;
        _lastCameraState = CameraState.World;
        _toFieldOfView = _originalFieldOfView;
        if (_camera != null) _camera.FieldOfView = _originalFieldOfView;
        _cameraTransform.SetPositionAndRotation(_toPosition, _toRotation);
    }

    /// <summary>The camera's ray through a screen point.</summary>
    public Ray GetFirstPersonTouchRay(Vector3 screenPoint) =>
        _camera?.ScreenPointToRay(screenPoint) ?? new Ray(_cameraTransform.Position, _cameraTransform.Forward);
}
