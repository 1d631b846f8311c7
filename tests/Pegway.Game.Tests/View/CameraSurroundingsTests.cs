/*
 * Checks what surrounds the play camera: the in-focus flags of scenery, fog, objects switched for
 * the cab view, billboards, the sun and camera-facing objects. Tests that need a camera rig build
 * a RideWorld, enter play mode with Play() and let frames pass, since flags and rotations change
 * as frames run and not at the call. The smaller ones use a bare HeadlessHost and set up the one
 * behaviour under test. RenderSettings, GameController and GameEventManager are reached
 * statically, so each test disposes its world or host before the next one builds its own.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.View;

public class CameraSurroundingsTests
{
    // ---- in focus ----

    [Fact]
    public void Parts_near_the_middle_of_the_view_are_in_focus_and_lose_it_when_the_camera_moves_away()
    {
        using var world = new RideWorld();
        var near = RideWorld.Make(SceneryKinds.Nature, "TreeRound", new Vector3(2, 0, 1));
        var far = RideWorld.Make(SceneryKinds.Nature, "TreeRound", new Vector3(14, 0, 0));
        world.Play();
        // Half a second is 25 frames of 0.02 s, which gives the focus check time to run after play
        // mode starts.
        world.Seconds(0.5f);
        Assert.True(near.IsInFocus);
        Assert.False(far.IsInFocus);

        world.Mover.AdjustCameraFocusPoint(new Vector3(14, 0, 0));
        world.Seconds(0.5f);
        Assert.False(near.IsInFocus);
        Assert.True(far.IsInFocus);

        // outside play mode the flags keep their last values
        GameController.ToggleGameMode();
        // The far tree was in focus last. Moving the focus point back to the origin would clear
        // its flag if the check still ran, and 0.7 s is longer than the 0.5 s that was enough
        // above.
        world.Steps(1);
        world.Mover.AdjustCameraFocusPoint(Vector3.Zero);
        world.Seconds(0.7f);
        Assert.True(far.IsInFocus);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-20f)]
    public void A_centre_ray_that_never_meets_the_grid_skips_the_check_and_keeps_the_flags(float pitch)
    {
        // With the camera at height 1.5, a pitch of 0 gives a ray parallel to the grid and -20 one
        // that climbs away from it, so neither has a meeting point to centre the check on.
        using var world = new RideWorld();
        var tree = RideWorld.Make(SceneryKinds.Nature, "TreeRound", Vector3.Zero);
        world.Play();
        world.Seconds(0.5f);
        Assert.True(tree.IsInFocus);

        // looking level with the grid, or up at the sky, as from a cab
        world.Manager.playCamera!.SceneObject.SetActive(false);
        var camera = world.PlayCamera.Transform;
        camera.SetPositionAndRotation(new Vector3(0, 1.5f, -8f), Quat.Euler(pitch, 0, 0));
        // Check() is called directly, with no frame in between, so nothing can move the camera out
        // of the pose just set.
        world.Visibility.Check();
        Assert.True(tree.IsInFocus);
        // Dividing by a ray's zero slope would give an infinite centre, so the check's boxes must
        // still hold finite numbers.
        Assert.All(world.Visibility.visibleObjects, c => Assert.True(float.IsFinite(c.Bounds.Center.X)));
    }

    // ---- fog ----

    [Fact]
    public void Fog_is_on_in_play_mode_only_at_the_overview_distances()
    {
        using var world = new RideWorld();
        world.Steps(1);
        Assert.False(RenderSettings.Fog);
        Assert.False(world.Fog.IsFogEnabled);
        world.Play();
        Assert.True(RenderSettings.Fog);
        Assert.True(FogHandler.Instance!.IsFogEnabled);
        Assert.Equal((33f, 55f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        // Asks for the other fog setting first. Without this the last assertion would prove
        // little, as the distances are already 33 and 55.
        world.Fog.SetFogDistance(true);
        GameController.ToggleGameMode();
        Assert.False(RenderSettings.Fog);
        Assert.Equal((33f, 55f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
    }

    // ---- first-person toggles ----

    [Fact]
    public void First_person_objects_switch_on_in_the_cab_and_off_when_it_is_left_or_play_mode_ends()
    {
        using var world = new RideWorld();
        var inside = new SceneObject("Inside");
        var roof = new SceneObject("Roof");
        inside.SetActive(false);
        var toggle = new SceneObject("Toggle").AddBehaviour<ToggleObjectsInFirstPersonView>();
        // The null is an empty slot in the list, and switching has to get past it without
        // throwing.
        toggle.objectsToActivate = [inside, null];
        toggle.objectsToDeactivate = [roof];
        var hands = new SceneObject("Hands");
        hands.SetActive(false);
        var only = new SceneObject("OnlyInCab").AddBehaviour<ActiveOnlyInFirstPersonView>();
        only.affectedObjects = [hands];
        var train = world.Train(world.Line(0, -3, "Straight6")[0]);
        world.Play();
        var view = train.CameraView!;

        // Entering a view starts in third person, so the switch on the next line is what puts the
        // rider in the cab.
        world.Mover.SetCameraView(view, true);
        view.SwitchCameraViewMode();
        Assert.True(inside.ActiveSelf);
        Assert.False(roof.ActiveSelf);
        Assert.True(hands.ActiveSelf);
        // a second "on" changes nothing
        roof.SetActive(true);
        toggle.Switch(true);
        Assert.True(roof.ActiveSelf);
        // Puts the roof back to its cab state by hand, so that finding it on after the next switch
        // is the toggle's doing.
        roof.SetActive(false);

        view.SwitchCameraViewMode();
        Assert.False(inside.ActiveSelf);
        Assert.True(roof.ActiveSelf);
        Assert.False(hands.ActiveSelf);

        // Goes into the cab a second time so that leaving play mode, and not the view switch, has
        // to undo the changes.
        view.SwitchCameraViewMode();
        Assert.True(hands.ActiveSelf);
        GameController.ToggleGameMode();
        world.Steps(1);
        Assert.False(hands.ActiveSelf);
        Assert.False(inside.ActiveSelf);
        Assert.True(roof.ActiveSelf);
    }

    // ---- billboards, light, facing ----

    [Fact]
    public void A_billboard_faces_the_rider_in_first_person_only_every_sixth_frame()
    {
        using var world = new RideWorld();
        var train = world.Train(world.Line(0, -3, "Straight6")[0]);
        var picture = new SceneObject("Cloud");
        picture.Transform.Position = new Vector3(0, 3, 20);
        var renderer = TemplateAssembler.AddMesh(picture, new MeshBuilder().Box(Vector3.Zero, Vector3.One).ToMesh("Cloud"), GameContent.ToyMaterialPath);
        var billboard = picture.AddBehaviour<BillboardFirstPerson>();
        billboard.billboardRenderer = renderer;
        var built = picture.Transform.Rotation;
        world.Play();
        // Six frames cover one whole turning interval, so a billboard that also turned outside
        // first person would be caught here.
        world.Steps(6);
        Assert.Equal(built, picture.Transform.Rotation);

        world.Mover.SetCameraView(train.CameraView, true);
        train.CameraView!.SwitchCameraViewMode();
        // Twelve frames hold two intervals of six, so at least one turn falls inside them wherever
        // the count stood.
        world.Steps(12);
        var toCamera = Vector3.Normalize(world.PlayCamera.Transform.Position - picture.Transform.Position);
        // A dot product of 0.99 allows about 8 degrees between the two directions, which leaves
        // room for camera movement since the last turn.
        Assert.True(Vector3.Dot(picture.Transform.Forward, toCamera) > 0.99f);
    }

    [Fact]
    public void A_billboard_without_a_picture_removes_itself()
    {
        using var host = new HeadlessHost();
        var billboard = new SceneObject("Nothing").AddBehaviour<BillboardFirstPerson>();
        host.Run(1);
        Assert.True(billboard.IsDestroyed);
    }

    [Fact]
    public void The_sun_turns_for_the_garage_and_back()
    {
        using var host = new HeadlessHost();
        var garage = new SceneObject("GarageLight").Transform;
        garage.Rotation = Quat.Euler(30, 180, 0);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(55, -30, 0);
        var built = sun.Transform.Rotation;
        sun.AddBehaviour<DirectionalLightLogic>().trainGarageLightDirection = garage;

        GameEventManager.ThrowSwitchedGameStateEvent(GameState.BuildMode, GameState.TrainGarageMode);
        Assert.True(Quat.Angle(garage.Rotation, sun.Transform.Rotation) < 0.01f);
        GameEventManager.ThrowSwitchedGameStateEvent(GameState.TrainGarageMode, GameState.BuildMode);
        Assert.True(Quat.Angle(built, sun.Transform.Rotation) < 0.01f);
        // A change that does not involve the garage has to leave the sun as built.
        GameEventManager.ThrowSwitchedGameStateEvent(GameState.BuildMode, GameState.PlayMode);
        Assert.True(Quat.Angle(built, sun.Transform.Rotation) < 0.01f);
        // The sun reacts to the static GameEventManager, which outlives this host, so it is
        // destroyed here and given a frame for that to take effect.
        SceneObject.Destroy(sun);
        host.Run(1);
    }

    [Fact]
    public void A_face_the_camera_object_turns_to_its_camera()
    {
        using var host = new HeadlessHost();
        var eye = new SceneObject("Eye").Transform;
        eye.Position = new Vector3(5, 2, -5);
        var tag = new SceneObject("Tag");
        tag.AddBehaviour<FaceCamera>().facingCameraTransform = eye;
        host.Run(1);
        // The tag stands at the origin, so the eye's normalized position is also the direction
        // from the tag to the eye.
        Assert.True(Vector3.Dot(tag.Transform.Forward, Vector3.Normalize(eye.Position)) > 0.999f);
    }
}
