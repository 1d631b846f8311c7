/*
 * Checks the life cycle that Host drives: StartUp calls the overridable steps in a fixed order,
 * StepFrame advances a frame, and Dispose tears down and puts the static services back.
 * RecordingHost overrides those steps, notes each call in Steps and hands out fakes whose identity
 * the tests can compare. The tests share process-wide state such as Renderer.Current, Screen and
 * the Log, so they take its values before a host exists and compare them after it is disposed. The
 * last test does the same kind of check on HeadlessHost.
 */
using Pegway.Engine.Audio;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Input;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;
using Pegway.Engine.UI;
using EngineInput = Pegway.Engine.Input.Input;

namespace Pegway.Engine.Tests.Hosting;

public sealed class HostTests
{
    /// <summary>A host that records when each step of the start-up and of the teardown runs.</summary>
    private sealed class RecordingHost : Host
    {
        public readonly List<string> Steps = [];
        public readonly CaptureLogSink Sink = new();
        public readonly MemorySettingsStore Settings = new();
        public readonly ScriptedInputSource Input = new();
        public readonly FakeRenderer RendererMade = new();
        public readonly FixedMeasurer Measurer = new();
        public FakeOutput? Output;
        private readonly string? _folder;
        private readonly bool _screenOpens;

        /// <summary>
        /// Both fields must be set before StartUp, which calls ChooseDataFolder and OpenScreen from
        /// inside this constructor, and those read them.
        /// </summary>
        public RecordingHost(string? folder = null, bool screenOpens = true)
        {
            _folder = folder;
            _screenOpens = screenOpens;
            StartedUp = StartUp();
        }

        public bool StartedUp { get; }

        public void Frame() => StepFrame(0.02f, 0.02);

        protected override string? ChooseDataFolder() { Steps.Add("data folder"); return _folder; }
        protected override IEnumerable<ILogSink> CreateLogSinks() { Steps.Add("log sinks"); return [Sink]; }
        protected override GameRandom CreateRandom() { Steps.Add("random"); return new GameRandom(7); }
        protected override ISettingsStore CreateSettingsStore() { Steps.Add("settings"); return Settings; }

        /// <summary>
        /// The size is changed even when the screen then reports failure, so the failed start also
        /// has something to restore.
        /// </summary>
        protected override bool OpenScreen()
        {
            Steps.Add("screen");
            Screen.Width = 333;
            Screen.Height = 444;
            Screen.FullScreen = true;
            return _screenOpens;
        }

        protected override Runtime CreateRuntime() { Steps.Add("runtime"); return new Runtime(); }
        protected override IInputSource CreateInputSource() { Steps.Add("input"); return Input; }
        protected override IRenderer CreateRenderer() { Steps.Add("renderer"); return RendererMade; }
        protected override ITextMeasurer CreateTextMeasurer() { Steps.Add("text measurer"); return Measurer; }

        /// <summary>
        /// The output shares the Steps list, so its disposal is recorded in order among the host's
        /// own teardown steps.
        /// </summary>
        protected override IAudioOutput CreateAudioOutput(SoftwareMixer mixer)
        {
            Steps.Add("audio output");
            return Output = new FakeOutput(Steps);
        }

        protected override void OnClosing() => Steps.Add("closing");
        protected override void CloseScreen() => Steps.Add("close screen");
        protected override void OnDisposed() => Steps.Add("disposed");
    }

    /// <summary>
    /// IDisposable is added to IRenderer here so a test can see that the host disposes the renderer
    /// it was given. The flag stays out of Steps, so the order of that disposal is not checked.
    /// </summary>
    private sealed class FakeRenderer : IRenderer, IDisposable
    {
        public bool Disposed;
        public Picture RenderToPicture(Camera camera, int width, int height) => new(width, height);
        public PictureRequest RequestPicture(Camera camera, int width, int height) => throw new NotSupportedException();
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// The numbers carry no meaning; the tests only compare the instance with TextMetrics.Measurer.
    /// </summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public float MeasureWidth(string text, float fontSize) => 1f;
        public float LineHeight(float fontSize) => 1f;
    }

    private sealed class FakeOutput(List<string> steps) : IAudioOutput
    {
        public int Updates;
        public void Update() => Updates++;
        public void Dispose() => steps.Add("audio disposed");
    }

