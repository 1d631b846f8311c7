/*
 * Plays scripted fingers into the build camera and checks its zoom, its scrolling, the room it may
 * move in and the lock its gestures hold. A test queues touches on a WorldCamerasFixture, or uses
 * its PinchFrames and Gesture helpers, runs the host for some frames and then reads the camera,
 * the mover and BuildLock. Queued touches take effect while the host runs, so frame counts have to
 * cover the queued steps. Edge scrolling starts through the static ScrollAtFixedSpeed instead,
 * with a recorder as the held part. Unless a test says otherwise, its numbers rest on a 1280 by
 * 800 screen and a world 40 wide.
 */
using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game.Tests.View;

/// <summary>A part mover that adds up what the build camera tells it of its moves.</summary>
internal sealed class CameraMoveRecorder : PartMover
{
    /// <summary>
    /// The sum of the reported steps, which the tests compare with the distance the camera itself
    /// covered.
    /// </summary>
    public Vector3 Total;
    public int Calls;

    public override void OnMovedCamera(Vector3 deltaPosition)
    {
        Total += deltaPosition;
        Calls++;
        // Recording comes on top of the normal reaction and does not replace it: the edge
        // scrolling test also expects the part's own transform to have moved by the same sum.
        base.OnMovedCamera(deltaPosition);
    }
}

public class BuildModeCameraMoverTests
{
    private static Vector2 Centre => WorldCamerasFixture.ScreenCentre;

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the three axes together and not
    /// each one by itself. It is internal because the other camera tests import it with a static
    /// using.
    /// </summary>
    internal static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    // (half the fingers' distance at the start, pixels each finger moves outwards per frame, frames) → size
    [Theory]
    [InlineData(80f, 3f, 20, 10f - 0.0375f * 120f)] // spreading a little zooms in a little
    [InlineData(80f, -1.5f, 20, 10f + 0.0375f * 60f)] // closing a little zooms out a little
    [InlineData(80f, 10f, 30, 5f)] // spreading far stops at the closest zoom
    [InlineData(300f, -14f, 20, 20f)] // closing far stops at the widest zoom
    public void APinchInTheMiddleZoomsWithinFiveToTwenty(float half, float step, int frames, float expectedSize)
    {
        using var world = new WorldCamerasFixture();
        // Both fingers move, so the distance between them changes by twice the step per frame.
        // With step 3 over 20 frames it grows by 120 pixels, and 10 - 0.0375 * 120 = 5.5. With
        // step 10 over 30 frames it grows by 600 pixels, which would take 22.5 off the size, so
        // the result is held at 5.
        world.PinchFrames(Centre - new Vector2(half, 0), Centre + new Vector2(half, 0), new Vector2(-step, 0), new Vector2(step, 0), frames);
        Assert.True(world.BuildLock.IsLockedBy(BuildModeCameraMover.zoomKey));
        Assert.Equal(expectedSize, world.BuildCamera.OrthographicSize, 3);
        // The scale has to follow the zoom, as scrolling turns pixels into units with it: the view
        // is twice the size high, spread over 800 pixels.
        Assert.Equal(2f * expectedSize / 800f, world.BuildMover.unitsPerPixel, 5);
        world.LiftAll(100, 101);
        Assert.True(world.BuildLock.IsOpen);
        Assert.Empty(world.BuildMover.midScreenPointerEvents);
    }

    [Fact]
    public void APinchThatStartsAtTheScreenEdgeDoesNotZoom()
    {
        using var world = new WorldCamerasFixture();
        // the left finger goes down in the edge strip (10 % of the height = 80 px wide)
        world.PinchFrames(new Vector2(40, 400), new Vector2(640, 400), new Vector2(-1, 0), new Vector2(20, 0), 10);
        // The right finger alone moves 200 pixels, which would be a clear zoom if the pair
        // counted. The one pointer still listed afterwards is that finger, since the left one
        // began outside the middle.
        Assert.Equal(10f, world.BuildCamera.OrthographicSize);
        Assert.False(world.BuildLock.IsLockedBy(BuildModeCameraMover.zoomKey));
        Assert.Single(world.BuildMover.midScreenPointerEvents);
    }

