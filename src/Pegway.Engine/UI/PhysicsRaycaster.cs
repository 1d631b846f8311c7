using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using PhysicsQuery = Pegway.Engine.Physics.Physics;

namespace Pegway.Engine.UI;

/// <summary>
/// Hits the colliders of the world through the camera on its object (or the one it is given): a
/// ray through the pointer, as far as the camera's far plane, over the layers in both the camera's
/// and this raycaster's event mask, nearest first. The object reported is the collider's object.
/// Without a camera it adds nothing.
/// </summary>
public class PhysicsRaycaster : Raycaster
{
    /// <summary>The camera to cast through; when unset, a camera behaviour on this object.</summary>
    public IEventCamera? Camera { get; set; }

    /// <summary>Layers this raycaster reports (all by default).</summary>
    public int EventMask { get; set; } = -1;

    /// <summary>At most this many hits per pointer; 0 for all.</summary>
    public int MaxRayIntersections { get; set; }

    /// <summary>Whether trigger colliders take pointer events (they do by default).</summary>
    public QueryTriggers Triggers { get; set; } = QueryTriggers.Collide;

    public override IEventCamera? EventCamera => Camera ?? SceneObject.GetBehaviour<IEventCamera>();

    /// <summary>The mask actually used: this raycaster's and the camera's together.</summary>
    public int FinalEventMask => (EventCamera?.EventMask ?? 0) & EventMask;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var camera = EventCamera;
        if (camera == null || !camera.IsActiveAndEnabled) return;
        var ray = camera.ScreenPointToRay(eventData.Position);
        var hits = PhysicsQuery.RaycastAll(ray, camera.FarClipPlane, FinalEventMask, Triggers);
        var count = MaxRayIntersections > 0 ? System.Math.Min(MaxRayIntersections, hits.Length) : hits.Length;
        for (var i = 0; i < count; i++)
        {
            var h = hits[i];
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
            });
        }
    }
}
