namespace Pegway.Desktop.Hosting;

/// <summary>Checks made before opening a window, so a machine without a screen gets a clear message instead of a hang.</summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened here, or null when a display seems to exist.</summary>
    public static string? WhyNoDisplay(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "pegway: no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set); run it on a desktop or under xvfb-run";
    }
}
