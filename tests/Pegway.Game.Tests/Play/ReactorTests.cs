/*
 * Runs the game's own reactors, and the monkey, booth and sheep built on them or beside them, in a
 * PlayWorld that each test makes and disposes for itself. Parts are moved by setting their
 * positions directly, and the host then runs a few frames so that the reactors can notice; without
 * those frames no arrival or departure is seen. The order of placing matters: a part already in
 * reach when a reactor starts is not an arrival, so the helpers and tests place things before or
 * after the reactor on purpose. Results are read from listeners that count firings, or from the
 * state of the parts.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Play;

public class ReactorTests
{
    private static Part Locomotive(PlayWorld world, Vector3 at) => world.Place(VehicleKinds.Locomotives, "LocomotiveSteamRed", at);

    /// <summary>A tree whose proximity reactor counts its firings.</summary>
    private static (Part Tree, List<int> Fired) Tree(PlayWorld world)
    {
        // Single() makes the helper fail if the tree ever has no proximity reactor or more than
        // one. The listener is added before the first frame runs, so a wrong firing at the start
        // is counted too, and each entry holds the frame it happened in.
        var tree = world.Place(SceneryKinds.Nature, "TreeRound", Vector3.Zero);
        var fired = new List<int>();
        tree.GetReactors().OfType<ProximityReactor>().Single()._onReactorProximity.AddListener(() => fired.Add(world.Host.Frame));
        world.Host.Run(1);
        return (tree, fired);
    }

    [Fact]
    public void ATrainFiresAProximityReactorOnceOnArrivingAndASecondTrainAgain()
    {
        using var world = new PlayWorld();
        var (_, fired) = Tree(world);
        var first = Locomotive(world, new Vector3(0f, 0f, -8f));
        var second = Locomotive(world, new Vector3(3f, 0f, -8f));
        // a second collider on the same train: it must not count as a second arrival
        var buffer = new SceneObject("Buffer") { Layer = first.SceneObject.Layer };
        buffer.Transform.SetParent(first.Transform, ReparentMode.ResetLocal);
        buffer.Transform.LocalPosition = new Vector3(0f, 0.5f, -1.2f);
        var box = buffer.AddBehaviour<BoxCollider>();
        box.Size = new Vector3(0.8f, 0.8f, 0.6f);
        // Registering the box under the first train ties it to that part, so the reactor can tell
        // that both colliders belong to one arrival.
        ReferenceManager.RegisterCollider(first, box);
        // The train creeps from -8 to 0 in steps of 0.25, which makes 33 positions at two frames
        // each. The buffer trails 1.2 behind the train's origin, so it comes into reach at a
        // different moment from the body.
        for (var z = -8f; z <= 0f; z += 0.25f)
        {
            first.Transform.Position = new Vector3(0f, 0f, z);
            world.Host.Run(2);
        }
        Assert.Single(fired);
        // it stays, and leaving fires nothing
        world.Host.RunSeconds(1f);
        // The first train has to be gone before the second comes, so the unchanged count shows
        // that departing is silent and the later rise to two belongs to the second train alone.
        first.Transform.Position = new Vector3(0f, 0f, 20f);
        world.Host.Run(3);
        Assert.Single(fired);
        second.Transform.Position = new Vector3(1.2f, 0f, 0f);
        world.Host.Run(3);
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void PartsAlreadyInRangeAtTheStartDoNotFire()
    {
        using var world = new PlayWorld();
        // The locomotive gets a frame to settle before the tree exists. Placed after the tree, it
        // would be a real arrival and would fire.
        Locomotive(world, new Vector3(0.5f, 0f, 0f));
        world.Host.Run(1);
        var (_, fired) = Tree(world);
        world.Host.RunSeconds(1f);
        Assert.Empty(fired);
    }

    [Fact]
    public void ASquareReactorFiresItsEmptyActionOnceWhenTheLastPartLeaves()
    {
        using var world = new PlayWorld();
        var holder = world.Place(SceneryKinds.Nature, "Rock", new Vector3(0f, 0f, 0f));
        var square = holder.SceneObject.AddBehaviour<ProximityReactorSquare>();
        square.reactTo = ProximityReactor.ProximityTypes.allVehicles;
        square.center = holder.Transform;
        square.length = 4f;
        square.radius = 0.6f;
        // The fields that choose what to react to, and where, are filled in before Init hands the
        // reactor its part.
        square.Init(holder);
        var came = 0;
        var left = 0;
        square._onReactorProximity.AddListener(() => came++);
        square._onReactorNoProximity.AddListener(() => left++);
        world.Host.Run(1);
        // Both trains begin ten units away, outside the square, so the moves below are true
        // arrivals.
        var a = Locomotive(world, new Vector3(-2f, 0f, 10f));
        var b = Locomotive(world, new Vector3(-1f, 0f, 10f));
        world.Host.Run(2);
        a.Transform.Position = new Vector3(-2f, 0f, 0f);
        world.Host.Run(2);
        b.Transform.Position = new Vector3(-3.5f, 0f, 0f);
        world.Host.Run(2);
        // One train leaves while the other still stands inside at x = -3.5, so the empty action
        // must hold back. It fires when the second goes, giving two arrivals but one emptying.
        a.Transform.Position = new Vector3(-2f, 0f, 10f);
        world.Host.Run(2);
        Assert.Equal(0, left);
        b.Transform.Position = new Vector3(-1f, 0f, 10f);
        world.Host.Run(4);
        Assert.Equal(2, came);
        Assert.Equal(1, left);
    }

    [Fact]
    public void ATapOnATreeSwaysItButNotWhenTheReactorWantsTheCameraZoomedIn()
    {
        using var world = new PlayWorld();
        var tree = world.Place(SceneryKinds.Nature, "TreeRound", Vector3.Zero);
        world.Host.Run(1);
        var touch = tree.GetReactors().OfType<TouchReactor>().Single();
        // The tap is aimed by projecting a point 1.2 above the tree's foot through the play
        // camera, so it still hits if the camera of the test world is moved.
        var screen = world.Camera.WorldToScreenPoint(new Vector3(0f, 1.2f, 0f));
        var tap = new PointerEventData(null) { Position = new Vector2(screen.X, screen.Y) };
        Assert.True(tree.InformReactorsOfClick(tap));
        world.Host.Run(2);
        Assert.Equal(PropRigs.SwayState, tree.SceneObject.GetBehaviour<Pegway.Engine.Animation.Animator>()!.GetCurrentStateName());
        // The camera has not been zoomed in, so the very tap that was accepted above is now
        // refused.
        touch.requireZoomedIn = true;
        Assert.False(touch.OnClicked(tap));
        // a tap beside the tree is not on it
        Assert.False(new TouchReactor().OnClicked(tap));
    }

    private static (Part Tree, ThievingMonkey Monkey, Part Crate) MonkeyBesideACrate(PlayWorld world, string crateName = "Crate")
    {
        // the crate is there first: what is in reach when the tree is placed does not count as arriving
        var crate = world.Place(PlayKinds.CargoCategory, crateName, PropKinds.ReachCenter - new Vector3(0f, 0.6f, 0f));
        var tree = world.Place(SceneryKinds.Nature, PropKinds.MonkeyTreeName, Vector3.Zero);
        world.Host.Run(2);
        // These two checks pin the starting state the monkey tests rely on: the crate is known to
        // be in reach, and its presence has not set the monkey off.
        Assert.Contains(crate, tree.GetReactors().OfType<ProximityReactor>().Single().GetPartsInProximity());
        Assert.False(tree.ThievingMonkey!.isBusy);
        return (tree, tree.ThievingMonkey!, crate);
    }

    [Fact]
    public void AMonkeyWithoutAWishSnatchesAboutNineteenInNinetyNineArrivals()
    {
        using var world = new PlayWorld();
        var (_, monkey, _) = MonkeyBesideACrate(world);
        const int seed = 17;
        var dice = new GameRandom(seed);
        // The expected count comes from replaying the same seed: 99 draws, counting multiples of
        // five. There are 19 of those from 5 to 95, hence the odds in the test's name.
        var multiplesOfFive = Enumerable.Range(0, 99).Count(_ => dice.Range(1, 100) % 5 == 0);
        // The shared generator is replaced only after the world is built, so draws made while
        // building cannot shift the sequence. The counts match as long as the monkey uses one draw
        // per arrival, and an extra draw would put the two out of step.
        GameRandom.Shared = new GameRandom(seed);
        var snatched = 0;
        for (var i = 0; i < 99; i++)
        {
            monkey.OnCargoIsInRange();
            if (monkey.isBusy) snatched++;
            // Each round must start idle. A busy flag left over from one snatch would be counted
            // again in the next round.
            monkey.StopAllRoutines();
            monkey.isBusy = false;
        }
        Assert.Equal(multiplesOfFive, snatched);
        Assert.InRange(snatched, 12, 27);
    }

    [Fact]
    public void AMonkeyWithAWishTakesOnlyTheCrateItWants()
    {
        using var world = new PlayWorld();
        // a wagon with the wanted crate passes under the tree; another crate lies in reach too
        var wagon = world.Wagon("WagonCargo", PropKinds.ReachCenter + new Vector3(0f, -0.6f, 0.3f));
        MissionManager.RegisterVehicle(wagon);
        var wanted = world.Place(PlayKinds.CargoCategory, "CrateBlue", Vector3.Zero);
        Assert.True(wagon.CargoContainer!.TryAddCargo(wanted));
        var (tree, monkey, plain) = MonkeyBesideACrate(world);
        // The wish is assigned once the loaded wagon is registered and in place, and it settles on
        // the blue crate that the wagon carries, not on the plain one lying nearby.
        var wish = new SceneObject(nameof(LoadCargoMission)).AddBehaviour<LoadCargoMission>();
        wish.AssignTo(tree);
        Assert.Equal("CrateBlue", wish.targetCargoName);
        // Both crates must be in reach, or taking the right one would prove no choice.
        Assert.Equal(2, tree.GetReactors().OfType<ProximityReactor>().Single().GetPartsInProximity().Count(p => p.IsCargo));
        monkey.OnCargoIsInRange();
        world.Host.RunSeconds(0.6f);
        Assert.Same(tree.CargoContainer, wanted.Cargo!.Container);
        Assert.Null(plain.Cargo!.Container);
        Assert.True(wish.isCompleted);
        Assert.Contains(world.Bursts, b => b.Type == JoyEffect.Type.special);
    }

    [Fact]
    public void AMonkeyWithFullHandsIgnoresEverythingAndThrowsItsCrateAway()
    {
        using var world = new PlayWorld();
        var (tree, monkey, crate) = MonkeyBesideACrate(world);
        var held = world.Place(PlayKinds.CargoCategory, "CrateBlue", new Vector3(5f, 0f, 5f));
        Assert.True(tree.CargoContainer!.TryAddCargo(held));
        GameRandom.Shared = new GameRandom(1);
        // With free hands, thirty tries at 19 in 99 would almost surely bring a snatch, as
        // (80/99)^30 is about 0.002. Staying idle therefore points to the full hands and not to
        // luck.
        for (var i = 0; i < 30; i++) monkey.OnCargoIsInRange();
        Assert.False(monkey.isBusy);
        monkey.ThrowAwayCargo();
        // The crate leaves its container within the call itself, while its destruction is checked
        // only after 0.6 seconds of frames.
        Assert.Null(held.Cargo!.Container);
        world.Host.RunSeconds(0.6f);
        Assert.True(held.IsDestroyed);
        Assert.False(crate.IsDestroyed);
    }

    [Fact]
    public void ATappedMonkeyWavesOnceAtATime()
    {
        using var world = new PlayWorld();
        var (_, monkey, _) = MonkeyBesideACrate(world);
        monkey.OnClick();
        // The busy flag is set within the click, but the animator needs frames to reach the waving
        // state.
        Assert.True(monkey.isBusy);
        world.Host.Run(2);
        Assert.Equal(MonkeyRig.ClickState, monkey.animator!.GetCurrentStateName());
        world.Host.RunSeconds(1.4f);
        Assert.False(monkey.isBusy);
        Assert.Equal(ThievingMonkey.IdleState, monkey.animator.GetCurrentStateName());
    }

    [Fact]
    public void TheBoothPlaysItsTuneOnlyInPlayMode()
    {
        using var world = new PlayWorld();
        var booth = world.Place(SceneryKinds.Buildings, PropKinds.BoothName, Vector3.Zero).SceneObject.GetBehaviour<RezEvurBooth>()!;
        world.Host.Run(1);
        var music = booth.funPatkBoothMusicSource!;
        Assert.True(music.IsPlaying);
        Assert.NotNull(music.Clip);
        // The world starts in play mode, so the first toggle goes to build mode and the second
        // comes back.
        GameController.ToggleGameMode();
        Assert.False(music.IsPlaying);
        GameController.ToggleGameMode();
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void ANewSheepGrowsToItsFullSize()
    {
        using var world = new PlayWorld();
        var sheep = world.Place(SceneryKinds.Nature, PropKinds.SheepName, Vector3.Zero);
        var model = sheep.graphics!.Transform;
        // The scale is read before any frame runs after placing, while the sheep is still small.
        Assert.True(model.LocalScale.X < 3f);
        world.Host.RunSeconds(1.5f);
        // The last argument compares to one decimal place, which leaves room for the end of the
        // growth to be slightly off.
        Assert.Equal(SheepScript.FullScale.X, model.LocalScale.X, 1);
    }
}
