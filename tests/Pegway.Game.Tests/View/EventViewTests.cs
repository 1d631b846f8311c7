/*
 * Checks the short camera views that interrupt a ride view, such as the one shown when a train
 * leaves a station. Most tests start from Watched, which puts the camera in a station's ride view,
 * because an event view is accepted only while its own part is being watched in third person. From
 * there they start a view by name, directly or through a departing train, and follow
 * CurrentEventView and CurrentCameraState on the mover. Ending an event view leads to the free
 * world camera, not back into the ride view.
 */
using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.View;

public class EventViewTests
{
    // a station watched from its ride view, with its leaving view and a second one beside it
    private static (Part Station, EventCameraView Leaving, EventCameraView Other) Watched(RideWorld world)
    {
        // The station template brings its own leaving view. The second is added afterwards, so
        // GetBehaviour, which returns the first found, still yields the leaving one.
        var station = world.Place("Station", 0, -2, category: StationKinds.Stations);
        var other = station.SceneObject.AddBehaviour<EventCameraView>();
        other.cameraPosition = new SceneObject("LookFromAbove").Transform;
        other.cameraPosition.Position = new Vector3(0, 30, 0);
        other.duration = 2f;
        // Collected after the second view is added, so that the ride view knows both.
        station.CameraView!.eventViews = [.. station.SceneObject.GetBehaviours<EventCameraView>()];
        world.Play();
        world.Mover.SetCameraView(station.CameraView, true);
        // One frame lets the camera take up the ride view before a test records where it stands.
        world.Steps(1);
        return (station, station.GetBehaviour<EventCameraView>()!, other);
    }

    [Fact]
    public void An_event_view_ends_by_itself_after_its_time_and_the_camera_goes_back_where_it_was()
    {
        using var world = new RideWorld();
        var (station, leaving, _) = Watched(world);
        Assert.Equal(VehicleDockingSpot.LeaveEventViewName, leaving.GetViewName());
        // Position and field of view are noted in the ride view, before the event view overwrites
        // both.
        var before = world.PlayCamera.Transform.Position;
        var fov = world.PlayCamera.FieldOfView;

        station.CameraView!.StartEventView(VehicleDockingSpot.LeaveEventViewName);
        world.Steps(1);
        Assert.Equal(CameraState.EventView, world.Mover.CurrentCameraState);
        Assert.False(station.CameraView.IsEnabled);
        Assert.Equal(leaving.FOV, world.PlayCamera.FieldOfView);
        Assert.True(Vector3.Distance(leaving.GetCameraPosition(), world.PlayCamera.Transform.Position) < 1e-3f);

        // One frame has already passed, so this stops about 0.08 s before the end of the view, and
        // the 0.2 s that follow carry it about 0.12 s past.
        world.Seconds(leaving.duration - 0.1f);
        Assert.Same(leaving, world.Mover.CurrentEventView);
        world.Seconds(0.2f);
        Assert.Null(world.Mover.CurrentEventView);
        // The camera returns to its old place, but the ride view is not resumed: no view is
        // current and the state is World.
        Assert.Null(world.Mover.CurrentView);
        Assert.Equal(CameraState.World, world.Mover.CurrentCameraState);
        Assert.Equal(fov, world.PlayCamera.FieldOfView);
        Assert.True(Vector3.Distance(before, world.PlayCamera.Transform.Position) < 0.5f);
    }

    [Fact]
    public void When_another_event_view_has_taken_over_the_first_ones_end_changes_nothing()
    {
        using var world = new RideWorld();
        var (station, leaving, other) = Watched(world);
        Assert.True(world.Mover.SetEventCameraView(leaving));
        leaving.StartEventView();
        world.Seconds(1f);
        other.StartEventView();
        Assert.Same(other, world.Mover.CurrentEventView);
        // Ends the first view while the second is current. The end has to compare itself with the
        // current event view, or it would cut the second one short.
        leaving.EndEventView();
        Assert.Same(other, world.Mover.CurrentEventView);
        Assert.Equal(CameraState.EventView, world.Mover.CurrentCameraState);
        // The second view lasts 2 s, so 2.1 s is enough for it to end by its own timer.
        world.Seconds(other.duration + 0.1f);
        Assert.Null(world.Mover.CurrentEventView);
        Assert.NotNull(station);
    }

    [Fact]
    public void An_event_view_is_refused_in_first_person_without_a_ride_view_or_for_another_part()
    {
        using var world = new RideWorld();
        var (station, leaving, _) = Watched(world);
        var second = world.Place("Station", 6, -2, category: StationKinds.Stations);
        world.Steps(1);
        // The first station's ride view is current here, so a view belonging to the second station
        // is turned down.
        Assert.False(world.Mover.SetEventCameraView(second.GetBehaviour<EventCameraView>()));
        world.Mover.ResetCameraView();
        // After the reset there is no ride view at all, so even the first station's own event view
        // is refused.
        Assert.False(world.Mover.SetEventCameraView(leaving));
        var train = world.Train(world.Line(-8, -10, "Straight6")[0]);
        world.Steps(1);
        world.Mover.SetCameraView(train.CameraView, true);
        train.CameraView!.SwitchCameraViewMode();
        world.Steps(2);
        Assert.False(world.Mover.SetEventCameraView(leaving));
        Assert.Equal(CameraState.First, world.Mover.CurrentCameraState);
        Assert.NotNull(station);
    }

    [Fact]
    public void Starting_an_event_view_the_part_does_not_have_warns_and_changes_nothing()
    {
        using var world = new RideWorld();
        var (station, _, _) = Watched(world);
        // Neither view on the station has this name, so the lookup fails. The ride view stays in
        // third person and the warning starts with the station's object name.
        station.CameraView!.StartEventView("LeaveStationRight");
        Assert.Contains(station.SceneObject.Name + ": Tried to start event view LeaveStationRight, but it didn't exist.", world.Host.Captured.Warnings);
        Assert.Equal(CameraState.Third, world.Mover.CurrentCameraState);
    }

    [Fact]
    public void A_train_leaving_the_watched_station_plays_its_leaving_view()
    {
        using var world = new RideWorld();
        var line = world.Line(0, -20, "Straight6", "Straight6");
        var station = world.Attach(line[^1], 1, "Station", StationKinds.Stations);
        // Two more straights beyond the station give the train track to leave on.
        world.Attach(world.Attach(station, 1, "Straight6"), 1, "Straight6");
        world.Train(line[0], false, "WagonPassenger");
        world.Play();
        world.Mover.SetCameraView(station.CameraView, true);
        // The limit of 3000 frames is 60 s of ride time for the train to arrive and dock. The wait
        // ends as soon as a vehicle is docked.
        Assert.True(world.Host.RunUntil(() => station.VehicleDockingSpot!.DockedVehicle != null, 3000));
        world.Seconds(0.5f);
        ((StationHUD)station.CameraView!.Hud!).TrainGo();
        // Nothing here starts the event view by hand, so within 300 frames, or 6 s, the departure
        // itself has to trigger it.
        Assert.True(world.Host.RunUntil(() => world.Mover.CurrentCameraState == CameraState.EventView, 300));
        Assert.Equal(VehicleDockingSpot.LeaveEventViewName, world.Mover.CurrentEventView!.GetViewName());
    }
}
