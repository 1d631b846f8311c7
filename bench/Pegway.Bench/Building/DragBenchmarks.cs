using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Input;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Bench.Building;

/// <summary>
/// One frame of a build scene with 1,000 placed pieces while a finger drags a short straight over them:
/// the touch found by the build-mode raycaster, the drag step, the placement check of the held
/// piece's boxes, the search and ranking of every free end in range, the ghost and the no-entry
/// sign; the whole frame of the runtime (every behaviour, the physics step, the event system).
/// Every end of the 1,000 pieces is free, so the search has all 2,000 to go through.
/// </summary>
[MemoryDiagnoser]
public class DragBenchmarks
{
    private const int Columns = 25;
    private const int Rows = 40;
    private const float Cell = 3f;
    private const float WorldSize = 160f;

    private Runtime _runtime = null!;
    private Finger _finger = null!;
    private Camera _camera = null!;
    private Vector3 _nearAnEnd;

    /// <summary>A finger that is moved from code: nothing is made per frame.</summary>
    private sealed class Finger : IInputSource
    {
        public Vector2 Position;
        public bool Down;

        public void Fill(InputFrame frame)
        {
            frame.Contacts.Clear();
            if (Down) frame.Touch(0, Position);
        }
    }

    [GlobalSetup(Target = nameof(DragNearTheRows))]
    public void SetupNearTheRows() => Setup(new Vector3(-40.1f, 0f, 1.4f));

    [GlobalSetup(Target = nameof(DragOverEmptyGround))]
    public void SetupOverEmptyGround() => Setup(new Vector3(25.2f, 0f, 0.3f));

    private void Setup(Vector3 heldAt)
    {
        _runtime = new Runtime();
        _finger = new Finger();
        InputSystem.Install(_runtime, _finger);
        Screen.Width = 1280;
        Screen.Height = 800;
        GameContent.RegisterAll();
        Layers.Fill();
        new SceneObject("GameController").AddBehaviour<GameController>();
        var grid = new SceneObject("WorldGrid");
        grid.SetActive(false);
        grid.AddBehaviour<WorldGrid>().worldSize = WorldSize;
        grid.SetActive(true);
        new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
        new SceneObject("EventSystem").AddBehaviour<EventSystem>();
        var build = new SceneObject("BuildCamera") { Tag = Camera.MainCameraTag };
        build.Transform.Position = new Vector3(0f, 100f, 0f);
        build.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        _camera = build.AddBehaviour<Camera>();
        _camera.Orthographic = true;
        _camera.OrthographicSize = 10f;
        build.AddBehaviour<BuildModeCameraMover>();
        build.AddBehaviour<BuildModeRaycaster>();
        var cameras = new SceneObject("CameraManager");
        cameras.SetActive(false);
        var manager = cameras.AddBehaviour<CameraManager>();
        manager.buildCamera = _camera;
        cameras.SetActive(true);
        manager.Init();
        ForbiddenActionVisualizer.Create();

        // 1,000 loose pieces over the western half, one in each cell of 3 × 3 and none touching, so
        // that every end is free, as in a world of many short runs of track
        for (var c = 0; c < Columns; c++)
            for (var r = 0; r < Rows; r++)
            {
                var kind = (c + r) % 3;
                var name = kind == 0 ? "CurveSmall" : kind == 1 ? "Straight1" : "Straight2";
                var part = PartCreator.Create(name, TrackKinds.Tracks, new Vector3(-76f + c * Cell, 0f, -60f + r * Cell))!;
                part.Transform.Rotation = Quat.Euler(0f, kind == 0 || (c & 1) == 0 ? 0f : 90f, 0f);
            }
        var held = PartCreator.Create("Straight1", TrackKinds.Tracks, heldAt)!;
        _nearAnEnd = heldAt + new Vector3(0f, 0f, 0.5f);
        _runtime.Step(1f / 60f);

        // the finger goes down on the straight and starts dragging it
        _finger.Down = true;
        _finger.Position = ScreenOf(_nearAnEnd);
        _runtime.Step(1f / 60f);
        for (var i = 1; i <= 3; i++)
        {
            _finger.Position = ScreenOf(_nearAnEnd + new Vector3(0.2f * i, 0f, 0f));
            _runtime.Step(1f / 60f);
        }
        if (!held.PartMover!.IsPickedUp) throw new InvalidOperationException("the piece was not picked up");
        // everything made once (the ghost, the sign's placement, the buffers) is made before measuring
        for (var i = 0; i < 300; i++) DragNearTheRows();
        _step = 0;
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        var s = _camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AssetLoader.Clear();
        _runtime.Dispose();
    }

    private int _step;

    /// <summary>The finger circles over the pieces: the held straight passes free ends all the time and the ghost follows.</summary>
    [Benchmark]
    public void DragNearTheRows() => Circle();

    /// <summary>The finger circles where no end is in reach.</summary>
    [Benchmark]
    public void DragOverEmptyGround() => Circle();

    // a circle of about three units across, 3 pixels a frame
    private void Circle()
    {
        _step++;
        var angle = _step * 0.025f;
        _finger.Position += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 3f;
        _runtime.Step(1f / 60f);
    }
}
