/*
 * Checks how sprites are cut from a picture, either as a regular grid or as single named
 * rectangles, and looked up again by name. Rectangles are in pixels with y counted up from the
 * bottom, while grid cells are numbered from the top left, so the grid test converts between the
 * two. Rectangles that do not fit are refused whole, with a warning, and leave the atlas
 * unchanged.
 */
using System.Numerics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Rendering;

public class SpriteAtlasTests
{
    [Theory]
    [InlineData(0, 0, 8)]   // 4 x 2 cells of 8 x 8 in 32 x 16
    [InlineData(1, 2, 6)]   // margin 1, spacing 2 in 32 x 21: columns at 1, 11, 21 and rows at 12, 2
    public void GridCellsComeInReadingOrder(int margin, int spacing, int expectedCount)
    {
        using var rt = new Runtime();
        var picture = new Picture(32, margin == 0 ? 16 : 21) { Name = "sheet" };
        var atlas = new SpriteAtlas(picture);
        var cells = atlas.AddGrid("icon", 8, 8, margin, spacing);
        Assert.Equal(expectedCount, cells.Count);
        // Spacing is added once because n cells have only n - 1 gaps: (32 - 2 + 2) / 10 = 3
        // columns, with the remainder dropped.
        var columns = (32 - 2 * margin + spacing) / (8 + spacing);
        for (var i = 0; i < cells.Count; i++)
        {
            var (row, column) = (i / columns, i % columns);
            // With margin 1 and spacing 2, cell 4 is row 1, column 1: x = 1 + 10 = 11 and y = 21 -
            // 1 - 8 - 10 = 2.
            var expected = new PixelRect(margin + column * (8 + spacing), picture.Height - margin - 8 - row * (8 + spacing), 8, 8);
            Assert.Equal(expected, cells[i].Rect);
            Assert.Same(cells[i], atlas.Get($"icon_{i}"));
        }
        Assert.Equal(picture.Height - margin - 8, cells[0].Rect.Y);
    }

    [Fact]
    public void NamedRectanglesAreCutWithTheirSettings()
    {
        using var rt = new Runtime();
        var atlas = new SpriteAtlas(new Picture(64, 32) { Name = "ui" });
        var button = atlas.Add("button", new PixelRect(0, 16, 32, 16), new Vector2(0, 1), 50, new Vector4(4, 4, 4, 4))!;
        Assert.Equal("button", button.Name);
        // Size stays in pixels; 50 pixels per unit does not scale it.
        Assert.Equal(new Vector2(32, 16), button.Size);
        Assert.Equal(new Vector2(0, 1), button.Pivot);
        Assert.Equal(50, button.PixelsPerUnit);
        Assert.Equal(new Vector4(4), button.Border);
        Assert.Same(button, atlas.Get("button"));
        Assert.Null(atlas.Get("missing"));
    }

    /// <summary>
    /// The cases are past the right edge (60 + 8 &gt; 64), left of the picture, past the top (30 +
    /// 8 &gt; 32), and empty.
    /// </summary>
    [Theory]
    [InlineData(60, 0, 8, 8)]
    [InlineData(-1, 0, 8, 8)]
    [InlineData(0, 30, 8, 8)]
    [InlineData(0, 0, 0, 8)]
    public void RectanglesOutsideThePictureAreRefused(float x, float y, float w, float h)
    {
        using var rt = new Runtime();
        using var log = new LogCapture();
        var atlas = new SpriteAtlas(new Picture(64, 32) { Name = "ui" });
        Assert.Null(atlas.Add("bad", new PixelRect(x, y, w, h)));
        Assert.Empty(atlas.Sprites);
        Assert.Equal([$"Sprite rectangle {w}x{h} at ({x}, {y}) does not lie inside picture 'ui' of 64x32 pixels"], log.Sink.Warnings);
    }
}
