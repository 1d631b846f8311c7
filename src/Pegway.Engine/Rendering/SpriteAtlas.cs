using System.Numerics;
using Pegway.Engine.Diagnostics;

namespace Pegway.Engine.Rendering;

/// <summary>
/// Named sprites cut from one picture: by rectangle, or as a grid of equal cells. Rectangles are
/// in pixels from the bottom left, like the picture's rows.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(Picture picture) => Picture = picture;

    public Picture Picture { get; }
    public IReadOnlyDictionary<string, Sprite> Sprites => _sprites;

    /// <summary>Cuts a named sprite; a rectangle outside the picture logs a warning and gives null.</summary>
    public Sprite? Add(string name, PixelRect rect, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        var sprite = Cut(Picture, rect, pivot, pixelsPerUnit, border);
        if (sprite is null) return null;
        sprite.Name = name;
        _sprites[name] = sprite;
        return sprite;
    }

    public Sprite? Get(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>
    /// Cuts the picture into cells of <paramref name="cellWidth"/> by <paramref name="cellHeight"/>,
    /// after a <paramref name="margin"/> round the edge and with <paramref name="spacing"/> between
    /// cells, and adds them in reading order: the top row first, left to right, named
    /// "<paramref name="prefix"/>_0", "<paramref name="prefix"/>_1"… Cells that do not fit are left out.
    /// </summary>
    public IReadOnlyList<Sprite> AddGrid(string prefix, int cellWidth, int cellHeight, int margin = 0, int spacing = 0, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        var cut = CutGrid(Picture, cellWidth, cellHeight, margin, spacing, pivot, pixelsPerUnit);
        for (var i = 0; i < cut.Count; i++)
        {
            cut[i].Name = $"{prefix}_{i}";
            _sprites[cut[i].Name] = cut[i];
        }
        return cut;
    }

    /// <summary>A sprite of one rectangle of a picture, or null (with a warning) when it does not lie inside.</summary>
    public static Sprite? Cut(Picture picture, PixelRect rect, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.X + rect.Width > picture.Width || rect.Y + rect.Height > picture.Height)
        {
            Log.Warning($"Sprite rectangle {rect.Width}x{rect.Height} at ({rect.X}, {rect.Y}) does not lie inside picture '{picture.Name}' of {picture.Width}x{picture.Height} pixels");
            return null;
        }
        return new Sprite(picture, rect, pivot, pixelsPerUnit, border);
    }

    /// <summary>The cells of a grid in reading order (see <see cref="AddGrid"/>), named after the picture and their index.</summary>
    public static List<Sprite> CutGrid(Picture picture, int cellWidth, int cellHeight, int margin = 0, int spacing = 0, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        if (cellWidth <= 0 || cellHeight <= 0) throw new ArgumentOutOfRangeException(nameof(cellWidth), "Cells have a positive size");
        var sprites = new List<Sprite>();
        for (var top = picture.Height - margin; top - cellHeight >= margin; top -= cellHeight + spacing)
        {
            for (var left = margin; left + cellWidth <= picture.Width - margin; left += cellWidth + spacing)
            {
                var sprite = new Sprite(picture, new PixelRect(left, top - cellHeight, cellWidth, cellHeight), pivot, pixelsPerUnit)
                {
                    Name = $"{picture.Name}_{sprites.Count}",
                };
                sprites.Add(sprite);
            }
        }
        return sprites;
    }
}
