using System.Collections;
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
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

    /// <summary>The camera is put at this height when it is pointed at a place.</summary>
    public const float CameraHeight = 100f;

    private const int NoPointer = int.MinValue;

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
    public int pointerId = NoPointer;
    public Vector3 lastDragDelta;
    public float screenWHRatio;
    public float zoomSpeed;
    public float maxZoom = 20f;
    public float minZoom = 5f;
    public float defaultZoom = 10f;
    public readonly Dictionary<int, PointerEventData> midScreenPointerEvents = [];
    private float _originalDistanceToWorldGrid = 100f;

    private bool _initialized;
    private int _layoutWidth, _layoutHeight;
    private float _layoutMenuWidth;
    private Routine? _glide;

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
    public void Init()
    {
        buildModeCamera ??= GetBehaviour<Camera>();
        if (buildModeCamera == null) return;
        midScreenPointerEvents.Clear();
        if (GridRays.TryGetPointOnGrid(Transform.Position, Transform.Forward, out var focus))
            _originalDistanceToWorldGrid = Vector3.Distance(Transform.Position, focus);
        if (Tutorial.TutorialInProgress) buildModeCamera.OrthographicSize = 7f;
        // the boxes, bounds, units per pixel and zoom speed follow the size just set
        RefreshLayout();
        _initialized = true;
    }

    // ---- layout -----------------------------------------------------------------------------

    private void RefreshLayout()
    {
        _layoutWidth = Screen.Width;
        _layoutHeight = Screen.Height;
        _layoutMenuWidth = BuildGUI.GetMenuPixelWidth();
        BuildScreenBoxes(_layoutWidth, _layoutHeight, _layoutMenuWidth);
        screenWHRatio = _layoutWidth / (float)System.Math.Max(1, _layoutHeight);
        zoomSpeed = (maxZoom - minZoom) / (System.Math.Max(1, _layoutHeight) * 0.5f);
        RefreshUnitsAndBounds();
    }

    // a resized window or a menu that found its width later gives new boxes and bounds
    private void RefreshLayoutIfScreenChanged()
    {
        if (_layoutWidth == Screen.Width && _layoutHeight == Screen.Height && _layoutMenuWidth == BuildGUI.GetMenuPixelWidth()) return;
        RefreshLayout();
        ClampCamera();
    }

    private void BuildScreenBoxes(float width, float h, float m) =>
        (screenEdgeLeft, screenEdgeRight, screenEdgeUpper, screenEdgeLower, screenMiddle) = ScreenEdgeBoxes.Build(width - m, h);

    private void RefreshUnitsAndBounds()
    {
        if (buildModeCamera == null) return;
        var h = System.Math.Max(1, Screen.Height);
        var d = buildModeCamera.OrthographicSize;
        unitsPerPixel = 2f * d / h;
        var menuWorld = BuildGUI.GetMenuWidthInWorldSpace();
        var origin = WorldGrid.Origin;
        var area = WorldGrid.WorldSize * 1.1f;
        var centre = new Vector3(origin.X + menuWorld / 2f, Transform.Position.Y, origin.Z);
        // a world smaller than the view leaves no room to move: the camera stays at the centre
        var size = new Vector3(
            MathF.Max(0f, menuWorld + area - 2f * d * screenWHRatio),
            0f,
            MathF.Max(0f, area - 2f * d));
        cameraMovementBounds = new Bounds(centre, size);
    }

    private Vector3 ClampToBounds(Vector3 position) => cameraMovementBounds.ClosestPoint(position);

    private void ClampCamera() => Transform.Position = ClampToBounds(Transform.Position);

    /// <summary>Moves the camera, kept inside its bounds; gives how far it really moved.</summary>
    private Vector3 MoveCamera(Vector3 delta)
    {
        var from = Transform.Position;
        var to = ClampToBounds(from + delta);
        Transform.Position = to;
        return to - from;
    }

    // ---- focus ------------------------------------------------------------------------------

    /// <summary>Where the camera's view axis meets the grid plane (below the camera when it never does).</summary>
    public Vector3 GetFocusPoint()
    {
        var position = Transform.Position;
        if (GridRays.TryGetPointOnGrid(position, Transform.Forward, out var focus)) return focus;
        return WorldGrid.GridPlane.ClosestPointOnPlane(position);
    }

    /// <summary>Points the camera at a place on the ground, inside its bounds, at its height of 100.</summary>
    public void AdjustCameraFocusPoint(Vector3 point)
    {
        var position = ClampToBounds(point - Transform.Forward * _originalDistanceToWorldGrid);
        position.Y = CameraHeight;
        Transform.Position = position;
    }

    public void ClearMidscreenPointerEvents() => midScreenPointerEvents.Clear();

    /// <summary>
    /// Gives back every lock the camera's gestures hold and forgets the gestures: called when they
    /// can no longer end normally (the mode switched, the window lost focus).
    /// </summary>
    public void ReleaseGestureLocks()
    {
        var buildLock = GameController.instance.IsAlive() ? GameController.instance!.buildModeInteractionLock : null;
        buildLock?.Unlock(dragScrollKey);
        buildLock?.Unlock(zoomKey);
        midScreenPointerEvents.Clear();
        pointerId = NoPointer;
        StopGlide();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) return;
        ReleaseGestureLocks();
        StopScrollingAtFixedSpeed();
    }

    // ---- statics for the part movers ---------------------------------------------------------

    /// <summary>A finger's screen movement in world units on the ground: (dx × u, 0, dy × u), u = 2 × orthographic size / screen height.</summary>
    public static Vector3 GetPointerMovementDeltaAsUnits(Vector2 pointerDelta)
    {
        var camera = Instance?.buildModeCamera;
        if (camera == null) return Vector3.Zero;
        var u = 2f * camera.OrthographicSize / System.Math.Max(1, Screen.Height);
        return new Vector3(pointerDelta.X * u, 0f, pointerDelta.Y * u);
    }

    public static Vector3 GetPointerMovementDeltaAsUnits(Vector3 pointerDelta) =>
        GetPointerMovementDeltaAsUnits(new Vector2(pointerDelta.X, pointerDelta.Y));

    /// <summary>
    /// Called on every drag step of a held part with the drag direction on the ground: scrolling
    /// runs while the finger is in an edge strip and drags towards that edge.
    /// </summary>
    public static void ScrollAtFixedSpeed(PartMover heldPart, Vector3 direction, PointerEventData pointer)
    {
        var mover = Instance;
        if (mover == null || !mover._initialized) return;
        mover.fixedSpeedScrollDirectionXZ = direction.Normalized();
        mover.fixedSpeedScrollDirectionXY = new Vector3(direction.X, direction.Z, 0f).Normalized();
        mover.currentHeldPart = heldPart;
        var p = new Vector3(pointer.Position, 0f);
        mover.isInScreenEdgeArea = mover.IsInEdgeStrip(p) && !mover.screenMiddle.Contains(p);
        mover.scrollAtFixedSpeed = mover.isInScreenEdgeArea && IsDraggingTowardsScreenEdge(pointer, mover.fixedSpeedScrollDirectionXY);
    }

    public static void StopScrollingAtFixedSpeed()
    {
        var mover = Instance;
        if (mover == null) return;
        mover.scrollAtFixedSpeed = false;
        mover.currentHeldPart = null;
        mover.currentFixedScrollSpeed = 0f;
        // the next held part starts its run-up afresh, also when dropped inside a strip
        mover.isInScreenEdgeArea = false;
    }

    /// <summary>Whether the pointer is in an edge strip and the screen direction points towards that edge (less than 90° off).</summary>
    public static bool IsDraggingTowardsScreenEdge(PointerEventData pointer, Vector3 screenDirection)
    {
        var mover = Instance;
        if (mover == null) return false;
        var p = new Vector3(pointer.Position, 0f);
        var edge = ScreenEdgeBoxes.EdgeDirection(p, mover.screenEdgeLeft, mover.screenEdgeRight, mover.screenEdgeUpper, mover.screenEdgeLower);
        if (edge == Vector3.Zero) return false;
        return Vector3.DistanceSquared(edge.Normalized(), screenDirection) < 2f;
    }

    private bool IsInEdgeStrip(Vector3 p) =>
        screenEdgeLeft.Contains(p) || screenEdgeRight.Contains(p) || screenEdgeUpper.Contains(p) || screenEdgeLower.Contains(p);

    /// <summary>The orthographic size over the default size (1 without a build camera).</summary>
    public static float GetCurrentZoomFactor()
    {
        var mover = Instance;
        var camera = mover?.buildModeCamera;
        return camera == null || mover!.defaultZoom == 0f ? 1f : camera.OrthographicSize / mover.defaultZoom;
    }

    // ---- every frame ------------------------------------------------------------------------

    protected override void Update()
    {
        if (!_initialized || buildModeCamera == null) return;
        RefreshLayoutIfScreenChanged();
        if (GameController.InteractionLock is { } interactionLock && interactionLock.IsLockedBy(zoomKey) && !scrollAtFixedSpeed) Pinch();
        if (GameController.InBuildMode && !Tutorial.TutorialInProgress) EdgeScroll();
    }

    private void Pinch()
    {
        PointerEventData? first = null, second = null;
        foreach (var entry in midScreenPointerEvents)
        {
            if (first == null) first = entry.Value;
            else { second = entry.Value; break; }
        }
        if (first == null || second == null) return;
        var p0 = first.Position;
        var p1 = second.Position;
        var diff = Vector2.Distance(p0, p1) - Vector2.Distance(p0 - first.Delta, p1 - second.Delta);
        if (diff == 0f) return;
        StartRoutine(ZoomAtEndOfFrame(diff));
    }

    private IEnumerator ZoomAtEndOfFrame(float diff)
    {
        yield return WaitForEndOfFrame.Instance;
        if (buildModeCamera == null) yield break;
        buildModeCamera.OrthographicSize = Mathf.Clamp(buildModeCamera.OrthographicSize - zoomSpeed * diff, minZoom, maxZoom);
        RefreshUnitsAndBounds();
        ClampCamera();
    }

    private void EdgeScroll()
    {
        fixedScrollTime = isInScreenEdgeArea ? MathF.Min(fixedScrollTime + Time.SmoothDeltaTime, 1f) : 0f;
        if (!scrollAtFixedSpeed || buildModeCamera == null) return;
        var size = buildModeCamera.OrthographicSize;
        targetFixedScrollSpeed = MathF.Max(baseFixedScrollSpeed * (size - minZoom) / (maxZoom - minZoom), 5f);
        var speed = Mathf.Lerp(currentFixedScrollSpeed, targetFixedScrollSpeed, fixedScrollTime);
        var moved = MoveCamera(fixedSpeedScrollDirectionXZ * speed * Time.SmoothDeltaTime);
        if (currentHeldPart.IsAlive()) currentHeldPart!.OnMovedCamera(moved);
    }

    // ---- pointer events ---------------------------------------------------------------------

    private static bool GesturesAllowed => GameController.InBuildMode && !Tutorial.TutorialInProgress;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!GesturesAllowed || GameController.InteractionLock is not { } interactionLock) return;
        if (interactionLock.IsLockedBy(zoomKey) && midScreenPointerEvents.ContainsKey(eventData.PointerId))
        {
            midScreenPointerEvents[eventData.PointerId] = eventData;
            return;
        }
        if (!interactionLock.IsOpen || midScreenPointerEvents.Count > 1) return;
        if (interactionLock.TryLock(dragScrollKey)) pointerId = eventData.PointerId;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!GesturesAllowed || GameController.InteractionLock is not { } interactionLock) return;
        if (interactionLock.IsLockedBy(dragScrollKey) && eventData.PointerId == pointerId)
        {
            lastDragDelta = -new Vector3(eventData.Delta.X * unitsPerPixel, 0f, eventData.Delta.Y * unitsPerPixel);
            MoveCamera(lastDragDelta);
        }
        else if (interactionLock.IsLockedBy(zoomKey) && midScreenPointerEvents.ContainsKey(eventData.PointerId))
        {
            midScreenPointerEvents[eventData.PointerId] = eventData;
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (pointerId == NoPointer || eventData.PointerId != pointerId) return;
        GameController.InteractionLock?.Unlock(dragScrollKey);
        pointerId = NoPointer;
        lastDragDelta = -new Vector3(eventData.Delta.X * unitsPerPixel, 0f, eventData.Delta.Y * unitsPerPixel);
        StopGlide();
        if (SceneObject.ActiveInHierarchy) _glide = StartRoutine(Glide());
    }

    // the view glides on after a drag, slowing fast: each step shrinks by a factor that squares itself
    private IEnumerator Glide()
    {
        var factor = 0.95f;
        while (GameController.InteractionLock is { IsOpen: true } && GameController.InBuildMode && lastDragDelta.LengthSquared() > 0.0001f)
        {
            lastDragDelta *= factor;
            MoveCamera(lastDragDelta);
            factor *= factor;
            yield return null;
        }
        _glide = null;
    }

    private void StopGlide()
    {
        if (_glide == null) return;
        StopRoutine(_glide);
        _glide = null;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!GesturesAllowed || GameController.InteractionLock is not { IsOpen: true } interactionLock) return;
        if (!screenMiddle.Contains(new Vector3(eventData.Position, 0f))) return;
        midScreenPointerEvents[eventData.PointerId] = eventData;
        if (midScreenPointerEvents.Count == 2) interactionLock.TryLock(zoomKey);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Tutorial.TutorialInProgress) return;
        if (midScreenPointerEvents.Remove(eventData.PointerId)) GameController.InteractionLock?.Unlock(zoomKey);
    }
}
