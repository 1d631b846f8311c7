/*
 * Covers characters as passengers, as animals to feed and as animated figures, together with the
 * seats that hold them. PlayWorld.Seat puts a character on a slot, OnPickUp lifts it off, and the
 * drop methods either seat it again or stand it on the ground. Train events are thrown by hand, so
 * no train has to drive, and joy is counted in regular bursts. Many steps need a frame or some
 * seconds to pass before their result can be read, which is why the world is run between action
 * and assertion.
 */
using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Play;

public class CharacterTests
{
    private static int RegularBursts(PlayWorld world) => world.Bursts.Count(b => b.Type == JoyEffect.Type.regular);

    [Fact]
    public void ASeatedPassengerCheersOncePerRide()
    {
        using var world = new PlayWorld();
        var wagon = world.Wagon("WagonPassenger", new Vector3(0f, 0f, 3f));
        var passenger = world.Person();
        world.Host.Run(1);
        PlayWorld.Seat(passenger, wagon, 2);
        GameEventManager.ThrowTrainStartingEvent(wagon.Vehicle!);
        // The ride has not been interrupted, so the repeated start must not cheer again.
        GameEventManager.ThrowTrainStartingEvent(wagon.Vehicle!);
        Assert.Equal(1, RegularBursts(world));

        // set down off the train and back on: no cheer until a minute after being set down
        passenger.Character!.OnPickUp();
        passenger.Character.OnDropOnGround(new Vector3(3f, 0f, 0f));
        // Back on the seat, but the minute since being set down still has to pass: 30 s is too
        // short, 30 + 31 = 61 s is enough.
        PlayWorld.Seat(passenger, wagon, 2);
        world.Host.RunSeconds(30f);
        GameEventManager.ThrowTrainStartingEvent(wagon.Vehicle!);
        Assert.Equal(1, RegularBursts(world));
        world.Host.RunSeconds(31f);
        GameEventManager.ThrowTrainStartingEvent(wagon.Vehicle!);
        Assert.Equal(2, RegularBursts(world));
    }

    [Fact]
    public void APassengerOfAnotherTrainOrOnTheGroundDoesNotCheer()
    {
        using var world = new PlayWorld();
        var wagon = world.Wagon("WagonPassenger", new Vector3(0f, 0f, 3f));
        var other = world.Wagon("WagonPassenger", new Vector3(0f, 0f, -3f));
        var seated = world.Person();
        // The boy stands on the ground and the girl sits in a wagon that is not starting, so one
        // event tests both cases.
        world.Person("Boy", new Vector3(2f, 0f, 0f));
        world.Host.Run(1);
        PlayWorld.Seat(seated, wagon);
        GameEventManager.ThrowTrainStartingEvent(other.Vehicle!);
        Assert.Equal(0, RegularBursts(world));
    }

    [Fact]
    public void AFedAnimalGivesJoyForTheFirstThreeFeedingsOfAMinute()
    {
        using var world = new PlayWorld();
        var cow = world.Person("Cow");
        world.Host.Run(1);
        // Of four feedings in one instant the fourth gives no joy. Once 61 s have passed, the next
        // one counts again and brings the total to 4.
        for (var i = 0; i < 4; i++) cow.Character!.OnWasFeededConsumableItem();
        Assert.Equal(3, RegularBursts(world));
        // No frame has run since the feeding, so the eat trigger may still be waiting; either sign
        // is accepted.
        Assert.True(cow.Character!.animator!.IsInState(CharacterRigs.EatState) || cow.Character.animator.GetBool(Character.EatTrigger));
        world.Host.RunSeconds(61f);
        cow.Character.OnWasFeededConsumableItem();
        Assert.Equal(4, RegularBursts(world));
    }

