/*
 * Runs locomotives over small tracks and reads their PathingAI: speed, current path, path history
 * and blocked pieces. Each test lays its pieces and sets its trains on them through TrainWorld,
 * then in most cases starts play and runs for a fixed time or until a condition holds. A train
 * sets off by itself at a speed of 0.4 once play begins, unless another speed was requested.
 * Speeds are signed along the path, while a requested speed is signed in the train's own
 * direction, which matters for trains placed backwards.
 */
using System.Numerics;
using Pegway.Engine.Scene;
using static Pegway.Game.Tests.Tracks.TrainWorld;

namespace Pegway.Game.Tests.Tracks;

/// <summary>A locomotive running along the track: its speed, its path changes, track ends, other trains.</summary>
public class PathingAITests
{
    [Fact]
    public void A_lone_locomotive_reports_one_stop_on_its_first_step_reaches_its_speed_in_half_a_second_and_covers_1_2_units_a_second()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6", "Straight6", "Straight6", "Straight6");
        var train = world.Train(line[0]);
        var ai = Ai(train);
        var stops = 0;
        var starts = 0;
        // Kept in variables so that the finally block removes the very same handlers. The events
        // are static, and handlers left behind by a failed check would go on counting in other
        // tests.
        GameEventManager.OnTrainStopping onStop = _ => stops++;
        GameEventManager.OnTrainStarting onStart = _ => starts++;
        GameEventManager.onTrainStopping += onStop;
        GameEventManager.onTrainStarting += onStart;
        try
        {
            world.Play();
            world.Steps(1);
            Assert.Equal(1, stops);
            Assert.Equal(MotionState.stopped, ai.GetMotionState());
            // With the step before, this makes 25 steps of 0.02 seconds, or half a second.
            // Reaching 0.4 by then takes a gain of at least 0.8 a second.
            world.Steps(24);
            Assert.Equal(0.4f, ai.CurrentSpeed, 4);
            Assert.Equal(1, starts);
            Assert.Equal(1, stops);

            var before = train.Transform.Position;
            world.Seconds(1f);
            // Speed is not in units a second: 0.4 covers 1.2 units, a factor of 3.
            Assert.Equal(1.2f, Flat(before, train.Transform.Position), 2);
            Assert.Equal(0.4f, ai.CurrentSpeed, 4);
        }
        finally
        {
            GameEventManager.onTrainStopping -= onStop;
            GameEventManager.onTrainStarting -= onStart;
        }
    }

    [Fact]
    public void A_loop_of_eight_curves_brings_the_locomotive_back_to_its_start_path_facing_the_same_way()
    {
        using var world = new TrainWorld();
        // Six turns one way less two the other leave four, a full circle at 90 degrees each.
        var turns = "RRRLRRRL";
        var first = world.Place(Curve(turns[0]), 0, 0);
        var last = first;
        foreach (var turn in turns[1..]) last = world.Attach(last, 1, Curve(turn));
        // Attach only links each piece to the one before it; this closes the ring, which would
        // otherwise have a track end here.
        world.Builder.Join(last, 1, first, 0);
        var train = world.Train(first);
        var ai = Ai(train);
        var start = ai.CurrentPath!;
        world.Play();

        // The train begins on the start path, so without this flag the wait would be over at its
        // first check.
        var left = false;
        var back = world.Host.RunUntil(() =>
        {
            if (!ReferenceEquals(ai.CurrentPath, start)) left = true;
            return left && ReferenceEquals(ai.CurrentPath, start);
        }, 2000);
        Assert.True(back, "the locomotive did not come round");
        // ReversedInt turns the path's direction round when the path is run against its own sense.
        // A dot product above 0.99 allows about 8 degrees between this and the train's heading.
        var along = start.GetDirection(ai.ElapsedTime) * start.ReversedInt;
        Assert.True(Vector3.Dot(train.Transform.Forward, along) > 0.99f);
        Assert.Equal(1, ai.CurrentDir);
        // every piece it left was blocked while it stood on it, and only the one it is on is blocked now
        Assert.Equal([first], train.InteractionHandler.BlockedByMe);
        // The round led over eight pieces, but the history holds no more than four paths.
        Assert.Equal(4, ai.ForwardPathHistory.Count);
    }

    private static string Curve(char turn) => turn == 'R' ? "CurveSmall" : "CurveSmallFlipped";

    [Fact]
    public void At_a_track_end_the_locomotive_stops_about_two_units_before_it_and_can_back_away()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6", "Straight4");
        var train = world.Train(line[0]);
        var ai = Ai(train);
        var end = line[^1].snapPoints[1].Position;
        world.Play();

        // Speed 0 alone would already be true before the train sets off, so the wait also asks for
        // a detected collision.
        Assert.True(world.Host.RunUntil(() => ai.CollisionHelper != null && ai.collisionDetected && ai.CurrentSpeed == 0f, 2000));
        // One more second shows that the stop holds and the train does not creep on.
        world.Seconds(1f);
        var gap = Flat(train.Transform.Position, end);
        Assert.InRange(gap, 1.7f, 2.3f);
        Assert.Equal(0f, ai.CurrentSpeed);
        Assert.True(ai.IsForcedStop);

        // driving on into the end is refused; backing away is not
        ai.RequestTargetSpeed(0.4f);
        world.Seconds(1f);
        Assert.Equal(gap, Flat(train.Transform.Position, end), 3);
        ai.RequestTargetSpeed(-0.4f);
        world.Seconds(2f);
        // Two seconds at full speed would cover 2.4 units; asking for just 1 leaves room for
        // speeding up.
        Assert.True(Flat(train.Transform.Position, end) > gap + 1f);
    }

    [Fact]
    public void Without_its_look_ahead_a_locomotive_runs_to_the_end_of_a_dead_end_and_stays_on_its_piece()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight4");
        var train = world.Train(line[1]);
        var ai = Ai(train);
        // The helper is what sees the end coming. With it gone, only the limit of the path itself
        // can hold the train.
        SceneObject.Destroy(ai.CollisionHelper!);
        world.Play();

        world.Seconds(3f);
        Assert.Same(Forward(line[1]), ai.CurrentPath);
        // ElapsedTime is the place along the path from 0 to 1, not seconds; 1 is the far end, as
        // the position check below confirms.
        Assert.Equal(1f, ai.ElapsedTime);
        Assert.Equal(line[1].snapPoints[1].Position.Z, train.Transform.Position.Z, 3);
        // one block, on the piece it stands on: none was started on a missing path
        Assert.Equal([line[1]], train.InteractionHandler.BlockedByMe);
        Assert.Contains("Missing collisionHelper!", world.Host.Captured.Warnings);

        ai.RequestTargetSpeed(-0.4f);
        world.Seconds(2f);
        Assert.True(ai.ElapsedTime < 1f);
        Assert.Same(Forward(line[1]), ai.CurrentPath);
    }

    [Fact]
    public void A_train_behind_a_standing_one_stops_without_touching_it_and_goes_on_when_it_leaves()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6", "Straight6", "Straight6", "Straight6", "Straight6", "Straight6");
        var rear = world.Train(line[0]);
        var front = world.Train(line[3]);
        // Requested before play, so the front train does not set off and the rear one has
        // something to stop for.
        Ai(front).RequestTargetSpeed(0f);
        world.Play();

        Assert.True(world.Host.RunUntil(() => Ai(rear).collisionDetected && Ai(rear).CurrentSpeed == 0f, 3000));
        world.Seconds(1f);
        // Positions are measured at the vehicles' own origins, so the front length of the rear one
        // and the rear length of the front one come off to leave the free space between them.
        var gap = Flat(rear.Transform.Position, front.Transform.Position) - rear.Vehicle!.FrontLength - front.Vehicle!.RearLength;
        Assert.InRange(gap, 0.1f, 2f);
        Assert.Equal(0f, Ai(rear).CurrentSpeed);

        Ai(front).RequestTargetSpeed(0.4f);
        world.Seconds(3f);
        // Nothing was requested of the rear train: it takes up its old speed by itself once the
        // way is free.
        Assert.Equal(0.4f, Ai(rear).CurrentSpeed, 3);
        Assert.True(Flat(rear.Transform.Position, front.Transform.Position) > 1.7f);
    }

    /// <summary>
    /// The zone is open at its edges: 0.19 either way becomes 0, while exactly 0.2 is kept, sign
    /// included.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 0f)]
    [InlineData(-0.19f, 0f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(-0.2f, -0.2f)]
    [InlineData(0.9f, 0.9f)]
    public void Requested_speeds_inside_the_dead_zone_mean_standing(float asked, float requested)
    {
        using var world = new TrainWorld();
        var train = world.Train(world.Place("Straight6", 0, 0));
        Ai(train).RequestTargetSpeed(asked);
        Assert.Equal(requested, Ai(train).RequestedSpeed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Taking_the_controls_keeps_the_train_going_the_way_it_goes(bool flipped)
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6", "Straight6", "Straight6");
        // The backwards train starts on the last piece, so that it has the whole line ahead of it
        // too.
        var train = world.Train(line[flipped ? 3 : 0], backwards: flipped);
        var ai = Ai(train);
        world.Play();
        world.Seconds(1f);
        var moving = ai.CurrentSpeed;
        Assert.Equal(flipped ? -0.4f : 0.4f, moving, 3);

        ai.TakeManualControl();
        // For the flipped train the two signs differ: it moves at -0.4 along the path, which is
        // 0.4 ahead as the driver sees it. Copying the path's sign into the request would turn the
        // train round.
        Assert.Equal(0.4f, ai.RequestedSpeed, 3);
        Assert.Equal(moving, ai.targetSpeed, 3);
        world.Seconds(0.5f);
        Assert.Equal(moving, ai.CurrentSpeed, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_the_tutorial_runs_a_requested_speed_is_taken_at_once_in_the_trains_own_direction(bool flipped)
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6", "Straight6");
        var train = world.Train(line[1], backwards: flipped);
        // The tutorial's presence is what makes the speed jump; without it the train speeds up
        // over several steps.
        world.Controller.AddBehaviour<Tutorial>();
        var ai = Ai(train);
        ai.RequestTargetSpeed(0.9f);
        Assert.Equal(flipped ? -0.9f : 0.9f, ai.CurrentSpeed);
        var before = train.Transform.Position;
        world.Play();
        world.Steps(5);
        var moved = train.Transform.Position - before;
        // Measured against the train's own heading, so a speed of -0.9 on the flipped train still
        // has to move it forwards.
        Assert.True(Vector3.Dot(moved, train.Transform.Forward) > 0f, "the train went backwards");
    }

    [Fact]
    public void Reversing_into_the_path_just_left_takes_it_off_the_history()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight2", "Straight2", "Straight2", "Straight2", "Straight2", "Straight2", "Straight2", "Straight2", "Straight2", "Straight2");
        var train = world.Train(line[0]);
        var ai = Ai(train);
        world.Play();
        // forward through five paths: the history keeps the last four
        Assert.True(world.Host.RunUntil(() => ReferenceEquals(ai.CurrentPath, Forward(line[5])), 2000));
        Assert.Equal(4, ai.ForwardPathHistory.Count);
        // The newest path comes first. On the sixth piece the history holds the fifth, fourth,
        // third and second, and the first has dropped out.
        Assert.Same(Forward(line[4]), ai.ForwardPathHistory[0]);

        ai.RequestTargetSpeed(-0.4f);
        Assert.True(world.Host.RunUntil(() => ai.CurrentPath?.to?.Part == line[4], 1000));
        // Backing into the fifth piece takes its entry off the front instead of adding the sixth,
        // which leaves the fourth, third and second. Otherwise the history would name the path the
        // train stands on as one behind it.
        Assert.Equal(3, ai.ForwardPathHistory.Count);
        Assert.Same(Forward(line[3]), ai.ForwardPathHistory[0]);
    }
}
