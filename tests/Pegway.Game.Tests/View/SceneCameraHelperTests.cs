/*
 * Drives PinchZoom, CameraScroll and DummyScroll and checks where they leave the camera or the
 * object they move. The pinch and finger tests queue input frames on the host's script and then
 * run the host, so a queued step has no effect until Run reaches it; CameraScroll is handed its
 * point directly. The DummyScroll tests share DummyWorld, which returns a running host that the
 * calling test must dispose. Expected distances rest on frames of 1/60 second.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Game.Tests.Grid;
using static Pegway.Game.Tests.View.BuildModeCameraMoverTests;

namespace Pegway.Game.Tests.View;

public class SceneCameraHelperTests
{
    // (orthographic, start value, pixels each finger moves outwards per frame) → size or field of view after one frame
    [Theory]
    [InlineData(true, 5f, -10f, 15f)] // closing by 20 px widens by 20 × 0.5
    [InlineData(true, 5f, 30f, 0.1f)] // never below 0.1
    [InlineData(false, 60f, 10f, 50f)]
    [InlineData(false, 170f, -40f, 179.9f)]
    [InlineData(false, 10f, 40f, 0.1f)]
    public void PinchZoomWidensWhenTheFingersClose(bool orthographic, float start, float step, float expected)
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Cam");
        var camera = o.AddBehaviour<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = start;
        // Both values get the start, and the asserts read the one that belongs to the camera's
        // mode.
        camera.FieldOfView = start;
        o.AddBehaviour<PinchZoom>();
        host.ScriptedInput.Then(f => f.Touch(1, new Vector2(500, 400)).Touch(2, new Vector2(700, 400)));
        // Both fingers move by step, so their distance changes by twice that: step 10 takes it
        // from 200 to 220 px, and the field of view from 60 to 60 - 20 × 0.5 = 50. Step -40 closes
        // by 80 px, and 170 + 40 is held at 179.9.
        host.ScriptedInput.Then(f => f.Touch(1, new Vector2(500 - step, 400)).Touch(2, new Vector2(700 + step, 400)));
        host.Run(2);
        Assert.Equal(expected, orthographic ? camera.OrthographicSize : camera.FieldOfView, 3);
        // one finger does nothing
        host.ScriptedInput.Then(f => f.Lift(2)).Then(f => f.Touch(1, new Vector2(100, 100)));
        host.Run(2);
        Assert.Equal(expected, orthographic ? camera.OrthographicSize : camera.FieldOfView, 3);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(1f, 0f, 5f, -5f)]
    [InlineData(0.25f, 0.9f, -2.5f, 4f)]
    public void CameraScrollPlacesTheObjectOverTheGroundKeepingItsHeight(float x, float y, float localX, float localZ)
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("Scrolled");
        target.Transform.Position = new Vector3(1, 7, 1);
        var scroll = new SceneObject("Scroll").AddBehaviour<CameraScroll>();
        scroll.objectToScroll = target.Transform;
        // Each coordinate maps to (value - 0.5) × 10, the second one onto z: 0.25 gives -2.5 and
        // 0.9 gives 4. The old x and z of 1 play no part in the result.
        scroll.ScrollInput(new Vector2(x, y));
        Near(new Vector3(localX, 7, localZ), target.Transform.LocalPosition);
    }

    private static (HeadlessHost Host, DummyScroll Scroll) DummyWorld()
    {
        var host = new HeadlessHost(screenWidth: 1000, screenHeight: 800);
        new SceneObject("GameController").AddBehaviour<GameController>();
        GridFixture.MakeGrid(worldSize: 40f);
        var cam = new SceneObject("Cam");
        cam.Transform.Position = new Vector3(0, 50, 0);
        cam.Transform.Rotation = Quat.Euler(90, 0, 0);
        var camera = cam.AddBehaviour<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 10f;
        new SceneObject("Touches").AddBehaviour<TouchListener>();
        var scroll = cam.AddBehaviour<DummyScroll>();
        host.Run(1);
        return (host, scroll);
    }

    [Fact]
    public void DummyScrollFollowsAFingerOnEmptyGroundAndGlidesToAStop()
    {
        var (host, scroll) = DummyWorld();
        using (host)
        {
            host.ScriptedInput.Then(f => f.Touch(3, new Vector2(500, 400)));
            for (var i = 1; i <= 4; i++)
            {
                // The point is worked out outside the lambda, which runs later inside Run, when a
                // captured i would already be 5.
                var p = new Vector2(500 + 30 * i, 400);
                host.ScriptedInput.Then(f => f.Touch(3, p));
            }
            host.Run(5);
            Assert.True(scroll.isScrolling);
            // a finger moving right scrolls the object left by its speed in pixels a second
            var moved = scroll.Transform.Position;
            Assert.Equal(-4 * 30f / 60f, moved.X, 3);
            Assert.Equal(0f, moved.Z, 4);
            // resting away from the edges does not scroll
            host.Run(5);
            Assert.Equal(moved, scroll.Transform.Position);

            host.ScriptedInput.Then(f => f.Lift(3)).Idle();
            host.Run(1);
            Assert.False(scroll.isScrolling);
            // Long enough for the glide to die out, as the exact comparison at the end demands.
            // The frames of rest before the lift do not wipe out the speed: the glide still starts
            // from 30.
            host.Run(120);
            var stopped = scroll.Transform.Position;
            Assert.True(stopped.X < moved.X);
            // the glide: 30 px/s for a frame, then 0.9 of that each frame: about 10 × 30 / 60 in all
            Assert.Equal(moved.X - 30f / 60f * 10f, stopped.X, 1);
            host.Run(10);
            Assert.Equal(stopped, scroll.Transform.Position);
        }
    }

    [Fact]
    public void DummyScrollAtAScreenEdgeKeepsScrollingWhileTheFingerRestsAndStaysOverTheWorld()
    {
        var (host, scroll) = DummyWorld();
        using (host)
        {
            host.ScriptedInput.Then(f => f.Touch(3, new Vector2(500, 400))).Then(f => f.Touch(3, new Vector2(980, 400)));
            host.Run(2);
            var first = scroll.Transform.Position;
            // The finger's jump of 480 px does not set the speed here. At the edge the object
            // moves at 25 units a second, so about 12.5 in the half second that follows.
            Assert.Equal(-25f / 60f, first.X, 3);
            host.RunSeconds(0.5f);
            Assert.True(scroll.Transform.Position.X < first.X - 10f);
            host.RunSeconds(2f);
            // The limit is half the world size of 40; 25 units a second for two and a half seconds
            // would lead past -60.
            Assert.Equal(-20f, scroll.Transform.Position.X, 3);
            Assert.Equal(50f, scroll.Transform.Position.Y);
        }
    }

    [Fact]
    public void DummyScrollIgnoresAFingerThatGoesDownOnSomethingAndOutsideBuildMode()
    {
        var (host, scroll) = DummyWorld();
        using (host)
        {
            // The box sits at the origin, straight below the camera, so a finger at the screen
            // centre (500, 400) lands on it.
            var box = new SceneObject("Box").AddBehaviour<BoxCollider>();
            box.Size = new Vector3(4, 1, 4);
            host.Run(1);
            host.ScriptedInput.Then(f => f.Touch(3, new Vector2(500, 400))).Then(f => f.Touch(3, new Vector2(560, 400)));
            host.Run(2);
            Assert.False(scroll.isScrolling);
            host.ScriptedInput.Then(f => f.Lift(3)).Idle();
            host.Run(2);

            // Finger 4 goes down far from the centre, where the box is, so this half tests the
            // mode. The last position check covers both gestures.
            GameController.instance!.gameState = GameState.PlayMode;
            host.ScriptedInput.Then(f => f.Touch(4, new Vector2(100, 100))).Then(f => f.Touch(4, new Vector2(160, 100)));
            host.Run(2);
            Assert.False(scroll.isScrolling);
            Assert.Equal(new Vector3(0, 50, 0), scroll.Transform.Position);
        }
    }
}
