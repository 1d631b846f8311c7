using Pegway.Desktop.Audio;
using Pegway.Desktop.Input;
using Pegway.Desktop.Rendering;
using Pegway.Desktop.Typography;
using Pegway.Engine.Audio;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Input;
using Pegway.Engine.UI;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;
using Raylib_cs;

namespace Pegway.Desktop.Hosting;

/// <summary>
/// The desktop program's frame loop: owns the window, feeds the engine its input and frame time,
/// draws every frame and reports the window's life (minimised, focus, closing) as application
/// pause and quit. A machine without a display or without OpenGL 3.3 gets a message on stderr and
/// a non-zero exit code at once.
/// </summary>
public sealed class DesktopHost
{
    public const int ExitOk = 0, ExitFailed = 1, ExitBadStart = 2, ExitNoDisplay = 3, ExitNoWindow = 4;
    private const float ScriptedFrameTime = 1f / 60f;

    private readonly HostOptions _options;
    private readonly TextWriter _errors;

    public DesktopHost(HostOptions options, TextWriter errors)
    {
        _options = options;
        _errors = errors;
    }

    /// <summary>Connects the frame's input to the engine (set once the engine's input source exists).</summary>
    public IHostInputSink? InputSink { get; set; }

    public int Run(IGameStarter starter)
    {
        var noDisplay = DisplayCheck.WhyNoDisplay();
        if (noDisplay != null)
        {
            _errors.WriteLine(noDisplay);
            return ExitNoDisplay;
        }
        ReplayScript? replay = null;
        if (_options.ReplayFile != null)
        {
            try { replay = ReplayScript.Load(_options.ReplayFile); }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                _errors.WriteLine($"pegway: the replay could not be read: {e.Message}");
                return ExitBadStart;
            }
        }

        var wanted = ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        if (!_options.FixedClock) wanted |= ConfigFlags.VSyncHint;
        // without working multisampling the renderer smooths edges itself
        if (WindowProbe.Choose(wanted, out var why) is not { } flags)
        {
            _errors.WriteLine($"pegway: no window could be opened: {why}");
            return ExitNoWindow;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, "Pegway");
        if (!Raylib.IsWindowReady())
        {
            _errors.WriteLine("pegway: no window could be opened (the display refused it or offers no OpenGL 3.3)");
            return ExitNoWindow;
        }

        var log = new ConsoleLogSink { MinimumLevel = LogLevel.Warning };
        Log.AddSink(log);
        RaylibRenderer? renderer = null;
        FontLibrary? fonts = null;
        Runtime? runtime = null;
        WindowLifecycle? lifecycle = null;
        RaylibAudioOutput? audio = null;
        DesktopStorage? storage = null;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
            Raylib.SetWindowMinSize(320, 240);
            if (_options.FullScreen) ToggleFullScreen();
            if (!_options.FixedClock) Raylib.SetTargetFPS(RefreshRate());

            if (_options.DataDir != null) DataFolder.Use(_options.DataDir);
            storage = DesktopStorage.Open(_errors);
            runtime = new Runtime();
            if (_options.Seed is { } seed) GameRandom.Shared.Reseed(seed);
            lifecycle = new WindowLifecycle(runtime);
            renderer = new RaylibRenderer();
            Renderer.Current = renderer;
            fonts = FontLibrary.Load(_errors);
            if (fonts != null) TextMetrics.Measurer = new FontTextMeasurer(fonts);
            renderer.Overlays.Add(new CanvasPainter(renderer.Textures, fonts, renderer.SoftDisc));
            var input = new EngineInputSource();
            InputSystem.Install(runtime, input);
            InputSink ??= input;
            audio = RaylibAudioOutput.TryOpen(SoftwareMixer.Of(runtime));
            UpdateScreen();
            if (!starter.Start(runtime, _options, _errors)) return ExitBadStart;

            var code = Loop(runtime, renderer, lifecycle, audio, new DesktopInput(replay), replay);
            return code;
        }
        catch (Exception e)
        {
            _errors.WriteLine($"pegway: {e.Message}");
            Log.Exception(e);
            return ExitFailed;
        }
        finally
        {
            // the engine hears about the close (and saves) while the window still exists
            lifecycle?.Close();
            storage?.Dispose();
            audio?.Dispose();
            Renderer.Current = null;
            fonts?.Dispose();
            renderer?.Dispose();
            Raylib.CloseWindow();
            runtime?.Dispose();
            Log.RemoveSink(log);
        }
    }

    private int Loop(Runtime runtime, RaylibRenderer renderer, WindowLifecycle lifecycle, RaylibAudioOutput? audio, DesktopInput input, ReplayScript? replay)
    {
        var frames = _options.Frames ?? (replay != null ? replay.LastFrame + 2 : int.MaxValue);
        for (var frame = 0; frame < frames; frame++)
        {
            if (Raylib.WindowShouldClose()) break;
            // F11, or the game setting Screen.FullScreen since the last frame
            if (Raylib.IsKeyPressed(KeyboardKey.F11) || Screen.FullScreen != _fullScreenShown) ToggleFullScreen();
            lifecycle.Observe(Raylib.IsWindowMinimized(), Raylib.IsWindowFocused());
            UpdateScreen();

            input.Update(frame, Screen.Height);
            InputSink?.Deliver(input.Frame);
            if (input.QuitRequested) break;

            var dt = _options.FixedClock ? ScriptedFrameTime : Raylib.GetFrameTime();
            var now = _options.FixedClock ? (frame + 1) * (double)ScriptedFrameTime : Raylib.GetTime();
            runtime.Step(dt, now);
            audio?.Update();

            Raylib.BeginDrawing();
            renderer.DrawFrame(Screen.Width, Screen.Height);
            var last = frame == frames - 1;
            if (last && _options.ScreenshotFile != null && !WriteScreenshot(_options.ScreenshotFile)) return ExitFailed;
            Raylib.EndDrawing();
            if (last && _options.PictureFile != null && !WritePicture(renderer, _options.PictureFile)) return ExitFailed;
        }
        return ExitOk;
    }

    private bool _fullScreenShown;

    private void UpdateScreen()
    {
        Screen.Width = Raylib.GetRenderWidth();
        Screen.Height = Raylib.GetRenderHeight();
        Screen.FullScreen = _fullScreenShown = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        Screen.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
    }

    private static int RefreshRate()
    {
        var hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz is > 0 and < 500 ? hz : 60;
    }

    // borderless full screen: no mode switch, the desktop's own resolution
    private static void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    // read before the buffers swap; the screen comes top row first, pictures bottom row first
    private unsafe bool WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var picture = new Picture(image.Width, image.Height) { Name = "Screenshot" };
            var row = image.Width * 4;
            var top = new ReadOnlySpan<byte>(image.Data, row * image.Height);
            for (var y = 0; y < image.Height; y++)
                top.Slice((image.Height - 1 - y) * row, row).CopyTo(picture.Pixels.AsSpan(y * row, row));
            return PictureFiles.WritePng(picture, path, _errors);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private bool WritePicture(RaylibRenderer renderer, string path)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            _errors.WriteLine("pegway: there is no camera to draw into a picture");
            return false;
        }
        var picture = renderer.RenderToPicture(camera, Screen.Width, Screen.Height);
        return PictureFiles.WritePng(picture, path, _errors);
    }
}
