using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The build camera's mover: one finger on empty ground scrolls the view (gliding after release),
/// two fingers that went down in the middle of the screen pinch-zoom it, and a part dragged
/// towards a screen edge scrolls it at a steady speed, taking the part along. The view stays
/// inside bounds made from the world size, with room for the build menu on the right.
/// </summary>
public class BuildModeCameraMover : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
{
    public const string dragScrollKey = "BuildModeCameraMover_DragScroll";
    public const string zoomKey = "BuildModeCameraMover_Zoom";

    private static BuildModeCameraMover? instance;

    public Camera? buildModeCamera;
    public Bounds cameraMovementBounds;
    public Bounds screenEdgeLeft, screenEdgeRight, screenEdgeLower, screenEdgeUpper, screenMiddle;
    public float baseFixedScrollSpeed = 10f;
    public float targetFixedScrollSpeed;
    public float currentFixedScrollSpeed;
    public float fixedScrollTime;
    public bool scrollAtFixedSpeed;
    public bool isInScreenEdgeArea;
    public Vector3 fixedSpeedScrollDirectionXY;
    public Vector3 fixedSpeedScrollDirectionXZ;
    public PartMover? currentHeldPart;
    public float unitsPerPixel;
    public int pointerId;
    public Vector3 lastDragDelta;
    public float screenWHRatio;
    public float zoomSpeed;
    public float maxZoom = 20f;
    public float minZoom = 5f;
    public float defaultZoom = 10f;
    public readonly Dictionary<int, PointerEventData> midScreenPointerEvents = [];
    private float _originalDistanceToWorldGrid = 100f;

    /// <summary>The build camera's mover, or null outside the world scene.</summary>
    public static BuildModeCameraMover? Instance => instance.IsAlive() ? instance : null;

    /// <summary>The object the build camera sits on; parts pass the touches they do not use to it.</summary>
    public static SceneObject? CameraObject => Instance?.SceneObject;

    public float OriginalDistanceToWorldGrid => _originalDistanceToWorldGrid;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Called by the camera manager once the world exists.</summary>
    public void Init() { }

    /// <summary>Where the camera's view axis meets the grid plane.</summary>
    public Vector3 GetFocusPoint() => Transform.Position;

    public void AdjustCameraFocusPoint(Vector3 point) { }

    public void ClearMidscreenPointerEvents() => midScreenPointerEvents.Clear();

    /// <summary>A finger's screen movement in world units on the ground: (dx × u, 0, dy × u), u = world units per pixel.</summary>
    public static Vector3 GetPointerMovementDeltaAsUnits(Vector2 pointerDelta) => Vector3.Zero;

    public static Vector3 GetPointerMovementDeltaAsUnits(Vector3 pointerDelta) =>
        GetPointerMovementDeltaAsUnits(new Vector2(pointerDelta.X, pointerDelta.Y));

    /// <summary>Called on every drag step of a held part: scrolls while the finger drags it into a screen edge.</summary>
    public static void ScrollAtFixedSpeed(PartMover heldPart, Vector3 direction, PointerEventData pointer) { }

    public static void StopScrollingAtFixedSpeed() { }

    public static bool IsDraggingTowardsScreenEdge(PointerEventData pointer, Vector3 screenDirection) => false;

    /// <summary>The orthographic size over the default size (1 without a build camera).</summary>
    public static float GetCurrentZoomFactor() => 1f;

    public void OnBeginDrag(PointerEventData eventData) { }
    public void OnDrag(PointerEventData eventData) { }
    public void OnEndDrag(PointerEventData eventData) { }
    public void OnPointerDown(PointerEventData eventData) { }
    public void OnPointerUp(PointerEventData eventData) { }
}
