using System.Numerics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Finds, for a carried character, the container under the finger that can take it: a seat in a
/// wagon, a car or a station, never a wagon already loaded with cargo. Masks are tried people and
/// crates first, then vehicles, then the rest; a mask whose hits take no one passes on to the next.
/// </summary>
public class SpecializedRaycaster : Behaviour
{
    private static SpecializedRaycaster? instance;

    public static SpecializedRaycaster? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The container under the screen position that can take the character, or none.</summary>
    public Part? RaycastSceneForClosestPartWithAvailableCharacterSlot(Part part, Vector3 screenPos)
    {
        var camera = Camera.Main;
        if (camera == null || part == null) return null;
        var ray = camera.ScreenPointToRay(new Vector2(screenPos.X, screenPos.Y));
        var pointerWorld = camera.ScreenToWorldPoint(screenPos);
        var range = camera.FarClipPlane - camera.NearClipPlane;
        foreach (var mask in LayeredRaycast.Masks(Layers.defaultMask))
        {
            foreach (var hit in LayeredRaycast.Hits(ray, range, pointerWorld, mask))
            {
                var candidate = ReferenceManager.GetPart(hit.Collider);
                if (candidate == null || candidate == part) continue;
                if (candidate.CharacterContainer is not { } seats || !seats.CanContain(part)) continue;
                if (candidate.CargoContainer is { } cargo && cargo.HasCargo()) continue;
                return candidate;
            }
        }
        return null;
    }
}
