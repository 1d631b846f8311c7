/*
 * Checks cropping, resizing and flipping of pictures against pixels worked out by hand. The crop
 * and flip tests paint each pixel with its own position, run the operation, and read the positions
 * back from the result. The resize tests look at raw red bytes instead, because blended values no
 * longer name one source pixel. A Runtime is opened before any picture is made, and the tests that
 * expect warnings also capture the log. Row 0 is the bottom row throughout.
 */
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Rendering;

public class PictureOperationsTests
{
    /// <summary>Pixel (x, y) holds red = 10x, green = 10y: positions can be read back from colours.</summary>
    private static Picture Coordinates(int width, int height)
    {
        // The name appears in the expected warning texts. Ten times the position must fit a byte,
        // so neither side may exceed 26 pixels (25 · 10 = 250).
        var p = new Picture(width, height) { Name = "coords" };
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                p.SetPixel(x, y, Color.FromBytes((byte)(10 * x), (byte)(10 * y), 0));
        return p;
    }

    private static (int X, int Y) At(Picture p, int x, int y)
    {
        // Integer division undoes the factor of ten, so a channel of 30 to 39 reads as position 3.
        var (r, g, _, _) = p.GetPixel(x, y).ToBytes();
        return (r / 10, g / 10);
    }

    /// <summary>
    /// A rectangle that sticks out is cut to the overlap: 5x5 at (4, 2) in 6x4 pixels keeps columns
    /// 4 to 5 and rows 2 to 3, hence 2x2. A result width of 0 marks the cases where Crop returns
    /// null.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, int, int, string?> Crops => new()
    {
        // x, y, w, h -> result origin in the source, result size, warning
        { 2, 1, 3, 2, 2, 1, 3, 2, null },
        { 0, 0, 6, 4, 0, 0, 6, 4, null },
        { 4, 2, 5, 5, 4, 2, 2, 2, "Crop of picture 'coords' to 5x5 at (4, 2) reaches outside its 6x4 pixels; kept 2x2 at (4, 2)" },
        { -1, -2, 3, 3, 0, 0, 2, 1, "Crop of picture 'coords' to 3x3 at (-1, -2) reaches outside its 6x4 pixels; kept 2x1 at (0, 0)" },
        { 6, 0, 2, 2, 0, 0, 0, 0, "Crop of picture 'coords' to 2x2 at (6, 0) lies outside its 6x4 pixels" },
        { 1, 1, 0, 2, 0, 0, 0, 0, "Crop of picture 'coords' to 0x2 at (1, 1) lies outside its 6x4 pixels" },
    };

    [Theory]
    [MemberData(nameof(Crops))]
    public void CropCountsRowsFromTheBottom(int x, int y, int w, int h, int fromX, int fromY, int width, int height, string? warning)
    {
        using var rt = new Runtime();
        using var log = new LogCapture();
        var cropped = Coordinates(6, 4).Crop(x, y, w, h);
        // The whole list is compared, so a crop that fits must log nothing and a trimmed one
        // exactly one warning.
        Assert.Equal(warning is null ? [] : [warning], log.Sink.Warnings);
        if (width == 0)
        {
            Assert.Null(cropped);
            return;
        }
        Assert.Equal((width, height), (cropped!.Width, cropped.Height));
        for (var j = 0; j < height; j++)
            for (var i = 0; i < width; i++)
                Assert.Equal((fromX + i, fromY + j), At(cropped, i, j));
    }

    /// <summary>
    /// Samples between two pixels are blended and samples past the last pixel repeat it. For 4 to
    /// 3, target 1 samples 4/3, giving 60 + 60/3 = 80; for 4 to 8, target 7 samples 3.5 and holds
    /// 180.
    /// </summary>
    public static TheoryData<byte[], int, byte[]> Rows => new()
    {
        // one row of red values, resized along x: target x samples source x · w / targetWidth
        { [0, 60, 120, 180], 4, [0, 60, 120, 180] },
        { [0, 60, 120, 180], 2, [0, 120] },
        { [0, 60, 120, 180], 3, [0, 80, 160] },
        { [0, 60, 120, 180], 8, [0, 30, 60, 90, 120, 150, 180, 180] },
        { [0, 60, 120, 180], 5, [0, 48, 96, 144, 180] },
        { [200, 100], 3, [200, 133, 100] },
        { [90], 3, [90, 90, 90] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void ResizeSamplesAtTheStatedPositions(byte[] source, int targetWidth, byte[] expected)
    {
        using var rt = new Runtime();
        var row = new Picture(source.Length, 1);
        for (var x = 0; x < source.Length; x++) row.SetPixel(x, 0, Color.FromBytes(source[x], 0, 0, 255));
        var resized = row.Resize(targetWidth, 1)!;
        // Pixels holds four bytes per pixel with red first and alpha at offset 3.
        Assert.Equal(expected, Enumerable.Range(0, targetWidth).Select(x => resized.Pixels[x * 4]).ToArray());
        Assert.All(Enumerable.Range(0, targetWidth), x => Assert.Equal(255, resized.Pixels[x * 4 + 3]));
    }

    /// <summary>
    /// Each target step is half a source pixel, so (1, 0) samples (0.5, 0) and gives 50, while (0,
    /// 1) samples (0, 0.5) and gives (0 + 200) / 2 = 100.
    /// </summary>
    [Fact]
    public void ResizeBlendsRowsAndColumnsTogether()
    {
        using var rt = new Runtime();
        // 2x2 red values: 0 100 on the bottom row, 200 40 on the top row
        var p = new Picture(2, 2);
        p.SetPixel(0, 0, Color.FromBytes(0, 0, 0)); p.SetPixel(1, 0, Color.FromBytes(100, 0, 0));
        p.SetPixel(0, 1, Color.FromBytes(200, 0, 0)); p.SetPixel(1, 1, Color.FromBytes(40, 0, 0));
        var big = p.Resize(4, 4)!;
        int Red(int x, int y) => big.Pixels[(y * 4 + x) * 4];
        Assert.Equal(0, Red(0, 0));
        Assert.Equal(50, Red(1, 0));
        Assert.Equal(100, Red(0, 1));
        Assert.Equal(85, Red(1, 1)); // (0 + 100 + 200 + 40) / 4
        Assert.Equal(70, Red(2, 1)); // the right column, halfway up: (100 + 40) / 2
        Assert.Equal(40, Red(3, 3)); // past the last pixel centre the last column and row hold
    }

    [Fact]
    public void ResizeToNothingIsRefusedWithAWarning()
    {
        using var rt = new Runtime();
        using var log = new LogCapture();
        Assert.Null(Coordinates(6, 4).Resize(0, 3));
        Assert.Equal(["Resize of picture 'coords' to 0x3 asks for no pixels"], log.Sink.Warnings);
    }

    [Fact]
    public void FlipPutsTheBottomRowOnTopAndLeavesTheSource()
    {
        using var rt = new Runtime();
        var source = Coordinates(3, 4);
        var flipped = source.FlipVertical();
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 3; x++)
                Assert.Equal((x, 3 - y), At(flipped, x, y));
        // A flip done in place would leave (0, 3) here.
        Assert.Equal((0, 0), At(source, 0, 0));
    }
}
