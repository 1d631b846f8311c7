using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using PhysicsQuery = Pegway.Engine.Physics.Physics;

namespace Pegway.Game;

/// <summary>
/// The play camera's hit finder: people and crates first, then vehicles, then anything on its own
/// mask; only parts that can be tapped or moved in play mode count. When nothing counts, the play
/// camera's own object takes the touch (pan, zoom, a tap on the ground).
/// </summary>
public class PlayModeRaycaster : Raycaster
{
    public PointerEventData? eventDataFromRaycast;

    /// <summary>The last mask of the layered search, as set in the scene.</summary>
    public int eventMask = -1;

    private Vector3 _pointerWorld;

    private Camera? Cam => SceneObject.GetBehaviour<Camera>();

    public override IEventCamera? EventCamera => Cam;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var camera = Cam;
        if (camera == null || !camera.IsActiveAndEnabled) return;
        eventDataFromRaycast = eventData;
        var hits = LayeredSearch(camera, eventData.Position);
        var inEventView = CameraManager.PlayCameraMover?.CurrentCameraState == CameraState.EventView;
        foreach (var h in hits)
        {
            if (inEventView || !IsRelevant(h.Collider)) continue;
            results.Add(new RaycastResult
            {
                SceneObject = h.Collider.SceneObject,
                Module = this,
                Distance = h.Distance,
                WorldPosition = h.Point,
                WorldNormal = h.Normal,
                ScreenPosition = eventData.Position,
                Index = results.Count,
            });
        }
        if (results.Count > 0) return;
        results.Add(new RaycastResult
        {
            SceneObject = SceneObject,
            Module = this,
            Distance = float.MaxValue,
            WorldPosition = camera.ScreenToWorldPoint(new Vector3(eventData.Position, 0f)),
            WorldNormal = Vectors.Up,
            ScreenPosition = eventData.Position,
            Index = results.Count,
        });
    }

    private RaycastHit[] LayeredSearch(Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(screen);
        var range = camera.FarClipPlane - camera.NearClipPlane;
        _pointerWorld = camera.ScreenToWorldPoint(new Vector3(screen, camera.Transform.Position.Y));
        foreach (var mask in (ReadOnlySpan<int>)[Layers.characterAndCargoMask, Layers.allVehiclesMask, eventMask])
        {
            var hits = PhysicsQuery.RaycastAll(ray, range, mask);
            if (hits.Length == 0) continue;
            if (hits.Length > 1) Array.Sort(hits, (a, b) => CentreDistance(a).CompareTo(CentreDistance(b)));
            return hits;
        }
        return [];
    }

    private float CentreDistance(RaycastHit hit) => Vector3.DistanceSquared(hit.Collider.Bounds.Center, _pointerWorld);

    private static bool IsRelevant(Collider collider)
    {
        if (!ReferenceManager.IsTouchCollider(collider)) return false;
        var part = ReferenceManager.GetPart(collider);
        return part != null && (part.IsClickable || part.PartMover?.MoveableInCurrentGameState() == true);
    }
}
