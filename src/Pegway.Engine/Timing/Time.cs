namespace Pegway.Engine.Timing;

/// <summary>
/// The clock of the frame loop. Inside a physics step <see cref="DeltaTime"/> reads the fixed step.
/// Written by the runtime only.
/// </summary>
public static class Time
{
    /// <summary>The physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    private static float _frameDelta;

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    public static float FixedDeltaTime { get; internal set; } = FixedStep;

    /// <summary>Seconds of this frame, unaffected by the time scale.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>The factor that game time runs at; 0 pauses it.</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since the runtime started (the fixed-step time inside a physics step).</summary>
    public static float TimeSinceStart => InFixedStep ? FixedTime : FrameTime;

    internal static float FrameTime { get; set; }

    /// <summary>Scaled time at the current physics step.</summary>
    public static float FixedTime { get; internal set; }

    /// <summary>Unscaled seconds since the runtime started.</summary>
    public static float UnscaledTime { get; internal set; }

    /// <summary>Real seconds since start-up, as the host's clock tells.</summary>
    public static double RealtimeSinceStartup { get; internal set; }

    /// <summary>A smoothed frame time for displays and pacing.</summary>
    public static float SmoothDeltaTime { get; internal set; }

    public static int FrameCount { get; internal set; }

    public static bool InFixedStep { get; internal set; }

    /// <summary>The longest frame time that is simulated; longer frames are cut to it.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal static void Reset()
    {
        _frameDelta = 0f;
        FixedDeltaTime = FixedStep;
        UnscaledDeltaTime = 0f;
        TimeScale = 1f;
        FrameTime = 0f;
        FixedTime = 0f;
        UnscaledTime = 0f;
        RealtimeSinceStartup = 0;
        SmoothDeltaTime = 0f;
        FrameCount = 0;
        InFixedStep = false;
    }

    internal static void BeginFrame(float unscaledDelta, double realTime)
    {
        unscaledDelta = MathF.Min(MathF.Max(unscaledDelta, 0f), MaximumDeltaTime);
        UnscaledDeltaTime = unscaledDelta;
        _frameDelta = unscaledDelta * TimeScale;
        FrameTime += _frameDelta;
        UnscaledTime += unscaledDelta;
        RealtimeSinceStartup = realTime;
        SmoothDeltaTime = FrameCount == 0 ? _frameDelta : SmoothDeltaTime + (_frameDelta - SmoothDeltaTime) * 0.2f;
        FrameCount++;
    }
}
