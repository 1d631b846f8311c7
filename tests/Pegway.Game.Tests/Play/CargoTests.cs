/*
 * Covers how crates enter, leave and count as being in a container's slots, in the garage and in
 * play mode. TryAddCargo loads at once, AddCargoByLerp loads over time and reports through a
 * callback, and OnDrop picks the container itself or removes the crate. The state is read from
 * both sides, the container's slots and the crate's Container, which have to agree. Cheers are
 * counted as regular joy bursts after train start events are thrown by hand.
 */
using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Play;

public class CargoTests
{
    /// <summary>
    /// Crates are set down at z = -4, away from a wagon at the origin, so that a crate is loaded
    /// only when a test does it.
    /// </summary>
    private static Part Crate(PlayWorld world, string name = "Crate", float x = 0f) =>
        world.Place(PlayKinds.CargoCategory, name, new Vector3(x, 0f, -4f));

    private static int RegularBursts(PlayWorld world) => world.Bursts.Count(b => b.Type == JoyEffect.Type.regular);

    [Fact]
    public void InTheGarageAFullWagonSwapsTheCrateOfItsFirstSlotAtOnce()
    {
        // The garage mode matters: in play mode the third crate would be refused.
        using var world = new PlayWorld(GameState.TrainGarageMode);
        var wagon = world.Wagon("WagonCargo", Vector3.Zero);
        var slots = wagon.CargoContainer!;
        var first = Crate(world, "Crate", 1f);
        var second = Crate(world, "Crate", 2f);
        Assert.True(slots.TryAddCargo(first));
        Assert.True(slots.TryAddCargo(second));
        var third = Crate(world, "CrateBlue", 3f);
        Assert.True(slots.TryAddCargo(third));
        // the old crate left the slot in the same frame; it is removed at the end of it
        Assert.Equal(1, slots.cargoSlots[0].ChildCount);
        Assert.Same(third, slots.GetCargoInSlot(0));
        // Destroying takes effect only at the end of the frame, so the old crate has to be
        // detached right away or slot 0 would hold two for the rest of it.
        Assert.Null(first.Transform.Parent);
        world.Host.Run(1);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void InPlayModeAFullContainerRefusesCrates()
    {
        using var world = new PlayWorld();
        var wagon = world.Wagon("WagonCargo", Vector3.Zero);
        var slots = wagon.CargoContainer!;
        Assert.True(slots.TryAddCargo(Crate(world, "Crate", 1f)));
        Assert.True(slots.TryAddCargo(Crate(world, "Crate", 2f)));
        // Two crates fill this wagon, and -1 is the answer when no slot is free.
        Assert.Equal(-1, slots.GetRandomFreeSlotIndex());
        Assert.False(slots.TryAddCargo(Crate(world, "Crate", 3f)));
        // Slot 7 does not exist here; an index out of range is refused with false instead of
        // throwing.
        Assert.False(slots.TryAddCargoInSlot(Crate(world, "Crate", 4f), 7));
    }

    [Fact]
    public void ACrateRidingATrainCheersOnceAndAgainOnlyAMinuteAfterBeingUnloaded()
    {
        using var world = new PlayWorld();
        var wagon = world.Wagon("WagonCargo", Vector3.Zero);
        // The tree serves as a second container that is no vehicle, so moving the crate there
        // counts as unloading it.
        var dock = world.Place(SceneryKinds.Nature, PropKinds.MonkeyTreeName, new Vector3(8f, 0f, 0f));
        var crate = Crate(world);
        world.Host.Run(1);
        Assert.True(wagon.CargoContainer!.TryAddCargo(crate));
        GameEventManager.ThrowTrainStartingEvent(wagon.Vehicle!);
        // A second start during the same ride must not add a burst.
        GameEventManager.ThrowTrainStartingEvent(wagon.Vehicle!);
        Assert.Equal(1, RegularBursts(world));
        Assert.True(dock.CargoContainer!.TryAddCargo(crate));
        Assert.True(wagon.CargoContainer.TryAddCargo(crate));
        // The minute runs from the unloading: at 30 s the start stays silent, and at 30 + 31 = 61
        // s it cheers again.
        world.Host.RunSeconds(30f);
        GameEventManager.ThrowTrainStartingEvent(wagon.Vehicle!);
        Assert.Equal(1, RegularBursts(world));
        world.Host.RunSeconds(31f);
        GameEventManager.ThrowTrainStartingEvent(wagon.Vehicle!);
        Assert.Equal(2, RegularBursts(world));
    }

    [Fact]
    public void ACrateLiftedOutOfItsWagonIsNoLongerInIt()
    {
        using var world = new PlayWorld();
        var wagon = world.Wagon("WagonCargo", Vector3.Zero);
        var crate = Crate(world);
        world.Host.Run(1);
        Assert.True(wagon.CargoContainer!.TryAddCargo(crate));
        Assert.Same(wagon.CargoContainer, crate.Cargo!.Container);
        // a crane's hook takes it
        var hook = new SceneObject("Hook");
        // No unload method is called. The change of parent alone has to end the crate's
        // membership, both in the crate and in the wagon.
        crate.Transform.SetParent(hook.Transform, ReparentMode.KeepWorld);
        Assert.Null(crate.Cargo.Container);
        Assert.False(wagon.CargoContainer.HasCargo());
        GameEventManager.ThrowTrainStartingEvent(wagon.Vehicle!);
        Assert.Equal(0, RegularBursts(world));
        // With a vehicle registered, the crate outside the wagon can take a wish for a train ride.
        MissionManager.RegisterVehicle(wagon);
        Assert.True(new SceneObject("Wish").AddBehaviour<CargoRideTrainMission>().CanBeAssignedTo(crate));
    }

    [Fact]
    public void ACrateGlidesIntoItsSlotAndIsAnnouncedWhenItArrives()
    {
        using var world = new PlayWorld();
        var wagon = world.Wagon("WagonCargo", Vector3.Zero);
        var crate = Crate(world);
        var added = new List<int>();
        var results = new List<bool>();
        GameEventManager.OnAddedCargoToSlot onAdded = (_, _, slot) => added.Add(slot);
        // The event is static, so the handler is removed in the finally block, or it would go on
        // listening during other tests.
        GameEventManager.onAddedCargoToSlot += onAdded;
        try
        {
            wagon.CargoContainer!.AddCargoByLerp(crate, results.Add);
            Assert.Empty(added);
            // While the crate is still gliding, its slot has to be reserved already; otherwise a
            // second crate could be sent to slot 0 as well.
            Assert.False(wagon.CargoContainer.HasFreeSlot() && wagon.CargoContainer.GetRandomFreeSlotIndex() == 0);
            world.Host.RunSeconds(0.25f);
            // A wagon is no cargo. Its refusal arrives through the callback with no further frame
            // run, which gives the second, false result.
            wagon.CargoContainer.AddCargoByLerp(world.Place(VehicleKinds.Wagons, "WagonPassenger", Vector3.Zero), results.Add);
        }
        finally { GameEventManager.onAddedCargoToSlot -= onAdded; }
        Assert.Equal([0], added);
        Assert.Equal([true, false], results);
        Assert.Equal(Vector3.Zero, crate.Transform.LocalPosition);
    }

    [Fact]
    public void ACrateDroppedByHandOverNothingIsRemoved()
    {
        using var world = new PlayWorld(GameState.TrainGarageMode);
        var crate = Crate(world);
        // No pointer event is passed, so only the crate's own position can decide, and no
        // container lies beneath it.
        crate.PartMover!.OnDrop(null);
        world.Host.Run(1);
        Assert.True(crate.IsDestroyed);
    }

    [Fact]
    public void ACrateDroppedByHandAboveAWagonIsLoaded()
    {
        using var world = new PlayWorld(GameState.TrainGarageMode);
        var wagon = world.Wagon("WagonCargo", Vector3.Zero);
        // Three units straight above the wagon: the drop has to search downwards, as touching the
        // wagon is not required.
        var crate = world.Place(PlayKinds.CargoCategory, "Crate", new Vector3(0f, 3f, 0f));
        world.Host.Run(1);
        crate.PartMover!.OnDrop(null);
        world.Host.Run(1);
        Assert.False(crate.IsDestroyed);
        Assert.Same(wagon.CargoContainer, crate.Cargo!.Container);
    }

    [Fact]
    public void ABaleInAWagonIsItsConsumableCargo()
    {
        using var world = new PlayWorld();
        var wagon = world.Wagon("WagonCargo", Vector3.Zero);
        Assert.False(wagon.CargoContainer!.HasConsumableCargo(out _));
        // The plain crate goes in first to show that the search passes over cargo that cannot be
        // consumed.
        wagon.CargoContainer.TryAddCargo(Crate(world));
        var bale = world.Place(PlayKinds.CargoCategory, PlayKinds.HayBaleName, new Vector3(3f, 0f, 0f));
        wagon.CargoContainer.TryAddCargo(bale);
        Assert.True(wagon.CargoContainer.HasConsumableCargo(out var found));
        Assert.Same(bale, found);
        // A bale can be dragged during play, unlike a crate.
        Assert.True(bale.PartMover!.movableInPlayMode);
        Assert.False(Crate(world, "Crate", 5f).PartMover!.movableInPlayMode);
    }
}
