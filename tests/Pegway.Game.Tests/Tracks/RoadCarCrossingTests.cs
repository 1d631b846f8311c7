/*
 * Drives a road crossing's barriers and compares the gate's IsOpen flag with how far its beams
 * have really swung, which Lowered reads from each beam's up vector. One test sends a train
 * through, one toggles before any frame has run, and one leaves play mode with the beams down. The
 * flag changes before the beams have finished moving, so the tests let a second and a half pass
 * before they measure a swing.
 */
using System.Numerics;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using Pegway.Game.Tests.View;

namespace Pegway.Game.Tests.Tracks;

public class RoadCarCrossingTests
{
    // how far a beam's tip has come down from standing up: 0 up, 1 lying across the road
    private static float Lowered(HingeJoint beam)
    {
        var up = beam.Transform.Up;
        // The dot product is the cosine of the tilt, so the scale is not even in angle: below 0.05
        // is less than about 18° from upright, above 0.9 more than about 84°. Because of the
        // clamp, a beam hanging below the horizontal also reads 1.
        return 1f - Math.Clamp(Vector3.Dot(up, Vector3.UnitY), 0f, 1f);
    }

    [Fact]
    public void The_barriers_come_down_for_a_train_and_go_up_again_when_it_has_passed()
    {
        using var world = new RideWorld();
        var line = world.Line(0, -16, "Straight6", "Straight6", "Straight4");
        var crossing = world.Attach(line[^1], 1, "RoadCrossing", StationKinds.Stations);
        world.Attach(world.Attach(world.Attach(crossing, 1, "Straight6"), 1, "Straight6"), 1, "Straight6");
        world.Train(line[0], false, "WagonPassenger");
        var gate = crossing.GetBehaviour<RoadCarCrossing>()!;
        world.Play();
        world.Seconds(1f);
        Assert.True(gate.IsOpen);
        Assert.All(gate.beams, b => Assert.True(Lowered(b) < 0.05f));

        Assert.True(world.Host.RunUntil(() => !gate.IsOpen, 3000));
        world.Seconds(1.5f);
        Assert.All(gate.beams, b => Assert.True(Lowered(b) > 0.9f, $"lowered {Lowered(b)}"));
        // each lies across the road, away from its post
        Assert.All(gate.beams, b => Assert.True(Vector3.Dot(b.Transform.Up, b.Transform.Parent!.Forward) > 0.9f));

        Assert.True(world.Host.RunUntil(() => gate.IsOpen, 5000));
        world.Seconds(1.5f);
        Assert.All(gate.beams, b => Assert.True(Lowered(b) < 0.1f, $"lowered {Lowered(b)}"));
    }

    [Fact]
    public void A_toggle_before_the_first_frame_turns_the_motors_copied_when_the_part_was_made()
    {
        using var world = new RideWorld();
        var crossing = world.Place("RoadCrossing", 0, 0, category: StationKinds.Stations);
        var gate = crossing.GetBehaviour<RoadCarCrossing>()!;
        // ToArray takes the values now. A lazy Select would read the motors again after Close and
        // compare the turned velocities with themselves negated.
        var authored = gate.beams.Select(b => b.Motor.TargetVelocity).ToArray();

        gate.Close();

        Assert.False(gate.IsOpen);
        Assert.Equal(authored.Select(v => -v), gate.beams.Select(b => b.Motor.TargetVelocity));
        // The gate's own motor list is checked besides the joints, since turning only one of them
        // would leave the two disagreeing.
        Assert.Equal(authored.Select(v => -v), gate.beamMotors.Select(m => m.TargetVelocity));
    }

    [Fact]
    public void Outside_play_mode_the_beams_stand_up_where_they_were_built_and_the_crossing_is_open()
    {
        using var world = new RideWorld();
        var crossing = world.Place("RoadCrossing", 0, 0, category: StationKinds.Stations);
        var gate = crossing.GetBehaviour<RoadCarCrossing>()!;
        world.Play();
        gate.Close();
        world.Seconds(1.5f);
        Assert.All(gate.beams, b => Assert.True(Lowered(b) > 0.9f));

        // Play mode is left with the beams still down, so standing up again has to come from the
        // mode change and not from an earlier opening.
        GameController.ToggleGameMode();
        world.Steps(2);
        Assert.True(gate.IsOpen);
        Assert.All(gate.beams, b =>
        {
            Assert.True(b.GetBehaviour<Rigidbody>()!.IsKinematic);
            Assert.True(Lowered(b) < 1e-3f);
        });
        // Moving the crossing shows that the beams follow their posts again instead of staying at
        // a place in the world.
        crossing.Transform.Position += new Vector3(3f, 0f, 0f);
        world.Steps(2);
        Assert.All(gate.beams, b => Assert.Equal(crossing.Transform.Position.X + b.Transform.Parent!.LocalPosition.X, b.Transform.Position.X, 3));
    }
}
