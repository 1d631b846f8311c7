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
