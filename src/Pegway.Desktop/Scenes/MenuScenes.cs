using Pegway.Engine.Input;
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
    /// menu (its first tab open) and the hidden train-stall menu (G opens the stall, R plays a gift), ready for the mouse. The gift
    /// package of version 2 has arrived, so its kinds show the glitter of new kinds.
    /// </summary>
    public static void BuildMenu()
    {
        GameContent.RegisterAll();
        if (!PartDatabase.Instance.GetUnlockedPackages().Contains(2)) PartDatabase.Instance.UnlockGiftPackage(2);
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
        new SceneObject("ModeKeys").AddBehaviour<ModeKeys>();
    }

    /// <summary>
    /// G goes into the train stall and out again (the stall's own button comes with the garage); R
    /// plays the gift of two crossings as after a level-up in play mode.
    /// </summary>
    private sealed class ModeKeys : Behaviour
    {
        protected override void Update()
        {
            if (Pegway.Engine.Input.Input.GetKeyDown(Key.G)) GameController.ToggleTrainStall();
            if (Pegway.Engine.Input.Input.GetKeyDown(Key.R) && PartDatabase.Instance.GetPartData("Crossing", false) is { } gift)
            {
                // the switch itself, as a child's tap would
                if (GameController.InBuildMode && GeneralGUI.instance?.gameModeToggle is GameModeToggle toggle) toggle.IsOn = false;
                GameController.BuildModePartsMenu?.OpenAndShowReward(gift, 2);
            }
        }
    }
}
