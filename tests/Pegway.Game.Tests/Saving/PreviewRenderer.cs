using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;

namespace Pegway.Game.Tests.Saving;

/// <summary>
/// A renderer for headless runs that paints every picture with its column in red and its row in
/// green (so crops and scales can be read back), records what it was asked to draw, and draws the
/// pictures asked for with a frame when the host starts the next frame.
/// </summary>
internal sealed class PreviewRenderer : IRenderer, IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<PictureRequest> _pending = [];
    public readonly List<string> Drawn = [];

    public PreviewRenderer(HeadlessHost host)
    {
        _host = host;
        Renderer.Current = this;
        host.BeforeFrame += DrawFrame;
    }

    public Picture RenderToPicture(Camera camera, int width, int height)
    {
        Drawn.Add($"{camera.Name} {width}x{height} active:{camera.SceneObject.ActiveInHierarchy} enabled:{camera.Enabled} fog:{RenderSettings.Fog}");
        var picture = new Picture(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                picture.Pixels[i] = (byte)(x * 255 / Math.Max(1, width - 1));
                picture.Pixels[i + 1] = (byte)(y * 255 / Math.Max(1, height - 1));
                picture.Pixels[i + 3] = 255;
            }
        return picture;
    }

    public PictureRequest RequestPicture(Camera camera, int width, int height)
    {
        var request = new PictureRequest(camera, width, height);
        _pending.Add(request);
        return request;
    }

    private void DrawFrame(int frame)
    {
        var pending = _pending.ToArray();
        _pending.Clear();
        foreach (var request in pending) request.Complete(RenderToPicture(request.Camera, request.Width, request.Height));
    }

    public void Dispose()
    {
        _host.BeforeFrame -= DrawFrame;
        if (Renderer.Current == this) Renderer.Current = null;
    }
}
