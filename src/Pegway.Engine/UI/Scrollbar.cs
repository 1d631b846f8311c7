/*
 * Turns a drag along a track, or a value set from code, into the position of a handle and a change
 * event. OnBeginDrag records where the handle was grabbed, OnDrag converts the pointer position to
 * a fraction from 0 to 1, and Set stores it, moves the handle and notifies. The field holds the
 * unsnapped fraction; snapping to steps happens on reading, so drawing and events both go through
 * Value.
 */
using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

public enum ScrollbarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A handle of a given size moved along a track; the value 0 to 1 is the handle's place.</summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField] private float _value;
    [SerializeField] private float _size = 0.2f;
    private Vector2 _grabOffset;
    private bool _dragging;

    public EventList<float> OnValueChanged { get; } = new();
    public ScrollbarDirection Direction { get; set; } = ScrollbarDirection.LeftToRight;
    public RectTransform? HandleRect { get; set; }

    /// <summary>Steps the value snaps to (0 or 1 for none).</summary>
    public int NumberOfSteps { get; set; }

    public bool IsDragging => _dragging;

    public float Value
    {
        // With 5 steps the positions are 0, 0.25, 0.5, 0.75 and 1: a stored 0.3 gives 0.3 * 4 =
        // 1.2, rounds to 1 and reads as 0.25. The test for more than one step also keeps the
        // divisor above zero.
        get
        {
            var v = _value;
            if (NumberOfSteps > 1) v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
            return v;
        }
        set => Set(value, true);
    }

    /// <summary>The handle's length as a fraction of the track.</summary>
    public float Size
    {
        get => _size;
        set { _size = System.Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float input, bool notify)
    {
        var v = System.Math.Clamp(input, 0f, 1f);
        // Read before the field changes, because the comparison below is between snapped values.
        // With 5 steps, going from 0.30 to 0.35 reads as 0.25 both times and raises no event.
        var before = Value;
        _value = v;
        UpdateVisuals();
        if (notify && Value != before) OnValueChanged.Invoke(Value);
    }

    private bool Reversed => Direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;
    private int Axis => Direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        if (HandleRect == null) return;
        var v = Reversed ? 1 - Value : Value;
        // The handle's start can only travel over what its own length leaves free. Size 0.2 and
        // value 0.5 give a start of 0.4, so the anchors run from 0.4 to 0.6.
        var start = v * (1 - _size);
        var min = HandleRect.AnchorMin;
        var max = HandleRect.AnchorMax;
        if (Axis == 0) { min.X = start; max.X = start + _size; } else { min.Y = start; max.Y = start + _size; }
        HandleRect.AnchorMin = min;
        HandleRect.AnchorMax = max;
    }

    private RectTransform Track => HandleRect?.ParentRect ?? RectTransform;

    private bool CanDrag(PointerEventData e) => IsActiveAndEnabled && IsInteractable() && e.Button == PointerButton.Left;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!CanDrag(eventData) || HandleRect == null) return;
        _dragging = true;
        // A press outside the handle leaves the offset at zero, so the first drag centres the
        // handle on the pointer.
        _grabOffset = Vector2.Zero;
        if (RectUtility.ScreenPointToLocalPointInRectangle(HandleRect, eventData.PressPosition, eventData.PressEventCamera, out var inHandle)
            && HandleRect.Rect.Contains(inHandle))
            _grabOffset = inHandle - HandleRect.Rect.Center;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!CanDrag(eventData) || HandleRect == null) return;
        if (!RectUtility.ScreenPointToLocalPointInRectangle(Track, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var r = Track.Rect;
        local -= _grabOffset;
        var length = Axis == 0 ? r.Width : r.Height;
        var handle = length * _size;
        var free = length - handle;
        // A handle as long as the track has nowhere to go, and the division below would be by
        // zero.
        if (free <= 1e-6f) return;
        // Half a handle is taken off because the pointer stands for the handle's centre, while the
        // value measures its start. On a track of 200 with size 0.2, a pointer at 100 gives (100 -
        // 20) / 160 = 0.5.
        var pos = (Axis == 0 ? local.X - r.XMin : local.Y - r.YMin) - handle * 0.5f;
        var v = System.Math.Clamp(pos / free, 0f, 1f);
        Value = Reversed ? 1 - v : v;
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;
}
