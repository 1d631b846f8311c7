/*
 * Drives a car through its on-screen panel and checks both the panel's state and what reaches the
 * vehicle. The panel comes with the camera view, so the shared helper starts play, moves the
 * camera to the car and runs a step before it hands out the panel. Keys or pointer events then
 * change the gear stick, pedal or steering wheel, and the land vehicle takes those values over as
 * the world steps. Pointer ids stand for fingers, and a control answers only to the one that took
 * hold of it.
 */
using System.Numerics;
using Pegway.Engine.Input;
using Pegway.Engine.UI;
using Pegway.Game.Tests.View;

namespace Pegway.Game.Tests.Tracks;

public class CarHUDTests
{
    private static (Part Car, CarHUD Hud) Drive(RideWorld world)
    {
        var car = RideWorld.Make(VehicleKinds.Cars, "CarRed", new Vector3(0, 0, 0));
        world.Play();
        world.Mover.SetCameraView(car.CameraView, true);
        world.Steps(1);
        return (car, (CarHUD)car.CameraView!.Hud!);
    }

    private static void Key(RideWorld world, Key key)
    {
        // The tap is followed by an idle frame, so the key does not stay down. Of the two steps
        // run after it, the panel needs one to read the key and the car a physics step to take
        // over the gear.
        world.Host.ScriptedInput.Then(f => f.Tap(key)).Idle();
        world.Steps(2);
    }

    /// <summary>
    /// The stick has the positions -1, 0 and 1. Down goes straight to -1, even from 1, while up
    /// only leads from -1 to 0 and leaves 0 and 1 as they are. Position 1 is reached with the 2
    /// keys. The enum is written out in full because the helper method named Key hides it in these
    /// expressions.
    /// </summary>
    [Theory]
    [InlineData(0, Pegway.Engine.Input.Key.DownArrow, -1)]
    [InlineData(0, Pegway.Engine.Input.Key.S, -1)]
    [InlineData(1, Pegway.Engine.Input.Key.DownArrow, -1)]
    [InlineData(-1, Pegway.Engine.Input.Key.DownArrow, -1)]
    [InlineData(0, Pegway.Engine.Input.Key.UpArrow, 0)]
    [InlineData(-1, Pegway.Engine.Input.Key.UpArrow, 0)]
    [InlineData(-1, Pegway.Engine.Input.Key.W, 0)]
    [InlineData(1, Pegway.Engine.Input.Key.UpArrow, 1)]
    [InlineData(0, Pegway.Engine.Input.Key.Digit2, 1)]
    [InlineData(0, Pegway.Engine.Input.Key.Keypad2, 1)]
    [InlineData(1, Pegway.Engine.Input.Key.Digit1, 0)]
    [InlineData(-1, Pegway.Engine.Input.Key.Keypad1, 0)]
    [InlineData(1, Pegway.Engine.Input.Key.R, -1)]
    [InlineData(0, Pegway.Engine.Input.Key.Keypad0, -1)]
    public void Keys_move_the_gear_stick(int from, Key key, int to)
    {
        using var world = new RideWorld();
        var (car, hud) = Drive(world);
        // The start position is set directly, so that each case depends on a single key press.
        hud.shiftStick!.Value = from;
        Key(world, key);
        Assert.Equal(to, hud.ShiftStickValue);
        // the car gets the gear on the next physics step, and the panel shows it
        Assert.Equal(to, ((LandVehicle)car.Vehicle!).ShiftStickValue);
        Assert.Equal(to, hud.speedIndicatorAnimator!.GetFloat(CarHUD.TargetSpeedParameter));
    }

    [Fact]
    public void Opening_the_panel_starts_in_neutral_with_the_pedal_usable_and_closing_it_lets_go()
    {
        using var world = new RideWorld();
        var (car, hud) = Drive(world);
        var land = (LandVehicle)car.Vehicle!;
        Assert.Same(land, hud.connectedVehicle);
        Assert.Equal(0, hud.ShiftStickValue);
        Assert.True(hud.gasButton!.Interactable);
        hud.shiftStick!.Value = 1f;
        // Pressed by a finger that is never lifted, so the release further down can come only from
        // closing the panel.
        hud.gasPedal!.OnPointerDown(new PointerEventData(null) { PointerId = 4 });
        world.Steps(1);
        Assert.True(land.GasPedalIsPressed);

        world.Mover.ResetCameraView();
        world.Steps(1);
        Assert.Null(hud.connectedVehicle);
        Assert.False(hud.gasButton.Interactable);
        Assert.Equal(0, hud.ShiftStickValue);
        Assert.False(hud.gasPedal.IsPressed);
        // The vehicle has to be told as well; a panel that cleared only its own state would leave
        // the car driving with nobody at the pedal.
        Assert.False(land.GasPedalIsPressed);
    }

    [Fact]
    public void The_pedal_stays_pressed_for_its_own_finger_only()
    {
        using var world = new RideWorld();
        var (_, hud) = Drive(world);
        var pedal = hud.gasPedal!;
        pedal.OnPointerDown(new PointerEventData(null) { PointerId = 1 });
        // The second finger arrives while the first still holds the pedal, so neither its press
        // nor its release counts.
        pedal.OnPointerDown(new PointerEventData(null) { PointerId = 2 });
        pedal.OnPointerUp(new PointerEventData(null) { PointerId = 2 });
        Assert.True(pedal.IsPressed);
        pedal.OnPointerUp(new PointerEventData(null) { PointerId = 1 });
        Assert.False(pedal.IsPressed);
    }

    [Theory]
    [InlineData(-400f, 1f, -1)]
    [InlineData(400f, -1f, 1)]
    public void The_wheel_held_at_its_limit_gives_full_force_and_comes_back_straight_within_a_third_of_a_second(float dragX, float force, int direction)
    {
        using var world = new RideWorld();
        var (car, hud) = Drive(world);
        var wheel = hud.steeringWheel!;
        var finger = new PointerEventData(null) { PointerId = 7, Delta = new Vector2(dragX, 0f) };
        wheel.OnBeginDrag(finger);
        // Sending the same large delta before each of 20 steps pushes the wheel to its limit and
        // holds it there. Force and direction have opposite signs: a drag to the left gives force
        // 1 and direction -1.
        for (var i = 0; i < 20; i++)
        {
            wheel.OnDrag(finger);
            world.Steps(1);
        }
        Assert.Equal(force, wheel.GetForce(), 4);
        Assert.Equal(direction, wheel.GetDirection());
        Assert.Equal(force, ((LandVehicle)car.Vehicle!).SteeringWheelForce, 4);
        // another finger changes nothing
        wheel.OnDrag(new PointerEventData(null) { PointerId = 8, Delta = new Vector2(-dragX, 0f) });
        Assert.Equal(force, wheel.GetForce(), 4);

        wheel.OnEndDrag(finger);
        // A third of a second is about 0.333, so 0.36 leaves a small margin for whole steps. The
        // force must then be exactly 0, not just close to it.
        world.Seconds(0.36f);
        Assert.Equal(0f, wheel.GetForce());
        Assert.Equal(0, wheel.GetDirection());
    }
}
