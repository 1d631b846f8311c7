using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>The HUD's build/play switch as an interface toggle (on means build mode), copied with the HUD's template.</summary>
public class GameModeToggle : Toggle, IGameModeToggle
{
    public event Action<bool>? ValueChanged;

    protected override void Awake()
    {
        base.Awake();
        OnValueChanged.AddListener(RaiseValueChanged);
    }

    private void RaiseValueChanged(bool isOn) => ValueChanged?.Invoke(isOn);
}
