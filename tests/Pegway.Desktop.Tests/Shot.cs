using System.Numerics;
using StbImageSharp;

namespace Pegway.Desktop.Tests;

/// <summary>A screenshot read back for measuring: pixels addressed from the bottom left like the engine's screen.</summary>
internal sealed class Shot
{
    private readonly byte[] _rgba;

    private Shot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Shot Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Shot(image.Width, image.Height, image.Data);
    }

    /// <summary>The pixel at x, y counted from the bottom left.</summary>
    public (int R, int G, int B) At(int x, int y)
    {
        var i = ((Height - 1 - y) * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    public sealed record Region(int Count, Vector2 Centre, int MinX, int MinY, int MaxX, int MaxY)
    {
        public int Width => MaxX - MinX + 1;
        public int Height => MaxY - MinY + 1;
    }

    /// <summary>The pixels that match, with their centre and bounding box (bottom-left coordinates).</summary>
    public Region Find(Func<(int R, int G, int B), bool> match, int x0 = 0, int y0 = 0, int x1 = -1, int y1 = -1)
    {
        if (x1 < 0) x1 = Width - 1;
        if (y1 < 0) y1 = Height - 1;
        long sx = 0, sy = 0;
        int n = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            if (!match(At(x, y))) continue;
            n++; sx += x; sy += y;
            minX = System.Math.Min(minX, x); minY = System.Math.Min(minY, y);
            maxX = System.Math.Max(maxX, x); maxY = System.Math.Max(maxY, y);
        }
        return new Region(n, n == 0 ? default : new Vector2(sx / (float)n, sy / (float)n), minX, minY, maxX, maxY);
    }

    /// <summary>The mean of |a − b| over all channels of two pictures of the same size.</summary>
    public static double MeanDifference(Shot a, Shot b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return double.PositiveInfinity;
        long sum = 0;
        for (var i = 0; i < a._rgba.Length; i += 4)
            sum += System.Math.Abs(a._rgba[i] - b._rgba[i]) + System.Math.Abs(a._rgba[i + 1] - b._rgba[i + 1]) + System.Math.Abs(a._rgba[i + 2] - b._rgba[i + 2]);
        return sum / (a._rgba.Length / 4 * 3.0);
    }

    public static bool Red((int R, int G, int B) c) => c.R > 150 && c.G < 90 && c.B < 90;
    public static bool Green((int R, int G, int B) c) => c.G > 150 && c.R < 90 && c.B < 90;
    public static bool Blue((int R, int G, int B) c) => c.B > 150 && c.R < 90 && c.G < 90;
    public static bool White((int R, int G, int B) c) => c.R > 200 && c.G > 200 && c.B > 200;
}
