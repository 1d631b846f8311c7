/*
 * Checks a ride on a vehicle from entering its view to leaving it: taps, the control panel, third
 * and first person, fog and looking around. Tests enter through a tap or straight through the
 * mover, then let frames pass, because the panel, the mover's state and the camera each catch up
 * over time. View, panel and vehicle refer to one another while the ride lasts, and these links
 * must be undone on leaving. Handlers added to the static GameEventManager are removed in a
 * finally block, so that a failed assertion does not leave them behind for later tests.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.View;

public class RideViewTests
{
    private static Part Locomotive(RideWorld world)
    {
        var train = world.Train(world.Line(0, -3, "Straight6")[0]);
        world.Play();
        return train;
    }

    private static Vector2 OnScreen(RideWorld world, Part part) => world.Screen(part.touchCollider!.Bounds.Center);

    [Fact]
    public void Taps_on_a_locomotive_within_the_double_tap_time_enter_its_view_once()
    {
        using var world = new RideWorld();
        var train = Locomotive(world);
        var view = train.CameraView!;
        var entered = 0;
        // Counts the changes that lead into this view and ignores those that leave it. The
        // delegate is kept in a variable so that the same one can be taken off again.
        GameEventManager.OnSetNewCameraView count = (now, _) => { if (now == view) entered++; };
        GameEventManager.onSetNewCameraView += count;
        try
        {
            var at = OnScreen(world, train);
            var start = Pegway.Engine.Timing.Time.TimeSinceStart;
            world.Tap(at);
            Assert.Equal(CameraState.Third, world.Mover.CurrentCameraState);
            // the second tap leaves the view, the third comes within the lock and enters nothing
            world.Tap(at);
            world.Tap(at);
            // Guards the test's own premise: each tap runs 3 frames, so three take about 0.18 s,
            // and all have to fall inside the lock for the third to be turned away by it.
            Assert.True(Pegway.Engine.Timing.Time.TimeSinceStart - start < CameraMover.PartLockSeconds);
            Assert.Equal(1, entered);
            Assert.Equal(CameraState.World, world.Mover.CurrentCameraState);

            world.Seconds(CameraMover.PartLockSeconds);
            // The screen point is worked out anew, because train and camera may have moved since
            // the first tap.
            world.Tap(world.Screen(train.touchCollider!.Bounds.Center));
            Assert.Equal(2, entered);
        }
        finally
        {
            GameEventManager.onSetNewCameraView -= count;
        }
    }

    [Fact]
    public void The_panel_shows_three_tenths_of_a_second_after_entering_and_goes_a_second_after_leaving()
    {
        using var world = new RideWorld();
        var train = Locomotive(world);
        var view = train.CameraView!;
        world.Mover.SetCameraView(view, true);
        // Kept in a variable because view.Hud becomes null on leaving, while the panel itself
        // lives on for a while.
        var hud = view.Hud!;
        Assert.True(view.IsEnabled);
        Assert.Same(hud, train.Vehicle!.AttachedHUD);
        // 0.28 s is 14 frames, just short of the 0.3 s delay, and the 0.04 s that follow bring the
        // total to 0.32 s.
        world.Seconds(0.28f);
        Assert.False(hud.IsVisible());
        world.Seconds(0.04f);
        Assert.True(hud.IsVisible());

        world.Mover.ResetCameraView();
        Assert.False(hud.IsVisible());
        Assert.False(view.IsEnabled);
        Assert.Null(view.Hud);
        Assert.Null(train.Vehicle.AttachedHUD);
        // The panel is hidden and unlinked at once but destroyed later. The two waits of 0.96 s
        // and 0.06 s bracket that moment at one second.
        world.Seconds(0.96f);
        Assert.False(hud.IsDestroyed);
        world.Seconds(0.06f);
        Assert.True(hud.IsDestroyed);
    }

    [Fact]
    public void A_panel_left_and_taken_up_again_at_once_keeps_the_new_panel_when_the_old_one_goes()
    {
        using var world = new RideWorld();
        var train = Locomotive(world);
        var view = train.CameraView!;
        world.Mover.SetCameraView(view, true);
        var first = view.Hud!;
        world.Seconds(0.1f);
        world.Mover.ResetCameraView();
        // A click on the same part is ignored until the lock has run out, so the view could not be
        // taken up again sooner.
        world.Seconds(CameraMover.PartLockSeconds);
        world.Mover.OnClickedPartWithCameraView(train);
        var second = view.Hud!;
        Assert.NotSame(first, second);
        // Long enough for the first panel's delayed removal and for the second one's 0.3 s before
        // it shows.
        world.Seconds(1.2f);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.True(second.IsVisible());
        // The old panel's removal must not clear a link that by now belongs to the new one.
        Assert.Same(second, train.Vehicle!.AttachedHUD);
    }

    [Fact]
    public void A_view_is_entered_in_third_person_even_when_it_was_left_in_first()
    {
        using var world = new RideWorld();
        var train = Locomotive(world);
        var view = train.CameraView!;
        world.Mover.SetCameraView(view, true);
        view.SwitchCameraViewMode();
        // The mover's state follows the view's mode over the next frames, so it is read after two
        // of them.
        world.Steps(2);
        Assert.Equal(CameraState.First, world.Mover.CurrentCameraState);
        view.SwitchCameraViewMode();
        world.Steps(2);
        world.Mover.ResetCameraView();
        view.SetEnabled(false);
        // The third-person flag may stay set on a view that has been left, so it means something
        // only together with IsEnabled.
        Assert.False(view.IsThirdPersonMode && view.IsEnabled);

        world.Mover.SetCameraView(view, true);
        Assert.True(view.IsThirdPersonMode);
        Assert.Equal(CameraState.Third, world.Mover.CurrentCameraState);
    }

    [Fact]
    public void First_person_narrows_the_fog_hides_the_ridden_part_and_tells_of_the_change()
    {
        using var world = new RideWorld();
        var train = Locomotive(world);
        var view = train.CameraView!;
        var modes = new List<bool>();
        // The event passes true for third person and false for first, so one trip into the cab and
        // back records false, then true.
        GameEventManager.OnSwitchedCameraViewMode listen = modes.Add;
        GameEventManager.onSwitchedCameraViewModeEvent += listen;
        try
        {
            Assert.True(RenderSettings.Fog);
            Assert.Equal((33f, 55f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
            world.Mover.SetCameraView(view, true);
            // The panel appears after 0.3 s, so by now its camera button is there to be pressed.
            world.Seconds(0.5f);
            view.Hud!.cameraButton!.Press();
            world.Steps(2);
            Assert.Equal(CameraState.First, world.Mover.CurrentCameraState);
            // Both limits come closer than in the overview, from 33 to 4 and from 55 to 50.
            Assert.Equal((4f, 50f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
            Assert.Equal(view.firstPersonFieldOfView, world.PlayCamera.FieldOfView);
            Assert.False(train.IsVisible);
            Assert.True(Vector3.Distance(view.GetFirstPersonCameraPosition(), world.PlayCamera.Transform.Position) < 1e-3f);

            view.Hud.cameraButton.Press();
            world.Steps(2);
            Assert.Equal(CameraState.Third, world.Mover.CurrentCameraState);
            Assert.Equal((33f, 55f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
            // The ridden part is hidden in first person, so going back has to show it again.
            Assert.True(train.IsVisible);
            Assert.Equal([false, true], modes);
        }
        finally
        {
            GameEventManager.onSwitchedCameraViewModeEvent -= listen;
        }
    }

    [Fact]
    public void In_first_person_looking_up_and_down_stops_at_thirty_degrees()
    {
        using var world = new RideWorld();
        var train = Locomotive(world);
        var view = train.CameraView!;
        world.Mover.SetCameraView(view, true);
        view.SwitchCameraViewMode();
        world.Steps(2);
        var finger = new Vector2(640, 300);
        // The 600 pixels upward are meant to overshoot the limit, while 120 sideways have to turn
        // the view by more than 10 degrees. The 14 frames cover the 10 steps of the drag and leave
        // a few to settle.
        world.Host.ScriptedInput.Drag(finger, finger + new Vector2(120, 600), steps: 10).Idle();
        world.Steps(14);
        Assert.Equal(30f, world.Mover.FirstPersonRotation.Y, 3);
        Assert.True(world.Mover.FirstPersonRotation.X > 10f);
        var helper = view.FirstPersonHelper!;
        // Euler angles may be reported between 0 and 360, and DeltaAngle brings them to a signed
        // angle that can be compared with 30.
        Assert.Equal(30f, Mathf.DeltaAngle(0f, helper.LocalEulerAngles.X), 1);
        // The camera follows the helper over time, so it gets a second to come within one degree.
        world.Seconds(1f);
        Assert.True(Quat.Angle(world.PlayCamera.Transform.Rotation, helper.Rotation) < 1f);
    }

    [Fact]
    public void Leaving_play_mode_in_first_person_takes_the_panel_from_the_vehicle_and_removes_it_at_once()
    {
        using var world = new RideWorld();
        var car = RideWorld.Make(VehicleKinds.Cars, "CarBlue", new Vector3(0, 0, 0));
        world.Play();
        var view = car.CameraView!;
        world.Mover.SetCameraView(view, true);
        world.Seconds(0.5f);
        var hud = (CarHUD)view.Hud!;
        var land = (LandVehicle)car.Vehicle!;
        view.SwitchCameraViewMode();
        world.Steps(2);

        GameController.ToggleGameMode();
        world.Steps(1);
        // An ordinary exit keeps the panel for a second, but here a single frame after the mode
        // change it must already be gone.
        Assert.True(hud.IsDestroyed);
        Assert.Null(view.Hud);
        Assert.False(view.IsEnabled);
        Assert.Null(land.AttachedHUD);
        // The link is cut from both ends, so neither the vehicle nor the destroyed panel holds on
        // to the other.
        Assert.Null(hud.connectedVehicle);
        Assert.True(land.engineInterrupted);
        // First person had hidden the car, and nothing switched back to third person before play
        // mode ended.
        Assert.True(car.IsVisible);
        Assert.Equal(CameraState.World, world.Mover.CurrentCameraState);
    }

    [Fact]
    public void A_view_without_a_panel_says_so_and_still_hands_over_the_part()
    {
        using var world = new RideWorld();
        var train = Locomotive(world);
        var view = train.CameraView!;
        // Set before entering, because the panel is created when the view is taken up.
        view.hudResource = HUDResource.None;
        var selected = new List<Part>();
        GameEventManager.OnSelectedPartDuringPlay listen = selected.Add;
        GameEventManager.onSelectedPartDuringPlay += listen;
        try
        {
            world.Mover.SetCameraView(view, true);
            Assert.Contains(CameraView.NoHudMessage, world.Host.Captured.Infos);
            Assert.True(view.IsEnabled);
            // Handing control to the player and announcing the selected part must not depend on a
            // panel being there.
            Assert.True(Pegway.Game.Tests.Tracks.TrainWorld.Ai(train).IsPlayerControlling);
            Assert.Equal([train], selected);
        }
        finally
        {
            GameEventManager.onSelectedPartDuringPlay -= listen;
        }
    }
}
