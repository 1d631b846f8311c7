/*
 * Checks that the tutorial's event hub delivers each event to its listeners while it exists, and
 * that raising one without a hub does nothing. The Cases table gives each event a way to
 * subscribe, a way to raise it and the text its listener should write down, and a theory runs
 * every row through the same steps. A reflection test compares the table with the hub's public
 * events, so a new event without a row fails. The last test covers the log line written for a
 * docking.
 */
using System.Reflection;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Game;

// (the namespace is plural so that it does not hide the Tutorial class)
namespace Pegway.Game.Tests.Tutorials;

public class TutorialEventManagerTests
{
    /// <summary>What the events carry: a part, a train, a docking spot and a cargo container.</summary>
    private sealed record Payload(Part Part, Vehicle Train, VehicleDockingSpot Spot, CargoContainer Container);

    /// <summary>
    /// Subscribes a listener that writes what it hears into the list, and returns the action that
    /// unsubscribes it.
    /// </summary>
    private delegate Action Listen(TutorialEventManager hub, List<string> heard);

    /// <summary>
    /// Used for events that belong to the hub instance: their listeners go with the hub, so there
    /// is nothing to undo.
    /// </summary>
    private static readonly Action None = () => { };

    // each event: how a listener subscribes (giving back how it leaves), how the event is raised, what the listener hears
    private static readonly Dictionary<string, (Listen Listen, Action<Payload> Raise, string Heard)> Cases = new()
    {
        ["onClickedPartEvent"] = ((h, l) => { h.onClickedPartEvent += p => l.Add(p.Name); return None; }, p => TutorialEventManager.ThrowClickedPartEvent(p.Part), "Thing"),
        ["onClickedTouchReactorEvent"] = ((h, l) => { h.onClickedTouchReactorEvent += p => l.Add(p.Name); return None; }, p => TutorialEventManager.ThrowClickedTouchReactorEvent(p.Part), "Thing"),
        ["onStartedTrainEvent"] = ((h, l) => { h.onStartedTrainEvent += () => l.Add("!"); return None; }, _ => TutorialEventManager.ThrowStartedTrainEvent(), "!"),
        ["onTrainStoppedAtDockingSpotEvent"] = ((h, l) => { h.onTrainStoppedAtDockingSpotEvent += p => l.Add(p.Name); return None; }, p => TutorialEventManager.ThrowTrainStoppedAtDockingSpotEvent(p.Part), "Thing"),
        ["onPutDownCharacterEvent"] = ((h, l) => { h.onPutDownCharacterEvent += p => l.Add(p?.Name ?? "ground"); return None; }, _ => TutorialEventManager.ThrowPutDownCharacterEvent(null), "ground"),
        ["onPickedUpCharacterEvent"] = ((h, l) => { h.onPickedUpCharacterEvent += () => l.Add("!"); return None; }, _ => TutorialEventManager.ThrowPickedUpCharacterEvent(), "!"),
        ["onTrainDetectedDockingSpotEvent"] = ((h, l) => { h.onTrainDetectedDockingSpotEvent += () => l.Add("!"); return None; }, _ => TutorialEventManager.ThrowTrainDetectedDockingSpotEvent(), "!"),
        ["onCranePickedUpCargoEvent"] = ((h, l) => { h.onCranePickedUpCargoEvent += () => l.Add("!"); return None; }, _ => TutorialEventManager.ThrowCranePickedUpCargoEvent(), "!"),
        ["onDetectedObstacleEvent"] = ((h, l) => { h.onDetectedObstacleEvent += () => l.Add("!"); return None; }, _ => TutorialEventManager.ThrowDetectedObstacleEvent(), "!"),
        ["onPlacedTrackEvent"] = ((h, l) => { h.onPlacedTrackEvent += ok => l.Add(ok.ToString()); return None; }, _ => TutorialEventManager.ThrowPlacedTrackEvent(true), "True"),
        ["onGiftAppearEvent"] = ((h, l) => { h.onGiftAppearEvent += () => l.Add("!"); return None; }, _ => TutorialEventManager.ThrowGiftAppearEvent(), "!"),
        ["onGiftOpenEvent"] = ((_, l) =>
        {
            // Kept in a variable because removal needs the same delegate that was added; a second
            // lambda with the same body would not match and would stay subscribed.
            Action heard = () => l.Add("!");
            // This event is static and outlives the hub, so the listener has to be removed by hand
            // or it would go on hearing events in later tests.
            TutorialEventManager.onGiftOpenEvent += heard;
            return () => TutorialEventManager.onGiftOpenEvent -= heard;
        }, _ => TutorialEventManager.ThrowGiftOpenEvent(), "!"),
        ["onReceivedDiplomaEvent"] = ((h, l) => { h.onReceivedDiplomaEvent += () => l.Add("!"); return None; }, _ => TutorialEventManager.ThrowReceivedDiplomaEvent(), "!"),
        ["onTutorialEndedEvent"] = ((h, l) => { h.onTutorialEndedEvent += () => l.Add("!"); return None; }, _ => TutorialEventManager.ThrowTutorialEndedEvent(), "!"),
        ["onAddedCargoToSlot"] = ((h, l) => { h.onAddedCargoToSlot += (c, box, i) => l.Add(c.Name + box.Name + i); return None; }, p => TutorialEventManager.ThrowAddedCargoToSlotEvent(p.Part, p.Container, 2), "ThingWagon2"),
        ["onTrainLeavesVehicleDockingSpot"] = ((h, l) => { h.onTrainLeavesVehicleDockingSpot += (s, t) => l.Add(s.Name + t.Name); return None; }, p => TutorialEventManager.ThrowTrainLeavesVehicleDockingSpotEvent(p.Spot, p.Train), "SpotLoco"),
        ["onTrainStopping"] = ((h, l) => { h.onTrainStopping += t => l.Add(t.Name); return None; }, p => TutorialEventManager.ThrowTrainStoppingEvent(p.Train), "Loco"),
        ["onTrainStarting"] = ((h, l) => { h.onTrainStarting += t => l.Add(t.Name); return None; }, p => TutorialEventManager.ThrowTrainStartingEvent(p.Train), "Loco"),
        ["onSwitchedGameStateEvent"] = ((h, l) => { h.onSwitchedGameStateEvent += (o, n) => l.Add(o + ">" + n); return None; }, _ => TutorialEventManager.ThrowSwitchedGameStateEvent(GameState.BuildMode, GameState.PlayMode), "BuildMode>PlayMode"),
        ["onWillSwitchGameStateEvent"] = ((h, l) => { h.onWillSwitchGameStateEvent += (o, n) => l.Add(o + ">" + n); return None; }, _ => TutorialEventManager.ThrowWillSwitchGameStateEvent(GameState.PlayMode, GameState.BuildMode), "PlayMode>BuildMode"),
    };

