using System.Collections;
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

// The play camera's ride states: third person behind a part, first person in its cab, and the
// short event views. Entering a ride view shows the part's controls; leaving hides them.
public partial class CameraMover
{
    public const float FirstPersonRotationSpeed = 17f;
    public const float LookAroundPerPixel = 0.25f;
    public const float LookUpDownLimit = 30f;

    private EventCameraView? _currentEventView;
    public Vector3 positionBeforeEventView;
    public Quaternion rotationBeforeEventView = Quaternion.Identity;
    public float fovBeforeEventView;
    private bool _isSwappedViewMode;
    private Vector2 _firstPersonRotation;
    // the part hidden while its cab is the camera: shown again whatever state comes next
    private Part? _hiddenPart;

    public EventCameraView? CurrentEventView => _currentEventView.IsAlive() ? _currentEventView : null;

    /// <summary>The look-around angles in first person (x sideways, y up and down).</summary>
    public Vector2 FirstPersonRotation => _firstPersonRotation;

    private Vector3 ReferenceForward => _originalRotation.Rotate(Vectors.Forward);

    // ---- physics step ----

    private void UpdateRidePose(float dt)
    {
        switch (_currentCameraState)
        {
            case CameraState.First when CurrentView is { } first:
                _cameraTransform.Position = first.GetFirstPersonCameraPosition();
                if (first.FirstPersonHelper is { } helper)
                    _cameraTransform.Rotation = Quat.Slerp(_cameraTransform.Rotation, helper.Rotation, dt * FirstPersonRotationSpeed);
                break;
            case CameraState.Third when CurrentView is { } third:
                _toRotation = _originalRotation;
                zoomTargetPosition = third.GetThirdPersonCameraPosition(ReferenceForward);
                _toPosition = zoomTargetPosition;
                if (third.thirdPersonAllowPanning) _toPosition += _cameraOffset + _cameraMoveLegacy;
                if (_isSwappedViewMode)
                {
                    _isSwappedViewMode = false;
                    _cameraTransform.SetPositionAndRotation(_toPosition, _toRotation);
                }
                else if (_isCameraGrabbed && third.thirdPersonAllowPanning)
                {
                    _cameraTransform.SetPositionAndRotation(_toPosition, _toRotation);
                }
                else
                {
                    var (position, rotation) = Ease(_cameraTransform.Position, _cameraTransform.Rotation, _toPosition, _toRotation, dt);
                    _cameraTransform.SetPositionAndRotation(position, rotation);
                }
                break;
            case CameraState.EventView when CurrentEventView is { } eventView:
                _cameraTransform.SetPositionAndRotation(eventView.GetCameraPosition(), eventView.GetCameraRotation());
                break;
        }
    }

    private void ApplyRideStateChange()
    {
        switch (_currentCameraState)
        {
            case CameraState.First when CurrentView is { } view:
                _toFieldOfView = view.firstPersonFieldOfView;
                _cameraTransform.Rotation = view.GetFirstPersonRotation();
                _firstPersonRotation = Vector2.Zero;
                if (view.FirstPersonHelper is { } helper) helper.Rotation = _cameraTransform.Rotation;
                if (view.Part is { } part)
                {
                    part.SetVisible(false);
                    _hiddenPart = part;
                }
                break;
            case CameraState.EventView when CurrentEventView is { } eventView:
                _toFieldOfView = eventView.FOV;
                _cameraTransform.SetPositionAndRotation(eventView.GetCameraPosition(), eventView.GetCameraRotation());
                break;
        }
    }

    private void ShowViewedPart()
    {
        if (_hiddenPart.IsAlive()) _hiddenPart!.SetVisible(true);
        _hiddenPart = null;
        CurrentView?.Part?.SetVisible(true);
    }

    // ---- drags ----

    private void BeginRideDrag(PointerEventData eventData)
    {
        switch (_currentCameraState)
        {
            case CameraState.Third when CurrentView?.Part is { IsVehicle: true }:
                // dragging away from a vehicle leaves its view and pans the overview from here
                zoomTargetPosition = _originalPosition;
                UnselectPartInThirdPersonView(false);
                _cameraOffset = Vector3.Zero;
                _cameraMoveLegacy = Vector3.Zero;
                Grab(eventData);
                break;
            case CameraState.Third:
                Grab(eventData);
                break;
            case CameraState.First when CurrentView is { firstPersonAllowPanning: true }:
                _isCameraGrabbed = true;
                _lastInputPoint = eventData.Position;
                _cameraMoveLegacy = Vector3.Zero;
                break;
        }
    }

    /// <summary>Looks around in first person: sideways freely, up and down within ±30 degrees.</summary>
    private void LookAround(Vector2 delta)
    {
        _firstPersonRotation.X += delta.X * LookAroundPerPixel;
        _firstPersonRotation.Y = Mathf.Clamp(_firstPersonRotation.Y + delta.Y * LookAroundPerPixel, -LookUpDownLimit, LookUpDownLimit);
        if (CurrentView?.FirstPersonHelper is { } helper) helper.LocalEulerAngles = new Vector3(_firstPersonRotation.Y, -_firstPersonRotation.X, 0f);
    }

