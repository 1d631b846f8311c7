using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Physics;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Triggers are hit like solid colliders (the default).</summary>
    Collide,
    /// <summary>Triggers are invisible to the query.</summary>
    Ignore,
}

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

/// <summary>What a behaviour learns about a collision, seen from its own side.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider own, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        OwnCollider = own;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    /// <summary>The receiver's own collider of the pair.</summary>
    public Collider OwnCollider { get; }
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;
    /// <summary>A contact point in world space when the pair first touched.</summary>
    public Vector3 Point { get; }
    /// <summary>Contact normal pointing from the other collider towards the receiver's.</summary>
    public Vector3 Normal { get; }
    /// <summary>The other side's velocity minus the receiver's, at the contact.</summary>
    public Vector3 RelativeVelocity { get; }
}
