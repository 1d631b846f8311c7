namespace Pegway.Engine.Hosting;

/// <summary>The size of the drawing surface in pixels, live; the host sets it every frame.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 800;

    /// <summary>Dots per inch of the display (96 when the host cannot tell).</summary>
    public static float Dpi { get; set; } = 96f;

    public static bool FullScreen { get; set; }

    /// <summary>Whether the screen may dim while the game runs (the desktop ignores it).</summary>
    public static bool SleepAllowed { get; set; } = true;
}
