/*
 * Drives the wishes that characters, animals and cargo holders get, from the pool they are drawn
 * from to their fulfilment or removal. `TryStartNewMission` takes one mission from the pool and
 * gives it to a waiting part if its conditions hold; seating a part, train events or feeding then
 * complete it and set off a special burst. Most tests call it through `GiveWish`, while some build
 * a mission by hand to ask its conditions directly. Parts need one frame to join the queue, and
 * destroyed objects go only when a frame ends, so single-frame runs separate many steps.
 */
using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Play;

public class MissionTests
{
    private static readonly Vector3 FarAway = new(20f, 0f, 0f);

    private static Part StationFarAway(PlayWorld world) => world.Place(StationKinds.Stations, "Station", FarAway);

    /// <summary>Tries wishes until the part has one (a pool holds every kind once in 23 draws).</summary>
    private static Mission GiveWish(PlayWorld world, Part part)
    {
        // parts join the queue of wish takers before their first frame
        world.Host.Run(1);
        // Stops as soon as the part has its wish, so the rest of the pool stays unused. Failed
        // attempts also use up a mission, which is why one pass over the pool is enough to try
        // each kind.
        for (var i = 0; i < 23 && !part.HasMission; i++) world.Missions.TryStartNewMission();
        // Throwing here names the part that got nothing, so a broken setup is not mistaken for a
        // failure of the behaviour under test.
        return part.Mission ?? throw new InvalidOperationException("no wish for " + part.Name);
    }

    /// <summary>
    /// The shares add up to the size of the pool: 5 + 3 + 3 + 7 + 5 = 23. With no parts in the
    /// world each attempt fails, yet each still uses up its mission. The second round shows that an
    /// emptied pool is refilled in the same proportions.
    /// </summary>
    [Fact]
    public void EveryBatchOf23AttemptsUsesEachKindInItsShare()
    {
        using var world = new PlayWorld();
        var group = world.Missions.missionGroup!;
        for (var batch = 0; batch < 2; batch++)
        {
            Assert.False(world.Missions.TryStartNewMission());
            // the attempted mission is removed at the end of the frame; the pool holds the other 22
            var kinds = group.Children.Select(c => c.SceneObject.Name).GroupBy(n => n).ToDictionary(g => g.Key, g => g.Count());
            Assert.Equal(new Dictionary<string, int>
            {
                [nameof(LoadCargoMission)] = 5,
                [nameof(CargoRideTrainMission)] = 3,
                [nameof(AnimalRideTrainMission)] = 3,
                [nameof(TravelToLocationMission)] = 7,
                [nameof(FeedAnimalMission)] = 5,
            }, kinds);
            // Counting starts at 1 because the attempt above already took the first mission; 22
            // more empty the pool. It stays empty here, since the refill comes with the next
            // attempt.
            for (var i = 1; i < 23; i++) Assert.False(world.Missions.TryStartNewMission());
            Assert.Empty(world.Missions.MissionQueue);
            // The used missions are still children of the group until the frame ends. Without this
            // frame they would be counted with the next batch.
            world.Host.Run(1);
            Assert.Equal(0, group.ChildCount);
        }
    }

    /// <summary>
    /// A station and a person are there, so a wish would be possible and only the tutorial holds it
    /// back. Each run of 40 seconds is longer than the longest wait between wishes, 30 seconds. The
    /// double toggle goes through build mode and back, in case entering play mode starts the
    /// routine.
    /// </summary>
    [Fact]
    public void NothingStartsWhileTheTutorialRuns()
    {
        using var world = new PlayWorld(missionRoutine: true, tutorial: true);
        StationFarAway(world);
        world.Person();
        world.Host.RunSeconds(40f);
        GameController.ToggleGameMode();
        GameController.ToggleGameMode();
        world.Host.RunSeconds(40f);
        Assert.False(world.Missions.IsStartRoutineRunning);
        Assert.Empty(world.Missions.CurrentMissions);
    }

