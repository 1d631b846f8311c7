/*
 * Checks the play camera: tapping to zoom, panning, flicking, pinching, easing and entering a
 * part's view. A test usually takes a world already switched to play mode, works out which ground
 * point lies under a pixel, plays the touches and gives the camera seconds to settle, since it
 * eases towards a target and does not jump. Ground points must be read before the camera moves,
 * because the same pixel shows another place afterwards. The last two tests need no such world:
 * one calls the easing function directly and the other builds a bare host.
 */
using System.Numerics;
using Pegway.Engine.Audio;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Game;
using static Pegway.Game.Tests.View.BuildModeCameraMoverTests;

namespace Pegway.Game.Tests.View;

public class CameraMoverTests
{
    private static Vector2 Centre => WorldCamerasFixture.ScreenCentre;

    /// <summary>
    /// A null pose leaves the choice to the fixture. The world starts in build mode, so the toggle
    /// is what makes the play camera the active one.
    /// </summary>
    private static WorldCamerasFixture PlayWorld(Vector3? at = null, Vector3? looksAt = null)
    {
        var world = new WorldCamerasFixture(playCameraAt: at, playLooksAt: looksAt);
        world.ToggleMode();
        return world;
    }

    private static Vector3 Forward(WorldCamerasFixture world) => world.PlayCamera.Transform.Forward;

    [Fact]
    public void ATapZoomsInOnThePointAndTheNextZoomsOutToItFromTheReferenceHeight()
    {
        using var world = PlayWorld();
        var listener = new SceneObject("Listener").AddBehaviour<AudioListener>();
        world.Host.Run(2);
        var tapped = new Vector2(800, 300);
        // Read before the tap, while this pixel still shows the place that the zoom should aim
        // for.
        var point = world.PlayGridPoint(tapped);
        world.Tap(tapped);
        Assert.True(world.PlayMover.IsZoomedIn);
        Assert.True(world.PlayMover.IsZooming(true));
        world.Host.RunSeconds(4f);
        Assert.False(world.PlayMover.IsZooming(false));
        // The camera ends 17 units back from the point along its own line of sight, so the point
        // is in the middle of the view and the viewing angle is kept.
        Near(point - Forward(world) * 17f, world.PlayCamera.Transform.Position, 1e-2f);
        Near(point, world.PlayMover.GetCurrentFocusPointOnGrid(), 1e-2f);
        // the ears follow what the camera looks at
        Near(point + new Vector3(0, 5, 0), listener.Transform.Position, 1e-2f);

        // This tap lands on a different place, yet the camera goes back up looking at the first
        // point: when zooming out, the position of the tap does not choose the target.
        world.Tap(new Vector2(200, 600));
        Assert.False(world.PlayMover.IsZoomedIn);
        world.Host.RunSeconds(4f);
        Assert.Equal(WorldCamerasFixture.PlayCameraStart.Y, world.PlayCamera.Transform.Position.Y, 2);
        Near(point, world.PlayMover.GetCurrentFocusPointOnGrid(), 1e-2f);
    }

    [Fact]
    public void TapsDoNothingOutsidePlayModeOrWhileTheTutorialRuns()
    {
        using var world = PlayWorld();
        // The tutorial is added after the switch to play mode, so the mover has to take notice of
        // it when the touch arrives and not just at the start.
        new SceneObject("Tutorial").AddBehaviour<Pegway.Game.Tutorial>();
        world.Tap(Centre);
        Assert.False(world.PlayMover.IsZoomedIn);
        world.Gesture(0, Centre, Centre + new Vector2(40, 0), Centre + new Vector2(80, 0));
        world.Host.Run(10);
        Near(WorldCamerasFixture.PlayCameraStart, world.PlayCamera.Transform.Position);
    }

    [Fact]
    public void APanKeepsTheGroundUnderTheFingerAndASlowReleaseStopsIt()
    {
        using var world = PlayWorld();
        var moves = Enumerable.Range(1, 10).Select(i => Centre + new Vector2(-20 * i, 8 * i)).ToArray();
        // the pan takes the ground from where the drag began, one step past the threshold
        var grabbed = world.PlayGridPoint(moves[0]);
        world.Gesture(0, Centre, moves);
        // the last step of the finger may come after the last physics step: the camera eases there
        world.Host.RunSeconds(2f);
        Near(grabbed, world.PlayGridPoint(moves[^1]), 0.05f);
        var at = world.PlayCamera.Transform.Position;
        // The finger went left, so the camera must have gone right to keep the ground beneath it.
        // The pan must leave the height alone.
        Assert.True(at.X > 1f);
        world.Host.RunSeconds(1f);
        Near(at, world.PlayCamera.Transform.Position);
        Assert.Equal(WorldCamerasFixture.PlayCameraStart.Y, at.Y, 4);
    }

