using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Pegway.Engine.Physics;

/// <summary>
/// The simulation and query world of one runtime. It keeps every live collider and rigid body,
/// keeps them in step with their transforms (lazily, before each query and each physics step),
/// runs the simulation in the physics step and reports contacts. Made on first use.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem, IDisposable
{
    /// <summary>Gap under which two solid colliders count as touching.</summary>
    internal const float ContactOffset = 0.02f;

    /// <summary>A kinematic body moved further than this in one step (or turned more than 45°) jumps there.</summary>
    internal const float TeleportDistance = 1f;
    private static readonly float TeleportCosHalfAngle = MathF.Cos(MathF.PI / 8f);

    private static PhysicsWorld? _cached;
    private static Runtime? _cachedRuntime;

    private readonly World _world;
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<WheelCollider> _wheels = [];
    private readonly List<HingeJoint> _hinges = [];
    private long _syncedGlobal = -1;
    private long _syncCount;
    private long _sleepersFoundAt = -1;
    private readonly List<Jitter2.LinearMath.JBoundingBox> _sleeperBoxes = [];
    private bool _dirty = true;
    private bool _disposed;

    private PhysicsWorld()
    {
        _world = new World
        {
            Gravity = new Vector3(0f, -9.81f, 0f),
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
        };
        // two static bodies never touch and no contact is reported between colliders without a
        // rigid body, so the tree keeps no pairs of them: a moving collider's loose box would
        // otherwise pair it with every track piece it passes, and each step visits every pair
        _world.DynamicTree.Filter = static (a, b) => World.DefaultDynamicTreeFilter(a, b) && !BothStatic(a, b);
        var filter = new ContactFilter();
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = filter;
        Queries = new PhysicsQueries(this);
        Contacts = new ContactTracker(this);
        SceneObject.LayerChanged += OnLayerChanged;
    }

    private static bool BothStatic(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b) =>
        a is Jitter2.Collision.Shapes.RigidBodyShape { RigidBody.MotionType: MotionType.Static }
        && b is Jitter2.Collision.Shapes.RigidBodyShape { RigidBody.MotionType: MotionType.Static };

    /// <summary>The world of the current runtime, made and registered on first use.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var rt = Runtime.Current ?? throw new InvalidOperationException("Physics needs a running runtime");
            if (_cached != null && _cachedRuntime == rt && !_cached._disposed) return _cached;
            var w = rt.GetSystem<PhysicsWorld>();
            if (w == null)
            {
                w = new PhysicsWorld();
                rt.AddSystem(w);
            }
            _cached = w;
            _cachedRuntime = rt;
            return w;
        }
    }

    /// <summary>The world of the current runtime, or null when no runtime runs.</summary>
    internal static PhysicsWorld? CurrentOrNull => Runtime.Current == null ? null : Current;

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    public int ColliderCount => _colliders.Count;

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }
    public int BodyCount => _bodies.Count;

    internal World Simulation => _world;
    internal PhysicsQueries Queries { get; }
    internal ContactTracker Contacts { get; }
    internal IReadOnlyList<Rigidbody> Bodies => _bodies;

    // ---- registration ------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.IsRegistered) return;
        c.World = this;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        c.Transform.ColliderCount++;
        (c.Transform.Colliders ??= []).Add(c);
        Attach(c, FindBody(c));
    }

    internal void Remove(Collider c)
    {
        if (!c.IsRegistered || c.World != this) return;
        Contacts.ColliderRemoved(c);
        Detach(c);
        var last = _colliders[^1];
        _colliders[c.Slot] = last;
        last.Slot = c.Slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.Slot = -1;
        c.World = null;
        c.Shape = null;
        c.Transform.ColliderCount--;
        c.Transform.Colliders?.Remove(c);
    }

    internal void Add(Rigidbody rb)
    {
        if (rb.Slot >= 0) return;
        rb.World = this;
        rb.Slot = _bodies.Count;
        _bodies.Add(rb);

        var t = rb.Transform;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Position = t.TransformPoint(rb.CenterOfMass);
        body.Orientation = t.Rotation;
        body.AffectedByGravity = rb.UseGravity;
        rb.Body = body;
        rb.ApplyConstraints();
        rb.ApplyDamping();
        body.SetMassInertia(rb.Mass);
        rb.RestoreVelocities();
        rb.StepStartPosition = body.Position;
        rb.StepStartRotation = body.Orientation;
        rb.SyncedVersion = t.WorldVersion;

        // colliders below it now move with it
        foreach (var c in rb.SceneObject.GetBehavioursInChildren<Collider>())
        {
            if (!c.IsRegistered || c.World != this) continue;
            var owner = FindBody(c);
            if (owner == c.AttachedRigidbody) continue;
            Detach(c);
            Attach(c, owner);
        }
        rb.MassDirty = true;
        _dirty = true;
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.Slot < 0 || rb.World != this) return;
        rb.SaveVelocities();
        var colliders = rb.Colliders.ToArray();
        foreach (var c in colliders) Detach(c);
        if (rb.Body != null) _world.Remove(rb.Body);
        rb.Body = null;
        var last = _bodies[^1];
        _bodies[rb.Slot] = last;
        last.Slot = rb.Slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb.Slot = -1;
        rb.World = null;
        foreach (var c in colliders)
            if (c.IsRegistered) Attach(c, FindBody(c));
        _dirty = true;
    }

    internal void Add(WheelCollider w)
    {
        if (!_wheels.Contains(w)) _wheels.Add(w);
    }

    internal void Remove(WheelCollider w) => _wheels.Remove(w);

    internal void Add(HingeJoint h)
    {
        if (!_hinges.Contains(h)) _hinges.Add(h);
    }

    internal void Remove(HingeJoint h) => _hinges.Remove(h);

    internal void BodyTypeChanged(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // a kinematic body's velocity only described its scripted moves
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        rb.StepStartPosition = body.Position;
        rb.StepStartRotation = body.Orientation;
        rb.MassDirty = true;
        body.SetActivationState(true);
    }

    internal void GeometryChanged() => _dirty = true;

    /// <summary>A trigger flag or layer changed: the simulation forgets the collider's contacts.</summary>
    internal void ColliderFilterChanged(Collider c)
    {
        if (c.Shape is { } shape)
        {
            shape.Layer = c.SceneObject.Layer;
            shape.IsTrigger = c.IsTrigger;
        }
        var body = c.Shape?.RigidBody;
        if (body == null) return;
        body.ClearContactCache();
        if (body.MotionType != MotionType.Static) body.SetActivationState(true);
    }

    private void OnLayerChanged(SceneObject obj)
    {
        foreach (var b in obj.Behaviours)
            if (b is Collider c && c.World == this) ColliderFilterChanged(c);
    }

    /// <summary>The nearest live rigid body on the collider's object or above it.</summary>
    private Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var behaviours = t.SceneObject.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is Rigidbody rb && rb.Body != null && rb.World == this) return rb;
        }
        return null;
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        var shape = new ColliderShape(c) { Layer = c.SceneObject.Layer, IsTrigger = c.IsTrigger, Live = true };
        c.Shape = shape;
        c.AttachedBody = rb;
        c.OwnerFoundAtParenting = Transform.ParentingVersion;
        if (rb == null)
        {
            var body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            body.Position = c.Transform.Position;
            body.Orientation = c.Transform.Rotation;
            c.OwnBody = body;
            Place(c);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            rb.Colliders.Add(c);
            Place(c);
            rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.MassDirty = true;
        }
        c.SyncedVersion = c.Transform.WorldVersion;
    }

    private void Detach(Collider c)
    {
        var shape = c.Shape;
        if (shape != null) shape.Live = false;
        if (shape?.RigidBody != null) shape.RigidBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (c.AttachedRigidbody != null)
        {
            c.AttachedRigidbody.Colliders.Remove(c);
            c.AttachedRigidbody.MassDirty = true;
        }
        if (c.OwnBody != null)
        {
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        c.AttachedBody = null;
    }

    // ---- keeping in step with the transforms --------------------------------------------------

    /// <summary>Brings every moved, resized or re-parented collider and body up to date; free when nothing changed.</summary>
    internal void SyncForQuery() => Sync(forStep: false);

    // Before a step, kinematic bodies are left where the last step put them: the step itself
    // carries them to their transforms (see PushBodies), which is cheaper than teleporting.
    private void Sync(bool forStep)
    {
        if (!_dirty && Transform.GlobalVersion == _syncedGlobal) return;
        _syncCount++;
        foreach (var rb in _bodies)
            if (!forStep || !rb.IsKinematic) SyncBody(rb);
        var moved = Transform.MovedWithColliders;
        if (_dirty)
        {
            // something other than a move (a new body, a changed shape): every collider is looked at
            _dirty = false;
            for (var i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i]);
            foreach (var t in moved) t.MovedForPhysics = false;
        }
        else
        {
            // only the colliders whose transforms moved since the last look
            for (var i = 0; i < moved.Count; i++)
            {
                var t = moved[i];
                t.MovedForPhysics = false;
                var colliders = t.Colliders;
                if (colliders == null) continue;
                for (var k = 0; k < colliders.Count; k++)
                    if (colliders[k] is { } c && c.World == this && c.IsRegistered) SyncCollider(c);
            }
        }
        moved.Clear();
        _syncedGlobal = Transform.GlobalVersion;
    }

    private static void SyncBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var version = t.WorldVersion;
        if (version == rb.SyncedVersion) return;
        rb.SyncedVersion = version;
        var body = rb.Body!;
        var pos = t.TransformPoint(rb.CenterOfMass);
        var rot = t.Rotation;
        if ((Vector3)body.Position == pos && (Quaternion)body.Orientation == rot) return;
        body.Position = pos;
        body.Orientation = rot;
        if (rb.IsDynamic) body.SetActivationState(true);
    }

    private void SyncCollider(Collider c)
    {
        var version = c.Transform.WorldVersion;
        if (version == c.SyncedVersion) return;
        // a body that comes or goes takes its colliders along itself (see Add and Remove), so
        // the owner can only have changed with the hierarchy
        var rb = c.AttachedRigidbody;
        if (c.OwnerFoundAtParenting != Transform.ParentingVersion)
        {
            rb = FindBody(c);
            c.OwnerFoundAtParenting = Transform.ParentingVersion;
        }
        if (rb != c.AttachedRigidbody)
        {
            Detach(c);
            Attach(c, rb);
            return;
        }
        c.SyncedVersion = version;
        Place(c);
    }

    /// <summary>Puts the collider's primitive where its transform says, within its body's frame.</summary>
    private void Place(Collider c)
    {
        c.PlacedAtStep = StepCount;
        var t = c.Transform;
        var shape = c.Shape!;
        var scale = t.LossyScale;
        var geometry = c.Geometry(scale);
        var rb = c.AttachedRigidbody;
        if (rb == null)
        {
            var body = c.OwnBody!;
            var pos = t.Position;
            var rot = t.Rotation;
            var changed = shape.Set(geometry, c.Center * scale, Quaternion.Identity);
            var moved = (Vector3)body.Position != pos;
            var turned = (Quaternion)body.Orientation != rot;
            if (moved || turned) MoveOwnBody(body, shape, pos, rot, changed);
            else if (changed) RefreshBounds(shape);
        }
        else
        {
            var rt = rb.Transform;
            var origin = rt.TransformPoint(rb.CenterOfMass);
            var inverse = Quaternion.Conjugate(rt.Rotation);
            var offset = Vector3.Transform(t.TransformPoint(c.Center) - origin, inverse);
            var rot = inverse * t.Rotation;
            if (!shape.Set(geometry, offset, rot)) return;
            RefreshBounds(shape);
            rb.MassDirty = true;
        }
    }

    /// <summary>How far a moved collider without a rigid body may go before its tree box is renewed.</summary>
    internal const float LooseMargin = 0.5f;

    // Setting a simulation body's position or turn updates the tree at once (a removal, an insertion
    // and two overlap searches through the whole tree), which made every step of a moving collider
    // without a rigid body (a train's) cost as much as the rest of its step. Such a collider goes into
    // the tree with a loose box instead, and while it stays inside that box and touches no simulated
    // body, it moves without a tree update: queries test the exact shape after the loose box, and the
    // contact pass compares the exact boxes.
    private void MoveOwnBody(JRigidBody body, ColliderShape shape, Vector3 pos, Quaternion rot, bool shapeChanged)
    {
        ref var data = ref body.Data;
        if (!shapeChanged && body.Contacts.Count == 0 && shape.RigidBody == body && !NearASleeper(shape))
        {
            var oldPos = data.Position;
            var oldRot = data.Orientation;
            data.Position = pos;
            data.Orientation = rot;
            shape.UpdateWorldBoundingBox(0f);
            var box = shape.WorldBoundingBox;
            if (TreeBox(shape).Contains(box)) return;
            data.Position = oldPos;
            data.Orientation = oldRot;
        }
        // one tree update for both: the turn is written first, and setting the position moves the body
        data.Orientation = rot;
        shape.LooseMargin = LooseMargin;
        body.Position = pos;
        shape.LooseMargin = 0f;
        shape.UpdateWorldBoundingBox(0f);
    }

    // The tree drops pairs of which neither side is awake, and only an insertion finds them again.
    // A collider near a sleeping body therefore takes the full update on every move, as before:
    // it keeps its pair, and with it its contact, without a gap.
    private bool NearASleeper(ColliderShape shape)
    {
        if (_bodies.Count == 0) return false;
        if (_sleepersFoundAt != _syncCount)
        {
            _sleepersFoundAt = _syncCount;
            _sleeperBoxes.Clear();
            foreach (var rb in _bodies)
                if (rb.IsSleeping)
                    foreach (var c in rb.Colliders)
                        if (c.Shape != null) _sleeperBoxes.Add(c.Shape.WorldBoundingBox);
        }
        if (_sleeperBoxes.Count == 0) return false;
        var loose = TreeBox(shape).AsJBoundingBox();
        foreach (var box in _sleeperBoxes)
            if (!Jitter2.LinearMath.JBoundingBox.Disjoint(box, loose)) return true;
        return false;
    }

    // the box the tree holds for a shape that is in it: the loose one for a moving collider
    private Jitter2.Collision.TreeBox TreeBox(ColliderShape shape) =>
        _world.DynamicTree.Nodes[((Jitter2.Collision.IDynamicTreeProxy)shape).NodePtr].ExpandedBox;

    private void RefreshBounds(ColliderShape shape)
    {
        if (shape.RigidBody == null) return;
        shape.UpdateWorldBoundingBox(0f);
        _world.DynamicTree.Update(shape);
    }

    // ---- the physics step --------------------------------------------------------------------

    void IFrameSystem.FixedStep(float dt) => Step(dt);

    /// <summary>One physics step: push moved poses, simulate, pull dynamic poses, report contacts.</summary>
    internal void Step(float dt)
    {
        if (_disposed || dt <= 0f) return;
        Sync(forStep: true);
        PushBodies(dt);
        foreach (var h in _hinges)
        {
            try { h.Apply(); }
            catch (Exception e) { Log.Exception(e, h); }
        }
        foreach (var w in _wheels)
        {
            try { w.Simulate(dt); }
            catch (Exception e) { Log.Exception(e, w); }
        }
        _world.Step(dt, false);
        PullBodies();
        _syncedGlobal = Transform.GlobalVersion;
        Contacts.Step();
        StepCount++;
    }

    private void PushBodies(float dt)
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (rb.MassDirty)
            {
                rb.MassDirty = false;
                SetMass(rb, body);
            }
            if (rb.IsKinematic)
            {
                // travel from where the last step ended to the transform's pose during this step,
                // so the bodies it meets are pushed rather than overlapped
                var t = rb.Transform;
                var target = t.TransformPoint(rb.CenterOfMass);
                var targetRot = t.Rotation;
                if ((Vector3)body.Position != rb.StepStartPosition || (Quaternion)body.Orientation != rb.StepStartRotation)
                {
                    // a query placed it at its transform since: start from the last step's end
                    body.Position = rb.StepStartPosition;
                    body.Orientation = rb.StepStartRotation;
                }
                if (Vector3.DistanceSquared(target, rb.StepStartPosition) > TeleportDistance * TeleportDistance
                    || MathF.Abs(Quaternion.Dot(targetRot, rb.StepStartRotation)) < TeleportCosHalfAngle)
                {
                    // a jump, not a drive: put it there without sweeping through everything between
                    body.Position = target;
                    body.Orientation = targetRot;
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                }
                else if (target != rb.StepStartPosition || targetRot != rb.StepStartRotation)
                {
                    body.Velocity = (target - rb.StepStartPosition) / dt;
                    body.AngularVelocity = AngularVelocityBetween(rb.StepStartRotation, targetRot, dt);
                    if (!body.IsActive) body.SetActivationState(true);
                }
                else if ((Vector3)body.Velocity != Vector3.Zero || (Vector3)body.AngularVelocity != Vector3.Zero)
                {
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                }
            }
            else
            {
                if (rb.PendingForce != Vector3.Zero)
                {
                    Jitter2.LinearMath.JVector impulse = rb.PendingForce * dt;
                    body.ApplyImpulse(impulse, true);
                }
                if (rb.PendingTorque != Vector3.Zero)
                    body.AngularVelocity = (Vector3)body.AngularVelocity + rb.ApplyInverseInertia(rb.PendingTorque * dt);
            }
            rb.PendingForce = Vector3.Zero;
            rb.PendingTorque = Vector3.Zero;
        }
    }

    private static void SetMass(Rigidbody rb, JRigidBody body)
    {
        try
        {
            body.SetMassInertia(rb.Mass);
        }
        catch (Exception e)
        {
            Log.Warning($"Could not compute the inertia of '{rb.Name}', keeping the old one: {e.Message}", rb);
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = -delta;
        var sinHalf = new Vector3(delta.X, delta.Y, delta.Z);
        var len = sinHalf.Length();
        if (len < 1e-9f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(len, delta.W);
        return sinHalf / len * (angle / dt);
    }

    private void PullBodies()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (rb.IsKinematic)
            {
                // it now stands at its transform's pose, give or take rounding
                rb.StepStartPosition = body.Position;
                rb.StepStartRotation = body.Orientation;
                rb.SyncedVersion = rb.Transform.WorldVersion;
                continue;
            }
            if (!body.IsActive) continue;
            var t = rb.Transform;
            Quaternion rot = body.Orientation;
            var pos = (Vector3)body.Position - Vector3.Transform(rb.CenterOfMass * t.LossyScale, rot);
            t.SetPositionAndRotation(pos, rot);
            rb.SyncedVersion = t.WorldVersion;
            // the colliders moved with the body: their place within it is unchanged
            foreach (var c in rb.Colliders) c.SyncedVersion = c.Transform.WorldVersion;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        SceneObject.LayerChanged -= OnLayerChanged;
        _world.Dispose();
        if (_cached == this)
        {
            _cached = null;
            _cachedRuntime = null;
        }
    }
}