    [Fact]
    public void TheRoutineRetriesEveryFrameThenWaits10To30SecondsAndRunsAtMostThree()
    {
        using var world = new PlayWorld(missionRoutine: true);
        StationFarAway(world);
        // Five takers for a limit of three, so the count stops at the limit and not for lack of
        // people.
        for (var i = 0; i < 5; i++) world.Person(at: new Vector3(0f, 0f, i * 2f));
        var attempts = new List<(float Time, int Running)>();
        // No real count is -1, so the first frame is recorded as a change.
        var pool = -1;
        for (var frame = 0; frame < 60 * 300; frame++)
        {
            world.Host.Step();
            // every attempt takes one mission out of the pool (a refill shows as a jump up)
            var now = world.Missions.MissionQueue.Count;
            if (now != pool) attempts.Add((world.Host.Frame * world.Host.FrameTime, world.Missions.CurrentMissions.Count));
            pool = now;
            Assert.InRange(world.Missions.CurrentMissions.Count, 0, 3);
        }
        Assert.Equal(3, world.Missions.CurrentMissions.Count);
        // until the first wish runs, another attempt comes every frame
        var first = attempts.FindIndex(a => a.Running > 0);
        Assert.True(attempts[first].Time < 1f, "first wish at " + attempts[first].Time);
        // Pairs each attempt with the next one, from the first success on, and takes the time
        // between them: attempts at 12 and 30.5 seconds give a wait of 18.5. The 0.05 seconds
        // allowed on both ends absorb the rounding to whole frames.
        var waits = attempts.Skip(first).Zip(attempts.Skip(first + 1), (a, b) => b.Time - a.Time).ToList();
        Assert.NotEmpty(waits);
        Assert.All(waits, w => Assert.InRange(w, 10f - 0.05f, 30f + 0.05f));
    }

    [Fact]
    public void APassengerSeatedAtItsStationIsRewardedWithGoldenStars()
    {
        using var world = new PlayWorld();
        var station = StationFarAway(world);
        var passenger = world.Person();
        // `IsType` accepts this exact class only. With nothing but a station in the world, a
        // journey there is the one wish the passenger can get.
        var mission = Assert.IsType<TravelToLocationMission>(GiveWish(world, passenger));
        Assert.Equal("Station", mission.targetLocationName);
        var completed = new List<Mission>();
        GameEventManager.OnMissionComplete done = completed.Add;
        GameEventManager.onMissionComplete += done;
        // Completion is raised inside the seating call, with no frame in between, so the handler
        // is needed only around it. It comes off afterwards because the event is static.
        try { PlayWorld.Seat(passenger, station, 1); }
        finally { GameEventManager.onMissionComplete -= done; }
        Assert.Equal([mission], completed);
        Assert.False(passenger.HasMission);
        Assert.Contains(world.Bursts, b => b.Type == JoyEffect.Type.special);
        // After the reward the passenger waits in the queue again and can be given another wish.
        Assert.Contains(passenger, world.Missions.MissionTargetQueue);
    }

    /// <summary>
    /// Arriving in build mode neither fulfils nor removes the wish at once. It is dropped on the
    /// return to play mode, and the empty burst list proves that it did not count as completed.
    /// </summary>
    [Fact]
    public void APassengerSeatedAtItsStationWhileBuildingLosesTheWishWithoutJoy()
    {
        using var world = new PlayWorld();
        var station = StationFarAway(world);
        var passenger = world.Person();
        GiveWish(world, passenger);
        GameController.ToggleGameMode();
        PlayWorld.Seat(passenger, station, 1);
        Assert.True(passenger.HasMission);
        GameController.ToggleGameMode();
        Assert.False(passenger.HasMission);
        Assert.Empty(world.Bursts);
    }

