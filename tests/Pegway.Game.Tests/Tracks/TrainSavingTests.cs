/*
 * Tests that a train survives saving and loading. The first test puts a train at a known point of
 * a path, turns the whole level into bytes, destroys the train and builds it again from the record
 * that was read back. The second loads a locomotive at a place without track. PartCreator.Create
 * does the rebuilding, and has to find the path again from the world, since the track itself is
 * not reloaded here.
 */
using System.Numerics;
using Pegway.Engine.Scene;
using static Pegway.Game.Tests.Tracks.TrainWorld;

namespace Pegway.Game.Tests.Tracks;

/// <summary>Trains saved with the world and made again from the record: on their path, with their wagons.</summary>
public class TrainSavingTests
{
    /// <summary>
    /// The four combinations of path direction and flip. They are independent: the first chooses
    /// which path is followed, the second which way round the train sits on it.
    /// </summary>
    public static TheoryData<bool, bool> Cases => new() { { true, false }, { true, true }, { false, false }, { false, true } };

    [Theory, MemberData(nameof(Cases))]
    public void A_locomotive_saved_at_0_37_reloads_identically(bool reversed, bool flipped)
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6", "Straight6");
        var train = world.Train(line[1], false, "WagonPassenger", "WagonCargo");
        var ai = Ai(train);
        var path = reversed ? Backward(line[1]) : Forward(line[1]);
        Assert.True(ai.AttachToPath(path, 0.37f, flipped));
        ai.RequestTargetSpeed(0.6f);
        // Places are noted before the train is destroyed, as they are the measure for the rebuilt
        // one.
        var (position, rotation) = (train.Transform.Position, train.Transform.Rotation);
        var wagonPlaces = Loco(train).Followers.Select(w => w.Transform.Position).ToArray();

        var file = RecordFormats.ToBytes(SaveLoadManager.CreateLevelData());
        SceneObject.Destroy(train.SceneObject);
        // The old train must be gone before the new one is made, or two would stand on the same
        // track.
        world.Steps(1);
        var level = RecordFormats.FromBytes<LevelData>(file);
        var record = level.vehiclesGroupObjects!.Single()!;
        Assert.Equal(0.37f, record.elapsedTime);
        Assert.Equal(reversed, record.currentPathIsReversed);
        // The record holds the flip as a sign, -1 for flipped and 1 for not, while the running
        // train exposes a bool.
        Assert.Equal(flipped ? -1 : 1, record.currentFlip);
        Assert.Equal(2, record.indexesOfFollowers!.Count);
        // Two wagons give two follower indexes but three pickup positions, the first of which is
        // zero.
        Assert.Equal(3, record.pickupPositions!.Length);
        Assert.Equal(Vector3.Zero, record.pickupPositions[0]!.ConvertToVector3());

        var again = PartCreator.Create(record, level, GameController.VehiclesGroup)!;
        var loaded = Ai(again);
        Assert.Same(path, loaded.CurrentPath);
        Assert.Equal(0.37f, loaded.ElapsedTime);
        Assert.Equal(flipped, loaded.IsFlipped);
        Assert.Equal(0.6f, loaded.RequestedSpeed);
        Assert.Equal(position, again.Transform.Position);
        // For unit quaternions a dot product near 1 means the same rotation, which allows for
        // rounding.
        Assert.True(Quaternion.Dot(rotation, again.Transform.Rotation) > 0.99999f);
        Assert.Equal(["WagonPassenger", "WagonCargo"], Loco(again).Followers.Select(w => w.SceneObject.Name));
        Assert.All(Loco(again).Followers.Zip(wagonPlaces), p => Assert.True(Vector3.Distance(p.First.Transform.Position, p.Second) < 1e-4f));
        Assert.Same(again, TrainSetManager.GetFirstInSetContaining(Loco(again).Followers[1].Part!));
        Assert.Contains("Found underlying path!", world.Host.Captured.Infos);
        // The train was put on the middle piece, so after loading that piece alone is blocked by
        // it.
        Assert.Equal([line[1]], again.InteractionHandler.BlockedByMe);
    }

    [Fact]
    public void A_locomotive_loaded_where_there_is_no_track_keeps_its_place_and_stands()
    {
        using var world = new TrainWorld();
        var train = world.Train(world.Place("Straight6", 0, 0));
        var record = train.GetPartStateData(new LevelData { containedObjects = [] });
        // The only track lies at the origin, so nothing is found under (30, 0, 30).
        record.position = new SerializableVector3(30f, 0f, 30f);
        var again = PartCreator.Create(record, new LevelData { containedObjects = [] }, GameController.VehiclesGroup)!;
        Assert.Null(Ai(again).CurrentPath);
        world.Play();
        world.Seconds(1f);
        // Compared exactly after a second of play: without a path the locomotive must not move at
        // all.
        Assert.Equal(new Vector3(30f, 0f, 30f), again.Transform.Position);
    }
}
