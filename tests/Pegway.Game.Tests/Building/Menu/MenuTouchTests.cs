using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game.Tests.Building;

namespace Pegway.Game.Tests.Building.Menu;

/// <summary>What the two parts menus take of the touches, in the game as the window opens it.</summary>
public class MenuTouchTests
{
    private static bool IsUnder(SceneObject o, BuildGUI menu)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t == menu.Transform) return true;
        return false;
    }

    // every point of a grid over the screen, 20 pixels apart
    private static IEnumerable<Vector2> ScreenPoints(int width, int height)
    {
        for (var x = 5; x < width; x += 20)
            for (var y = 5; y < height; y += 20) yield return new Vector2(x, y);
    }

    private static List<Vector2> PointsTakenBy(BuildGUI menu, int width, int height) =>
        [.. ScreenPoints(width, height).Where(p => EventSystem.Current!.RaycastAll(p).Any(h => IsUnder(h.SceneObject!, menu)))];

    // the usual window, a very wide one (the menus keep to a middle area) and a portrait one
    [Theory]
    [InlineData(1280, 800)]
    [InlineData(2400, 1000)]
    [InlineData(800, 1280)]
    public void AMenuOutOfItsModeTakesNoTouch(int width, int height)
    {
        using var scene = new OpenedBuildScene(width, height);
        var stall = GameController.TrainStallPartsMenu!;
        Assert.Empty(PointsTakenBy(stall, width, height));
        Assert.NotEmpty(PointsTakenBy(scene.Menu, width, height));

        GameController.ToggleTrainStall();
        scene.Host.RunSeconds(MenuCanvases.SlideSeconds + 0.2f);
        Assert.Empty(PointsTakenBy(scene.Menu, width, height));
        Assert.NotEmpty(PointsTakenBy(stall, width, height));

        GameController.ToggleTrainStall();
        scene.Host.RunSeconds(MenuCanvases.SlideSeconds + 0.2f);
        Assert.Empty(PointsTakenBy(stall, width, height));
    }

    // in the wide window's margin right of the menus, and over the empty world in its middle
    [Theory]
    [InlineData(2390f)]
    [InlineData(1000f)]
    public void ADragOverNothingButTheMeadowScrollsTheWorld(float x)
    {
        using var scene = new OpenedBuildScene(2400, 1000);
        var camera = scene.BuildCamera.Transform;
        var before = camera.Position;

        scene.Drag(new Vector2(x, 300), new Vector2(x, 700), 10);

        Assert.True(Vector3.Distance(before, camera.Position) > 1f, $"the camera stayed at {camera.Position}");
    }

    [Fact]
    public void NoPartComesOutOfTheTrayWhileItIsStillSlidingIn()
    {
        using var scene = new OpenedBuildScene();
        var button = scene.Button("Straight4");
        GameController.ToggleGameMode();
        scene.Host.Run(10);
        GameController.ToggleGameMode();
        scene.Host.Run(4);
        Assert.True(scene.Menu.IsSlidingIn);

        // the finger takes the button where it is now and drags it out leftwards
        var from = OpenedBuildScene.CentreOf(button.tileImage!);
        Assert.Contains(EventSystem.Current!.RaycastAll(from), h => h.SceneObject == button.tileImage!.SceneObject);
        scene.Drag(from, from + new Vector2(-300, 0), 6, lift: false);
        Assert.Null(Part.currentSelectedPart);

        scene.Input.Then(f => f.Lift(0, from + new Vector2(-300, 0))).Idle();
        scene.Host.RunSeconds(MenuCanvases.SlideSeconds);
        Assert.False(scene.Menu.IsSlidingIn);

        // at rest the same drag takes a part out
        from = OpenedBuildScene.CentreOf(button.tileImage!);
        scene.Drag(from, from + new Vector2(-300, 0), 6, lift: false);
        Assert.Equal("Straight4", Part.currentSelectedPart?.SceneObject.Name);
    }
}
