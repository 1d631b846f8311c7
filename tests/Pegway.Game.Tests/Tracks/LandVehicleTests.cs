/*
 * Tests LandVehicle in two ways. Some tests call Drive by hand in steps of 0.02 seconds and read
 * the drive speed, torques and steering angles straight after; others start play and let the
 * world's steps move the physics body. Car supplies the ground and the vehicle for both. Input
 * goes in through SendInputToVehicle as stick, gas and wheel force, and one call stays in force
 * over the steps that follow, until the next call or until play ends.
 */
using System.Numerics;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.Tracks;

/// <summary>A car driven by its inputs: drive speed, torque, brakes, steering, its body in each mode, water.</summary>
public class LandVehicleTests
{
    private static LandVehicle Car(TrainWorld world, Vector3 at)
    {
        // The box is 1 high and centred at -0.5, so its top lies at height 0; it reaches 100 units
        // each way from the origin, more than the car drives in these tests.
        var ground = new SceneObject("Ground") { Layer = Layers.groundLayer };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddBehaviour<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var part = world.Place("CarRed", at.X, at.Z, category: VehicleKinds.Cars);
        return (LandVehicle)part.Vehicle!;
    }

    /// <summary>
    /// The rows also show where the speed stops. With stick 0, three seconds at 0.25 would give
    /// 0.75, but the result is 0.5, the target of that stick.
    /// </summary>
    public static TheoryData<float, int, bool, float, float> DriveCases => new()
    {
        // drive speed at the start, stick, gas held, seconds, drive speed then
        { 0.5f, -1, true, 0.5f, 0f },      // other sign: 1 per second
        { 0.5f, -1, true, 0.4f, 0.1f },
        { -0.1f, -1, true, 0.4f, -0.2f },   // reversing, same sign: 0.25 per second
        { 0f, 0, true, 1f, 0.25f },        // same sign (0 counts as positive): 0.25 per second
        { 0f, 0, true, 3f, 0.5f },
        { 0.5f, 1, true, 1f, 0.75f },
        { 0.5f, 0, false, 1f, 0.25f },     // gas released: towards 0
        { -0.5f, 0, false, 0.2f, -0.3f },  // from reverse to 0: other sign
    };

    [Theory, MemberData(nameof(DriveCases))]
    public void The_drive_speed_moves_towards_the_sticks_target_at_the_rates_of_its_sign(float start, int stick, bool gas, float seconds, float expected)
    {
        using var world = new TrainWorld();
        var car = Car(world, new Vector3(0, 0, 0));
        car.speed = start;
        car.SendInputToVehicle(stick, gas, 0f);
        // Rounding keeps a quotient just under a whole number from losing a step in the cast. In
        // the first row 0.5 seconds make 25 steps of 0.02 each, which take the speed from 0.5 to
        // 0. The small steps add up float errors, hence the comparison to four decimals.
        for (var i = 0; i < (int)MathF.Round(seconds / 0.02f); i++) car.Drive(0.02f);
        Assert.Equal(expected, car.speed, 4);
    }

    /// <summary>
    /// The brakes go on when the gas is released or when the stick points against the present drive
    /// speed; otherwise the motor drives the wheels. A wheel never gets both torques at once in
    /// these cases.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0.5f, false)]
    [InlineData(0, true, 0.5f, false)]
    [InlineData(-1, true, 0.5f, true)]   // reversing while still going forward brakes
    [InlineData(1, false, 0.5f, true)]
    public void Wheels_are_driven_or_braked_by_the_inputs(int stick, bool gas, float speed, bool brakes)
    {
        using var world = new TrainWorld();
        var car = Car(world, Vector3.Zero);
        car.speed = speed;
        car.SendInputToVehicle(stick, gas, 0f);
        car.Drive(0.02f);
        foreach (var wheel in car.wheelColliders)
        {
            Assert.Equal(brakes ? car.brakeTorque : 0f, wheel.BrakeTorque);
            // The speed is read after Drive, because the step changes it before the torque is set:
            // with stick 1 it goes from 0.5 to 0.505, and the torque follows the new value.
            Assert.Equal(brakes ? 0f : car.speed * car.maxTorque, wheel.MotorTorque, 5);
        }
    }

    [Fact]
    public void The_front_wheels_steer_by_45_degrees_against_the_wheel_and_a_bad_stick_value_is_reported()
    {
        using var world = new TrainWorld();
        var car = Car(world, Vector3.Zero);
        // Stick 2 lies outside the values -1, 0 and 1 that the other tests use; the wheel force of
        // 0.5 is valid and still has to steer.
        car.SendInputToVehicle(2, true, 0.5f);
        // Set after the input, so that the check below shows Drive leaving the target alone when
        // the stick is not allowed.
        car.targetSpeed = 0.5f;
        car.Drive(0.02f);
        // 0.5 times -45 gives -22.5. The front wheels come first in wheelColliders; the rear pair
        // stays straight.
        Assert.Equal([-22.5f, -22.5f, 0f, 0f], car.wheelColliders.Select(w => w.SteerAngle));
        Assert.Equal(0.5f, car.targetSpeed);
        Assert.Contains("Shiftstick has values that are not allowed!", world.Host.Captured.Warnings);
    }

