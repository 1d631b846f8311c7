using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

/// <summary>An event passed to handlers; <see cref="Use"/> marks it as dealt with.</summary>
public class BaseEventData(EventSystem? eventSystem)
{
    public EventSystem? EventSystem { get; } = eventSystem;
    public bool Used { get; private set; }
    public void Use() => Used = true;

    /// <summary>Clears the used mark so the event can be sent again.</summary>
    public virtual void Reset() => Used = false;

    public SceneObject? SelectedObject
    {
        get => EventSystem?.CurrentSelectedGameObject;
        set => EventSystem?.SetSelectedGameObject(value);
    }
}
