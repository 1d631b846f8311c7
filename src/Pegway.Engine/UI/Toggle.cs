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
