/*
 * Runs trains past or into stations and follows the docking from its detection to the departure. A
 * train's AI holds a docking helper that looks ahead for a station, brings the train to the stop
 * point and tracks the status, while the station's docking spot records which vehicle occupies it.
 * Most runs use a closed oval and wait on a condition with a frame limit, so a train that never
 * arrives fails the test instead of hanging it. Stops and departures are announced through static
 * game events, which a small log collects. The remaining tests call the spot or the helper
 * directly.
 */
using System.Numerics;
using static Pegway.Game.Tests.Tracks.TrainWorld;

namespace Pegway.Game.Tests.Tracks;

/// <summary>Trains stopping at stations: who docks, where the wagon comes to rest, how long the stay is.</summary>
public class DockingTests
{
    /// <summary>An oval: a station, two wide curves, a straight and two wide curves back; the train starts on the straight.</summary>
    private static (Part Station, Part Train) Oval(TrainWorld world, params string[] wagons)
    {
        var station = world.Place("Station", 0, 0, category: StationKinds.Stations);
        var a = world.Attach(station, 1, "CurveLarge");
        var b = world.Attach(a, 1, "CurveLarge");
        var straight = world.Attach(b, 1, "Straight4");
        var c = world.Attach(straight, 1, "CurveLarge");
        var d = world.Attach(c, 1, "CurveLarge");
        // Attach only extends the line, so this join of the last curve's end to the station's
        // start is what closes the loop and lets the train come round again.
        world.Builder.Join(d, 1, station, 0);
        return (station, world.Train(straight, false, wagons));
    }

    /// <summary>
    /// Records the order of stops and departures while it is in use. The events are static, so each
    /// log has to be disposed, or its handlers would stay subscribed and keep the world alive into
    /// later tests.
    /// </summary>
    private sealed class DockingLog : IDisposable
    {
        public readonly List<(float Time, string What)> Events = [];
        private readonly TrainWorld _world;

        public DockingLog(TrainWorld world)
        {
            _world = world;
            GameEventManager.onTrainStopsAtVehicleDockingSpot += Stops;
            GameEventManager.onTrainLeavesVehicleDockingSpot += Leaves;
        }

        /// <summary>
        /// Game time, counted in frames, so it does not depend on how fast the test machine runs.
        /// </summary>
        private float Now => _world.Host.Frame * _world.Host.FrameTime;
        private void Stops(VehicleDockingSpot spot, Vehicle train) => Events.Add((Now, "stops"));
        private void Leaves(VehicleDockingSpot spot, Vehicle train) => Events.Add((Now, "leaves"));

        public void Dispose()
        {
            GameEventManager.onTrainStopsAtVehicleDockingSpot -= Stops;
            GameEventManager.onTrainLeavesVehicleDockingSpot -= Leaves;
        }
    }

    [Fact]
    public void A_train_with_a_passenger_wagon_stops_it_at_the_station_once_and_leaves_after_three_seconds()
    {
        using var world = new TrainWorld();
        var (station, train) = Oval(world, "WagonPassenger");
        var ai = Ai(train);
        var wagon = Loco(train).Followers[0];
        // Subscribed before play starts, so no event can be missed.
        using var log = new DockingLog(world);
        world.Play();

        // The helper may still be null at first, hence the null-conditional access; a null simply
        // counts as not docked.
        Assert.True(world.Host.RunUntil(() => ai.DockingHelper?.Status == DockingStatus.Docked, 3000));
        var docked = world.Host.Frame * world.Host.FrameTime;
        // The locomotive is the vehicle registered at the spot, although it is the wagon that is
        // lined up with the stop point.
        Assert.Same(Loco(train), station.VehicleDockingSpot!.DockedVehicle);
        // the passenger wagon's middle stands at the stop point: halfway along the platform
        var stop = Forward(station).GetGeneratedPoint(station.VehicleDockingSpot.dockingOffset);
        Assert.True(Flat(wagon.Transform.Position, stop) < 0.1f, $"the wagon stands {Flat(wagon.Transform.Position, stop)} from the stop point");

        Assert.True(world.Host.RunUntil(() => ai.DockingHelper?.Status != DockingStatus.Docked, 1000));
        var stay = world.Host.Frame * world.Host.FrameTime - docked;
        // The stay is 3 seconds, with the range allowing for a few frames at the change of status.
        Assert.InRange(stay, 2.98f, 3.06f);
        // Gives the train time to get back to its speed of 0.4, and would show a second stop at
        // the same station in the log.
        world.Seconds(2f);
        Assert.Equal(["stops", "leaves"], log.Events.Select(e => e.What));
        Assert.True(station.VehicleDockingSpot.IsFree());
        Assert.Equal(0.4f, ai.CurrentSpeed, 3);
    }

    [Fact]
    public void A_train_that_carries_only_cargo_passes_the_station()
    {
        using var world = new TrainWorld();
        var (station, train) = Oval(world, "WagonCargo");
        var ai = Ai(train);
        using var log = new DockingLog(world);
        world.Play();

        // The train also starts off the station, so being elsewhere proves nothing by itself. The
        // flag remembers that the station was reached, and the run ends when the train is on
        // another piece again.
        var passed = false;
        Assert.True(world.Host.RunUntil(() =>
        {
            if (ai.CurrentPath?.to?.Part == station) passed = true;
            return passed && ai.CurrentPath?.to?.Part != station;
        }, 3000));
        // Neither event may occur, so the train did not even stop briefly.
        Assert.Empty(log.Events);
        Assert.Equal(0.4f, ai.CurrentSpeed, 3);
        Assert.True(station.VehicleDockingSpot!.IsFree());
    }

