using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Physics;

/// <summary>
/// A solid or trigger volume for queries and contacts. It sits on the layer of its object and
/// follows its transform's position, rotation and scale. It takes part while it is enabled and its
/// object is active; queries see every change at once. Colliders below a <see cref="Rigidbody"/>
/// move with that body; the others are static.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private bool _isTrigger;

    // runtime state (not copied)
    internal ColliderShape? Shape;
    internal Jitter2.Dynamics.RigidBody? OwnBody; // the static body of a collider without a rigid body
    internal PhysicsWorld? World;
    internal int Slot = -1;
    internal long SyncedVersion = -1;
    internal long PlacedAtStep = -1; // the world's step count when it was last placed by game code

    /// <summary>An id unique for the run, never reused.</summary>
    public int Id => InstanceId;

    /// <summary>The centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; GeometryChanged(); }
    }

    /// <summary>A trigger is seen by queries and reports enter/exit, but never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.ColliderFilterChanged(this);
        }
    }

    internal Rigidbody? AttachedBody; // a field, not an auto-property: copies must not inherit it

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => AttachedBody;

    public int Layer => SceneObject.Layer;

    /// <summary>The world-space box around the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            var geometry = Geometry(t.LossyScale);
            var center = t.TransformPoint(_center);
            return new Bounds(center, geometry.RotatedExtents(t.Rotation * geometry.AxisRotation) * 2f);
        }
    }

    /// <summary>The closest point of the collider's bounds to a point (the point itself when inside).</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point) => Bounds.ClosestPoint(point);

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var world = World;
        if (world == null) return false;
        world.SyncForQuery();
        return world.Queries.RaycastOne(this, ray, maxDistance, out hit);
    }

    /// <summary>The primitive scaled by the object's world scale.</summary>
    internal abstract ShapeGeometry Geometry(Vector3 lossyScale);

    internal bool IsRegistered => Slot >= 0;

    protected void GeometryChanged()
    {
        SyncedVersion = -1;
        World?.GeometryChanged();
    }

    protected override void OnEnable() => PhysicsWorld.Current.Add(this);

    protected override void OnDisable() => World?.Remove(this);
}

/// <summary>An oriented box, sized in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(value); GeometryChanged(); }
    }

    internal override ShapeGeometry Geometry(Vector3 lossyScale) =>
        new(ShapeKind.Box, Vector3.Abs(_size * lossyScale) * 0.5f, 0f, 0f, Quaternion.Identity);
}

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Abs(value); GeometryChanged(); }
    }

    internal override ShapeGeometry Geometry(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        return new(ShapeKind.Sphere, Vector3.Zero, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 0f, Quaternion.Identity);
    }
}

/// <summary>The local axis a capsule lies along.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

/// <summary>A capsule of total <see cref="Height"/> (end caps included) along a local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Abs(value); GeometryChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = MathF.Abs(value); GeometryChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { _direction = value; GeometryChanged(); }
    }

    internal override ShapeGeometry Geometry(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        var (along, across, turn) = _direction switch
        {
            // turn local Y onto the capsule's axis
            CapsuleDirection.X => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
            CapsuleDirection.Z => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        var radius = _radius * across;
        var half = MathF.Max(0f, _height * along * 0.5f - radius);
        return new(ShapeKind.Capsule, Vector3.Zero, radius, half, turn);
    }
}
