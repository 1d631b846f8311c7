using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using PhysicsQuery = Pegway.Engine.Physics.Physics;

namespace Pegway.Game;

/// <summary>
/// What a touch hits in build mode: every collider under the pointer, ties in distance going to
/// the one whose centre is nearest the finger; where nothing is hit, the build camera's object, so
/// that the build camera gets the touch.
/// </summary>
public class BuildModeRaycaster : Raycaster
{
    private const int MaxHits = 64;

    /// <summary>The camera the touches are seen through; a camera on this object when unset.</summary>
    public Camera? eventCamera;
    /// <summary>The build camera's object, which takes the touches that hit nothing (the build camera mover's own when unset).</summary>
    public SceneObject? buildModeCameraObject;
    public int layerMask = -1;

    private readonly RaycastHit[] _hits = new RaycastHit[MaxHits];
    private readonly float[] _centreDistances = new float[MaxHits];
    private Vector3 _pointerWorld;

    private Camera? Cam => eventCamera.IsAlive() ? eventCamera : SceneObject.GetBehaviour<Camera>();

    public override IEventCamera? EventCamera => Cam;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var camera = Cam;
        if (camera == null || !camera.IsActiveAndEnabled) return;
        var ray = camera.ScreenPointToRay(eventData.Position);
        var count = PhysicsQuery.RaycastNonAlloc(ray, _hits, camera.FarClipPlane - camera.NearClipPlane, layerMask);
        _pointerWorld = camera.ScreenToWorldPoint(new Vector3(eventData.Position, camera.Transform.Position.Y));
        if (count > 1) SortByCentreNearPointer(count);
        if (count == 0)
        {
            var target = buildModeCameraObject.IsAlive() ? buildModeCameraObject : BuildModeCameraMover.Instance?.SceneObject;
            if (target == null) return;
            results.Add(new RaycastResult
            {
                SceneObject = target,
                Module = this,
                Distance = float.MaxValue,
                WorldPosition = _pointerWorld,
                WorldNormal = Vectors.Up,
                ScreenPosition = eventData.Position,
                Index = results.Count,
            });
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var h = _hits[i];
            var obj = h.Collider.SceneObject;
            if (obj.IsDestroyed) continue;
            results.Add(new RaycastResult
            {
                SceneObject = obj,
                Module = this,
                Distance = h.Distance,
                WorldPosition = h.Point,
                WorldNormal = h.Normal,
                ScreenPosition = eventData.Position,
                Index = results.Count,
            });
        }
    }

    // a touch meets a handful of colliders: an insertion sort, which (unlike a sort with a comparer) makes nothing
    private void SortByCentreNearPointer(int count)
    {
        for (var i = 0; i < count; i++) _centreDistances[i] = Vector3.DistanceSquared(_hits[i].Collider.Bounds.Center, _pointerWorld);
        for (var i = 1; i < count; i++)
        {
            var hit = _hits[i];
            var d = _centreDistances[i];
            var j = i - 1;
            for (; j >= 0 && _centreDistances[j] > d; j--)
            {
                _hits[j + 1] = _hits[j];
                _centreDistances[j + 1] = _centreDistances[j];
            }
            _hits[j + 1] = hit;
            _centreDistances[j + 1] = d;
        }
    }
}
