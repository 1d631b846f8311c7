using System.Numerics;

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

    /// <summary>Queues a finger going down at a point and lifting there on the next frame.</summary>
    public ScriptedInputSource Tap(Vector2 at, int finger = 0) =>
        Then(f => f.Touch(finger, at)).Then(f => f.Lift(finger, at));

    /// <summary>Queues a finger pressing at one point, moving in even steps (one a frame) to another and lifting there.</summary>
    public ScriptedInputSource Drag(Vector2 from, Vector2 to, int steps = 5, int finger = 0)
    {
        Then(f => f.Touch(finger, from));
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Then(f => f.Touch(finger, p));
        }
        return Then(f => f.Lift(finger, to));
    }

    /// <summary>Queues a left mouse click at a point: moved there and pressed, then released.</summary>
    public ScriptedInputSource Click(Vector2 at) =>
        Then(f => f.Mouse(at, leftHeld: true)).Then(f => f.Mouse(at, leftHeld: false));

    public void Fill(InputFrame frame)
    {
        _last = _queue.Count > 0 ? _queue.Dequeue() : _last.CarryOver();
        frame.CopyFrom(_last);
    }
}
