using Pegway.Engine.Timing;

namespace Pegway.Engine.Rendering;

/// <summary>
/// What the host's renderer offers the game: drawing one camera into a picture (RGBA, rows from the
/// bottom) that the caller owns.
/// </summary>
public interface IRenderer
{
    /// <summary>Draws the camera once, now, into a new picture of the given size (its viewport fills the picture).</summary>
    Picture RenderToPicture(Camera camera, int width, int height);

    /// <summary>Draws the camera into a picture when the host draws this frame; the request completes then.</summary>
    PictureRequest RequestPicture(Camera camera, int width, int height);
}

/// <summary>A picture of a camera asked for now and drawn with this frame.</summary>
public sealed class PictureRequest : IAsyncOperation
{
    public PictureRequest(Camera camera, int width, int height)
    {
        Camera = camera;
        Width = width;
        Height = height;
    }

    public Camera Camera { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The picture once done; null when there was nothing to draw with.</summary>
    public Picture? Picture { get; private set; }
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;

    public event Action<PictureRequest>? Completed;

    public void Complete(Picture? picture)
    {
        if (IsDone) return;
        Picture = picture;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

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
