using Pegway.Desktop.Audio;
using Pegway.Desktop.Input;
using Pegway.Desktop.Rendering;
using Pegway.Desktop.Typography;
using Pegway.Engine.Audio;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Input;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Storage;
using Pegway.Engine.UI;
using Raylib_cs;

namespace Pegway.Desktop.Hosting;

/// <summary>
/// The desktop program's host: a Raylib window, the log on the console and in a file, the stored
/// settings in the data folder, the real font, the sound card. Its frame loop feeds the engine its
/// input and frame time, draws every frame and reports the window's life (minimised, focus,
/// closing) as application pause and quit. A machine without a display or without OpenGL 3.3 gets
/// a message on stderr and a non-zero exit code at once.
/// </summary>
public sealed class DesktopHost : Host
{
    public const int ExitOk = 0, ExitFailed = 1, ExitBadStart = 2, ExitNoDisplay = 3, ExitNoWindow = 4;
    public const string LogFileName = "pegway.log";
    private const float ScriptedFrameTime = 1f / 60f;

    private readonly HostOptions _options;
    private readonly TextWriter _errors;
    private readonly DesktopWindow _window = new();
    private readonly EngineInputSource _input = new();
    private Task<GlyphSheets>? _glyphWork;
    private FileLogSink? _logFile;
    private RaylibRenderer? _renderer;
    private FontLibrary? _fonts;
    private WindowLifecycle? _lifecycle;
    private bool _quitAsked;

    public DesktopHost(HostOptions options, TextWriter errors)
    {
        _options = options;
        _errors = errors;
    }

    /// <summary>Opens the window, starts the game with <paramref name="starter"/> and runs until the window closes; the exit code.</summary>
    public int Run(IGameStarter starter)
    {
        var noDisplay = DisplayCheck.WhyNoDisplay();
        if (noDisplay != null)
        {
            _errors.WriteLine(noDisplay);
            return ExitNoDisplay;
        }
        RaylibLog.Install();
        // the font's glyphs are rasterised while the window is probed and opened
        _glyphWork = GlyphSheets.MakeInBackground(FontLibrary.FilePath);
        try
        {
            if (!StartUp()) return ExitNoWindow;
            using var platform = new DesktopPlatform(() => _quitAsked = true, "OpenGL " + Rlgl.GetVersion());
            _lifecycle = new WindowLifecycle(Runtime);
            starter.Start(Runtime);
            return Loop(new DesktopInput(_options.Replay));
        }
        catch (Exception e)
        {
            // one plain line for the person at the console; the whole story goes into the log file
            _errors.WriteLine($"pegway: the program stopped: {e.Message}");
            _logFile?.Write(new LogEntry(LogLevel.Error, e.ToString(), null, DateTime.Now));
            return ExitFailed;
        }
        finally
        {
            Dispose();
        }
    }

    protected override string? ChooseDataFolder() => _options.DataDir;

