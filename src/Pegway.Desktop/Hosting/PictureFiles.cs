using Pegway.Engine.Rendering;

namespace Pegway.Desktop.Hosting;

/// <summary>Writes pictures (rows from the bottom) as upright PNG files into a folder that exists.</summary>
internal static class PictureFiles
{
    public static bool WritePng(Picture picture, string path, TextWriter errors)
    {
        // the command line checked the folder; it may have gone since, and is not made again
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null && !Directory.Exists(dir))
        {
            errors.WriteLine($"pegway: the folder {dir} does not exist; {path} was not written");
            return false;
        }
        if (PictureCodec.SavePng(picture, path)) return true;
        errors.WriteLine($"pegway: the picture could not be written to {path}");
        return false;
    }
}