    [Fact]
    public void OneFingerScrollsTheViewAgainstItsMovementAndGlidesOnAfterRelease()
    {
        using var world = new WorldCamerasFixture();
        var start = world.BuildCamera.Transform.Position;
        var u = world.BuildMover.unitsPerPixel;
        world.Input.Then(f => f.Touch(0, Centre));
        for (var i = 1; i <= 5; i++)
        {
            // The position is worked out inside the loop body, so each queued lambda keeps its
            // own. Using i in the lambda would make them share its final value.
            var p = Centre + new Vector2(20 * i, 10 * i);
            world.Input.Then(f => f.Touch(0, p));
        }
        world.Host.Run(6);
        Assert.True(world.BuildLock.IsLockedBy(BuildModeCameraMover.dragScrollKey));
        var dragged = world.BuildCamera.Transform.Position;
        // the first movement past the threshold starts the drag and scrolls: the ground follows the finger
        Assert.Equal(start.X - 5 * 20 * u, dragged.X, 4);
        Assert.Equal(start.Z - 5 * 10 * u, dragged.Z, 4);
        Assert.Equal(100f, dragged.Y);

        // released while still moving: the view glides on a little in the same direction and stops
        world.Input.Then(f => f.Lift(0, Centre + new Vector2(120, 60))).Idle();
        world.Host.Run(2);
        Assert.True(world.BuildLock.IsOpen);
        world.Host.Run(12);
        var stopped = world.BuildCamera.Transform.Position;
        Assert.True(stopped.X < dragged.X && stopped.Z < dragged.Z);
        // Bounds the glide to four frames' worth of the finger's last speed, 20 * 0.025 * 4 = 2
        // units.
        Assert.True(dragged.X - stopped.X < 20 * u * 4);
        world.Host.Run(10);
        Assert.Equal(stopped, world.BuildCamera.Transform.Position);
    }

    [Fact]
    public void ScrollingWaitsWhileAPartIsHeldAndAPinchWaitsWhileScrolling()
    {
        using var world = new WorldCamerasFixture();
        // Stands in for a part being dragged: the lock is taken under the part mover's key, so the
        // camera's own scroll cannot get it and the position stays exactly at the start.
        world.BuildLock.TryLock(PartMover.moveKey);
        world.Gesture(0, Centre, Centre + new Vector2(30, 0), Centre + new Vector2(60, 0));
        Assert.Equal(new Vector3(0, 100, 0), world.BuildCamera.Transform.Position);
        world.BuildLock.Unlock(PartMover.moveKey);

        // a finger scrolling: a second finger in the middle does not start a pinch
        world.Input.Then(f => f.Touch(0, Centre)).Then(f => f.Touch(0, Centre + new Vector2(20, 0)));
        world.Host.Run(2);
        world.PinchFrames(Centre + new Vector2(0, 100), Centre + new Vector2(0, -100), new Vector2(0, 10), new Vector2(0, -10), 5, first: 7);
        // Finger 0 is still down and keeps the lock under the scroll key. If the new pair had been
        // accepted, its 100 pixels of spread would have brought the size to 10 - 0.0375 * 100 =
        // 6.25.
        Assert.True(world.BuildLock.IsLockedBy(BuildModeCameraMover.dragScrollKey));
        Assert.Equal(10f, world.BuildCamera.OrthographicSize);
    }

    private static PointerEventData PointerAt(WorldCamerasFixture world, float x, float y) => new(world.Events) { Position = new Vector2(x, y) };

    /// <summary>
    /// Builds the smallest object that can be passed as a held part. The Part is added first, so it
    /// is already there when the recorder joins the object.
    /// </summary>
    private static CameraMoveRecorder HeldPart(Vector3 at)
    {
        var o = new SceneObject("HeldPiece");
        o.Transform.Position = at;
        o.AddBehaviour<Part>();
        return o.AddBehaviour<CameraMoveRecorder>();
    }

