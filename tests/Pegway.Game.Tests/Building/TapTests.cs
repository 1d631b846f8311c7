/*
 * Tests what a tap does to a piece: a loose one turns by quarters and, after a full round, is
 * replaced by its mirrored twin, while a joined one tries other ways to fit and is removed if
 * there are none. Most tests send taps and drags through the fixture's input; others call
 * TryRotate or TryFlip on the mover to look at the state within a frame or to start from a chosen
 * point. A flip creates a new part and destroys the old one, so references to the old piece go
 * stale once a frame has ended.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.Building;

public class TapTests
{
    /// <summary>
    /// Rounding hides float noise from the conversion, and the remainder turns a full 360 into 0,
    /// so the fourth quarter reads as 0.
    /// </summary>
    private static float Yaw(Part part) => Mathf.Round(Quat.ToEuler(part.Transform.Rotation).Y) % 360f;

    [Fact]
    public void TapsTurnALooseCurveAQuarterEachAndTheFifthMirrorsIt()
    {
        using var world = new BuildWorldFixture();
        var curve = BuildWorldFixture.Track("CurveSmall", new Vector3(2, 0, 2));
        world.Host.Run(1);
        var yaws = new List<float>();
        for (var tap = 1; tap <= 4; tap++)
        {
            // The touch point is worked out anew for each tap, as the piece lies differently after
            // every turn.
            world.Tap(BuildWorldFixture.TouchPoint(curve));
            yaws.Add(Yaw(curve));
            Assert.Same(curve, RotationButton.instance?.currentlyAttachedToPart);
        }
        Assert.Equal([90f, 180f, 270f, 0f], yaws);
        // The round is complete, so the mover is now primed: the next tap mirrors the piece
        // instead of turning it.
        Assert.True(((SnappingPartMover)curve.PartMover!).flipOnRotate);

        world.Tap(BuildWorldFixture.TouchPoint(curve));

        Assert.True(curve.IsDestroyed);
        // The twin is a new object, so it has to be looked up in the group, where children without
        // a Part are passed over.
        var twin = Assert.Single(GameController.PartsGroup!.Children.Select(c => c.SceneObject.GetBehaviour<Part>()), p => p != null);
        Assert.Equal("CurveSmallFlipped", twin!.SceneObject.Name);
        Assert.True(twin.IsFlipped);
        Assert.Equal(new Vector3(2, 0, 2), twin.Transform.Position);
        Assert.Same(twin, RotationButton.instance?.currentlyAttachedToPart);
        // The twin starts a round of its own and has to be turned again before it flips back.
        Assert.False(((SnappingPartMover)twin.PartMover!).flipOnRotate);
        Assert.True(world.BuildLock.IsOpen);
    }

    [Fact]
    public void ATapTurnsOnPastAnOrientationThatCollides()
    {
        using var world = new BuildWorldFixture();
        var straight = BuildWorldFixture.Track("Straight4", new Vector3(0, 0, 0));
        // a house where the first quarter turn would lay the straight
        BuildWorldFixture.Place(SceneryKinds.Buildings, "House", new Vector3(2.5f, 0, 0));
        world.Host.Run(1);

        world.Tap(BuildWorldFixture.TouchPoint(straight));

        // One tap made two quarter turns: 90 degrees would hit the house, so the rotation went on
        // to the next free orientation.
        Assert.Equal(180f, Yaw(straight));
        Assert.True(straight.CollisionDetector!.CheckIfCurrentPositionIsSafe());
    }

    [Fact]
    public void FlippingALoosePieceTakesItsEndsOutOfTheRegistryAtOnce()
    {
        using var world = new BuildWorldFixture();
        var curve = BuildWorldFixture.Track("CurveSmall", Vector3.Zero, 90f);
        var mover = (SnappingPartMover)curve.PartMover!;
        // Stands in for the four taps that would otherwise set the flag.
        mover.flipOnRotate = true;

        // a tap's rotation, within one frame: the old piece is still there until the frame ends
        Assert.True(mover.TryRotate());

        Assert.False(curve.IsDestroyed);
        foreach (var old in curve.snapPoints)
        {
            // Old and twin lie on the same spot within this frame. If the old ends were still
            // registered, the twin could join a piece that is about to vanish.
            Assert.DoesNotContain(old, world.Snaps.allSnapPoints);
            Assert.DoesNotContain(old, world.Snaps.freeSnapPoints);
        }
        // Single also proves that no other part has points left in the registry.
        var twin = world.Snaps.allSnapPoints.Select(p => p.Part).Distinct().Single();
        Assert.NotSame(curve, twin);
        Assert.All(twin!.snapPoints, p => Assert.Null(p.ConnectedSnapPoint));
        // mirrored in place, turned as the piece was
        Assert.Equal(curve.Transform.Rotation, twin.Transform.Rotation);
        Assert.Equal(curve.Transform.Position, twin.Transform.Position);
    }

    [Fact]
    public void APieceLeftLooseByItsNeighbourTurnsInPlaceRatherThanFollowingItsOldTarget()
    {
        using var world = new BuildWorldFixture();
        var a = BuildWorldFixture.Track("Straight4", Vector3.Zero);
        var b = BuildWorldFixture.Track("Straight4", new Vector3(6, 0, 0));
        world.Host.Run(1);
        world.DragPart(new Vector3(6, 0, 2), new Vector3(0.3f, 0, 6.3f));
        Assert.Same(a.snapPoints[1], b.snapPoints[0].ConnectedSnapPoint);
        // the first piece is taken away again: the second keeps its old target but no joint
        world.DragPart(new Vector3(0, 0, 2), new Vector3(-10, 0, -8));
        Assert.Null(b.snapPoints[0].ConnectedSnapPoint);
        // Noted after the neighbour has left, since the tap has to turn the piece around this very
        // position.
        var at = b.Transform.Position;

        world.Tap(BuildWorldFixture.TouchPoint(b));

        Assert.Equal(at, b.Transform.Position);
        // A plain quarter turn from yaw 0; a piece still following its old target would have been
        // laid against that end again.
        Assert.Equal(90f, Yaw(b));
    }

    [Fact]
    public void AJoinedPieceThatFitsNowhereIsRemovedAfterTheFlipBudgetAndCountedBack()
    {
        using var world = new BuildWorldFixture();
        var destroyed = new List<string>();
        // Kept in a variable so that the handler added here is the one the finally block takes
        // off.
        GameEventManager.OnDestroyedPart count = destroyed.Add;
        GameEventManager.onDestroyedPart += count;
        try
        {
            var straight = BuildWorldFixture.Track("Straight4", Vector3.Zero);
            var curve = TrackLayer.Attach(straight, 1, TrackKinds.Tracks, "CurveSmall")!;
            // houses on both sides: neither the curve nor its mirror, on either end, has room
            foreach (var x in new[] { -2.2f, 2.2f })
                foreach (var z in new[] { 5.5f, 2f })
                    BuildWorldFixture.Place(SceneryKinds.Buildings, "House", new Vector3(x, 0, z));
            world.Host.Run(1);

            // The call reports success although the piece ends up removed: true does not mean that
            // the piece still exists.
            Assert.True(curve.PartMover!.TryFlip());
            world.Host.Run(1);

            Assert.Contains("FAILED to find a possible rotation/flip/step for the object given many tries. Action: Detroying item", world.Host.Captured.Warnings);
            // Reported exactly once and under the plain name, whatever mirrored forms were tried
            // on the way.
            Assert.Equal(["CurveSmall"], destroyed);
            // The prefix also catches CurveSmallFlipped, so no mirrored twin may remain either.
            Assert.DoesNotContain(GameController.PartsGroup!.Children, c => c.SceneObject.Name.StartsWith("CurveSmall", StringComparison.Ordinal));
            Assert.Null(straight.snapPoints[1].ConnectedSnapPoint);
            Assert.Contains(straight.snapPoints[1], world.Snaps.freeSnapPoints);
        }
        finally
        {
            // The event is static and outlives the test; a handler left on it would go on
            // collecting from later tests.
            GameEventManager.onDestroyedPart -= count;
        }
    }
}
