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
        Assert.Empty(host.Captured.Errors);

        TrainSetManager.UnregisterTrainSet([loco, wagon]);
        Assert.False(TrainSetManager.IsPartOfSet(wagon));
        Assert.False(TrainSetManager.ArePartOfSameSet(wagon, loco));
        Assert.Null(TrainSetManager.GetFirstInSetContaining(wagon));
        Assert.Equal(["TrainSetManager: No registered set contains part Wagon"], host.Captured.Errors);
    }
}
