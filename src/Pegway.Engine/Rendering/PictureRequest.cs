using Pegway.Engine.Timing;

namespace Pegway.Engine.Rendering;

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
