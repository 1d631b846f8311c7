/*
 * Translates the host's collected input into the engine's own frame. Deliver stores a reference to
 * the host frame, and Fill later clears the engine's frame and copies the mouse, wheel, touches,
 * keys and typed text into it. Keys go through a table built once, when the type is initialised.
 * Until something has been delivered, Fill leaves the engine's frame cleared.
 */
using Pegway.Engine.Input;
using Raylib_cs;

namespace Pegway.Desktop.Input;

/// <summary>
/// The engine's input source on the desktop: hands the engine the frame the host collected. The
/// mouse stays the mouse (the game makes its own touch from it); touches are real touches and
/// the emulated pinch; Raylib's key codes become the engine's keys.
/// </summary>
public sealed class EngineInputSource : IInputSource, IHostInputSink
{
    /// <summary>
    /// Shared by all instances and only read after it is built.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> Keys = BuildKeyMap();
    private HostInputFrame? _frame;

    /// <summary>
    /// Keeps the reference, not a copy: whatever the host changes in the frame before Fill runs is
    /// what the engine sees.
    /// </summary>
    public void Deliver(HostInputFrame frame) => _frame = frame;

    public void Fill(InputFrame frame)
    {
        frame.Clear();
        var f = _frame;
        if (f == null) return;
        frame.MousePosition = f.MousePosition;
        // Only the held state is passed on, not the pressed and released edges; the index order
        // stays left, right, middle.
        for (var b = 0; b < HostInputFrame.ButtonCount; b++) frame.MouseButtons[b] = f.ButtonHeld[b];
        // The wheel is one number, so it becomes vertical scrolling with no sideways part.
        frame.ScrollDelta = new System.Numerics.Vector2(0f, f.Wheel);
        foreach (var t in f.Touches)
        {
            // Began, Moved and Stationary all become Down, so the difference between them is not
            // carried over; a lifted finger still brings its last position.
            var state = t.Phase switch
            {
                HostTouchPhase.Ended => ContactState.Lifted,
                HostTouchPhase.Canceled => ContactState.Canceled,
                _ => ContactState.Down,
            };
            frame.Contacts.Add(new RawContact(t.Id, t.Position, state));
        }
        Map(f.KeysHeld, frame.KeysHeld);
        Map(f.KeysPressed, frame.KeysPressed);
        Map(f.KeysReleased, frame.KeysReleased);
        // Text travels apart from the keys, so a character arrives even when its key has no entry
        // in the table.
        frame.Typed = f.Typed.ToString();
    }

    private static void Map(HashSet<KeyboardKey> from, HashSet<Key> to)
    {
        // Keys without an entry are dropped silently; a new key has to be added to BuildKeyMap
        // before the engine can see it.
        foreach (var k in from)
            if (Keys.TryGetValue(k, out var key)) to.Add(key);
    }

    /// <summary>Raylib's key for each engine key (letters, digits, keypad, arrows, modifiers, function keys...).</summary>
    public static Dictionary<KeyboardKey, Key> BuildKeyMap()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        // The loops count through both enums in step, so letters, digits, keypad digits and
        // function keys must each stay consecutive in both: i = 2 pairs C with the engine's third
        // letter.
        for (var i = 0; i < 26; i++) map[KeyboardKey.A + i] = Key.A + i;
        for (var i = 0; i < 10; i++)
        {
            map[KeyboardKey.Zero + i] = Key.Digit0 + i;
            map[KeyboardKey.Kp0 + i] = Key.Keypad0 + i;
        }
        for (var i = 0; i < 12; i++) map[KeyboardKey.F1 + i] = Key.F1 + i;
        // The keypad's keys map to their own engine keys, so keypad Enter stays distinct from the
        // main Enter, which becomes Return.
        map[KeyboardKey.KpEnter] = Key.KeypadEnter;
        map[KeyboardKey.KpAdd] = Key.KeypadPlus;
        map[KeyboardKey.KpSubtract] = Key.KeypadMinus;
        map[KeyboardKey.KpMultiply] = Key.KeypadMultiply;
        map[KeyboardKey.KpDivide] = Key.KeypadDivide;
        map[KeyboardKey.KpDecimal] = Key.KeypadPeriod;
        map[KeyboardKey.Backspace] = Key.Backspace;
        map[KeyboardKey.Enter] = Key.Return;
        map[KeyboardKey.Space] = Key.Space;
        map[KeyboardKey.Tab] = Key.Tab;
        map[KeyboardKey.Escape] = Key.Escape;
        map[KeyboardKey.Delete] = Key.Delete;
        map[KeyboardKey.Insert] = Key.Insert;
        map[KeyboardKey.Home] = Key.Home;
        map[KeyboardKey.End] = Key.End;
        map[KeyboardKey.PageUp] = Key.PageUp;
        map[KeyboardKey.PageDown] = Key.PageDown;
        map[KeyboardKey.Left] = Key.LeftArrow;
        map[KeyboardKey.Right] = Key.RightArrow;
        map[KeyboardKey.Up] = Key.UpArrow;
        map[KeyboardKey.Down] = Key.DownArrow;
        map[KeyboardKey.LeftShift] = Key.LeftShift;
        map[KeyboardKey.RightShift] = Key.RightShift;
        map[KeyboardKey.LeftControl] = Key.LeftControl;
        map[KeyboardKey.RightControl] = Key.RightControl;
        map[KeyboardKey.LeftAlt] = Key.LeftAlt;
        map[KeyboardKey.RightAlt] = Key.RightAlt;
        map[KeyboardKey.Minus] = Key.Minus;
        map[KeyboardKey.Equal] = Key.Equals;
        map[KeyboardKey.Comma] = Key.Comma;
        map[KeyboardKey.Period] = Key.Period;
        map[KeyboardKey.Slash] = Key.Slash;
        map[KeyboardKey.Backslash] = Key.Backslash;
        map[KeyboardKey.Semicolon] = Key.Semicolon;
        map[KeyboardKey.Apostrophe] = Key.Apostrophe;
        map[KeyboardKey.LeftBracket] = Key.LeftBracket;
        map[KeyboardKey.RightBracket] = Key.RightBracket;
        map[KeyboardKey.Grave] = Key.Backquote;
        return map;
    }
}
