using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using static Pegway.Engine.Tests.Physics.PhysicsScene;
using PhysicsApi = Pegway.Engine.Physics.Physics;

namespace Pegway.Engine.Tests.Physics;

/// <summary>
/// Colliders without a rigid body that game code moves every step, as trains do: queries and
/// contacts must follow the exact shape however far each move goes, and a collider that is moved
/// under a body or away from it must go with that body.
/// </summary>
public class MovingColliderTests
{
    private static Ray Down(float x, float z = 0f) => new(new Vector3(x, 10f, z), -Vector3.UnitY);

    [Theory]
    [InlineData(0.01f, 120)] // many moves inside the first loose box
    [InlineData(0.1f, 40)]   // a new box every few moves
    [InlineData(2f, 10)]     // out of its box on every move
    public void ABoxMovedInStepsIsHitWhereItIsAndNowhereElse(float step, int moves)
    {
        using var rt = new Runtime();
        // others around, so that the tree has boxes of its own to pass over, not just one leaf
        for (var k = 0; k < 6; k++) Box("Other" + k, new Vector3(k * 7f - 20f, 0f, 30f));
        var box = Box("Mover", Vector3.Zero);
        var turning = 0f;
        for (var i = 1; i <= moves; i++)
        {
            var x = i * step;
            turning += 3f; // a slight turn on every move, as in a curve
            box.Transform.SetPositionAndRotation(new Vector3(x, 0f, 0f), Quat.Euler(new Vector3(0f, turning, 0f)));
            Assert.True(PhysicsApi.Raycast(Down(x), out var hit), $"move {i}: no hit at its centre");
            Assert.Same(box, hit.Collider);
            Assert.Equal(0.5f, hit.Point.Y, 3);
            // just beyond every side of the unit box at any turn, but well inside a loose box around it
            Assert.False(PhysicsApi.Raycast(Down(x + 0.75f), out _), $"move {i}: hit beyond the front");
            Assert.False(PhysicsApi.Raycast(Down(x - 0.75f), out _), $"move {i}: hit beyond the back");
            Assert.False(PhysicsApi.Raycast(Down(x, 0.75f), out _), $"move {i}: hit beyond the side");
            if (i % 7 == 0) Run(rt, 1); // steps between some of the moves
        }
    }

    [Fact]
    public void AMovingTriggerWithoutABodyEntersAndLeavesABodyOnce()
    {
        using var rt = new Runtime();
        var crate = Box("Crate", new Vector3(3f, 0.5f, 0f));
        var body = Body(crate);
        body.UseGravity = false;
        var crateLog = crate.SceneObject.AddBehaviour<ContactLog>();
        var gate = Box("Gate", new Vector3(0f, 0.5f, 0f), trigger: true);
        // through the crate and out again in small moves
        for (var i = 1; i <= 150; i++)
        {
            gate.Transform.Position = new Vector3(i * 0.04f, 0.5f, 0f);
            Run(rt, 1);
        }
        Assert.Equal(["TriggerEnter:Gate", "TriggerExit:Gate"], crateLog.Events);
    }

    [Fact]
    public void AMovingTriggerOverASleepingBodyStaysInsideUntilItLeaves()
    {
        using var rt = new Runtime();
        Floor();
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f), new Vector3(6f, 1f, 1f));
        var body = Body(crate);
        Run(rt, 300);
        Assert.True(body.IsSleeping);
        var crateLog = crate.SceneObject.AddBehaviour<ContactLog>();
        var gate = Box("Gate", new Vector3(-2.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        Run(rt, 1);
        Assert.Equal(["TriggerEnter:Gate"], crateLog.Events);
        // slowly along the sleeping crate, for longer than the tree keeps a pair of which neither side is awake
        for (var i = 1; i <= 1000; i++)
        {
            gate.Transform.Position = new Vector3(-2.5f + i * 0.005f, 0.5f, 0f);
            Run(rt, 1);
        }
        Assert.Equal(["TriggerEnter:Gate"], crateLog.Events);
        gate.Transform.Position = new Vector3(0f, 5f, 0f);
        Run(rt, 1);
        Assert.Equal(["TriggerEnter:Gate", "TriggerExit:Gate"], crateLog.Events);
    }

    [Fact]
    public void AColliderMovedUnderABodyAndAwayAgainGoesWithTheBodyOnlyWhileBelowIt()
    {
        using var rt = new Runtime();
        var carrier = new SceneObject("Carrier");
        carrier.Transform.Position = new Vector3(10f, 0f, 0f);
        var body = carrier.AddBehaviour<Rigidbody>();
        body.IsKinematic = true;
        var box = Box("Load", Vector3.Zero);
        Assert.True(PhysicsApi.Raycast(Down(0f), out _));
        Assert.Null(box.AttachedRigidbody);

        // both already live: only the new parent tells the world that the box now rides the body
        box.Transform.SetParent(carrier.Transform, ReparentMode.ResetLocal);
        Assert.True(PhysicsApi.Raycast(Down(10f), out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Same(body, box.AttachedRigidbody);
        Assert.Same(body, hit.Rigidbody);
        carrier.Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.True(PhysicsApi.Raycast(Down(20f), out _));
        Assert.False(PhysicsApi.Raycast(Down(10f), out _));

        box.Transform.SetParent(null, ReparentMode.KeepWorld);
        carrier.Transform.Position = new Vector3(30f, 0f, 0f);
        Assert.True(PhysicsApi.Raycast(Down(20f), out hit));
        Assert.Null(hit.Rigidbody);
        Assert.Null(box.AttachedRigidbody);
    }
}
