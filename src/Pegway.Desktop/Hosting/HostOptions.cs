using Pegway.Desktop.Input;

namespace Pegway.Desktop.Hosting;

/// <summary>How the program was asked to run (from the command line).</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 800;

    public string? DataDir { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool FullScreen { get; init; }
    public int? Seed { get; init; }

    /// <summary>Write the window to this PNG after <see cref="Frames"/> frames, then exit.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Frames to run before the screenshot (or before exiting when no screenshot is asked for).</summary>
    public int? Frames { get; init; }

    /// <summary>Also draw the main camera into a picture of the window's size and write it here (checks off-screen drawing).</summary>
    public string? PictureFile { get; init; }

    public string? ReplayFile { get; init; }

    /// <summary>The replay read from <see cref="ReplayFile"/>.</summary>
    public ReplayScript? Replay { get; init; }

    /// <summary>Write what the mixer plays to this WAV file instead of the sound card.</summary>
    public string? AudioOutFile { get; init; }

    /// <summary>A scene to start instead of the world: one of the game's (Demo) or a test scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Frames run with a fixed clock (1/60 s) when the run is scripted, so pictures repeat exactly.</summary>
    public bool FixedClock => Frames.HasValue || ReplayFile != null;
}
