/*
 * Exercises the VehicleMover that a train and its wagons carry as their PartMover. The placement
 * tests set the train's Transform by hand, as if it had been dragged, then call PlaceOnTrackBelow
 * and read the outcome from the AI's CurrentPath and from the pieces the train blocks. The others
 * cover how a touch on a wagon is passed to its train, turning the train, and picking it up. A
 * Straight6 laid at z = 0 runs to z = 6, so its middle is at z = 3.
 */
using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using static Pegway.Game.Tests.Tracks.TrainWorld;

namespace Pegway.Game.Tests.Tracks;

/// <summary>Lifting a train off the track and putting it down again while building.</summary>
public class VehicleMoverTests
{
    /// <summary>
    /// The names are matched by the switch in the test; "nothing" has no case there and leaves the
    /// space under the train empty.
    /// </summary>
    public static TheoryData<string> InTheWay => ["nothing", "own wagon", "a house"];

    [Theory, MemberData(nameof(InTheWay))]
    public void A_train_put_down_over_a_piece_goes_onto_its_curve_at_the_middle(string between)
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6");
        var target = world.Place("Straight6", 20, 0);
        var train = world.Train(line[1], false, "WagonPassenger");
        var mover = (VehicleMover)train.PartMover!;
        // lifted above the middle of the lone piece
        train.Transform.Position = new Vector3(20f, 6f, 3.2f);
        // The obstacle goes between the train at height 6 and the track below, and the search
        // downwards has to look past it.
        switch (between)
        {
            case "own wagon":
                Loco(train).Followers[0].Transform.Position = new Vector3(20f, 3f, 3.2f);
                break;
            case "a house":
                world.Place("House", 20, 3.2f, category: SceneryKinds.Buildings).Transform.Position = new Vector3(20f, 2.5f, 3.2f);
                break;
        }
        // A successful placement is noted on the active profile as canPlaceTrains, so there has to
        // be one to read it from.
        UserProfileManager.ActiveProfile = new UserProfile { userID = 1, levels = [] };
        try
        {
            Assert.True(mover.PlaceOnTrackBelow(train));
            Assert.Same(Forward(target), Ai(train).CurrentPath);
            // The train is dropped at z = 3.2, but it starts at the fixed share START_AT_PERCENT
            // of the path and not at the point below it.
            Assert.Equal(PathingAI.START_AT_PERCENT, Ai(train).ElapsedTime);
            Assert.True(UserProfileManager.ActiveProfile!.canPlaceTrains);
            Assert.Empty(world.Host.Captured.Errors);
        }
        finally
        {
            // The profile is static and would otherwise stay active for tests that run later, even
            // when an assert above fails.
            UserProfileManager.ActiveProfile = null;
        }
    }

    [Fact]
    public void Dropped_nearest_an_end_whose_path_runs_backwards_the_train_still_goes_onto_the_curves_own_way()
    {
        using var world = new TrainWorld();
        var target = world.Place("Straight6", 20, 0);
        var train = world.Train(world.Place("Straight6", 0, 0));
        // z = 5.5 is half a unit from the far end of the piece, whose path leads back towards z =
        // 0. The mover must still choose the forward path, and the train ends at the middle, z =
        // 3, not at 5.5.
        train.Transform.Position = new Vector3(20f, 6f, 5.5f);
        Assert.True(((VehicleMover)train.PartMover!).PlaceOnTrackBelow(train));
        Assert.Same(Forward(target), Ai(train).CurrentPath);
        Assert.False(Ai(train).CurrentPath!.isReversed);
        Assert.Equal(3f, train.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_train_put_down_where_there_is_no_track_or_no_room_is_not_placed()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6");
        // Two units of track are too short: the locomotive is 1.7 long, and the second wagon's
        // centre trails 3.1 behind its own.
        world.Place("Straight2", 20, 0);
        var train = world.Train(line[1], false, "WagonPassenger", "WagonCargo");
        var mover = (VehicleMover)train.PartMover!;
        // Nothing has been laid near x = 40, z = 40, so this drop fails for want of track, while
        // the next one finds a piece but no room.
        train.Transform.Position = new Vector3(40f, 6f, 40f);
        Assert.False(mover.PlaceOnTrackBelow(train));
        train.Transform.Position = new Vector3(20f, 6f, 1f);
        Assert.False(mover.PlaceOnTrackBelow(train));
        // After a failed placement the train holds no piece, not even the one it stood on before.
        Assert.Empty(train.InteractionHandler.BlockedByMe);
    }

    [Fact]
    public void A_touch_on_a_wagon_acts_on_its_train_and_the_rotate_action_turns_the_train()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6");
        var train = world.Train(line[1], false, "WagonPassenger");
        var wagon = Loco(train).Followers[0].Part!;
        var wagonMover = (VehicleMover)wagon.PartMover!;
        // This makes the train's part the target of the wagon's events. The wagon itself still
        // refuses to rotate; turning is done through the train's own mover and shows up as
        // IsFlipped.
        wagonMover.SetEventTarget();
        Assert.Same(train, wagonMover.eventTarget);
        Assert.False(wagonMover.TryRotate());
        Assert.True(train.PartMover!.TryRotate());
        Assert.True(Ai(train).IsFlipped);
        Assert.True(wagon.PartMover!.movableInBuildMode && wagon.PartMover.movableInTrainGarageMode && !wagon.PartMover.movableInPlayMode);
    }

    [Fact]
    public void Lifted_the_train_lets_go_of_the_track_and_its_wagons_line_up_behind_the_locomotive()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6");
        var train = world.Train(line[1], false, "WagonPassenger", "WagonCargo");
        world.Host.Step();
        // A standing train blocks the piece under it; picking it up has to release that.
        Assert.True(line[1].IsInteractionBlocked);
        var pointer = new PointerEventData(null) { Position = new Vector2(640, 400) };
        train.PartMover!.OnPickUp(pointer);
        Assert.False(line[0].IsInteractionBlocked);
        Assert.False(line[1].IsInteractionBlocked);
        var wagons = Loco(train).Followers;
        // Half the locomotive (0.85) plus half a wagon (0.75) is 1.6, and the second wagon is a
        // full wagon length of 1.5 further back, at 3.1.
        Assert.Equal(new Vector3(0f, 0f, -1.6f), wagons[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, -3.1f), wagons[1].Transform.LocalPosition);
        Assert.Same(GameController.VehiclesGroup, train.Transform.Parent);
    }
}