    [Fact]
    public void AQuickFlickKeepsTheCameraGliding()
    {
        using var world = PlayWorld();
        world.Input.Then(f => f.Touch(0, Centre));
        for (var i = 1; i <= 5; i++)
        {
            var p = Centre + new Vector2(-30 * i, 0);
            world.Input.Then(f => f.Touch(0, p));
        }
        // The lift is another 30 pixels on, so the finger is released at full speed. Ending at the
        // last position would look like a slow release.
        world.Input.Then(f => f.Lift(0, Centre + new Vector2(-180, 0))).Idle();
        // Enough frames for the press, five moves, the lift and the idle step.
        world.Host.Run(9);
        var released = world.PlayCamera.Transform.Position;
        world.Host.RunSeconds(1f);
        var glided = world.PlayCamera.Transform.Position;
        Assert.True(glided.X - released.X > 1f, $"glided from {released} to {glided}");
        // The glide has to die out. Two positions half a second apart are compared, as one reading
        // could not show that the camera stands still.
        world.Host.RunSeconds(4f);
        var stopped = world.PlayCamera.Transform.Position;
        world.Host.RunSeconds(0.5f);
        Near(stopped, world.PlayCamera.Transform.Position, 1e-3f);
    }

    [Fact]
    public void GrabbingDuringAGlideHoldsTheCameraWhereItIs()
    {
        using var world = PlayWorld();
        world.Tap(new Vector2(900, 250));
        // Ten frames are far too few for the zoom to finish, so the finger comes down in the
        // middle of it.
        world.Host.Run(10);
        // the zoom is under way: a finger on the screen stops it where it is
        var during = world.PlayCamera.Transform.Position;
        world.Input.Then(f => f.Touch(0, Centre)).Then(f => f.Touch(0, Centre + new Vector2(0, 12)));
        world.Host.Run(3);
        var held = world.PlayCamera.Transform.Position;
        // The limits are loose because the camera still eases a little in three frames. They are
        // there to catch a jump to the finger's ground point.
        Assert.True(Math.Abs(held.X - during.X) < 0.5f && Math.Abs(held.Y - during.Y) < 1f && Math.Abs(held.Z - during.Z) < 1f, $"jumped from {during} to {held}");
        // and the zoom still arrives while the finger holds the camera
        world.Host.RunSeconds(3f);
        // The finger has not been lifted. Holding the ground therefore must not cancel the change
        // of height that the tap began.
        Assert.Equal(world.PlayMover.zoomTargetPosition.Y, world.PlayCamera.Transform.Position.Y, 2);
    }

    [Fact]
    public void APanBeyondTheGridIsPulledBackOverIt()
    {
        using var world = PlayWorld();
        world.Input.Then(f => f.Touch(0, new Vector2(100, 400)));
        for (var i = 1; i <= 30; i++)
        {
            var p = new Vector2(100 + 36 * i, 400);
            world.Input.Then(f => f.Touch(0, p));
        }
        // Covers the press and the thirty moves, with two frames to spare and the finger still
        // down. Leaving the grid is allowed during the drag, and the pull back comes after the
        // release.
        world.Host.Run(33);
        var focus = world.PlayMover.GetCurrentFocusPointOnGrid();
        Assert.False(WorldGrid.IsPositionWithinBounds(focus), $"focus {focus}");
        world.LiftAll(0);
        world.Host.RunSeconds(3f);
        focus = world.PlayMover.GetCurrentFocusPointOnGrid();
        // The grid is 40 wide, so its left edge is at -20. The camera comes to rest on the edge
        // and not at the centre.
        Assert.Equal(-20f, focus.X, 1);
        // Nudged inwards by 0.05, as the resting point may end a hair outside the edge.
        Assert.True(WorldGrid.IsPositionWithinBounds(focus + new Vector3(0.05f, 0, 0)));
    }

    [Fact]
    public void TwoFingersSpreadingZoomInAndClosingZoomOutWithoutPanningOrTapping()
    {
        using var world = PlayWorld();
        // below the drag threshold the fingers would also tap the camera when lifted
        world.Events.PixelDragThreshold = 16;
        world.PinchFrames(Centre - new Vector2(80, 0), Centre + new Vector2(80, 0), new Vector2(-7, 0), new Vector2(7, 0), 2);
        Assert.True(world.PlayMover.IsZoomedIn);
        world.LiftAll(100, 101);
        Assert.True(world.PlayMover.IsZoomedIn);
        world.Host.RunSeconds(3f);
        Near(world.PlayGridPoint(Centre), world.PlayMover.GetCurrentFocusPointOnGrid(), 0.05f);
        // The pinch is symmetrical about the middle of the screen, so x must stay at 0. A pan by
        // either finger would shift it.
        Assert.Equal(0f, world.PlayCamera.Transform.Position.X, 1);

        world.Events.PixelDragThreshold = 10;
        // Now each finger moves 28 pixels against a threshold of 10, so both count as drags and
        // still must not pan.
        world.PinchFrames(Centre - new Vector2(200, 0), Centre + new Vector2(200, 0), new Vector2(14, 0), new Vector2(-14, 0), 2);
        Assert.False(world.PlayMover.IsZoomedIn);
        world.LiftAll(100, 101);
        world.Host.RunSeconds(3f);
        Assert.Equal(WorldCamerasFixture.PlayCameraStart.Y, world.PlayCamera.Transform.Position.Y, 1);
        Assert.Equal(0f, world.PlayCamera.Transform.Position.X, 1);
    }

