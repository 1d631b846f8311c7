using Pegway.Engine.Math;

namespace Pegway.Engine.Rendering;

/// <summary>
/// An RGBA picture with 8 bits a channel. Rows count from the bottom: row 0 is the bottom row,
/// as render targets are read back.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture has a positive size");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public Picture(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row 0 (the bottom row) first.</summary>
    public byte[] Pixels { get; }

    public string Name { get; set; } = "";
    public bool IsDestroyed { get; private set; }

    /// <summary>Bumped on every change so that hosts can re-upload the texture.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        var (r, g, b, a) = c.ToBytes();
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
        Version++;
    }

    public void Fill(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
        }
        Version++;
    }

    /// <summary>Frees the picture; hosts drop its texture.</summary>
    public void Destroy() => IsDestroyed = true;
}