    [Fact]
    public void DraggingAPartIntoAScreenEdgeScrollsTheCameraAndTellsThePartEveryMove()
    {
        using var world = new WorldCamerasFixture();
        var held = HeldPart(new Vector3(0, 90, 8));
        var start = world.BuildCamera.Transform.Position;
        // the finger in the upper strip dragging upwards (+z on the ground)
        BuildModeCameraMover.ScrollAtFixedSpeed(held, new Vector3(0, 0, 0.3f), PointerAt(world, 640, 780));
        Assert.True(world.BuildMover.scrollAtFixedSpeed);
        world.Host.RunSeconds(1.5f);
        var moved = world.BuildCamera.Transform.Position - start;
        Assert.True(moved.Z > 1f);
        Assert.Equal(0f, moved.X, 5);
        // More than 60 reports in 1.5 seconds show that the part is told in small steps along the
        // way and not once at the end.
        Assert.True(held.Calls > 60);
        Assert.Equal(moved.X, held.Total.X, 4);
        Assert.Equal(moved.Z, held.Total.Z, 4);
        // the part rides along: it stays under the finger
        Near(new Vector3(0, 90, 8) + moved, held.Transform.Position);

        // dropped: no more scrolling and nothing more told
        BuildModeCameraMover.StopScrollingAtFixedSpeed();
        // Both values are taken right after the stop, so a single further frame of scrolling or
        // one late report would show up in the comparisons.
        var calls = held.Calls;
        var at = world.BuildCamera.Transform.Position;
        world.Host.Run(10);
        Assert.Equal(at, world.BuildCamera.Transform.Position);
        Assert.Equal(calls, held.Calls);
        Assert.Null(world.BuildMover.currentHeldPart);
    }

    /// <summary>
    /// At 5 units per second, eight seconds would carry the camera about 40 units, but it may go no
    /// further than z = 12. The part must hear of those 12 units and not of the distance asked for,
    /// or it would slide away from the finger. Comparing the total with the bound itself works
    /// because the camera starts at z = 0.
    /// </summary>
    [Fact]
    public void AtTheBoundsThePartIsToldOnlyWhatTheCameraReallyMoved()
    {
        using var world = new WorldCamerasFixture();
        var held = HeldPart(new Vector3(0, 90, 0));
        BuildModeCameraMover.ScrollAtFixedSpeed(held, new Vector3(0, 0, 1), PointerAt(world, 640, 780));
        world.Host.RunSeconds(8f);
        var bounds = world.BuildMover.cameraMovementBounds;
        Assert.Equal(bounds.Max.Z, world.BuildCamera.Transform.Position.Z, 4);
        Assert.Equal(bounds.Max.Z, held.Total.Z, 4);
    }

    [Theory]
    [InlineData(20f, 10f)] // widest zoom
    [InlineData(5f, 5f)] // closest zoom
    [InlineData(10f, 5f)] // the default size is slower than the floor of 5: 5
    [InlineData(17f, 8f)]
    public void EdgeScrollingRunsAtItsFullSpeedAfterOneSecondInTheStrip(float size, float unitsPerSecond)
    {
        // The world is this wide so that the camera cannot reach its bounds during the 2.1 seconds
        // measured, which would lower the speed found.
        using var world = new WorldCamerasFixture(worldSize: 1000f);
        world.BuildCamera.OrthographicSize = size;
        // The size was set directly on the camera, so the mover is initialised again to work from
        // it.
        world.BuildMover.Init();
        var held = HeldPart(Vector3.Zero);
        BuildModeCameraMover.ScrollAtFixedSpeed(held, new Vector3(1, 0, 0), PointerAt(world, 1250, 400));
        // Lets the first second of speeding up pass, with a little to spare, before the
        // measurement begins.
        world.Host.RunSeconds(1.1f);
        var before = world.BuildCamera.Transform.Position.X;
        world.Host.RunSeconds(1f);
        Assert.Equal(unitsPerSecond, world.BuildCamera.Transform.Position.X - before, 1);
    }

