using System.CommandLine;
using System.Globalization;
using Pegway.Desktop.Hosting;

namespace Pegway.Desktop;

/// <summary>The program: reads the command line and runs the desktop host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == WindowProbe.Argument && uint.TryParse(args[1], out var probeFlags))
            return WindowProbe.RunChild((Raylib_cs.ConfigFlags)probeFlags);
        var dataDir = new Option<string?>("--data-dir") { HelpName = "DIR", Description = "Keep profiles, worlds and settings in this folder" };
        var window = new Option<string?>("--window") { HelpName = "WxH", Description = "Window size in pixels, e.g. 1280x800" };
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Start full screen (F11 toggles)" };
        var seed = new Option<int?>("--seed") { HelpName = "N", Description = "Seed the random source for a repeatable run" };
        var screenshot = new Option<string?>("--screenshot") { HelpName = "FILE", Description = "Write the window to this PNG file after --frames frames, then exit" };
        var frames = new Option<int?>("--frames") { HelpName = "N", Description = "Number of frames to run (default 60 with --screenshot)" };
        var picture = new Option<string?>("--picture") { HelpName = "FILE", Description = "Also draw the main camera off-screen into a PNG of the window's size (with --frames)" };
        var replay = new Option<string?>("--replay") { HelpName = "FILE", Description = "Drive the run from a text file of timed touches and keys" };
        var scene = new Option<string?>("--scene") { HelpName = "NAME", Description = "Start this registered scene instead of the game (Demo, Test/...)" };

        var root = new RootCommand("Pegway: a toy railway to build and play with")
        {
            dataDir, window, fullScreen, seed, screenshot, frames, picture, replay, scene,
        };
        var exit = 0;
        root.SetAction(result =>
        {
            if (!TryParseSize(result.GetValue(window), out var w, out var h))
            {
                Console.Error.WriteLine("pegway: --window takes WIDTHxHEIGHT, e.g. 1280x800");
                exit = DesktopHost.ExitBadStart;
                return;
            }
            var n = result.GetValue(frames);
            if (n is <= 0)
            {
                Console.Error.WriteLine("pegway: --frames takes a positive number");
                exit = DesktopHost.ExitBadStart;
                return;
            }
            var shot = result.GetValue(screenshot);
            var pic = result.GetValue(picture);
            var options = new HostOptions
            {
                DataDir = result.GetValue(dataDir),
                Width = w,
                Height = h,
                FullScreen = result.GetValue(fullScreen),
                Seed = result.GetValue(seed),
                ScreenshotFile = shot,
                PictureFile = pic,
                Frames = n ?? (shot != null || pic != null ? 60 : null),
                ReplayFile = result.GetValue(replay),
                Scene = result.GetValue(scene),
            };
            exit = new DesktopHost(options, Console.Error).Run(GameStartup.Choose(options));
        });
        var parsed = root.Parse(args);
        var code = parsed.Invoke();
        return code != 0 ? code : exit;
    }

    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = HostOptions.DefaultWidth;
        height = HostOptions.DefaultHeight;
        if (string.IsNullOrWhiteSpace(text)) return true;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
