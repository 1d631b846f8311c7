using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>What <see cref="TrainGaragePlacement.Place"/> put into the world scene.</summary>
public sealed record PlacedGarage(TrainGarage Garage, SceneObject Interface, TrainSetButton Button, Camera StallCamera);

/// <summary>
/// Puts the train garage into the world scene: the garage itself far below the world, the stall
/// camera looking straight down at it (the scene's own stall camera when the camera manager has
/// one), the garage's screen with the way out, and the garage button with the waiting train's slot,
/// whose train stands in front of the build camera. Call it after the world's interface is placed
/// (the garage measures the train menu), before the scene's first frame.
/// </summary>
public static class TrainGaragePlacement
{
    /// <summary>Where the garage stands: under the ground, out of every other camera's sight.</summary>
    public static readonly Vector3 GaragePosition = new(0f, -1000f, 0f);
    public const float CameraHeight = 20f;
    /// <summary>The stall camera's half height: a train of four shows large, with room round it.</summary>
    public const float CameraSize = 3.2f;
    /// <summary>How far up the screen (world z in the garage) the camera looks, above the track.</summary>
    public const float CameraLookUp = 0.9f;
    public static readonly Color Background = new(0.93f, 0.84f, 0.66f);

    public static PlacedGarage Place(CameraManager? cameras)
    {
        var garage = Copy(GarageTemplates.GarageTemplate).GetBehaviour<TrainGarage>()!;
        garage.Transform.Position = GaragePosition;
        var camera = cameras?.trainStallCamera ?? NewStallCamera(cameras);
        camera.Orthographic = true;
        camera.OrthographicSize = CameraSize;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = CameraHeight * 2f;
        camera.BackgroundColor = Background;
        camera.Transform.Position = GaragePosition + new Vector3(0f, CameraHeight, CameraLookUp);
        // straight down, with the garage's up (world +z) up the screen and its track running to the right
        camera.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        garage.garageCamera = camera;

        var screen = Copy(GarageTemplates.InterfaceTemplate);
        garage.garageUIGraphics = [screen];
        garage.exitTrainButtonEnabled = screen.Transform.Find("ExitTrainButtonEnabled")?.SceneObject.GetBehaviour<Button>();
        garage.exitTrainButtonDisabled = screen.Transform.Find("ExitTrainButtonDisabled")?.SceneObject.GetBehaviour<Button>();
        screen.SetActive(false);

        var button = Copy(GarageTemplates.ButtonTemplate).Transform.Find("TrainSetButton")!.SceneObject.GetBehaviour<TrainSetButton>()!;
        var corner = new SceneObject("TrainSetGroup");
        if (cameras?.buildCamera is { } build) corner.Transform.SetParent(build.Transform, ReparentMode.ResetLocal);
        button.trainSetGroup = corner.Transform;
        return new PlacedGarage(garage, screen, button, camera);
    }

    private static Camera NewStallCamera(CameraManager? cameras)
    {
        var o = new SceneObject("TrainStallCamera") { Tag = Camera.MainCameraTag };
        o.SetActive(false);
        var camera = o.AddBehaviour<Camera>();
        if (cameras != null) cameras.trainStallCamera = camera;
        return camera;
    }

    private static SceneObject Copy(string path)
    {
        var template = AssetLoader.Load<SceneObject>(path) ?? throw new InvalidOperationException("The train garage needs " + path + "; register the game's content first (GameContent.RegisterAll)");
        var copy = SceneObject.Instantiate(template);
        copy.Name = path[(path.LastIndexOf('/') + 1)..];
        return copy;
    }
}