    [Fact]
    public void A_docked_train_stays_while_the_camera_is_zoomed_in_on_the_station_until_it_is_sent_off()
    {
        using var world = new TrainWorld();
        var (station, train) = Oval(world, "WagonPassenger");
        var ai = Ai(train);
        var camera = world.PlayCamera();
        using var log = new DockingLog(world);
        world.Play();
        camera.isZoomedIn = true;
        // The wait applies with both conditions set: the camera zoomed in and this station in
        // focus.
        station.IsInFocus = true;

        Assert.True(world.Host.RunUntil(() => ai.DockingHelper?.Status == DockingStatus.Docked, 3000));
        // Well beyond the usual stay of 3 seconds, so a departure by the timer would show here.
        world.Seconds(8f);
        Assert.Equal(DockingStatus.Docked, ai.DockingHelper!.Status);
        Assert.Equal(0f, ai.CurrentSpeed);

        // The release event stands in for the player and ends the stay, though camera and focus
        // have not changed.
        GameEventManager.ThrowVehicleDockingSpotReleaseVehicleEvent(station.VehicleDockingSpot!);
        world.Seconds(2f);
        Assert.Equal(["stops", "leaves"], log.Events.Select(e => e.What));
        Assert.Equal(0.4f, ai.CurrentSpeed, 3);
    }

    [Fact]
    public void A_station_with_a_train_docked_makes_the_next_one_wait()
    {
        using var world = new TrainWorld();
        var (station, first) = Oval(world, "WagonPassenger");
        var spot = station.VehicleDockingSpot!;
        Assert.True(spot.TryDockVehicle(Loco(first)));
        // The spot refuses while it is taken, even for the vehicle that holds it. The log shows
        // it: two attempts, one success.
        Assert.False(spot.TryDockVehicle(Loco(first)));
        Assert.Equal(2, world.Host.Captured.Infos.Count(m => m == "trying to dock vehicle..."));
        Assert.Single(world.Host.Captured.Infos, m => m == "Docked vehicle!");
        spot.UndockVehicle();
        Assert.True(spot.IsFree());
        Assert.Contains("Undock vehicle", world.Host.Captured.Infos);
    }

    /// <summary>
    /// The offset is measured along the direction of travel. A reversed path turns 0.3 into 1 - 0.3
    /// = 0.7, and a train with heading -1 turns it back again, so the two together leave 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false, 1, 0.3f)]
    [InlineData(0.3f, true, 1, 0.7f)]
    [InlineData(0.3f, true, -1, 0.3f)]
    public void The_stop_point_lies_at_the_offset_along_the_way_the_train_runs(float offset, bool reversed, int heading, float expected)
    {
        using var world = new TrainWorld();
        var station = world.Place("Station", 0, 0, category: StationKinds.Stations);
        var spot = station.VehicleDockingSpot!;
        spot.dockingOffset = offset;
        // This train stands on a separate piece and never has to reach the station; it only
        // supplies the heading.
        var train = world.Train(world.Place("Straight6", 10, 0));
        var ai = Ai(train);
        if (heading < 0) ai.FlipMomentum();
        world.Play();
        world.Steps(3);
        // Makes sure the flipped momentum has become the heading before the offset is judged.
        Assert.Equal(heading, ai.CurrentHeading);
        Assert.Equal(expected, spot.GetDirectionalDockingOffset(reversed ? Backward(station) : Forward(station), ai), 5);
    }

    /// <summary>
    /// The limit is exclusive: 5.9 is seen, and exactly 6.0 is not.
    /// </summary>
    [Theory]
    [InlineData(5.9f, true)]
    [InlineData(6.0f, false)]
    public void A_station_is_seen_only_when_its_start_lies_within_six_units(float ahead, bool seen)
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6");
        var station = world.Attach(line[1], 1, "Station", StationKinds.Stations);
        world.Attach(station, 1, "Straight6");
        var train = world.Train(line[0], false, "WagonPassenger");
        var ai = Ai(train);
        // put the locomotive so far before the station's start
        ai.AttachToPath(Forward(line[1]), 1f - ahead / 6f, false);
        var (piece, distance, onPiece) = ai.DockingHelper!.DetectDockingSpot();
        Assert.Equal(seen, piece == station);
        Assert.False(onPiece);
        // The distance is what the train still has to run until its wagon stands at the stop
        // point: the way to the station's start, 2 more units to the stop point, and the gap
        // between locomotive and wagon. For 5.9 that is 7.9 plus the gap.
        if (seen) Assert.Equal(ahead + 2f + ai.GetDistanceFromLeaderToTailVehicle(0, 1), distance, 3);
    }

    [Fact]
    public void The_ease_of_the_approach_has_base_three()
    {
        Assert.Equal(1f - MathF.Pow(3f, -10f * 0.1f), PathingDockingHelper.EaseOutExpo(0f, 1f, 0.1f), 6);
        // At 0.1 the exponent is -1, so the value is 1 - 1/3 = 2/3. The approach covers most of
        // its way early and creeps in at the end.
        Assert.Equal(2f / 3f, PathingDockingHelper.EaseOutExpo(0f, 1f, 0.1f), 5);
        Assert.Equal(0f, PathingDockingHelper.EaseOutExpo(0f, 1f, 0f));
        Assert.Equal(3f, PathingDockingHelper.MAX_DOCKED_TIME);
        // Just under half a unit counts as arrived. The negative case shows that a train half a
        // unit past the point is not taken as close merely because its distance is below the
        // limit.
        Assert.True(PathingDockingHelper.IsDistanceCloseToZero(0.49f));
        Assert.False(PathingDockingHelper.IsDistanceCloseToZero(-0.5f));
    }
}
