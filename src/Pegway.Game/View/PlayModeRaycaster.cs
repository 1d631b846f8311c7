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
/// mask; only parts that can be tapped or moved in play mode count. When nothing counts, or while
/// an event view plays, the play camera's own object takes the touch (pan, zoom, a tap on the ground).
/// </summary>
public class PlayModeRaycaster : Raycaster
{
    public PointerEventData? eventDataFromRaycast;

    /// <summary>The last mask of the layered search, as set in the scene.</summary>
    public int eventMask = PhysicsQuery.AllLayers;

    private Camera? _camera;

    private Camera? Cam => _camera.IsAlive() ? _camera : _camera = GetBehaviour<Camera>();

    public override IEventCamera? EventCamera => Cam;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var camera = Cam;
        if (camera == null || !camera.IsActiveAndEnabled) return;
        eventDataFromRaycast = eventData;
        var pointerWorld = camera.ScreenToWorldPoint(new Vector3(eventData.Position, camera.Transform.Position.Y));
        var hits = LayeredRaycast.Search(camera.ScreenPointToRay(eventData.Position), camera.FarClipPlane - camera.NearClipPlane, pointerWorld, eventMask);
        var inEventView = CameraManager.PlayCameraMover?.CurrentCameraState == CameraState.EventView;
        if (!inEventView)
        {
            foreach (var h in hits)
            {
                if (!IsRelevant(h.Collider)) continue;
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

    /// <summary>A registered touch collider of a part that can be tapped, or moved in the current mode.</summary>
    public static bool IsRelevant(Collider collider)
    {
        if (!ReferenceManager.IsTouchCollider(collider)) return false;
        var part = ReferenceManager.GetPart(collider);
        return part != null && (part.IsClickable || part.PartMover?.MoveableInCurrentGameState() == true);
    }
}