    [Fact]
    public void Start_up_runs_every_step_once_in_order_and_teardown_runs_the_other_way()
    {
        var host = new RecordingHost();
        Assert.True(host.StartedUp);
        Assert.Equal(
            ["data folder", "log sinks", "random", "settings", "screen", "runtime", "input", "renderer", "text measurer", "audio output"],
            host.Steps);
        host.Frame();
        Assert.Equal(1, host.Output!.Updates);

        // Dropping the start-up entries leaves the teardown alone in the next comparison.
        host.Steps.Clear();
        host.Dispose();
        // The second call must add no entry, so each teardown step runs once however often the
        // host is disposed.
        host.Dispose();
        Assert.Equal(["closing", "audio disposed", "close screen", "disposed"], host.Steps);
        Assert.True(host.RendererMade.Disposed);
        Assert.Null(Runtime.Current);
    }

    [Fact]
    public void While_it_runs_the_host_s_things_are_current_and_afterwards_every_static_is_back()
    {
        var folder = Directory.CreateTempSubdirectory("pegway-host-").FullName;
        // These are taken before the host exists, because its constructor already replaces them.
        var before = (GameRandom.Shared, StoredSettings.Store, EngineInput.Source, Renderer.Current, TextMetrics.Measurer, DataFolder.Chosen);
        var screen = (Screen.Width, Screen.Height, Screen.FullScreen);
        try
        {
            using (var host = new RecordingHost(folder))
            {
                Assert.Same(host.Settings, StoredSettings.Store);
                Assert.Same(host.Input, EngineInput.Source);
                Assert.Same(host.RendererMade, Renderer.Current);
                Assert.Same(host.Measurer, TextMetrics.Measurer);
                // The host keeps no reference to the generator it made, so this can only check
                // that the shared one was replaced.
                Assert.NotSame(before.Shared, GameRandom.Shared);
                Assert.Equal(folder, DataFolder.Path);
                Assert.Equal((333, 444, true), (Screen.Width, Screen.Height, Screen.FullScreen));
                Log.Info("while the host runs");
                Assert.Contains("while the host runs", host.Sink.Infos);
            }
            // The inner using block has ended, so the host is already disposed when the values are
            // compared.
            Assert.Equal(before, (GameRandom.Shared, StoredSettings.Store, EngineInput.Source, Renderer.Current, TextMetrics.Measurer, DataFolder.Chosen));
            Assert.Equal(screen, (Screen.Width, Screen.Height, Screen.FullScreen));
        }
        finally
        {
            // Directory.Delete throws if the folder is gone, so this also requires the host to
            // leave alone a folder it was merely handed.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_log_sinks_stop_hearing_the_log_once_the_host_is_gone()
    {
        var host = new RecordingHost();
        host.Dispose();
        Log.Info("after the host");
        Assert.DoesNotContain("after the host", host.Sink.Infos);
    }

    [Fact]
    public void A_screen_that_does_not_open_stops_the_start_up_and_the_host_still_cleans_up()
    {
        var renderer = Renderer.Current;
        var width = Screen.Width;
        var host = new RecordingHost(screenOpens: false);
        Assert.False(host.StartedUp);
        Assert.False(host.Started);
        // The list ends at the screen: no runtime, input, renderer, measurer or audio output may
        // be created after it has failed.
        Assert.Equal(["data folder", "log sinks", "random", "settings", "screen"], host.Steps);
        host.Steps.Clear();
        host.Dispose();
        Assert.Equal(["disposed"], host.Steps); // nothing was opened, so nothing is closed
        Assert.Same(renderer, Renderer.Current);
        // OpenScreen had set the width to 333 before it returned false, so Dispose must undo that
        // even for a host that never started.
        Assert.Equal(width, Screen.Width);
    }

    [Fact]
    public void The_headless_host_uses_its_seed_and_temporary_folder_and_removes_the_folder()
    {
        string folder;
        int first;
        using (var host = new HeadlessHost(seed: 42, tempDataFolder: true, screenWidth: 500, screenHeight: 700))
        {
            // The path is copied out because the checks on the folder's removal run after the host
            // is gone.
            folder = host.DataPath!;
            Assert.Equal(folder, DataFolder.Path);
            Assert.Equal((500, 700), (Screen.Width, Screen.Height));
            Assert.Null(Renderer.Current);
            Assert.IsType<ApproximateTextMeasurer>(TextMetrics.Measurer);
            // The draw has to happen while this host is alive, since disposing it puts the earlier
            // shared generator back.
            first = GameRandom.Shared.Next(1_000_000);
        }
        Assert.False(Directory.Exists(folder));
        Assert.NotEqual(folder, DataFolder.Chosen);
        // A fresh host with the same seed must repeat the first draw. The wide range makes a match
        // by chance unlikely.
        using (new HeadlessHost(seed: 42))
            Assert.Equal(first, GameRandom.Shared.Next(1_000_000));
    }
}
