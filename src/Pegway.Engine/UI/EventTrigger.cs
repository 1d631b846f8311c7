/*
 * Passes pointer events from an object on to listeners that were registered at run time by kind.
 * ExecuteEvents finds this behaviour through its handler interfaces and calls the matching On
 * method, which hands the event and its kind to Fire; Fire then invokes the entries in Triggers
 * set to that kind. Because the interfaces are implemented whether or not an entry exists, an
 * enabled trigger with an empty list still counts as a handler, and ExecuteHierarchy stops at its
 * object instead of going on to a parent.
 */
using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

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
        // Works on a copy, so a listener may add or remove entries without breaking the loop. An
        // entry added meanwhile waits for the next event, and one removed meanwhile still gets
        // this one.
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
