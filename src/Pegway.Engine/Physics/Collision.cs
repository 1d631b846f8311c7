using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Physics;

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
