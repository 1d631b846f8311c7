/*
 * Exercises ReferenceManager, which maps colliders to the Part that owns them and tracks touch,
 * collision and general colliders apart. Most tests create a part with PartWithCollider and
 * register its collider by hand; the others call Part.Init and check that the part registers its
 * own. The maps are static and outlive a host, so tests that would leave a collider registered
 * remove it at the end, often in a finally block. Destruction is checked after one further frame.
 */
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Core;

public class ReferenceManagerTests
{
    /// <summary>
    /// Leaves the part without Init, so nothing is registered until a test does it.
    /// </summary>
    private static (Part part, BoxCollider collider) PartWithCollider(string name)
    {
        var obj = new SceneObject(name);
        var part = obj.AddBehaviour<Part>();
        var collider = obj.AddBehaviour<BoxCollider>();
        return (part, collider);
    }

    [Fact]
    public void TheFirstOwnerOfATouchColliderKeepsIt()
    {
        using var host = new HeadlessHost();
        var (first, collider) = PartWithCollider("First");
        var second = new SceneObject("Second").AddBehaviour<Part>();
        try
        {
            ReferenceManager.RegisterTouchCollider(first, collider);
            // The second registration is ignored without an exception, and lookups by collider, by
            // extension method and by instance id still give the first part.
            ReferenceManager.RegisterTouchCollider(second, collider);
            Assert.Same(first, ReferenceManager.GetPart(collider));
            Assert.Same(first, collider.Part());
            Assert.Same(first, ReferenceManager.GetPart(collider.InstanceId));
        }
        finally { ReferenceManager.UnregisterCollider(collider); }
    }

    [Fact]
    public void OneUnregisterRemovesAColliderFromEveryMap()
    {
        using var host = new HeadlessHost();
        var (part, collider) = PartWithCollider("Track");
        ReferenceManager.RegisterTouchCollider(part, collider);
        // The collider now sits in the touch and collision maps at once, so a single
        // UnregisterCollider has to clear both as well as the owner lookup.
        ReferenceManager.RegisterCollisionCollider(part, collider);
        Assert.True(ReferenceManager.IsPart(collider));
        Assert.True(ReferenceManager.IsTouchCollider(collider));
        Assert.True(ReferenceManager.IsCollisionCollider(collider));

        ReferenceManager.UnregisterCollider(collider);
        Assert.False(ReferenceManager.IsPart(collider));
        Assert.False(ReferenceManager.IsTouchCollider(collider));
        Assert.False(ReferenceManager.IsCollisionCollider(collider));
        Assert.Null(ReferenceManager.GetPart(collider));
    }

    [Fact]
    public void AGeneralColliderIsNeitherTouchNorCollision()
    {
        using var host = new HeadlessHost();
        var (part, collider) = PartWithCollider("House");
        try
        {
            // A general registration makes the collider count as part of something without putting
            // it in either special group.
            ReferenceManager.RegisterCollider(part, collider);
            Assert.True(ReferenceManager.IsPart(collider));
            Assert.False(ReferenceManager.IsTouchCollider(collider));
            Assert.False(ReferenceManager.IsCollisionCollider(collider));
        }
        finally { ReferenceManager.UnregisterCollider(collider); }
    }

    [Fact]
    public void MissingOwnersOrCollidersAreRefusedWithAWarning()
    {
        using var host = new HeadlessHost();
        var (part, _) = PartWithCollider("Track");
        ReferenceManager.RegisterTouchCollider(part, null);
        ReferenceManager.RegisterCollisionCollider(null, null);
        ReferenceManager.RegisterCollider(part, null);
        // Removing null is accepted silently: four calls are made here but only three warnings are
        // expected.
        ReferenceManager.UnregisterCollider((Collider?)null);
        Assert.Equal(
        [
            "ReferenceManager failed to register touch collider!",
            "ReferenceManager failed to register collision collider!",
            "ReferenceManager failed to register collider!",
        ], host.Captured.Warnings);
        // The cast picks the Collider overload, as GetPart also accepts an instance id.
        Assert.Null(ReferenceManager.GetPart((Collider?)null));
        Assert.False(ReferenceManager.IsPart(null) || ReferenceManager.IsTouchCollider(null) || ReferenceManager.IsCollisionCollider(null));
    }

    [Fact]
    public void ALivePartRegistersItsTouchCollidersAndForgetsThemOnDestruction()
    {
        using var host = new HeadlessHost();
        var (part, touch) = PartWithCollider("Loco");
        var extraObj = new SceneObject("Cab");
        // As a child of the part, the extra collider is destroyed along with it; its entry must go
        // too, which is checked through the instance id.
        extraObj.Transform.SetParent(part.Transform, ReparentMode.KeepWorld);
        var extra = extraObj.AddBehaviour<BoxCollider>();
        var inner = new SceneObject("Detector");
        inner.Transform.SetParent(part.Transform, ReparentMode.KeepWorld);
        var collision = inner.AddBehaviour<BoxCollider>();
        part.touchCollider = touch;
        part.additionalTouchColliders = [extra];
        // Init is what registers touchCollider and additionalTouchColliders, so both fields have
        // to be set before it.
        part.Init(null, null);
        // Registered by hand on a child object, to show that destruction also forgets a collider
        // that is in neither of the part's touch fields.
        ReferenceManager.RegisterCollisionCollider(part, collision);
        Assert.True(ReferenceManager.IsTouchCollider(touch) && ReferenceManager.IsTouchCollider(extra));

        SceneObject.Destroy(part.SceneObject);
        host.Run(1);
        Assert.Null(ReferenceManager.GetPart(touch));
        Assert.Null(ReferenceManager.GetPart(extra.InstanceId));
        Assert.Null(ReferenceManager.GetPart(collision));
    }

    [Fact]
    public void ADestroyedOwnerNoLongerAnswersAndGivesWayToANewOne()
    {
        using var host = new HeadlessHost();
        var (gone, collider) = PartWithCollider("Gone");
        var next = new SceneObject("Next").AddBehaviour<Part>();
        try
        {
            ReferenceManager.RegisterTouchCollider(gone, collider);
            // destroyed without ever being a live part, so nothing unregistered it
            SceneObject.Destroy(gone);
            host.Run(1);
            Assert.Null(ReferenceManager.GetPart(collider));
            // First owner wins only while that owner is alive. Here the entry for the destroyed
            // part is replaced, where a living one would have kept the collider.
            ReferenceManager.RegisterTouchCollider(next, collider);
            Assert.Same(next, ReferenceManager.GetPart(collider));
        }
        finally { ReferenceManager.UnregisterCollider(collider); }
    }

    [Fact]
    public void HidingAPartSwitchesItsTouchColliderOff()
    {
        using var host = new HeadlessHost();
        var (part, touch) = PartWithCollider("Girl");
        part.touchCollider = touch;
        part.Init(null, null);
        // Visibility acts on Enabled, while SetTouchColliderShouldCollide acts on IsTrigger: not
        // colliding means being a trigger, so the collider stays enabled.
        part.SetVisible(false);
        Assert.False(touch.Enabled);
        part.SetVisible(true);
        Assert.True(touch.Enabled);
        part.SetTouchColliderShouldCollide(false);
        Assert.True(touch.IsTrigger);
        part.SetTouchColliderShouldCollide(true);
        Assert.False(touch.IsTrigger);
        // Init registered this collider, and the part is not destroyed within the test, so the
        // entry is removed by hand.
        ReferenceManager.UnregisterCollider(touch);
    }
}