    // ---- ride views ----

    /// <summary>
    /// Rides the view (third person, its controls shown when asked), or returns to the overview for
    /// none; ignored in first person and for the current view. The view left hides its controls.
    /// </summary>
    public void SetCameraView(CameraView? view, bool activateHUD)
    {
        if (_currentCameraState == CameraState.First || ReferenceEquals(view, CurrentView)) return;
        var old = CurrentView;
        GameEventManager.ThrowSetNewCameraViewEvent(view, old);
        isZoomedIn = false;
        HideControls(old);
        _currentEventView = null;
        _currentView = view;
        if (view == null)
        {
            SwitchCurrentCameraState(CameraState.World);
            return;
        }
        if (activateHUD) view.ActivateHUD();
        SwitchCurrentCameraState(CameraState.Third);
    }

    // a view already disabled by an event view is not told twice
    private static void HideControls(CameraView? view)
    {
        if (view != null && (view.IsEnabled || view.Hud != null)) view.DeactivateHUD();
    }

    /// <summary>Back to the overview: an event view ends, a ride view is left.</summary>
    public void ResetCameraView()
    {
        if (CurrentEventView != null) EndCurrentEventCameraView();
        else SetCameraView(null, true);
    }

    /// <summary>A tap on a part that has a ride view.</summary>
    public void OnClickedPartWithCameraView(Part part)
    {
        switch (_currentCameraState)
        {
            case CameraState.EventView:
                ResetCameraView();
                break;
            case CameraState.Third:
                if (ReferenceEquals(CurrentView?.Part, part)) ResetCameraView();
                else SetCameraView(part.CameraView, true);
                break;
            case CameraState.World:
                if (ReferenceEquals(lastLockedPart, part)) return;
                SetCameraView(part.CameraView, true);
                StartRoutine(LockPart(part));
                break;
        }
    }

    /// <summary>Shows an event view of the current ride view; refused in first person, without a ride view or for another part's event view.</summary>
    public bool SetEventCameraView(EventCameraView? eventView)
    {
        if (_currentCameraState == CameraState.First || eventView == null) return false;
        var view = CurrentView;
        if (view == null || !view.HasEventView(eventView)) return false;
        positionBeforeEventView = _cameraTransform.Position;
        rotationBeforeEventView = _cameraTransform.Rotation;
        fovBeforeEventView = _camera?.FieldOfView ?? _originalFieldOfView;
        HideControls(view);
        _currentEventView = eventView;
        SwitchCurrentCameraState(CameraState.EventView);
        return true;
    }

    /// <summary>Puts the camera back where it was before the event view and returns to the overview.</summary>
    public void EndCurrentEventCameraView()
    {
        _cameraTransform.SetPositionAndRotation(positionBeforeEventView, rotationBeforeEventView);
        _toFieldOfView = fovBeforeEventView;
        if (_camera != null) _camera.FieldOfView = fovBeforeEventView;
        _currentEventView = null;
        SetCameraView(null, true);
    }

    /// <summary>Third person to first and back; the next step snaps instead of easing.</summary>
    public void ToggleFirstAndThirdPersonView()
    {
        if (_currentCameraState == CameraState.Third) SwitchCurrentCameraState(CameraState.First);
        else if (_currentCameraState == CameraState.First) SwitchCurrentCameraState(CameraState.Third);
        else return;
        _isSwappedViewMode = true;
    }

    /// <summary>Leaves a third-person view whose part is no longer in focus, keeping the zoom.</summary>
    public void UnselectPartInThirdPersonViewThatIsNotInFocusButRetainZoom()
    {
        if (_currentCameraState == CameraState.Third && CurrentView?.Part is { IsInFocus: false }) UnselectPartInThirdPersonView(true);
    }

    private void UnselectPartInThirdPersonView(bool retainZoom)
    {
        if (_currentCameraState != CameraState.Third) return;
        var old = CurrentView;
        GameEventManager.ThrowSetNewCameraViewEvent(null, old);
        isZoomedIn = retainZoom;
        HideControls(old);
        _currentView = null;
        _currentEventView = null;
        SwitchCurrentCameraState(CameraState.World);
    }

    private void SwitchCurrentCameraState(CameraState newState)
    {
        if (newState == _currentCameraState)
        {
            _cameraOffset = Vector3.Zero;
            _cameraMoveLegacy = Vector3.Zero;
            return;
        }
        var old = _currentCameraState;
        _lastCameraState = old;
        _currentCameraState = newState;
        GameEventManager.ThrowSwitchedPlayCameraStateEvent(old, newState);
    }

    private IEnumerator LockPart(Part part)
    {
        lastLockedPart = part;
        yield return new WaitForSeconds(PartLockSeconds);
        if (ReferenceEquals(lastLockedPart, part)) lastLockedPart = null;
    }

    // play mode ends: a ride view's controls go at once, the viewed part shows again
    private void ResetRideState()
    {
        if (CurrentView is { } view && (view.IsEnabled || view.Hud != null)) view.InstantDeactivateHUD();
        ShowViewedPart();
        _currentEventView = null;
        _isSwappedViewMode = false;
        _firstPersonRotation = Vector2.Zero;
    }
}
