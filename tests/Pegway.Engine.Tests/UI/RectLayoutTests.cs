/*
 * Checks where interface elements end up on screen: anchors, canvas scaling, reparenting, copying,
 * layout groups and the aspect fitter. Each test builds a canvas and boxes through the fixture,
 * changes a size, parent or setting, and compares screen rectangles measured from the bottom left.
 * Plain anchoring is read back at once, without running a frame. Layout groups and the fitter need
 * a pass first, either from a host step or from LayoutSystem.ForceRebuild. Boxes made by the
 * fixture have their pivot at the lower left corner, whereas elements made directly with
 * RectTransform.Create keep the default pivot.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Engine.Tests.UI;

public class RectLayoutTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    // reference 800×600 matching width: the canvas is 800 units wide on every screen
    [Theory]
    [InlineData(800, 600, 1f, 700, 510, 100, 50)]
    [InlineData(1600, 1200, 2f, 1400, 1020, 200, 100)]
    [InlineData(1600, 900, 2f, 1400, 720, 200, 100)]
    public void TopRightAnchoredElementFollowsTheScreen(int w, int h, float scale, float x, float y, float width, float height)
    {
        var canvas = _ui.Canvas(reference: new Vector2(800, 600));
        var box = _ui.Box("Corner", canvas.Transform, new Vector2(-100, -90), new Vector2(100, 50), anchor: Vector2.One);
        // The screen is resized after the box exists, so the values below must follow from the new
        // size without a frame in between. At 1600×900 the scale is 2 and the canvas 800×450
        // units, so the corner lies at (800 − 100, 450 − 90) = (700, 360) units, or (1400, 720)
        // pixels.
        Screen.Width = w;
        Screen.Height = h;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var r = box.GetScreenRect();
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(width, r.Width, 2);
        Assert.Equal(height, r.Height, 2);
        // the world position of an overlay element is its pivot in screen pixels
        Assert.Equal(new Vector3(x, y, 0), box.Position);
        Assert.Equal(new Vector2(-100, -90), box.AnchoredPosition);
    }

    /// <summary>
    /// Match 0 takes the width ratio 1.5 and match 1 the height ratio 1. Halfway, a log scale gives
    /// √1.5 ≈ 1.2247, where a linear blend would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 1200f / 800f)]
    [InlineData(1f, 600f / 600f)]
    [InlineData(0.5f, 1.2247449f)] // the geometric mean of the two
    public void MatchBlendsWidthAndHeightOnALogScale(float match, float expected)
    {
        Screen.Width = 1200;
        Screen.Height = 600;
        var canvas = _ui.Canvas(reference: new Vector2(800, 600), match: match);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // Canvas units times the scale must give back the 1200 pixels, so the width is 800 units
        // at match 0 and 1200 at match 1.
        Assert.Equal(1200 / expected, canvas.RectTransform.Size.X, 2);
    }

    [Fact]
    public void StretchedElementKeepsItsMarginsWhenTheParentResizes()
    {
        var canvas = _ui.Canvas();
        var panel = _ui.Box("Panel", canvas.Transform, new Vector2(100, 100), new Vector2(400, 300));
        var fill = RectTransform.Create("Fill", panel);
        // With the anchors on opposite corners, SizeDelta is the difference from the parent's size
        // and not a size of its own: 400 − 20 = 380 wide here, and 200 − 20 = 180 after the panel
        // shrinks.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = new Vector2(-20, -20); // 10 units of margin on each side
        fill.AnchoredPosition = Vector2.Zero;
        Assert.Equal(new Rect(110, 110, 380, 280), fill.GetScreenRect());
        panel.SizeDelta = new Vector2(200, 100);
        Assert.Equal(new Rect(110, 110, 180, 80), fill.GetScreenRect());
        Assert.Equal(new Vector3(200, 150, 0), fill.Position); // read through the transform, already moved
    }

    [Fact]
    public void ReparentingKeepsTheAnchoredPositionOrTheWorldPlace()
    {
        var canvas = _ui.Canvas();
        var a = _ui.Box("A", canvas.Transform, new Vector2(100, 100), new Vector2(200, 200));
        var b = _ui.Box("B", canvas.Transform, new Vector2(400, 300), new Vector2(200, 200));
        var child = _ui.Box("Child", a, new Vector2(10, 20), new Vector2(50, 50));

        // KeepLocal leaves the offset at (10, 20), so the child jumps to B's corner plus that
        // offset: (400 + 10, 300 + 20).
        child.SetParent(b, ReparentMode.KeepLocal);
        Assert.Equal(new Vector2(10, 20), child.AnchoredPosition);
        Assert.Equal(new Vector3(410, 320, 0), child.Position);

        // KeepWorld leaves the child in place and recomputes the offset from A's corner instead:
        // (410 − 100, 320 − 100).
        child.SetParent(a, ReparentMode.KeepWorld);
        Assert.Equal(new Vector3(410, 320, 0), child.Position);
        Assert.Equal(new Vector2(310, 220), child.AnchoredPosition);
    }

    [Fact]
    public void ACopyUnderAnotherParentKeepsItsAnchoredPlacement()
    {
        var canvas = _ui.Canvas();
        var panel = _ui.Box("Panel", canvas.Transform, new Vector2(300, 200), new Vector2(200, 200));
        // The anchor is the parent's top left corner, which for the panel is (300, 400). The copy
        // therefore lands at (305, 360), while its template hangs from the corner of the canvas.
        var template = _ui.Box("Button", canvas.Transform, new Vector2(5, -40), new Vector2(80, 30), anchor: new Vector2(0, 1));
        var copy = SceneObject.Instantiate(template.SceneObject, panel).GetRectTransform()!;
        Assert.Equal(new Vector2(5, -40), copy.AnchoredPosition);
        Assert.Equal(new Rect(305, 360, 80, 30), copy.GetScreenRect());
    }

    [Fact]
    public void InsetFromTheTopEdgeAndRectInCanvasUnits()
    {
        var canvas = _ui.Canvas(reference: new Vector2(400, 300));
        var panel = _ui.Box("Panel", canvas.Transform, Vector2.Zero, new Vector2(200, 300));
        var row = RectTransform.Create("Row", panel);
        // The inset counts down from the panel's top at 300 units, so the row's lower edge is at
        // 300 − 50 − 40 = 210. Only the vertical axis is set; the width stays as created.
        row.SetInsetAndSizeFromParentEdge(RectEdge.Top, 50, 40);
        var inCanvas = row.GetRectInCanvas();
        Assert.Equal(210, inCanvas.Y, 3);
        Assert.Equal(40, inCanvas.Height, 3);
        Assert.Equal(new Rect(100, 420, 200, 80), row.GetScreenRect()); // the canvas is scaled 2×; 100 wide, centred
    }

    [Fact]
    public void VerticalGroupStacksChildrenFromTheTop()
    {
        var canvas = _ui.Canvas();
        var column = _ui.Box("Column", canvas.Transform, new Vector2(0, 0), new Vector2(100, 400), image: false);
        var group = column.SceneObject.AddBehaviour<VerticalLayoutGroup>();
        group.Spacing = 10;
        // The arguments run left, right, top, bottom. The first row starts 20 below the column's
        // top at 400, so its lower edge is at 400 − 20 − 50 = 330; the next ones follow at 330 −
        // 10 − 30 = 290 and 290 − 10 − 70 = 210.
        group.Padding = new RectOffset(5, 5, 20, 0);
        group.ChildForceExpandHeight = false;
        group.ChildForceExpandWidth = false;
        var heights = new[] { 50f, 30f, 70f };
        var rows = heights.Select((h, i) => _ui.Box("R" + i, column, Vector2.Zero, new Vector2(60, h), image: false)).ToList();
        // The group places its children during the frame, so the rows can't be checked before this
        // step.
        _ui.Host.Step();
        Assert.Equal(new Rect(5, 330, 60, 50), rows[0].GetScreenRect());
        Assert.Equal(new Rect(5, 290, 60, 30), rows[1].GetScreenRect());
        Assert.Equal(new Rect(5, 210, 60, 70), rows[2].GetScreenRect());
        // Top padding, the three heights, and two gaps of 10 between three rows.
        Assert.Equal(20 + 150 + 20, group.ContentLength);
    }

    /// <summary>
    /// Three cells and two gaps take 3 × 100 + 2 × 10 = 320 units, exactly the width of the grid.
    /// Row 1 has its lower edge at 400 − 100 = 300 and row 2 at 300 − 10 − 100 = 190.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 0, 190)]          // 3 columns fit in 320 units: the 4th cell starts row 2
    [InlineData(GridConstraint.FixedColumnCount, 2, 110, 190)] // 2 columns: the 4th cell is row 2, column 2
    [InlineData(GridConstraint.FixedRowCount, 1, 330, 300)]    // one row of five, overflowing the width
    public void GridPlacesCellsRowByRow(GridConstraint constraint, int count, float x3, float y3)
    {
        var canvas = _ui.Canvas();
        var grid = _ui.Box("Grid", canvas.Transform, Vector2.Zero, new Vector2(320, 400), image: false);
        var g = grid.SceneObject.AddBehaviour<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 100);
        g.Spacing = new Vector2(10, 10);
        g.Constraint = constraint;
        g.ConstraintCount = count;
        // The cells start at 1×1 so that the final size can only come from CellSize.
        var cells = Enumerable.Range(0, 5).Select(i => _ui.Box("C" + i, grid, Vector2.Zero, new Vector2(1, 1), image: false)).ToList();
        LayoutSystem.ForceRebuild(grid);
        var r = cells[3].GetScreenRect();
        Assert.Equal(x3, r.X, 2);
        Assert.Equal(y3, r.Y, 2);
        Assert.Equal(new Vector2(100, 100), r.Size);
    }

    /// <summary>
    /// The parent is 400×300. At ratio 2 the full width needs a height of 200, which fits; covering
    /// the parent takes the full height instead, hence 600×300. At ratio 0.5 the height is the
    /// limit, giving 150×300. The picture stays centred in each case.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.FitInParent, 2f, 400, 200)]
    [InlineData(AspectMode.EnvelopeParent, 2f, 600, 300)]
    [InlineData(AspectMode.FitInParent, 0.5f, 150, 300)]
    public void AspectRatioFitterFitsOrCoversTheParent(AspectMode mode, float ratio, float w, float h)
    {
        var canvas = _ui.Canvas();
        var frame = _ui.Box("Frame", canvas.Transform, Vector2.Zero, new Vector2(400, 300), image: false);
        var pic = RectTransform.Create("Picture", frame);
        var f = pic.SceneObject.AddBehaviour<AspectRatioFitter>();
        f.AspectMode = mode;
        f.AspectRatio = ratio;
        LayoutSystem.ForceRebuild(frame);
        Assert.Equal(new Vector2(w, h), pic.Size);
        Assert.Equal(new Vector2(200, 150), pic.GetScreenRect().Center);
    }
}
