/*
 * Drives part movers through picking up, dragging and letting go, and checks where the part ends
 * and who holds the build lock. Most gestures are queued on the fixture's scripted input, one step
 * a frame, and take effect when the host runs those frames. While a part is held, the lock is
 * closed under PartMover.moveKey and Part.currentSelectedPart names the part. However a gesture
 * ends, the lock has to be open again afterwards, or nothing more could be picked up.
 */
using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game.Tests.Building;

public class PartMoverTests
{
    [Fact]
    public void ABuildingDroppedOnAnotherGoesBackWhereItWasPickedUp()
    {
        using var world = new BuildWorldFixture();
        var moved = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", new Vector3(-5, 0, 0));
        BuildWorldFixture.Place(SceneryKinds.Buildings, "Barn", new Vector3(4, 0, 3));
        world.Host.Run(1);

        world.DragPart(BuildWorldFixture.TouchPoint(moved), new Vector3(4, 0, 3));

        // Compared exactly: a refused part gets its old position back, not one worked out again
        // from the finger.
        Assert.Equal(new Vector3(-5, 0, 0), moved.Transform.Position);
        Assert.True(moved.CollisionDetector!.CheckIfCurrentPositionIsSafe());
        Assert.True(world.BuildLock.IsOpen);
        Assert.False(world.Marker.IsShowing);
    }

    [Fact]
    public void ABuildingDroppedOnFreeGroundStaysThere()
    {
        using var world = new BuildWorldFixture();
        var moved = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", new Vector3(-5, 0, 0));
        world.Host.Run(1);

        // the house's middle is its origin: it goes where the finger does
        world.DragPart(BuildWorldFixture.TouchPoint(moved), new Vector3(3, 0, 2));

        // The finger's path goes through screen pixels, so the landing point is allowed to be 0.05
        // off.
        Assert.True(Vector3.Distance(new Vector3(3, 0, 2), moved.Transform.Position) < 0.05f, moved.Transform.Position.ToString());
        Assert.Same(moved, RotationButton.instance?.currentlyAttachedToPart);
    }

    [Fact]
    public void ANewPartFromTheMenuDroppedOnAnOccupiedSpotGoesBackIntoTheMenu()
    {
        using var world = new BuildWorldFixture();
        BuildWorldFixture.Place(SceneryKinds.Buildings, "Barn", new Vector3(4, 0, 3));
        world.Host.Run(1);
        var destroyed = new List<string>();
        GameEventManager.OnDestroyedPart count = destroyed.Add;
        GameEventManager.onDestroyedPart += count;
        try
        {
            // The last point is the barn's own position, so the drop is refused. A part fresh from
            // the menu has no earlier place to return to and is destroyed instead.
            var house = world.CarryFromMenu(SceneryKinds.Buildings, "House", new Vector3(0, 0, 0), new Vector3(2, 0, 1.5f), new Vector3(4, 0, 3));

            Assert.True(house.IsDestroyed);
            Assert.Equal(["House"], destroyed);
            Assert.True(world.BuildLock.IsOpen);
            Assert.Null(Part.currentSelectedPart);
        }
        finally
        {
            // The event is static and outlives the fixture; a handler left on it would go on
            // counting in later tests.
            GameEventManager.onDestroyedPart -= count;
        }
    }

    [Fact]
    public void AnotherFingerCannotPickUpASecondPartWhileOneIsHeld()
    {
        using var world = new BuildWorldFixture();
        var first = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", new Vector3(-5, 0, 0));
        var second = BuildWorldFixture.Place(SceneryKinds.Buildings, "Shop", new Vector3(5, 0, 0));
        world.Host.Run(1);
        var a = world.Screen(BuildWorldFixture.TouchPoint(first));
        var b = world.Screen(BuildWorldFixture.TouchPoint(second));

        // Five frames: finger 0 goes down and moves far enough to take the house, and in the third
        // frame finger 1 lands on the shop. It then moves 20 and 40 pixels, as far as a drag would
        // need, while the house is still held.
        world.Input.Then(f => f.Touch(0, a)).Then(f => f.Touch(0, a + new Vector2(20, 0)))
            .Then(f => f.Touch(0, a + new Vector2(30, 0)).Touch(1, b))
            .Then(f => f.Touch(0, a + new Vector2(40, 0)).Touch(1, b + new Vector2(20, 0)))
            .Then(f => f.Touch(0, a + new Vector2(50, 0)).Touch(1, b + new Vector2(40, 0)));
        world.Host.Run(5);

        Assert.True(first.PartMover!.IsPickedUp);
        Assert.False(second.PartMover!.IsPickedUp);
        Assert.Same(first, Part.currentSelectedPart);
        Assert.True(world.BuildLock.IsLockedBy(PartMover.moveKey));
    }

