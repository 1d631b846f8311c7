using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Pegway.Engine.Physics;

/// <summary>
/// Holds this object's rigid body to another body (or the world) so that it can only turn about
/// one axis through an anchor, both given in this object's local space. Every setting takes effect
/// in the next physics step.
/// </summary>
public sealed class HingeJoint : Behaviour
{
    [SerializeField] private Vector3 _anchor;
    [SerializeField] private Vector3 _axis = Vector3.UnitX;
    [SerializeField] private Rigidbody? _connectedBody;
    [SerializeField] private JointMotor _motor;
    [SerializeField] private bool _useMotor;
    [SerializeField] private JointLimits _limits;
    [SerializeField] private bool _useLimits;

    private JHinge? _joint;
    private JRigidBody? _body1, _body2;
    private bool _rebuild = true;
    private bool _warned;
    private PhysicsWorld? _world;

    public Vector3 Anchor { get => _anchor; set { _anchor = value; _rebuild = true; } }
    public Vector3 Axis { get => _axis; set { _axis = value; _rebuild = true; } }

    /// <summary>The body on the other side; null holds this body to the world.</summary>
    public Rigidbody? ConnectedBody { get => _connectedBody; set { _connectedBody = value; _rebuild = true; } }

    public JointMotor Motor { get => _motor; set => _motor = value; }
    public bool UseMotor { get => _useMotor; set => _useMotor = value; }
    public JointLimits Limits { get => _limits; set { _limits = value; _rebuild = true; } }
    public bool UseLimits { get => _useLimits; set { _useLimits = value; _rebuild = true; } }

    /// <summary>How fast the hinge turns, in degrees per second about its axis.</summary>
    public float AngularVelocity
    {
        get
        {
            if (_joint == null || _body2 == null || _body1 == null) return 0f;
            var axis = WorldAxis();
            var relative = (Vector3)_body2.AngularVelocity - (Vector3)_body1.AngularVelocity;
            return Vector3.Dot(relative, axis) * Mathf.Rad2Deg;
        }
    }

    private Vector3 WorldAxis() => Transform.TransformDirection(_axis).Normalized();

    protected override void OnEnable()
    {
        _world = PhysicsWorld.Current;
        _world.Add(this);
        _rebuild = true;
    }

    protected override void OnDisable()
    {
        Drop();
        _world?.Remove(this);
        _world = null;
    }

    /// <summary>Makes or refreshes the simulation's joint before a step.</summary>
    internal void Apply()
    {
        var world = _world;
        var own = GetBehaviour<Rigidbody>();
        if (own == null && !_warned)
        {
            _warned = true;
            Log.Warning($"The hinge on '{Name}' needs a Rigidbody on the same object", this);
        }
        if (world == null || own?.Body == null || (_connectedBody != null && _connectedBody.Body == null) || _axis == Vector3.Zero)
        {
            Drop();
            return;
        }
        var sim = world.Simulation;
        var other = _connectedBody?.Body ?? sim.NullBody;
        if (_rebuild || _joint == null || _body1 != other || _body2 != own.Body)
        {
            Drop();
            _rebuild = false;
            var limit = _useLimits ? AngularLimit.FromDegree(_limits.Min, _limits.Max) : AngularLimit.Full;
            _joint = new JHinge(sim, other, own.Body, Transform.TransformPoint(_anchor), WorldAxis(), limit, JointDrive.Motor);
            // the library's default limit gives way by half a radian per 500 N·m of motor: keep it firm
            _joint.HingeAngle.LimitSoftness = 1e-5f;
            _joint.HingeAngle.LimitBias = 0.2f;
            _body1 = other;
            _body2 = own.Body;
        }
        var motor = _joint.Motor!;
        var target = _motor.TargetVelocity * Mathf.Deg2Rad;
        var torque = _useMotor ? MathF.Max(0f, _motor.Force) : 0f;
        if (motor.TargetVelocity != target) motor.TargetVelocity = target;
        if (motor.MaximumTorque != torque)
        {
            motor.MaximumTorque = torque;
            own.Body.SetActivationState(true);
        }
        if (_useMotor && torque > 0f && target != 0f && !own.Body.IsActive) own.Body.SetActivationState(true);
    }

    private void Drop()
    {
        // a joint whose body left the world went with it
        if (_joint != null && _body1 is { IsValid: true } && _body2 is { IsValid: true }) _joint.Remove();
        _joint = null;
        _body1 = _body2 = null;
    }
}
