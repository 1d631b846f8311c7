using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>
/// The state of one pointer (a finger, or the mouse as pointer −1) as handlers see it. The event
/// system keeps one per pointer for the whole gesture; code may also make its own
/// (<c>new PointerEventData(EventSystem.Current)</c>) to send synthetic events.
/// </summary>
public class PointerEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    public const int MousePointerId = -1;

    public int PointerId { get; set; }

    /// <summary>Screen pixels from the bottom left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }

    /// <summary>True from the start of a drag until after its end-drag (so also during the click that follows it).</summary>
    public bool Dragging { get; set; }

    /// <summary>Whether the drag threshold applies; a handler of potential drags may turn it off.</summary>
    public bool UseDragThreshold { get; set; } = true;
    public bool EligibleForClick { get; set; }
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }
    public PointerButton Button { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The object whose handler took the pointer down (or would take the click).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object hit when the pointer went down, whether or not it handles anything.</summary>
    public SceneObject? RawPointerPress { get; set; }
    public SceneObject? PointerDrag { get; set; }
    public SceneObject? PointerEnter { get; set; }

    /// <summary>Every object whose handlers have been told of this pointer being over them.</summary>
    public List<SceneObject> Hovered { get; } = [];

    public IEventCamera? EnterEventCamera => PointerCurrentRaycast.Module?.EventCamera;
    public IEventCamera? PressEventCamera => PointerPressRaycast.Module?.EventCamera;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;
    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0f;

    /// <summary>The object currently under the pointer, if any.</summary>
    public SceneObject? CurrentObject => PointerCurrentRaycast.SceneObject;

    public override string ToString() =>
        $"pointer {PointerId} at {Position} delta {Delta} press {PointerPress?.Name ?? "-"} drag {PointerDrag?.Name ?? "-"} dragging {Dragging}";
}
