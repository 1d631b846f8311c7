using Pegway.Engine.Physics;

namespace Pegway.Game;

public static partial class Utilities
{
    /// <summary>True when any of the hits struck one of the colliders.</summary>
    public static bool IsAnyOfTheCollidersHit(IEnumerable<RaycastHit> hits, IReadOnlyCollection<Collider> colliders)
    {
        foreach (var hit in hits)
            if (colliders.Contains(hit.Collider)) return true;
        return false;
    }
}