    /// <summary>
    /// Only the name is passed as theory data; the test looks up the delegates in Cases by that
    /// name.
    /// </summary>
    public static TheoryData<string> Events => [.. Cases.Keys];

    [Fact]
    public void TheTableCoversEveryEventOfTheHub()
    {
        // Static events have to be asked for explicitly, or onGiftOpenEvent would be missing from
        // the list.
        var events = typeof(TutorialEventManager).GetEvents(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static).Select(e => e.Name);
        // Both sides are sorted, as neither reflection nor the dictionary promises an order.
        Assert.Equal(events.Order(), Cases.Keys.Order());
        // A new event needs a row in the table and a new count here.
        Assert.Equal(20, Cases.Count);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void AnEventReachesItsListenersOnlyWhileTheHubExists(string name)
    {
        var (listen, raise, expected) = Cases[name];
        using var host = new HeadlessHost();
        // The object names matter, since the expected texts are built from them: the cargo row
        // joins the part, the container and slot 2 into "ThingWagon2", and the docking row gives
        // "SpotLoco".
        var payload = new Payload(
            new SceneObject("Thing").AddBehaviour<Part>(),
            new SceneObject("Loco").AddBehaviour<Vehicle>(),
            new SceneObject("Spot").AddBehaviour<VehicleDockingSpot>(),
            new SceneObject("Wagon").AddBehaviour<CargoContainer>());
        var heard = new List<string>();
        // an ordinary world has no hub: raising does nothing
        raise(payload);
        Assert.Null(TutorialEventManager.Instance);

        // No step is run before the next raise, so the hub must be ready as soon as the behaviour
        // is added.
        var hub = new SceneObject("TutorialEventManager").AddBehaviour<TutorialEventManager>();
        var leave = listen(hub, heard);
        // An assert that fails must not skip the unsubscribing, which matters for the static
        // event.
        try
        {
            raise(payload);
            Assert.Equal([expected], heard);

            SceneObject.Destroy(hub.SceneObject);
            // The hub is gone only after a frame has run, and Instance is null from then on.
            host.Run(1);
            Assert.Null(TutorialEventManager.Instance);
            // The listener of the static event is still subscribed here, so an unchanged list
            // shows that raising depends on the hub and not merely on who listens.
            raise(payload);
            Assert.Equal([expected], heard);
        }
        finally { leave(); }
    }

    [Fact]
    public void EveryDockingIsLoggedWhileTheHubExists()
    {
        using var host = new HeadlessHost();
        var spot = new SceneObject("Spot").AddBehaviour<Part>();
        // Without a hub the docking is not logged either, so the single line expected at the end
        // must come from the second raise.
        TutorialEventManager.ThrowTrainStoppedAtDockingSpotEvent(spot);
        Assert.Empty(host.Captured.Infos);
        new SceneObject("TutorialEventManager").AddBehaviour<TutorialEventManager>();
        TutorialEventManager.ThrowTrainStoppedAtDockingSpotEvent(spot);
        Assert.Equal(["THROWING TrainStoppedAtDockingPoint Event (Tutorial event)"], host.Captured.Infos);
    }
}
