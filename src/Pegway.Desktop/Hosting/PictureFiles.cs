using Pegway.Engine.Rendering;
using Raylib_cs;

namespace Pegway.Desktop.Hosting;

/// <summary>Writes engine pictures (rows from the bottom) as upright PNG files.</summary>
internal static unsafe class PictureFiles
{
    public static bool WritePng(Picture picture, string path, TextWriter errors)
    {
        var top = new byte[picture.Pixels.Length];
        var row = picture.Width * 4;
        for (var y = 0; y < picture.Height; y++)
            Array.Copy(picture.Pixels, y * row, top, (picture.Height - 1 - y) * row, row);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        fixed (byte* p = top)
        {
            var image = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (Raylib.ExportImage(image, path)) return true;
        }
        errors.WriteLine($"pegway: the picture could not be written to {path}");
        return false;
    }
}
