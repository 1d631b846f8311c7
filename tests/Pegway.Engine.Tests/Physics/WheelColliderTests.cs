/*
 * Drives a four-wheeled car built from a box chassis and wheel colliders and checks the
 * suspension, motor, brake, steering and repeatability. Each scenario creates its own Runtime,
 * calls BuildCar, which returns only after the car has come to rest, then sets wheel inputs
 * through Car and advances the simulation with Run. Inputs stay on the wheels until the next Drive
 * or Steer call, so the order of those calls and the Run between them decide the result. Run
 * counts fixed steps: 100 of them are two seconds, so one step is 0.02 s.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using static Pegway.Engine.Tests.Physics.PhysicsScene;

namespace Pegway.Engine.Tests.Physics;

public class WheelColliderTests
{
    private sealed class Car
    {
        public required Rigidbody Body;
        /// <summary>
        /// The order is that of the position list in BuildCar; Steer and the tests pick wheels by
        /// index, so the two must change together.
        /// </summary>
        public required WheelCollider[] Wheels; // front left, front right, rear left, rear right

        public Vector3 Position => Body.Transform.Position;
        /// <summary>
        /// Signed speed along the car's own nose: it turns negative in reverse, which the motor
        /// test relies on.
        /// </summary>
        public float ForwardSpeed => Vector3.Dot(Body.Velocity, Body.Transform.Forward);
        public float Heading => Quat.ToEuler(Body.Transform.Rotation).Y;

        /// <summary>
        /// Torque and brake go to all four wheels. Leaving out the brake argument writes 0, so a
        /// plain Drive call also releases brakes set earlier.
        /// </summary>
        public void Drive(float torque, float brake = 0f)
        {
            foreach (var w in Wheels)
            {
                w.MotorTorque = torque;
                w.BrakeTorque = brake;
            }
        }

        /// <summary>
        /// Only the front pair turns; the rear wheels keep their angle.
        /// </summary>
        public void Steer(float degrees)
        {
            Wheels[0].SteerAngle = degrees;
            Wheels[1].SteerAngle = degrees;
        }
    }

    /// <summary>
    /// Needs a live Runtime. The floor comes first so that the car has something to land on during
    /// the settling run, and callers get a car at rest, so later movement comes from their own
    /// inputs.
    /// </summary>
    private static Car BuildCar(Runtime rt)
    {
        Floor();
        var chassis = new SceneObject("Car");
        chassis.Transform.Position = new Vector3(0, 0.9f, 0);
        var box = chassis.AddBehaviour<BoxCollider>();
        box.Size = new Vector3(1.8f, 0.5f, 4f);
        var wheels = new List<WheelCollider>();
        foreach (var (x, z) in new[] { (-0.9f, 1.4f), (0.9f, 1.4f), (-0.9f, -1.4f), (0.9f, -1.4f) })
        {
            var o = new SceneObject("Wheel");
            // The wheel becomes a child of the chassis before its local position is set, so x and
            // z are offsets from the chassis centre and the wheel centre starts at 0.9 − 0.1 = 0.8
            // above the floor.
            o.Transform.SetParent(chassis.Transform, ReparentMode.ResetLocal);
            o.Transform.LocalPosition = new Vector3(x, -0.1f, z);
            var w = o.AddBehaviour<WheelCollider>();
            w.Radius = 0.4f;
            w.SuspensionDistance = 0.3f;
            wheels.Add(w);
        }
        var rb = chassis.AddBehaviour<Rigidbody>();
        // 1000 kg weighs about 9810 N, the figure the settling test compares with the summed wheel
        // loads.
        rb.Mass = 1000f;
        // Lowering the centre of mass lessens body roll in turns; the steering test requires the
        // car to stay upright.
        rb.CenterOfMass = new Vector3(0, -0.3f, 0);
        Run(rt, 75); // settle on the springs
        return new Car { Body = rb, Wheels = [.. wheels] };
    }

    [Fact]
    public void ACarSettlesOnItsSpringsWithTheTyresOnTheGround()
    {
        using var rt = new Runtime();
        var car = BuildCar(rt);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.True(car.Body.Velocity.Length() < 0.05f, $"still moving: {car.Body.Velocity}");
        // the four loads carry the car's weight
        Assert.InRange(car.Wheels.Sum(w => w.Load), 0.97f * 9810f, 1.03f * 9810f);
        car.Wheels[0].GetWorldPose(out var tyre, out _);
        // Precision 1 compares values rounded to one decimal, which leaves room for the small
        // compression and jitter of the springs.
        Assert.Equal(0.4f, tyre.Y, 1); // the tyre's centre one radius above the floor
        Assert.Equal(0f, car.Heading, 1);
    }

    [Fact]
    public void MotorTorqueDrivesTheCarAndBrakeTorqueStopsIt()
    {
        using var rt = new Runtime();
        var car = BuildCar(rt);
        car.Drive(300f);
        Run(rt, 100);
        var speed = car.ForwardSpeed;
        Assert.True(speed > 3f, $"only {speed} m/s after two seconds");
        Assert.True(car.Position.Z > 2f);
        Assert.True(MathF.Abs(car.Position.X) < 0.1f, $"drifted to {car.Position}");
        Assert.True(car.Wheels[2].Rpm > 0f);
        // Motor torque goes to zero together with the braking, so the wheels do not push against
        // the brakes.
        car.Drive(0f, brake: 3000f);
        Run(rt, 100);
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.1f, $"still at {car.ForwardSpeed} m/s");
        // The position is taken after the stop and compared half a second later, which catches a
        // car that creeps while braked.
        var stoppedAt = car.Position.Z;
        Run(rt, 25);
        Assert.Equal(stoppedAt, car.Position.Z, 1);

        car.Drive(-300f);
        Run(rt, 50);
        Assert.True(car.ForwardSpeed < -1f, "reverses with negative torque");
    }

    [Theory]
    [InlineData(25f, 1)]   // positive steer turns right (towards +X, heading grows)
    [InlineData(-25f, -1)]
    public void TheSteerAngleTurnsTheCarBySign(float steer, int side)
    {
        using var rt = new Runtime();
        var car = BuildCar(rt);
        car.Steer(steer);
        car.Drive(200f);
        Run(rt, 150);
        Assert.Equal(side, MathF.Sign(car.Position.X));
        Assert.True(MathF.Abs(car.Position.X) > 1f, $"barely turned: {car.Position}");
        // DeltaAngle gives the signed shortest turn, so a left heading counts as negative even if
        // it is reported as 335 rather than −25.
        Assert.Equal(side, MathF.Sign(Mathf.DeltaAngle(0f, car.Heading)));
        Assert.True(Vector3.Dot(car.Body.Transform.Up, Vector3.UnitY) > 0.95f, "stays upright");
        car.Wheels[0].GetWorldPose(out _, out var rot);
        var tyreForward = Vector3.Transform(Vector3.UnitZ, rot);
        var bodyForward = car.Body.Transform.Forward;
        // With the body facing +Z and the tyre turned towards +X, the Y part of the cross product
        // is positive; at 25 degrees it is sin 25° ≈ 0.42.
        Assert.Equal(side, MathF.Sign(Vector3.Cross(bodyForward, tyreForward).Y)); // the tyre shows its steer
    }

    [Fact]
    public void ADisabledWheelGivesNoForce()
    {
        using var rt = new Runtime();
        var car = BuildCar(rt);
        foreach (var w in car.Wheels) w.Enabled = false;
        // Without wheel forces the 0.5 high box rests on its underside, so its centre ends half
        // that height, 0.25, above the floor.
        Run(rt, 50);
        Assert.All(car.Wheels, w => Assert.False(w.IsGrounded));
        // the chassis box drops onto the floor
        Assert.Equal(0.25f, car.Position.Y, 1);
    }

    /// <summary>
    /// Builds everything anew in its own Runtime, so a second call can match the first only if no
    /// state leaks between runs. Steering both ways and then braking exercises drive, sideways grip
    /// and brakes before the final state is read.
    /// </summary>
    private static (Vector3, Quaternion, float) DriveAround()
    {
        using var rt = new Runtime();
        var car = BuildCar(rt);
        car.Drive(400f);
        car.Steer(30f);
        Run(rt, 100);
        car.Steer(-10f);
        car.Drive(0f, brake: 800f);
        Run(rt, 60);
        return (car.Position, car.Body.Transform.Rotation, car.Wheels[3].Rpm);
    }

    /// <summary>
    /// The tuples are compared without a tolerance, so the smallest difference in position,
    /// rotation or wheel speed fails the test.
    /// </summary>
    [Fact]
    public void TwoIdenticalDrivesEndIdentically() => Assert.Equal(DriveAround(), DriveAround());
}
