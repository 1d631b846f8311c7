using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Desktop.Scenes;

/// <summary>The world's interface over a world, before the world scene exists: for looking at the HUD and the parts menus.</summary>
internal static class MenuScenes
{
    /// <summary>
    /// The demo world seen straight down by an orthographic build camera, with the HUD, the build
    /// menu (its first tab open) and the hidden train-stall menu, ready for the mouse.
    /// </summary>
    public static void BuildMenu()
    {
        GameContent.RegisterAll();
        DemoWorldScene.Build();
        var camera = SceneObject.Find("Main Camera")!.GetBehaviour<Camera>()!;
        camera.Orthographic = true;
        camera.OrthographicSize = 10f;
        camera.Transform.Position = new System.Numerics.Vector3(4f, 100f, 4f);
        camera.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        camera.FarClipPlane = 200f;
        RenderSettings.Fog = false;
        var cameras = new SceneObject("CameraManager");
        cameras.SetActive(false);
        var manager = cameras.AddBehaviour<CameraManager>();
        manager.buildCamera = camera;
        manager.playCamera = camera;
        cameras.SetActive(true);
        new SceneObject("EventSystem").AddBehaviour<EventSystem>();
        WorldInterface.Place(GameController.instance!);
    }
}
