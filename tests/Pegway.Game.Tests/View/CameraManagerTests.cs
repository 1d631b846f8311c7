/*
 * Checks how the camera manager swaps the build and play cameras with the game mode, and what it
 * carries across. The tests switch modes through the fixture and then compare the active objects,
 * the main camera and the points the two movers look at. The manager is reached through static
 * members and reports switches through a static event, so handlers must be removed and worlds
 * disposed before another test runs.
 */
using System.Numerics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using static Pegway.Game.Tests.View.BuildModeCameraMoverTests;

namespace Pegway.Game.Tests.View;

public class CameraManagerTests
{
    [Fact]
    public void TheCameraOfTheModeIsTheOnlyOneShownAndTheMainOne()
    {
        using var world = new WorldCamerasFixture();
        var switched = new List<Behaviour>();
        // The handler is added after the fixture has started, so the first choice of camera is not
        // in the list. Two switches therefore give exactly two entries, in the order they
        // happened.
        GameEventManager.OnSwitchedMainCamera heard = c => switched.Add(c);
        GameEventManager.onSwitchedMainCameraEvent += heard;
        try
        {
            Assert.Equal(CameraType.BuildModeCamera, world.Manager.CurrentCameraType);
            Assert.True(world.BuildCamera.SceneObject.ActiveSelf);
            Assert.False(world.PlayCamera.SceneObject.ActiveSelf);
            Assert.Same(world.BuildCamera, Camera.Main);

            world.ToggleMode();
            Assert.Equal(CameraType.PlayModeCamera, world.Manager.CurrentCameraType);
            Assert.True(world.PlayCamera.SceneObject.ActiveSelf);
            Assert.False(world.BuildCamera.SceneObject.ActiveSelf);
            Assert.Same(world.PlayCamera, Camera.Main);

            world.ToggleMode();
            Assert.True(world.BuildCamera.SceneObject.ActiveSelf);
            Assert.False(world.PlayCamera.SceneObject.ActiveSelf);
            Assert.Equal([world.PlayCamera, world.BuildCamera], switched);

            // asking for the camera already shown changes nothing
            Assert.False(world.Manager.SetMainCamera(CameraType.BuildModeCamera, CameraType.PlayModeCamera, false));
            Assert.Equal(2, switched.Count);
        }
        finally { GameEventManager.onSwitchedMainCameraEvent -= heard; }
    }

    [Fact]
    public void TheLookPointGoesFromCameraToCameraAndBack()
    {
        using var world = new WorldCamerasFixture();
        // The points used in this test lie within the build camera's room of 6 and 12 units each
        // way. One further out would be clamped and would not come back unchanged.
        world.BuildMover.AdjustCameraFocusPoint(new Vector3(5, 0, 3));
        world.ToggleMode();
        Near(new Vector3(5, 0, 3), world.PlayMover.GetCurrentFocusPointOnGrid());
        // seen from the reference height and angle
        Near(WorldCamerasFixture.PlayCameraStart + new Vector3(5, 0, 3), world.PlayCamera.Transform.Position);

        world.PlayMover.AdjustCameraFocusPoint(new Vector3(-4, 0, 2));
        world.ToggleMode();
        Near(new Vector3(-4, 0, 2), world.BuildMover.GetFocusPoint());
        world.ToggleMode();
        Near(new Vector3(-4, 0, 2), world.PlayMover.GetCurrentFocusPointOnGrid());
    }

    [Fact]
    public void AWorldThatOpensInPlayModeStartsOnThePlayCameraAtItsReferencePose()
    {
        using var world = new WorldCamerasFixture(init: false);
        // The mode is set before Init, which picks the first camera from it.
        world.Controller.gameState = GameState.PlayMode;
        // The build camera looks elsewhere on purpose: opening in play mode is not a switch, so
        // this point must not be carried over to the play camera.
        world.BuildMover.AdjustCameraFocusPoint(new Vector3(5, 0, 3));
        world.Manager.Init();
        Assert.Equal(CameraType.PlayModeCamera, world.Manager.CurrentCameraType);
        Assert.True(world.PlayCamera.SceneObject.ActiveSelf);
        Assert.False(world.BuildCamera.SceneObject.ActiveSelf);
        Near(WorldCamerasFixture.PlayCameraStart, world.PlayCamera.Transform.Position);
        Assert.Equal(Vector3.Distance(WorldCamerasFixture.PlayCameraStart, Vector3.Zero), world.PlayMover.OriginalDistanceToWorldGrid, 3);
    }

    [Fact]
    public void LeavingPlayModeLeavesTheRideView()
    {
        using var world = new WorldCamerasFixture();
        world.ToggleMode();
        var loco = new SceneObject("Loco").AddBehaviour<Part>();
        var view = loco.SceneObject.AddBehaviour<CameraView>();
        loco.Init(null, null);
        // The view is set while the play camera is shown. The switch back to build mode must then
        // clear it and return the mover to its world state, or the next ride would begin inside
        // the old view.
        CameraManager.SetPlayCameraView(view);
        Assert.Same(view, CameraManager.CurrentPlayCameraView());
        world.ToggleMode();
        Assert.Null(CameraManager.CurrentPlayCameraView());
        Assert.Equal(CameraState.World, world.PlayMover.CurrentCameraState);
    }

    [Theory]
    [InlineData(GameState.BuildMode, "BuildCamera")]
    [InlineData(GameState.PlayMode, "PlayCamera")]
    [InlineData(GameState.TrainGarageMode, null)]
    [InlineData(GameState.None, null)]
    public void EachModeHasItsCamera(GameState state, string? camera)
    {
        using var world = new WorldCamerasFixture();
        // A mode without a camera gives null, and the conditional access passes that on as a null
        // name to compare.
        Assert.Equal(camera, world.Manager.GetCameraMatchingGameState(state)?.SceneObject.Name);
    }

    [Fact]
    public void WithoutAManagerTheShortcutsAnswerNothing()
    {
        // A world is created and disposed first, so the checks show that disposing clears the
        // static references and not merely that they were never set.
        using (new WorldCamerasFixture()) { }
        Assert.Null(CameraManager.Instance);
        Assert.Null(CameraManager.PlayCameraMover);
        Assert.Null(CameraManager.GetPlayCameraObject());
        Assert.Null(CameraManager.CurrentPlayCameraView());
        // These two return nothing to check. The test passes here if they do not throw without a
        // manager.
        CameraManager.ResetPlayCameraView();
        CameraManager.SetPlayCameraView(null);
        Assert.Null(BuildModeCameraMover.Instance);
    }
}
