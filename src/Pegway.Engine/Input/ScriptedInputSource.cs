namespace Pegway.Engine.Input;

/// <summary>
/// Input for tests and replays: a queue of per-frame states. Each queued frame is consumed by one
/// runtime frame; when the queue is empty the last state carries on (held things stay held, the
/// frame's events are not repeated).
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly Queue<InputFrame> _queue = new();
    private InputFrame _last = new();
    private InputFrame _tail = new();

    public int Pending => _queue.Count;

    /// <summary>Queues a complete frame state.</summary>
    public ScriptedInputSource Enqueue(InputFrame frame)
    {
        _queue.Enqueue(frame);
        _tail = frame;
        return this;
    }

    /// <summary>Queues a frame that starts from the held state of the last queued one and changes it.</summary>
    public ScriptedInputSource Then(Action<InputFrame> change)
    {
        var f = _tail.CarryOver();
        change(f);
        return Enqueue(f);
    }

    /// <summary>Queues frames in which nothing changes.</summary>
    public ScriptedInputSource Idle(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Enqueue(_tail.CarryOver());
        return this;
    }

    public void Fill(InputFrame frame)
    {
        _last = _queue.Count > 0 ? _queue.Dequeue() : _last.CarryOver();
        frame.CopyFrom(_last);
    }
}
