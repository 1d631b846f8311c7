namespace Pegway.Engine.Rendering;

/// <summary>
/// The renderer of the running host. The desktop host sets <see cref="Current"/>; headless runs
/// have none, and then <see cref="RenderToPicture"/> gives null and a request completes at once
/// with a null picture, so callers show their own plain tile instead.
/// </summary>
public static class Renderer
{
    public static IRenderer? Current { get; set; }

    public static Picture? RenderToPicture(Camera camera, int width, int height) =>
        Current?.RenderToPicture(camera, width, height);

    public static PictureRequest RequestPicture(Camera camera, int width, int height)
    {
        if (Current != null) return Current.RequestPicture(camera, width, height);
        var request = new PictureRequest(camera, width, height);
        request.Complete(null);
        return request;
    }
}
