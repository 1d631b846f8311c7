using System.Numerics;
using Pegway.Engine.UI;
using Pegway.Game.Tests.Building;

namespace Pegway.Game.Tests.Scenes;

/// <summary>Touches on the world scene's empty meadow, as the window delivers them.</summary>
public class BuildSceneTouchTests
{
    // the meadow is solid (cars drive on it), but it is no part: its touches are the camera's
    [Theory]
    [InlineData(1280, 800, 300, 300)]
    [InlineData(2400, 1000, 700, 300)]
    public void ATouchOnTheEmptyMeadowGoesToTheBuildCameraAndADragScrollsIt(int width, int height, float x, float y)
    {
        using var scene = new OpenedBuildScene(width, height);
        var at = new Vector2(x, y);
        Assert.Same(scene.BuildCamera.SceneObject, EventSystem.Current!.RaycastAll(at)[0].SceneObject);

        var camera = scene.BuildCamera.Transform;
        var before = camera.Position;
        scene.Drag(at, at + new Vector2(0, 300), 10);

        Assert.True(Vector3.Distance(before, camera.Position) > 1f, $"the camera stayed at {camera.Position}");
    }
}
