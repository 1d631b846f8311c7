using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game.Tests.Tracks;

namespace Pegway.Game.Tests.View;

/// <summary>
/// A world scene for riding and picking: the real part templates, layers, grid, joint registry and
/// controller; an event system; the play camera (with its hit finder) high over the origin
/// looking down at an angle, and the build camera, both run by the camera manager; the fog and the in-focus check. Track
/// and vehicles are laid with the world builder; <see cref="Play"/> switches to play mode as the
/// mode toggle does. One frame is one physics step of 0.02 s.
/// </summary>
internal sealed class RideWorld : IDisposable
{
    public static readonly Vector3 PlayCameraAt = new(0f, 14f, -12f);

    public RideWorld(bool tutorial = false, int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(frameTime: 0.02f, screenWidth: width, screenHeight: height);
        GameContent.RegisterAll();
        Layers.Fill();
        new SceneObject("WorldGrid").AddBehaviour<WorldGrid>();
        new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
        Controller = new SceneObject("GameController").AddBehaviour<GameController>();
        if (tutorial)
        {
            var o = new SceneObject("Tutorial");
            Tutorial = o.AddBehaviour<Tutorial>();
            TutorialHub = o.AddBehaviour<TutorialEventManager>();
        }
        Events = new SceneObject("EventSystem").AddBehaviour<EventSystem>();
        Builder = new WorldBuilder();

        var play = new SceneObject("PlayCamera");
        play.Transform.Position = PlayCameraAt;
        play.Transform.LookAt(Vector3.Zero);
        PlayCamera = play.AddBehaviour<Camera>();
        PlayCamera.FieldOfView = 50f;
        Raycaster = play.AddBehaviour<PlayModeRaycaster>();
        var build = new SceneObject("BuildCamera");
        build.Transform.Position = new Vector3(0f, 100f, 0f);
        build.Transform.LookAt(Vector3.Zero, Pegway.Engine.Math.Vectors.Forward);
        BuildCamera = build.AddBehaviour<Camera>();
        BuildCamera.Orthographic = true;
        build.AddBehaviour<BuildModeCameraMover>();
        var managerObject = new SceneObject("CameraManager");
        managerObject.SetActive(false);
        Manager = managerObject.AddBehaviour<CameraManager>();
        Manager.playCamera = PlayCamera;
        Manager.buildCamera = BuildCamera;
        managerObject.SetActive(true);
        Fog = new SceneObject("Fog").AddBehaviour<FogHandler>();
        Visibility = new SceneObject("VisibilityManager").AddBehaviour<VisibilityManager>();
        Manager.Init();
    }

    public HeadlessHost Host { get; }
    public GameController Controller { get; }
    public Tutorial? Tutorial { get; }
    public TutorialEventManager? TutorialHub { get; }
    public EventSystem Events { get; }
    public WorldBuilder Builder { get; }
    public Camera PlayCamera { get; }
    public Camera BuildCamera { get; }
    public PlayModeRaycaster Raycaster { get; }
    public CameraManager Manager { get; }
    public FogHandler Fog { get; }
    public VisibilityManager Visibility { get; }
    public CameraMover Mover => CameraManager.PlayCameraMover!;

    public void Dispose()
    {
        AssetLoader.Clear();
        Host.Dispose();
    }

    /// <summary>Into play mode and one step on.</summary>
    public void Play()
    {
        Host.Run(1);
        GameController.ToggleGameMode();
        Host.Run(1);
    }

    public void Steps(int n) => Host.Run(n);

    public void Seconds(float s) => Host.RunSeconds(s);

    public Part Place(string name, float x, float z, float yaw = 0f, string category = TrackKinds.Tracks) => Builder.Place(category, name, x, z, yaw);

    public Part Attach(Part previous, int atEnd, string name, string category = TrackKinds.Tracks) => Builder.Attach(previous, atEnd, category, name);

    public List<Part> Line(float x, float z, params string[] names)
    {
        var pieces = new List<Part> { Place(names[0], x, z) };
        for (var i = 1; i < names.Length; i++) pieces.Add(Attach(pieces[^1], 1, names[i]));
        return pieces;
    }

    public Part Train(Part piece, bool backwards = false, params string[] wagons) =>
        Builder.PlaceVehicle(VehicleKinds.Locomotives, TrainWorld.Steam, piece, backwards, wagons);

    /// <summary>A free part of a kind at a point (a person, a building).</summary>
    public static Part Make(string category, string name, Vector3 at) => PartCreator.Create(name, category, at)!;

    /// <summary>Where the play camera sees a world point, in screen pixels.</summary>
    public Vector2 Screen(Vector3 world)
    {
        var p = PlayCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>What the play camera's hit finder reports under a screen point, nearest first as the event system takes them.</summary>
    public List<RaycastResult> Hits(Vector2 screen)
    {
        var results = new List<RaycastResult>();
        Raycaster.Raycast(new PointerEventData(Events) { Position = screen }, results);
        results.Sort(Pegway.Engine.UI.Raycaster.Compare);
        return results;
    }

    /// <summary>A tap with a finger at a screen point, and a few frames for it to arrive.</summary>
    public void Tap(Vector2 at)
    {
        Host.ScriptedInput.Tap(at).Idle();
        Host.Run(3);
    }
}
