/*
 * Adapts an interface toggle to IGameModeToggle: state is read from and written to the wrapped
 * toggle, which holds the only copy, and its change event is passed on through ValueChanged.
 */
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>The HUD's build/play switch drawn by an interface toggle.</summary>
public sealed class ToggleModeSwitch : IGameModeToggle
{
    private readonly Toggle _toggle;

    public ToggleModeSwitch(Toggle toggle)
    {
        _toggle = toggle;
        // ValueChanged is looked up at each change, so handlers may subscribe later or not at all.
        _toggle.OnValueChanged.AddListener(value => ValueChanged?.Invoke(value));
    }

    public SceneObject SceneObject => _toggle.SceneObject;
    public bool IsOn => _toggle.IsOn;

    public bool Interactable
    {
        get => _toggle.Interactable;
        set => _toggle.Interactable = value;
    }

    public void SetIsOnWithoutNotify(bool isOn) => _toggle.SetIsOnWithoutNotify(isOn);

    public event Action<bool>? ValueChanged;
}