    [Fact]
    public void InTheUpperRightCornerAPartScrollsDiagonallyAndDraggingItBackStops()
    {
        // A larger world keeps both bounds far off. In the default one the room is 12 by 24, so a
        // long diagonal scroll would stop in x before z.
        using var world = new WorldCamerasFixture(worldSize: 200f);
        var held = HeldPart(Vector3.Zero);
        var corner = PointerAt(world, 1250, 780);
        BuildModeCameraMover.ScrollAtFixedSpeed(held, new Vector3(1, 0, 1), corner);
        world.Host.RunSeconds(1f);
        var p = world.BuildCamera.Transform.Position;
        Assert.True(p.X > 0.5f);
        Assert.Equal(p.X, p.Z, 4);

        // back towards the middle, the finger still in the corner
        BuildModeCameraMover.ScrollAtFixedSpeed(held, new Vector3(-1, 0, -0.2f), corner);
        Assert.False(world.BuildMover.scrollAtFixedSpeed);
        world.Host.Run(10);
        Assert.Equal(p, world.BuildCamera.Transform.Position);

        // dragging along the edge in the middle of the screen does not scroll either
        BuildModeCameraMover.ScrollAtFixedSpeed(held, new Vector3(1, 0, 0), PointerAt(world, 640, 400));
        Assert.False(world.BuildMover.isInScreenEdgeArea);
        Assert.False(world.BuildMover.scrollAtFixedSpeed);
    }

    [Fact]
    public void AFingerMovementTurnsIntoWorldUnitsByTheZoom()
    {
        // Asked before the fixture exists, so no build mover is there to supply a scale. The
        // answers are then no movement and a neutral factor of 1.
        Assert.Equal(Vector3.Zero, BuildModeCameraMover.GetPointerMovementDeltaAsUnits(new Vector2(10, 10)));
        Assert.Equal(1f, BuildModeCameraMover.GetCurrentZoomFactor());
        using var world = new WorldCamerasFixture();
        // Ten pixels at 0.025 units each give 0.25. At size 20 a pixel covers twice as much, and
        // the zoom factor is the size over 10, hence 2.
        Assert.Equal(new Vector3(0.25f, 0, -0.5f), BuildModeCameraMover.GetPointerMovementDeltaAsUnits(new Vector2(10, -20)));
        world.BuildCamera.OrthographicSize = 20f;
        Assert.Equal(new Vector3(0.5f, 0, -1f), BuildModeCameraMover.GetPointerMovementDeltaAsUnits(new Vector2(10, -20)));
        Assert.Equal(2f, BuildModeCameraMover.GetCurrentZoomFactor());
        Assert.Same(world.BuildCamera.SceneObject, BuildModeCameraMover.CameraObject);
    }

    // world size, zoom: the room the camera has, never negative; a small world keeps it at the centre
    [Theory]
    [InlineData(10f, 20f, 0f, 0f)]
    [InlineData(40f, 20f, 0f, 4f)]
    [InlineData(40f, 10f, 12f, 24f)]
    [InlineData(20f, 5f, 6f, 12f)]
    public void TheCamerasRoomNeverGoesNegative(float worldSize, float zoom, float roomX, float roomZ)
    {
        using var world = new WorldCamerasFixture(worldSize: worldSize);
        world.BuildCamera.OrthographicSize = zoom;
        // The room depends on the view's size, so the bounds have to be worked out again after the
        // zoom is set.
        world.BuildMover.Init();
        var size = world.BuildMover.cameraMovementBounds.Size;
        // The room is the world plus a tenth, less the view, and at least zero. World 40 at size
        // 10 gives 44 - 32 = 12 in x and 44 - 20 = 24 in z. At size 20 the view is 64 wide, so x
        // would be -20 and becomes 0.
        Assert.Equal(roomX, size.X, 4);
        Assert.Equal(roomZ, size.Z, 4);
        // long drags each way stop at the edge of the room
        for (var i = 0; i < 3; i++) world.Gesture(0, Centre, Centre + new Vector2(300, 150), Centre + new Vector2(600, 350));
        world.Host.Run(20);
        var p = world.BuildCamera.Transform.Position;
        Assert.Equal(-roomX / 2f, p.X, 4);
        Assert.Equal(-roomZ / 2f, p.Z, 4);
        // One gesture is not enough to cross the room: at size 10 its 350 pixels upwards come to
        // 8.75 units, and the room is 24 deep. Three of them reach 26.25.
        for (var i = 0; i < 3; i++) world.Gesture(0, Centre, Centre - new Vector2(300, 150), Centre - new Vector2(600, 350));
        world.Host.Run(20);
        p = world.BuildCamera.Transform.Position;
        Assert.Equal(roomX / 2f, p.X, 4);
        Assert.Equal(roomZ / 2f, p.Z, 4);
    }

