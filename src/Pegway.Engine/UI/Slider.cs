/*
 * Maps a value in a range to a fill and a handle along one axis, and maps the pointer back to a
 * value. A press either grabs the handle or jumps to the pointer; each drag event then goes
 * through UpdateDrag to NormalizedValue, Value and Set. Set clamps, drops values that change
 * nothing, stores, redraws and then notifies. The range setters pass the current value through Set
 * again, so a narrower range can itself raise a change event.
 */
using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, set by dragging along the slider (no drag threshold)
/// or from code. Every change of the value, from code too, notifies <see cref="OnValueChanged"/>
/// unless made with <see cref="SetValueWithoutNotify"/>.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField] private float _min;
    [SerializeField] private float _max = 1f;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private float _value;
    private Vector2 _grabOffset;

    public EventList<float> OnValueChanged { get; } = new();

    /// <summary>Told when a drag of the slider ends.</summary>
    public EventList<PointerEventData> OnDragEnded { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value; its parent is the area the pointer drags over.</summary>
    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => _min;
        // Set returns early when the value still fits, yet its place in the range has moved, so
        // the redraw is needed as well. With value 0.5, raising the maximum from 1 to 2 moves the
        // handle from 0.5 to 0.25.
        set { _min = value; Set(_value, true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); UpdateVisuals(); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        // Switching this on with a value of 2.6 stores 3 and notifies.
        set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); }
    }

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // A range of almost no width has no meaningful fraction; returning 0 avoids dividing by
        // nearly zero.
        get => System.Math.Abs(_max - _min) < 1e-9f ? 0f : Pegway.Engine.Math.Mathf.InverseLerp(_min, _max, Value);
        set => Value = _min + (_max - _min) * System.Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float ClampValue(float v)
    {
        // The bounds are sorted first because Math.Clamp throws when the lower one is greater,
        // which can happen while minimum and maximum are being set one after the other.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = System.Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        return v;
    }

    private void Set(float input, bool notify)
    {
        var v = ClampValue(input);
        // Compared after clamping: with a maximum of 1 and the value already 1, setting 5 raises
        // no event.
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Writes the field directly, so a stored value outside the range is corrected without
        // telling the listeners.
        _value = ClampValue(_value);
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var image = FillRect.SceneObject.GetBehaviour<Image>();
            // A filled image stays stretched over its whole parent and shows the value by its fill
            // amount. Other fills are resized by one anchor: at 0.3 the far edge goes to 0.3, or,
            // when reversed, the near edge goes to 0.7.
            if (image != null && image.Type == ImageType.Filled) image.FillAmount = n;
            else if (Reversed) { if (Axis == 0) min.X = 1 - n; else min.Y = 1 - n; }
            else { if (Axis == 0) max.X = n; else max.Y = n; }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            var at = Reversed ? 1 - n : n;
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            if (Axis == 0) { min.X = at; max.X = at; } else { min.Y = at; max.Y = at; }
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    /// <summary>
    /// The handle's parent comes first so that the pointer is measured in the same rectangle the
    /// handle's anchors refer to; the fill's parent and the slider itself are fallbacks.
    /// </summary>
    private RectTransform DragArea => HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;

    private void UpdateDrag(PointerEventData eventData)
    {
        var area = DragArea;
        var cam = eventData.PressEventCamera;
        if (!RectUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, cam, out var local)) return;
        var r = area.Rect;
        local -= _grabOffset;
        // On an area 200 wide whose left edge is at -100, a local x of -50 gives 50 / 200 = 0.25,
        // or 0.75 when reversed. The lower limit on the width prevents division by zero in a
        // collapsed area.
        var along = Axis == 0 ? (local.X - r.XMin) / MathF.Max(r.Width, 1e-6f) : (local.Y - r.YMin) / MathF.Max(r.Height, 1e-6f);
        along = System.Math.Clamp(along, 0f, 1f);
        NormalizedValue = Reversed ? 1 - along : along;
    }

    private bool CanDrag(PointerEventData e) => IsActiveAndEnabled && IsInteractable() && e.Button == PointerButton.Left;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!CanDrag(eventData)) return;
        base.OnPointerDown(eventData);
        // Must be reset before UpdateDrag, which subtracts it; an offset left from an earlier grab
        // would shift the jump.
        _grabOffset = Vector2.Zero;
        // grabbing the handle keeps the value where it was; elsewhere it jumps under the pointer
        if (HandleRect != null && RectUtility.ScreenPointToLocalPointInRectangle(HandleRect, eventData.Position, eventData.PressEventCamera, out var inHandle)
            && HandleRect.Rect.Contains(inHandle))
        {
            _grabOffset = inHandle - HandleRect.Rect.Center;
        }
        else UpdateDrag(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <summary>
    /// Nothing to prepare, as OnPointerDown has already set the grab offset.
    /// </summary>
    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        // Tested on each event, so a slider disabled in mid-drag stops following the pointer.
        if (CanDrag(eventData)) UpdateDrag(eventData);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => OnDragEnded.Invoke(eventData);
}
