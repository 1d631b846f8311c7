using Pegway.Engine.Input;
using Pegway.Engine.Timing;
using InputState = Pegway.Engine.Input.Input;

namespace Pegway.Engine.UI;

public enum KeyboardType { Default, ASCIICapable, NumbersAndPunctuation, NumberPad, PhonePad, NamePhonePad, EmailAddress, Url }

public enum KeyboardStatus { Visible, Done, Canceled, LostFocus }

/// <summary>
/// The text entry a touch device would show as its keyboard. On desktop it takes the typed
/// characters and Backspace from the input while it is active; Return ends it as done, Escape
/// as cancelled; those keys are taken from the frame's input so nothing else acts on them.
/// One is open at a time (<see cref="Current"/>).
/// </summary>
public sealed class OnScreenKeyboard
{
    private string _text;
    private bool _active = true;

    private OnScreenKeyboard(string text, KeyboardType type, bool multiline, int characterLimit)
    {
        Type = type;
        Multiline = multiline;
        CharacterLimit = characterLimit;
        _text = Limit(text ?? "");
    }

    public static OnScreenKeyboard? Current { get; private set; }

    /// <summary>The last frame in which a keyboard closed (so a back-key listener can tell its Escape apart).</summary>
    public static int LastClosedFrame { get; private set; } = -1;

    public static bool Visible => Current is { Active: true };

    /// <summary>Opens the keyboard with a starting text, replacing any open one.</summary>
    public static OnScreenKeyboard Open(string text, KeyboardType type = KeyboardType.Default, bool autocorrection = true,
        bool multiline = false, bool secure = false, bool alert = false, string placeholder = "", int characterLimit = 0)
    {
        if (Current is { Active: true } old) old.Close(KeyboardStatus.LostFocus);
        Current = new OnScreenKeyboard(text ?? "", type, multiline, characterLimit)
        {
            Autocorrection = autocorrection,
            Secure = secure,
            Placeholder = placeholder,
        };
        return Current;
    }

    public KeyboardType Type { get; }
    public bool Multiline { get; }
    public bool Autocorrection { get; private init; }
    public bool Secure { get; private init; }
    public string Placeholder { get; private init; } = "";

    /// <summary>At most this many characters (0 for no limit).</summary>
    public int CharacterLimit { get; set; }

    public KeyboardStatus Status { get; private set; } = KeyboardStatus.Visible;

    /// <summary>The text so far, live while typing.</summary>
    public string Text
    {
        get => _text;
        set => _text = Limit(value ?? "");
    }

    /// <summary>True while open; setting false closes it as having lost focus.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            if (value == _active) return;
            if (!value) Close(KeyboardStatus.LostFocus);
        }
    }

    public bool Done => Status == KeyboardStatus.Done;
    public bool WasCanceled => Status == KeyboardStatus.Canceled;

    /// <summary>Ends the entry as done, as Return does (the on-screen keys' OK).</summary>
    public void Submit() => Close(KeyboardStatus.Done);

    /// <summary>Ends the entry as cancelled, as Escape does (the on-screen keys' cross).</summary>
    public void Cancel() => Close(KeyboardStatus.Canceled);

    private string Limit(string s) => CharacterLimit > 0 && s.Length > CharacterLimit ? s[..CharacterLimit] : s;

    private void Close(KeyboardStatus status)
    {
        if (!_active) return;
        _active = false;
        Status = status;
        LastClosedFrame = Time.FrameCount;
    }

    /// <summary>Applies this frame's keys to the open keyboard.</summary>
    internal static void UpdateForFrame()
    {
        var k = Current;
        if (k == null || !k._active) return;
        if (InputState.ConsumeKeyDown(Key.Escape))
        {
            k.Close(KeyboardStatus.Canceled);
            return;
        }
        foreach (var ch in InputState.InputString)
        {
            if (ch == '\n' || ch == '\r')
            {
                if (!k.Multiline) continue;
                k.Append('\n');
            }
            else if (!char.IsControl(ch)) k.Append(ch);
        }
        if (InputState.ConsumeKeyDown(Key.Backspace) && k._text.Length > 0) k._text = k._text[..^1];
        if (InputState.ConsumeKeyDown(Key.Return) | InputState.ConsumeKeyDown(Key.KeypadEnter))
        {
            if (k.Multiline && !InputState.GetKey(Key.LeftControl) && !InputState.GetKey(Key.RightControl)) k.Append('\n');
            else k.Close(KeyboardStatus.Done);
        }
    }

    private void Append(char c)
    {
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return;
        _text += c;
    }

    /// <summary>Forgets the open keyboard (a new runtime starts without one).</summary>
    internal static void Reset()
    {
        Current = null;
        LastClosedFrame = -1;
    }
}
