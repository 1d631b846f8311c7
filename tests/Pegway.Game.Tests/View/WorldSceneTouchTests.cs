using System.Numerics;
using Pegway.Game.Tests.Building;

namespace Pegway.Game.Tests.View;

/// <summary>The cameras of the world scene as the window opens it take the touches that meet only the meadow.</summary>
public class WorldSceneTouchTests
{
    [Fact]
    public void InPlayModeADragOverTheMeadowPansThePlayCamera()
    {
        using var scene = new OpenedBuildScene();
        GameController.ToggleGameMode();
        scene.Host.RunSeconds(1f);
        Assert.True(GameController.InPlayMode);
        var camera = CameraManager.Instance!.playCamera!.Transform;
        var before = camera.Position;

        scene.Drag(new Vector2(400, 300), new Vector2(800, 500), 10);
        scene.Host.RunSeconds(0.5f);

        Assert.True(Vector3.Distance(before, camera.Position) > 1f, $"the camera stayed at {camera.Position}");
    }
}
