using System.Numerics;

namespace Pegway.Game.Tests.Building;

/// <summary>A held part stays under the finger, whatever steps the finger takes, in the game as the window runs it.</summary>
public class FingerFollowTests
{
    // a track piece, a building and a ground tile; slow and fast drags (the first step past the
    // threshold is the one that makes the part, and it is the step a fast finger makes long)
    [Theory]
    [InlineData("Straight4", 30)]
    [InlineData("Straight4", 6)]
    [InlineData("House", 12)]
    [InlineData("WaterTile", 8)]
    public void APartDraggedOutOfTheMenuStaysUnderTheFinger(string kind, int steps)
    {
        using var scene = new OpenedBuildScene();
        var from = OpenedBuildScene.CentreOf(scene.Menu.bg!) with { Y = OpenedBuildScene.CentreOf(scene.Button(kind).tileImage!).Y };
        var to = new Vector2(420, 360);

        scene.Drag(from, to, steps, lift: false);

        var held = Part.currentSelectedPart!;
        Assert.Equal(kind, held.SceneObject.Name);
        var under = scene.Ground(to);
        var at = held.Transform.Position with { Y = 0f };
        Assert.True(Vector3.Distance(under, at) < 0.05f, $"part at {at}, finger over {under}");
    }

    [Fact]
    public void APlacedPartDraggedAcrossTheWorldKeepsItsPlaceUnderTheFinger()
    {
        using var scene = new OpenedBuildScene();
        var house = PartCreator.Create("House", SceneryKinds.Buildings, new Vector3(-6, 0, -4))!;
        scene.Host.Run(1);
        var grab = scene.Screen(house.touchCollider!.Bounds.Center);
        var offset = house.Transform.Position with { Y = 0f } - scene.Ground(grab);
        var to = grab + new Vector2(260, 150);

        scene.Drag(grab, to, 10, lift: false);

        var at = house.Transform.Position with { Y = 0f };
        Assert.True(Vector3.Distance(scene.Ground(to) + offset, at) < 0.05f, $"part at {at}, finger over {scene.Ground(to)}");
    }
}
