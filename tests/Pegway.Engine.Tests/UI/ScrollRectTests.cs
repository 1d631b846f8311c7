/*
 * Checks how a scroll view moves its content: dragging, gliding with inertia, springing back at
 * the ends, normalised positions, and drags overridden by a subclass or forwarded by a child. The
 * constructor builds one vertical view that most tests drive, either with scripted touches or
 * through its properties, and they read the result from the content's anchored y. A finger moving
 * up raises that value and brings lower content into view. Tests that need exact distances switch
 * inertia off, since a glide adds to the drag.
 */
using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Engine.Tests.UI;

public class ScrollRectTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    // a 200×200 view at (100, 100) onto a column 1000 high, scrolled vertically: anchored y runs 0 (top) to 800 (bottom)
    public ScrollRectTests()
    {
        var canvas = _ui.Canvas();
        var view = _ui.Box("View", canvas.Transform, new Vector2(100, 100), new Vector2(200, 200));
        view.SceneObject.AddBehaviour<RectMask>();
        _scroll = view.SceneObject.AddBehaviour<ScrollRect>();
        _scroll.Horizontal = false;
        _content = Column("Content", view, 1000);
        _scroll.Content = _content;
        // One frame runs before any test, so the view has its sizes settled when the first touch
        // or position arrives.
        _ui.Host.Step();
    }

    /// <summary>
    /// Anchor and pivot are both at the top left, so an anchored y of 0 aligns the column's top
    /// with the view's, and the largest scroll is the height less the view's 200.
    /// </summary>
    private RectTransform Column(string name, RectTransform parent, float height)
    {
        var c = RectTransform.Create(name, parent);
        c.AnchorMin = c.AnchorMax = new Vector2(0, 1);
        c.Pivot = new Vector2(0, 1);
        c.SizeDelta = new Vector2(200, height);
        c.AnchoredPosition = Vector2.Zero;
        return c;
    }

    public void Dispose() => _ui.Dispose();

    private float Y => _content.AnchoredPosition.Y;

    /// <summary>
    /// Scripts one frame per height at x = 200, then the lift, and needs at least one height. It
    /// runs the touches and the lift only, so the caller sees the content as it is just after the
    /// release.
    /// </summary>
    private void Swipe(params float[] ys)
    {
        _ui.Input.Then(f => f.Touch(0, new Vector2(200, ys[0])));
        foreach (var y in ys.Skip(1)) _ui.Input.Then(f => f.Touch(0, new Vector2(200, y)));
        _ui.Input.Then(f => f.Lift(0)).Idle();
        _ui.Host.Run(ys.Length + 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterAFlingTheContentGlidesToRestOnlyWithInertia(bool inertia)
    {
        _scroll.Inertia = inertia;
        Swipe(150, 170, 190, 210, 230);
        var released = Y;
        // the drag begins at 170, so the content follows 230 − 170 (and has glided a frame with inertia)
        if (inertia) Assert.True(released > 60);
        else Assert.Equal(60, released, 1);
        _ui.Host.Run(5);
        var gliding = Y;
        _ui.Host.RunSeconds(4);
        if (inertia)
        {
            Assert.True(gliding > released + 10, $"glided only to {gliding}");
            Assert.True(Y > gliding);
            // The velocity must be exactly zero, not merely small; otherwise the content would
            // creep on during the ten frames below.
            Assert.Equal(Vector2.Zero, _scroll.Velocity); // and it came to rest
            var rest = Y;
            _ui.Host.Run(10);
            Assert.Equal(rest, Y);
        }
        else
        {
            Assert.Equal(released, gliding);
            Assert.Equal(released, Y);
        }
        Assert.InRange(Y, 0f, 800f);
    }

    /// <summary>
    /// The content is already at its top when the finger pulls down. The drag covers 230 − 130 =
    /// 100 units, so a y between -100 and 0 means that the content followed, but with resistance.
    /// </summary>
    [Fact]
    public void PulledPastTheEndItStretchesLessThanTheFingerAndSpringsBack()
    {
        Swipe(250, 230, 180, 130);
        Assert.True(Y < 0f && Y > -100f, $"pulled to {Y}");
        _ui.Host.RunSeconds(1);
        Assert.Equal(0f, Y, 2);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void StopMovementEndsTheGlide()
    {
        Swipe(150, 170, 190, 210, 230);
        // Two frames leave the content still gliding, so it is the call that stops it and not the
        // end of the glide.
        _ui.Host.Run(2);
        _scroll.StopMovement();
        var stopped = Y;
        _ui.Host.Run(10);
        Assert.Equal(stopped, Y);
    }

    /// <summary>
    /// The scale runs from 1 at the top to 0 at the bottom, so y = (1 − n) × 800, and 0.25 gives
    /// 600.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 800f)]
    [InlineData(0.25f, 600f)]
    public void NormalisedPositionPlacesTheContent(float normalized, float anchoredY)
    {
        _scroll.VerticalNormalizedPosition = normalized;
        Assert.Equal(anchoredY, Y, 2);
        Assert.Equal(normalized, _scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ContentSwappedAtRunTimeScrollsInstead()
    {
        var other = Column("Other", _scroll.ViewRect, 400);
        _scroll.Content = other;
        _scroll.VerticalNormalizedPosition = 0f;
        // The new column is 400 high in a view of 200, so its bottom is at 200. The old content
        // must stay where it was.
        Assert.Equal(200f, other.AnchoredPosition.Y, 2);
        Assert.Equal(0f, Y);
    }

    private sealed class Carousel : ScrollRect
    {
        public int Begins;
        public override void OnBeginDrag(PointerEventData eventData)
        {
            Begins++;
            // The base call starts the actual scrolling; without it the count would rise but the
            // items would not move.
            base.OnBeginDrag(eventData);
        }
    }

    [Fact]
    public void ADerivedViewOverridesTheDragHandlers()
    {
        var canvas = _ui.Canvas("Second", sortingOrder: 1);
        var view = _ui.Box("Strip", canvas.Transform, new Vector2(400, 100), new Vector2(200, 200));
        var carousel = view.SceneObject.AddBehaviour<Carousel>();
        carousel.Content = Column("Items", view, 600);
        // The gesture has two moves but is one drag, so the handler must run once.
        _ui.Gesture(0, new Vector2(500, 150), new Vector2(500, 200), new Vector2(500, 250));
        Assert.Equal(1, carousel.Begins);
        Assert.True(carousel.Content.AnchoredPosition.Y > 0);
    }

    /// <summary>A button that hands its drags to the scroll view, as menu buttons do.</summary>
    private sealed class ForwardingButton : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Must be set before the first drag. The button takes the drag events itself, so the view
        /// scrolls only because they are passed on.
        /// </summary>
        public SceneObject Target = null!;
        public void OnBeginDrag(PointerEventData e) => ExecuteEvents.Execute(Target, e, ExecuteEvents.BeginDragHandler);
        public void OnDrag(PointerEventData e) => ExecuteEvents.Execute(Target, e, PointerEventKind.Drag);
        public void OnEndDrag(PointerEventData e) => ExecuteEvents.Execute(Target, e, PointerEventKind.EndDrag);
    }

    [Fact]
    public void DragsForwardedFromAChildButtonScrollTheView()
    {
        _scroll.Inertia = false;
        var button = _ui.Box("Button", _content, new Vector2(0, -60), new Vector2(200, 60), anchor: new Vector2(0, 1));
        button.SceneObject.AddBehaviour<ForwardingButton>().Target = _scroll.SceneObject;
        // The touch lands on the button, which covers y 240 to 300. The drag begins at 290, so the
        // content moves 330 − 290 = 40.
        _ui.Gesture(0, new Vector2(200, 270), new Vector2(200, 290), new Vector2(200, 330));
        Assert.Equal(40f, Y, 2);
    }
}
