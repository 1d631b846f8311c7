using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using PhysicsQuery = Pegway.Engine.Physics.Physics;

namespace Pegway.Game;

/// <summary>
/// The play mode's search under a finger: people and crates first, then vehicles, then a last mask.
/// The hits of a mask are ordered by how near the centre of each hit collider lies to the pointer's
/// point in the world, nearest first.
/// </summary>
public static class LayeredRaycast
{
    /// <summary>The masks in the order they are tried.</summary>
    public static int[] Masks(int lastMask) => [Layers.characterAndCargoMask, Layers.allVehiclesMask, lastMask];

    /// <summary>All hits on one mask, nearest to the pointer's world point first.</summary>
    public static RaycastHit[] Hits(Ray ray, float range, Vector3 pointerWorld, int mask)
    {
        var hits = PhysicsQuery.RaycastAll(ray, range, mask);
        if (hits.Length > 1)
            Array.Sort(hits, (a, b) => Vector3.DistanceSquared(a.Collider.Bounds.Center, pointerWorld).CompareTo(Vector3.DistanceSquared(b.Collider.Bounds.Center, pointerWorld)));
        return hits;
    }

    /// <summary>The hits of the first mask that gives any.</summary>
    public static RaycastHit[] Search(Ray ray, float range, Vector3 pointerWorld, int lastMask)
    {
        foreach (var mask in Masks(lastMask))
        {
            var hits = Hits(ray, range, pointerWorld, mask);
            if (hits.Length > 0) return hits;
        }
        return [];
    }
}