    [Fact]
    public void TapsAndDragsAboveTheHorizonLeaveTheCameraWhereItIs()
    {
        // a camera looking at the horizon: its view axis never meets the ground, the upper half of the screen neither
        using var world = PlayWorld(new Vector3(0, 4, -15), new Vector3(0, 4, 0));
        var start = world.PlayCamera.Transform.Position;
        world.Tap(new Vector2(640, 700));
        Assert.False(world.PlayMover.IsZoomedIn);
        // The drag begins on the ground and crosses the horizon. Near it the ground point runs off
        // towards infinity, and beyond it there is none, so positions taken from it could become
        // infinite or NaN.
        world.Gesture(0, new Vector2(640, 100), new Vector2(640, 300), new Vector2(640, 500), new Vector2(640, 700), new Vector2(600, 760));
        world.Host.RunSeconds(2f);
        var p = world.PlayCamera.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"camera at {p}");
        Assert.Equal(start.Y, p.Y, 3);
        // Below the middle of the screen the ray does meet the ground, so a tap works as usual.
        // The camera's own axis still never meets it, hence the second check for finite numbers.
        world.Tap(new Vector2(640, 100));
        Assert.True(world.PlayMover.IsZoomedIn);
        world.Host.RunSeconds(2f);
        p = world.PlayCamera.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"camera at {p}");
    }

    // the easing factors are clamped: a step never overshoots the target
    [Theory]
    [InlineData(0.02f, 0.1f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0.2f, 1f)]
    [InlineData(1f, 1f)]
    public void EasingMovesAFractionOfTheWayAndNeverPastTheTarget(float dt, float fraction)
    {
        var (position, rotation) = CameraMover.Ease(Vector3.Zero, Quaternion.Identity, new Vector3(10, 0, 0), Quat.Euler(0, 90, 0), dt);
        // The fraction is five times the time step, capped at 1: 0.02 gives 0.1 and 0.2 already
        // gives the whole way. Without the cap a step of 1 second would land at 50.
        Assert.Equal(10f * fraction, position.X, 4);
        Assert.True(Quat.Angle(Quaternion.Identity, rotation) <= 90.01f);
        // The full turn is checked for the long step alone. For the shorter ones the test asks no
        // more than that the rotation does not pass 90 degrees.
        if (dt >= 0.5f) Assert.Equal(90f, Quat.Angle(Quaternion.Identity, rotation), 2);
    }

    [Fact]
    public void APartEnteredFromTheOverviewIsLockedForAMoment()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("PlayCamera").AddBehaviour<Camera>();
        // The play camera is assigned before the mover is asked for, since the mover is reached
        // through the manager.
        new SceneObject("CameraManager").AddBehaviour<CameraManager>().playCamera = camera;
        var mover = CameraManager.PlayCameraMover!;
        var loco = new SceneObject("Loco").AddBehaviour<Part>();
        var view = loco.SceneObject.AddBehaviour<CameraView>();
        loco.Init(null, null);
        var states = new List<string>();
        GameEventManager.OnSwitchedPlayCameraState heard = (o, n) => states.Add(o + ">" + n);
        GameEventManager.onSwitchedPlayCameraStateEvent += heard;
        try
        {
            mover.OnClickedPartWithCameraView(loco);
            Assert.Same(view, CameraManager.CurrentPlayCameraView());
            // tapping the viewed part again leaves its view; at once a third tap is ignored
            mover.OnClickedPartWithCameraView(loco);
            // Leaving works at once after entering, but entering again right after leaving does
            // not. The list of states below would hold an extra change if this tap had counted.
            mover.OnClickedPartWithCameraView(loco);
            Assert.Null(CameraManager.CurrentPlayCameraView());
            // Waits just past the lock time, so the next tap enters the view again.
            host.RunSeconds(CameraMover.PartLockSeconds + 0.05f);
            mover.OnClickedPartWithCameraView(loco);
            Assert.Same(view, CameraManager.CurrentPlayCameraView());
            Assert.Equal(["World>Third", "Third>World", "World>Third"], states);
        }
        finally { GameEventManager.onSwitchedPlayCameraStateEvent -= heard; }
    }
}