    /// <summary>
    /// Each name is a case of the switch in the test below; a new way needs an entry in both
    /// places.
    /// </summary>
    public static TheoryData<string> WaysAGestureIsCutShort => ["destroyed", "cancelled", "focus", "mode switch"];

    [Theory, MemberData(nameof(WaysAGestureIsCutShort))]
    public void AHeldPartGivesItsLockBackWhenItsGestureCannotEndNormally(string how)
    {
        using var world = new BuildWorldFixture();
        var house = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", new Vector3(-5, 0, 0));
        world.Host.Run(1);
        var at = world.Screen(BuildWorldFixture.TouchPoint(house));
        // Three frames with no lift: the house is still held when the gesture is cut short.
        world.Input.Then(f => f.Touch(0, at)).Then(f => f.Touch(0, at + new Vector2(30, 0))).Then(f => f.Touch(0, at + new Vector2(60, 0)));
        world.Host.Run(3);
        Assert.Same(house, Part.currentSelectedPart);
        Assert.True(world.BuildLock.IsLockedBy(PartMover.moveKey));

        switch (how)
        {
            case "destroyed":
                SceneObject.Destroy(house.SceneObject);
                break;
            case "cancelled":
                world.Input.Then(f => f.Cancel(0));
                break;
            case "focus":
                world.Host.Runtime.ApplicationFocus(false);
                break;
            case "mode switch":
                // The sign is switched on by hand, so that the later check that it is not showing
                // has something to fail on.
                world.Marker.image!.Enabled = true;
                GameController.ToggleGameMode();
                break;
        }
        world.Input.Idle();
        world.Host.Run(2);

        Assert.True(world.BuildLock.IsOpen);
        Assert.True(world.Controller.playModeInteractionLock!.IsOpen);
        Assert.Null(Part.currentSelectedPart);
        Assert.False(world.Marker.IsShowing);
        // Losing focus sends the part back to where it was picked up; for the other ways the
        // position is left unchecked.
        if (how == "focus") Assert.Equal(new Vector3(-5, 0, 0), house.Transform.Position);
        if (how is "cancelled" or "focus") Assert.False(house.PartMover!.IsPickedUp);
    }

    [Fact]
    public void ASnapPieceSentBackBreaksTheJointsMadeAtTheRefusedSpot()
    {
        using var world = new BuildWorldFixture();
        var a = BuildWorldFixture.Track("Straight4", Vector3.Zero);
        // b is joined to the far end of a, while c lies eight units to the side with its far end
        // free. The mover is told of the joint by hand below, since no drag made it.
        var b = TrackLayer.Attach(a, 1, TrackKinds.Tracks, "Straight4")!;
        var c = BuildWorldFixture.Track("Straight4", new Vector3(8, 0, 0));
        ((SnappingPartMover)b.PartMover!).SetCurrentAndMatchingSnapPoint(a.snapPoints[1], b.snapPoints[0]);
        world.Host.Run(1);
        var start = b.Transform.Position;
        var grab = BuildWorldFixture.TouchPoint(b);
        // a and c are alike and 8 apart, so a shift of exactly 8 would lay b on the end of c. The
        // extra 0.2 on both axes leaves it about 0.28 off, near enough to snap but not already in
        // place.
        var path = BuildWorldFixture.Steps(grab, grab + new Vector3(8.2f, 0, 0.2f));
        var down = world.Screen(grab);
        world.Input.Then(f => f.Touch(0, down));
        foreach (var p in path)
        {
            var s = world.Screen(p);
            world.Input.Then(f => f.Touch(0, s));
        }
        // One frame for the touch down and one for each step; the finger stays down, so the mover
        // can be looked at in mid-drag.
        world.Host.Run(path.Length + 1);
        var mover = (SnappingPartMover)b.PartMover!;
        Assert.Same(c.snapPoints[1], mover.currentSnapPoint);
        // the snapshot names the other piece's point as the target, the own one as the one to join it
        Assert.Same(a.snapPoints[1], mover.pickupState!.currentSnapPoint);
        Assert.Same(b.snapPoints[0], mover.pickupState.matchingSnapPoint);
        // while the ghost shows the spot free, a house is put where the piece will land
        BuildWorldFixture.Place(SceneryKinds.Buildings, "House", c.snapPoints[1].Position + new Vector3(0, 0, 2));

        world.Input.Then(f => f.Lift(0, world.Screen(path[^1]))).Idle();
        world.Host.Run(3);

        // The way back has three parts: the position, the old joint with a, and the release of c's
        // point into the free list. One distinct connection graphic remains, so the refused joint
        // left none behind.
        Assert.Equal(start, b.Transform.Position);
        Assert.Same(a.snapPoints[1], b.snapPoints[0].ConnectedSnapPoint);
        Assert.Null(c.snapPoints[1].ConnectedSnapPoint);
        Assert.Contains(c.snapPoints[1], world.Snaps.freeSnapPoints);
        Assert.Single(world.Snaps.connectionGraphics.Values.Distinct());
    }
}
