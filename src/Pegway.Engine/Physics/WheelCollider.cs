using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Physics;

/// <summary>
/// A ray-cast wheel on a child of a car's rigid body. Each physics step it casts a ray down the
/// body's up axis from above its mount (its transform's position), turns the compression of the
/// suspension into a spring load, and from that load and the slip at the contact makes driving,
/// braking and sideways grip forces, all applied to the body at the contact point. A spring or
/// damper of 0 is chosen from the body's mass (rest at half travel, under-damped).
/// </summary>
public sealed class WheelCollider : Behaviour
{
    /// <summary>Slip speed (m/s) at which grip reaches its full load.</summary>
    private const float SlipSpeed = 0.5f;

    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _suspensionDistance = 0.3f;
    [SerializeField] private JointSpring _spring;
    [SerializeField] private float _wheelMass = 20f;
    [SerializeField] private float _forwardGrip = 1f;
    [SerializeField] private float _sidewaysGrip = 1f;
    [SerializeField] private int _groundMask = Physics.AllLayers;

    private PhysicsWorld? _world;
    private float _spin;          // rad/s about the axle
    private float _spinAngle;     // radians, for the tyre's pose
    private float _extension = -1f; // how far the wheel hangs below the mount, -1 before the first step
    private float _lastCompression;

    public float Radius { get => _radius; set => _radius = MathF.Max(0.01f, value); }
    public float SuspensionDistance { get => _suspensionDistance; set => _suspensionDistance = MathF.Max(0f, value); }
    public JointSpring SuspensionSpring { get => _spring; set => _spring = value; }
    public float WheelMass { get => _wheelMass; set => _wheelMass = MathF.Max(0.1f, value); }
    public float ForwardGrip { get => _forwardGrip; set => _forwardGrip = MathF.Max(0f, value); }
    public float SidewaysGrip { get => _sidewaysGrip; set => _sidewaysGrip = MathF.Max(0f, value); }
    public int GroundMask { get => _groundMask; set => _groundMask = value; }

    /// <summary>Driving torque on the axle in newton metres (negative drives backwards).</summary>
    public float MotorTorque { get; set; }

    /// <summary>Braking torque in newton metres, always against the spin.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering in degrees about the body's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    public bool IsGrounded { get; private set; }

    /// <summary>Spin in revolutions per minute.</summary>
    public float Rpm => _spin * 60f / (2f * MathF.PI);

    /// <summary>The spring's load on the ground in newtons.</summary>
    public float Load { get; private set; }

    public Rigidbody? AttachedRigidbody => GetBehaviourInParent<Rigidbody>();