    [Fact]
    public void BeingSetDownBesideAPlaceWithSeatsIsNotArriving()
    {
        using var world = new PlayWorld();
        StationFarAway(world);
        var passenger = world.Person();
        var mission = Assert.IsType<TravelToLocationMission>(GiveWish(world, passenger));
        passenger.Character!.OnPickUp();
        // The passenger lands at (21.5, 0, 2), close to the station but in no seat. Being near
        // must not complete the journey, and the wish must stay open because a seat can still be
        // taken.
        passenger.Character.OnDropOnGround(FarAway + new Vector3(1.5f, 0f, 2f));
        Assert.False(mission.isCompleted);
        Assert.True(mission.CanBeCompleted());
    }

    [Fact]
    public void RemovingTheOnlyDestinationRemovesEveryWishForIt()
    {
        using var world = new PlayWorld();
        var station = StationFarAway(world);
        var first = world.Person();
        var second = world.Person(at: new Vector3(0f, 0f, 3f));
        GiveWish(world, first);
        GiveWish(world, second);
        Assert.Equal(2, world.Missions.CurrentMissions.Count);
        // Destruction takes effect at the end of the frame, so the wishes are checked one frame
        // later. Both have to go, not only the first one found for the station, and without
        // logging an error.
        SceneObject.Destroy(station.SceneObject);
        world.Host.Run(1);
        Assert.False(first.HasMission);
        Assert.False(second.HasMission);
        Assert.Empty(world.Missions.CurrentMissions);
        Assert.Empty(world.Host.Captured.Errors);
    }

    [Fact]
    public void AnAnimalRidesWhenTheTrainOfItsWagonStarts()
    {
        using var world = new PlayWorld();
        var loco = world.Place(VehicleKinds.Locomotives, "LocomotiveSteamRed", new Vector3(0f, 0f, 5f));
        var wagon = world.Wagon("WagonCattle", new Vector3(0f, 0f, 3f));
        // Joins the engine and the wagon into one train. The start event below names only the
        // locomotive, so the cow's wagon can be matched only through this set.
        TrainSetManager.RegisterTrainSet([loco, wagon]);
        MissionManager.RegisterVehicle(wagon);
        var cow = world.Person("Cow");
        var mission = Assert.IsType<AnimalRideTrainMission>(GiveWish(world, cow));
        PlayWorld.Seat(cow, wagon);
        // Taking the seat is not yet the ride; the wish waits for the train to start.
        Assert.False(mission.isCompleted);
        GameEventManager.ThrowTrainStartingEvent(loco.Vehicle!);
        Assert.True(mission.isCompleted);
        Assert.Contains(world.Bursts, b => b.Type == JoyEffect.Type.special);
    }

    /// <summary>
    /// Here the wagon belongs to no registered train set and is itself the vehicle named by the
    /// event. A search through the set alone would miss it.
    /// </summary>
    [Fact]
    public void AnAnimalRidesWhenItsOwnWagonIsTheTrainThatStarts()
    {
        using var world = new PlayWorld();
        var wagon = world.Wagon("WagonCattle", new Vector3(0f, 0f, 3f));
        MissionManager.RegisterVehicle(wagon);
        var cow = world.Person("Cow");
        var mission = Assert.IsType<AnimalRideTrainMission>(GiveWish(world, cow));
        PlayWorld.Seat(cow, wagon);
        GameEventManager.ThrowTrainStartingEvent(wagon.Vehicle!);
        Assert.True(mission.isCompleted);
    }

    [Fact]
    public void AHayWishIsNotGivenWhileAnythingIsDragged()
    {
        using var world = new PlayWorld();
        world.Place(PlayKinds.CargoCategory, PlayKinds.HayBaleName, new Vector3(5f, 0f, 0f));
        var cow = world.Person("Cow");
        // Built by hand instead of drawn from the pool, so that the conditions can be asked again
        // and again without assigning anything.
        var wish = new SceneObject("Wish").AddBehaviour<FeedAnimalMission>();
        Assert.True(wish.PreconditionsExist());
        // The dragged part is a boy, who has nothing to do with hay or the cow, so any selected
        // part blocks the wish. The selection is static and is set back to null, after which the
        // same wish is allowed.
        Part.currentSelectedPart = world.Person("Boy", new Vector3(3f, 0f, 0f));
        Assert.False(wish.CanBeAssignedTo(cow));
        Part.currentSelectedPart = null;
        Assert.True(wish.CanBeAssignedTo(cow));
    }

