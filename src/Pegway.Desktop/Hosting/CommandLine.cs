/*
 * Turns raw arguments into a checked HostOptions in two stages. Read lets System.CommandLine split
 * the arguments and handle help and version, then Check converts and tests the values one at a
 * time. Check and its helpers hand back a line of text for a refusal and null for success, so the
 * first complaint travels up unchanged and Read alone prints it and settles the exit code. Nothing
 * is written to disk on the way except the data folder, which is made if missing.
 */
using System.CommandLine;
using System.Globalization;
using Pegway.Desktop.Input;
using Pegway.Desktop.Scenes;
using Pegway.Game;

namespace Pegway.Desktop.Hosting;

/// <summary>
/// Reads the program's command line into <see cref="HostOptions"/>. Anything it cannot use (an
/// unknown option, a value that does not parse, a folder that is not there) is refused before a
/// window opens, with one plain line on standard error and exit code 2.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Both bounds are inclusive and apply to each side separately; the refusal message in Check
    /// quotes them too.
    /// </summary>
    public const int MinimumSize = 64, MaximumSize = 16384;

    /// <summary>
    /// Values are declared as text, numbers included, so that Check parses them and words the
    /// refusal itself. These same objects serve as the keys for GetValue, so an option must also be
    /// listed in the root command in Read to be recognised.
    /// </summary>
    private static readonly Option<string?> DataDir = new("--data-dir") { HelpName = "DIR", Description = "Keep profiles, worlds and settings in this folder" };
    private static readonly Option<string?> Window = new("--window") { HelpName = "WxH", Description = "Window size in pixels, e.g. 1280x800" };
    private static readonly Option<bool> FullScreen = new("--fullscreen") { Description = "Start full screen (F11 toggles)" };
    private static readonly Option<string?> Seed = new("--seed") { HelpName = "N", Description = "Seed the random source for a repeatable run" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { HelpName = "FILE", Description = "Write the window to this PNG file after --frames frames (60 unless given), then exit" };
    private static readonly Option<string?> Frames = new("--frames") { HelpName = "N", Description = "Number of frames to run, then exit" };
    private static readonly Option<string?> Picture = new("--picture") { HelpName = "FILE", Description = "With --frames: also draw the main camera off-screen into a PNG of the window's size" };
    private static readonly Option<string?> Replay = new("--replay") { HelpName = "FILE", Description = "Drive the run from a text file of timed touches and keys" };
    private static readonly Option<string?> Scene = new("--scene") { HelpName = "NAME", Description = "Start another scene instead of the world: Demo, or one of the desktop's test scenes (Test/Axes, ...)" };
    private static readonly Option<string?> AudioOut = new("--audio-out") { HelpName = "FILE", Description = "Write what the game plays to this WAV file instead of the sound card" };

    /// <summary>
    /// The options, or null when the program ends at once: after the help or the version was
    /// written (<paramref name="exitCode"/> 0) or when an option was refused (2).
    /// </summary>
    public static HostOptions? Read(IReadOnlyList<string> args, TextWriter output, TextWriter errors, out int exitCode)
    {
        var root = new RootCommand("Pegway: a toy railway to build and play with")
        {
            DataDir, Window, FullScreen, Seed, Screenshot, Frames, Picture, Replay, Scene, AudioOut,
        };
        // "@file" is a picture or replay name like any other, not a file of more arguments
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Set ahead of the checks so that both refusal paths below return it; only help, version
        // and success replace it.
        exitCode = DesktopHost.ExitBadStart;
        if (parsed.Errors.Count > 0)
        {
            // Only the first error is shown, to keep to one line. Its full stop is trimmed because
            // the bracketed hint follows in the same sentence.
            errors.WriteLine($"pegway: {parsed.Errors[0].Message.TrimEnd('.')} (--help lists the options)");
            return null;
        }
        if (parsed.Action != null) // --help or --version: the root command itself has no action
        {
            exitCode = parsed.Invoke(new InvocationConfiguration { Output = output, Error = errors });
            return null;
        }
        // The options are meaningful only when the result is null; after a refusal they are bare
        // defaults and are dropped.
        var why = Check(parsed, out var options);
        if (why != null)
        {
            errors.WriteLine($"pegway: {why}");
            return null;
        }
        exitCode = DesktopHost.ExitOk;
        return options;
    }

    // null when every value is usable, else the one line that says what is wrong
    private static string? Check(ParseResult parsed, out HostOptions options)
    {
        // An out parameter must be assigned before any return, so the early refusals below hand
        // back this default object.
        options = new HostOptions();
        var windowText = parsed.GetValue(Window);
        if (!TryParseSize(windowText, out var width, out var height))
            return $"--window takes WIDTHxHEIGHT with both from {MinimumSize} to {MaximumSize}, e.g. 1280x800, not '{windowText}'";
        int? seed = null;
        if (parsed.GetValue(Seed) is { } seedText)
        {
            // A leading sign is the only extra allowed: "-5" passes, while "1,000", " 5" and a
            // number too big for an int are refused.
            if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                return $"--seed takes a whole number, not '{seedText}'";
            seed = s;
        }
        int? frames = null;
        if (parsed.GetValue(Frames) is { } framesText)
        {
            // Digits only, so "+5" and "-5" fail to parse; "0" parses and is caught by the n <= 0
            // test.
            if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                return $"--frames takes a positive whole number, not '{framesText}'";
            frames = n;
        }
        var screenshot = parsed.GetValue(Screenshot);
        var picture = parsed.GetValue(Picture);
        // A screenshot needs no such check, because it brings its own default frame count below.
        if (picture != null && frames == null)
            return "--picture needs --frames N: the picture is drawn after the last of N frames";
        var audioOut = parsed.GetValue(AudioOut);
        // The ?? chain stops at the first complaint, so later files are not looked at once one is
        // refused.
        var why = CheckOutputFile("--screenshot", screenshot) ?? CheckOutputFile("--picture", picture) ?? CheckOutputFile("--audio-out", audioOut);
        if (why != null) return why;
        var dataDir = parsed.GetValue(DataDir);
        // This check can create the folder, so it comes after the output files: a refused file
        // name leaves no new data folder behind.
        if ((why = CheckDataFolder(dataDir)) != null) return why;
        var scene = parsed.GetValue(Scene);
        if (scene != null && !TestScenes.Has(scene) && !GameEntry.HasScene(scene))
            return $"there is no scene '{scene}'; the scenes are {string.Join(", ", GameEntry.Scenes.Concat(TestScenes.Names))}";
        var replayFile = parsed.GetValue(Replay);
        ReplayScript? replay = null;
        if (replayFile != null)
        {
            // Loading here, not in the frame loop, turns an unreadable or malformed script into an
            // ordinary refusal before any window exists.
            try { replay = ReplayScript.Load(replayFile); }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException or ArgumentException)
            {
                return $"the replay could not be read: {e.Message}";
            }
        }
        // An explicit frame count wins, so --screenshot with --frames 10 runs 10 frames and
        // --screenshot alone runs 60. With neither, Frames stays null and DesktopHost's loop takes
        // its length from the replay, or has no practical limit.
        options = new HostOptions
        {
            DataDir = dataDir,
            Width = width,
            Height = height,
            FullScreen = parsed.GetValue(FullScreen),
            Seed = seed,
            ScreenshotFile = screenshot,
            PictureFile = picture,
            Frames = frames ?? (screenshot != null ? 60 : null),
            ReplayFile = replayFile,
            Replay = replay,
            Scene = scene,
            AudioOutFile = audioOut,
        };
        return null;
    }

    /// <summary>
    /// Null text means the option was absent and yields the default size. "1280X800" is lower-cased
    /// and split into 1280 and 800; "1280x", "1x2x3" and "63x800" return false. After false the
    /// sizes may be zero or out of range, so use them only on true.
    /// </summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = HostOptions.DefaultWidth;
        height = HostOptions.DefaultHeight;
        if (text == null) return true;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinimumSize and <= MaximumSize && height is >= MinimumSize and <= MaximumSize;
    }

    // a picture goes into a folder that is there already; none is made for it
    private static string? CheckOutputFile(string option, string? file)
    {
        // An absent option is fine, so callers can pass values straight through without testing
        // them.
        if (file == null) return null;
        if (file.Trim().Length == 0) return $"{option} takes a file name";
        string full;
        // Relative names are resolved against the current directory, so the folder tests below
        // work on a full path.
        try { full = Path.GetFullPath(file); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option}: '{file}' is not a usable file name";
        }
        if (Directory.Exists(full)) return $"{option} names a folder, not a file: {file}";
        var folder = Path.GetDirectoryName(full);
        if (folder != null && !Directory.Exists(folder)) return $"{option}: the folder {folder} does not exist";
        return null;
    }

    // the data folder is made when missing, as on a first run; a file in its place is refused
    private static string? CheckDataFolder(string? folder)
    {
        // Null passes through to the host, which then has no folder chosen by the user.
        if (folder == null) return null;
        if (folder.Trim().Length == 0) return "--data-dir takes a folder name";
        try
        {
            var full = Path.GetFullPath(folder);
            // Tested first to give a specific message; CreateDirectory would throw an IOException
            // for a file of that name.
            if (File.Exists(full)) return $"--data-dir names a file, not a folder: {folder}";
            // Makes missing parent folders as well, and does nothing when the folder already
            // exists.
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--data-dir: the folder {folder} cannot be made: {e.Message}";
        }
    }
}
