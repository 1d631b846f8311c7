/*
 * Checks how wagons follow their locomotive along track paths, from their spacing to the branch
 * they take, the room they need and the way their wheels turn. A place on a path is given as a
 * share of its length, so 0.8 on a four-unit piece is arc 3.2. AttachToPath puts the whole train
 * down and returns false if the wagons do not fit. UpdateFollower places one wagon, taking time
 * and distance by reference and leaving in them the starting values for the next. Centres are
 * spaced by half lengths: 0.85 for the locomotive and 0.75 for a wagon.
 */
using System.Numerics;
using Pegway.Engine.Scene;
using static Pegway.Game.Tests.Tracks.TrainWorld;

namespace Pegway.Game.Tests.Tracks;

/// <summary>Wagons behind their locomotive: spacing, switches behind the train, turning the train round, putting it down.</summary>
public class WagonTests
{
    [Fact]
    public void Wagons_stand_one_coupling_spacing_apart_along_the_track()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6", "Straight6");
        var train = world.Train(line[2], false, "WagonPassenger", "WagonCargo");
        var loco = Loco(train);
        var wagons = loco.Followers;
        Assert.Equal(1.7f, loco.Length, 4);
        Assert.Equal(0.85f, loco.RearLength, 4);
        Assert.Equal(1.5f, wagons[0].Length, 4);
        // loco at the middle of the third piece (z = 15), each wagon a spacing further back
        Assert.Equal(15f, train.Transform.Position.Z, 4);
        Assert.Equal(15f - 0.85f - 0.75f, wagons[0].Transform.Position.Z, 4);
        Assert.Equal(15f - 0.85f - 1.5f - 0.75f, wagons[1].Transform.Position.Z, 4);
        // The first argument picks the wagon. With 1 as the second, the distance runs from the
        // locomotive's centre, 1.6 and then 3.1; with -1 it runs from the tail, so the last wagon
        // is at 0.
        Assert.Equal(0.85f + 0.75f, Ai(train).GetDistanceFromLeaderToTailVehicle(0, 1), 4);
        Assert.Equal(0.85f + 1.5f + 0.75f, Ai(train).GetDistanceFromLeaderToTailVehicle(1, 1), 4);
        // tail first, measured from the last wagon
        Assert.Equal(0.75f + 0.75f, Ai(train).GetDistanceFromLeaderToTailVehicle(0, -1), 4);
        Assert.Equal(0f, Ai(train).GetDistanceFromLeaderToTailVehicle(1, -1));
        Assert.Same(wagons[1].FollowerAI, Ai(train).RearmostFollower);
        Assert.Equal(["FrontConnector(Vehicle)", "RearConnector(Vehicle)"], new[] { loco.FrontConnector!.Name, loco.RearConnector!.Name });
        // The front connector sits half the locomotive's length ahead of its centre.
        Assert.Equal(new Vector3(0f, 0.5f, 0.85f), loco.FrontConnector.LocalPosition);
    }

    [Fact]
    public void A_wagon_placed_on_the_leaders_path_takes_its_arc_position_and_hands_on_its_rear()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight4", "Straight4");
        var train = world.Train(line[1], false, "WagonPassenger");
        var ai = Ai(train);
        var wagon = ai.FollowerAIs[0];
        // Attaching already places the wagon. The direct call below places it again with its own
        // numbers, so that the arithmetic can be checked alone.
        ai.AttachToPath(Forward(line[1]), 0.8f, false);
        // rear 0.85 of the locomotive, front 0.75 of the wagon: the centre 1.6 back from arc 3.2
        var time = 0.8f;
        // This is the gap between arc 3.2 and the wagon's front. Adding the front half gives 0.6 +
        // 0.75 = 1.35, so the centre lands on arc 1.85, which is 0.4625 of the path.
        var distance = 0.6f;
        Assert.Same(Forward(line[1]), wagon.UpdateFollower(Forward(line[1]), ref time, ref distance, 0));
        Assert.Equal((3.2f - 0.6f - 0.75f) / 4f, wagon.ElapsedTime, 5);
        Assert.Equal(0f, time);
        // What is handed on counts from the start of the path, hence time 0. The value is 0.75 -
        // 1.85 = -1.1: negative, because the wagon's rear is still 1.1 inside this path. A
        // positive value would reach back beyond its start.
        Assert.Equal(0.75f - (3.2f - 1.35f), distance, 5);
    }

    [Fact]
    public void A_wagon_whose_place_lies_before_the_path_stands_on_the_path_behind()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight4", "Straight4");
        var train = world.Train(line[1], false, "WagonPassenger");
        var ai = Ai(train);
        // The locomotive stands at arc 1.3 and the wagon belongs 1.6 behind it, at -0.3. That is
        // 0.3 before this path, so 3.7 along the four-unit piece behind.
        ai.AttachToPath(Forward(line[1]), (0.85f + 0.75f - 0.3f) / 4f, false);
        var wagon = ai.FollowerAIs[0];
        Assert.Same(Forward(line[0]), wagon.CurrentPath);
        Assert.Equal(4f - 0.3f, wagon.ElapsedTime * 4f, 4);
    }

    [Fact]
    public void A_wagon_out_of_retries_gets_no_place_and_hands_nothing_on()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight1", "Straight1", "Straight1", "Straight6");
        var train = world.Train(line[3], false, "WagonPassenger");
        var ai = Ai(train);
        var wagon = ai.FollowerAIs[0];
        var before = wagon.PartTransform.Position;
        // Two retries let the search go back two paths, one fewer than this wagon needs.
        wagon.Retries = 2;
        // its place lies three paths back, on the first piece
        var time = 0f;
        // The centre belongs 1.5 + 0.75 = 2.25 before the start of the last piece. The one-unit
        // pieces behind it use up two of that, which leaves arc 0.75 on the first.
        var distance = 1.5f;
        Assert.Null(wagon.UpdateFollower(Forward(line[3]), ref time, ref distance, 0));
        // The wagon is taken off its path but not moved: its position stays as it was, and it
        // holds no block.
        Assert.Null(wagon.CurrentPath);
        Assert.Equal(0f, distance);
        Assert.Equal(0f, time);
        Assert.Equal(before, wagon.PartTransform.Position);
        Assert.Empty(wagon.Part!.InteractionHandler.BlockedByMe);
    }

    [Fact]
    public void Wagons_keep_to_the_branch_the_train_took_when_the_switch_is_thrown_behind_it()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6");
        var fork = world.Attach(line[1], 1, "SwitchRight");
        world.Attach(fork, 1, "Straight6");
        var branch = world.Attach(fork, 2, "Straight6");
        world.Attach(world.Attach(branch, 1, "Straight6"), 1, "Straight6");
        // Thrown once so that the train takes the turn; the curve that is current now is
        // remembered as the turn, and the remaining one as the straight.
        fork.snapPoints[0].SwitchCurrentPath();
        var turn = fork.snapPoints[0].CurrentPath!.curve;
        var straight = fork.snapPoints[0].paths.Single(p => p.curve != turn).curve;
        var train = world.Train(line[1], false, "WagonPassenger", "WagonCargo", "WagonCattle");
        var ai = Ai(train);
        world.Play();

        // once the locomotive is past the switch, it is thrown while the wagons are still on it or before it
        Assert.True(world.Host.RunUntil(() => ai.CurrentPath?.to?.Part == branch, 2000));
        // The fork now points along the straight. A wagon that read the switch, and not the way
        // its locomotive went, would leave the train here.
        fork.snapPoints[0].SwitchCurrentPath();
        Assert.Same(straight, fork.snapPoints[0].CurrentPath!.curve);
        // Counts sightings of a wagon on the turn, as the check in the loop would also pass if no
        // wagon ever reached the fork.
        var onTurn = 0;
        for (var i = 0; i < 500; i++)
        {
            world.Steps(1);
            foreach (var wagon in ai.FollowerAIs)
            {
                // A wagon without a path passes this check as well; the final assert makes sure
                // that every wagon still has one.
                Assert.NotSame(straight, wagon.CurrentPath?.curve);
                if (wagon.CurrentPath?.curve == turn) onTurn++;
            }
        }
        Assert.True(onTurn > 0, "no wagon went through the switch");
        Assert.All(ai.FollowerAIs, w => Assert.NotNull(w.CurrentPath));
    }

    [Fact]
    public void Flipping_a_train_of_three_wagons_puts_the_locomotive_where_the_last_wagon_stood_facing_the_other_way()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6", "Straight6", "Straight6");
        var train = world.Train(line[2], false, "WagonPassenger", "WagonCargo", "WagonCattle");
        var ai = Ai(train);
        var wagons = Loco(train).Followers;
        // The tail's and the locomotive's places are noted before the flip, which moves them both.
        var tail = wagons[2].Transform.Position;
        var tailForward = wagons[2].Transform.Forward;
        var head = train.Transform.Position;

        ai.Flip();
        Assert.Contains("Flip", world.Host.Captured.Infos);
        Assert.True(ai.IsFlipped);
        // the block moved with the locomotive onto the piece where the last wagon stood
        Assert.Equal([ai.CurrentPath!.to!.Part!], train.InteractionHandler.BlockedByMe);
        // The locomotive started on the third piece, so its block must have gone back one piece
        // with it.
        Assert.Same(line[1], ai.CurrentPath.to.Part);
        Assert.True(Vector3.Distance(tail, train.Transform.Position) < 1e-3f);
        // The forward vectors point almost exactly opposite ways, for which the dot product is
        // close to -1.
        Assert.True(Vector3.Dot(tailForward, train.Transform.Forward) < -0.999f);
        // the wagons now trail on the side where the locomotive was, in the same order
        Assert.True(wagons[0].Transform.Position.Z > train.Transform.Position.Z);
        Assert.True(wagons[2].Transform.Position.Z > wagons[1].Transform.Position.Z);
        Assert.True(Vector3.Distance(head, wagons[2].Transform.Position) < 1.5f);

        world.Play();
        world.Seconds(1f);
        Assert.True(train.Transform.Position.Z < tail.Z, "the flipped train runs the other way");
        // flipped again, it turns back
        ai.Flip();
        Assert.False(ai.IsFlipped);
    }

    [Fact]
    public void Attaching_moves_the_block_with_the_train_and_a_failed_attach_holds_none()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6");
        var lonely = world.Place("Straight2", 20, 0);
        var train = world.Train(line[1], false, "WagonPassenger", "WagonCargo");
        var ai = Ai(train);
        // The second wagon's centre is at 9 - 3.1 = 5.9, on the first piece, yet the train's own
        // list names only the piece under the locomotive.
        Assert.Equal([line[1]], train.InteractionHandler.BlockedByMe);

        Assert.True(ai.AttachToPath(Forward(line[0]), 0.9f, false));
        Assert.Equal([line[0]], train.InteractionHandler.BlockedByMe);
        // A block is recorded on both sides, so the piece that was left must have forgotten the
        // train too.
        Assert.DoesNotContain(train, line[1].InteractionHandler.BlockingMe);

        // a short piece on its own has no room for the wagons
        Assert.False(ai.AttachToPath(Forward(lonely), 0.5f, false));
        // A failed attach does not put the train back where it was: the blocks of the train and
        // its wagons are gone, and the whole line is free.
        Assert.Empty(train.InteractionHandler.BlockedByMe);
        Assert.All(ai.FollowerAIs, w => Assert.Empty(w.Part!.InteractionHandler.BlockedByMe));
        Assert.All(line, p => Assert.False(p.IsInteractionBlocked));
    }

    public static TheoryData<bool> Directions => [false, true];

    [Theory, MemberData(nameof(Directions))]
    public void A_train_cannot_be_put_down_where_another_vehicle_stands_behind_it_on_the_same_piece(bool reversed)
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6", "Straight6");
        var train = world.Train(line[0], false, "WagonPassenger");
        var other = world.Train(world.Place("Straight6", 20, 0));
        var ai = Ai(train);
        var piece = line[1];
        // The backward path runs the other way along the same piece, so behind changes sides and
        // the test covers both ends.
        var path = reversed ? Backward(piece) : Forward(piece);
        // the other vehicle stands a unit and a half behind the middle of the piece, in the path's direction
        Ai(other).AttachToPath(path, 0.5f - 1.5f / 6f, false);
        // The locomotive would stand at arc 3 and its wagon at 3 - 1.6 = 1.4, almost on top of the
        // other vehicle at arc 1.5.
        Assert.False(ai.AttachToPath(path, 0.5f, false));
        // without it the same place is fine
        SceneObject.Destroy(other.SceneObject);
        // A step lets the destruction take effect before the same place is tried again.
        world.Steps(1);
        Assert.True(ai.AttachToPath(path, 0.5f, false));
    }

    [Fact]
    public void A_train_without_wagons_is_never_refused()
    {
        using var world = new TrainWorld();
        var lonely = world.Place("Straight2", 0, 0);
        var train = world.Train(world.Place("Straight6", 20, 0));
        // The piece is as short as the one that refuses a train with two wagons, but a locomotive
        // alone has no followers to find room for.
        Assert.True(Ai(train).AttachToPath(Forward(lonely), 0.5f, false));
        Assert.False(Ai(train).CollisionHelper!.CheckPlacementCollision(5f));
    }

    [Fact]
    public void A_wagon_in_a_flipped_train_turns_its_wheels_the_other_way_from_the_locomotive()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6", "Straight6", "Straight6");
        var train = world.Train(line[1], true, "WagonPassenger");
        world.Play();
        world.Seconds(1f);
        var loco = Loco(train);
        var wagon = loco.Followers[0];
        // 3 × 0.4 × 0.4 is 0.48 for the locomotive, and the wagon of the flipped train gets the
        // same size with a minus. The animator's speed parameter must carry the same value.
        Assert.Equal(3f * 0.4f * 0.4f, loco.AnimationSpeed(), 3);
        Assert.Equal(-3f * 0.4f * 0.4f, wagon.AnimationSpeed(), 3);
        Assert.Equal(loco.AnimationSpeed(), loco.animator!.GetFloat(Vehicle.SpeedParameterName), 3);
    }

    [Fact]
    public void In_build_mode_the_wheels_stand_still()
    {
        using var world = new TrainWorld();
        var train = world.Train(world.Place("Straight6", 0, 0));
        world.Play();
        Assert.Equal(1f, Loco(train).animator!.Speed);
        // No step follows, so leaving play mode has to stop the animator at once. Its own Speed
        // drops to 0, which halts the wheels whatever the speed parameter holds.
        GameController.ToggleGameMode();
        Assert.Equal(0f, Loco(train).animator!.Speed);
    }
}
