using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

/// <summary>One hit of a world ray cast, as the physics query reports it.</summary>
public readonly record struct WorldRayHit(SceneObject SceneObject, Vector3 Point, Vector3 Normal, float Distance);

/// <summary>
/// Hits the colliders of the world through the camera on its object (or the one it is given):
/// a ray through the pointer, as far as the camera's far plane, over the layers in both the
/// camera's and this raycaster's event mask. Without a camera it adds nothing.
/// </summary>
public class PhysicsRaycaster : Raycaster
{
    /// <summary>The world ray query: ray, length, layer mask → hits. The physics module installs it.</summary>
    public static Func<Ray, float, int, IReadOnlyList<WorldRayHit>>? RayCastAll { get; set; }

    /// <summary>The camera to cast through; when unset, a camera behaviour on this object.</summary>
    public IEventCamera? Camera { get; set; }

    /// <summary>Layers this raycaster reports (all by default).</summary>
    public int EventMask { get; set; } = -1;

    /// <summary>At most this many hits per pointer; 0 for all.</summary>
    public int MaxRayIntersections { get; set; }

    public override IEventCamera? EventCamera => Camera ?? SceneObject.GetBehaviour<IEventCamera>();

    /// <summary>The mask actually used: this raycaster's and the camera's together.</summary>
    public int FinalEventMask => (EventCamera?.EventMask ?? 0) & EventMask;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var camera = EventCamera;
        var cast = RayCastAll;
        if (camera == null || !camera.IsActiveAndEnabled || cast == null) return;
        var ray = camera.ScreenPointToRay(eventData.Position);
        var hits = cast(ray, camera.FarClipPlane, FinalEventMask);
        var ordered = hits.OrderBy(h => h.Distance).ToList();
        var count = MaxRayIntersections > 0 ? System.Math.Min(MaxRayIntersections, ordered.Count) : ordered.Count;
        for (var i = 0; i < count; i++)
        {
            var h = ordered[i];
            if (h.SceneObject == null || h.SceneObject.IsDestroyed) continue;
            results.Add(new RaycastResult
            {
                SceneObject = h.SceneObject,
                Module = this,
                Distance = h.Distance,
                WorldPosition = h.Point,
                WorldNormal = h.Normal,
                ScreenPosition = eventData.Position,
            });
        }
    }
}
