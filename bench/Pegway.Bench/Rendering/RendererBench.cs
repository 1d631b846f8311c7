/*
 * Compares drawing the same scene through the engine's renderer, with and without edge smoothing,
 * and through plain Raylib calls. Setup opens the window first, since uploads and shaders need its
 * graphics context, then builds the scene and, beside it, a flat list of mesh, colour and matrix
 * for the baseline. Each benchmark draws one complete frame between BeginDrawing and EndDrawing.
 * The runtime is stepped only in Setup, so the objects stand still and game logic is not part of
 * the times.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pegway.Desktop.Rendering;
using Pegway.Desktop.Scenes;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Raylib_cs;
using Camera = Pegway.Engine.Rendering.Camera;
using EngineMesh = Pegway.Engine.Rendering.Mesh;
using Material = Pegway.Engine.Rendering.Material;

namespace Pegway.Bench.Rendering;

/// <summary>
/// One frame of 2,000 lit meshes (500 distinct shapes, 20 materials) in a window: our
/// renderer walking the scene against Raylib drawing the same uploaded meshes with the same shader
/// from a prepared list. The ratio is our overhead. Needs a display: run it under xvfb-run.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public unsafe class RendererBench
{
    private const int Distinct = 500;

    /// <summary>Window width (height = width × 5 / 8): the small window leaves little pixel work, so per-draw costs show.</summary>
    [Params(1280, 160)]
    public int Width { get; set; }

    private const int Drawn = 2000;

    private Runtime _runtime = null!;
    private RaylibRenderer _renderer = null!;
    private RaylibRenderer _smoothingRenderer = null!;
    private Camera _camera = null!;
    /// <summary>
    /// The baseline's prepared draws: each entry holds an uploaded mesh, a colour and a finished
    /// matrix, so RaylibDirect reads no scene object except the camera. The matrices are taken once
    /// in Setup and would not follow an object moved later.
    /// </summary>
    private readonly List<(Raylib_cs.Mesh Mesh, Raylib_cs.Color Color, Matrix4x4 Transform)> _direct = [];
    private Raylib_cs.Material _directMaterial;
    private LitShader _directShader = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Stops with a clear message before any window call when neither an X11 nor a Wayland
        // display is named in the environment.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("the renderer benchmark needs a display: run it under xvfb-run");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads the multisampling hint when it creates the window, so this has to come
        // before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        // The two widths give windows of 1280 × 800 and 160 × 100.
        Raylib.InitWindow(Width, Width * 5 / 8, "Pegway renderer benchmark");
        // Takes the size in rendered pixels, which can differ from the window size on a scaled
        // display; both renderer benchmarks pass these values to DrawFrame.
        Screen.Width = Raylib.GetRenderWidth();
        Screen.Height = Raylib.GetRenderHeight();

        _runtime = new Runtime();
        var camObj = new SceneObject("Camera");
        camObj.Transform.Position = new Vector3(0, 38, -44);
        camObj.Transform.LookAt(new Vector3(0, 0, 2));
        _camera = camObj.AddBehaviour<Camera>();
        _camera.FieldOfView = 55f;
        new SceneObject("Sun").AddBehaviour<Light>().Transform.Rotation = Quat.Euler(50, -20, 0);

        var rnd = new GameRandom(11);
        var meshes = new EngineMesh[Distinct];
        // Every fifth shape is a sphere, which makes 100 spheres and 400 boxes, all with random
        // sizes.
        for (var i = 0; i < Distinct; i++)
            meshes[i] = i % 5 == 0
                ? new MeshBuilder().Sphere(Vector3.Zero, rnd.Range(0.3f, 0.6f), 14, 10).ToMesh()
                : Shapes.Box(new Vector3(rnd.Range(0.3f, 1f), rnd.Range(0.3f, 1.2f), rnd.Range(0.3f, 1f)));
        // ToArray matters here: the query is lazy and would otherwise make new materials with new
        // random colours each time it was read.
        var materials = Enumerable.Range(0, 20)
            .Select(i => new Material("Paint" + i, new Pegway.Engine.Math.Color(rnd.Range(0.2f, 1f), rnd.Range(0.2f, 1f), rnd.Range(0.2f, 1f))))
            .ToArray();

        _renderer = new RaylibRenderer(smoothEdges: false);
        _smoothingRenderer = new RaylibRenderer(smoothEdges: true);
        // the direct baseline gets the same shader and the same uploaded meshes
        _directShader = new LitShader();
        _directShader.SetScene(Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f)), new Vector3(0.85f), new Vector3(0.45f), _camera.Transform.Position, false, 0, 300, Vector3.One);
        _directMaterial = Raylib.LoadMaterialDefault();
        _directMaterial.Shader = _directShader.Shader;
        var uploads = new Raylib_cs.Mesh[Distinct];
        // Uploaded once per distinct shape; the draws below share these handles.
        for (var i = 0; i < Distinct; i++) uploads[i] = MeshCache.Upload(meshes[i]);

        for (var i = 0; i < Drawn; i++)
        {
            var o = new SceneObject("Thing" + i);
            // Lays the objects out in 40 rows of 50, with x from -24.5 to 24.5 and z from -24 to
            // 26.7.
            o.Transform.Position = new Vector3(i % 50 - 24.5f, 0.5f, i / 50 * 1.3f - 24f);
            o.Transform.Rotation = Quat.Euler(0, rnd.Range(0f, 360f), 0);
            // Each shape is used four times. As 500 is a multiple of 20, its copies also share a
            // material: objects 7, 507, 1007 and 1507 all take shape 7 and material 7.
            o.AddBehaviour<MeshFilter>().Mesh = meshes[i % Distinct];
            var r = o.AddBehaviour<MeshRenderer>();
            r.SharedMaterial = materials[i % materials.Length];
            var (cr, cg, cb, ca) = materials[i % materials.Length].Color.ToBytes();
            // System.Numerics keeps the translation in the fourth row and Raylib expects it in the
            // fourth column, so the matrix is transposed; without that the objects would not be
            // placed correctly.
            _direct.Add((uploads[i % Distinct], new Raylib_cs.Color(cr, cg, cb, ca), Matrix4x4.Transpose(o.Transform.LocalToWorldMatrix)));
        }
        _runtime.Step(0.02f);
        // Draws a few frames both ways before measuring, so that work done only on a first draw
        // stays out of the times.
        for (var i = 0; i < 3; i++)
        {
            OurRenderer();
            RaylibDirect();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The renderers and the shader go before CloseWindow, which destroys the graphics context
        // their resources belong to.
        _renderer.Dispose();
        _smoothingRenderer.Dispose();
        _directShader.Dispose();
        _runtime.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Marked as the baseline, so the other two results are reported as ratios to this one.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void RaylibDirect()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        var t = _camera.Transform;
        // Raylib's own camera over the same space (mirrored in z; the work is the same)
        var cam = new Camera3D(t.Position, t.Position + t.Forward, Vector3.UnitY, _camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam);
        foreach (var (mesh, color, transform) in _direct)
        {
            // One material serves all the draws, so its colour must be set before each DrawMesh.
            // Maps is a raw pointer, which is why the class is unsafe.
            _directMaterial.Maps[0].Color = color;
            Raylib.DrawMesh(mesh, _directMaterial, transform);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void OurRenderer()
    {
        Raylib.BeginDrawing();
        _renderer.DrawFrame(Screen.Width, Screen.Height);
        Raylib.EndDrawing();
    }

    /// <summary>Ours again with the edge filter that runs where the window has no working multisampling.</summary>
    [Benchmark]
    public void OurRendererWithEdgeFilter()
    {
        Raylib.BeginDrawing();
        // Draws the same scene at the same size as OurRenderer, so the difference between the two
        // is the cost of smoothing.
        _smoothingRenderer.DrawFrame(Screen.Width, Screen.Height);
        Raylib.EndDrawing();
    }
}