    [Fact]
    public void HayDraggedOutOfABaleFeedsTheAnimalItIsDroppedOn()
    {
        using var world = new PlayWorld();
        var bale = world.Place(PlayKinds.CargoCategory, PlayKinds.HayBaleName, new Vector3(4f, 0f, 0f));
        var cow = world.Person("Cow", new Vector3(-3f, 0f, 0f));
        world.Host.Run(1);
        var fed = new List<Part>();
        GameEventManager.OnFedAnimal onFed = fed.Add;
        GameEventManager.onFedAnimal += onFed;
        try
        {
            var mover = bale.PartMover!;
            // Grabbing the bale yields a separate piece of hay as the object being dragged, while
            // the bale itself stays where it is.
            mover.SetEventTarget();
            var hay = mover.eventTarget!;
            Assert.NotSame(bale, hay);
            Assert.True(hay.IsConsumableItem);
            Assert.Equal(new Vector3(4f, 0f, 0f), bale.Transform.Position);
            // A ray from 5 units above the cow straight down supplies the hits that a finger over
            // the animal would give, and the hay looks for an eater among them.
            var down = Pegway.Engine.Physics.Physics.RaycastAll(cow.Transform.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f);
            hay.ConsumableItem!.Consume(down);
            world.Host.Run(1);
            Assert.True(hay.IsDestroyed);
        }
        finally { GameEventManager.onFedAnimal -= onFed; }
        // Exactly one feeding of exactly this cow is expected, even if the ray hits more than one
        // thing.
        Assert.Equal([cow], fed);
        Assert.Equal(1, RegularBursts(world));
    }

    [Fact]
    public void AStationPlacedWhileBuildingGetsItsPassengerOneLoadedGetsOnlyWhatWasSaved()
    {
        using var world = new PlayWorld(GameState.BuildMode);
        var placed = world.Place(StationKinds.Stations, "Station", Vector3.Zero);
        world.Host.Run(1);
        // The station receives its passenger during the first frame after being placed, not inside
        // Place itself.
        Assert.Single(placed.CharacterContainer!.GetAllContainedCharacters());
        var record = placed.GetPartStateData(new LevelData());
        // Turns the record into that of a station saved empty. Loading it must not hand out a
        // passenger, or an emptied station would fill up again on each load.
        record.indexesOfContainedCharacters = [];
        var loaded = PartCreator.Create(record, new LevelData(), GameController.PartsGroup)!;
        world.Host.Run(1);
        Assert.Empty(loaded.CharacterContainer!.GetAllContainedCharacters());
    }

    [Fact]
    public void AHiddenFreeSeatArrowDoesNotKeepTheSeatTaken()
    {
        using var world = new PlayWorld();
        var wagon = world.Wagon("WagonPassenger", Vector3.Zero);
        var slot = wagon.CharacterContainer!.characterSlots[0];
        slot.ShowFreeSlotIndicator();
        // The arrow hangs on the same anchor that a character would use, so IsFree cannot simply
        // count children.
        Assert.Equal(1, slot.Anchor.ChildCount);
        Assert.True(slot.IsFree());
        slot.HideFreeSlotIndicator(false);
        Assert.True(slot.IsFree());
        Assert.True(wagon.CharacterContainer.IsEmpty());
        var girl = world.Person();
        Assert.True(slot.CanHoldCharacter(girl.Character!));
        PlayWorld.Seat(girl, wagon);
        Assert.Same(girl.Character, slot.GetCharacter());
    }

    [Fact]
    public void AnyOtherThingOnASeatsAnchorTakesTheSeat()
    {
        using var world = new PlayWorld();
        var wagon = world.Wagon("WagonPassenger", Vector3.Zero);
        var slot = wagon.CharacterContainer!.characterSlots[0];
        // The counterpart of the arrow case: a bare object that is no character blocks the seat
        // too.
        new SceneObject("Box").Transform.SetParent(slot.Anchor, ReparentMode.ResetLocal);
        Assert.False(slot.IsFree());
    }

