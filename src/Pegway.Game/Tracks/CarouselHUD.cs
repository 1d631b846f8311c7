/*
 * Links one slider to the carousel of the part it is activated with. Awake prepares the
 * end-of-drag entry once, Activate connects it and the value listener, and Deactivate disconnects
 * both. The requested speed stays in the carousel, so detaching the panel does not change it.
 */
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>The carousel's controls panel: one big slider, its middle stopped, either end full speed one way.</summary>
public class CarouselHUD : HUD
{
    public Slider? rotationSlider;
    private EventTrigger.Entry? _endDragEntry;
    private EventTrigger? _trigger;
    public Carousel? carousel;

    protected override void Awake()
    {
        if (rotationSlider == null) return;
        _trigger = rotationSlider.GetBehaviour<EventTrigger>() ?? rotationSlider.SceneObject.AddBehaviour<EventTrigger>();
        _endDragEntry = new EventTrigger.Entry { EventId = PointerEventKind.EndDrag };
        _endDragEntry.Callback.AddListener(OnSliderDragEnd);
    }

    public override void Activate(Part part)
    {
        carousel = part.Carousel;
        if (rotationSlider == null || carousel == null) return;
        rotationSlider.OnValueChanged.AddListener(carousel.OnRotationValueChanged);
        rotationSlider.Value = carousel.GetRotationValueForHUDSlider();
        // The check keeps the same entry from being listed twice.
        if (_trigger != null && _endDragEntry != null && !_trigger.Triggers.Contains(_endDragEntry)) _trigger.Triggers.Add(_endDragEntry);
    }

    public override void Deactivate(Part part)
    {
        // The listener is bound to this carousel, so it must be removed before the field is
        // cleared below.
        if (rotationSlider != null && carousel != null) rotationSlider.OnValueChanged.RemoveListener(carousel.OnRotationValueChanged);
        if (_trigger != null && _endDragEntry != null) _trigger.Triggers.Remove(_endDragEntry);
        carousel = null;
    }

    private void OnSliderDragEnd(BaseEventData eventData) => carousel?.OnSliderDragEnd();
}
