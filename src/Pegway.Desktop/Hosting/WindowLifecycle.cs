using Pegway.Engine.Scene;

namespace Pegway.Desktop.Hosting;

/// <summary>
/// Turns what the window does into the application events of the engine. Minimising the window or
/// losing focus pauses the application (the game autosaves on pause); getting it back resumes it.
/// Closing reports focus lost and pause first, then quit, so that everything is saved while the
/// window still exists.
/// </summary>
public sealed class WindowLifecycle(Runtime runtime)
{
    private bool _seen;
    private bool _focused;
    private bool _paused;
    private bool _closed;

    public bool Paused => _paused;

    /// <summary>Called every frame with the window's state. The first call only records it.</summary>
    public void Observe(bool minimised, bool focused)
    {
        if (_closed) return;
        if (!_seen)
        {
            _seen = true;
            _focused = focused;
            _paused = minimised;
            return;
        }
        if (focused != _focused)
        {
            _focused = focused;
            runtime.ApplicationFocus(focused);
        }
        var pause = minimised || !focused;
        if (pause != _paused)
        {
            _paused = pause;
            runtime.ApplicationPause(pause);
        }
    }

    /// <summary>The window is about to close: focus lost, paused, quit — each once.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        if (_focused || !_seen) runtime.ApplicationFocus(false);
        if (!_paused) runtime.ApplicationPause(true);
        runtime.ApplicationQuit();
    }
}