    [Fact]
    public void AContainerCanTakeAKindItAllowsWhenAnySeatIsFreeButPlacesOnlyOnAFittingSeat()
    {
        using var world = new PlayWorld();
        var station = world.Place(StationKinds.Stations, "Station", Vector3.Zero);
        var seats = station.CharacterContainer!;
        seats.characterSlots[0].animalsAllowed = false;
        // Init runs again after the flag is changed so that the container takes the new rule into
        // account.
        seats.Init(station);
        // The horse takes seat 1, which leaves free only a seat that bars animals.
        PlayWorld.Seat(world.Person("Horse", new Vector3(3f, 0f, 0f)), station, 1);
        var cow = world.Person("Cow", new Vector3(-3f, 0f, 0f));
        // CanContain asks two separate questions, whether the kind is allowed at all and whether
        // some seat is free. Both hold here, though not for the same seat, so only the placing
        // methods give the real answer.
        Assert.True(seats.CanContain(cow));
        Assert.False(seats.CanPlaceCharacter(cow.Character!));
        Assert.Null(seats.GetClosestEmptySlotFittingCharacter(Vector3.Zero, cow.Character!));
    }

    [Fact]
    public void TheSeatNearestThePointerIsChosenAndTheEarlierOneWinsATie()
    {
        using var world = new PlayWorld();
        var wagon = world.Wagon("WagonPassenger", Vector3.Zero);
        var seats = wagon.CharacterContainer!;
        var girl = world.Person("Girl", new Vector3(3f, 0f, 0f)).Character!;
        // Nearness is measured on the screen. Aiming exactly at seat 3 gives it distance zero.
        var screen = seats.characterSlots[3].GetScreenPosition();
        Assert.Same(seats.characterSlots[3], seats.GetClosestEmptySlotFittingCharacter(screen, girl));
        // two seats on one spot: the first in the array
        seats.characterSlots[2].Transform.Position = seats.characterSlots[1].Transform.Position;
        Assert.Same(seats.characterSlots[1], seats.GetClosestEmptySlotFittingCharacter(seats.characterSlots[1].GetScreenPosition(), girl));
    }

    [Fact]
    public void ACharacterWhoseSeatWasTakenMeanwhileStandsOnTheGround()
    {
        using var world = new PlayWorld();
        var wagon = world.Wagon("WagonPassenger", new Vector3(0f, 0f, 4f));
        var girl = world.Person("Girl", new Vector3(3f, 0f, 0f));
        var boy = world.Person("Boy", new Vector3(-3f, 0f, 0f));
        // Without an index Seat uses slot 0, so the girl and later the boy are sent to the same
        // seat.
        PlayWorld.Seat(girl, wagon);
        girl.Character!.OnPickUp();
        // while the girl is carried, the boy is put on her seat
        PlayWorld.Seat(boy, wagon);
        // A failed drop normally returns her to her seat. As the boy holds it now, she has to stay
        // in the world under the parts group, without pushing him out or logging an error.
        girl.Character.OnCantDropCharacter();
        Assert.Null(girl.Character.Slot);
        Assert.Same(GameController.PartsGroup, girl.Transform.Parent);
        Assert.Same(boy.Character, wagon.CharacterContainer!.characterSlots[0].GetCharacter());
        Assert.Empty(world.Host.Captured.Errors);
    }

    [Fact]
    public void ACharacterWhoseSeatIsGoneNeverTouchesIt()
    {
        using var world = new PlayWorld();
        var wagon = world.Wagon("WagonPassenger", new Vector3(0f, 0f, 4f));
        var girl = world.Person("Girl", new Vector3(3f, 0f, 0f));
        PlayWorld.Seat(girl, wagon);
        girl.Character!.OnPickUp();
        // Destruction completes at the end of the frame, so one is run before the remembered seat
        // is examined.
        SceneObject.Destroy(wagon.SceneObject);
        world.Host.Run(1);
        Assert.Null(girl.Character.Slot);
        // Both ways of ending the carry are tried, and neither may reach for the destroyed slot or
        // destroy the character with it.
        girl.Character.OnDropInSlot(null);
        girl.Character.OnCantDropCharacter();
        Assert.False(girl.IsDestroyed);
        Assert.Null(girl.Character.Slot);
        Assert.Empty(world.Host.Captured.Errors);
    }

