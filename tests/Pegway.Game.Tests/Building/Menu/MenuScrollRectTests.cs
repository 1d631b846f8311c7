/*
 * Tests the snapping carousel: its layout, the shrinking of items off centre, the stored start
 * item and where a swipe comes to rest. Most tests build four items with Carousel, some send a
 * scripted Swipe, and then they compare the content's X position. Items sit at -750, -250, 250 and
 * 750, and content is moved by the opposite amount to centre one, so 750 means the first item and
 * -750 the last. The test framework creates a new instance, and with it a new host, for each test
 * case.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Building.Menu;

public sealed class MenuScrollRectTests : IDisposable
{
    private readonly HeadlessHost _host = new(screenWidth: 1280, screenHeight: 720);

    public void Dispose() => _host.Dispose();

    /// <summary>A carousel of four items over the whole screen, laid out by its own layout aid.</summary>
    private MenuScrollRect Carousel(int centred = 0)
    {
        // The start item is stored before the carousel exists, since it is applied when the
        // carousel starts.
        MenuScrollRect.CenterThisItemOnStart(centred);
        new SceneObject("EventSystem").AddBehaviour<EventSystem>();
        var root = RectTransform.Create("Canvas");
        root.SceneObject.AddBehaviour<Canvas>();
        root.SceneObject.AddBehaviour<GraphicRaycaster>();
        var viewObject = new SceneObject("Carousel", new RectTransform());
        // The view stays inactive until content, items and layout are in place, so the carousel
        // does not start on an empty list.
        viewObject.SetActive(false);
        var view = (RectTransform)viewObject.Transform;
        view.SetParent(root, ReparentMode.KeepLocal);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.SizeDelta = Vector2.Zero;
        // The items carry no graphic, so this clear image is what a touch on the carousel can hit.
        viewObject.AddBehaviour<Image>().Color = Color.Clear;
        var content = RectTransform.Create("Content", view);
        content.SizeDelta = new Vector2(100, 300);
        for (var i = 0; i < 4; i++) RectTransform.Create("Item" + i, content).SizeDelta = new Vector2(300, 300);
        var carousel = viewObject.AddBehaviour<MenuScrollRect>();
        carousel.Content = content;
        carousel.LayoutMenu();
        viewObject.SetActive(true);
        _host.Run(1);
        return carousel;
    }

    /// <summary>
    /// The finger starts at the screen centre and covers dx in equal steps, so the frame count sets
    /// the speed: -120 over 40 frames is 3 pixels a frame, -330 over 3 frames is 110.
    /// </summary>
    private void Swipe(float dx, int frames)
    {
        var from = new Vector2(640, 360);
        var input = _host.ScriptedInput;
        input.Then(f => f.Touch(0, from));
        for (var i = 1; i <= frames; i++)
        {
            // The point is computed inside the loop and captured as its own variable; capturing i
            // instead would give every queued frame the loop's final value.
            var p = from + new Vector2(dx * i / frames, 0);
            input.Then(f => f.Touch(0, p));
        }
        input.Then(f => f.Lift(0, from + new Vector2(dx, 0)));
        _host.Run(input.Pending);
    }

    /// <summary>
    /// The expected values follow a quadratic ease in and out over 500 pixels. At 125, a quarter of
    /// the way, the ease is 2 × 0.25² = 0.125, and 1 - 0.25 × 0.125 = 0.96875. Beyond 500 the scale
    /// stays at 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(125f, 0.96875f)]
    [InlineData(250f, 0.875f)]
    [InlineData(375f, 0.78125f)]
    [InlineData(500f, 0.75f)]
    [InlineData(900f, 0.75f)]
    public void ItemsShrinkAwayFromTheCentre(float distance, float scale)
    {
        var carousel = new SceneObject("C").AddBehaviour<MenuScrollRect>();
        Assert.Equal(scale, carousel.ScaleAt(distance), 4);
    }

    [Fact]
    public void TheLayoutAidSpacesTheItemsAndCentresTheFirst()
    {
        var carousel = Carousel();
        var items = carousel.Content!.Children.OfType<RectTransform>().ToArray();
        Assert.Equal(500f * 3 + 1024f, carousel.Content.Size.X);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => -750f + 500f * i), items.Select(t => t.AnchoredPosition.X));
        Assert.Equal(750f, carousel.Content.AnchoredPosition.X);
        Assert.Equal((750f, -750f), (carousel.menuStartMaxX, carousel.menuEndMinX));
        Assert.Equal(25, EventSystem.Current!.PixelDragThreshold);
        // The neighbours are 500 pixels or more from the centre, so they are already at the
        // smallest scale.
        Assert.Equal([1f, 0.75f, 0.75f, 0.75f], items.Select(t => MathF.Round(t.LocalScale.X, 3)));
    }

    /// <summary>
    /// Item 2 sits at 250, hence content at -250. Indices 9 and -1 match no item and fall back to
    /// the first, but the stored number is left as it was.
    /// </summary>
    [Theory]
    [InlineData(2, -250f)]
    [InlineData(3, -750f)]
    [InlineData(9, 750f)]
    [InlineData(-1, 750f)]
    public void TheStoredItemIsCentredOnStart(int stored, float contentX)
    {
        var carousel = Carousel(stored);
        Assert.Equal(contentX, carousel.Content!.AnchoredPosition.X);
        Assert.Equal(stored, StoredSettingsKeys.MenuCenteredItem);
    }

    /// <summary>
    /// Dragging 120 pixels leaves the content nearer to 750 than to 250, whose midpoint is 500, so
    /// it returns.
    /// </summary>
    [Fact]
    public void ASlowReleaseGlidesBackToTheNearestItem()
    {
        var carousel = Carousel();
        Swipe(-120f, 40);
        _host.RunSeconds(1f);
        Assert.Equal(750f, carousel.Content!.AnchoredPosition.X);
    }

    /// <summary>
    /// After 100 pixels the first item is still the nearest, so reaching 250 shows that direction
    /// decides here, not distance.
    /// </summary>
    [Fact]
    public void AShortQuickSwipeGoesToTheNextItemInItsDirection()
    {
        var carousel = Carousel();
        Swipe(-100f, 3);
        _host.RunSeconds(1f);
        Assert.Equal(250f, carousel.Content!.AnchoredPosition.X);
        Swipe(90f, 3);
        _host.RunSeconds(1f);
        Assert.Equal(750f, carousel.Content.AnchoredPosition.X);
    }

    [Fact]
    public void ALongQuickSwipeDeceleratesOntoAnItemWithinTheEnds()
    {
        var carousel = Carousel();
        Swipe(-330f, 3);
        _host.RunSeconds(2f);
        Assert.Equal(-750f, carousel.Content!.AnchoredPosition.X);
        // The log entry shows that the decelerating path ran, not the single step of a short
        // swipe.
        Assert.Contains("decelerate", _host.Captured.Infos);
        var items = carousel.Content.Children.OfType<RectTransform>().ToArray();
        Assert.Equal(1f, items[3].LocalScale.X, 3);
        Assert.Equal(0.75f, items[0].LocalScale.X, 3);
    }

    /// <summary>
    /// 500 lies exactly between 750 and 250 and goes to the first item. From 900, past the start,
    /// no centred position lies further that way, so the value comes back unchanged.
    /// </summary>
    [Fact]
    public void TheNearestCentredPositionFavoursTheFirstItemOnATie()
    {
        var carousel = Carousel();
        Assert.Equal(750f, carousel.NearestCentredPosition(500f));
        Assert.Equal(250f, carousel.NearestCentredPosition(499f));
        Assert.Equal(250f, carousel.NextCentredPosition(700f, towardsFirst: false));
        Assert.Equal(750f, carousel.NextCentredPosition(700f, towardsFirst: true));
        Assert.Equal(900f, carousel.NextCentredPosition(900f, towardsFirst: true));
    }
}