    protected override IEnumerable<ILogSink> CreateLogSinks()
    {
        yield return new ConsoleLogSink { MinimumLevel = LogLevel.Warning };
        try
        {
            _logFile = new FileLogSink(Path.Combine(DataFolder.StateFolder(), LogFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the game still runs; the console keeps the log
            _errors.WriteLine($"pegway: the log file could not be opened: {e.Message}");
        }
        if (_logFile != null) yield return _logFile;
    }

    protected override GameRandom CreateRandom() => _options.Seed is { } seed ? new GameRandom(seed) : new GameRandom();

    protected override ISettingsStore CreateSettingsStore()
    {
        try
        {
            return new FileSettingsStore(Path.Combine(DataFolder.Path, FileSettingsStore.DefaultFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data folder cannot be used ({e.Message}); settings are kept only while the program runs");
            return new MemorySettingsStore();
        }
    }

    protected override bool OpenScreen() => _window.Open(_options, new WindowMemory(StateFolder()), _errors);

    // where the log and the window check live, or null when that folder cannot be made
    private static string? StateFolder()
    {
        try { return DataFolder.StateFolder(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    protected override IInputSource CreateInputSource() => _input;

    protected override IRenderer CreateRenderer() => _renderer = new RaylibRenderer();

    protected override ITextMeasurer? CreateTextMeasurer()
    {
        var work = _glyphWork!;
        _glyphWork = null;
        using (var sheets = work.GetAwaiter().GetResult()) _fonts = FontLibrary.Load(sheets, _errors);
        _renderer!.Overlays.Add(new CanvasPainter(_renderer.Textures, _fonts, _renderer.SoftDisc));
        return _fonts == null ? null : new FontTextMeasurer(_fonts);
    }

    protected override IAudioOutput? CreateAudioOutput(SoftwareMixer mixer) =>
        _options.AudioOutFile != null ? WavFileAudioOutput.TryOpen(mixer, _options.AudioOutFile) : RaylibAudioOutput.TryOpen(mixer);

    // the engine hears about the close (and saves) while the window still exists
    protected override void OnClosing() => _lifecycle?.Close();

    protected override void OnDisposed()
    {
        // the window never opened: the glyph sheets are let go once the worker is done with them
        _glyphWork?.ContinueWith(static t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }, TaskScheduler.Default);
        _glyphWork = null;
    }

    protected override void CloseScreen()
    {
        _fonts?.Dispose();
        _fonts = null;
        _window.Close();
    }

    private static void ReportFirstFrame()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        Log.Info($"First frame drawn {(DateTime.Now - self.StartTime).TotalMilliseconds:F0} ms after the program started");
    }

    private string? _drawnScene;

    // the start-up probes read these lines: when each scene was first on screen
    private void ReportSceneDrawn()
    {
        var scene = Runtime.Scenes.ActiveSceneName;
        if (scene == _drawnScene) return;
        _drawnScene = scene;
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        Log.Info($"Scene {scene} first drawn {(DateTime.Now - self.StartTime).TotalMilliseconds:F0} ms after the program started");
    }

    private int Loop(DesktopInput input)
    {
        var replay = _options.Replay;
        var frames = _options.Frames ?? (replay != null ? replay.LastFrame + 2 : int.MaxValue);
        for (var frame = 0; frame < frames; frame++)
        {
            if (Raylib.WindowShouldClose()) break;
            var gameAsked = _window.FullScreenAsked;
            input.Update(frame, Screen.Height);
            // F11 from the keyboard or from a replay, or the game setting Screen.FullScreen last frame
            if (gameAsked || input.Frame.KeysPressed.Contains(KeyboardKey.F11)) _window.ToggleFullScreen();
            _lifecycle!.Observe(Raylib.IsWindowMinimized(), Raylib.IsWindowFocused());
            _window.ReadScreen();

            _input.Deliver(input.Frame);
            if (input.QuitRequested || _quitAsked) break;

            var dt = _options.FixedClock ? ScriptedFrameTime : Raylib.GetFrameTime();
            var now = _options.FixedClock ? (frame + 1) * (double)ScriptedFrameTime : Raylib.GetTime();
            StepFrame(dt, now);

            Raylib.BeginDrawing();
            _renderer!.DrawFrame(Screen.Width, Screen.Height);
            var last = frame == frames - 1;
            foreach (var shot in input.ShotsThisFrame)
                if (!FrameCapture.WriteScreenshot(shot, _errors)) return ExitFailed;
            if (last && _options.ScreenshotFile != null && !FrameCapture.WriteScreenshot(_options.ScreenshotFile, _errors)) return ExitFailed;
            Raylib.EndDrawing();
            if (frame == 0) ReportFirstFrame();
            ReportSceneDrawn();
            if (last && _options.PictureFile != null && !FrameCapture.WritePicture(_renderer, _options.PictureFile, _errors)) return ExitFailed;
        }
        return ExitOk;
    }
}