    [Fact]
    public void TheBuildMenuTakesItsWidthFromTheStripsAndGivesTheViewRoomToLookPastIt()
    {
        using var world = new Pegway.Game.Tests.Building.Menu.MenuWorld(Pegway.Game.Tests.Building.Menu.MenuWorld.Catalogue());
        var mover = world.BuildCamera.SceneObject.AddBehaviour<BuildModeCameraMover>();
        mover.Init();
        var m = BuildGUI.GetMenuPixelWidth();
        var mWorld = BuildGUI.GetMenuWidthInWorldSpace();
        // Makes sure the menu has a real width, as the checks below would hold without any shift
        // if it were close to zero.
        Assert.True(m > 100f);
        var a = 1280f - m;
        // the right strip and the middle end where the tray begins
        Assert.Equal(a - 36f, mover.screenEdgeRight.Center.X, 3);
        Assert.Equal(a - 72f, mover.screenMiddle.Max.X, 3);
        // This world's screen is 720 high, so at size 10 one pixel covers 20 / 720 units.
        Assert.Equal(m * 2f * 10f / 720f, mWorld, 3);
        // the room: the world with a tenth to spare, the menu's width added, less the view
        var bounds = mover.cameraMovementBounds;
        // Moving the centre by half of the added width puts the extra room wholly on the right,
        // where the menu lies. The left limit stays as it would be without a menu.
        Assert.Equal(mWorld / 2f, bounds.Center.X, 3);
        Assert.Equal(mWorld + 44f - 2f * 10f * 1280f / 720f, bounds.Size.X, 3);
        Assert.Equal(44f - 20f, bounds.Size.Z, 3);
    }

    [Fact]
    public void PointingTheCameraAtAPlaceKeepsItInsideItsRoomAtHeight100()
    {
        using var world = new WorldCamerasFixture();
        Assert.Equal(100f, world.BuildMover.OriginalDistanceToWorldGrid, 3);
        world.BuildMover.AdjustCameraFocusPoint(new Vector3(3, 0, -5));
        Near(new Vector3(3, 100, -5), world.BuildCamera.Transform.Position);
        Near(new Vector3(3, 0, -5), world.BuildMover.GetFocusPoint());
        world.BuildMover.AdjustCameraFocusPoint(new Vector3(50, 0, 50));
        // The room of 12 by 24 is centred on the origin, so a far target ends at half of it, 6 and
        // 12, and the height is kept.
        Near(new Vector3(6, 100, 12), world.BuildCamera.Transform.Position);
    }

    // ---- gestures that cannot end normally give their lock back ------------------------------

    [Fact]
    public void AModeSwitchMidPinchGivesTheZoomLockBack()
    {
        using var world = new WorldCamerasFixture();
        world.PinchFrames(Centre - new Vector2(80, 0), Centre + new Vector2(80, 0), new Vector2(-5, 0), new Vector2(5, 0), 3);
        Assert.True(world.BuildLock.IsLockedBy(BuildModeCameraMover.zoomKey));
        world.ToggleMode();
        Assert.True(world.BuildLock.IsOpen);
        Assert.Empty(world.BuildMover.midScreenPointerEvents);
        // The fingers leave the screen while the other mode is active, so their release cannot be
        // what emptied the list or opened the lock.
        world.LiftAll(100, 101);
        world.ToggleMode();
        var before = world.BuildCamera.Transform.Position;
        // A plain scroll after coming back proves that nothing of the broken pinch is left over to
        // block the next gesture.
        world.Gesture(0, Centre, Centre + new Vector2(20, 0), Centre + new Vector2(40, 0), Centre + new Vector2(60, 0));
        Assert.NotEqual(before, world.BuildCamera.Transform.Position);
        Assert.True(world.BuildLock.IsOpen);
    }

