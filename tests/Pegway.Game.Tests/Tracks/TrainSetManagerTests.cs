/*
 * Tests for the registry that knows which parts form a train. Sets are registered as ordered
 * lists, and any member can be used to ask for the whole set or its first part. The parts are bare
 * scene objects in a headless host, whose captured warnings and errors are checked as well as the
 * answers.
 */
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Tracks;

public class TrainSetManagerTests
{
    [Fact]
    public void AnyMemberAnswersForItsSetAndAPartInNoSetIsReported()
    {
        using var host = new HeadlessHost();
        Part Make(string name) => new SceneObject(name).AddBehaviour<Part>();
        var loco = Make("Loco");
        var wagon = Make("Wagon");
        var car = Make("Car");
        TrainSetManager.RegisterTrainSet([loco, wagon]);
        TrainSetManager.RegisterTrainSet([car]);
        Assert.Same(loco, TrainSetManager.GetFirstInSetContaining(wagon));
        Assert.True(TrainSetManager.ArePartOfSameSet(wagon, loco));
        Assert.False(TrainSetManager.ArePartOfSameSet(loco, car));
        // Nothing has been reported so far, so the error at the end must come from the queries
        // made after unregistering.
        Assert.Empty(host.Captured.Errors);

        TrainSetManager.UnregisterTrainSet([loco, wagon]);
        Assert.False(TrainSetManager.IsPartOfSet(wagon));
        Assert.False(TrainSetManager.ArePartOfSameSet(wagon, loco));
        Assert.Null(TrainSetManager.GetFirstInSetContaining(wagon));
        // Three questions are asked about the removed wagon but just one error is logged: the two
        // yes-or-no queries answer false quietly, while asking for the first part reports it.
        Assert.Equal(["TrainSetManager: No registered set contains part Wagon"], host.Captured.Errors);
    }

    [Fact]
    public void A_part_registered_again_leaves_its_old_set_with_a_warning()
    {
        using var host = new HeadlessHost();
        Part Make(string name) => new SceneObject(name).AddBehaviour<Part>();
        var first = Make("Loco1");
        var second = Make("Loco2");
        var wagon = Make("Wagon");
        TrainSetManager.RegisterTrainSet([first, wagon]);
        TrainSetManager.RegisterTrainSet([second, wagon]);
        // Moving the wagon to another set is allowed but gives one warning that names it.
        Assert.Single(host.Captured.Warnings, w => w.Contains("Wagon", StringComparison.Ordinal));
        Assert.Same(second, TrainSetManager.GetFirstInSetContaining(wagon));
        // The old set is not dissolved; it shrinks to the locomotive that is left.
        Assert.Equal([first], TrainSetManager.GetSetContaining(first));
        Assert.False(TrainSetManager.ArePartOfSameSet(first, wagon));
        // the same set registered twice is no change
        TrainSetManager.RegisterTrainSet(TrainSetManager.GetSetContaining(second)!);
        // Still the one warning from before, so registering an unchanged set again adds none.
        Assert.Single(host.Captured.Warnings);
    }

    [Fact]
    public void Set_queries_leave_destroyed_members_out()
    {
        using var host = new HeadlessHost();
        Part Make(string name) => new SceneObject(name).AddBehaviour<Part>();
        var loco = Make("Loco");
        var gone = Make("Gone");
        var last = Make("Last");
        TrainSetManager.RegisterTrainSet([loco, gone, last]);
        SceneObject.Destroy(gone.SceneObject);
        // The destroyed part is never unregistered; after this frame the queries must leave it out
        // by themselves.
        host.Run(1);
        // The remaining members keep their order, and the gap in the middle does not split the
        // set.
        Assert.Equal([loco, last], TrainSetManager.GetSetContaining(last));
        Assert.False(TrainSetManager.ArePartOfSameSet(loco, gone));
        Assert.False(TrainSetManager.IsPartOfSet(gone));
        Assert.True(TrainSetManager.ArePartOfSameSet(loco, last));

        SceneObject.Destroy(loco.SceneObject);
        host.Run(1);
        // With the locomotive gone the next living member counts as first, and no error is logged.
        Assert.Same(last, TrainSetManager.GetFirstInSetContaining(last));
        Assert.Empty(host.Captured.Errors);
    }
}
