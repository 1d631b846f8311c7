/*
 * Keeps the input state of a widget, tints its graphic to match, and finds the neighbour that
 * keyboard navigation should select. The event handlers set or clear flags for pointer and
 * selection and then call ShowState, which derives one state from them and starts a fade if it
 * differs from the one last shown. Enabled widgets register in a static list shared by all
 * instances, and FindSelectable searches that list. Subclasses that override OnEnable, OnDisable,
 * Update or the handlers must call the base version, or registration and tinting stop working.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

public enum Transition { None, ColorTint }

/// <summary>Tints of a widget's target graphic per state.</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    /// <summary>
    /// Multiplier and fade time come from the constructor's defaults, 1 and 0.1. A block made with
    /// default has zero in both instead, so start from this one when changing single colours.
    /// </summary>
    public static ColorBlock Default => new(Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// The base of the widgets that take input: whether they are interactable (also through
/// canvas groups), the tint of their target graphic per state, selection and keyboard navigation.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    private static readonly List<Selectable> All = [];

    [SerializeField] private bool _interactable = true;
    private bool _pointerDown, _pointerInside, _hasSelection;
    /// <summary>
    /// Minus one matches no named state, so the first ShowState never takes the widget as already
    /// shown.
    /// </summary>
    private SelectionState _shown = (SelectionState)(-1);

    /// <summary>
    /// A live view of the list, not a copy. Enabling or disabling a widget while looping over it
    /// changes the list and makes the enumeration throw.
    /// </summary>
    public static IReadOnlyList<Selectable> AllSelectables => All;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // The field is already false here, so code that runs during the deselection sees the
            // widget as disabled. A widget that cannot be used must not go on holding the
            // selection.
            if (!value && EventSystem.Current?.CurrentSelectedGameObject == SceneObject) EventSystem.Current.SetSelectedGameObject(null);
            ShowState(false);
        }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by state; the first graphic on this object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Interactable and allowed by every canvas group above it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public SelectionState CurrentSelectionState
    {
        // The order of the tests is the priority. A selected widget under the pointer shows
        // Selected, not Highlighted, and a press hides both until it is released. Being disabled
        // hides the flags without clearing them.
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown) return SelectionState.Pressed;
            if (_hasSelection) return SelectionState.Selected;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected bool IsPointerDown => _pointerDown;

    protected override void Awake() => TargetGraphic ??= SceneObject.GetBehaviour<Graphic>();

    protected override void OnEnable()
    {
        if (!All.Contains(this)) All.Add(this);
        ShowState(true);
    }

    protected override void OnDisable()
    {
        All.Remove(this);
        // Cleared here since the matching up, exit or deselect event may not reach a disabled
        // widget; otherwise it could come back looking pressed.
        _pointerDown = _pointerInside = _hasSelection = false;
        ShowState(true);
    }

    // canvas groups do not announce changes, so the shown state is checked each frame
    protected override void Update() => ShowState(false);

    /// <summary>Tints the target graphic for the current state.</summary>
    protected void ShowState(bool instant)
    {
        var state = CurrentSelectionState;
        // An instant call goes on even when the state is unchanged, so enabling always sets the
        // tint again without a fade.
        if (state == _shown && !instant) return;
        _shown = state;
        if (Transition != Transition.ColorTint || TargetGraphic == null) return;
        var c = state switch
        {
            SelectionState.Highlighted => Colors.Highlighted,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Selected => Colors.Selected,
            SelectionState.Disabled => Colors.Disabled,
            _ => Colors.Normal,
        } * Colors.ColorMultiplier;
        TargetGraphic.CrossFadeColor(c, instant ? 0f : Colors.FadeDuration);
    }

    public void Select()
    {
        var es = EventSystem.Current;
        // While a selection change is under way the request is dropped, so a handler reacting to
        // that change cannot start another one inside it.
        if (es == null || es.AlreadySelecting) return;
        es.SetSelectedGameObject(SceneObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        if (IsInteractable() && EventSystem.Current != null) Select();
        // Set even when the widget is not interactable; CurrentSelectionState tests for that
        // first, so such a press still shows as Disabled.
        _pointerDown = true;
        ShowState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _pointerDown = false;
        ShowState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        ShowState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        ShowState(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _hasSelection = true;
        ShowState(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _hasSelection = false;
        ShowState(false);
    }

    /// <summary>Moves the selection to the nearest interactable widget in the direction.</summary>
    public virtual void OnMove(AxisEventData eventData)
    {
        var next = FindSelectable(eventData.MoveVector);
        // With no candidate in that direction the selection stays where it is.
        if (next != null) next.Select();
    }

    public Selectable? FindSelectable(Vector2 direction)
    {
        var from = RectTransform.GetScreenRect().Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in All)
        {
            if (s == this || !s.IsActiveAndEnabled || !s.IsInteractable()) continue;
            var to = s.RectTransform.GetScreenRect().Center - from;
            var along = Vector2.Dot(to, direction);
            // Skips what lies behind or exactly beside this widget. A zero direction makes each
            // product zero, so the result is null.
            if (along <= 0f) continue;
            // prefer what lies straight ahead: the sideways offset counts double
            var side = MathF.Abs(to.X * direction.Y - to.Y * direction.X);
            // Lower is better. Moving right, a widget at (100, 0) scores 100, while one at (60,
            // 30) scores 60 + 2 * 30 = 120 and loses although it is nearer. On a tie the one
            // earlier in the list stays.
            var score = along + 2f * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}
