using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Raylib_cs;

namespace Pegway.Desktop.Hosting;

/// <summary>
/// Opens a hidden window in a child process first. Raylib crashes (instead of reporting) when the
/// display refuses an OpenGL 3.3 context, so the real window is only opened once a throwaway one
/// has worked; a refusal becomes a message and an exit code, a silent display a time-out. Where
/// the window opened before, <see cref="WindowMemory"/> lets the program skip this.
/// </summary>
public static class WindowProbe
{
    public const string Argument = "--probe-window";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Whether a window with these flags opens here; otherwise why not.</summary>
    public static bool WindowOpens(ConfigFlags flags, out string why)
    {
        why = Try(flags) ?? "";
        return why.Length == 0;
    }

    /// <summary>Run in the child: open, answer through the exit code, close.</summary>
    public static int RunChild(ConfigFlags flags)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "probe");
        var ready = Raylib.IsWindowReady();
        if (ready) Raylib.CloseWindow();
        return ready ? 0 : DesktopHost.ExitNoWindow;
    }

    // null when the window opened, else the reason
    private static string? Try(ConfigFlags flags)
    {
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
            if (p.ExitCode == 0) return null;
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
