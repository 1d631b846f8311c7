/*
 * Checks the ferris wheel from its speed slider to the motor on its axle. A requested velocity
 * between -1 and 1 is kept by the carousel, and while the game plays it becomes the motor's target
 * speed, a hundred times as large. The same request is saved with the part and shown by the panel,
 * and a switch to build mode stops the motor and returns the moving bodies to their built places.
 * Steps are run between a request and a look at the motor, because the motor follows on a step.
 */
using System.Numerics;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using Pegway.Game.Tests.View;

namespace Pegway.Game.Tests.Tracks;

public class CarouselTests
{
    private static Part Wheel(RideWorld world) => RideWorld.Make(PlayKinds.Machines, "FerrisWheel", new Vector3(0, 0, 0));

    /// <summary>
    /// Outside the dead zone the value is simply multiplied by 100, with nothing taken off for the
    /// zone: 0.2 gives 20. Inside it the request itself becomes 0, so 0.15 reads back as 0 on the
    /// slider too.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f)]
    [InlineData(-0.15f, 0f)]
    [InlineData(0.2f, 20f)]
    [InlineData(-0.5f, -50f)]
    [InlineData(1f, 100f)]
    public void The_slider_sets_the_axle_motor_with_a_dead_zone_round_the_middle(float slider, float motor)
    {
        using var world = new RideWorld();
        var carousel = Wheel(world).Carousel!;
        world.Play();
        carousel.OnRotationValueChanged(slider);
        world.Steps(1);
        Assert.Equal(motor, carousel.baseToWheelJoint!.Motor.TargetVelocity, 3);
        Assert.Equal(motor / 100f, carousel.GetRotationValueForHUDSlider(), 3);
    }

    [Fact]
    public void The_wheel_turns_at_the_asked_speed_and_its_cabins_hang_down_as_it_turns()
    {
        using var world = new RideWorld();
        var carousel = Wheel(world).Carousel!;
        world.Play();
        carousel.OnRotationValueChanged(-0.5f);
        world.Seconds(2f);
        // Compared at zero decimals, since a simulated joint only comes near its target speed.
        Assert.Equal(-50f, carousel.baseToWheelJoint!.AngularVelocity, 0);
        // The first moving body is left out of the upright check. For the others a dot product
        // above 0.9 allows a tilt of up to about 26 degrees, room for some swing.
        foreach (var cabin in carousel.movingRigidbodies.Skip(1))
            Assert.True(Vector3.Dot(cabin.Transform.Up, Vector3.UnitY) > 0.9f, cabin.Name + " tips over");
    }

    [Fact]
    public void Switching_to_build_mode_puts_every_cabin_back_and_holds_it()
    {
        using var world = new RideWorld();
        var carousel = Wheel(world).Carousel!;
        // ToArray takes the poses now; a lazy query would read them after the wheel has moved and
        // compare them with themselves.
        var built = carousel.movingRigidbodies.Select(b => (b.Transform.LocalPosition, b.Transform.LocalRotation)).ToArray();
        world.Play();
        Assert.All(carousel.movingRigidbodies, b => Assert.False(b.IsKinematic));
        carousel.OnRotationValueChanged(1f);
        world.Seconds(1f);
        // Proves that a cabin has really moved, without which the check for its return would mean
        // nothing.
        Assert.NotEqual(built[1].LocalPosition, carousel.movingRigidbodies[1].Transform.LocalPosition);

        GameController.ToggleGameMode();
        world.Steps(3);
        Assert.True(carousel.RotationLocked);
        Assert.Equal(0f, carousel.baseToWheelJoint!.Motor.TargetVelocity);
        for (var i = 0; i < built.Length; i++)
        {
            var body = carousel.movingRigidbodies[i];
            Assert.True(body.IsKinematic);
            Assert.True(Vector3.Distance(built[i].LocalPosition, body.Transform.LocalPosition) < 1e-4f, body.Name);
        }
    }

    [Fact]
    public void The_asked_speed_is_saved_and_comes_back_with_the_world()
    {
        using var world = new RideWorld();
        var part = Wheel(world);
        part.Carousel!.OnRotationValueChanged(-0.7f);
        // The record is taken before play starts, so it holds the request and does not depend on a
        // running motor.
        var record = part.GetPartStateData(null);
        Assert.Equal(-0.7f, record.requestedVelocity);
        // The original is removed and a step run, so that what follows reads the part rebuilt from
        // the record.
        SceneObject.Destroy(part.SceneObject);
        world.Steps(1);

        var loaded = PartCreator.Create(record, null, GameController.PartsGroup)!;
        // The request is back before play begins; the motor gets its -70 only once the world plays
        // and steps.
        Assert.Equal(-0.7f, loaded.Carousel!.GetRotationValueForHUDSlider());
        world.Play();
        world.Steps(1);
        Assert.Equal(-70f, loaded.Carousel.baseToWheelJoint!.Motor.TargetVelocity, 3);
    }

    [Fact]
    public void The_panel_slider_starts_at_the_asked_speed_and_drives_the_wheel()
    {
        using var world = new RideWorld();
        var part = Wheel(world);
        part.Carousel!.OnRotationValueChanged(0.6f);
        world.Play();
        var hud = (CarouselHUD)HUD.Create(HUDResource.FerrisWheelHUD)!;
        // Attaching has to copy the carousel's 0.6 to the slider. The other way round, opening the
        // panel would change the speed of a turning wheel.
        part.Carousel.AttachHUD(hud);
        Assert.Same(hud, part.Carousel.AttachedHUD);
        Assert.Equal(0.6f, hud.rotationSlider!.Value, 3);

        hud.rotationSlider.Value = -1f;
        Assert.Equal(-1f, part.Carousel.RequestedVelocity);
        part.Carousel.DetachHUD();
        // After detaching, the slider can still be moved but the request keeps its last value of
        // -1.
        hud.rotationSlider.Value = 0.5f;
        Assert.Equal(-1f, part.Carousel.RequestedVelocity);
        Assert.Null(part.Carousel.AttachedHUD);
    }
}
