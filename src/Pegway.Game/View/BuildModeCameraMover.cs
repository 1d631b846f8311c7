using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>The build camera's mover: drag scrolling, pinch zoom and edge scrolling while a part is dragged.</summary>
public class BuildModeCameraMover : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
{
    public static BuildModeCameraMover? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A pointer movement in screen pixels as a movement on the ground, in world units.</summary>
    public static Vector3 GetPointerMovementDeltaAsUnits(Vector2 pointerDelta) => Vector3.Zero;

    /// <summary>Scrolls at a steady speed while the held part is dragged towards a screen edge.</summary>
    public static void ScrollAtFixedSpeed(PartMover heldPart, Vector3 direction, PointerEventData pointer) { }

    public static void StopScrollingAtFixedSpeed() { }

    public void OnBeginDrag(PointerEventData eventData) { }
    public void OnDrag(PointerEventData eventData) { }
    public void OnEndDrag(PointerEventData eventData) { }
    public void OnPointerDown(PointerEventData eventData) { }
    public void OnPointerUp(PointerEventData eventData) { }
}
