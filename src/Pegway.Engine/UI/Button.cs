using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

/// <summary>A button: a click (or Return while selected) runs its click list when it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public EventList OnClick { get; } = new();

    /// <summary>Runs the click list from code, as a tap would, whether or not it is interactable.</summary>
    public void Press() => OnClick.Invoke();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Press();
    }
}