    [Fact]
    public void AFedAnimalFulfilsItsHayWishAndGetsNoExtraJoy()
    {
        using var world = new PlayWorld();
        world.Place(PlayKinds.CargoCategory, PlayKinds.HayBaleName, new Vector3(5f, 0f, 0f));
        var cow = world.Person("Cow");
        var mission = Assert.IsType<FeedAnimalMission>(GiveWish(world, cow));
        // The feeding call alone must give no burst while the animal has a wish. The event that
        // follows completes the mission and brings the single special burst; a burst from both
        // would reward one meal twice.
        cow.Character!.OnWasFeededConsumableItem();
        Assert.Empty(world.Bursts);
        GameEventManager.ThrowFedAnimalEvent(cow);
        Assert.True(mission.isCompleted);
        Assert.Equal([JoyEffect.Type.special], world.Bursts.Select(b => b.Type));
    }

    [Fact]
    public void ACrateInACranesSlotsMayWishForARideOneOnAPlatformMayNot()
    {
        using var world = new PlayWorld();
        var wagon = world.Wagon("WagonCargo", new Vector3(0f, 0f, 3f));
        MissionManager.RegisterVehicle(wagon);
        var monkeyTree = world.Place(SceneryKinds.Nature, PropKinds.MonkeyTreeName, new Vector3(6f, 0f, 0f));
        var crate = world.Place(PlayKinds.CargoCategory, "Crate", Vector3.Zero);
        var wish = new SceneObject("Wish").AddBehaviour<CargoRideTrainMission>();
        Assert.True(wish.PreconditionsExist());
        // The same crate is asked twice: standing free it may wish for a ride, and once the monkey
        // tree holds it, it may not. Only its holder has changed in between.
        Assert.True(wish.CanBeAssignedTo(crate));
        Assert.True(monkeyTree.CargoContainer!.TryAddCargo(crate));
        // the monkey's hands are no crane
        Assert.False(wish.CanBeAssignedTo(crate));
    }

    [Fact]
    public void AWishForACrateEndsWhenItsSlotIsFilledWithAnother()
    {
        using var world = new PlayWorld();
        var wagon = world.Wagon("WagonCargo", new Vector3(0f, 0f, 3f));
        MissionManager.RegisterVehicle(wagon);
        // The wish takes its target from cargo on a wagon, so the blue crate has to be loaded
        // before the wish is given.
        Assert.True(wagon.CargoContainer!.TryAddCargo(world.Place(PlayKinds.CargoCategory, "CrateBlue", Vector3.Zero)));
        var monkeyTree = world.Place(SceneryKinds.Nature, PropKinds.MonkeyTreeName, new Vector3(6f, 0f, 0f));
        var mission = Assert.IsType<LoadCargoMission>(GiveWish(world, monkeyTree));
        Assert.Equal("CrateBlue", mission.targetCargoName);
        Assert.True(mission.CanBeCompleted());
        // A different crate goes into the very slot the wish was meant for, so the blue one can no
        // longer be delivered there. The check is then called directly instead of waiting for
        // whatever would trigger it in play.
        monkeyTree.CargoContainer!.TryAddCargoInSlot(world.Place(PlayKinds.CargoCategory, "Crate", Vector3.Zero), mission.targetCargoSlotIndex);
        world.Missions.CheckForInvalidMissions();
        Assert.False(monkeyTree.HasMission);
    }

