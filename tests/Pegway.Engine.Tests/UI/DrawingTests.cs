/*
 * Checks what a canvas hands to a renderer and how element geometry maps to the screen. The
 * drawing tests build elements through the UiFixture, collect UIDrawItems into a list and compare
 * order, colour, clip and size. Others parse and measure text, convert points between world,
 * canvas, element and screen, or run frames to watch a fade and a failing raycaster. xUnit makes a
 * new instance for each test, so each has its own fixture. Unless a test sets the screen size
 * itself, expected positions assume 800 by 600 pixels, which gives a canvas with a 400 by 300
 * reference a scale of 2.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.UI;

namespace Pegway.Engine.Tests.UI;

public class DrawingTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The canvases are made in the reverse of their sorting order, so the expected list can't come
    /// from creation order. Within a canvas a parent comes before its children.
    /// </summary>
    [Fact]
    public void ItemsComeInDrawingOrderWithGroupAlphaAndMaskClips()
    {
        var top = _ui.Canvas("Top", sortingOrder: 2);
        var canvas = _ui.Canvas("Back", sortingOrder: 1);
        var panel = _ui.Box("Panel", canvas.Transform, new Vector2(100, 100), new Vector2(200, 200));
        panel.SceneObject.AddBehaviour<RectMask>();
        panel.SceneObject.AddBehaviour<CanvasGroup>().Alpha = 0.5f;
        panel.SceneObject.GetBehaviour<Image>()!.Color = new Color(1, 0, 0, 0.8f);
        // Positions are relative to the parent: 150 inside a panel at 100 puts the icon at 250 on
        // the screen. It reaches 350, past the mask's edge at 300, yet its ScreenRect stays whole
        // because the clip is carried separately.
        var icon = _ui.Box("Icon", panel, new Vector2(150, 150), new Vector2(100, 100));
        var picture = new Picture(4, 4);
        icon.SceneObject.GetBehaviour<Image>()!.Sprite = new Sprite(picture, border: new Vector4(1, 1, 1, 1));
        icon.SceneObject.GetBehaviour<Image>()!.Type = ImageType.Sliced;
        var label = RectTransform.Create("Label", panel);
        var text = label.SceneObject.AddBehaviour<Text>();
        text.Content = "Go <color=#00FF0080>now</color>";
        text.FontSize = 20;
        _ui.Box("Hidden", top.Transform, Vector2.Zero, new Vector2(10, 10)).SceneObject.SetActive(false);
        _ui.Box("Over", top.Transform, Vector2.Zero, new Vector2(10, 10));

        var items = new List<UIDrawItem>();
        Canvas.CollectAllDrawItems(items, 800, 600);

        Assert.Equal(["Panel", "Icon", "Label", "Over"], items.Select(i => i.Source.Name));
        // The image's own alpha times the group's: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, items[0].Color.A, 4);
        Assert.Equal(new Rect(100, 100, 200, 200), items[1].Clip);
        Assert.Equal(new Rect(250, 250, 100, 100), items[1].ScreenRect);
        Assert.Equal(new Vector4(100, 100, 100, 100) / 100f, items[1].Border); // 1 pixel at 100 pixels per unit
        var runs = items[2].Runs;
        Assert.Equal(["Go ", "now"], runs.Select(r => r.Text));
        // The alpha is set to 1 on a copy so that this compares the colour alone; the alpha needs
        // a tolerance and is checked next.
        Assert.Equal(new Color(0, 1, 0), runs[1].Color with { A = 1 });
        Assert.Equal(128 / 255f * 0.5f, runs[1].Color.A, 4); // the tag's alpha times the group's
        Assert.Equal(20f, items[2].FontSize);
        Assert.Null(items[3].Clip);
    }

    /// <summary>
    /// The scale is 800 / 400 = 2, so 50 by 20 units become 100 by 40 pixels. ScreenRect holds the
    /// size before rotation: a bounding box after the 90 degree turn would be 40 by 100.
    /// </summary>
    [Fact]
    public void RotatedElementsGiveTheirAngleAndScaledCanvasesTheirPixelSize()
    {
        var canvas = _ui.Canvas(reference: new Vector2(400, 300));
        var box = _ui.Box("Dial", canvas.Transform, new Vector2(100, 100), new Vector2(50, 20));
        box.LocalEulerAngles = new Vector3(0, 0, 90);
        var text = box.SceneObject.AddBehaviour<Text>();
        text.Content = "x";
        text.FontSize = 10;
        var items = new List<UIDrawItem>();
        // The image and the text sit on one object and give an item each, the image first.
        canvas.CollectDrawItems(items, 800, 600);
        Assert.Equal(90f, items[0].Rotation, 2);
        Assert.Equal(100f, items[0].ScreenRect.Width, 2);
        Assert.Equal(40f, items[0].ScreenRect.Height, 2);
        Assert.Equal(20f, items[1].FontSize, 3);
    }

    /// <summary>
    /// The expected value lists the runs as Show writes them, joined by spaces. An unknown tag or a
    /// colour with bad digits stays in the text as written, and closing an inner colour brings back
    /// the outer one. In the third row the first bar is the text and the second the separator; in
    /// the fifth the space between the tags is a run of its own, hence the double space.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|FFFFFF")]
    [InlineData("a<color=#FF0000>b</color>c", "a|FFFFFF b|FF0000 c|FFFFFF")]
    [InlineData("<color=#00FF0080>|</color>", "||00FF00@128")]
    [InlineData("<color=red>x<color=#0000FF>y</color>z</color>", "x|FF0000 y|0000FF z|FF0000")]
    [InlineData("<b>bold</b> <i>it</i>", "bold|FFFFFF|b  |FFFFFF it|FFFFFF|i")]
    [InlineData("1 < 2 and <nope>", "1 < 2 and <nope>|FFFFFF")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>|FFFFFF")]
    public void RichTextBecomesColouredRuns(string source, string expected)
    {
        var runs = RichText.Parse(source, Color.White);
        string Show(TextRun r)
        {
            var (_, _, _, a) = r.Color.ToBytes();
            var s = r.Text + "|" + r.Color.ToHex()[1..] + (a != 255 ? "@" + a : "");
            if (r.Bold) s += "|b";
            if (r.Italic) s += "|i";
            return s;
        }
        Assert.Equal(expected, string.Join(" ", runs.Select(Show)));
    }

    /// <summary>
    /// At size 20 a character is 11 wide, so nine fit into the label's 100 units and the tenth
    /// needs a second line: 2 × 24 = 48. PreferredWidth is the unwrapped 110, and the tag's
    /// characters add nothing to it.
    /// </summary>
    [Fact]
    public void TextMeasuresWithThePluggableMeasurer()
    {
        var canvas = _ui.Canvas();
        var rt = RectTransform.Create("Label", canvas.Transform);
        rt.SizeDelta = new Vector2(100, 50);
        var text = rt.SceneObject.AddBehaviour<Text>();
        text.FontSize = 20;
        text.Content = "<color=#FF0000>abcdefghij</color>"; // 10 characters: 110 wide, wraps to two lines
        Assert.Equal(110f, text.PreferredWidth, 3);
        Assert.Equal(48f, text.PreferredHeight, 3);
    }

    /// <summary>
    /// Canvas coordinates start at the centre, so x runs from -200 to 200 and y from -150 to 150. A
    /// point 10 units left is 10/8 of the view from the centre: -1.25 × 400 = -500. With
    /// stayOnCanvas it stops at the edge, -200.
    /// </summary>
    [Fact]
    public void WorldToCanvasIsThePureFormulaFromTheViewport()
    {
        var canvas = _ui.Canvas(reference: new Vector2(400, 300));
        var cam = new Pegway.Engine.Scene.SceneObject("Camera").AddBehaviour<TestCamera>();
        Assert.Equal(Vector2.Zero, canvas.WorldToCanvas(new Vector3(0, 0, 5), cam));
        // 1 world unit right = 100 px of 800 = 1/8 of the view = 50 of 400 canvas units
        Assert.Equal(new Vector2(50, 0), canvas.WorldToCanvas(new Vector3(1, 0, 5), cam));
        var farLeft = new Vector3(-10, 0, 5);
        Assert.Equal(-500f, canvas.WorldToCanvas(farLeft, cam).X, 2); // viewport x −0.75, not clamped
        Assert.Equal(-200f, canvas.WorldToCanvas(farLeft, cam, stayOnCanvas: true).X, 2);
        Assert.Equal(new Vector2(-200, -150), canvas.ViewportToCanvas(new Vector2(-3, -3), stayOnCanvas: true));
    }

    [Fact]
    public void ElementScreenAndCanvasConversionsAgree()
    {
        var canvas = _ui.Canvas(reference: new Vector2(400, 300));
        var box = _ui.Box("Box", canvas.Transform, new Vector2(100, 50), new Vector2(40, 40));
        Assert.Equal(new Vector2(200, 100), box.ElementToScreen());
        // From the centre at (200, 150) units, the box at (100, 50) is at (-100, -100).
        Assert.Equal(new Vector2(-100, -100), box.ElementToCanvas());
        Assert.Equal(new Vector2(-100, -100), canvas.ScreenToCanvas(new Vector2(200, 100)));
        Assert.Equal(new Vector2(200, 100), canvas.CanvasToScreen(new Vector2(-100, -100)));
        Assert.True(box.ScreenToElement(new Vector2(220, 120), out var local));
        Assert.Equal(new Vector2(10, 10), local);

        // This canvas has a scale of 1. The move keeps the box's place and its 40 × 2 = 80 pixels
        // on the screen, although a unit now covers half as many pixels.
        var other = _ui.Canvas("Other", reference: new Vector2(800, 600));
        box.MoveTo(other.RectTransform);
        Assert.Equal(new Vector2(200, 100), box.ElementToScreen());
        Assert.Equal(new Vector2(80, 80), box.GetScreenRect().Size);
    }

    /// <summary>
    /// 64 pixels at 200 per unit are 0.32 units, which at the canvas's 100 pixels per unit make 32;
    /// the height goes from 32 to 16 the same way.
    /// </summary>
    [Fact]
    public void SetNativeSizeUsesTheSpritesPixels()
    {
        var canvas = _ui.Canvas();
        var rt = _ui.Box("Icon", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        var image = rt.SceneObject.GetBehaviour<Image>()!;
        image.Sprite = new Sprite(new Picture(64, 32), pixelsPerUnit: 200f);
        image.SetNativeSize();
        Assert.Equal(new Vector2(32, 16), rt.Size);
    }

    [Fact]
    public void CrossFadingTheAlphaReachesTheDrawColourOverTime()
    {
        var canvas = _ui.Canvas();
        var rt = _ui.Box("Fader", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        var image = rt.SceneObject.GetBehaviour<Image>()!;
        image.CrossFadeAlpha(0f, 0.5f);
        _ui.Host.RunSeconds(0.25f);
        // Half the fade has passed, so the alpha is near 0.5; the range leaves room for how the
        // time falls into frames. After 0.55 seconds the fade is over and the end value can be
        // compared exactly.
        Assert.InRange(image.DrawColor.A, 0.4f, 0.6f);
        _ui.Host.RunSeconds(0.3f);
        Assert.Equal(0f, image.DrawColor.A);
        Assert.Equal(1f, image.Color.A); // the colour itself is left alone
    }

    /// <summary>
    /// Adds a hit before it throws, so the test also covers a failure that leaves a result in the
    /// list.
    /// </summary>
    private sealed class BrokenRaycaster : Raycaster
    {
        public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
        {
            results.Add(new RaycastResult { SceneObject = SceneObject, Module = this });
            throw new InvalidOperationException("broken on purpose");
        }
    }

    [Fact]
    public void AFailingRaycasterIsLoggedAndTheOthersStillDeliver()
    {
        var canvas = _ui.Canvas();
        var box = _ui.Box("Box", canvas.Transform, new Vector2(100, 100), new Vector2(100, 100));
        _ui.Record<Recorder>(box);
        new Pegway.Engine.Scene.SceneObject("Broken").AddBehaviour<BrokenRaycaster>();
        _ui.Tap(new Vector2(150, 150));
        Assert.Equal("Box:down Box:up Box:click", string.Join(" ", _ui.Log));
        Assert.Contains(_ui.Host.Captured.Entries, e => e.Message.Contains("broken on purpose"));
    }

    [Fact]
    public void ANestedCanvasWithItsOwnSortingIsDrawnAndHitByItsOrder()
    {
        var low = _ui.Canvas("Low", sortingOrder: 0);
        _ui.Box("LowPanel", low.Transform, Vector2.Zero, new Vector2(200, 200));
        var nestedRt = RectTransform.Create("Popup", low.Transform);
        // Anchors at both corners with no size delta stretch the nested canvas over its parent, so
        // its box starts at the screen's corner too and (25, 25) lies in all three boxes.
        nestedRt.AnchorMin = Vector2.Zero;
        nestedRt.AnchorMax = Vector2.One;
        nestedRt.SizeDelta = Vector2.Zero;
        var nested = nestedRt.SceneObject.AddBehaviour<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        nestedRt.SceneObject.AddBehaviour<GraphicRaycaster>();
        _ui.Box("PopupBox", nestedRt, Vector2.Zero, new Vector2(50, 50));
        var middle = _ui.Canvas("Middle", sortingOrder: 5);
        _ui.Box("MiddleBox", middle.Transform, Vector2.Zero, new Vector2(100, 100));

        var items = new List<UIDrawItem>();
        Canvas.CollectAllDrawItems(items, 800, 600);
        // The popup's order of 10 lifts it above Middle's 5 although its parent canvas has 0.
        // Drawing goes back to front and hits front to back, so the two lists mirror each other.
        Assert.Equal(["LowPanel", "MiddleBox", "PopupBox"], items.Select(i => i.Source.Name));
        var hits = _ui.Events.RaycastAll(new Vector2(25, 25)).Select(h => h.SceneObject!.Name);
        Assert.Equal(["PopupBox", "MiddleBox", "LowPanel"], hits);
        Assert.Equal(1f, nested.ScaleFactor);
    }

    [Fact]
    public void AConstantPixelSizeScalerKeepsUnitsAtAFixedFactor()
    {
        var rt = RectTransform.Create("Fixed");
        rt.SceneObject.AddBehaviour<Canvas>();
        var scaler = rt.SceneObject.AddBehaviour<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 2f;
        // The size changes after the scaler is set up and no frame is run, so the canvas has to
        // follow at once: 1000 / 2 by 500 / 2 units.
        Pegway.Engine.Hosting.Screen.Width = 1000;
        Pegway.Engine.Hosting.Screen.Height = 500;
        Assert.Equal(2f, rt.SceneObject.GetBehaviour<Canvas>()!.ScaleFactor);
        Assert.Equal(new Vector2(500, 250), rt.Size);
    }
}
