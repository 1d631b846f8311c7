using Pegway.Engine.Audio;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Input;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;
using Pegway.Engine.UI;

namespace Pegway.Engine.Hosting;

/// <summary>
/// What every host does the same way: it sets the engine up in one fixed order, each step through
/// a small factory a host overrides, and on dispose it takes everything down again and gives every
/// static it replaced its old value back, so one host leaves nothing behind for the next.
/// <para>
/// The order: the data folder (the log file and the settings file live in it), the log sinks, the
/// random source, the stored settings, the screen, the runtime, the input source, the renderer, the
/// text measurer, the audio output. Teardown runs the other way round.
/// </para>
/// </summary>
public abstract class Host : IDisposable
{
    private readonly List<ILogSink> _sinks = [];
    private Saved? _saved;
    private Runtime? _runtime;
    private IRenderer? _renderer;
    private ITextMeasurer? _measurer;
    private IAudioOutput? _audio;
    private bool _screenOpen;
    private bool _disposed;

    /// <summary>The runtime the host drives; made by <see cref="StartUp"/>.</summary>
    public Runtime Runtime => _runtime ?? throw new InvalidOperationException("the host has not started");

    /// <summary>Whether <see cref="StartUp"/> has made the runtime.</summary>
    public bool Started => _runtime != null;

    /// <summary>Where sound goes, or null when the host runs silent.</summary>
    protected IAudioOutput? AudioOutput => _audio;

    /// <summary>
    /// Runs the start-up order once. False when the screen could not be opened; the steps done so far
    /// are taken down again by <see cref="Dispose"/>.
    /// </summary>
    protected bool StartUp()
    {
        if (_saved != null) throw new InvalidOperationException("the host has already started");
        _saved = Saved.Now();

        if (ChooseDataFolder() is { } folder) DataFolder.Use(folder);
        foreach (var sink in CreateLogSinks())
        {
            _sinks.Add(sink);
            Log.AddSink(sink);
        }
        GameRandom.Shared = CreateRandom();
        StoredSettings.Store = CreateSettingsStore();
        if (!OpenScreen()) return false;
        _screenOpen = true;

        _runtime = CreateRuntime();
        InputSystem.Install(_runtime, CreateInputSource());
        _renderer = CreateRenderer();
        Renderer.Current = _renderer;
        _measurer = CreateTextMeasurer();
        TextMetrics.Measurer = _measurer ?? new ApproximateTextMeasurer();
        _audio = CreateAudioOutput(SoftwareMixer.Of(_runtime));
        return true;
    }

    /// <summary>One frame: the runtime's step, then the audio output takes what was mixed.</summary>
    protected void StepFrame(float deltaTime, double realTime)
    {
        Runtime.Step(deltaTime, realTime);
        _audio?.Update();
    }

    /// <summary>The data folder to use, or null to keep the one in use.</summary>
    protected virtual string? ChooseDataFolder() => null;

    /// <summary>Where the log goes while the host runs.</summary>
    protected virtual IEnumerable<ILogSink> CreateLogSinks() => [];

    protected virtual GameRandom CreateRandom() => new();

    protected virtual ISettingsStore CreateSettingsStore() => new MemorySettingsStore();

    /// <summary>Opens the drawing surface and sets <see cref="Screen"/>; false when there is none.</summary>
    protected abstract bool OpenScreen();

    protected virtual Runtime CreateRuntime() => new();

    protected abstract IInputSource CreateInputSource();

    /// <summary>The renderer, or null for a host without a GPU.</summary>
    protected virtual IRenderer? CreateRenderer() => null;

    /// <summary>The text measurer of the host's font, or null for the built-in estimate.</summary>
    protected virtual ITextMeasurer? CreateTextMeasurer() => null;

    /// <summary>The audio output fed from the runtime's mixer, or null to run silent.</summary>
    protected virtual IAudioOutput? CreateAudioOutput(SoftwareMixer mixer) => null;

    /// <summary>First thing on dispose, while everything still exists (the window reports its close).</summary>
    protected virtual void OnClosing() { }

    /// <summary>After the renderer and the text measurer are gone, before the runtime goes (the window closes).</summary>
    protected virtual void CloseScreen() { }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            if (_runtime != null) Guard(OnClosing);
            Guard(StoredSettings.Save);
            Guard(() => _audio?.Dispose());
            Renderer.Current = _saved?.Renderer;
            TextMetrics.Measurer = _saved?.Measurer ?? new ApproximateTextMeasurer();
            Guard(() => (_measurer as IDisposable)?.Dispose());
            Guard(() => (_renderer as IDisposable)?.Dispose());
            if (_screenOpen) Guard(CloseScreen);
            Guard(() => _runtime?.Dispose());
            OnDisposed();
        }
        finally
        {
            _saved?.Restore();
            foreach (var sink in _sinks)
            {
                Log.RemoveSink(sink);
                try { (sink as IDisposable)?.Dispose(); }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
            }
            _sinks.Clear();
        }
    }

    /// <summary>Where a derived host lets go of its own things, after the runtime is gone.</summary>
    protected virtual void OnDisposed() { }

    // one failing step of the teardown must not keep the others from running
    private static void Guard(Action step)
    {
        try { step(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>The statics a host replaces, as they were before it started.</summary>
    private sealed record Saved(
        string? DataFolder, GameRandom Random, ISettingsStore Settings, IInputSource Input, IRenderer? Renderer,
        ITextMeasurer Measurer, int Width, int Height, float Dpi, bool FullScreen, bool SleepAllowed)
    {
        public static Saved Now() => new(
            Storage.DataFolder.Chosen, GameRandom.Shared, StoredSettings.Store, Pegway.Engine.Input.Input.Source, Rendering.Renderer.Current,
            TextMetrics.Measurer, Screen.Width, Screen.Height, Screen.Dpi, Screen.FullScreen, Screen.SleepAllowed);

        public void Restore()
        {
            if (DataFolder != null) Storage.DataFolder.Use(DataFolder);
            else Storage.DataFolder.Reset();
            GameRandom.Shared = Random;
            StoredSettings.Store = Settings;
            Pegway.Engine.Input.Input.Reset();
            Pegway.Engine.Input.Input.Source = Input;
            Rendering.Renderer.Current = Renderer;
            TextMetrics.Measurer = Measurer;
            Screen.Width = Width;
            Screen.Height = Height;
            Screen.Dpi = Dpi;
            Screen.FullScreen = FullScreen;
            Screen.SleepAllowed = SleepAllowed;
        }
    }
}
