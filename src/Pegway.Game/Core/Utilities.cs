using System.Numerics;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Small geometric helpers shared by the subsystems.</summary>
public static class Utilities
{
    /// <summary>The distance of two points seen from above: y is ignored.</summary>
    public static float DistanceXZ(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>True when any of the hits struck one of the colliders.</summary>
    public static bool IsAnyOfTheCollidersHit(IEnumerable<RaycastHit> hits, IReadOnlyCollection<Collider> colliders)
    {
        foreach (var hit in hits)
            if (colliders.Contains(hit.Collider)) return true;
        return false;
    }
}

public static class TransformExtension
{
    /// <summary>The first direct child with exactly this name, or null; grandchildren are not searched.</summary>
    public static Transform? GetChildByName(this Transform transform, string name)
    {
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.SceneObject.Name == name) return child;
        }
        return null;
    }
}
