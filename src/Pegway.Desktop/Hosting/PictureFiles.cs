using Pegway.Engine.Rendering;

namespace Pegway.Desktop.Hosting;

/// <summary>Writes pictures (rows from the bottom) as upright PNG files, making the folder first.</summary>
internal static class PictureFiles
{
    public static bool WritePng(Picture picture, string path, TextWriter errors)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"pegway: the folder for {path} could not be made: {e.Message}");
            return false;
        }
        if (PictureCodec.SavePng(picture, path)) return true;
        errors.WriteLine($"pegway: the picture could not be written to {path}");
        return false;
    }
}
