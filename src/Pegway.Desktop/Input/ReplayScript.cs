using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Pegway.Desktop.Input;

/// <summary>
/// Scripted input for repeatable runs. A text file, one event a line, "FRAME VERB ARGS", frames
/// counted from 0; blank lines and lines starting with '#' are skipped. Positions are screen
/// pixels from the bottom left of the window, y up. While a script runs, the real mouse and
/// keyboard are ignored.
/// <code>
/// 12 down 640 400     left button pressed at (640, 400)
/// 15 move 700 420     the mouse moves there (with the button held if it is down)
/// 20 up 700 420       left button released
/// 22 rdown 640 400    right button (rup, rdown: a right-drag pinch)
/// 25 wheel 1          wheel steps, positive away from the user (a pinch outwards)
/// 30 key Escape       key pressed this frame and released the next (Raylib key names)
/// 31 keydown Space    held until keyup
/// 40 keyup Space
/// 41 text Hello       characters typed this frame
/// 60 shot before.png  writes the window as drawn this frame to a PNG (relative to the script's folder)
/// 90 quit             ends the run
/// </code>
/// </summary>
public sealed class ReplayScript
{
    public enum Verb { Down, Move, Up, RightDown, RightUp, Wheel, Key, KeyDown, KeyUp, Text, Shot, Quit }

    public readonly record struct Event(int Frame, Verb Verb, Vector2 Position = default, float Amount = 0f, KeyboardKey Key = KeyboardKey.Null, string Text = "");

    private readonly List<Event> _events;

    private ReplayScript(List<Event> events) => _events = events;

    public IReadOnlyList<Event> Events => _events;

    public int LastFrame => _events.Count == 0 ? -1 : _events[^1].Frame;

    public IEnumerable<Event> At(int frame) => _events.Where(e => e.Frame == frame);

    public static ReplayScript Load(string path) =>
        Parse(File.ReadAllLines(path), path, Path.GetDirectoryName(Path.GetFullPath(path)));

    /// <summary>
    /// Reads the lines; a malformed line throws with its number and the reason. Shot files are
    /// taken relative to <paramref name="folder"/> (the script's own folder when loaded from a file).
    /// </summary>
    public static ReplayScript Parse(IEnumerable<string> lines, string source = "replay", string? folder = null)
    {
        var events = new List<Event>();
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            string Fail(string why) => throw new FormatException($"{source}:{number}: {why}: '{line}'");
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
                Fail("expected a frame number and an action");
            var args = parts.Length > 2 ? parts[2] : "";
            Vector2 Point()
            {
                var xy = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                    Fail("expected x and y");
                return new Vector2(x, y);
            }
            KeyboardKey Key()
            {
                if (!Enum.TryParse<KeyboardKey>(args.Trim(), ignoreCase: true, out var k) || k == KeyboardKey.Null) Fail("unknown key");
                return k;
            }
            var verb = parts[1].ToLowerInvariant();
            events.Add(verb switch
            {
                "down" => new Event(frame, Verb.Down, Point()),
                "move" => new Event(frame, Verb.Move, Point()),
                "up" => new Event(frame, Verb.Up, Point()),
                "rdown" => new Event(frame, Verb.RightDown, Point()),
                "rup" => new Event(frame, Verb.RightUp, Point()),
                "wheel" => float.TryParse(args, NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
                    ? new Event(frame, Verb.Wheel, Amount: w) : throw new FormatException($"{source}:{number}: expected wheel steps: '{line}'"),
                "key" => new Event(frame, Verb.Key, Key: Key()),
                "keydown" => new Event(frame, Verb.KeyDown, Key: Key()),
                "keyup" => new Event(frame, Verb.KeyUp, Key: Key()),
                "text" => new Event(frame, Verb.Text, Text: args),
                "shot" => args.Trim().Length > 0
                    ? new Event(frame, Verb.Shot, Text: Path.GetFullPath(args.Trim(), folder ?? Directory.GetCurrentDirectory()))
                    : throw new FormatException($"{source}:{number}: expected a file name: '{line}'"),
                "quit" => new Event(frame, Verb.Quit),
                _ => throw new FormatException($"{source}:{number}: unknown action '{parts[1]}': '{line}'"),
            });
        }
        // stable: events of one frame keep the order of the file
        return new ReplayScript([.. events.OrderBy(e => e.Frame)]);
    }
}
