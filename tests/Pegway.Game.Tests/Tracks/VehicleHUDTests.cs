/*
 * Checks a train's driving panel against the AI that moves the train, in ordinary play and in the
 * tutorial. A test rides the train by handing its CameraView to the world's mover, steps once, and
 * then reads the panel from that view's Hud. The lever and the stop button are the inputs, and the
 * AI's requested speed, current speed and motion state show the effect. Lever values are signed by
 * the way the train faces, so AI speeds are multiplied by CurrentFlip before the two are compared.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Game.Tests.View;
using static Pegway.Game.Tests.Tracks.TrainWorld;

namespace Pegway.Game.Tests.Tracks;

public class VehicleHUDTests
{
    // a long straight with a train running along it at a speed (a flipped one backing up), ridden from its view in third person
    private static (Part Train, VehicleHUD Hud) Ride(RideWorld world, bool flipped, float speed = 0.4f)
    {
        var line = world.Line(0, -30, "Straight6", "Straight6", "Straight6", "Straight6", "Straight6", "Straight6", "Straight6", "Straight6", "Straight6", "Straight6");
        var train = world.Train(line[1], flipped);
        // The train is already running before the view is taken, so the panel opens on a moving
        // train and has to pick up its speed.
        world.Play();
        Ai(train).RequestTargetSpeed(flipped ? -speed : speed);
        world.Seconds(1f);
        // A flipped train is asked for -0.4 yet targetSpeed reads 0.4, because the direction is
        // held in CurrentFlip and not in this value.
        Assert.Equal(speed, Ai(train).targetSpeed, 3);
        world.Mover.SetCameraView(train.CameraView, true);
        world.Steps(1);
        return (train, (VehicleHUD)train.CameraView!.Hud!);
    }

    [Theory]
    [InlineData(false, 0.4f)]
    [InlineData(true, -0.4f)]
    public void Opening_the_controls_of_a_running_train_sets_the_lever_to_its_speed_as_the_train_faces(bool flipped, float lever)
    {
        using var world = new RideWorld();
        var (train, hud) = Ride(world, flipped);
        Assert.Equal(flipped ? -1 : 1, Ai(train).CurrentFlip);
        // The lever shows the target speed times CurrentFlip: 0.4 for a train facing its way and
        // -0.4 for a flipped one.
        Assert.Equal(lever, hud.targetSpeedLever!.Value, 3);
        Assert.Same(train, hud.VehiclePart);
        world.Seconds(1f);
        // the train keeps going as it went
        Assert.Equal(MotionState.running, Ai(train).GetMotionState());
        // The size alone is compared, so the check holds for both directions.
        Assert.Equal(0.4f, MathF.Abs(Ai(train).RequestedSpeed), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lever_at_a_tenth_stops_the_train(bool flipped)
    {
        using var world = new RideWorld();
        var (train, hud) = Ride(world, flipped);
        // 0.1 is not zero, but the panel treats a lever this near the middle as a stop, so the
        // requested speed ends at exactly 0 and not at 0.1.
        hud.targetSpeedLever!.Value = 0.1f;
        Assert.True(world.Host.RunUntil(() => Ai(train).GetMotionState() == MotionState.stopped, 1000));
        Assert.Equal(0f, Ai(train).RequestedSpeed);
    }

    [Fact]
    public void The_stop_button_puts_the_lever_to_the_middle_and_stops_the_train()
    {
        using var world = new RideWorld();
        var (train, hud) = Ride(world, false, 0.8f);
        hud.stopButton!.Press();
        // No step is run between the press and this check, so the button has to move the lever at
        // once and not in a later update.
        Assert.Equal(0f, hud.targetSpeedLever!.Value);
        Assert.True(world.Host.RunUntil(() => Ai(train).GetMotionState() == MotionState.stopped, 1000));
    }

    [Fact]
    public void The_needle_follows_the_train_and_the_marker_the_speed_asked_for()
    {
        using var world = new RideWorld();
        var (train, hud) = Ride(world, false);
        hud.targetSpeedLever!.Value = 1f;
        world.Seconds(3f);
        var ai = Ai(train);
        // The needle turns about Z, a quarter turn clockwise at full speed: 1 × 1 × -90 gives -90
        // degrees.
        var needle = Quat.ToEuler(hud.currentSpeedMeter!.LocalRotation).Z;
        // Euler angles may come back as 270 where -90 is expected. DeltaAngle from 0 folds both
        // sides into the same range before they are compared.
        Assert.Equal(Mathf.DeltaAngle(0f, ai.CurrentSpeed * ai.CurrentFlip * -90f), Mathf.DeltaAngle(0f, needle), 1);
        Assert.True(ai.CurrentSpeed > 0.5f);
        Assert.Equal(1f, hud.SmoothedTargetSpeed, 1);
        // Compared exactly, since the animator must be given the smoothed value itself and not the
        // raw lever value.
        Assert.Equal(hud.SmoothedTargetSpeed, hud.speedIndicatorAnimator!.GetFloat(VehicleHUD.TargetSpeedParameter));
    }

    [Fact]
    public void In_the_tutorial_pushing_the_lever_starts_the_train_at_nine_tenths_and_says_so_once_each_time_the_panel_is_taken_up()
    {
        using var world = new RideWorld(tutorial: true);
        var line = world.Line(0, -30, "Straight6", "Straight6", "Straight6", "Straight6", "Straight6", "Straight6");
        var train = world.Train(line[1]);
        var started = 0;
        world.TutorialHub!.onStartedTrainEvent += () => started++;
        world.Play();
        world.Mover.SetCameraView(train.CameraView, true);
        world.Steps(1);
        var hud = (VehicleHUD)train.CameraView!.Hud!;
        Assert.NotNull(hud.TutorialHand);
        Assert.False(hud.cameraButton!.Interactable);
        Assert.False(hud.stopButton!.Interactable);

        // 0.3 is not yet enough to start the train and 0.35 is, so the point where the tutorial
        // takes over lies between them. From there the panel pushes the lever on to 0.9 by itself.
        hud.targetSpeedLever!.Value = 0.3f;
        world.Steps(10);
        Assert.Equal(0, started);
        hud.targetSpeedLever.Value = 0.35f;
        world.Steps(30);
        Assert.Equal(0.9f, hud.targetSpeedLever.Value, 3);
        // Multiplying by CurrentFlip turns the AI's speed into the lever's frame. Thirty steps are
        // enough for the train to have reached it.
        Assert.Equal(0.9f, Ai(train).CurrentSpeed * Ai(train).CurrentFlip, 3);
        Assert.Equal(1, started);

        // given back and taken up again, the panel tells once more
        train.Vehicle!.DetachHUD();
        // The lever is not touched again: attaching the panel is what allows a second report, and
        // the count goes from 1 to 2.
        train.Vehicle.AttachHUD(hud);
        world.Steps(30);
        Assert.Equal(2, started);
    }

    [Fact]
    public void In_the_tutorial_a_station_ahead_starts_the_train_whatever_the_lever_says()
    {
        using var world = new RideWorld(tutorial: true);
        var train = world.Train(world.Line(0, -10, "Straight6", "Straight6")[1]);
        world.Play();
        world.Mover.SetCameraView(train.CameraView, true);
        world.Steps(1);
        var hud = (VehicleHUD)train.CameraView!.Hud!;
        // The lever has not been moved in this test, so the event alone must set
        // forceSpeed_Tutorial and bring the lever to 0.9.
        TutorialEventManager.ThrowTrainDetectedDockingSpotEvent();
        world.Steps(2);
        Assert.True(hud.forceSpeed_Tutorial);
        Assert.Equal(0.9f, hud.targetSpeedLever!.Value, 3);
    }
}
