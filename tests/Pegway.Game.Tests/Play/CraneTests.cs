/*
 * Exercises the cranes by stepping a headless world frame by frame: turning by lever, the lift
 * cycle, the choice of slot and saving. Most tests follow one path: build a CraneWorld, place
 * wagons and crates, enter play mode, then alternate TurnTo and Lift and look at where the crate
 * ended up. Positive lever values turn towards negative angles, with the track at about -90 and
 * the platform slots on the other side. A single lift either takes or leaves a crate, depending on
 * whether the hook already holds one. The saving tests run two worlds one after the other and
 * carry only the saved level between them.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Game;

namespace Pegway.Game.Tests.Play;

/// <summary>Turning the cranes with the lever, their lift cycles, and where they take and leave crates.</summary>
public class CraneTests
{
    /// <summary>
    /// Lever values of 0.15 and -0.19 fall inside the dead zone, so the angle stays 0 and the motor
    /// is silent. Full lever runs to the limit on the opposite sign: 1 ends at -100 and -1 at 100.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, false)]
    [InlineData(-0.19f, 0f, false)]
    [InlineData(1f, -100f, true)]
    [InlineData(-1f, 100f, true)]
    public void TheLeverTurnsPastItsDeadZoneUpToTheLimitAndTheMotorStopsWithOneClunk(float lever, float endAngle, bool sound)
    {
        using var world = new CraneWorld();
        world.Play();
        var engine = world.Crane.engineAudioSource!;
        world.Crane.OnRotationValueChanged(lever);
        var clunks = 0;
        var ran = false;
        var last = 0;
        for (var i = 0; i < 240; i++)
        {
            world.Host.Run(1);
            // Latches once the motor has been heard looping before any one-shot sound, so a clunk
            // alone does not count as running.
            ran |= engine.IsPlaying && engine.Loop && engine.OneShotCount == 0;
            var shots = engine.OneShotCount;
            // Only a rise in the number of one-shots counts as a clunk. A sound that lasts several
            // frames is therefore counted once, not once per frame.
            if (shots > last) clunks++;
            last = shots;
        }
        Assert.Equal(endAngle, world.Crane.TargetAngle, 3);
        // The target angle and the arm's real yaw are checked separately, because the arm follows
        // its target and could lag behind it.
        Assert.Equal(endAngle, CraneWorld.LocalYaw(world.Crane.craneRotationTransform!), 1);
        Assert.Equal(sound, ran);
        Assert.Equal(sound ? 1 : 0, clunks);
        // The public rotation wraps into 0 to 360, so an end angle of -100 is expected as 260.
        Assert.Equal(Mathf.Repeat(endAngle, 360f), world.Crane.GetCraneRotation(), 1);
    }

    [Fact]
    public void LettingTheLeverGoStopsTheTurnAndLeavingPlayStopsTheMotor()
    {
        using var world = new CraneWorld();
        world.Play();
        world.Crane.OnRotationValueChanged(-0.6f);
        world.Host.RunSeconds(0.5f);
        Assert.True(world.Crane.engineAudioSource!.IsPlaying);
        world.Crane.OnSliderDragEnd();
        var held = world.Crane.TargetAngle;
        world.Host.RunSeconds(0.5f);
        Assert.Equal(held, world.Crane.TargetAngle, 3);
        world.Crane.OnRotationValueChanged(-0.6f);
        world.Host.RunSeconds(0.3f);
        // Play mode is left while the lever is still pushed, so the motor has to stop because of
        // the mode change and not because the lever was released.
        GameController.ToggleGameMode();
        world.Host.Run(1);
        Assert.False(world.Crane.engineAudioSource.IsPlaying);
    }

    [Theory]
    [InlineData("CraneBig")]
    [InlineData("CraneYellow")]
    public void ASecondLiftDuringACycleIsIgnoredAndTheCraneCannotTurnUntilItEnds(string crane)
    {
        using var world = new CraneWorld(crane);
        world.Play();
        world.Crane.StartCraneRoutine();
        Assert.True(world.Crane.IsLifting && world.Crane.IsRotationLocked);
        Assert.Equal(Crane.CraneState.Down, world.State);
        world.Host.RunSeconds(0.2f);
        world.Crane.StartCraneRoutine();
        // The lever is pushed while the rotation is locked. The target must stay at 0 for now, but
        // the value is kept, which the last assertion depends on.
        world.Crane.OnRotationValueChanged(1f);
        world.Host.RunSeconds(0.3f);
        Assert.Equal(0f, world.Crane.TargetAngle);
        for (var i = 0; i < 300 && world.Crane.IsLifting; i++) world.Host.Run(1);
        Assert.False(world.Crane.IsLifting);
        Assert.Equal(Crane.CraneState.Stopped, world.State);
        Assert.False(world.Crane.IsRotationLocked);
        // nothing was started by the second press
        world.Host.Run(5);
        Assert.False(world.Crane.IsLifting);
        // Nobody touches the lever again after the lift, so a negative target shows that the held
        // lever takes effect once the lock is released.
        Assert.True(world.Crane.TargetAngle < 0f);
    }

    [Theory]
    [InlineData("CraneBig", false)]
    [InlineData("CraneBig", true)]
    [InlineData("CraneYellow", false)]
    [InlineData("CraneYellow", true)]
    public void ACrateFromThePlatformGoesIntoAnEmptyWagonButNotIntoOneWithPassengers(string crane, bool passengers)
    {
        using var world = new CraneWorld(crane);
        var wagon = passengers ? world.CargoWagonWithPassenger() : world.CargoWagon();
        var crate = world.Crate(world.Platform, 0);
        world.Play();

        world.TurnTo(CraneKinds.SlotTurns[0]);
        world.Lift();
        Assert.Same(crate.Cargo, world.Crane.HeldCargo);
        Assert.Null(world.Platform.GetCargoInSlot(0));

        world.TurnTo(-90f);
        world.Lift();
        // A wagon with a passenger refuses the crate even though its cargo slots are empty, and
        // the crane then keeps hold of it instead of dropping it.
        if (passengers)
        {
            Assert.Same(crate.Cargo, world.Crane.HeldCargo);
            Assert.False(wagon.CargoContainer!.HasCargo());
        }
        else
        {
            Assert.Null(world.Crane.HeldCargo);
            Assert.Same(crate, wagon.CargoContainer!.GetCargoInSlot(0));
        }
    }

    [Theory]
    [InlineData("CraneBig")]
    [InlineData("CraneYellow")]
    public void ACrateFromAWagonGoesToThePlatformSlotUnderTheHook(string crane)
    {
        using var world = new CraneWorld(crane);
        var wagon = world.CargoWagon();
        var crate = world.Crate(wagon.CargoContainer!, 0);
        world.Crate(wagon.CargoContainer!, 1);
        world.Play();

        // the hook comes down over the wagon's first slot
        world.TurnTo(-100f);
        world.Lift();
        Assert.NotNull(world.Crane.HeldCargo);
        // Both wagon slots were filled, and exactly one must now be empty. Which crate was taken
        // is left open, so the test does not depend on the hook's exact reach.
        Assert.Single(new[] { wagon.CargoContainer!.GetCargoInSlot(0), wagon.CargoContainer.GetCargoInSlot(1) }, c => c == null);

        world.TurnTo(CraneKinds.SlotTurns[1]);
        world.Lift();
        Assert.Null(world.Crane.HeldCargo);
        Assert.NotNull(world.Platform.GetCargoInSlot(1));
        Assert.Null(world.Platform.GetCargoInSlot(0));
        _ = crate;
    }

    /// <summary>
    /// A slot of -1 means the crane must keep the crate. At 20 the hook is over the platform but
    /// too far from either slot, while -5 and 40 are close enough to slots 0 and 1. At -90 it hangs
    /// over the track, where this world has no wagon.
    /// </summary>
    [Theory]
    [InlineData(20f, -1)]
    [InlineData(-5f, 0)]
    [InlineData(40f, 1)]
    [InlineData(-90f, -1)]
    public void TheRopeCraneLetsGoOverThePlatformOnlyNearASlot(float turn, int slot)
    {
        // The crate starts in slot 1 and is lifted out first, so both slots are free and only the
        // distance decides whether it can be put down.
        using var world = new CraneWorld("CraneBig");
        var crate = world.Crate(world.Platform, 1);
        world.Play();
        world.TurnTo(CraneKinds.SlotTurns[1]);
        world.Lift();
        Assert.Same(crate.Cargo, world.Crane.HeldCargo);

        world.TurnTo(turn);
        world.Lift();
        if (slot < 0) Assert.Same(crate.Cargo, world.Crane.HeldCargo);
        else
        {
            Assert.Null(world.Crane.HeldCargo);
            Assert.Same(crate, world.Platform.GetCargoInSlot(slot));
        }
    }

    /// <summary>
    /// The distance is measured in a circle on the ground plane, not per axis. Offsets of 0.2 and
    /// 0.2 give about 0.283, which is within 0.3, while 0.22 and 0.22 give about 0.311, which is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0.29f, 0f, 0)]
    [InlineData(0f, 0.29f, 0)]
    [InlineData(0.2f, 0.2f, 0)]
    [InlineData(0.31f, 0f, -1)]
    [InlineData(0.22f, 0.22f, -1)]
    public void ASlotIsWithinReachWithin03SidewaysWhateverTheHeight(float dx, float dz, int expected)
    {
        using var world = new CraneWorld("CraneBig");
        var anchor = world.Platform.cargoSlots[0].Position;
        // Repeating each case 2.5 higher shows that height plays no part in the reach. A miss must
        // also set the index to -1.
        foreach (var height in new[] { 0f, 2.5f })
        {
            var found = world.Crane.IsPointInDistanceOfCargoSlot(anchor + new Vector3(dx, height, dz), world.Platform, out var index);
            Assert.Equal(expected >= 0, found);
            Assert.Equal(expected, index);
        }
    }

    [Fact]
    public void TheRopeCraneStretchesItsRopeAndTurnsItsCranksOnlyWhileTheMagnetMoves()
    {
        using var world = new CraneWorld("CraneBig");
        var crane = (CraneBig)world.Crane;
        world.Play();
        var crank = crane.crank1!.LocalRotation;
        world.Crane.StartCraneRoutine();
        world.Host.RunSeconds(0.4f);
        Assert.True(crane.MagnetCurrentDistance > 0.5f);
        // The magnet hangs below its parent, so its local height is the negative of the distance
        // let out.
        Assert.Equal(-crane.MagnetCurrentDistance, crane.magnet!.LocalPosition.Y, 4);
        // The rope's scale grows linearly from 1 at rest to 5.9 at a distance of 3; at 0.6 it
        // would be 1 + 0.2 * 4.9 = 1.98.
        Assert.Equal(1f + crane.MagnetCurrentDistance / 3f * 4.9f, crane.magnetString!.LocalScale.Y, 3);
        Assert.NotEqual(crank, crane.crank1.LocalRotation);
        for (var i = 0; i < 300 && world.Crane.IsLifting; i++) world.Host.Run(1);
        // The magnet may still be settling when the lift ends, so a further second passes before
        // the cranks are expected to stand still.
        world.Host.RunSeconds(1f);
        Assert.True(crane.MagnetCurrentDistance < 0.05f);
        var rest = crane.crank1.LocalRotation;
        world.Host.RunSeconds(0.5f);
        Assert.Equal(rest, crane.crank1.LocalRotation);
    }
}

/// <summary>A crate on a crane's hook is part of the saved world.</summary>
public class CraneSavingTests
{
    [Theory]
    [InlineData("CraneBig")]
    [InlineData("CraneYellow")]
    public void ACrateOnTheHookIsSavedAndHangsThereAgainAfterLoading(string crane)
    {
        // Declared outside the using block so that the level outlives the first world, which is
        // disposed before the second one is built.
        LevelData saved;
        using (var world = new CraneWorld(crane))
        {
            var crate = world.Crate(world.Platform, 0);
            world.Play();
            world.TurnTo(CraneKinds.SlotTurns[0]);
            world.Lift();
            Assert.Same(crate.Cargo, world.Crane.HeldCargo);
            var level = SaveLoadManager.CreateLevelData();
            var record = Assert.Single(level.partsGroupObjects!, p => p!.partPrefabName == crane)!;
            // The crane's record refers to its held crate by index, and the level resolves that
            // index to the contained part's state.
            var index = Assert.Single(record.indexesOfHeldCargo!);
            Assert.Equal("Crate", level.GetContainedPartState(index)!.containedPart!.partPrefabName);
            Assert.Contains(level.partAmountAdjustments!, m => m!.partPrefabName == "Crate" && m.amountAdjustment == -1);
            // Going through bytes and back means the reload uses only what the file format really
            // keeps, not objects still in memory.
            saved = LevelDataWrapper.FromFile(RecordFormats.ToBytes(level), "crane world")!.levelData!;
        }

        using var reloaded = new CraneWorld(crane);
        SceneObjectCleanup(reloaded);
        SaveLoadManager.LoadLevel(saved);
        reloaded.Host.Run(2);
        // Single throws if two cranes of this name are among the children, which is why the
        // fixture's own crane is removed before loading.
        var again = GameController.PartsGroup!.Children.Select(c => c.SceneObject.GetBehaviour<Part>()).Single(p => p?.Name == crane)!.Crane!;
        var held = again.HeldCargo;
        Assert.NotNull(held);
        Assert.Same(again.HeldCargoAnchor, held!.Transform.Parent);
        // The crate was lifted from slot 0 before saving, so finding it there again would mean it
        // was restored to the wrong place or twice.
        Assert.Null(again.Part!.CargoContainer!.GetCargoInSlot(0));
    }

    // the fixture's own crane goes, so that only the loaded world remains
    private static void SceneObjectCleanup(CraneWorld world)
    {
        Pegway.Engine.Scene.SceneObject.Destroy(world.CranePart.SceneObject);
        world.Host.Run(1);
    }
}
