using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Input;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Engine.Tests.UI;

/// <summary>A headless host with an event system, helpers to build canvases and to script pointers.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 800, int height = 600)
    {
        Host = new HeadlessHost(screenWidth: width, screenHeight: height);
        var es = new SceneObject("EventSystem");
        Events = es.AddBehaviour<EventSystem>();
    }

    public HeadlessHost Host { get; }
    public EventSystem Events { get; }
    public ScriptedInputSource Input => Host.ScriptedInput;
    public List<string> Log { get; } = [];

    public void Dispose() => Host.Dispose();

    /// <summary>A screen-overlay canvas with a raycaster, scaled 1:1 unless a reference size is given.</summary>
    public Canvas Canvas(string name = "Canvas", int sortingOrder = 0, Vector2? reference = null, float match = 0f)
    {
        var rt = RectTransform.Create(name);
        var c = rt.SceneObject.AddBehaviour<Canvas>();
        c.SortingOrder = sortingOrder;
        if (reference.HasValue)
        {
            var s = rt.SceneObject.AddBehaviour<CanvasScaler>();
            s.ReferenceResolution = reference.Value;
            s.MatchWidthOrHeight = match;
        }
        rt.SceneObject.AddBehaviour<GraphicRaycaster>();
        return c;
    }

    /// <summary>An element with an image, anchored at a point of its parent, at an offset and size.</summary>
    public RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null, bool image = true)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = rt.AnchorMax = anchor ?? Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        if (image) rt.SceneObject.AddBehaviour<Image>();
        return rt;
    }

    public T Record<T>(RectTransform rt) where T : Recorder, new()
    {
        var r = rt.SceneObject.AddBehaviour<T>();
        r.Log = Log;
        return r;
    }

    /// <summary>A finger gesture: down at a point, moved through the given points (one frame each), lifted at the last.</summary>
    public void Gesture(int finger, Vector2 down, params Vector2[] moves)
    {
        Input.Then(f => f.Touch(finger, down));
        foreach (var m in moves) Input.Then(f => f.Touch(finger, m));
        var last = moves.Length > 0 ? moves[^1] : down;
        Input.Then(f => f.Lift(finger, last));
        Input.Idle();
        Host.Run(moves.Length + 3);
    }

    public void Tap(Vector2 at)
    {
        Input.Tap(at).Idle();
        Host.Run(3);
    }
}

/// <summary>Writes every pointer event it gets into a shared log as "name:kind".</summary>
public class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log = [];
    public PointerEventData? LastClick;
    /// <summary>The click count of each click, as it was when the click arrived.</summary>
    public List<int> ClickCounts = [];

    protected void Write(string kind) => Log.Add(Name + ":" + kind);

    public void OnPointerDown(PointerEventData e) => Write("down");
    public void OnPointerUp(PointerEventData e) => Write("up");

    public void OnPointerClick(PointerEventData e)
    {
        LastClick = e;
        ClickCounts.Add(e.ClickCount);
        Write(e.Dragging ? "click(dragging)" : "click");
    }
}

/// <summary>
/// A recorder that also takes drags. A run of drag events is one "drag" in the log, so that logs
/// read as gestures; every single drag event is kept with its pointer and delta.
/// </summary>
public class DragRecorder : Recorder, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<int> DragPointers = [];
    public List<Vector2> DragDeltas = [];
    public void OnBeginDrag(PointerEventData e) => Write("begin");
    public void OnDrag(PointerEventData e)
    {
        DragPointers.Add(e.PointerId);
        DragDeltas.Add(e.Delta);
        if (Log.Count == 0 || Log[^1] != Name + ":drag") Write("drag");
    }
    public void OnEndDrag(PointerEventData e) => Write("end");
}

/// <summary>Writes only the pointer entering and leaving it, as "name:enter" and "name:exit".</summary>
public sealed class HoverRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Log = [];
    public void OnPointerEnter(PointerEventData e) => Log.Add(Name + ":enter");
    public void OnPointerExit(PointerEventData e) => Log.Add(Name + ":exit");
}

/// <summary>Takes clicks and nothing else: no down, no up.</summary>
public sealed class ClickOnlyRecorder : Behaviour, IPointerClickHandler
{
    public List<string> Log = [];
    public void OnPointerClick(PointerEventData e) => Log.Add(Name + ":click");
}

/// <summary>Writes wheel steps, arrow-key moves, Return and Escape as they reach it.</summary>
public sealed class KeyAndWheelRecorder : Behaviour, IScrollHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    public List<string> Log = [];
    public void OnScroll(PointerEventData e) => Log.Add($"{Name}:scroll {e.ScrollDelta.X:0.#} {e.ScrollDelta.Y:0.#}");
    public void OnMove(AxisEventData e) => Log.Add($"{Name}:move {e.MoveDir} {(int)e.MoveVector.X} {(int)e.MoveVector.Y}");
    public void OnSubmit(BaseEventData e) => Log.Add(Name + ":submit");
    public void OnCancel(BaseEventData e) => Log.Add(Name + ":cancel");
}

/// <summary>Takes drags only, so they do not reach the objects above it.</summary>
public sealed class DragEater : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int Drags;
    public void OnBeginDrag(PointerEventData e) => Drags++;
    public void OnDrag(PointerEventData e) { }
    public void OnEndDrag(PointerEventData e) { }
}

/// <summary>
/// An orthographic camera looking along +Z from z = −10 whose screen maps 1:1 to world x and y
/// around the screen centre divided by <see cref="PixelsPerUnit"/>.
/// </summary>
public sealed class TestCamera : Behaviour, IEventCamera
{
    public float PixelsPerUnit = 100f;
    public float FarClipPlane { get; set; } = 1000f;
    public int EventMask { get; set; } = -1;
    public float Depth { get; set; }
    bool IEventCamera.IsActiveAndEnabled => IsActiveAndEnabled;

    private Vector2 Half => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    public Ray ScreenPointToRay(Vector2 p)
    {
        var w = (p - Half) / PixelsPerUnit;
        return new Ray(new Vector3(w, -10f), Vectors.Forward);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => new(new Vector2(world.X, world.Y) * PixelsPerUnit + Half, world.Z + 10f);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Screen.Width, s.Y / Screen.Height, s.Z);
    }
}
