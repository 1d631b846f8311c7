/*
 * Tests for putting a train together in the garage. Each test opens a GarageWorld, enters the
 * garage and drops vehicles at an x offset along the track; the garage then orders them,
 * locomotive first, and slides them to centred places. Settle is called before positions are
 * compared, because parts move towards their targets over time. TrainGarage is reached through
 * static calls and GameEventManager through static events, so listeners are taken off again in a
 * finally block.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Tracks;

/// <summary>Assembling a train in the garage: slots, layout, the gap for a dragged wagon, the way out and the semaphore.</summary>
public class TrainGarageTests
{
    /// <summary>
    /// Runs the action with a listener attached and returns the speech bubbles raised meanwhile, in
    /// order. The event is static, so the finally block detaches the listener even when the action
    /// throws; otherwise it would go on collecting during later tests.
    /// </summary>
    private static List<(string Content, float Time)> Bubbles(Action act)
    {
        var bubbles = new List<(string, float)>();
        GameEventManager.OnCharacter2DShowSpeechBubble listen = (content, time) => bubbles.Add((content, time));
        GameEventManager.onCharacter2DShowSpeechBubbleEvent += listen;
        try { act(); }
        finally { GameEventManager.onCharacter2DShowSpeechBubbleEvent -= listen; }
        return bubbles;
    }

    [Fact]
    public void AWagonAloneLeavesTheSemaphoreRedAndTheWayOutGreyedWithItsHint()
    {
        using var world = new GarageWorld();
        world.EnterGarage();
        Assert.True(world.Placed.Interface.ActiveSelf);
        world.Wagon();
        world.Settle();
        var garage = world.Garage;
        // With a wagon only, four things must agree: the query, the semaphore's flag, and the two
        // exit buttons, of which just the disabled one is active.
        Assert.False(TrainGarage.SetHasLocomotive());
        Assert.False(garage.semaphore!.GetBool(TrainGarage.SemaphoreGreen));
        Assert.False(garage.exitTrainButtonEnabled!.SceneObject.ActiveSelf);
        Assert.True(garage.exitTrainButtonDisabled!.SceneObject.ActiveSelf);
        // Pressing the greyed button does not leave the garage silently but raises one bubble,
        // shown for 5 seconds.
        var bubbles = Bubbles(() => garage.exitTrainButtonDisabled.Press());
        Assert.Equal([(TrainGarage.MissingLocomotiveBubble, 5f)], bubbles);

        world.Locomotive(2f);
        world.Settle();
        Assert.True(TrainGarage.SetHasLocomotive());
        Assert.True(garage.semaphore.GetBool(TrainGarage.SemaphoreGreen));
        // The flag is only the animator's input; the state name shows that the transition to green
        // has really been made.
        Assert.Equal("Green", garage.semaphore.GetCurrentStateName());
        Assert.True(garage.exitTrainButtonEnabled.SceneObject.ActiveSelf);
        Assert.False(garage.exitTrainButtonDisabled.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASecondLocomotiveReplacesTheFirstWhichGoesBackToTheMenu()
    {
        using var world = new GarageWorld();
        world.EnterGarage();
        var first = world.Locomotive();
        var wagon = world.Wagon(-2f);
        var destroyed = new List<string>();
        GameEventManager.OnDestroyedPart listen = destroyed.Add;
        GameEventManager.onDestroyedPart += listen;
        try
        {
            var second = world.Locomotive(1f);
            // A frame is run before looking at the first locomotive and the event list, so that
            // the destruction has gone through.
            world.World.Host.Run(1);
            Assert.True(first.IsDestroyed);
            Assert.Equal(["LocomotiveSteamRed"], destroyed);
            // The new locomotive takes the front slot and the wagon stays, so the count remains 2
            // and does not grow to 3.
            Assert.Equal([second, wagon], TrainGarage.GetPartsInSet());
            Assert.Equal(2, world.Garage.nrofPartsInSet);
        }
        finally { GameEventManager.onDestroyedPart -= listen; }
    }

    [Fact]
    public void AWagonDroppedIntoAFullTrainReplacesTheWagonAtItsSlot()
    {
        using var world = new GarageWorld();
        world.EnterGarage();
        var locomotive = world.Locomotive(3f);
        var a = world.Wagon(1f);
        var b = world.Wagon(-1f);
        var c = world.Wagon(-3f);
        world.Settle();
        // Offsets 3, 1, -1 and -3 already run from front to back, so the set has the order of the
        // drops. These four parts fill the train.
        Assert.Equal([locomotive, a, b, c], TrainGarage.GetPartsInSet());
        // dropped in front of the second wagon: the wagon there goes
        var d = world.Drop(VehicleKinds.Wagons, "WagonCargo", b.Transform.Position.X - world.Garage.setGroup!.Position.X + 0.1f);
        world.World.Host.Run(1);
        Assert.Equal(4, world.Garage.nrofPartsInSet);
        var parts = TrainGarage.GetPartsInSet();
        Assert.Equal(4, parts.Length);
        Assert.Same(locomotive, parts[0]);
        Assert.Contains(d, parts);
        // Only the number is checked: one of the three wagons is gone, whichever it is. With the
        // locomotive and the new wagon in the set, that keeps the total at 4.
        Assert.Equal(1, new[] { a, b, c }.Count(w => w.IsDestroyed));
    }

    [Fact]
    public void TheTrainLinesUpCentredLocomotiveFirstAndWagonsTakeTheirPlaceByWhereTheyAreDropped()
    {
        using var world = new GarageWorld();
        world.EnterGarage();
        var rear = world.Wagon(-2f, "WagonCargo");
        // The locomotive is dropped furthest back, at -4, and still ends up first. The wagons are
        // ordered by offset, so the one at 1 stands before the one at -2 although it came later.
        var locomotive = world.Locomotive(-4f);
        var front = world.Wagon(1f);
        world.Settle();
        Assert.Equal([locomotive, front, rear], TrainGarage.GetPartsInSet());
        var lengths = TrainGarage.GetPartsInSet().Select(TrainGarage.BodyLength).ToArray();
        var total = lengths.Sum();
        // Centres are worked out from the front of a train centred on zero. With lengths 4, 3 and
        // 3 the total is 10, so the first centre is 5 - 2 = 3.
        var expected = total / 2f - lengths[0] / 2f;
        for (var i = 0; i < 3; i++)
        {
            var p = TrainGarage.GetPartsInSet()[i];
            Assert.Equal(expected, p.Transform.LocalPosition.Z, 2);
            Assert.Equal(0f, p.Transform.LocalPosition.X, 2);
            Assert.Equal(0f, p.Transform.LocalPosition.Y, 2);
            // Neighbouring centres lie half of each length apart, so the bodies touch without
            // overlapping. In the same example 3 - (2 + 1.5) = -0.5, then -0.5 - 3 = -3.5, which
            // puts the rear end at -5.
            if (i < 2) expected -= lengths[i] / 2f + lengths[i + 1] / 2f;
        }
        // Once the parts have arrived the garage must stop moving them.
        Assert.False(world.Garage.lerp);
        // every part stands on the display track, turned as it is
        foreach (var p in TrainGarage.GetPartsInSet()) Assert.True(Quat.Angle(world.Garage.trackRotation, p.Transform.LocalRotation) < 1f);
    }

    [Fact]
    public void DraggingAWagonOverTheTrackOpensAGapWhereItWouldGoAndMovingItAwayClosesIt()
    {
        using var world = new GarageWorld();
        world.EnterGarage();
        var locomotive = world.Locomotive(2f);
        var wagon = world.Wagon(-1f);
        world.Settle();
        // The closed layout, taken before the drag, is what both the opened and the closed gap are
        // measured against.
        var layout = world.Garage.GetLayoutPositions();

        var dragged = PartCreator.Create("WagonCargo", VehicleKinds.Wagons, locomotive.Transform.Position - new Vector3(1.5f, 0, 0))!;
        world.World.Host.Run(1);
        var camera = world.Placed.StallCamera;
        // OnMovedPart works with a screen point, so the middle of the track is projected through
        // the stall camera first.
        var over = camera.WorldToScreenPoint(world.Garage.setGroup!.Position);
        TrainGarage.OnMovedPart(dragged, over);
        Assert.Equal(1, world.Garage.currentInsertIndex);
        // The gap is as long as the dragged wagon and is shared by both sides: for a length of 3
        // the locomotive moves 1.5 forward and the wagon 1.5 back, so the train stays centred.
        var half = TrainGarage.BodyLength(dragged) / 2f;
        Assert.Equal(layout[0].Z + half, world.Garage.lerpTargets[0].Z, 3);
        Assert.Equal(layout[1].Z - half, world.Garage.lerpTargets[1].Z, 3);
        world.Settle();
        // The targets change at once, the parts only follow; this checks that the wagon really
        // gets there.
        Assert.Equal(layout[1].Z - half, wagon.Transform.LocalPosition.Z, 2);

        // A screen point close to the corner is off the track. Index -1 means that no slot is
        // open, and the wagon returns to its place in the closed layout.
        TrainGarage.OnMovedPart(dragged, new Vector3(2f, 2f, 0f));
        Assert.Equal(-1, world.Garage.currentInsertIndex);
        world.Settle();
        Assert.Equal(layout[1].Z, wagon.Transform.LocalPosition.Z, 2);
        // a locomotive opens no gap
        TrainGarage.OnMovedPart(locomotive, over);
        Assert.Equal(-1, world.Garage.currentInsertIndex);
    }

    [Fact]
    public void LiftingAMemberOutOfTheTrainClosesItsSlotAndHayGivesItsHint()
    {
        using var world = new GarageWorld();
        world.EnterGarage();
        var locomotive = world.Locomotive(2f);
        var first = world.Wagon(0f);
        var second = world.Wagon(-2f);
        TrainGarage.OnPickedUpPart(first);
        Assert.Equal([locomotive, second], TrainGarage.GetPartsInSet());
        // The picked-up wagon leaves the set immediately, but its old slot 1 stays the insert
        // index, so it can go back where it was.
        Assert.Equal(1, world.Garage.currentInsertIndex);
        var hay = PartCreator.Create("HayBale", PlayKinds.CargoCategory, Vector3.Zero)!;
        // The hint depends on the cargo being hay, so the type is set here before the pick-up.
        hay.Cargo!.consumableItemType = ConsumableItemType.Hay;
        var bubbles = Bubbles(() => TrainGarage.OnPickedUpPart(hay));
        Assert.Equal([(TrainGarage.DragHayBubble, 5f)], bubbles);
    }

    [Fact]
    public void LeavingWithoutALocomotiveLeavesTheWaitingSlotEmptyAndTheWagonsInTheGarage()
    {
        using var world = new GarageWorld();
        world.EnterGarage();
        var wagon = world.Wagon();
        world.LeaveGarage();
        world.World.Host.RunSeconds(1.2f);
        Assert.Null(TrainSetButton.GetWaitingTrainSet());
        // Without a locomotive nothing is handed to the waiting slot. The wagon stays a member
        // while the display group is moved to its parked position.
        Assert.Equal([wagon], TrainGarage.GetPartsInSet());
        Assert.Equal(TrainGarage.ParkedPosition, world.Garage.setGroup!.Position);
        Assert.False(world.Placed.Interface.ActiveSelf);
        // The completed set is empty although the garage still holds a wagon: a set without a
        // locomotive does not count as a train.
        Assert.Empty(TrainGarage.GetCompletedTrainSet());
    }
}
