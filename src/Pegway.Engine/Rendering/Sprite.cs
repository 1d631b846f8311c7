using System.Numerics;

namespace Pegway.Engine.Rendering;

/// <summary>A rectangle in pixels, x and y from the bottom left.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height);

/// <summary>
/// A region of a picture drawn by interface images and world sprite renderers. The border (left,
/// bottom, right, top in pixels) marks the corners that stay unscaled in nine-slice drawing.
/// </summary>
public sealed class Sprite
{
    public Sprite(Picture picture, PixelRect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Picture = picture;
        Rect = rect ?? new PixelRect(0, 0, picture.Width, picture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = picture.Name;
    }

    public string Name { get; set; }
    public Picture Picture { get; }
    public PixelRect Rect { get; }

    /// <summary>The pivot as a fraction of the rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right and top borders in pixels for nine-slice drawing.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in pixels.</summary>
    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>A sprite covering the whole picture.</summary>
    public static Sprite Create(Picture picture, float pixelsPerUnit = 100f) => new(picture, pixelsPerUnit: pixelsPerUnit);
}
