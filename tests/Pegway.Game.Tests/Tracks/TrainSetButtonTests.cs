/*
 * Tests for the slot where a finished train waits beside its button, and for saves made while
 * parts are in the garage or on a crane. Leaving the garage turns its parts into one registered
 * set under a group attached to the build camera, which then rolls into view. Dropping the train
 * on the button or entering the garage again takes it back and ends that registration. The saving
 * test runs two worlds one after the other and carries the level data between them.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Game;
using Pegway.Game.Tests.Building.Menu;

namespace Pegway.Game.Tests.Tracks;

/// <summary>The waiting-train slot: the roll-out from the garage, the way back into it, and saving trains that wait.</summary>
public class TrainSetButtonTests
{
    /// <summary>
    /// Enters the garage and builds a settled train of three. The array runs from front to back, so
    /// index 0 is the locomotive, and the tests compare it directly with the sets they get back.
    /// </summary>
    private static Part[] Train(GarageWorld world)
    {
        world.EnterGarage();
        var locomotive = world.Locomotive(2f);
        var first = world.Wagon(0f);
        var second = world.Wagon(-2f, "WagonCargo");
        world.Settle();
        return [locomotive, first, second];
    }

    [Fact]
    public void LeavingTheGarageRollsTheTrainIntoTheCornerAsOneRegisteredSetBesideTheButton()
    {
        using var world = new GarageWorld();
        var train = Train(world);
        var bubbles = new List<string>();
        GameEventManager.OnCharacter2DShowSpeechBubble listen = (content, _) => bubbles.Add(content);
        GameEventManager.onCharacter2DShowSpeechBubbleEvent += listen;
        try
        {
            world.LeaveGarage();
            Assert.True(world.World.Menu.SceneObject.ActiveSelf);
            // The same three parts must now be known in two places, as the waiting train and as a
            // registered set, and the garage must have let go of them.
            Assert.Equal(train, TrainSetButton.GetWaitingTrainSet());
            Assert.Equal(train, TrainSetManager.GetSetContaining(train[1]));
            Assert.True(TrainSetButton.IsPartOfSet(train[2]));
            Assert.Same(train[0], TrainSetButton.GetFirstPartOfSet());
            Assert.Empty(TrainGarage.GetPartsInSet());
            // The hint is checked after one more frame. Comparing the whole list also shows that
            // it was raised just once.
            world.World.Host.Run(1);
            Assert.Equal([TrainSetButton.DragTrainBubble], bubbles);
        }
        finally { GameEventManager.onCharacter2DShowSpeechBubbleEvent -= listen; }

        var button = world.Button;
        var group = button.trainGroup!;
        Assert.Equal(TrainSetButton.TrainSetName, group.Name);
        Assert.Same(button.trainSetGroup, group.Parent);
        Assert.Same(world.World.BuildCamera.Transform, button.trainSetGroup!.Parent);
        // The scale follows the camera's zoom factor: at a factor of 2 it would be 1.75 * 2 = 3.5
        // on each axis.
        Assert.Equal(Vector3.One * 1.75f * BuildModeCameraMover.GetCurrentZoomFactor(), group.LocalScale);
        // A quarter turn about the up axis points the group's z axis along the camera's x axis, so
        // a train facing forwards in the group faces right on the screen.
        Assert.True(Quat.Angle(Quat.AngleAxis(90f, Vectors.Up), group.LocalRotation) < 0.1f);
        var lengths = train.Select(TrainGarage.BodyLength).ToArray();
        Assert.Equal(lengths.Sum(), button.trainLength, 4);
        // laid out in a row from the group's origin backwards, the wagons coupled to the locomotive
        Assert.Same(group, train[0].Transform.Parent);
        var locomotive = (MotorizedVehicle)train[0].Vehicle!;
        Assert.Equal(train.Skip(1).Select(p => p.Vehicle), locomotive.Followers);
        // Total length of the vehicles already passed. With lengths 4, 3 and 3 the centres lie at
        // -2, -5.5 and -8.5, so the front of the locomotive is at the group's origin.
        var before = 0f;
        for (var i = 0; i < train.Length; i++)
        {
            if (i > 0) Assert.Same(train[0].Transform, train[i].Transform.Parent);
            // The wagons are children of the locomotive, not of the group, so their local
            // positions cannot be compared; world positions are brought into the group's space
            // instead.
            var inGroup = group.InverseTransformPoint(train[i].Transform.Position);
            Assert.Equal(0f, inGroup.X, 3);
            Assert.Equal(0f, inGroup.Y, 3);
            Assert.Equal(-before - lengths[i] / 2f, inGroup.Z, 3);
            Assert.True(Quat.Angle(group.Rotation, train[i].Transform.Rotation) < 0.1f);
            before += lengths[i];
        }
        Assert.False(locomotive.PathingAI!.IsFlipped);
        // Read before any roll-out time is run, as the distance travelled is measured from here.
        var start = group.LocalPosition;
        Assert.Equal(TrainSetButton.GroupDepth, start.Z);
        world.World.Host.RunSeconds(TrainSetButton.RollOutSeconds + 0.1f);
        var moved = group.LocalPosition - start;
        Assert.Equal(0f, moved.Y, 4);
        // The train length is in unscaled units while the group moves in its parent's space, hence
        // the multiplication by the group's scale.
        Assert.True(moved.X > button.trainLength * group.LocalScale.X, "the train rolls right past its own length and the button's width");

        // a second train cannot wait too
        Assert.False(TrainSetButton.TryReturnTrainSet([train[0]], false));
    }

    [Fact]
    public void ATrainDroppedOnTheButtonGoesIntoTheGarageTheNextFrameAndLeavesTheSlotEmpty()
    {
        using var world = new GarageWorld();
        var train = Train(world);
        world.LeaveGarage();
        world.World.Host.RunSeconds(1.2f);
        // the child picked the train up again: the slot is emptied first
        TrainSetButton.Reset();
        Assert.Null(TrainSetButton.GetWaitingTrainSet());
        // Emptying the slot only lets go of the train; its parts must live on, because they are
        // handed to the button next.
        Assert.All(train, p => Assert.False(p.IsDestroyed));

        Assert.True(TrainSetButton.TryReturnTrainSet(train, true));
        // The call accepts the train but does not change the mode yet. The garage opens in the
        // next frame, and the parts are looked for two frames after that.
        Assert.True(GameController.InBuildMode);
        world.World.Host.Run(1);
        Assert.True(GameController.InTrainGarageMode);
        world.World.Host.Run(2);
        Assert.Equal(train, TrainGarage.GetPartsInSet());
        Assert.Null(TrainSetButton.GetWaitingTrainSet());
        // In the garage the parts are loose members again, so the set registered while they waited
        // must be gone.
        Assert.False(TrainSetManager.IsPartOfSet(train[0]));
        Assert.All(train, p => Assert.Same(world.Garage.setGroup, p.Transform.Parent));
        Assert.True(TrainGarage.SetHasLocomotive());
    }

    [Fact]
    public void EnteringTheGarageFetchesTheWaitingTrainBackOntoTheDisplayTrack()
    {
        using var world = new GarageWorld();
        var train = Train(world);
        world.LeaveGarage();
        world.World.Host.RunSeconds(1.2f);
        // Fetched before entering, since the group is destroyed when the train goes back.
        var group = world.Button.trainGroup!;
        world.EnterGarage();
        Assert.Equal(train, TrainGarage.GetPartsInSet());
        Assert.True(group.SceneObject.IsDestroyed);
        // The waiting group was scaled by 1.75 and the zoom factor; none of that may stick to the
        // parts.
        Assert.All(train, p => Assert.Equal(Vector3.One, p.Transform.LocalScale));
        Assert.Null(TrainSetButton.GetWaitingTrainSet());
    }
}

/// <summary>Autosaves keep what waits in the garage and on the crane's hook.</summary>
public class GarageSavingTests
{
    [Fact]
    public void AWorldAutosavedWithACrateOnTheHookAndATrainInTheGarageReloadsWithBoth()
    {
        var profile = MenuWorld.Profile(newWorld: true);
        LevelData saved;
        using (var world = new GarageWorld(profile))
        {
            var crane = PartCreator.Create("CraneBig", PlayKinds.Machines, new Vector3(-8f, 0f, -4f))!;
            var crate = PartCreator.Create("Crate", PlayKinds.CargoCategory, Vector3.Zero)!;
            // Slots count from 0, so 1 is the second slot and the crane has to turn before it can
            // lift the crate.
            Assert.True(crane.CargoContainer!.TryAddCargoInSlot(crate, 1));
            world.World.Host.Run(2);
            // turn to the second slot and lift the crate onto the hook
            crane.Crane!.OnRotationValueChanged(-1f);
            // The loop ends when the angle of the second slot is reached. The cap of 400 frames
            // keeps a crane that does not turn from hanging the test.
            for (var i = 0; i < 400 && crane.Crane.TargetAngle < CraneKinds.SlotTurns[1]; i++) world.World.Host.Run(1);
            crane.Crane.OnRotationValueChanged(0f);
            world.World.Host.RunSeconds(1.5f);
            crane.Crane.StartCraneRoutine();
            for (var i = 0; i < 400 && crane.Crane.IsLifting; i++) world.World.Host.Run(1);
            // Makes sure the crate really hangs on the hook before saving; otherwise the reload
            // would prove nothing about held cargo.
            Assert.Same(crate.Cargo, crane.Crane.HeldCargo);

            world.EnterGarage();
            world.Locomotive(2f);
            world.Wagon(0f);
            world.Settle();
            SaveLoadManager.AutoSave(true);
            // Read back from the profile while the first world still exists; the data outlives the
            // block and is all that the second world receives.
            saved = profile.GetSelectedLevelData()!;
        }
        Assert.NotNull(saved);
        // One part of each kind is in use, so the saved amounts are lowered by 1, for parts in the
        // garage and on the hook alike.
        Assert.Contains(saved.partAmountAdjustments!, m => m!.partPrefabName == "LocomotiveSteamRed" && m.amountAdjustment == -1);
        Assert.Contains(saved.partAmountAdjustments!, m => m!.partPrefabName == "WagonPassenger" && m.amountAdjustment == -1);
        Assert.Contains(saved.partAmountAdjustments!, m => m!.partPrefabName == "Crate" && m.amountAdjustment == -1);

        // Opened only after the first world has been disposed, because both use the same static
        // game state.
        using var reopened = new GarageWorld(MenuWorld.Profile(newWorld: false));
        SaveLoadManager.LoadLevel(saved);
        reopened.World.Host.Run(2);
        var parts = TrainGarage.GetPartsInSet();
        Assert.Equal(["LocomotiveSteamRed", "WagonPassenger"], parts.Select(p => p.Name));
        Assert.All(parts, p => Assert.Same(reopened.Garage.setGroup, p.Transform.Parent));
        Assert.True(TrainGarage.SetHasLocomotive());
        // Children without a Part give null, which the null-conditional lets pass. Single fails
        // unless exactly one crane came back.
        var reloadedCrane = GameController.PartsGroup!.Children.Select(c => c.SceneObject.GetBehaviour<Part>()).Single(p => p?.Name == "CraneBig")!;
        Assert.Equal("Crate", reloadedCrane.Crane!.HeldCargo?.Part?.Name);
        // the garage's parts are not the world's free vehicles
        Assert.DoesNotContain(GameController.VehiclesGroup!.Children, c => c.Name.StartsWith("Locomotive", StringComparison.Ordinal));
    }
}
