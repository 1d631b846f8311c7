/*
 * Checks when the physics reports contacts: trigger and collision events, who hears them and under
 * which name, and how a pair ends. Each test creates a Runtime, builds boxes with the PhysicsScene
 * helpers, attaches ContactLog behaviours and advances by a given number of steps. It then
 * compares the logged strings, which name the other side's collider object. Positions are set
 * directly on transforms between runs, so a change shows up in the events only after the next
 * step.
 */
using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using static Pegway.Engine.Tests.Physics.PhysicsScene;
using PhysicsApi = Pegway.Engine.Physics.Physics;

namespace Pegway.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>A kinematic mover 3 units left of a static target; the flags say which side is a trigger.</summary>
    private static (BoxCollider Mover, BoxCollider Target, ContactLog MoverLog, ContactLog TargetLog) Pair(bool moverTrigger, bool targetTrigger)
    {
        // The target gets no body and so stays static; the kinematic body on the mover is what
        // lets the pair be reported at all.
        var target = Box("Target", Vector3.Zero, trigger: targetTrigger);
        var mover = Box("Mover", new Vector3(-3, 0, 0), trigger: moverTrigger);
        Body(mover, kinematic: true);
        return (mover, target, mover.SceneObject.AddBehaviour<ContactLog>(), target.SceneObject.AddBehaviour<ContactLog>());
    }

    [Theory]
    [InlineData(true, false)]  // a moving trigger passes a static solid box
    [InlineData(false, true)]  // a kinematic solid box passes a static trigger
    [InlineData(true, true)]
    public void TriggersReportEnterOnceAndExitWhenTheOverlapEnds(bool moverTrigger, bool targetTrigger)
    {
        using var rt = new Runtime();
        var (mover, _, moverLog, targetLog) = Pair(moverTrigger, targetTrigger);
        // While the boxes are apart nothing may be reported, so a later Enter must come from the
        // move.
        Run(rt, 2);
        Assert.Empty(targetLog.Events);
        // The unit boxes now overlap by half. Three steps in this position must still give a
        // single Enter.
        mover.Transform.Position = new Vector3(-0.5f, 0, 0);
        Run(rt, 3);
        Assert.Equal(["TriggerEnter:Mover"], targetLog.Events);
        Assert.Equal(["TriggerEnter:Target"], moverLog.Events);
        // This jumps to the far side, clear of the target, and one step is enough for the Exit.
        mover.Transform.Position = new Vector3(3, 0, 0);
        Run(rt, 1);
        Assert.Equal(["TriggerEnter:Mover", "TriggerExit:Mover"], targetLog.Events);
        Assert.Equal(["TriggerEnter:Target", "TriggerExit:Target"], moverLog.Events);
    }

    [Fact]
    public void StaticCollidersNeverReportEachOther()
    {
        using var rt = new Runtime();
        var log = Box("A", Vector3.Zero, trigger: true).SceneObject.AddBehaviour<ContactLog>();
        // B overlaps the trigger from the start and is then moved inside it, yet with no body on
        // either side the pair stays silent.
        var b = Box("B", new Vector3(0.5f, 0, 0));
        b.SceneObject.AddBehaviour<ContactLog>();
        b.Transform.Position = new Vector3(0.2f, 0, 0);
        Run(rt, 3);
        Assert.Empty(log.Events);
    }

    /// <summary>
    /// The ways a collider can leave the simulation without moving away; each must end its pairs.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateObject, DestroyObject }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void RemovingOneSideEndsThePairWithAnExit(Removal removal)
    {
        using var rt = new Runtime();
        var (mover, _, _, targetLog) = Pair(moverTrigger: false, targetTrigger: true);
        mover.Transform.Position = new Vector3(-0.5f, 0, 0);
        Run(rt, 2);
        Assert.Equal(["TriggerEnter:Mover"], targetLog.Events);
        switch (removal)
        {
            case Removal.DisableCollider: mover.Enabled = false; break;
            case Removal.DeactivateObject: mover.SceneObject.SetActive(false); break;
            // The Exit arrives after the object was destroyed and must still carry its name.
            case Removal.DestroyObject: SceneObject.Destroy(mover.SceneObject); break;
        }
        Run(rt, 2);
        Assert.Equal(["TriggerEnter:Mover", "TriggerExit:Mover"], targetLog.Events);
        // Only the disabled collider can come back by a simple switch. It never moved, so enabling
        // it starts the overlap afresh with a second Enter.
        if (removal != Removal.DisableCollider) return;
        mover.Enabled = true;
        Run(rt, 1);
        Assert.Equal(["TriggerEnter:Mover", "TriggerExit:Mover", "TriggerEnter:Mover"], targetLog.Events);
    }

    [Fact]
    public void ADroppedBodyReportsCollisionEnterAndExitOnBothSidesAndOnItsBodyObject()
    {
        using var rt = new Runtime();
        var floor = Floor();
        var floorLog = floor.SceneObject.AddBehaviour<ContactLog>();
        // the falling body carries its collider on a child, as parts do
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0, 2, 0);
        var crateLog = crate.AddBehaviour<ContactLog>();
        var shell = Box("Shell", Vector3.Zero);
        // ResetLocal puts the shell at the crate's own position, so the two fall as one.
        shell.Transform.SetParent(crate.Transform, ReparentMode.ResetLocal);
        var shellLog = shell.SceneObject.AddBehaviour<ContactLog>();
        // The body is added after the child collider is in place and must still claim it.
        var rb = crate.AddBehaviour<Rigidbody>();
        Assert.Same(rb, shell.AttachedRigidbody);
        Run(rt, 300); // long enough to fall asleep on the floor: still touching
        Assert.True(rb.IsSleeping);
        // The crate has no collider of its own and hears the contact through its body, while the
        // shell hears it as the collider. The floor is told of Shell, the collider's object, and
        // not of Crate.
        Assert.Equal(["CollisionEnter:Floor"], crateLog.Events);
        Assert.Equal(["CollisionEnter:Floor"], shellLog.Events);
        Assert.Equal(["CollisionEnter:Shell"], floorLog.Events);
        // The body is asleep when it is lifted away, so the move itself has to wake the check that
        // ends the contact.
        crate.Transform.Position = new Vector3(0, 5, 0);
        Run(rt, 1);
        Assert.Equal(["CollisionEnter:Shell", "CollisionExit:Shell"], floorLog.Events);
        Assert.Equal(["CollisionEnter:Floor", "CollisionExit:Floor"], crateLog.Events);
    }

    [Fact]
    public void TwoBodiesReportTheirCollision()
    {
        using var rt = new Runtime();
        Floor();
        var lower = Box("Lower", new Vector3(0, 0.5f, 0));
        Body(lower, mass: 5f);
        var upper = Box("Upper", new Vector3(0.2f, 3f, 0));
        Body(upper);
        var lowerLog = lower.SceneObject.AddBehaviour<ContactLog>();
        var upperLog = upper.SceneObject.AddBehaviour<ContactLog>();
        Run(rt, 100);
        // Lower also touches the floor, so its log holds more than this event and only Contains
        // fits. Upper meets nothing but Lower, so its whole list can be compared.
        Assert.Contains("CollisionEnter:Upper", lowerLog.Events);
        Assert.Equal(["CollisionEnter:Lower"], upperLog.Events);
        // Lower's top is at 1 and half of Upper's height is 0.5, which gives 1.5 to one decimal.
        Assert.Equal(1.5f, upper.Transform.Position.Y, 1);
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughEachOtherSilently()
    {
        using var rt = new Runtime();
        try
        {
            PhysicsApi.IgnoreLayerCollision(0, 9);
            // The pair is read in reverse order to show that the setting is symmetric.
            Assert.True(PhysicsApi.GetIgnoreLayerCollision(9, 0));
            var floorLog = Floor().SceneObject.AddBehaviour<ContactLog>();
            var ghost = Box("Ghost", new Vector3(0, 1, 0), layer: 9);
            Body(ghost);
            Run(rt, 50);
            Assert.Empty(floorLog.Events);
            // The floor's top lies at 0, so a height below -1 means the box fell through.
            Assert.True(ghost.Transform.Position.Y < -1f);
        }
        finally
        {
            // The layer table is static and outlives the runtime, so the pair has to be restored
            // for other tests.
            PhysicsApi.IgnoreLayerCollision(0, 9, false);
        }
    }

    /// <summary>
    /// Stands between two logging behaviours on one object to show whether its exception stops the
    /// delivery.
    /// </summary>
    private sealed class Throwing : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom in a hook");
    }

    [Fact]
    public void AnExceptionInAHookIsLoggedAndTheOtherBehavioursStillHearIt()
    {
        using var rt = new Runtime();
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            var (mover, target, _, _) = Pair(moverTrigger: false, targetTrigger: true);
            target.SceneObject.AddBehaviour<Throwing>();
            // This log is added after the throwing behaviour, so it hears the event only if the
            // exception is caught for each behaviour by itself.
            var late = target.SceneObject.AddBehaviour<ContactLog>();
            mover.Transform.Position = Vector3.Zero;
            Run(rt, 1);
            Assert.Contains(sink.Errors, m => m.Contains("boom in a hook"));
            Assert.Equal(["TriggerEnter:Mover"], late.Events);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void ATriggerMovedOffASleepingBodyReportsTheExit()
    {
        using var rt = new Runtime();
        Floor();
        var crate = Box("Crate", new Vector3(0, 0.5f, 0));
        var rb = Body(crate);
        // The zone also overlaps the floor, but both are static, so the log names the crate alone.
        var zone = Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2), trigger: true);
        var log = zone.SceneObject.AddBehaviour<ContactLog>();
        Run(rt, 300);
        Assert.True(rb.IsSleeping);
        Assert.Equal(["TriggerEnter:Crate"], log.Events);
        // The body sleeps and the zone has no body, so neither side is being simulated. The pair
        // must be checked again because the trigger's transform changed.
        zone.Transform.Position = new Vector3(10, 0.5f, 0);
        Run(rt, 1);
        Assert.Equal(["TriggerEnter:Crate", "TriggerExit:Crate"], log.Events);
    }
}
