using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The HUD's build/play switch as the HUD logic sees it: on means build mode. The interface
/// widget that draws it implements this.
/// </summary>
public interface IGameModeToggle
{
    SceneObject SceneObject { get; }
    bool IsOn { get; }
    bool Interactable { get; set; }

    /// <summary>Sets the value without telling the listeners.</summary>
    void SetIsOnWithoutNotify(bool isOn);

    /// <summary>Raised when the child flips the switch, with the new value.</summary>
    event Action<bool>? ValueChanged;
}
