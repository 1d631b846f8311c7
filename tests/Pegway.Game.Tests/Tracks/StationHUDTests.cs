/*
 * Checks when a station's HUD offers its go button and what pressing it sets off. The HUD belongs
 * to the station's camera view, so each test starts play, switches to that view and runs a step
 * before it reads Hud. From there a train docks by itself, docking events are thrown by hand, or
 * the tutorial hand is shown, and the button, the log and the events are compared with what should
 * follow.
 */
using Pegway.Engine.Diagnostics;
using Pegway.Game.Tests.View;
using static Pegway.Game.Tests.Tracks.TrainWorld;

namespace Pegway.Game.Tests.Tracks;

public class StationHUDTests
{
    /// <summary>
    /// An image counts as drawn only if it is active, has a sprite and is not fully transparent, so
    /// a panel may hide its parts in any of these ways.
    /// </summary>
    private static IEnumerable<Pegway.Engine.UI.Image> Drawn(HUD hud) =>
        hud.SceneObject.GetBehavioursInChildren<Pegway.Engine.UI.Image>(includeInactive: false).Where(i => i.Sprite != null && i.Color.A > 0f);

    [Fact]
    public void The_go_button_shows_while_a_train_waits_at_the_station_and_sends_it_off()
    {
        using var world = new RideWorld();
        var line = world.Line(0, -20, "Straight6", "Straight6", "Straight6");
        var station = world.Attach(line[^1], 1, "Station", StationKinds.Stations);
        // The track goes on for three pieces past the station, so the released train has somewhere
        // to run.
        world.Attach(world.Attach(world.Attach(station, 1, "Straight6"), 1, "Straight6"), 1, "Straight6");
        var train = world.Train(line[0], false, "WagonPassenger");
        var spot = station.VehicleDockingSpot!;
        VehicleDockingSpot? released = null;
        // The handler is kept in a variable so that the finally block removes the very delegate
        // that was added.
        GameEventManager.OnDockingSpotReleaseVehicle listen = s => released = s;
        GameEventManager.onVehicleDockingSpotReleaseVehicle += listen;
        try
        {
            world.Play();
            world.Mover.SetCameraView(station.CameraView, true);
            world.Steps(1);
            var hud = (StationHUD)station.CameraView!.Hud!;
            Assert.Same(spot, hud.Spot);
            Assert.False(hud.IsGoButtonShown);
            // with no train waiting the panel shows nothing but its camera button, no empty board
            Assert.All(Drawn(hud), image => Assert.True(image.Transform.IsChildOf(hud.cameraButton!.Transform), image.Name + " shows"));

            Assert.True(world.Host.RunUntil(() => spot.DockedVehicle != null, 3000));
            // No step is run after docking, so the button has to be showing by the time the wait
            // ends.
            Assert.True(hud.IsGoButtonShown);
            // the train waits while the child looks at the station
            world.Seconds(8f);
            // A train that left on a timer shorter than these eight seconds would fail here,
            // before the button is pressed.
            Assert.Same(train.Vehicle, spot.DockedVehicle);

            hud.trainGOButton!.Press();
            Assert.Contains("train go!", world.Host.Captured.Infos);
            // Read without a step in between: the release event has to be thrown during the press
            // itself, while the spot may take some steps more to empty.
            Assert.Same(spot, released);
            Assert.True(world.Host.RunUntil(() => spot.DockedVehicle == null, 500));
            Assert.False(hud.IsGoButtonShown);
            Assert.Equal(MotionState.running, Ai(train).GetMotionState());
        }
        finally
        {
            // The event is reached through the class and outlives this world, so a handler left
            // behind would still be called in later tests, also after a failed assertion.
            GameEventManager.onVehicleDockingSpotReleaseVehicle -= listen;
        }
    }

    [Fact]
    public void A_train_at_another_station_does_not_show_the_button()
    {
        using var world = new RideWorld();
        var line = world.Line(0, -20, "Straight6", "Straight6");
        var near = world.Attach(line[^1], 1, "Station", StationKinds.Stations);
        var far = world.Attach(world.Attach(near, 1, "Straight6"), 1, "Station", StationKinds.Stations);
        world.Attach(far, 1, "Straight6");
        world.Play();
        world.Mover.SetCameraView(far.CameraView, true);
        world.Steps(1);
        var hud = (StationHUD)far.CameraView!.Hud!;
        // The other station's event goes first, because once the watched station has had its own
        // the button is showing and the negative check would mean nothing.
        GameEventManager.ThrowTrainStopsAtVehileDockingSpotEvent(near.VehicleDockingSpot!, world.Train(line[0]).Vehicle!);
        Assert.False(hud.IsGoButtonShown);
        GameEventManager.ThrowTrainStopsAtVehileDockingSpotEvent(far.VehicleDockingSpot!, world.Builder.Vehicles[0].Vehicle!);
        Assert.True(hud.IsGoButtonShown);
    }

    [Fact]
    public void In_the_tutorial_go_works_only_while_its_hand_points_at_it_and_tells_the_tutorial()
    {
        using var world = new RideWorld(tutorial: true);
        var station = world.Place("Station", 0, 0, category: StationKinds.Stations);
        var started = 0;
        // Counts calls instead of setting a flag, so the final 1 also proves that the refused
        // attempt told the tutorial nothing.
        world.TutorialHub!.onStartedTrainEvent += () => started++;
        world.Play();
        world.Mover.SetCameraView(station.CameraView, true);
        world.Steps(1);
        var hud = (StationHUD)station.CameraView!.Hud!;

        hud.TrainGo();
        // Captured messages add up over the test, so their absence can only be checked before the
        // attempt that succeeds.
        Assert.DoesNotContain("train go!", world.Host.Captured.Infos);
        hud.ShowTutorialHand(true);
        Assert.NotNull(hud.tutorialHand);
        hud.TrainGo();
        Assert.Contains("train go!", world.Host.Captured.Infos);
        Assert.Equal(1, started);
        world.Steps(1);
        Assert.Null(hud.tutorialHand);
    }
}
