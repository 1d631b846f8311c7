using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Engine.UI;

public enum MovementType
{
    /// <summary>The content can move anywhere.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past its ends and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// A view onto a larger content panel that the pointer drags along one or both axes. After a
/// release the content glides on (inertia, slowing by <see cref="DecelerationRate"/> per second)
/// and, when elastic, springs back from beyond its ends within about <see cref="Elasticity"/>
/// seconds. Times are unscaled so scrolling works while the game is paused. The drag handlers are
/// virtual so that a derived view can take over the gesture.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _prevPosition;
    private bool _hasPrev;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; this object's rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Roughly the seconds it takes to spring back into place.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public float ScrollSensitivity { get; set; } = 1f;
    public Scrollbar? HorizontalScrollbar { get; set; }
    public Scrollbar? VerticalScrollbar { get; set; }

    public EventList<Vector2> OnValueChanged { get; } = new();

    /// <summary>Content speed in units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    /// <summary>Stops the glide and the spring at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    // ---- bounds -----------------------------------------------------------------------------

    private Rect ViewBounds => ViewRect.Rect;

    /// <summary>The content's rectangle in the view's units, at least as large as the view.</summary>
    private Rect ContentBounds()
    {
        if (Content == null) return ViewBounds;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var toView = ViewRect.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var l = Vector3.Transform(c, toView);
            min = Vector2.Min(min, new Vector2(l.X, l.Y));
            max = Vector2.Max(max, new Vector2(l.X, l.Y));
        }
        // a content smaller than the view is treated as the view's size around its pivot
        var view = ViewBounds;
        var size = max - min;
        var pivot = Content.Pivot;
        var centre = min + size * pivot;
        var grown = Vector2.Max(size, view.Size);
        min = centre - grown * pivot;
        return new Rect(min.X, min.Y, grown.X, grown.Y);
    }

    /// <summary>How far the content must move to be inside its allowed range, after moving it by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted || Content == null) return offset;
        var view = ViewBounds;
        var content = ContentBounds();
        var min = content.Min + delta;
        var max = content.Max + delta;
        if (Horizontal)
        {
            if (min.X > view.XMin) offset.X = view.XMin - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
            else if (min.Y > view.YMin) offset.Y = view.YMin - min.Y;
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Moves the content's anchored position on the scrolling axes only.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) Content.AnchoredPosition = position;
    }

    // ---- normalised position ----------------------------------------------------------------

    /// <summary>0 at the left, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 at the bottom, 1 at the top ("scroll to the top" is 1).</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    private float GetNormalized(int axis)
    {
        var view = ViewBounds;
        var content = ContentBounds();
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var offset = axis == 0 ? view.XMin - content.XMin : view.YMin - content.YMin;
        if (hidden <= 1e-4f) return offset > 0 ? 1f : 0f;
        return offset / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        var view = ViewBounds;
        var content = ContentBounds();
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var wantedMin = (axis == 0 ? view.XMin : view.YMin) - value * hidden;
        var shift = wantedMin - (axis == 0 ? content.XMin : content.YMin);
        if (MathF.Abs(shift) < 1e-4f) return;
        // the shift is in view units; the content moves in its parent's units
        var worldShift = ViewRect.TransformVector(axis == 0 ? new Vector3(shift, 0, 0) : new Vector3(0, shift, 0));
        var parent = Content.Parent;
        var local = parent == null ? worldShift : parent.InverseTransformVector(worldShift);
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += local.X; else p.Y += local.Y;
        Content.AnchoredPosition = p;
        _velocity = Vector2.Zero;
        UpdatePrevious();
    }

    // ---- gestures ---------------------------------------------------------------------------

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content == null) return;
        if (!RectUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out _pointerStartLocal)) return;
        _contentStartPosition = Content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content == null) return;
        if (!RectUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var pointerDelta = ViewToContentParent(local - _pointerStartLocal);
        var position = _contentStartPosition + pointerDelta;
        var offset = CalculateOffset(ContentParentToView(position - Content.AnchoredPosition));
        position += ViewToContentParent(offset);
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewBounds;
            var rubber = new Vector2(
                offset.X != 0 ? offset.X - RubberDelta(offset.X, view.Width) : 0f,
                offset.Y != 0 ? offset.Y - RubberDelta(offset.Y, view.Height) : 0f);
            position -= ViewToContentParent(rubber);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        var delta = eventData.ScrollDelta;
        // a single wheel scrolls whichever axis there is
        if (Vertical && !Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
        if (Horizontal && !Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
        delta.Y = -delta.Y;
        var position = Content.AnchoredPosition + delta * ScrollSensitivity * 20f;
        if (MovementType == MovementType.Clamped) position += ViewToContentParent(CalculateOffset(ContentParentToView(position - Content.AnchoredPosition)));
        SetContentAnchoredPosition(position);
    }

    // view units and the content's parent units differ when the panels are scaled
    private Vector2 ViewToContentParent(Vector2 v)
    {
        var parent = Content?.Parent;
        if (parent == null || parent == ViewRect) return v;
        var w = ViewRect.TransformVector(new Vector3(v, 0));
        var l = parent.InverseTransformVector(w);
        return new Vector2(l.X, l.Y);
    }

    private Vector2 ContentParentToView(Vector2 v)
    {
        var parent = Content?.Parent;
        if (parent == null || parent == ViewRect) return v;
        var w = parent.TransformVector(new Vector3(v, 0));
        var l = ViewRect.InverseTransformVector(w);
        return new Vector2(l.X, l.Y);
    }

    // ---- per frame ----------------------------------------------------------------------------

    protected override void LateUpdate()
    {
        if (Content == null) return;
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var offsetParent = ViewToContentParent(offset);
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offsetParent.X : offsetParent.Y;
                var speed = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && off != 0f)
                {
                    var target = p + off;
                    p = SmoothDamp(p, target, ref speed, Elasticity, dt);
                    // the spring's tail is far below a pixel: end it exactly at the edge
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                        p = target;
                    }
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    p += speed * dt;
                }
                else speed = 0f;
                if (axis == 0) { position.X = p; _velocity.X = speed; }
                else { position.Y = p; _velocity.Y = speed; }
            }
            if (MovementType == MovementType.Clamped)
                position += ViewToContentParent(CalculateOffset(ContentParentToView(position - Content.AnchoredPosition)));
            SetContentAnchoredPosition(position);
        }
        if (_dragging && Inertia && dt > 0f && _hasPrev)
        {
            var newVelocity = (Content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        var moved = !_hasPrev || Content.AnchoredPosition != _prevPosition;
        UpdatePrevious();
        if (moved)
        {
            UpdateScrollbars();
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private void UpdatePrevious()
    {
        if (Content == null) return;
        _prevPosition = Content.AnchoredPosition;
        _hasPrev = true;
    }

    private void UpdateScrollbars()
    {
        var view = ViewBounds;
        var content = ContentBounds();
        if (HorizontalScrollbar != null)
        {
            HorizontalScrollbar.Size = content.Width > 0 ? System.Math.Clamp(view.Width / content.Width, 0f, 1f) : 1f;
            HorizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (VerticalScrollbar != null)
        {
            VerticalScrollbar.Size = content.Height > 0 ? System.Math.Clamp(view.Height / content.Height, 0f, 1f) : 1f;
            VerticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    protected override void OnEnable()
    {
        HorizontalScrollbar?.OnValueChanged.AddListener(SetHorizontalFromBar);
        VerticalScrollbar?.OnValueChanged.AddListener(SetVerticalFromBar);
    }

    protected override void OnDisable()
    {
        HorizontalScrollbar?.OnValueChanged.RemoveListener(SetHorizontalFromBar);
        VerticalScrollbar?.OnValueChanged.RemoveListener(SetVerticalFromBar);
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    private void SetHorizontalFromBar(float v) => HorizontalNormalizedPosition = v;
    private void SetVerticalFromBar(float v) => VerticalNormalizedPosition = v;

    /// <summary>A critically damped spring towards a target; <paramref name="velocity"/> carries over frames.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // never overshoot the target
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }
}
