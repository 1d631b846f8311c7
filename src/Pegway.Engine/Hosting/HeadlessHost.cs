using Pegway.Engine.Diagnostics;
using Pegway.Engine.Input;
using Pegway.Engine.Math;

namespace Pegway.Engine.Hosting;

/// <summary>
/// Runs the engine without a window: a fixed frame time, a seeded random source, stored settings in
/// memory, an optional temporary data folder, scripted actions per frame and a captured log. Every
/// test of game logic drives frames through it.
/// </summary>
public sealed class HeadlessHost : Host
{
    private readonly Dictionary<int, List<Action>> _script = [];
    private readonly int _seed;
    private readonly bool _tempDataFolder;
    private readonly int _screenWidth;
    private readonly int _screenHeight;
    private string? _tempData;

    public HeadlessHost(float frameTime = 1f / 60f, int seed = 1, bool tempDataFolder = false, int screenWidth = 1280, int screenHeight = 800)
    {
        FrameTime = frameTime;
        _seed = seed;
        _tempDataFolder = tempDataFolder;
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;
        StartUp();
    }

    /// <summary>The input of every frame: queue touches, mouse, keys and typed text here.</summary>
    public ScriptedInputSource ScriptedInput { get; } = new();
    public float FrameTime { get; set; }
    public CaptureLogSink Captured { get; } = new();
    public string? DataPath => _tempData;

    /// <summary>Frames run so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Raised before each frame with the number of the frame about to run (the input hook).</summary>
    public event Action<int>? BeforeFrame;

    protected override string? ChooseDataFolder()
    {
        if (!_tempDataFolder) return null;
        _tempData = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pegway-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_tempData);
        return _tempData;
    }

    protected override IEnumerable<ILogSink> CreateLogSinks() => [Captured];

    protected override GameRandom CreateRandom() => new(_seed);

    protected override bool OpenScreen()
    {
        Screen.Width = _screenWidth;
        Screen.Height = _screenHeight;
        return true;
    }

    protected override IInputSource CreateInputSource() => ScriptedInput;

    /// <summary>Runs an action at the start of frame <paramref name="frame"/> (counted from 1).</summary>
    public HeadlessHost At(int frame, Action action)
    {
        if (!_script.TryGetValue(frame, out var list)) _script[frame] = list = [];
        list.Add(action);
        return this;
    }

    public void LoadScene(string name) => Runtime.Scenes.LoadScene(name);

    /// <summary>Runs frames one after another.</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames for a span of game time.</summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    public void Step()
    {
        Frame++;
        BeforeFrame?.Invoke(Frame);
        if (_script.Remove(Frame, out var actions))
            foreach (var a in actions) a();
        StepFrame(FrameTime, Frame * (double)FrameTime);
    }

    protected override void OnDisposed()
    {
        if (_tempData == null) return;
        try { Directory.Delete(_tempData, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
