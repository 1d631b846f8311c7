/*
 * Tests for a track switch: what throwing it does to the path its first snap point offers, to its
 * lever and arrow animators, and to the saved record. Each test builds its own RideWorld, lets
 * Fork join a switch with both branches to the end of a line, then throws the switch by call or by
 * tap. The current path index of snap point 0 tells which branch is live, 0 before a throw and 1
 * after it. Animator states are read only after half a second has been run.
 */
using Pegway.Engine.Animation;
using Pegway.Engine.Scene;
using Pegway.Game.Tests.View;

namespace Pegway.Game.Tests.Tracks;

public class TrackSwitchTests
{
    private static Animator Lever(Part fork) => fork.TrackSwitch!.switchAnimator!;
    private static Animator Arrow(Part fork) => fork.TrackSwitch!.arrowAnimator!;

    // a switch with its two branches laid on
    private static (Part Fork, Part Straight, Part Turn) Fork(RideWorld world, List<Part> line)
    {
        // The switch joins the line by its own end 0, which leaves ends 1 and 2 free for the
        // branches. Snap point 0 is therefore the one whose current path changes with a throw.
        var fork = world.Attach(line[^1], 1, "SwitchRight");
        var straight = world.Attach(fork, 1, "Straight6");
        var turn = world.Attach(fork, 2, "Straight6");
        return (fork, straight, turn);
    }

    [Fact]
    public void A_switch_with_a_wagon_on_it_refuses_and_works_again_once_the_train_has_left()
    {
        using var world = new RideWorld();
        var line = world.Line(0, -14, "Straight6", "Straight6");
        var (fork, straight, _) = Fork(world, line);
        // Two more pieces behind the straight branch give the train enough track to clear the
        // switch completely, which the second wait depends on.
        world.Attach(world.Attach(straight, 1, "Straight6"), 1, "Straight6");
        var train = world.Train(line[1], false, "WagonPassenger");
        var start = fork.snapPoints[0];
        world.Play();

        var wagon = TrainWorld.Loco(train).Followers[0].Part!;
        var blocks = fork.InteractionHandler.BlockingMe;
        // Waits for the moment when the wagon blocks the switch and the locomotive no longer does,
        // so the refusal below is down to the wagon alone.
        Assert.True(world.Host.RunUntil(() => blocks.Contains(wagon) && !blocks.Contains(train), 3000));
        fork.TrackSwitch!.Switch();
        Assert.False(fork.TrackSwitch.IsSwitched);
        // A refused throw must leave both the flag and the path index as they were.
        Assert.Equal(0, start.CurrentPathIndex);

        Assert.True(world.Host.RunUntil(() => !fork.IsInteractionBlocked, 3000));
        fork.TrackSwitch.Switch();
        Assert.True(fork.TrackSwitch.IsSwitched);
        Assert.Equal(1, start.CurrentPathIndex);
    }

    [Fact]
    public void Thrown_twice_a_switch_is_back_on_its_first_branch_with_rails_and_arrow_straight()
    {
        using var world = new RideWorld();
        var (fork, _, _) = Fork(world, world.Line(0, 0, "Straight4"));
        var start = fork.snapPoints[0];
        // Kept as an object, so the second throw can be shown to bring back the very same path and
        // not merely a similar one.
        var first = start.CurrentPath;
        world.Play();

        fork.TrackSwitch!.Switch();
        world.Seconds(0.5f);
        Assert.NotSame(first, start.CurrentPath);
        Assert.Equal("Turn", Lever(fork).GetCurrentStateName());
        Assert.Equal("Turn", Arrow(fork).GetCurrentStateName());

        fork.TrackSwitch.Switch();
        world.Seconds(0.5f);
        Assert.Same(first, start.CurrentPath);
        Assert.False(fork.TrackSwitch.IsSwitched);
        Assert.Equal("Straight", Lever(fork).GetCurrentStateName());
        Assert.Equal("Straight", Arrow(fork).GetCurrentStateName());
    }

    [Fact]
    public void A_tap_on_the_switch_in_play_mode_throws_it()
    {
        using var world = new RideWorld();
        var (fork, _, _) = Fork(world, world.Line(0, -4, "Straight4"));
        world.Play();
        // The point is given in the switch's own space, 0.1 up and 1.5 along z, then turned into
        // world and screen positions for the tap.
        world.Tap(world.Screen(fork.Transform.TransformPoint(new System.Numerics.Vector3(0, 0.1f, 1.5f))));
        Assert.True(fork.TrackSwitch!.IsSwitched);
    }

    [Fact]
    public void A_switch_saved_thrown_comes_back_thrown_with_its_lever_and_arrow_turned()
    {
        using var world = new RideWorld();
        var (fork, _, _) = Fork(world, world.Line(0, 0, "Straight4"));
        fork.TrackSwitch!.Switch();
        var record = fork.GetPartStateData(null);
        Assert.True(record.isSwitched);
        SceneObject.Destroy(fork.SceneObject);
        // One step is run after the destroy, before the record is used to build the replacement.
        world.Steps(1);

        var loaded = PartCreator.Create(record, null, GameController.PartsGroup)!;
        world.Seconds(0.5f);
        Assert.True(loaded.TrackSwitch!.IsSwitched);
        // The flag alone would not prove the load worked: the path must have been moved to index 1
        // as well.
        Assert.Equal(1, loaded.snapPoints[0].CurrentPathIndex);
        Assert.Equal("Turn", Lever(loaded).GetCurrentStateName());
        Assert.Equal("Turn", Arrow(loaded).GetCurrentStateName());
    }
}
