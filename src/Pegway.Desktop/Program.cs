/*
 * Main either answers a window probe or reads the options and runs the host, and its return value
 * becomes the exit code of the process.
 */
using Pegway.Desktop.Hosting;

namespace Pegway.Desktop;

/// <summary>The program: reads the command line and runs the desktop host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Without exactly two arguments and a numeric flag value, the call falls through to the
        // normal command line.
        if (args.Length == 2 && args[0] == WindowProbe.Argument && uint.TryParse(args[1], out var probeFlags))
            return WindowProbe.RunChild((Raylib_cs.ConfigFlags)probeFlags);
        var options = CommandLine.Read(args, Console.Out, Console.Error, out var exitCode);
        if (options == null) return exitCode;
        using var host = new DesktopHost(options, Console.Error);
        return host.Run(GameStartup.Choose(options));
    }
}