    [Fact]
    public void PassengersOfARunningTrainCannotBeGrabbed()
    {
        using var world = new PlayWorld();
        var wagon = world.Wagon("WagonPassenger", Vector3.Zero);
        var girl = world.Person();
        world.Host.Run(1);
        PlayWorld.Seat(girl, wagon);
        GameEventManager.ThrowTrainStartingEvent(wagon.Vehicle!);
        // Grabbing is prevented by switching off the touch collider for the ride; the stopping
        // event has to switch it back on, or she could not be picked up afterwards.
        Assert.False(girl.touchCollider!.Enabled);
        GameEventManager.ThrowTrainStoppingEvent(wagon.Vehicle!);
        Assert.True(girl.touchCollider.Enabled);
    }

    /// <summary>
    /// Pairs each trigger with the state the person has to be in a few frames later.
    /// </summary>
    public static TheoryData<string, string> Triggers => new()
    {
        { Character.HappyTrigger, CharacterRigs.HappyState },
        { Character.EatTrigger, CharacterRigs.EatState },
        { Character.FreezeTrigger, CharacterRigs.FrozenState },
        { nameof(CharacterPose.Sit), CharacterRigs.SitState },
        { Character.IdleTrigger, CharacterRigs.IdleState },
        { Character.InAirParameter, CharacterRigs.InAirState },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void EveryTriggerMovesAPerson(string trigger, string state)
    {
        using var world = new PlayWorld();
        var girl = world.Person();
        world.Host.Run(2);
        var animator = girl.Character!.animator!;
        // For the idle row she is first sent out of idle; otherwise the check could pass without
        // the trigger doing anything.
        if (state == CharacterRigs.IdleState) animator.SetTrigger(Character.FreezeTrigger);
        world.Host.Run(2);
        animator.SetTrigger(trigger);
        world.Host.Run(3);
        Assert.Equal(state, animator.GetCurrentStateName());
        // Standing still is the point of the frozen state, so the movement check below does not
        // apply to it.
        if (state == CharacterRigs.FrozenState) return;
        var model = girl.graphics!.Transform;
        // Six samples are taken five frames apart. Equal poses collapse in the set, so more than
        // one entry means that the model moved, turned or changed its scale.
        var poses = new HashSet<(Vector3, Quaternion)>();
        for (var i = 0; i < 6; i++)
        {
            poses.Add((model.LocalPosition + model.LocalScale, model.LocalRotation));
            world.Host.Run(5);
        }
        Assert.True(poses.Count > 1, state + " does not move");
    }

    [Fact]
    public void AnAnimalInAWagonLooksAroundAndAPersonSits()
    {
        using var world = new PlayWorld();
        var pen = world.Wagon("WagonCattle", new Vector3(0f, 0f, 3f));
        var seats = world.Wagon("WagonPassenger", new Vector3(0f, 0f, -3f));
        var cow = world.Person("Cow", new Vector3(3f, 0f, 0f));
        var girl = world.Person("Girl", new Vector3(-3f, 0f, 0f));
        world.Host.Run(2);
        // Both are seated in the same way, so the different states come from the kind of character
        // and not from the call.
        PlayWorld.Seat(cow, pen);
        PlayWorld.Seat(girl, seats);
        world.Host.Run(3);
        Assert.Equal(CharacterRigs.InWagonState, cow.Character!.animator!.GetCurrentStateName());
        Assert.Equal(CharacterRigs.SitState, girl.Character!.animator!.GetCurrentStateName());
        // The person has the in-wagon parameter set as well, yet sits: the parameter alone does
        // not decide the state.
        Assert.True(girl.Character.animator.GetBool(Character.InWagonParameter));
    }

    [Fact]
    public void ACarHittingACharacterTurnsItsBackToTheCar()
    {
        using var world = new PlayWorld();
        var girl = world.Person();
        var car = new SceneObject("Car");
        // The car stands on the positive z side of the girl, so turning her back to it means
        // facing negative z.
        car.Transform.Position = new Vector3(0f, 0f, 5f);
        girl.Character!.HitByCar(car.Transform);
        // The turn is given 0.3 s to finish. A dot product above 0.99 then allows a deviation of
        // about 8 degrees.
        world.Host.RunSeconds(0.3f);
        // facing away: its forward points from the car past the character
        Assert.True(Vector3.Dot(girl.Transform.Forward, -Vector3.UnitZ) > 0.99f);
    }
}
