namespace Pegway.Engine.Timing;

/// <summary>Something a timed routine can yield to wait on.</summary>
public abstract class Wait;

/// <summary>Waits a number of scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits a number of real seconds, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for the next physics step (resumes right after it).</summary>
public sealed class WaitForFixedUpdate : Wait
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Waits for the end of the current frame, after tweens and before destruction.</summary>
public sealed class WaitForEndOfFrame : Wait
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Waits a number of frames (1 = the next frame, the same as yielding null).</summary>
public sealed class WaitForFrames(int frames) : Wait
{
    public int Frames { get; } = frames;
}

/// <summary>Waits until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition holds (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>An operation that finishes later (a scene load, a web request); routines can yield it.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
    float Progress { get; }
}
