using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Pegway.Desktop.Rendering;
using Raylib_cs;

namespace Pegway.Desktop.Hosting;

/// <summary>
/// Opens a hidden window in a child process first. Raylib crashes (instead of reporting) when the
/// display refuses an OpenGL 3.3 context, so the real window is only opened once a throwaway one
/// has worked; a refusal becomes a message and an exit code, a silent display a time-out. The
/// throwaway window also shows whether the display's multisampling really smooths edges. Where
/// the window opened before, <see cref="WindowMemory"/> lets the program skip this.
/// </summary>
public static class WindowProbe
{
    public const string Argument = "--probe-window";
    /// <summary>The child's answer for a window that opened but whose multisampling leaves edges stair-stepped.</summary>
    public const int ExitNoSmoothing = 5;
    /// <summary>Changes whenever the probe's answers mean more, so that remembered answers are asked again.</summary>
    public const string Version = "smoothing";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The flags to open the window with: those asked for, less the multisampling hint where the
    /// display has no multisampled formats or where its multisampling does not smooth edges (a
    /// virtual screen can offer multisampled buffers and draw single samples into them: the buffer
    /// then costs a quarter of a software renderer's frame and the renderer smooths edges itself
    /// anyway). Null, with the reason, when no window opens.
    /// </summary>
    public static ConfigFlags? Choose(ConfigFlags flags, out string why)
    {
        why = Try(flags, out var smooths) ?? "";
        if (why.Length == 0 && (smooths || (flags & ConfigFlags.Msaa4xHint) == 0)) return flags;
        if ((flags & ConfigFlags.Msaa4xHint) == 0) return null;
        var opened = why.Length == 0;
        flags &= ~ConfigFlags.Msaa4xHint;
        return opened || Try(flags, out _) == null ? flags : null;
    }

    /// <summary>Run in the child: open, answer through the exit code, close.</summary>
    public static int RunChild(ConfigFlags flags)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(96, 96, "probe");
        if (!Raylib.IsWindowReady()) return DesktopHost.ExitNoWindow;
        var smooths = true;
        if ((flags & ConfigFlags.Msaa4xHint) != 0)
        {
            Raylib.BeginDrawing();
            smooths = EdgeSmoothing.WindowSmoothsEdges();
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return smooths ? 0 : ExitNoSmoothing;
    }

    // null when the window opened, else the reason; whether it smooths edges when it opened
    private static string? Try(ConfigFlags flags, out bool smooths)
    {
        smooths = true;
        var info = StartInfo();
        if (info == null) return null; // no way to start ourselves: go ahead and hope
        info.ArgumentList.Add(Argument);
        info.ArgumentList.Add(((uint)flags).ToString(CultureInfo.InvariantCulture));
        info.RedirectStandardError = true;
        info.RedirectStandardOutput = true;
        info.UseShellExecute = false;
        try
        {
            using var p = Process.Start(info)!;
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(Patience))
            {
                p.Kill(entireProcessTree: true);
                return $"the display did not answer within {Patience.TotalSeconds} s";
            }
            if (p.ExitCode is 0 or ExitNoSmoothing)
            {
                smooths = p.ExitCode == 0;
                return null;
            }
            return p.ExitCode == DesktopHost.ExitNoWindow
                ? $"the display {DisplayName()} refused the window"
                : $"the display {DisplayName()} could not be reached or gave no OpenGL 3.3 context";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    public static string DisplayName() =>
        Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } w ? w
        : Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } x ? x : "(default)";

    private static ProcessStartInfo? StartInfo()
    {
        var process = Environment.ProcessPath;
        if (process == null) return null;
        // started as "dotnet Pegway.Desktop.dll": the child needs the same assembly path
        if (Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            var dll = Assembly.GetEntryAssembly()?.Location;
            if (string.IsNullOrEmpty(dll)) return null;
            var info = new ProcessStartInfo(process);
            info.ArgumentList.Add(dll);
            return info;
        }
        return new ProcessStartInfo(process);
    }
}
