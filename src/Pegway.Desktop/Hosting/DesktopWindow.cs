using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Raylib_cs;

namespace Pegway.Desktop.Hosting;

/// <summary>
/// The program's one window: opened where it opened before or once a probe showed that it opens, kept in step with
/// <see cref="Screen"/>, switched to and from borderless full screen, closed once.
/// </summary>
internal sealed class DesktopWindow
{
    private bool _open;
    private bool _fullScreenShown;

    /// <summary>The flags the window asks for first; without vsync when frames are run on a fixed clock.</summary>
    public static ConfigFlags FlagsFor(HostOptions options)
    {
        var flags = ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        if (!options.FixedClock) flags |= ConfigFlags.VSyncHint;
        return flags;
    }

    /// <summary>
    /// Opens the window: at once where it opened before with these flags, else once a probe showed
    /// that it opens; false (with a message) when none opens.
    /// </summary>
    public bool Open(HostOptions options, WindowMemory memory, TextWriter errors)
    {
        var asked = FlagsFor(options);
        var flags = memory.Recall(asked);
        if (flags != null) Log.Info("The window opened here before: no probe this time");
        else if ((flags = Probe(asked, errors)) == null) return false;
        memory.WillOpen(asked, flags.Value);
        Raylib.SetConfigFlags(flags.Value);
        Raylib.InitWindow(options.Width, options.Height, "Pegway");
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("pegway: no window could be opened (the display refused it or offers no OpenGL 3.3)");
            return false;
        }
        memory.DidOpen(asked, flags.Value);
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetWindowMinSize(320, 240);
        if (options.FullScreen) ToggleFullScreen();
        if (!options.FixedClock) Raylib.SetTargetFPS(RefreshRate());
        ReadScreen();
        return true;
    }

    // the flags that open a window here, or null (with a message) when none does; without working
    // multisampling the renderer smooths edges itself
    private static ConfigFlags? Probe(ConfigFlags flags, TextWriter errors)
    {
        if (WindowProbe.Choose(flags, out var why) is { } chosen) return chosen;
        errors.WriteLine($"pegway: no window could be opened: {why}");
        return null;
    }

    /// <summary>Whether the game asked for the other full-screen state since the window last reported it.</summary>
    public bool FullScreenAsked => Screen.FullScreen != _fullScreenShown;

    /// <summary>Tells the engine the window's drawing size, full-screen state and pixel density.</summary>
    public void ReadScreen()
    {
        Screen.Width = Raylib.GetRenderWidth();
        Screen.Height = Raylib.GetRenderHeight();
        Screen.FullScreen = _fullScreenShown = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        Screen.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
    }

    // borderless full screen: no mode switch, the desktop's own resolution
    public void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    public void Close()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }

    private static int RefreshRate()
    {
        var hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz is > 0 and < 500 ? hz : 60;
    }
}
