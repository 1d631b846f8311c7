using System.Collections;
using System.Numerics;
using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using PhysicsQuery = Pegway.Engine.Physics.Physics;

namespace Pegway.Game;

/// <summary>
/// Marks the parts near the middle of the play camera's view as in focus, about three times a
/// second: everything within 6 units of the grid point under the screen centre. Missions choose
/// their parts among these, and the play camera lets go of a pannable view whose part drifts away.
/// </summary>
public class VisibilityManager : Behaviour
{
    public const float FocusRadius = 6f;
    public const float CheckInterval = 0.3f;

    private Camera? _playCamera;
    public List<Collider> visibleObjects = [];

    protected override void Start()
    {
        _playCamera = CameraManager.Instance?.GetCameraMatchingCameraType(CameraType.PlayModeCamera);
        StartRoutine(CheckForever());
    }

    private IEnumerator CheckForever()
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            if (GameController.InPlayMode) Check();
            yield return new WaitForSeconds(CheckInterval);
        }
    }

    /// <summary>One check: the last parts lose focus, the parts around the centre's grid point gain it.</summary>
    public void Check()
    {
        var camera = _playCamera.IsAlive() ? _playCamera : _playCamera = CameraManager.Instance?.GetCameraMatchingCameraType(CameraType.PlayModeCamera);
        if (camera == null) return;
        // a centre ray level with the grid or above the horizon (first person looking up) has no
        // grid point: the flags keep their last values
        var centre = new Vector2(camera.PixelWidth * 0.5f, camera.PixelHeight * 0.5f);
        if (!GridRays.TryGetGridPointUnderScreenPoint(camera, centre, out var point)) return;
        foreach (var c in visibleObjects)
            if (c.Part() is { } part) part.IsInFocus = false;
        visibleObjects = [.. PhysicsQuery.OverlapSphere(point, FocusRadius, Layers.allPartsMask, QueryTriggers.Collide)];
        foreach (var c in visibleObjects)
            if (c.Part() is { } part) part.IsInFocus = true;
    }
}
