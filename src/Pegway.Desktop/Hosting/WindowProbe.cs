using System.Diagnostics;
using System.Reflection;
using Pegway.Desktop.Rendering;
using Raylib_cs;

namespace Pegway.Desktop.Hosting;

/// <summary>
/// Opens a hidden window in a child process first. Raylib crashes (instead of reporting) when the
/// display refuses an OpenGL 3.3 context, so the real window is only opened once a throwaway one
/// has worked; a refusal becomes a message and an exit code, a silent display a time-out. The
/// throwaway window also shows whether the display's multisampling really smooths edges.
/// </summary>
public static class WindowProbe
{
    public const string Argument = "--probe-window";
    /// <summary>The child's answer for a window that opened but whose multisampling leaves edges stair-stepped.</summary>
    public const int ExitNoSmoothing = 5;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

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

    /// <summary>
    /// The flags to open the window with: those asked for, less the multisampling hint where the
    /// display has no multisampled formats or where its multisampling does not smooth edges (a
    /// virtual screen can offer multisampled buffers and draw single samples into them: the buffer
    /// then costs a quarter of a software renderer's frame and the renderer smooths edges itself
    /// anyway). Null, with the reason, when no window opens.
    /// </summary>
    public static ConfigFlags? Choose(ConfigFlags flags, out string why)
    {
        var answer = Probe(flags, out why);
        if (answer == 0) return flags;
        if ((flags & ConfigFlags.Msaa4xHint) == 0) return null;
        flags &= ~ConfigFlags.Msaa4xHint;
        if (answer == ExitNoSmoothing) return flags;
        return Probe(flags, out _) is 0 or ExitNoSmoothing ? flags : null;
    }

    // the child's exit code: 0 or ExitNoSmoothing when the window opened
    private static int Probe(ConfigFlags flags, out string why)
    {
        why = "";
        var info = StartInfo();
        if (info == null) return 0; // no way to start ourselves: go ahead and hope
        info.ArgumentList.Add(Argument);
        info.ArgumentList.Add(((uint)flags).ToString(System.Globalization.CultureInfo.InvariantCulture));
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
                why = $"the display did not answer within {Patience.TotalSeconds} s";
                return DesktopHost.ExitNoWindow;
            }
            if (p.ExitCode is 0 or ExitNoSmoothing) return p.ExitCode;
            why = p.ExitCode == DesktopHost.ExitNoWindow
                ? $"the display {DisplayName()} refused the window"
                : $"the display {DisplayName()} could not be reached or gave no OpenGL 3.3 context";
            return p.ExitCode;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return 0;
        }
    }

    private static string DisplayName() =>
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
