using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Pegway.Desktop.Rendering;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Game;
using Raylib_cs;

namespace Pegway.Bench.Rendering;

/// <summary>
/// Whole frames of a world in a 1280×720 window, as the program makes them: one game step, the
/// renderer's frame (edge smoothing included where the window's multisampling does not smooth),
/// and the buffer swap. The demo world the program opens, and each packaged world. The FPS column
/// is frames per second at the median frame time. Needs a display: run it under xvfb-run (the screen at least 1280×720).
/// </summary>
[Config(typeof(FramesPerSecondConfig))]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class WorldFrameBench
{
    public const int Width = 1280, Height = 720;

    [ParamsSource(nameof(Worlds))]
    public string World { get; set; } = WorldView.Demo;

    public static IEnumerable<string> Worlds => [WorldView.Demo, .. PackagedWorlds.Paths.Select(PackagedWorlds.NameOf)];

    private Runtime _runtime = null!;
    private RaylibRenderer _renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("the frame benchmark needs a display: run it under xvfb-run");
        (_runtime, _renderer) = WorldView.Open(World, Width, Height);
        // past the first frames: templates built, meshes uploaded, the edge filter's probe taken
        for (var i = 0; i < 10; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => WorldView.Close(_runtime, _renderer);

    [Benchmark]
    public void Frame()
    {
        _runtime.Step(1f / 60f, null);
        Raylib.BeginDrawing();
        _renderer.DrawFrame(Screen.Width, Screen.Height);
        Raylib.EndDrawing();
    }
}

/// <summary>Adds the FPS column to a benchmark's summary.</summary>
public sealed class FramesPerSecondConfig : ManualConfig
{
    public FramesPerSecondConfig() => AddColumn(StatisticColumn.Median, new FramesPerSecondColumn());
}
