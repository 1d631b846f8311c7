using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>Runs its wired actions when one of its colliders is tapped in play mode (a tree shaking, a barrier lifting).</summary>
public class TouchReactor : Reactor
{
    public const float RayLength = 100f;

    /// <summary>Reacts only while the play camera is zoomed in.</summary>
    public bool requireZoomedIn;
    public Collider[] touchColliders = [];
    public EventList _onReactorClicked = new();
    private Camera? _playCamera;

    protected override void Start()
    {
        _playCamera = CameraManager.Instance?.playCamera;
        foreach (var c in touchColliders) ReferenceManager.RegisterTouchCollider(part, c);
    }

    public override bool OnClicked(PointerEventData pointerData)
    {
        if (touchColliders.Length == 0) return false;
        if (requireZoomedIn && CameraManager.PlayCameraMover?.IsZoomedIn != true) return false;
        var camera = _playCamera ?? CameraManager.Instance?.playCamera ?? Camera.Main;
        if (camera == null) return false;
        foreach (var hit in Physics.RaycastAll(camera.ScreenPointToRay(pointerData.Position), RayLength))
        {
            if (Array.IndexOf(touchColliders, hit.Collider) < 0) continue;
            _onReactorClicked.Invoke();
            return true;
        }
        return false;
    }
}
