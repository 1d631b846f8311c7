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
    internal long OwnerFoundAtParenting = -1; // the hierarchy under which AttachedBody was last looked up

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
