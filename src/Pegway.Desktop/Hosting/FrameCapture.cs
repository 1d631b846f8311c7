using Pegway.Desktop.Rendering;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Raylib_cs;

namespace Pegway.Desktop.Hosting;

/// <summary>The last frame of a scripted run written out: the window as it shows, or the main camera drawn off-screen.</summary>
internal static class FrameCapture
{
    // read before the buffers swap; the screen comes top row first, pictures bottom row first
    public static unsafe bool WriteScreenshot(string path, TextWriter errors)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var picture = new Picture(image.Width, image.Height) { Name = "Screenshot" };
            var row = image.Width * 4;
            var top = new ReadOnlySpan<byte>(image.Data, row * image.Height);
            for (var y = 0; y < image.Height; y++)
                top.Slice((image.Height - 1 - y) * row, row).CopyTo(picture.Pixels.AsSpan(y * row, row));
            return PictureFiles.WritePng(picture, path, errors);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static bool WritePicture(RaylibRenderer renderer, string path, TextWriter errors)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            errors.WriteLine("pegway: there is no camera to draw into a picture");
            return false;
        }
        var picture = renderer.RenderToPicture(camera, Screen.Width, Screen.Height);
        return PictureFiles.WritePng(picture, path, errors);
    }
}
