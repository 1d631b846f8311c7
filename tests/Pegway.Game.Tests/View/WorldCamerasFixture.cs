using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Input;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game.Tests.Grid;

namespace Pegway.Game.Tests.View;

/// <summary>
/// Reports the object it sits on under every pointer, at the largest distance, as the world
/// raycasters do for a camera when nothing else is under the finger.
/// </summary>
internal sealed class CameraObjectRaycaster : Raycaster
{
    public override IEventCamera? EventCamera => SceneObject.GetBehaviour<Camera>();

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        if (EventCamera is not { IsActiveAndEnabled: true }) return;
        results.Add(new RaycastResult { SceneObject = SceneObject, Module = this, Distance = float.MaxValue, ScreenPosition = eventData.Position });
    }
}

/// <summary>
/// A world scene with what the cameras need: the game controller (build mode, no profile), the
/// grid, an event system, the play camera looking down at the grid at an angle, the build camera
/// looking straight down from a height of 100 (screen right is +x, screen up is +z), and the
/// camera manager set up as after a world has loaded. Touches are scripted in screen pixels.
/// </summary>
internal sealed class WorldCamerasFixture : IDisposable
{
    public static readonly Vector3 PlayCameraStart = new(0f, 20f, -20f);

    public WorldCamerasFixture(float worldSize = 40f, int width = 1280, int height = 800, bool init = true, Vector3? playCameraAt = null, Vector3? playLooksAt = null)
    {
        Host = new HeadlessHost(screenWidth: width, screenHeight: height);
        Controller = new SceneObject("GameController").AddBehaviour<GameController>();
        Grid = GridFixture.MakeGrid(worldSize: worldSize);
        Events = new SceneObject("EventSystem").AddBehaviour<EventSystem>();

        var play = new SceneObject("PlayCamera");
        play.Transform.Position = playCameraAt ?? PlayCameraStart;
        play.Transform.LookAt(playLooksAt ?? Vector3.Zero);
        PlayCamera = play.AddBehaviour<Camera>();
        PlayCamera.FieldOfView = 45f;
        play.AddBehaviour<CameraObjectRaycaster>();

        var build = new SceneObject("BuildCamera");
        build.Transform.Position = new Vector3(0f, 100f, 0f);
        build.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        BuildCamera = build.AddBehaviour<Camera>();
        BuildCamera.Orthographic = true;
        BuildCamera.OrthographicSize = 10f;
        BuildMover = build.AddBehaviour<BuildModeCameraMover>();
        build.AddBehaviour<CameraObjectRaycaster>();

        var managerObject = new SceneObject("CameraManager");
        managerObject.SetActive(false);
        Manager = managerObject.AddBehaviour<CameraManager>();
        Manager.playCamera = PlayCamera;
        Manager.buildCamera = BuildCamera;
        managerObject.SetActive(true);
        PlayMover = CameraManager.PlayCameraMover!;
        if (init) Manager.Init();
        Host.Run(1);
    }

    public HeadlessHost Host { get; }
    public GameController Controller { get; }
    public WorldGrid Grid { get; }
    public EventSystem Events { get; }
    public Camera PlayCamera { get; }
    public Camera BuildCamera { get; }
    public BuildModeCameraMover BuildMover { get; }
    public CameraManager Manager { get; }
    public CameraMover PlayMover { get; }
    public ScriptedInputSource Input => Host.ScriptedInput;

    public Lock BuildLock => Controller.buildModeInteractionLock!;

    public static Vector2 ScreenCentre => new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>The grid point under a screen point as the play camera sees it now.</summary>
    public Vector3 PlayGridPoint(Vector2 screen) => WorldGrid.GetWorldPositionOnGridPlane(PlayCamera, new Vector3(screen, 0f));

    public void Tap(Vector2 at)
    {
        Input.Tap(at).Idle();
        Host.Run(3);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Switches build ↔ play and lets a frame pass.</summary>
    public void ToggleMode()
    {
        GameController.ToggleGameMode();
        Host.Run(1);
    }

    /// <summary>A finger pressed at a point, moved through the points (one frame each) and lifted at the last; runs it.</summary>
    public void Gesture(int finger, Vector2 down, params Vector2[] moves)
    {
        Input.Then(f => f.Touch(finger, down));
        foreach (var m in moves) Input.Then(f => f.Touch(finger, m));
        var last = moves.Length > 0 ? moves[^1] : down;
        Input.Then(f => f.Lift(finger, last));
        Input.Idle();
        Host.Run(moves.Length + 3);
    }

    /// <summary>Two fingers down at once, each frame moved by its own step, for some frames (not lifted).</summary>
    public void PinchFrames(Vector2 a, Vector2 b, Vector2 stepA, Vector2 stepB, int frames, int first = 100)
    {
        Input.Then(f => f.Touch(first, a).Touch(first + 1, b));
        for (var i = 1; i <= frames; i++)
        {
            var pa = a + stepA * i;
            var pb = b + stepB * i;
            Input.Then(f => f.Touch(first, pa).Touch(first + 1, pb));
        }
        Host.Run(frames + 1);
    }

    public void LiftAll(params int[] fingers)
    {
        Input.Then(f => { foreach (var id in fingers) f.Lift(id); });
        Input.Idle();
        Host.Run(3);
    }
}