    [Fact]
    public void AModeSwitchMidScrollGivesTheScrollLockBack()
    {
        using var world = new WorldCamerasFixture();
        world.Input.Then(f => f.Touch(0, Centre)).Then(f => f.Touch(0, Centre + new Vector2(30, 0)));
        world.Host.Run(2);
        Assert.True(world.BuildLock.IsLockedBy(BuildModeCameraMover.dragScrollKey));
        GameController.ToggleTrainStall();
        // No frame runs between the switch and this check, so the lock has to be given back during
        // the switch itself.
        Assert.True(world.BuildLock.IsOpen);
    }

    [Fact]
    public void LosingTheWindowsFocusMidGestureGivesTheLockBack()
    {
        using var world = new WorldCamerasFixture();
        world.Input.Then(f => f.Touch(0, Centre)).Then(f => f.Touch(0, Centre + new Vector2(30, 0)));
        world.Host.Run(2);
        Assert.True(world.BuildLock.IsLockedBy(BuildModeCameraMover.dragScrollKey));
        world.Host.Runtime.ApplicationFocus(false);
        Assert.True(world.BuildLock.IsOpen);
        // the finger the window lost scrolls no more
        var at = world.BuildCamera.Transform.Position;
        // Finger 0 never left the screen. Its further movement must not pick the ended scroll up
        // again, so the position is compared exactly.
        world.Input.Then(f => f.Touch(0, Centre + new Vector2(90, 0)));
        world.Host.Run(1);
        Assert.Equal(at, world.BuildCamera.Transform.Position);

        // Clears the old finger first, so that the pinch below starts with two new ones.
        world.LiftAll(0);
        world.PinchFrames(Centre - new Vector2(80, 0), Centre + new Vector2(80, 0), new Vector2(-5, 0), new Vector2(5, 0), 2);
        Assert.True(world.BuildLock.IsLockedBy(BuildModeCameraMover.zoomKey));
        world.Host.Runtime.ApplicationFocus(false);
        Assert.True(world.BuildLock.IsOpen);
        Assert.Empty(world.BuildMover.midScreenPointerEvents);
    }

    [Fact]
    public void ACancelledPinchFingerGivesTheZoomLockBack()
    {
        using var world = new WorldCamerasFixture();
        world.PinchFrames(Centre - new Vector2(80, 0), Centre + new Vector2(80, 0), new Vector2(-5, 0), new Vector2(5, 0), 2);
        Assert.True(world.BuildLock.IsLockedBy(BuildModeCameraMover.zoomKey));
        world.Input.Then(f => f.Cancel(100));
        world.Host.Run(1);
        Assert.True(world.BuildLock.IsOpen);
        var size = world.BuildCamera.OrthographicSize;
        // The remaining finger moves on alone. Were the cancelled one still counted, the changed
        // distance would alter the size.
        world.Input.Then(f => f.Touch(101, Centre + new Vector2(200, 0)));
        world.Host.Run(2);
        Assert.Equal(size, world.BuildCamera.OrthographicSize);
    }

    [Fact]
    public void WhileTheTutorialRunsTheCameraIsFixedAtSizeSeven()
    {
        using var world = new WorldCamerasFixture(init: false);
        // The tutorial has to exist before the manager is initialised, because the size is checked
        // right after Init and before a frame has run. That is why the fixture is made without its
        // own initialisation.
        new SceneObject("Tutorial").AddBehaviour<Pegway.Game.Tutorial>();
        world.Manager.Init();
        Assert.Equal(7f, world.BuildCamera.OrthographicSize);
        world.Gesture(0, Centre, Centre + new Vector2(30, 0), Centre + new Vector2(60, 0));
        world.PinchFrames(Centre - new Vector2(80, 0), Centre + new Vector2(80, 0), new Vector2(-5, 0), new Vector2(5, 0), 4);
        Assert.Equal(new Vector3(0, 100, 0), world.BuildCamera.Transform.Position);
        Assert.Equal(7f, world.BuildCamera.OrthographicSize);
        Assert.True(world.BuildLock.IsOpen);
    }
}