    /// <summary>
    /// The limit is compared with the squared velocity: 9 for stick 1, so 8 still pushes and 10
    /// does not. For stick 0 it lies between 4 and 5.
    /// </summary>
    [Theory]
    [InlineData(1, 8f, true)]
    [InlineData(1, 10f, false)]
    [InlineData(0, 4f, true)]
    [InlineData(0, 5f, false)]
    public void The_motor_stops_pushing_at_the_sticks_top_speed(int stick, float squaredSpeed, bool pushes)
    {
        using var world = new TrainWorld();
        var car = Car(world, Vector3.Zero);
        world.Play();
        Assert.Equal(9f, car.maxSquaredVelocity);
        car.Body!.Velocity = new Vector3(0f, 0f, MathF.Sqrt(squaredSpeed));
        // A forward drive speed with the gas held would normally give torque, so only the body's
        // velocity can be what stops the motor here.
        car.speed = 0.5f;
        car.SendInputToVehicle(stick, true, 0f);
        car.Drive(0.02f);
        Assert.Equal(pushes, car.wheelColliders[0].MotorTorque > 0f);
    }

    [Fact]
    public void A_car_drives_off_turns_with_the_wheel_and_stops_when_the_gas_is_let_go()
    {
        using var world = new TrainWorld();
        var car = Car(world, Vector3.Zero);
        world.Play();
        Assert.False(car.Body!.IsKinematic);
        // Gives the body time to settle on the ground, so that the distance measured from here
        // comes from driving.
        world.Seconds(0.5f);
        var start = car.Transform.Position;

        car.SendInputToVehicle(1, true, 0f);
        world.Seconds(3f);
        var ahead = car.Transform.Position - start;
        Assert.True(ahead.Z > 1f, $"the car moved only {ahead}");
        Assert.True(MathF.Abs(ahead.X) < 0.3f * ahead.Z);
        Assert.True(car.GetSpeedMeterPercentage() > 0.1f);

        // Kept for the cross product below. Forward (0, 0, 1) crossed with right (1, 0, 0) gives
        // (0, 1, 0), so a positive Y means a turn to the right.
        var heading = car.Transform.Forward;
        car.SendInputToVehicle(1, true, -1f);
        world.Seconds(1f);
        // the wheel turned left (negative force) steers the front wheels right by 45 degrees: a right turn
        Assert.True(Vector3.Cross(heading, car.Transform.Forward).Y > 0.05f, "the car did not turn right");

        car.SendInputToVehicle(1, false, 0f);
        world.Seconds(3f);
        Assert.True(car.Body.Velocity.LengthSquared() < 0.05f);
        Assert.InRange(car.GetSpeedMeterPercentage(), 0f, 0.01f);
    }

    [Fact]
    public void Outside_play_mode_the_car_stands_still_as_a_kinematic_body()
    {
        using var world = new TrainWorld();
        var car = Car(world, Vector3.Zero);
        world.Host.Step();
        Assert.True(car.Body!.IsKinematic);
        world.Play();
        Assert.False(car.Body.IsKinematic);
        // The gas is pressed before play ends, so that the checks below show the mode change
        // itself releasing it.
        car.SendInputToVehicle(1, true, 0f);
        GameController.ToggleGameMode();
        Assert.True(car.Body.IsKinematic);
        Assert.True(car.engineInterrupted);
        Assert.False(car.GasPedalIsPressed);
        Assert.Equal(Vector3.Zero, car.Body.Velocity);
        Assert.True(TrainSetManager.IsPartOfSet(car.Part!));
    }

    [Fact]
    public void The_speed_meter_never_shows_more_than_full()
    {
        using var world = new TrainWorld();
        var car = Car(world, Vector3.Zero);
        world.Play();
        // A velocity of 10 is 100 squared, far over the limit of 9, so the reading has to be
        // capped to come out as exactly 1.
        car.Body!.Velocity = new Vector3(0f, 0f, 10f);
        world.Host.Step();
        Assert.Equal(1f, car.GetSpeedMeterPercentage());
    }

    [Fact]
    public void A_car_that_slows_down_in_the_water_still_knows_it_is_in_the_water_and_splashes_again_when_it_speeds_up()
    {
        using var world = new TrainWorld();
        var car = Car(world, Vector3.Zero);
        var water = world.Place("WaterTile", 0, 0, category: SceneryKinds.Nature);
        // A cube of side 1 on the tile at the origin, where the car also stands, so the car is in
        // the water from the start of play.
        var trigger = water.SceneObject.AddBehaviour<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1f, 1f, 1f);
        ReferenceManager.RegisterCollider(water, trigger);
        world.Play();
        world.Seconds(0.2f);
        Assert.Contains(trigger, car.activeWaterTriggers);
        Assert.NotNull(car.splashRoutine);

        // standing in the water the splash ends, but the car is still in it
        world.Seconds(1f);
        // The splash depends on moving, the list of triggers on being inside. If slowing down
        // emptied the list, the car could not splash again without leaving the water and coming
        // back.
        Assert.Null(car.splashRoutine);
        Assert.Contains(trigger, car.activeWaterTriggers);

        // One step at this velocity moves the car only a few hundredths of a unit, well inside the
        // cube, so the new splash cannot come from entering the water again.
        car.Body!.Velocity = new Vector3(0f, 0f, 1f);
        world.Steps(1);
        Assert.NotNull(car.splashRoutine);
        Assert.True(car.waterSplashAudio!.IsPlaying || car.splashRoutine != null);
    }
}
