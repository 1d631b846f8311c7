using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Path = Vexa.Path;

namespace Pegway.Game.Tests.Tracks;

/// <summary>
/// A world of real part templates for trains to run in: the layers, the grid, the joint registry
/// and the controller, track laid with the world builder, trains put on it as a drop puts them.
/// One frame is one physics step of 0.02 s. The world is built in build mode; <see cref="Play"/>
/// switches to play mode as the mode toggle does.
/// </summary>
internal sealed class TrainWorld : IDisposable
{
    public const string Steam = "LocomotiveSteamRed";
    private const string T = TrackKinds.Tracks;

    public TrainWorld()
    {
        Host = new HeadlessHost(frameTime: 0.02f);
        GameContent.RegisterAll();
        Layers.Fill();
        new SceneObject("WorldGrid").AddBehaviour<WorldGrid>();
        new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
        Controller = new SceneObject("GameController").AddBehaviour<GameController>();
        Builder = new WorldBuilder();
    }

    public HeadlessHost Host { get; }
    public GameController Controller { get; }
    public WorldBuilder Builder { get; }

    public void Dispose()
    {
        AssetLoader.Clear();
        Host.Dispose();
    }

    /// <summary>Into play mode (the first frame starts the behaviours; no step is taken yet).</summary>
    public void Play()
    {
        Host.FrameTime = 0.001f;
        Host.Step();
        GameController.ToggleGameMode();
        Host.FrameTime = 0.02f;
    }

    public void Steps(int n) => Host.Run(n);

    public void Seconds(float s) => Host.RunSeconds(s);

    public Part Place(string name, float x, float z, float yaw = 0f, string category = T) => Builder.Place(category, name, x, z, yaw);

    public Part Attach(Part previous, int atEnd, string name, string category = T) => Builder.Attach(previous, atEnd, category, name);

    /// <summary>Straight pieces one after the other along +z from (x, z), as many as named.</summary>
    public List<Part> Line(float x, float z, params string[] names)
    {
        var pieces = new List<Part> { Place(names[0], x, z) };
        for (var i = 1; i < names.Length; i++) pieces.Add(Attach(pieces[^1], 1, names[i]));
        return pieces;
    }

    /// <summary>A locomotive (with wagons coupled behind it) in the middle of a piece, heading from its start towards its end.</summary>
    public Part Train(Part piece, bool backwards = false, params string[] wagons) =>
        Builder.PlaceVehicle(VehicleKinds.Locomotives, Steam, piece, backwards, wagons);

    public static PathingAI Ai(Part train) => ((MotorizedVehicle)train.Vehicle!).PathingAI!;

    public static MotorizedVehicle Loco(Part train) => (MotorizedVehicle)train.Vehicle!;

    /// <summary>The path that runs a piece from its start (end 0) in its curve's own direction.</summary>
    public static Path Forward(Part piece) => piece.snapPoints[0].CurrentPath!;

    /// <summary>The path that runs a single-curve piece from its end back to its start.</summary>
    public static Path Backward(Part piece) => piece.snapPoints[1].CurrentPath!;

    /// <summary>A play camera managed as the world scene has it.</summary>
    public CameraMover PlayCamera()
    {
        var camera = new SceneObject("PlayCamera").AddBehaviour<Camera>();
        var holder = new SceneObject("CameraManager");
        holder.SetActive(false);
        holder.AddBehaviour<CameraManager>().playCamera = camera;
        holder.SetActive(true);
        return CameraManager.PlayCameraMover!;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