    [Fact]
    public void AWishForACrateWhenNoneRidesATrainNamesNoneAndShowsNoCrate()
    {
        using var world = new PlayWorld();
        var monkeyTree = world.Place(SceneryKinds.Nature, PropKinds.MonkeyTreeName, new Vector3(6f, 0f, 0f));
        world.Place(PlayKinds.CargoCategory, "Crate", Vector3.Zero);
        var mission = new SceneObject(nameof(LoadCargoMission)).AddBehaviour<LoadCargoMission>();
        // Assigning directly skips the conditions checked by the normal start. The only crate
        // stands on the ground, so no target is found: one error is logged and the name stays
        // null.
        mission.AssignTo(monkeyTree);
        Assert.Equal([LoadCargoMission.NoTargetCargoMessage], world.Host.Captured.Errors);
        Assert.Null(mission.targetCargoName);
        mission.ShowMissionBubble(true);
        var picture = mission.bubble!.contentGroup!.GetChild(0).Find(LoadCargoMission.CargoChildName)!;
        // The bubble and its cargo child still exist without a target; only the picture is empty,
        // so showing the bubble must not depend on a name.
        Assert.Null(picture.SceneObject.GetBehaviour<Pegway.Engine.Rendering.SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void ARideWishIsFulfilledWhenTheTrainOfItsSeatLeavesAStation()
    {
        using var world = new PlayWorld();
        var station = StationFarAway(world);
        var loco = world.Place(VehicleKinds.Locomotives, "LocomotiveSteamRed", new Vector3(0f, 0f, 5f));
        var wagon = world.Wagon("WagonPassenger", new Vector3(0f, 0f, 3f));
        TrainSetManager.RegisterTrainSet([loco, wagon]);
        var girl = world.Person();
        // The girl joins the queue of wish takers only before her first frame, so one frame has to
        // pass.
        world.Host.Run(1);
        var wish = new SceneObject(nameof(RideTrainMission)).AddBehaviour<RideTrainMission>();
        Assert.True(wish.PreconditionsExist() && wish.CanBeAssignedTo(girl));
        wish.AssignTo(girl);
        wish.ShowMissionBubble(true);
        // This kind of wish adds no content to its bubble, unlike the crate wish, which has a
        // picture below the content group.
        Assert.Null(wish.bubble!.contentGroup!.Children.FirstOrDefault());
        PlayWorld.Seat(girl, wagon);
        Assert.False(wish.CanBeAssignedTo(girl));
        // The event names the station's docking spot and the locomotive, while the girl sits in
        // the wagon. The train set registered above links the two.
        GameEventManager.ThrowTrainLeavesVehicleDockingSpotEvent(station.VehicleDockingSpot!, loco.Vehicle!);
        Assert.True(wish.isCompleted);
        Assert.Contains(world.Bursts, b => b.Type == JoyEffect.Type.special);
        // The reference is kept because the bubble outlives the completion for a short time and is
        // destroyed about half a second later.
        var bubble = wish.bubble;
        world.Host.RunSeconds(0.55f);
        Assert.True(bubble.IsDestroyed);
    }

    [Fact]
    public void LeavingTheWorldStopsWishesAndTakingItDownChecksNone()
    {
        using var world = new PlayWorld(missionRoutine: true);
        var station = StationFarAway(world);
        var passenger = world.Person();
        // Half a second is enough, since the routine tries again on each frame until the first
        // wish runs.
        world.Host.RunSeconds(0.5f);
        var wish = passenger.Mission;
        Assert.NotNull(wish);
        Assert.True(world.Missions.IsStartRoutineRunning);
        new SceneObject("Home").AddBehaviour<HomeButton>().GoHome();
        Assert.False(world.Missions.IsStartRoutineRunning);
        // Once the flag is set, destroying the station no longer takes it off the list of
        // locations or cancels the wish. The same destruction in a running world removes both
        // wishes in `RemovingTheOnlyDestinationRemovesEveryWishForIt`.
        Assert.True(world.Missions.ignoreUnregistrations);
        SceneObject.Destroy(station.SceneObject);
        world.Host.Run(1);
        Assert.Same(wish, passenger.Mission);
        Assert.Contains(station, MissionManager.LocationsInWorld);
    }
}
