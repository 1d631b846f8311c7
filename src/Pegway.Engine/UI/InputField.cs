using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Name }

/// <summary>
/// A one-line text entry. A tap (or Return while selected) opens the on-screen keyboard with the
/// current text; while it is open the field follows the keyboard's text, cut to
/// <see cref="CharacterLimit"/> and to the content type. Done keeps the text, cancelled restores
/// the text from before; either way <see cref="OnEndEdit"/> is told the final text.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField] private string _text = "";
    private string _original = "";
    private OnScreenKeyboard? _keyboard;

    public EventList<string> OnValueChanged { get; } = new();
    public EventList<string> OnEndEdit { get; } = new();

    /// <summary>Shows the text; kept in step with it.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>At most this many characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public ContentType ContentType { get; set; } = ContentType.Standard;
    public KeyboardType KeyboardType { get; set; } = KeyboardType.Default;

    public bool IsFocused => _keyboard != null;

    /// <summary>Whether the last edit ended by cancelling.</summary>
    public bool WasCanceled { get; private set; }

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        var v = Validate(value ?? "");
        if (v == _text) return;
        _text = v;
        ShowText();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private string Validate(string s)
    {
        var chars = new List<char>(s.Length);
        foreach (var c in s)
        {
            var ok = ContentType switch
            {
                ContentType.IntegerNumber => char.IsDigit(c) || (c == '-' && chars.Count == 0),
                ContentType.DecimalNumber => char.IsDigit(c) || (c == '-' && chars.Count == 0) || (c == '.' && !chars.Contains('.')),
                ContentType.Alphanumeric => char.IsLetterOrDigit(c),
                ContentType.Name => char.IsLetter(c) || c == ' ' || c == '-' || c == '\'',
                _ => c != '\n' && c != '\r',
            };
            if (ok) chars.Add(c);
        }
        var result = new string(chars.ToArray());
        return CharacterLimit > 0 && result.Length > CharacterLimit ? result[..CharacterLimit] : result;
    }

    private void ShowText()
    {
        if (TextComponent != null) TextComponent.Content = _text;
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected override void OnDisable()
    {
        if (_keyboard != null) DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>Starts editing: opens the keyboard with the current text.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || _keyboard != null) return;
        _original = _text;
        WasCanceled = false;
        _keyboard = OnScreenKeyboard.Open(_text, KeyboardType, autocorrection: false, multiline: false, characterLimit: CharacterLimit);
    }

    /// <summary>Stops editing, keeping the text.</summary>
    public void DeactivateInputField()
    {
        if (_keyboard == null) return;
        var k = _keyboard;
        _keyboard = null;
        if (k.Active) k.Active = false;
        OnEndEdit.Invoke(_text);
    }

    protected override void Update()
    {
        base.Update();
        var k = _keyboard;
        if (k == null) return;
        if (k != OnScreenKeyboard.Current)
        {
            // another field took the keyboard
            DeactivateInputField();
            return;
        }
        if (k.Text != _text) SetText(k.Text, true);
        if (k.Text != _text) k.Text = _text; // what the field refused goes from the keyboard too
        if (k.Active) return;
        if (k.Status == KeyboardStatus.Canceled)
        {
            WasCanceled = true;
            SetText(_original, true);
        }
        DeactivateInputField();
    }

    /// <summary>Selecting something else closes the keyboard, keeping the text.</summary>
    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        if (_keyboard is { Active: true } k) k.Active = false;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) ActivateInputField();
    }

    public virtual void OnSubmit(BaseEventData eventData) => ActivateInputField();
}
