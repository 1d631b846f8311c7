using Pegway.Engine.Diagnostics;
using Pegway.Engine.Storage;
using StbImageSharp;
using StbImageWriteSharp;

namespace Pegway.Engine.Rendering;

/// <summary>
/// Reads and writes picture files. Files store their top row first while pictures count rows from
/// the bottom, so rows are flipped on the way in and out: a picture's top row is the top of the
/// file. Bad input never throws; it logs a warning with the reason and gives null (or false).
/// </summary>
public static class PictureCodec
{
    public const int DefaultJpegQuality = 90;

    /// <summary>Decodes PNG or JPEG bytes (other formats stb reads, such as BMP or TGA, work too).</summary>
    public static Picture? Decode(byte[]? bytes, string name = "picture")
    {
        if (bytes is null || bytes.Length == 0)
        {
            Log.Warning($"Could not decode picture '{name}': no bytes");
            return null;
        }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            Log.Warning($"Could not decode picture '{name}': {Reason(e)}");
            return null;
        }
        if (image is null || image.Width <= 0 || image.Height <= 0 || image.Data is null || image.Data.Length != image.Width * image.Height * 4)
        {
            Log.Warning($"Could not decode picture '{name}': the decoder gave no pixels");
            return null;
        }
        return new Picture(image.Width, image.Height, FlipRows(image.Data, image.Width, image.Height)) { Name = name };
    }

    /// <summary>PNG bytes, lossless, with the alpha channel; the file is upright.</summary>
    public static byte[] EncodePng(Picture picture)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(FlipRows(picture.Pixels, picture.Width, picture.Height), picture.Width, picture.Height,
            StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>JPEG bytes at <paramref name="quality"/> (1 to 100, clamped); alpha is dropped.</summary>
    public static byte[] EncodeJpeg(Picture picture, int quality = DefaultJpegQuality)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(FlipRows(picture.Pixels, picture.Width, picture.Height), picture.Width, picture.Height,
            StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, System.Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    /// <summary>Reads and decodes a picture file; the picture is named after the file.</summary>
    public static Picture? Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            Log.Warning($"Could not read picture file '{path}': {e.Message}");
            return null;
        }
        return Decode(bytes, Path.GetFileNameWithoutExtension(path));
    }

    public static bool SavePng(Picture picture, string path) => Save(path, () => EncodePng(picture));

    public static bool SaveJpeg(Picture picture, string path, int quality = DefaultJpegQuality) => Save(path, () => EncodeJpeg(picture, quality));

    /// <summary>Writes atomically (see <see cref="AtomicFile"/>), so a failed write leaves the old file whole.</summary>
    private static bool Save(string path, Func<byte[]> encode)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, encode());
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not write picture file '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The decoder's reason in readable form. On some damaged files stb reports a reason it never
    /// filled in (control characters only), which reads as damaged data.
    /// </summary>
    private static string Reason(Exception e)
    {
        var text = new string(e.Message.Where(c => !char.IsControl(c)).ToArray()).Trim();
        return text.Length == 0 ? "the data is damaged or incomplete" : text;
    }

    /// <summary>A copy of RGBA rows in the opposite order.</summary>
    internal static byte[] FlipRows(byte[] rgba, int width, int height)
    {
        var row = width * 4;
        var flipped = new byte[rgba.Length];
        for (var y = 0; y < height; y++)
            Buffer.BlockCopy(rgba, y * row, flipped, (height - 1 - y) * row, row);
        return flipped;
    }
}
