using System.Collections;
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The play camera's state: the overview of the world, or the ride view of a part. Entering or
/// leaving a ride view is announced on the game hub; a tap on the world while riding returns to the
/// overview. A part entered from the overview is locked for a moment, so that a double tap enters
/// its view only once.
/// </summary>
public class CameraMover : Behaviour, IPointerClickHandler
{
    public const float PartLockSeconds = 0.7337f;

    private CameraView? _currentView;
    private CameraState _currentCameraState = CameraState.World;
    private CameraState _lastCameraState = CameraState.World;
    private Part? lastLockedPart;

    public CameraView? CurrentView => _currentView.IsAlive() ? _currentView : null;
    public CameraState CurrentCameraState => _currentCameraState;
    public Transform CameraTransform => Transform;
    public float OriginalDistanceToWorldGrid => 0f;
    public bool IsZoomedIn => false;

    public bool IsZooming(bool highPrecision) => false;

    /// <summary>Measures the distance to the grid; called by the camera manager once the world exists.</summary>
    public void Init() { }

    public void ZoomIn(PointerEventData pointer) { }
    public void ZoomIn(Vector3 worldPoint) { }
    public void ZoomOut(PointerEventData pointer) { }
    public void AdjustCameraFocusPoint(Vector3 point) { }
    public Vector3 GetCurrentFocusPointOnGrid() => Vector3.Zero;
    public Vector3 GetFocusPointOnGrid(Vector3 position, Quaternion rotation) => Vector3.Zero;
    public void ToggleFirstAndThirdPersonView() { }
    public void UnselectPartInThirdPersonViewThatIsNotInFocusButRetainZoom() { }
    public void ActivateCamera() => SceneObject.SetActive(true);
    public void DeactivateCamera() => SceneObject.SetActive(false);
    public void Reset() { }
    public Ray GetFirstPersonTouchRay(Vector3 screenPoint) => new(Transform.Position, Transform.Forward);

    /// <summary>Rides the view (third person), or returns to the overview for none; ignored in first person and for the current view.</summary>
    public void SetCameraView(CameraView? view, bool activateHUD)
    {
        if (_currentCameraState == CameraState.First || ReferenceEquals(view, _currentView)) return;
        var old = _currentView;
        GameEventManager.ThrowSetNewCameraViewEvent(view, old);
        _currentView = view;
        SwitchCurrentCameraState(view == null ? CameraState.World : CameraState.Third);
    }

    public void ResetCameraView() => SetCameraView(null, true);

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

    /// <summary>A tap on the world in play mode (not while the tutorial runs or after a drag): a ride or an event view ends.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (Tutorial.TutorialInProgress || !GameController.InPlayMode || eventData.Dragging) return;
        if (_currentCameraState is CameraState.First or CameraState.Third or CameraState.EventView) ResetCameraView();
    }

    private void SwitchCurrentCameraState(CameraState newState)
    {
        if (newState == _currentCameraState) return;
        var old = _currentCameraState;
        _lastCameraState = old;
        _currentCameraState = newState;
        GameEventManager.ThrowSwitchedPlayCameraStateEvent(old, newState);
    }

    /// <summary>The state before the last change.</summary>
    public CameraState LastCameraState => _lastCameraState;

    private IEnumerator LockPart(Part part)
    {
        lastLockedPart = part;
        yield return new WaitForSeconds(PartLockSeconds);
        if (ReferenceEquals(lastLockedPart, part)) lastLockedPart = null;
    }
}
