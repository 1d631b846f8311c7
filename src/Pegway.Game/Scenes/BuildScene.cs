using System.Numerics;
using Pegway.Engine.Audio;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The world scene, wired as a scene editor would: light and sky, the world grid with its ground,
/// the joint registries, the game controller, the three cameras (play, build looking straight
/// down, train stall) with their hit finders and the camera manager, the event system and the
/// touch listener, the audio system and its listener, the HUD, the build menu and the train
/// stall's menu, the train garage with its button, and last the save/load manager, which opens the active profile's selected world
/// before the first frame and then sets the cameras up.
/// </summary>
public static class BuildScene
{
    public const string Name = SceneNames.BuildScene;

    public static readonly Color Sky = new(0.66f, 0.84f, 0.95f);

    /// <summary>Where the play camera looks at the world from, before any pan or zoom.</summary>
    public static readonly Vector3 PlayCameraPosition = new(0f, 21f, -17f);
    public static readonly Vector3 PlayCameraTarget = new(0f, 0f, 1.5f);
    public const float PlayCameraFieldOfView = 45f;

    /// <summary>The build camera stands this high above the grid (its distance to the grid).</summary>
    public const float BuildCameraHeight = 100f;
    public const float BuildCameraSize = 10f;

    public static void Register(SceneManager scenes) => scenes.Register(Name, _ => Build());

    public static void Build()
    {
        Lighting();
        new SceneObject("Layers").AddBehaviour<Layers>();
        var grid = new SceneObject("WorldGrid").AddBehaviour<WorldGrid>();
        new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
        new SceneObject("WaterSnapPointManager").AddBehaviour<WaterSnapPointManager>();
        WaterGraphics();
        Ground.Create(grid.worldSize);

        StartProfile.Ensure();
        var controller = new SceneObject("GameController").AddBehaviour<GameController>();
        new SceneObject("TrainSetManager").AddBehaviour<TrainSetManager>();
        new SceneObject("MissionManager").AddBehaviour<MissionManager>();
        new SceneObject("JoyManager").AddBehaviour<JoyManager>();

        new SceneObject("VexaAudioSystemCreator").AddBehaviour<CreateVexaAudioSystemIfMissing>();
        var listener = new SceneObject("AudioListener");
        listener.AddBehaviour<AudioListener>();
        listener.AddBehaviour<AudioListenerReference>();

        var cameras = Cameras();
        PreviewCamera();
        // fog in play mode (softer in a cab), the parts in focus, and the seat finder for carried people
        new SceneObject("FogHandler").AddBehaviour<FogHandler>();
        new SceneObject("VisibilityManager").AddBehaviour<VisibilityManager>();
        new SceneObject("SpecializedRaycaster").AddBehaviour<SpecializedRaycaster>();

        var events = new SceneObject("EventSystem");
        events.AddBehaviour<EventSystem>();
        new SceneObject("TouchListener").AddBehaviour<TouchListener>();

        WorldInterface.Place(controller);
        TrainGaragePlacement.Place(cameras);

        new SceneObject("SaveLoadManager").AddBehaviour<SaveLoadManager>();
    }

    private static void Lighting()
    {
        Sun();
        // no fog while building (the build camera looks down from 100 units); the fog handler turns
        // it on in play mode
        RenderSettings.Fog = false;
        RenderSettings.FogColor = Sky;
    }

    /// <summary>A warm sun from the upper left and a cool ambient light, for every world.</summary>
    internal static void Sun()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(55, -30, 0);
        var light = sun.AddBehaviour<Light>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 0.85f;
        RenderSettings.AmbientColor = new Color(0.5f, 0.52f, 0.6f);
    }

    /// <summary>The map from a water tile's neighbours to its graphic, filled before the mapper wakes.</summary>
    internal static void WaterGraphics()
    {
        var o = new SceneObject("WaterGraphicsMapper");
        o.SetActive(false);
        var mapper = o.AddBehaviour<WaterGraphicsMapper>();
        (mapper.keys, mapper.prefabNames) = WaterTileGraphics.Map();
        o.SetActive(true);
    }

    private static Camera Camera(string name, bool orthographic)
    {
        var o = new SceneObject(name) { Tag = Engine.Rendering.Camera.MainCameraTag };
        var camera = o.AddBehaviour<Camera>();
        camera.Orthographic = orthographic;
        camera.BackgroundColor = Sky;
        return camera;
    }

    private static CameraManager Cameras()
    {
        var play = Camera("PlayCamera", false);
        play.FieldOfView = PlayCameraFieldOfView;
        play.Transform.Position = PlayCameraPosition;
        play.Transform.LookAt(PlayCameraTarget);
        play.SceneObject.AddBehaviour<PlayModeRaycaster>().eventMask = GameLayers.PointerMask;

        var build = Camera("BuildCamera", true);
        build.OrthographicSize = BuildCameraSize;
        build.FarClipPlane = BuildCameraHeight * 2f;
        build.Transform.Position = new Vector3(0f, BuildCameraHeight, 0f);
        // straight down, with the world's +Z up the screen
        build.Transform.LookAt(Vector3.Zero, Vectors.Forward);
        var buildMover = build.SceneObject.AddBehaviour<BuildModeCameraMover>();
        buildMover.buildModeCamera = build;
        var raycaster = build.SceneObject.AddBehaviour<BuildModeRaycaster>();
        raycaster.eventCamera = build;
        raycaster.layerMask = GameLayers.PointerMask;
        raycaster.buildModeCameraObject = build.SceneObject;

        // the stall itself comes with the train garage; its camera waits off to the side
        var stall = Camera("TrainStallCamera", false);
        stall.FieldOfView = 40f;
        stall.Transform.Position = new Vector3(0f, 6f, -70f);
        stall.Transform.LookAt(new Vector3(0f, 0f, -62f));
        stall.SceneObject.SetActive(false);

        var manager = new SceneObject("CameraManager").AddBehaviour<CameraManager>();
        manager.playCamera = play;
        manager.buildCamera = build;
        manager.trainStallCamera = stall;
        return manager;
    }

    /// <summary>The camera of the world's preview picture: the whole world seen from above at an angle.</summary>
    private static void PreviewCamera()
    {
        var camera = Camera("WorldScreenshotCamera", false);
        camera.SceneObject.Tag = "Untagged";
        camera.FieldOfView = 45f;
        camera.Transform.Position = new Vector3(0f, 34f, -30f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 1f));
        var o = new SceneObject("WorldScreenshot");
        o.SetActive(false);
        o.AddBehaviour<WorldScreenshot>().screenshotCameraObj = camera.SceneObject;
        o.SetActive(true);
    }
}
