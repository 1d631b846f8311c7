using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Input;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game.Tests.Grid;

namespace Pegway.Game.Tests.Building;

/// <summary>
/// A world scene for building with the real part templates: the game controller in build mode
/// (no profile), the grid (40 × 40, one unit a step), the snap point and water connector
/// registries, the water graphics map, the event system with the build-mode raycaster on the
/// build camera (straight down from a height of 100, 40 pixels a unit, screen right +x, screen up
/// +z, the screen centre over the origin), the play camera and the camera manager, the no-entry
/// sign and the audio system. Touches are scripted in screen pixels.
/// </summary>
internal sealed class BuildWorldFixture : IDisposable
{
    public const int Width = 1280, Height = 800;
    public const float PixelsPerUnit = Height / 20f;

    public BuildWorldFixture(float worldSize = 40f)
    {
        Host = new HeadlessHost(screenWidth: Width, screenHeight: Height);
        GameContent.RegisterAll();
        // the parts' sounds last long here, so that every one started is still counted when a test looks
        foreach (var path in AssetLoader.Paths("Sound/Parts/").ToList())
            AssetLoader.Register(path, () => Engine.Audio.AudioClip.Create(path, new float[44100 * 5], 1, 44100)!);
        Layers.Fill();
        Controller = new SceneObject("GameController").AddBehaviour<GameController>();
        Grid = GridFixture.MakeGrid(worldSize: worldSize);
        Snaps = new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
        Water = new SceneObject("WaterSnapPointManager").AddBehaviour<WaterSnapPointManager>();
        var mapper = new SceneObject("WaterGraphicsMapper");
        mapper.SetActive(false);
        var map = mapper.AddBehaviour<WaterGraphicsMapper>();
        (map.keys, map.prefabNames) = WaterTileGraphics.Map();
        mapper.SetActive(true);
        Events = new SceneObject("EventSystem").AddBehaviour<EventSystem>();

        var play = new SceneObject("PlayCamera");
        play.Transform.Position = new Vector3(0f, 20f, -20f);
        play.Transform.LookAt(Vector3.Zero);
        PlayCamera = play.AddBehaviour<Camera>();

        var build = new SceneObject("BuildCamera");
        build.Transform.Position = new Vector3(0f, 100f, 0f);
        build.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        BuildCamera = build.AddBehaviour<Camera>();
        BuildCamera.Orthographic = true;
        BuildCamera.OrthographicSize = 10f;
        build.Tag = Camera.MainCameraTag;
        BuildMover = build.AddBehaviour<BuildModeCameraMover>();
        Raycaster = build.AddBehaviour<BuildModeRaycaster>();

        var managerObject = new SceneObject("CameraManager");
        managerObject.SetActive(false);
        Manager = managerObject.AddBehaviour<CameraManager>();
        Manager.playCamera = PlayCamera;
        Manager.buildCamera = BuildCamera;
        managerObject.SetActive(true);
        Manager.Init();
        Marker = ForbiddenActionVisualizer.Create();
        var audio = new SceneObject("Audio");
        audio.SetActive(false);
        Audio = audio.AddBehaviour<VexaAudioManager>();
        Effects = audio.AddBehaviour<Engine.Audio.AudioSource>();
        Effects.PlayOnAwake = false;
        Audio.sfx = Effects;
        audio.SetActive(true);
        Host.Run(1);
    }

    public HeadlessHost Host { get; }
    public GameController Controller { get; }
    public WorldGrid Grid { get; }
    public SnapPointManager Snaps { get; }
    public WaterSnapPointManager Water { get; }
    public EventSystem Events { get; }
    public Camera PlayCamera { get; }
    public Camera BuildCamera { get; }
    public BuildModeCameraMover BuildMover { get; }
    public BuildModeRaycaster Raycaster { get; }
    public CameraManager Manager { get; }
    public ForbiddenActionVisualizer Marker { get; }
    public VexaAudioManager Audio { get; }
    /// <summary>The audio manager's shared effects source, where the movers' sounds play.</summary>
    public Engine.Audio.AudioSource Effects { get; }
    public ScriptedInputSource Input => Host.ScriptedInput;
    public Lock BuildLock => Controller.buildModeInteractionLock!;

    public void Dispose()
    {
        Part.currentSelectedPart = null;
        Part.lastHandledPart = null;
        Host.Dispose();
        AssetLoader.Clear();
    }

    /// <summary>A part of the catalogue made as the menu makes it, on the ground at a point, turned by a yaw.</summary>
    public static Part Place(string category, string name, Vector3 at, float yaw = 0f)
    {
        var part = PartCreator.Create(name, category, at)!;
        part.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        return part;
    }

    public static Part Track(string name, Vector3 at, float yaw = 0f) => Place(TrackKinds.Tracks, name, at, yaw);

    /// <summary>Where the build camera sees a world point, in screen pixels.</summary>
    public Vector2 Screen(Vector3 world)
    {
        var s = BuildCamera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// A finger pressed at a point, then moved through the points (one frame each), lifted at the
    /// last, and a few frames more. Positions are world points on the ground.
    /// </summary>
    public void Drag(Vector3 from, params Vector3[] through)
    {
        Input.Then(f => f.Touch(0, Screen(from)));
        foreach (var p in through)
        {
            var s = Screen(p);
            Input.Then(f => f.Touch(0, s));
        }
        var last = Screen(through.Length > 0 ? through[^1] : from);
        Input.Then(f => f.Lift(0, last));
        Input.Idle();
        Host.Run(through.Length + 3);
    }

    /// <summary>Even steps from one point to another (the last is <paramref name="to"/>).</summary>
    public static Vector3[] Steps(Vector3 from, Vector3 to, int steps = 8)
    {
        var points = new Vector3[steps];
        for (var i = 1; i <= steps; i++) points[i - 1] = Vector3.Lerp(from, to, i / (float)steps);
        return points;
    }

    /// <summary>
    /// Drags whatever is under <paramref name="grab"/> to <paramref name="to"/> in even steps (a
    /// held part follows the finger step for step, from the first step past the drag threshold).
    /// </summary>
    public void DragPart(Vector3 grab, Vector3 to, int steps = 8) => Drag(grab, Steps(grab, to, steps));

    /// <summary>The ground point under the middle of the part's touch box: where a finger takes it.</summary>
    public static Vector3 TouchPoint(Part part) => part.touchCollider!.Bounds.Center with { Y = 0f };

    /// <summary>
    /// A part made as a menu button makes it (at the height a button makes parts, under the first
    /// point), picked up as taken out of the menu, carried through the other points with the
    /// events the button passes on, and let go at the last.
    /// </summary>
    public Part CarryFromMenu(string category, string name, params Vector3[] path)
    {
        var part = PartCreator.Create(name, category, path[0] with { Y = 95f })!;
        var e = new PointerEventData(Events) { Position = Screen(path[0]), Dragging = true };
        var mover = part.PartMover!;
        mover.PickUp(e, true);
        mover.OnBeginDrag(e);
        foreach (var p in path.Skip(1))
        {
            var s = Screen(p);
            e.Delta = s - e.Position;
            e.Position = s;
            mover.OnDrag(e);
        }
        mover.OnEndDrag(e);
        Host.Run(1);
        return part;
    }

    /// <summary>A tap on a world point: down, up, and a few frames more.</summary>
    public void Tap(Vector3 at)
    {
        Input.Tap(Screen(at)).Idle();
        Host.Run(4);
    }
}
