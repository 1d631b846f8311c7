/*
 * Checks hinge joints by stepping a live runtime and reading back angular velocity, rotation and
 * position. A test makes its Runtime first, then its bodies and hinge, runs whole steps of 0.02 s
 * and compares, mostly after rounding, since a solver only gets near its target. Speeds and angles
 * are in degrees here.
 */
using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using static Pegway.Engine.Tests.Physics.PhysicsScene;

namespace Pegway.Engine.Tests.Physics;

public class HingeJointTests
{
    /// <summary>A flat disc-like box on a vertical hinge to the world, like a carousel.</summary>
    private static (Rigidbody Body, HingeJoint Hinge) Carousel(float targetVelocity, float force = 500f)
    {
        // ConnectedBody stays unset, which ties the plate to the world. The plate is dynamic, so
        // gravity acts on it and the joint has to carry it.
        var plate = Box("Plate", new Vector3(0, 1, 0), new Vector3(3, 0.2f, 3));
        var rb = Body(plate, mass: 10f);
        var hinge = plate.SceneObject.AddBehaviour<HingeJoint>();
        hinge.Axis = Vector3.UnitY;
        hinge.Motor = new JointMotor(targetVelocity, force);
        hinge.UseMotor = true;
        return (rb, hinge);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(-100f)]
    [InlineData(30f)]
    public void AMotorTurnsTheHingeAtItsTargetSpeed(float degreesPerSecond)
    {
        using var rt = new Runtime();
        var (rb, hinge) = Carousel(degreesPerSecond);
        Run(rt, 25); // spin up
        // Precision 0 rounds both sides to whole degrees per second.
        Assert.Equal(degreesPerSecond, hinge.AngularVelocity, 0);
        var before = Quat.ToEuler(rb.Transform.Rotation).Y;
        Run(rt, 25); // half a second
        // DeltaAngle gives the signed shortest turn, so a wrap in the Euler angle does no harm. At
        // 100 degrees per second the half second covers 50 degrees, well below the 180 where the
        // sign would become ambiguous.
        var turned = Mathf.DeltaAngle(before, Quat.ToEuler(rb.Transform.Rotation).Y);
        Assert.Equal(degreesPerSecond * 0.5f, turned, 0);
        // held at its anchor
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), rb.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void SettingsChangedAtRunTimeTakeEffect()
    {
        using var rt = new Runtime();
        var (_, hinge) = Carousel(100f);
        Run(rt, 25);
        hinge.Motor = new JointMotor(-50f, 500f);
        Run(rt, 25);
        Assert.Equal(-50f, hinge.AngularVelocity, 0);
        hinge.UseMotor = false;
        hinge.Enabled = false;
        Run(rt, 5);
        Assert.Equal(0f, hinge.AngularVelocity); // no joint, nothing to read
        hinge.Enabled = true;
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor(80f, 500f);
        Run(rt, 25);
        Assert.Equal(80f, hinge.AngularVelocity, 0);
    }

    [Fact]
    public void LimitsStopTheMotor()
    {
        using var rt = new Runtime();
        var (rb, hinge) = Carousel(90f);
        hinge.Limits = new JointLimits(-10f, 45f);
        hinge.UseLimits = true;
        // Two seconds at 90 degrees per second would reach 180 degrees, so a stop at 45 can only
        // come from the upper limit.
        Run(rt, 100);
        Assert.Equal(45f, Quat.ToEuler(rb.Transform.Rotation).Y, 0);
        Assert.Equal(0f, hinge.AngularVelocity, 0);
    }

    [Fact]
    public void AHingeHoldsTwoBodiesTogether()
    {
        using var rt = new Runtime();
        var frame = Body(Box("Frame", new Vector3(0, 2, 0)), kinematic: true);
        var door = Body(Box("Door", new Vector3(1.5f, 2, 0), new Vector3(2, 1, 0.1f)));
        var hinge = door.SceneObject.AddBehaviour<HingeJoint>();
        hinge.ConnectedBody = frame;
        // The door is 2 wide and centred at x = 1.5, so this anchor lies at x = 0.5, on the
        // frame's right face.
        hinge.Anchor = new Vector3(-1f, 0, 0); // the door's left edge
        hinge.Axis = Vector3.UnitY;
        Run(rt, 50);
        // gravity cannot pull it off a vertical hinge; it hangs where it was
        Assert.Equal(2f, door.Transform.Position.Y, 1);
        frame.Transform.Position = new Vector3(0, 4, 0);
        Run(rt, 50);
        Assert.Equal(4f, door.Transform.Position.Y, 1);
    }

    [Fact]
    public void AHingeWithoutABodyWarnsOnceAndDoesNothing()
    {
        using var rt = new Runtime();
        var sink = new CaptureLogSink();
        // The log is shared, so the sink must come off again in the finally block even when an
        // assertion fails.
        Log.AddSink(sink);
        try
        {
            var hinge = new SceneObject("Loose").AddBehaviour<HingeJoint>();
            Run(rt, 3);
            // Three steps ran, yet the list must hold exactly one entry.
            Assert.Equal(["The hinge on 'Loose' needs a Rigidbody on the same object"], sink.Warnings);
            Assert.Equal(0f, hinge.AngularVelocity);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