    /// <summary>Where the tyre is and how it is turned (steer and spin) for its visible model.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = UpAxis();
        var extension = _extension >= 0f ? _extension : _suspensionDistance * (1f - Mathf.Clamp01(_spring.TargetPosition));
        position = t.Position - up * extension;
        var steer = Quat.AngleAxis(SteerAngle, Vectors.Up);
        var spin = Quat.AngleAxis(_spinAngle * Mathf.Rad2Deg, Vectors.Right);
        rotation = t.Rotation * steer * spin;
    }

    private Vector3 UpAxis() => (AttachedRigidbody?.Transform ?? Transform).Up;

    protected override void OnEnable()
    {
        _world = PhysicsWorld.Current;
        _world.Add(this);
    }

    protected override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
        IsGrounded = false;
        Load = 0f;
    }

    /// <summary>One step of suspension and tyre before the simulation moves the body.</summary>
    internal void Simulate(float dt)
    {
        var world = _world;
        var rb = AttachedRigidbody;
        var body = rb?.Body;
        if (world == null || rb == null || body == null || rb.IsKinematic) return;
        var inertia = 0.5f * _wheelMass * _radius * _radius;
        var chassis = rb.Transform;
        var up = chassis.Up;
        var mount = Transform.Position;
        var travel = _suspensionDistance;

        // start a radius above the mount so a bottomed-out wheel still finds the ground below it
        var ray = new Ray(mount + up * _radius, -up);
        if (!world.Queries.Raycast(ray, travel + 2f * _radius, _groundMask, QueryTriggers.Ignore, out var hit, rb))
        {
            IsGrounded = false;
            Load = 0f;
            _extension = travel;
            _lastCompression = 0f;
            _spin += MotorTorque / inertia * dt;
            _spin = Brake(_spin, inertia, dt);
            _spinAngle = WrapAngle(_spinAngle + _spin * dt);
            return;
        }
        if (!body.IsActive && MotorTorque == 0f) return; // a parked car stays asleep

        IsGrounded = true;
        var extension = Mathf.Clamp(hit.Distance - 2f * _radius, 0f, travel);
        _extension = extension;
        var compression = travel - extension;
        var compressionSpeed = (compression - _lastCompression) / dt;
        _lastCompression = compression;

        var (stiffness, damper) = SpringOf(rb, travel);
        var normal = hit.Normal;
        var alignment = MathF.Max(0f, Vector3.Dot(normal, up));
        var load = MathF.Max(0f, stiffness * (compression - Mathf.Clamp01(_spring.TargetPosition) * travel) + damper * compressionSpeed) * alignment;
        Load = load;

        // the ground's axes under a steered wheel
        var heading = Vector3.Transform(chassis.Forward, Quat.AngleAxis(SteerAngle, up));
        var forward = (heading - normal * Vector3.Dot(heading, normal)).Normalized();
        var side = Vector3.Cross(normal, forward).Normalized();
        var point = hit.Point;
        var velocity = rb.GetPointVelocity(point);
        var forwardSpeed = Vector3.Dot(velocity, forward);
        var sideSpeed = Vector3.Dot(velocity, side);

        // wheel spin against ground grip, solved implicitly so a light wheel stays stable
        var maxForward = load * _forwardGrip;
        var stiffnessForward = maxForward / SlipSpeed;
        var spin = (inertia * _spin / dt + MotorTorque + _radius * stiffnessForward * forwardSpeed) / (inertia / dt + stiffnessForward * _radius * _radius);
        spin = Brake(spin, inertia, dt);
        var forwardForce = stiffnessForward * (spin * _radius - forwardSpeed);
        if (MathF.Abs(forwardForce) > maxForward)
        {
            // sliding: grip is capped at the load, less the further it slips, and the wheel
            // spins on its own torques
            var slip = MathF.Abs(_spin * _radius - forwardSpeed);
            forwardForce = MathF.CopySign(maxForward * SlideFactor(slip), forwardForce);
            spin = Brake(_spin + (MotorTorque - _radius * forwardForce) / inertia * dt, inertia, dt);
        }
        _spin = spin;
        _spinAngle = WrapAngle(_spinAngle + _spin * dt);

        // sideways grip, capped so it never more than stops this corner's sideways slide
        var maxSide = load * _sidewaysGrip;
        var sideForce = -Mathf.Clamp(sideSpeed * maxSide / SlipSpeed, -maxSide, maxSide) * SlideFactor(MathF.Abs(sideSpeed));
        var stopSide = rb.Mass * 0.25f * MathF.Abs(sideSpeed) / dt;
        sideForce = Mathf.Clamp(sideForce, -stopSide, stopSide);

        Jitter2.LinearMath.JVector impulse = (up * load + forward * forwardForce + side * sideForce) * dt;
        Jitter2.LinearMath.JVector at = point;
        body.ApplyImpulse(impulse, at, true);
    }

    /// <summary>Grip left while sliding: full up to the slip speed, falling to 70% at four times it.</summary>
    private static float SlideFactor(float slip) =>
        slip <= SlipSpeed ? 1f : 1f - 0.3f * Mathf.Clamp01((slip - SlipSpeed) / (3f * SlipSpeed));

    private (float Stiffness, float Damper) SpringOf(Rigidbody rb, float travel)
    {
        var quarter = rb.Mass * 0.25f;
        var stiffness = _spring.Spring > 0f ? _spring.Spring : quarter * 9.81f / MathF.Max(0.5f * travel, 0.01f);
        var damper = _spring.Damper > 0f ? _spring.Damper : 0.8f * MathF.Sqrt(stiffness * quarter);
        return (stiffness, damper);
    }

    private float Brake(float spin, float inertia, float dt)
    {
        if (BrakeTorque <= 0f) return spin;
        var slow = BrakeTorque / inertia * dt;
        return MathF.Abs(spin) <= slow ? 0f : spin - MathF.CopySign(slow, spin);
    }

    private static float WrapAngle(float a) => a % (2f * MathF.PI);
}
