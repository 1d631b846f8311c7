using Pegway.Engine.Diagnostics;

namespace Pegway.Engine.Rendering;

/// <summary>Cropping, resizing and flipping; each gives a new picture and leaves the source alone.</summary>
public static class PictureOperations
{
    /// <summary>
    /// The rectangle whose bottom-left pixel is (x, y), counting rows from the bottom. A rectangle
    /// reaching past the edges keeps the part inside (with a warning); one wholly outside gives null.
    /// </summary>
    public static Picture? Crop(this Picture source, int x, int y, int width, int height)
    {
        int x0 = System.Math.Max(x, 0), y0 = System.Math.Max(y, 0);
        int x1 = System.Math.Min(x + width, source.Width), y1 = System.Math.Min(y + height, source.Height);
        var what = $"Crop of picture '{source.Name}' to {width}x{height} at ({x}, {y})";
        if (width <= 0 || height <= 0 || x1 <= x0 || y1 <= y0)
        {
            Log.Warning($"{what} lies outside its {source.Width}x{source.Height} pixels");
            return null;
        }
        if (x0 != x || y0 != y || x1 - x0 != width || y1 - y0 != height)
            Log.Warning($"{what} reaches outside its {source.Width}x{source.Height} pixels; kept {x1 - x0}x{y1 - y0} at ({x0}, {y0})");
        var result = new Picture(x1 - x0, y1 - y0) { Name = source.Name };
        var row = result.Width * 4;
        for (var r = 0; r < result.Height; r++)
            Buffer.BlockCopy(source.Pixels, ((y0 + r) * source.Width + x0) * 4, result.Pixels, r * row, row);
        return result;
    }

    /// <summary>
    /// Bilinear resize. Target pixel (x, y) samples the source at UV (x / targetWidth,
    /// y / targetHeight), that is at source pixel coordinates sx = x · sourceWidth / targetWidth and
    /// sy = y · sourceHeight / targetHeight, where integer coordinates are pixel centres. The value
    /// blends pixels floor(sx) and floor(sx) + 1 by the fraction of sx (the second clamped to the
    /// last column; rows alike), per channel, rounded to the nearest byte. Same size copies exactly;
    /// halving takes every other pixel.
    /// </summary>
    public static Picture? Resize(this Picture source, int targetWidth, int targetHeight)
    {
        if (targetWidth <= 0 || targetHeight <= 0)
        {
            Log.Warning($"Resize of picture '{source.Name}' to {targetWidth}x{targetHeight} asks for no pixels");
            return null;
        }
        var result = new Picture(targetWidth, targetHeight) { Name = source.Name };
        var src = source.Pixels;
        var dst = result.Pixels;
        int w = source.Width, h = source.Height;
        var columns = new (int I0, int I1, float F)[targetWidth];
        for (var x = 0; x < targetWidth; x++) columns[x] = Taps((float)(x * w) / targetWidth, w);
        for (var y = 0; y < targetHeight; y++)
        {
            var (r0, r1, fy) = Taps((float)(y * h) / targetHeight, h);
            for (var x = 0; x < targetWidth; x++)
            {
                var (c0, c1, fx) = columns[x];
                int a = (r0 * w + c0) * 4, b = (r0 * w + c1) * 4, c = (r1 * w + c0) * 4, d = (r1 * w + c1) * 4;
                var o = (y * targetWidth + x) * 4;
                for (var ch = 0; ch < 4; ch++)
                {
                    var bottom = src[a + ch] + (src[b + ch] - src[a + ch]) * fx;
                    var top = src[c + ch] + (src[d + ch] - src[c + ch]) * fx;
                    dst[o + ch] = (byte)System.Math.Clamp((int)MathF.Round(bottom + (top - bottom) * fy, MidpointRounding.AwayFromZero), 0, 255);
                }
            }
        }
        return result;
    }

    /// <summary>The picture upside down.</summary>
    public static Picture FlipVertical(this Picture source) =>
        new(source.Width, source.Height, PictureCodec.FlipRows(source.Pixels, source.Width, source.Height)) { Name = source.Name };

    public static Picture Copy(this Picture source) => new(source.Width, source.Height, (byte[])source.Pixels.Clone()) { Name = source.Name };

    private static (int I0, int I1, float F) Taps(float s, int size)
    {
        var i0 = System.Math.Clamp((int)MathF.Floor(s), 0, size - 1);
        var i1 = System.Math.Min(i0 + 1, size - 1);
        return (i0, i1, s - i0);
    }
}
