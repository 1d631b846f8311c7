using System.Numerics;
using Pegway.Desktop.Hosting;
using Pegway.Desktop.Rendering;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Game;
using Raylib_cs;

namespace Pegway.Bench.Rendering;

/// <summary>
/// A world in a window, for the frame benchmark and for comparing pictures: the demo world as the
/// program opens it, or a packaged world laid out by the save/load manager and seen whole from
/// above at an angle, lit like the demo world. The window is asked for what the program asks for.
/// </summary>
public static class WorldView
{
    public const string Demo = "Demo";

    /// <summary>What the program asks of the window when it runs a fixed number of frames.</summary>
    public const ConfigFlags ProgramFlags = ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;

    // benchmarks run in child processes, which cannot start the probe themselves: the parent passes its choice on
    private const string FlagsVariable = "PEGWAY_BENCH_WINDOW_FLAGS";

    /// <summary>Probes the display as the program does and leaves the chosen window flags for child processes.</summary>
    public static void ChooseFlagsForChildren()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
        if (Environment.GetEnvironmentVariable(FlagsVariable) is { Length: > 0 }) return;
        if (WindowProbe.Choose(ProgramFlags, out _) is { } flags)
            Environment.SetEnvironmentVariable(FlagsVariable, ((uint)flags).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The program's window flags on this display, as probed; as asked when nothing was probed.</summary>
    public static ConfigFlags ChosenFlags =>
        uint.TryParse(Environment.GetEnvironmentVariable(FlagsVariable), out var f) ? (ConfigFlags)f : ProgramFlags;

    public static (Runtime Runtime, RaylibRenderer Renderer) Open(string world, int width, int height) => Open(world, width, height, ChosenFlags);

    public static (Runtime Runtime, RaylibRenderer Renderer) Open(string world, int width, int height, ConfigFlags flags)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Pegway world " + world);
        Screen.Width = Raylib.GetRenderWidth();
        Screen.Height = Raylib.GetRenderHeight();
        var runtime = new Runtime();
        var renderer = new RaylibRenderer();
        Renderer.Current = renderer;
        if (world == Demo) GameEntry.Start(runtime);
        else
        {
            GameContent.RegisterAll();
            runtime.Scenes.Register(world, _ => BuildPackaged(world));
            runtime.Scenes.LoadScene(world);
        }
        return (runtime, renderer);
    }

    public static void Close(Runtime runtime, RaylibRenderer renderer)
    {
        Renderer.Current = null;
        renderer.Dispose();
        runtime.Dispose();
        AssetLoader.Clear();
        Raylib.CloseWindow();
    }

    /// <summary>Runs the given frames of a world and writes the window as a PNG.</summary>
    public static void Shoot(string world, int width, int height, int frames, string file)
    {
        var (runtime, renderer) = Open(world, width, height);
        try
        {
            for (var i = 0; i < frames; i++)
            {
                runtime.Step(1f / 60f);
                Raylib.BeginDrawing();
                renderer.DrawFrame(Screen.Width, Screen.Height);
                if (i == frames - 1)
                {
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, file);
                    Raylib.UnloadImage(image);
                }
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Close(runtime, renderer);
        }
    }

    private static void BuildPackaged(string name)
    {
        var path = PackagedWorlds.Paths.First(p => PackagedWorlds.NameOf(p) == name);
        var level = AssetLoader.Load<LevelDataWrapper>(path)?.levelData ?? throw new InvalidOperationException("no packaged world " + path);

        // the whole 40 × 40 world in view, lit like the demo world
        DemoWorldScene.BuildStage(new Vector3(0f, 30f, -27f), new Vector3(0f, 0f, 1.5f), fogStart: 45f, fogEnd: 100f);
        SaveLoadManager.LoadLevel(level);
    }
}
