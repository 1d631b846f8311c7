using System.Diagnostics;

namespace Pegway.Desktop.Tests;

/// <summary>Runs the built program (the copy beside this test assembly) as a child process.</summary>
internal static class ProgramRunner
{
    public const string Screen = "-screen 0 1920x1200x24";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string DesktopDll => Path.Combine(AppContext.BaseDirectory, "Pegway.Desktop.dll");

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    /// <summary>The program under a fresh virtual screen.</summary>
    public static Result RunOnVirtualScreen(params string[] args) => RunOnVirtualScreen(null, args);

    public static Result RunOnVirtualScreen(Action<IDictionary<string, string?>>? environment, params string[] args) =>
        Run(XvfbRun ?? throw new InvalidOperationException("xvfb-run is missing"), ["-a", "-s", Screen, "dotnet", DesktopDll, .. args], environment);

    /// <summary>The program under a fresh virtual screen, given longer than usual (a long scripted session).</summary>
    public static Result RunOnVirtualScreenFor(TimeSpan timeout, params string[] args) =>
        Run(XvfbRun ?? throw new InvalidOperationException("xvfb-run is missing"), ["-a", "-s", Screen, "dotnet", DesktopDll, .. args], null, timeout);

    /// <summary>A shell command line under one fresh virtual screen (for several runs on the same display).</summary>
    public static Result RunOnVirtualScreenShell(string command) =>
        Run(XvfbRun ?? throw new InvalidOperationException("xvfb-run is missing"), ["-a", "-s", Screen, "sh", "-c", command]);

    /// <summary>
    /// The program under a fresh virtual screen as a user bound by file permissions: under root it
    /// runs as "nobody" (with a home of its own and a screen that lets any user in), else as it is.
    /// </summary>
    public static Result RunOnVirtualScreenAsOtherUser(string home, params string[] args)
    {
        var xvfb = XvfbRun ?? throw new InvalidOperationException("xvfb-run is missing");
        if (!IsRoot) return Run(xvfb, ["-a", "-s", Screen, "dotnet", DesktopDll, .. args]);
        return Run(xvfb, ["-a", "-s", "-ac " + Screen, "setpriv", "--reuid=65534", "--regid=65534", "--clear-groups",
            "env", $"HOME={home}", "DOTNET_CLI_TELEMETRY_OPTOUT=1", "dotnet", DesktopDll, .. args]);
    }

    private static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>The program with no display at all.</summary>
    public static Result RunWithoutDisplay(params string[] args) => RunWithoutDisplay(null, args);

    /// <summary>The program with no display, then the environment changed as given.</summary>
    public static Result RunWithoutDisplay(Action<IDictionary<string, string?>>? environment, params string[] args) =>
        Run("dotnet", [DesktopDll, .. args], env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
            environment?.Invoke(env);
        });

    private static Result Run(string file, string[] args, Action<IDictionary<string, string?>>? environment = null, TimeSpan? timeout = null)
    {
        var limit = timeout ?? Timeout;
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        environment?.Invoke(info.Environment);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {limit.TotalSeconds} s: {file} {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }
}

/// <summary>A test that opens real windows: skipped with a message where no virtual screen can be made.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the window tests run on Linux under xvfb-run";
        else if (ProgramRunner.XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install xvfb xauth); the window tests need a virtual screen";
    }
}

/// <summary>A table of window tests: skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the window tests run on Linux under xvfb-run";
        else if (ProgramRunner.XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install xvfb xauth); the window tests need a virtual screen";
    }
}
