using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Physics;

/// <summary>One hit of a ray or sweep.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    /// <summary>The surface normal at the hit, pointing out of the collider.</summary>
    public Vector3 Normal { get; }
    /// <summary>Distance along the ray (or sweep) from its origin.</summary>
    public float Distance { get; }
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public override string ToString() => $"{Collider} at {Point} ({Distance})";
}
