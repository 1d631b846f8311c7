/*
 * Checks generated circles, panels, blobs and gradients by measuring their pixels rather than
 * comparing stored images. Coverage is judged by summing alpha, which approximates the shape's
 * area in pixels, and soft edges by finding at least one partly transparent pixel on a row that
 * crosses the edge. Single pixels then pin down fill, outline and corner colours. Most shapes also
 * pass through a shared check that alpha mirrors across both axes.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Rendering;

public class ProceduralArtTests
{
    private static byte Alpha(Picture p, int x, int y) => p.Pixels[(y * p.Width + x) * 4 + 3];

    /// <summary>
    /// An edge pixel counts for its fraction, so alpha 128 adds about 0.5. That is what lets the
    /// sum be compared with a geometric area.
    /// </summary>
    private static float AlphaSum(Picture p)
    {
        var sum = 0f;
        for (var i = 3; i < p.Pixels.Length; i += 4) sum += p.Pixels[i] / 255f;
        return sum;
    }

    /// <summary>
    /// Only alpha is compared, so a gradient whose colour changes from bottom to top still passes
    /// if its outline is symmetric.
    /// </summary>
    private static void AssertMirrorSymmetric(Picture p)
    {
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width; x++)
            {
                Assert.Equal(Alpha(p, x, y), Alpha(p, p.Width - 1 - x, y));
                Assert.Equal(Alpha(p, x, y), Alpha(p, x, p.Height - 1 - y));
            }
    }

    /// <summary>
    /// Diameter 40 puts the centre between pixels and 41 puts it on one, so both roundings are
    /// covered. The outline case must keep the same area: for 40 that is about 1256.6 pixels, give
    /// or take 0.5 percent.
    /// </summary>
    [Theory]
    [InlineData(40, 0f)]
    [InlineData(41, 0f)]
    [InlineData(40, 0.5f)]
    public void CircleCoversItsAreaWithSoftEdges(int diameter, float outlineWidth)
    {
        using var rt = new Runtime();
        var p = ProceduralArt.Circle(diameter, Color.White, Color.Black, outlineWidth);
        var area = MathF.PI * diameter * diameter / 4;
        Assert.InRange(AlphaSum(p), area * 0.995f, area * 1.005f);
        Assert.Equal(255, Alpha(p, diameter / 2, diameter / 2));
        Assert.Equal(0, Alpha(p, 0, 0));
        Assert.Contains(Enumerable.Range(0, diameter), x => Alpha(p, x, diameter / 3) is > 0 and < 255);
        AssertMirrorSymmetric(p);
    }

    /// <summary>
    /// The four corners together lose (4 - pi) · 144, about 123.6 of 3072 pixels, so the alpha sum
    /// must land within about 2.5 of 2948.4.
    /// </summary>
    [Fact]
    public void PanelHasRoundCornersAnOutlineAndNineSliceBorders()
    {
        using var rt = new Runtime();
        var fill = Color.FromBytes(250, 240, 200);
        var line = Color.FromBytes(120, 80, 40);
        var sprite = ProceduralArt.RoundedPanel(64, 48, 12, fill, line, 3);
        var p = sprite.Picture;
        // One pixel more than the radius of 12 on every side.
        Assert.Equal(new Vector4(13, 13, 13, 13), sprite.Border);
        Assert.Equal(new Vector2(64, 48), sprite.Size);
        Assert.Equal(0, Alpha(p, 0, 0));
        Assert.Equal(0, Alpha(p, 63, 47));
        Assert.Equal(fill, p.GetPixel(32, 24));
        Assert.Equal(line, p.GetPixel(32, 0));
        Assert.Equal(line, p.GetPixel(0, 24));
        Assert.Equal(line, p.GetPixel(1, 24));
        // An outline of 3 takes columns 0 to 2, so column 3 is the first with the fill colour.
        Assert.Equal(fill, p.GetPixel(3, 24));
        // the corner arc is antialiased; the straight sides are not
        Assert.Contains(Enumerable.Range(0, 12), x => Alpha(p, x, 3) is > 0 and < 255);
        Assert.Equal(255, Alpha(p, 32, 47));
        AssertMirrorSymmetric(p);
        // a square corner of radius 12 loses (4 - pi) * 144 / 4 pixels of area
        Assert.InRange(AlphaSum(p), 64 * 48 - (4 - MathF.PI) * 144 * 1.02f, 64 * 48 - (4 - MathF.PI) * 144 * 0.98f);
    }

    [Fact]
    public void PanelBordersNeverExceedHalfThePanel()
    {
        using var rt = new Runtime();
        var sprite = ProceduralArt.RoundedPanel(10, 6, 20, Color.White);
        // Radius 20 does not fit into 10x6, so the borders stop at 5 across and 3 up. Larger ones
        // would overlap in the middle.
        Assert.Equal(new Vector4(5, 3, 5, 3), sprite.Border);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void BlobFadesFromTheMiddleToClearAtTheRim(float core)
    {
        using var rt = new Runtime();
        var shadow = Color.Black.WithAlpha(0.6f);
        var p = ProceduralArt.SoftBlob(32, shadow, core);
        // One above the largest byte, so the first pixel passes the comparison.
        var previous = 256;
        for (var x = 16; x < 32; x++)
        {
            int a = Alpha(p, x, 16);
            Assert.True(a <= previous, $"alpha rises at {x}");
            previous = a;
        }
        // Full strength is 0.6 · 255 = 153. Pixel 16 lies half a pixel off the true centre, so
        // without a core it may already have faded a little.
        Assert.InRange(Alpha(p, 16, 16), 150, 153);
        Assert.Equal(0, Alpha(p, 0, 0));
        Assert.InRange(Alpha(p, 31, 16), 0, 3);
        // With core 0.5 the full-strength disc reaches 8 of the 16 pixels of radius; this pixel's
        // centre is about 7.5 away, just inside.
        if (core > 0) Assert.Equal(153, Alpha(p, 16 + 7, 16));
        Assert.All(Enumerable.Range(0, 32 * 32), i => Assert.Equal(0, p.Pixels[i * 4]));
        AssertMirrorSymmetric(p);
    }

    [Fact]
    public void GradientRunsFromTheBottomColourToTheTopColour()
    {
        using var rt = new Runtime();
        var bottom = Color.FromBytes(0, 100, 200);
        var top = Color.FromBytes(200, 100, 0, 0);
        var p = ProceduralArt.VerticalGradient(3, 5, bottom, top);
        for (var x = 0; x < 3; x++)
        {
            Assert.Equal(bottom, p.GetPixel(x, 0));
            Assert.Equal(top, p.GetPixel(x, 4));
            // Row 2 of 5 is exactly halfway, 2 / 4. Alpha 127.5 is expected to round up to 128.
            Assert.Equal(Color.FromBytes(100, 100, 100, 128), p.GetPixel(x, 2));
        }
        // A single row has no span to divide by and takes the bottom colour.
        Assert.Equal(bottom, ProceduralArt.VerticalGradient(2, 1, bottom, top).GetPixel(1, 0));
    }

    [Fact]
    public void GradientCanHaveRoundCorners()
    {
        using var rt = new Runtime();
        var p = ProceduralArt.VerticalGradient(40, 20, Color.White, Color.Blue, 8);
        Assert.Equal(0, Alpha(p, 0, 0));
        Assert.Equal(0, Alpha(p, 39, 19));
        Assert.Equal(255, Alpha(p, 20, 0));
        Assert.Equal(Color.Blue, p.GetPixel(20, 19));
        Assert.Contains(Enumerable.Range(0, 8), x => Alpha(p, x, 2) is > 0 and < 255);
        AssertMirrorSymmetric(p);
    }
}
