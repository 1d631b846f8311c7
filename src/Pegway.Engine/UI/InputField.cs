using System.Numerics;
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

/// <summary>Conversions between world points, the screen, canvases and elements.</summary>
public static class CanvasExtensions
{
    /// <summary>
    /// A world point on a screen-space canvas, measured from the canvas centre in canvas units:
    /// (vx·w − w/2, vy·h − h/2) from the camera's viewport point (the main camera when none is
    /// given). Only when <paramref name="stayOnCanvas"/> are the viewport coordinates clamped to
    /// 0..1; points behind the camera are left to the caller.
    /// </summary>
    public static Vector2 WorldToCanvas(this Canvas canvas, Vector3 worldPosition, IEventCamera? camera = null, bool stayOnCanvas = false)
    {
        camera ??= EventCameras.Main;
        if (camera == null) return Vector2.Zero;
        var vp = camera.WorldToViewportPoint(worldPosition);
        return ViewportToCanvas(canvas, new Vector2(vp.X, vp.Y), stayOnCanvas);
    }

    /// <summary>The pure formula of <see cref="WorldToCanvas"/> from a viewport point.</summary>
    public static Vector2 ViewportToCanvas(this Canvas canvas, Vector2 viewport, bool stayOnCanvas = false)
    {
        if (stayOnCanvas) viewport = Vector2.Clamp(viewport, Vector2.Zero, Vector2.One);
        var size = canvas.RectTransform.Size;
        return new Vector2(viewport.X * size.X - size.X * 0.5f, viewport.Y * size.Y - size.Y * 0.5f);
    }

    /// <summary>A screen point in a canvas's units, from the canvas's pivot (its centre by default).</summary>
    public static Vector2 ScreenToCanvas(this Canvas canvas, Vector2 screenPoint)
    {
        RectUtility.ScreenPointToLocalPointInRectangle(canvas.RectTransform, screenPoint, RectUtility.CameraFor(canvas), out var local);
        return local;
    }

    /// <summary>The screen point of a point given in a canvas's units.</summary>
    public static Vector2 CanvasToScreen(this Canvas canvas, Vector2 canvasPoint) =>
        RectUtility.WorldToScreenPoint(RectUtility.CameraFor(canvas), canvas.RectTransform.TransformPoint(new Vector3(canvasPoint, 0)));

    /// <summary>The screen point of a point of an element (its pivot by default).</summary>
    public static Vector2 ElementToScreen(this RectTransform element, Vector2 localPoint = default) =>
        RectUtility.WorldToScreenPoint(RectUtility.CameraFor(element.Canvas), element.TransformPoint(new Vector3(localPoint, 0)));

    /// <summary>A screen point in an element's units (relative to its pivot).</summary>
    public static bool ScreenToElement(this RectTransform element, Vector2 screenPoint, out Vector2 localPoint) =>
        RectUtility.ScreenPointToLocalPointInRectangle(element, screenPoint, RectUtility.CameraFor(element.Canvas), out localPoint);

    /// <summary>An element's pivot on its root canvas, from the canvas centre in canvas units.</summary>
    public static Vector2 ElementToCanvas(this RectTransform element)
    {
        var root = element.Canvas?.RootCanvas;
        if (root == null) return Vector2.Zero;
        var l = root.RectTransform.InverseTransformPoint(element.Position);
        return new Vector2(l.X, l.Y);
    }

    /// <summary>Moves an element under another parent (on another canvas), keeping where it shows on screen.</summary>
    public static void MoveTo(this RectTransform element, RectTransform newParent)
    {
        var screen = element.ElementToScreen();
        element.SetParent(newParent, ReparentMode.KeepWorld);
        var targetCanvas = newParent.Canvas;
        if (RectUtility.CameraFor(targetCanvas) == null)
        {
            var world = element.Position;
            element.Position = new Vector3(screen, world.Z);
        }
    }
}
