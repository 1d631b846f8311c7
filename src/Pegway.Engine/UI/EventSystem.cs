using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using InputState = Pegway.Engine.Input.Input;
using Pegway.Engine.Input;

namespace Pegway.Engine.UI;

/// <summary>
/// Turns pointers into events for the objects under them. Every frame, right after the input is
/// read, each pointer (the left mouse button as pointer −1 when no finger touches, each finger by
/// its id) is ray cast through every active <see cref="Raycaster"/>; the front hit is the object
/// under it. Per pointer, in this order:
/// <list type="number">
/// <item>Press: pointer-down to the nearest handler from the hit object upwards; that object (or
/// else the nearest click handler) becomes <see cref="PointerEventData.PointerPress"/>. The nearest
/// drag handler becomes <see cref="PointerEventData.PointerDrag"/> and is told of a potential drag.</item>
/// <item>Release: pointer-up to the pressed object (wherever the pointer is now); then a click to it
/// if the click handler under the pointer is still that object and no other handler took a drag;
/// then end-drag to the drag object if a drag was running. A cancelled touch gets no click.</item>
/// <item>Move: enter and exit to the objects the pointer came onto or left.</item>
/// <item>Drag: once the pointer is further than <see cref="PixelDragThreshold"/> from where it went
/// down, begin-drag, then drag on each movement, to the drag object even off it. If the drag object
/// is not the pressed one, the pressed one gets its pointer-up at that moment and no click.</item>
/// </list>
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static readonly List<EventSystem> Systems = [];
    private readonly Dictionary<int, PointerEventData> _pointers = [];
    private readonly List<RaycastResult> _hits = [];
    private readonly List<int> _released = [];
    private readonly List<Raycaster> _casters = [];
    // each pointer's last press, kept past the end of its gesture so that a quick second tap counts
    private readonly Dictionary<int, (SceneObject? Pressed, float Time, int Count)> _lastPress = [];
    private bool _selecting;
    private SceneObject? _selected;

    /// <summary>The event system in use (the last one enabled).</summary>
    public static EventSystem? Current { get; set; }

    /// <summary>How far in pixels a pressed pointer must move before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Whether arrow keys, Return and Escape move and press the selected widget.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Seconds within which a second press on the same object counts as a double click.</summary>
    public float DoubleClickTime { get; set; } = 0.3f;

    public SceneObject? FirstSelectedGameObject { get; set; }

    public SceneObject? CurrentSelectedGameObject => _selected.IsAlive() ? _selected : null;

    public bool AlreadySelecting => _selecting;

    protected override void OnEnable()
    {
        Systems.Add(this);
        Current = this;
        UISystem.EnsureInstalled();
    }

    protected override void OnDisable()
    {
        Systems.Remove(this);
        if (Current == this) Current = Systems.Count > 0 ? Systems[^1] : null;
        foreach (var p in _pointers.Values) ReleaseAll(p, cancel: true);
        _pointers.Clear();
    }

    protected override void Start()
    {
        if (FirstSelectedGameObject != null) SetSelectedGameObject(FirstSelectedGameObject);
    }

    // ---- selection -------------------------------------------------------------------------

    /// <summary>Selects an object (null clears the selection), telling the old and new one.</summary>
    public void SetSelectedGameObject(SceneObject? selected, BaseEventData? eventData = null)
    {
        if (_selecting) return;
        if (selected == _selected) return;
        _selecting = true;
        try
        {
            var data = eventData ?? new BaseEventData(this);
            ExecuteEvents.Execute(_selected, data, ExecuteEvents.DeselectHandler);
            _selected = selected;
            ExecuteEvents.Execute(_selected, data, ExecuteEvents.SelectHandler);
        }
        finally
        {
            _selecting = false;
        }
    }

    // ---- queries ---------------------------------------------------------------------------

    /// <summary>Every hit under the pointer of the event, front first, with its merged index.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        _casters.Clear();
        _casters.AddRange(Raycaster.Active);
        foreach (var r in _casters)
        {
            if (!r.IsActiveAndEnabled) continue;
            // a failing raycaster loses its hits for this pointer, not the frame's events
            var before = results.Count;
            try { r.Raycast(eventData, results); }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, r);
                results.RemoveRange(before, results.Count - before);
            }
        }
        for (var i = 0; i < results.Count; i++)
        {
            var hit = results[i];
            hit.Index = i;
            results[i] = hit;
        }
        results.Sort(Raycaster.Compare);
    }

    /// <summary>Every element under a screen point, front first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPosition)
    {
        var results = new List<RaycastResult>();
        RaycastAll(new PointerEventData(this) { Position = screenPosition }, results);
        return results;
    }

    /// <summary>Whether the pointer (−1 the mouse) was over any object at the last update.</summary>
    public bool IsPointerOverGameObject(int pointerId = PointerEventData.MousePointerId) =>
        _pointers.TryGetValue(pointerId, out var p) && p.PointerCurrentRaycast.SceneObject.IsAlive();

    /// <summary>The live state of a pointer during its gesture.</summary>
    public bool TryGetPointer(int pointerId, out PointerEventData data) => _pointers.TryGetValue(pointerId, out data!);

    // ---- the frame's processing ---------------------------------------------------------------

    /// <summary>Handles this frame's pointers and keys (the interface system calls it after reading input).</summary>
    public void Process()
    {
        if (!IsActiveAndEnabled) return;
        if (!ProcessTouches() && InputState.MousePresent) ProcessMouse();
        if (SendNavigationEvents) ProcessNavigation();
    }

    private bool ProcessTouches()
    {
        var touches = InputState.Touches;
        if (touches.Count == 0) return false;
        _released.Clear();
        // by index: an enumerator of the read-only list would be made every frame
        for (var k = 0; k < touches.Count; k++)
        {
            var t = touches[k];
            var pressed = t.Phase == TouchPhase.Began;
            var released = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            var data = GetPointer(t.FingerId, out var created);
            data.Button = PointerButton.Left;
            data.Delta = pressed || created ? Vector2.Zero : t.Position - data.Position;
            data.Position = t.Position;
            data.Reset();
            Raycast(data);
            ProcessPress(data, pressed, released, t.Phase == TouchPhase.Canceled);
            if (!released)
            {
                ProcessMove(data);
                ProcessDrag(data);
            }
            else
            {
                ProcessExitAll(data);
                _released.Add(t.FingerId);
            }
        }
        foreach (var id in _released) _pointers.Remove(id);
        return true;
    }

    private void ProcessMouse()
    {
        var data = GetPointer(PointerEventData.MousePointerId, out var created);
        var pos = InputState.MousePosition;
        data.Button = PointerButton.Left;
        data.Delta = created ? Vector2.Zero : pos - data.Position;
        data.Position = pos;
        data.ScrollDelta = InputState.MouseScrollDelta;
        data.Reset();
        Raycast(data);
        ProcessPress(data, InputState.GetMouseButtonDown(0), InputState.GetMouseButtonUp(0), false);
        ProcessMove(data);
        ProcessDrag(data);
        if (data.IsScrolling())
            ExecuteEvents.ExecuteHierarchy(data.PointerCurrentRaycast.SceneObject, data, ExecuteEvents.ScrollHandler);
    }

    private PointerEventData GetPointer(int id, out bool created)
    {
        created = !_pointers.TryGetValue(id, out var data);
        if (created)
        {
            data = new PointerEventData(this) { PointerId = id };
            _pointers[id] = data;
        }
        return data!;
    }

    private void Raycast(PointerEventData data)
    {
        RaycastAll(data, _hits);
        data.PointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
    }

    private void ProcessPress(PointerEventData data, bool pressed, bool released, bool canceled)
    {
        var current = data.PointerCurrentRaycast.SceneObject;
        if (pressed)
        {
            data.EligibleForClick = true;
            data.Delta = Vector2.Zero;
            data.Dragging = false;
            data.UseDragThreshold = true;
            data.PressPosition = data.Position;
            data.PointerPressRaycast = data.PointerCurrentRaycast;

            if (ExecuteEvents.GetEventHandler<ISelectHandler>(current) != CurrentSelectedGameObject)
                SetSelectedGameObject(null, data);

            var pressedObject = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.PointerDownHandler)
                                ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            var now = Time.UnscaledTime;
            var last = _lastPress.GetValueOrDefault(data.PointerId);
            data.ClickCount = pressedObject != null && pressedObject == last.Pressed && now - last.Time < DoubleClickTime ? last.Count + 1 : 1;
            data.ClickTime = now;
            _lastPress[data.PointerId] = (pressedObject, now, data.ClickCount);
            data.PointerPress = pressedObject;
            data.RawPointerPress = current;

            data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
            if (data.PointerDrag != null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDragHandler);
        }
        if (released) ReleaseAll(data, canceled);
    }

    // the release order of the class summary: up, click, end-drag
    private void ReleaseAll(PointerEventData data, bool cancel)
    {
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(data.PointerCurrentRaycast.SceneObject);
        if (!cancel && data.PointerPress != null && data.PointerPress == clickHandler && data.EligibleForClick)
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClickHandler);
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (data.PointerDrag != null && data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        data.Dragging = false;
        data.PointerDrag = null;
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag == null || !data.IsPointerMoving()) return;
        if (!data.Dragging && ShouldStartDrag(data))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
        }
        if (!data.Dragging) return;
        if (data.PointerPress != data.PointerDrag)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    private bool ShouldStartDrag(PointerEventData data)
    {
        if (!data.UseDragThreshold) return true;
        var t = (float)PixelDragThreshold;
        return (data.PressPosition - data.Position).LengthSquared() >= t * t;
    }

    private readonly List<SceneObject> _chain = [];
    private readonly List<SceneObject> _leaving = [];

    private void ProcessMove(PointerEventData data)
    {
        var target = data.PointerCurrentRaycast.SceneObject;
        if (target == data.PointerEnter && target.IsAlive()) return;
        _chain.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent) _chain.Add(t.SceneObject);
        // the hovered objects are one chain from the root down: the innermost is left first
        // a kept copy, walked from its end: handlers may change the list, and a move makes nothing
        _leaving.Clear();
        _leaving.AddRange(data.Hovered);
        for (var i = _leaving.Count - 1; i >= 0; i--)
        {
            var old = _leaving[i];
            if (_chain.Contains(old)) continue;
            ExecuteEvents.Execute(old, data, ExecuteEvents.PointerExitHandler);
            data.Hovered.Remove(old);
        }
        data.PointerEnter = target;
        for (var i = _chain.Count - 1; i >= 0; i--)
        {
            var o = _chain[i];
            if (data.Hovered.Contains(o)) continue;
            data.Hovered.Add(o);
            ExecuteEvents.Execute(o, data, ExecuteEvents.PointerEnterHandler);
        }
    }

    private void ProcessExitAll(PointerEventData data)
    {
        // innermost first, from a kept copy: handlers may change the list, and a lift makes nothing
        _leaving.Clear();
        _leaving.AddRange(data.Hovered);
        for (var i = _leaving.Count - 1; i >= 0; i--) ExecuteEvents.Execute(_leaving[i], data, ExecuteEvents.PointerExitHandler);
        _leaving.Clear();
        data.Hovered.Clear();
        data.PointerEnter = null;
    }

    private void ProcessNavigation()
    {
        if (OnScreenKeyboard.Current is { Active: true }) return;
        var selected = CurrentSelectedGameObject;
        if (selected == null) return;
        var move = MoveDirection.None;
        if (InputState.GetKeyDown(Key.LeftArrow)) move = MoveDirection.Left;
        else if (InputState.GetKeyDown(Key.RightArrow)) move = MoveDirection.Right;
        else if (InputState.GetKeyDown(Key.UpArrow)) move = MoveDirection.Up;
        else if (InputState.GetKeyDown(Key.DownArrow)) move = MoveDirection.Down;
        if (move != MoveDirection.None)
        {
            var v = move switch { MoveDirection.Left => -Vector2.UnitX, MoveDirection.Right => Vector2.UnitX, MoveDirection.Up => Vector2.UnitY, _ => -Vector2.UnitY };
            ExecuteEvents.Execute(selected, new AxisEventData(this) { MoveDir = move, MoveVector = v }, ExecuteEvents.MoveHandler);
        }
        if (InputState.GetKeyDown(Key.Return) || InputState.GetKeyDown(Key.KeypadEnter))
            ExecuteEvents.Execute(selected, new BaseEventData(this), ExecuteEvents.SubmitHandler);
        if (InputState.GetKeyDown(Key.Escape))
            ExecuteEvents.Execute(selected, new BaseEventData(this), ExecuteEvents.CancelHandler);
    }
}
