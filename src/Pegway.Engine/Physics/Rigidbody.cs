using System.Numerics;
using Pegway.Engine.Scene;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Pegway.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders below it) a simulated body. A dynamic body is moved by
/// the simulation and writes its pose to the transform after each physics step; a kinematic body
/// follows its transform, pushing dynamic bodies out of its way. Moving the transform of a
/// dynamic body from game code teleports it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private Vector3 _centerOfMass;
    [SerializeField] private RigidbodyConstraints _constraints;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;

    // runtime state (not copied)
    internal JRigidBody? Body;
    internal PhysicsWorld? World;
    internal int Slot = -1;
    internal long SyncedVersion = -1;
    internal readonly List<Collider> Colliders = [];
    internal bool MassDirty;
    internal Vector3 PendingForce, PendingTorque;
    internal Vector3 StepStartPosition; // kinematic bodies: where the last step left them
    internal Quaternion StepStartRotation = Quaternion.Identity;
    private Vector3 _velocity, _angularVelocity; // kept while the body is out of the world

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            MassDirty = true;
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.BodyTypeChanged(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>The centre of mass in the object's local space (scaled with it).</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            SyncedVersion = -1;
            World?.GeometryChanged();
            foreach (var c in Colliders) c.SyncedVersion = -1;
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            ApplyConstraints();
        }
    }

    /// <summary>Freezes every axis (true) or frees them all (false).</summary>
    public bool FreezeAll
    {
        get => _constraints == RigidbodyConstraints.FreezeAll;
        set => Constraints = value ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None;
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body == null) return;
            Body.Velocity = value;
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body == null) return;
            Body.AngularVelocity = value;
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>The world centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(_centerOfMass);

    public bool IsSleeping => Body != null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * _mass; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
        if (Body != null && force != Vector3.Zero) Body.SetActivationState(true);
    }

    /// <summary>A force at a world point: it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingTorque += torque * _mass; break;
            case ForceMode.Impulse: AngularVelocity += ApplyInverseInertia(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
        if (Body != null && torque != Vector3.Zero) Body.SetActivationState(true);
    }

    /// <summary>The velocity of the body at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - (Body != null ? (Vector3)Body.Position : WorldCenterOfMass));

    /// <summary>The world-space angular velocity a torque impulse causes.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 torqueImpulse)
    {
        if (Body == null) return torqueImpulse / _mass;
        Quaternion q = Body.Orientation;
        var local = Vector3.Transform(torqueImpulse, Quaternion.Conjugate(q));
        var inv = Body.InverseInertia;
        Jitter2.LinearMath.JVector jl = local;
        var r = Jitter2.LinearMath.JVector.Transform(jl, inv);
        return Vector3.Transform((Vector3)r, q);
    }

    /// <summary>Moves a kinematic body (or teleports a dynamic one) to a world position.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    internal bool IsDynamic => !_isKinematic;

    internal void SaveVelocities()
    {
        if (Body == null) return;
        _velocity = Body.Velocity;
        _angularVelocity = Body.AngularVelocity;
    }

    internal void RestoreVelocities()
    {
        if (Body == null || _isKinematic) return;
        Body.Velocity = _velocity;
        Body.AngularVelocity = _angularVelocity;
    }

    internal void ApplyConstraints()
    {
        if (Body == null) return;
        var allowed = Jitter2.Dynamics.MotionAxes.All;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~Jitter2.Dynamics.MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~Jitter2.Dynamics.MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~Jitter2.Dynamics.MotionAxes.LinearZ;
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~Jitter2.Dynamics.MotionAxes.AngularX;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~Jitter2.Dynamics.MotionAxes.AngularY;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~Jitter2.Dynamics.MotionAxes.AngularZ;
        if (Body.AllowedMotion != allowed) Body.AllowedMotion = allowed;
    }

    internal void ApplyDamping()
    {
        if (Body == null) return;
        // damping is a per-step factor
        var dt = Timing.Time.FixedDeltaTime;
        Body.Damping = (System.Math.Clamp(_drag * dt, 0f, 1f), System.Math.Clamp(_angularDrag * dt, 0f, 1f));
    }

    protected override void OnEnable() => PhysicsWorld.Current.Add(this);

    protected override void OnDisable() => World?.Remove(this);
}
