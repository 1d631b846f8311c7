/*
 * Checks how rigid bodies move: falling to rest, forces, torque, frozen axes, kinematic driving
 * and repeatability. Tests build a scene, set velocities, forces or poses, run steps of 0.02 s and
 * read the Transform, which the simulation writes back to. Control also goes the other way, since
 * a pose set by code has to reach the body at the next step. Where an exact speed matters, gravity
 * and drag are switched off first.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using static Pegway.Engine.Tests.Physics.PhysicsScene;
using PhysicsApi = Pegway.Engine.Physics.Physics;

namespace Pegway.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void ADroppedTiltedBoxComesToRestOnTheFloor()
    {
        using var rt = new Runtime();
        Floor();
        var box = Box("Box", new Vector3(0, 3, 0));
        box.Transform.Rotation = Quat.Euler(20, 10, 30);
        var rb = Body(box, mass: 2f);
        // Five seconds, time enough to fall, topple and settle.
        Run(rt, 250);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        // lying on a face: one of its axes points straight up
        var up = box.Transform.Up;
        // The absolute value lets the box land on any of its six faces.
        var flat = new[] { box.Transform.Up, box.Transform.Right, box.Transform.Forward }.Max(a => MathF.Abs(a.Y));
        Assert.True(flat > 0.99f, $"tilted: {up}");
        // the transform and the queries agree
        Assert.True(PhysicsApi.Raycast(new Ray(box.Transform.Position + new Vector3(0, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
    }

    /// <summary>
    /// With a vector of 10 and a mass of 2: Acceleration leaves out the mass, 10 * 0.02 = 0.2;
    /// Impulse leaves out the time, 10 / 2 = 5; VelocityChange leaves out both and adds 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]           // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeTheVelocityAsTheySay(ForceMode mode, float expectedSpeed)
    {
        using var rt = new Runtime();
        var rb = Body(Box("Box", Vector3.Zero), mass: 2f);
        rb.UseGravity = false;
        // Drag would slow the body in the second step and blur the check that its speed stays the
        // same.
        rb.Drag = 0f;
        rb.AddForce(new Vector3(10, 0, 0), mode);
        Run(rt, 1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
        Run(rt, 1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3); // a force lasts one step only
        Assert.True(rb.Transform.Position.X > 0f);
    }

    [Fact]
    public void TorqueAndAngularVelocityTurnTheBody()
    {
        using var rt = new Runtime();
        var rb = Body(Box("Box", Vector3.Zero));
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        rb.AddTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        // Read before any step: a velocity change takes effect at once.
        Assert.Equal(1f, rb.AngularVelocity.Y, 3);
        Run(rt, 50); // one second at 1 rad/s
        // One radian is about 57.3 degrees, compared here as whole degrees.
        Assert.Equal(Mathf.Rad2Deg, Quat.ToEuler(rb.Transform.Rotation).Y, 0);
        rb.AngularVelocity = Vector3.Zero;
        rb.AddTorque(new Vector3(0, 2, 0), ForceMode.Impulse);
        // Only the sign is checked, since the size of the change depends on the body's inertia.
        Assert.True(rb.AngularVelocity.Y > 0f);
    }

    /// <summary>
    /// Only the signs of the two expected values count: -1 means it falls, 1 that it slides along
    /// +X, 0 that it stays.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezeAll, 0f, 0f)]
    [InlineData(RigidbodyConstraints.FreezePositionY, 0f, 1f)]
    [InlineData(RigidbodyConstraints.FreezePositionX, -1f, 0f)]
    public void FrozenAxesDoNotMove(RigidbodyConstraints constraints, float expectFall, float expectSlide)
    {
        using var rt = new Runtime();
        var rb = Body(Box("Box", new Vector3(0, 10, 0)));
        rb.Constraints = constraints;
        rb.Velocity = new Vector3(2, 0, 0);
        Run(rt, 25);
        var moved = rb.Transform.Position - new Vector3(0, 10, 0);
        // Rounding to three places first keeps tiny solver drift from counting as movement.
        Assert.Equal(MathF.Sign(expectFall), MathF.Sign(MathF.Round(moved.Y, 3)));
        Assert.Equal(MathF.Sign(expectSlide), MathF.Sign(MathF.Round(moved.X, 3)));
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndFallsOnceMadeDynamic()
    {
        using var rt = new Runtime();
        var rb = Body(Box("Lift", new Vector3(0, 5, 0)), kinematic: true);
        Run(rt, 10);
        Assert.Equal(new Vector3(0, 5, 0), rb.Transform.Position);
        rb.Transform.Position = new Vector3(0.5f, 5.5f, 0);
        Run(rt, 1);
        Assert.Equal(new Vector3(0.5f, 5.5f, 0), rb.Transform.Position);
        // A kinematic body's velocity comes from how far its transform moved: 0.5 / 0.02 = 25.
        Assert.Equal(new Vector3(25, 25, 0), rb.Velocity); // half a unit each way in one step
        rb.Transform.Position = new Vector3(1, 6, 40);
        Run(rt, 1);
        Assert.Equal(Vector3.Zero, rb.Velocity); // a long jump is a teleport, not a drive
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(1, 20, 40), -Vector3.UnitY), out var hit));
        Assert.Same(rb, hit.Rigidbody);
        rb.IsKinematic = false;
        Run(rt, 10);
        // The body was left at y = 6, so any drop shows that gravity now acts on it.
        Assert.True(rb.Transform.Position.Y < 6f);
    }

    [Fact]
    public void AKinematicBodyPushesADynamicOne()
    {
        using var rt = new Runtime();
        Floor();
        var pusher = Body(Box("Pusher", new Vector3(-2, 0.5f, 0)), kinematic: true);
        var crate = Body(Box("Crate", new Vector3(0, 0.5f, 0)));
        for (var i = 0; i < 50; i++)
        {
            // Small moves with a step after each, so that they count as driving and pass on a
            // push. In total the pusher goes 50 * 0.04 = 2 units, from x = -2 to 0.
            pusher.Transform.Position += new Vector3(0.04f, 0, 0);
            rt.Step(0.02f);
        }
        Assert.True(crate.Transform.Position.X > 0.8f, $"crate at {crate.Transform.Position}");
        // Two unit boxes side by side have centres 1 apart; 0.9 leaves room for slight overlap in
        // the contact.
        Assert.True(crate.Transform.Position.X >= pusher.Transform.Position.X + 0.9f);
    }

    [Fact]
    public void ABodyAddedAtRunTimeTakesOverTheCollidersAndGivesThemBackWhenRemoved()
    {
        using var rt = new Runtime();
        var box = Box("Box", new Vector3(0, 10, 0));
        Assert.Null(box.AttachedRigidbody);
        Run(rt, 5);
        // Without a body nothing moves the box, so the comparison can be exact.
        Assert.Equal(10f, box.Transform.Position.Y);
        var rb = box.SceneObject.AddBehaviour<Rigidbody>();
        Assert.Same(rb, box.AttachedRigidbody);
        Run(rt, 25);
        var y = box.Transform.Position.Y;
        Assert.True(y < 9f);
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(0, 20, 0), -Vector3.UnitY), out var hit));
        // The ray starts at y = 20 and meets the top face, half a unit above the centre, so the
        // query sees the pose that the simulation wrote.
        Assert.Equal(20f - y - 0.5f, hit.Distance, 3);
        // Destroys the Rigidbody alone; the object and its collider live on.
        SceneObject.Destroy(rb);
        rt.Step(0.02f); // it falls once more: the body goes at the end of the frame
        Assert.Null(box.AttachedRigidbody);
        y = box.Transform.Position.Y;
        Run(rt, 10);
        Assert.Equal(y, box.Transform.Position.Y, 3);
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(0, 20, 0), -Vector3.UnitY), out hit));
        // The collider is still found at the height where it was left, now without a body.
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void WithoutGravityABodyFloatsAndTeleportsWhenMovedByCode()
    {
        using var rt = new Runtime();
        var rb = Body(Box("Balloon", new Vector3(0, 2, 0)));
        rb.UseGravity = false;
        Run(rt, 20);
        Assert.Equal(2f, rb.Transform.Position.Y, 4);
        rb.Transform.Position = new Vector3(4, 4, 4);
        Run(rt, 1);
        // One step later the body is exactly where code put it, not pulled back to its earlier
        // pose.
        Assert.Equal(new Vector3(4, 4, 4), rb.Transform.Position);
    }

    [Fact]
    public void ABodyTurnsAboutItsCentreOfMass()
    {
        using var rt = new Runtime();
        var rb = Body(Box("Hammer", Vector3.Zero));
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        rb.CenterOfMass = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(1, 0, 0), rb.WorldCenterOfMass);
        // a push through the centre of mass does not turn it
        rb.AddForceAtPosition(new Vector3(0, 0, 10), rb.WorldCenterOfMass, ForceMode.Impulse);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        // Removes the speed that the impulse gave, so that only the turn below can move the body.
        rb.Velocity = Vector3.Zero;
        // half a turn about the centre of mass carries the origin to the far side
        rb.AngularVelocity = new Vector3(0, MathF.PI, 0);
        Run(rt, 50);
        // The origin starts 1 unit to the left of the centre of mass at x = 1, so half a turn in
        // one second takes it to x = 2.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), rb.Transform.Position) < 0.02f, $"at {rb.Transform.Position}");
    }

    /// <summary>
    /// Runs a pile of unequal, tilted boxes and a ball for four seconds in a runtime of its own, so
    /// that many contacts feed into the final poses.
    /// </summary>
    private static List<(Vector3, Quaternion)> Tumble()
    {
        using var rt = new Runtime();
        Floor();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 6; i++)
        {
            var box = Box($"B{i}", new Vector3(i * 0.3f, 1 + i * 1.1f, i * 0.2f), new Vector3(1, 0.5f + i * 0.1f, 1));
            box.Transform.Rotation = Quat.Euler(i * 13, i * 7, i * 5);
            bodies.Add(Body(box, mass: 1 + i));
        }
        var ball = Sphere("Ball", new Vector3(0.3f, 9, 0), 0.4f);
        bodies.Add(Body(ball));
        Run(rt, 200);
        // ToList reads the poses here, before the runtime is disposed on return; a lazy query
        // would read them later.
        return bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
    }

    [Fact]
    public void TwoIdenticalRunsGiveIdenticalPoses()
    {
        var first = Tumble();
        var second = Tumble();
        // Exact equality with no tolerance: the smallest difference in solving order or rounding
        // would show up.
        Assert.Equal(first, second);
        // Guards against a pass where the poses are all alike, for example if nothing had been
        // simulated or read.
        Assert.NotEqual(first[0], first[1]);
    }
}
