using System.Buffers;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

/// <summary>The pointer event kinds, for passing an event on by kind.</summary>
public enum PointerEventKind { Down, Up, Click, Enter, Exit, InitializePotentialDrag, BeginDrag, Drag, EndDrag, Scroll }

/// <summary>
/// Sends events to the handlers of an object. Handlers are the active, enabled behaviours of that
/// object implementing the handler interface; each is called, in attachment order, and an exception
/// in one is logged without stopping the others.
/// </summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    public static readonly EventFunction<IPointerDownHandler> PointerDownHandler = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly EventFunction<IPointerUpHandler> PointerUpHandler = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly EventFunction<IPointerClickHandler> PointerClickHandler = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly EventFunction<IPointerEnterHandler> PointerEnterHandler = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly EventFunction<IPointerExitHandler> PointerExitHandler = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly EventFunction<IInitializePotentialDragHandler> InitializePotentialDragHandler = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly EventFunction<IBeginDragHandler> BeginDragHandler = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly EventFunction<IDragHandler> DragHandler = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly EventFunction<IEndDragHandler> EndDragHandler = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly EventFunction<IScrollHandler> ScrollHandler = static (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly EventFunction<ISelectHandler> SelectHandler = static (h, d) => h.OnSelect(d);
    public static readonly EventFunction<IDeselectHandler> DeselectHandler = static (h, d) => h.OnDeselect(d);
    public static readonly EventFunction<ISubmitHandler> SubmitHandler = static (h, d) => h.OnSubmit(d);
    public static readonly EventFunction<ICancelHandler> CancelHandler = static (h, d) => h.OnCancel(d);
    public static readonly EventFunction<IMoveHandler> MoveHandler = static (h, d) => h.OnMove((AxisEventData)d);

    /// <summary>Calls every handler of kind <typeparamref name="T"/> on the target; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyed) return false;
        var handlers = target.Behaviours;
        var count = handlers.Count;
        if (count == 0) return false;
        var found = false;
        // a snapshot, since handlers may add or remove behaviours; rented, so a drag step makes nothing
        Behaviour[]? snapshot = null;
        if (count > 1)
        {
            snapshot = ArrayPool<Behaviour>.Shared.Rent(count);
            for (var i = 0; i < count; i++) snapshot[i] = handlers[i];
        }
        try
        {
            for (var i = 0; i < count; i++)
            {
                var b = snapshot != null ? snapshot[i] : handlers[0];
                if (b is not T h || !b.IsActiveAndEnabled) continue;
                found = true;
                try { functor(h, eventData); }
                catch (Exception e) { Log.Exception(e, b); }
            }
        }
        finally
        {
            if (snapshot != null) ArrayPool<Behaviour>.Shared.Return(snapshot, clearArray: true);
        }
        return found;
    }

    /// <summary>Passes a pointer event of a given kind on to another object.</summary>
    public static bool Execute(SceneObject? target, PointerEventData eventData, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => Execute(target, eventData, PointerDownHandler),
        PointerEventKind.Up => Execute(target, eventData, PointerUpHandler),
        PointerEventKind.Click => Execute(target, eventData, PointerClickHandler),
        PointerEventKind.Enter => Execute(target, eventData, PointerEnterHandler),
        PointerEventKind.Exit => Execute(target, eventData, PointerExitHandler),
        PointerEventKind.InitializePotentialDrag => Execute(target, eventData, InitializePotentialDragHandler),
        PointerEventKind.BeginDrag => Execute(target, eventData, BeginDragHandler),
        PointerEventKind.Drag => Execute(target, eventData, DragHandler),
        PointerEventKind.EndDrag => Execute(target, eventData, EndDragHandler),
        PointerEventKind.Scroll => Execute(target, eventData, ScrollHandler),
        _ => false,
    };

    /// <summary>Sends to the nearest object from <paramref name="root"/> upwards that handles the kind; gives that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler == null) return null;
        Execute(handler, eventData, functor);
        return handler;
    }

    /// <summary>The nearest object from <paramref name="root"/> upwards with a live handler of this kind.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler
    {
        if (root == null || root.IsDestroyed) return null;
        for (var t = root.Transform; t != null; t = t.Parent)
            if (CanHandleEvent<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    public static bool CanHandleEvent<T>(SceneObject? obj) where T : class, IEventSystemHandler
    {
        if (obj == null || obj.IsDestroyed) return false;
        var behaviours = obj.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T && behaviours[i].IsActiveAndEnabled) return true;
        return false;
    }
}
