using System.Collections;
using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// A horizontal carousel: equally spaced items, the current one centred, the others shrinking
/// away from the centre. A release glides to the nearest centred item, a short swipe to the next
/// one in its direction, and a long swipe decelerates onto an item further on.
/// </summary>
public class MenuScrollRect : ScrollRect
{
    public const int CarouselDragThreshold = 25;
    /// <summary>A glide ends by snapping once it is this close to its target.</summary>
    public const float SnapDistance = 5f;

    public float contentSpacing = 500f;
    public float minimumScale = 0.75f;
    public RectTransform[] menuItems = [];
    public RectTransform? menuCanvasRect;
    public float menuStartMaxX;
    public float menuEndMinX;
    public float halfScreenX;
    public float itemScaleChange;
    public float scrollSpeed;
    public float minimumScrollSpeed;
    public float shortSwipeLength;
    public float dragStartX;
    public float lastDragDeltaX;
    public bool stopAfterScroll;

    private Routine? _glide;

    /// <summary>Stores the item the next carousel to start centres.</summary>
    public static void CenterThisItemOnStart(int itemIndex) => StoredSettingsKeys.MenuCenteredItem = itemIndex;

    protected override void Start()
    {
        if (EventSystem.Current != null) EventSystem.Current.PixelDragThreshold = CarouselDragThreshold;
        Horizontal = true;
        Vertical = false;
        Inertia = false;
        // the glides keep the content between the first and the last item, not the view's springs
        MovementType = MovementType.Unrestricted;
        var content = Content;
        if (content == null) return;
        menuItems = [.. content.Children.OfType<RectTransform>()];
        menuCanvasRect = Transform.Parent as RectTransform;
        halfScreenX = menuCanvasRect != null ? menuCanvasRect.Size.X * menuCanvasRect.LocalScale.X / 2f : 0f;
        itemScaleChange = minimumScale - 1f;
        minimumScrollSpeed = 4f * contentSpacing;
        shortSwipeLength = 0.25f * contentSpacing;
        menuStartMaxX = content.AnchoredPosition.X;
        menuEndMinX = menuStartMaxX - contentSpacing * (menuItems.Length - 1);
        var index = StoredSettingsKeys.MenuCenteredItem;
        if (index >= 0 && index < menuItems.Length) SetContentX(menuStartMaxX - contentSpacing * index);
        ScaleItems();
    }

    private float ContentX => Content?.AnchoredPosition.X ?? 0f;

    private void SetContentX(float x)
    {
        if (Content != null) Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
    }

    /// <summary>
    /// Scales every item by its distance from the centre line: 1 at the centre, easing in and out
    /// to the minimum one spacing away. Distances are measured in the carousel's own units, so the
    /// look is the same on every screen size.
    /// </summary>
    public void ScaleItems()
    {
        var toUnits = menuCanvasRect != null && menuCanvasRect.LossyScale.X > 0f ? 1f / menuCanvasRect.LossyScale.X : 1f;
        var centre = halfScreenX;
        if (menuCanvasRect != null)
        {
            var r = menuCanvasRect.Rect;
            centre = menuCanvasRect.TransformPoint(new Vector3(r.X + r.Width / 2f, 0f, 0f)).X;
        }
        foreach (var item in menuItems)
        {
            if (item == null) continue;
            var d = MathF.Abs(item.Position.X - centre) * toUnits;
            item.LocalScale = Vector3.One * ScaleAt(d);
        }
    }

    /// <summary>The scale of an item at a distance from the centre.</summary>
    public float ScaleAt(float distance)
    {
        if (distance >= contentSpacing) return minimumScale;
        var u = distance / (contentSpacing / 2f);
        var k = minimumScale - 1f;
        return u < 1f ? 1f + k / 2f * u * u : 1f - k / 2f * ((u - 1f) * (u - 3f) - 1f);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        stopAfterScroll = true;
        StopGlide();
        dragStartX = ContentX;
        lastDragDeltaX = eventData.Delta.X;
        base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        lastDragDeltaX = eventData.Delta.X;
        base.OnDrag(eventData);
        ScaleItems();
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        StopMovement();
        var parentScale = menuCanvasRect != null && menuCanvasRect.LossyScale.X > 0f ? menuCanvasRect.LossyScale.X : 1f;
        var step = eventData.Delta.X != 0f ? eventData.Delta.X / parentScale : lastDragDeltaX;
        var frame = Time.SmoothDeltaTime > 0f ? Time.SmoothDeltaTime : Time.UnscaledDeltaTime;
        var speed = frame > 0f ? step / frame : 0f;
        scrollSpeed = speed;
        stopAfterScroll = false;
        if (MathF.Abs(speed) < contentSpacing) StartGlide(NearestCentredPosition(ContentX), contentSpacing);
        else if (MathF.Abs(ContentX - dragStartX) <= shortSwipeLength) StartGlide(NextCentredPosition(ContentX, speed > 0f), minimumScrollSpeed);
        else _glide = StartRoutine(Decelerate(speed));
    }

