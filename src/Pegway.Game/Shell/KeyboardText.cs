using System.Collections;
using System.Numerics;
using System.Text;
using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;
using Input = Pegway.Engine.Input.Input;
using Key = Pegway.Engine.Input.Key;

namespace Pegway.Game;

/// <summary>
/// A label that takes number input: from the on-screen keypad on a touch device (the window moves
/// up to make room), else from the hardware keyboard. A blinking cursor follows the text; Return
/// or the keypad's OK ends the input.
/// </summary>
public class KeyboardText : Behaviour
{
    public const float CursorToggleSeconds = 0.5f;

    public int limitInputLength;
    public bool useInputMarker = true;
    public Color inputMarkerColor = Color.White;
    public RectTransform? windowPositionTransform;
    public Vector2 windowOffsetOnKeypadActive = new(0, 75);
    private Vector2 _originalWindowAnchorPosition;
    private Routine? _typeRoutine;
    private Text? _textComponent;
    private string _inputMarkerText = "";
    private string _resultString = "";
    private Keypad? _keypad;
    private bool _setUp;
    private bool _cursorShown;
    public EventList<string> _onInputCompleted = new();
    public EventList<string> _onInputCancelled = new();

    public string CurrentResultString => _resultString;

    public bool IsTyping => _typeRoutine != null;

    public Keypad? Keypad => _keypad.IsAlive() ? _keypad : null;

    /// <summary>Whether the cursor is showing right now.</summary>
    public bool CursorShown => _cursorShown;

    protected override void Start() => SetUp();

    protected override void OnDestroy() => DropKeypad();

    private void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        _textComponent = GetBehaviour<Text>();
        if (useInputMarker) _inputMarkerText = "<color=#" + inputMarkerColor.ToHex(withAlpha: true)[1..] + ">|</color>";
        if (windowPositionTransform != null) _originalWindowAnchorPosition = windowPositionTransform.AnchoredPosition;
    }

    /// <summary>Bound to the field: starts taking input unless it already does.</summary>
    public void TypeNumberInput(bool clearTextOnStart)
    {
        SetUp();
        if (_typeRoutine != null) return;
        var start = clearTextOnStart ? "" : _resultString;
        if (DeviceServices.Current.TouchScreenKeyboardSupported)
        {
            if (!_keypad.IsAlive()) _keypad = MakeKeypad();
            if (windowPositionTransform != null) windowPositionTransform.AnchoredPosition = _originalWindowAnchorPosition + windowOffsetOnKeypadActive;
            _typeRoutine = StartRoutine(TakeInput(Keypad, start));
        }
        else
        {
            _typeRoutine = StartRoutine(TakeInput(null, start));
        }
    }

    public void StopTypeRoutine()
    {
        if (_typeRoutine != null) StopRoutine(_typeRoutine);
        _typeRoutine = null;
        DropKeypad();
        PutWindowBack();
        Show(false);
    }

    private Keypad? MakeKeypad()
    {
        var template = AssetLoader.Load<SceneObject>(Keypad.Template);
        if (template == null) return null;
        // on the field's canvas, so it goes with the window that holds the field
        var canvas = GetBehaviourInParent<Canvas>(includeInactive: true)?.RootCanvas.Transform;
        return SceneObject.Instantiate(template, canvas).GetBehaviour<Keypad>();
    }

    // the keypad's text, or without a keypad the field's own, edited each frame until Return or OK
    private IEnumerator TakeInput(Keypad? keypad, string start)
    {
        if (keypad != null) keypad.text = start;
        _resultString = start;
        var lastToggle = Time.UnscaledTime;
        _cursorShown = true;
        while (true)
        {
            Show(_cursorShown);
            yield return null;
            var done = Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.KeypadEnter)
                || (keypad != null && (!keypad.IsAlive() || !keypad.isActive));
            if (done)
            {
                _typeRoutine = null;
                DropKeypad();
                PutWindowBack();
                Complete();
                yield break;
            }
            _resultString = Edit(keypad != null ? keypad.text : _resultString);
            if (keypad != null) keypad.text = _resultString;
            Blink(ref lastToggle);
        }
    }

    // Backspace takes the last character back (nothing on an empty field), else typed characters are added
    private string Edit(string text)
    {
        if (Input.GetKeyDown(Key.Backspace))
        {
            if (text.Length > 0) text = text[..^1];
        }
        else if (Input.InputString.Length > 0)
        {
            var sb = new StringBuilder(text);
            foreach (var c in Input.InputString)
                if (!char.IsControl(c)) sb.Append(c);
            text = sb.ToString();
        }
        if (limitInputLength > 0 && text.Length > limitInputLength) text = text[..limitInputLength];
        return text;
    }

    private void Blink(ref float lastToggle)
    {
        if (Time.UnscaledTime - lastToggle <= CursorToggleSeconds) return;
        lastToggle = Time.UnscaledTime;
        _cursorShown = !_cursorShown;
    }

    private void Complete()
    {
        _cursorShown = false;
        Show(false);
        _onInputCompleted.Invoke(_resultString);
    }

    private void Show(bool withCursor)
    {
        if (_textComponent == null) return;
        // rich text would read a typed tag as formatting: angle brackets never reach the label
        var shown = _resultString.Replace("<", "").Replace(">", "");
        _textComponent.Content = withCursor && useInputMarker ? shown + _inputMarkerText : shown;
    }

    private void DropKeypad()
    {
        if (_keypad.IsAlive()) _keypad!.SceneObject.Destroy();
        _keypad = null;
    }

    private void PutWindowBack()
    {
        if (windowPositionTransform != null) windowPositionTransform.AnchoredPosition = _originalWindowAnchorPosition;
    }
}
