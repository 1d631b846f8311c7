using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

/// <summary>
/// An on/off switch. In a group, switching one on switches the others off, and the last one on
/// cannot be switched off unless the group allows it.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField] private bool _isOn;
    [SerializeField] private ToggleGroup? _group;

    public EventList<bool> OnValueChanged { get; } = new();

    /// <summary>The mark shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (value != null && IsActiveAndEnabled)
            {
                value.RegisterToggle(this);
                if (_isOn) value.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (_group != null && _group.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            if (!_isOn && !_group.AnyTogglesOn() && !_group.AllowSwitchOff)
            {
                // the last one on stays on: nothing changed, so nothing is announced
                _isOn = true;
                return;
            }
            if (_isOn) _group.NotifyToggleOn(this, notify);
        }
        ShowMark();
        if (notify) OnValueChanged.Invoke(_isOn);
    }

    private void ShowMark() => Graphic?.CrossFadeAlpha(_isOn ? 1f : 0f, 0f);

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.RegisterToggle(this);
        if (_isOn && _group != null && _group.IsActiveAndEnabled) _group.NotifyToggleOn(this);
        ShowMark();
    }

    protected override void OnDisable()
    {
        _group?.UnregisterToggle(this);
        base.OnDisable();
    }

    private void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Flip();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Flip();
}

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void RegisterToggle(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => _toggles.Remove(t);

    /// <summary>Switches every other toggle off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t == toggle) continue;
            if (sendCallback) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn() => _toggles.Exists(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    public Toggle? GetFirstActiveToggle() => _toggles.Find(t => t.IsOn);

    /// <summary>Switches every toggle off, even when the group does not allow it otherwise.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray())
            {
                if (sendCallback) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    /// <summary>One toggle on when the group needs one, and never more than one.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0)
        {
            _toggles[0].IsOn = true;
            NotifyToggleOn(_toggles[0]);
        }
        var first = GetFirstActiveToggle();
        if (first == null) return;
        foreach (var t in _toggles.ToArray())
            if (t != first && t.IsOn) t.IsOn = false;
    }

    protected override void Start() => EnsureValidState();

    protected override void OnEnable() => EnsureValidState();
}

/// <summary>Forwards pointer events to lists set up per event kind (an extra end-drag entry on a slider).</summary>
public sealed class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [Serializable]
    public sealed class Entry
    {
        public PointerEventKind EventId;
        public EventList<BaseEventData> Callback = new();
    }

    public List<Entry> Triggers { get; } = [];

    /// <summary>Adds an entry for a kind with one listener.</summary>
    public Entry Add(PointerEventKind kind, Action<BaseEventData>? listener = null)
    {
        var e = new Entry { EventId = kind };
        if (listener != null) e.Callback.AddListener(listener);
        Triggers.Add(e);
        return e;
    }

    private void Fire(PointerEventKind kind, BaseEventData data)
    {
        foreach (var e in Triggers.ToArray())
            if (e.EventId == kind) e.Callback.Invoke(data);
    }

    public void OnPointerDown(PointerEventData eventData) => Fire(PointerEventKind.Down, eventData);
    public void OnPointerUp(PointerEventData eventData) => Fire(PointerEventKind.Up, eventData);
    public void OnPointerClick(PointerEventData eventData) => Fire(PointerEventKind.Click, eventData);
    public void OnPointerEnter(PointerEventData eventData) => Fire(PointerEventKind.Enter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Fire(PointerEventKind.Exit, eventData);
    public void OnInitializePotentialDrag(PointerEventData eventData) => Fire(PointerEventKind.InitializePotentialDrag, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Fire(PointerEventKind.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Fire(PointerEventKind.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Fire(PointerEventKind.EndDrag, eventData);
    public void OnScroll(PointerEventData eventData) => Fire(PointerEventKind.Scroll, eventData);
}