    /// <summary>The content position that centres item i.</summary>
    private float CentredPosition(int i) => menuStartMaxX - contentSpacing * i;

    /// <summary>The centred position nearest to x; the first item wins a tie.</summary>
    public float NearestCentredPosition(float x)
    {
        var best = x;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < menuItems.Length; i++)
        {
            var d = MathF.Abs(CentredPosition(i) - x);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = CentredPosition(i);
        }
        return best;
    }

    /// <summary>The nearest centred position at or beyond x: towards the first item for a positive swipe, the last otherwise; x itself if none.</summary>
    public float NextCentredPosition(float x, bool towardsFirst)
    {
        var best = x;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < menuItems.Length; i++)
        {
            var p = CentredPosition(i);
            if (towardsFirst ? p < x : p > x) continue;
            var d = MathF.Abs(p - x);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = p;
        }
        return best;
    }

    private void StartGlide(float target, float speed)
    {
        StopGlide();
        _glide = StartRoutine(Glide(target, speed));
    }

    private void StopGlide()
    {
        StopRoutine(_glide);
        _glide = null;
    }

    private IEnumerator Glide(float target, float speed)
    {
        while (!stopAfterScroll)
        {
            var x = ContentX;
            if (MathF.Abs(target - x) <= SnapDistance)
            {
                SetContentX(target);
                ScaleItems();
                yield break;
            }
            SetContentX(MoveTowards(x, target, speed * Time.UnscaledDeltaTime));
            ScaleItems();
            yield return null;
        }
    }

    private static float MoveTowards(float x, float target, float maxStep) =>
        MathF.Abs(target - x) <= maxStep ? target : x + MathF.Sign(target - x) * maxStep;

    private IEnumerator Decelerate(float speed)
    {
        Log.Info("decelerate");
        var start = ContentX;
        var v = MathF.Max(MathF.Abs(speed), minimumScrollSpeed);
        var a = v * DecelerationRate;
        var travel = MathF.Abs(speed) < minimumScrollSpeed ? contentSpacing / 2f : v * v / (2f * a);
        var target = System.Math.Clamp(start + travel * MathF.Sign(speed), menuEndMinX, menuStartMaxX);
        target = NearestCentredPosition(target);
        var distance = MathF.Abs(target - start);
        var direction = MathF.Sign(target - start);
        a = distance > 0f ? v * v / (2f * distance) : float.PositiveInfinity;
        var stopTime = v / a;
        if (stopTime <= Time.SmoothDeltaTime)
        {
            SetContentX(target);
            ScaleItems();
            yield break;
        }
        var t = 0f;
        while (!stopAfterScroll)
        {
            t += Time.SmoothDeltaTime;
            if (t >= stopTime)
            {
                SetContentX(target);
                ScaleItems();
                yield break;
            }
            SetContentX(start + direction * (v * t - a * t * t / 2f));
            ScaleItems();
            yield return null;
        }
    }

    /// <summary>A layout aid: spaces the items along a content wide enough for them, the first one centred.</summary>
    public void LayoutMenu()
    {
        var content = Content;
        if (content == null) return;
        var items = content.Children.OfType<RectTransform>().ToArray();
        var width = contentSpacing * (items.Length - 1) + 1024f;
        content.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        for (var i = 0; i < items.Length; i++)
        {
            items[i].AnchoredPosition = new Vector2(512f - width / 2f + contentSpacing * i, items[i].AnchoredPosition.Y);
            items[i].LocalScale = i == 0 ? Vector3.One : Vector3.One * minimumScale;
        }
        content.AnchoredPosition = new Vector2(width / 2f - 512f, content.AnchoredPosition.Y);
    }
}
