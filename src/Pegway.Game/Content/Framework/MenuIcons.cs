using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// The build menu's icons: each kind's own model rendered on a clear background (the button's
/// tile shows through), or, where nothing can render (headless runs), a rounded tile in the
/// category's colour shared by the category. Icons come out at <see cref="MenuTemplates.IconSize"/>
/// canvas units, drawn at a higher resolution so that they stay sharp on large screens.
/// </summary>
public static class MenuIcons
{
    public const int Size = 192;

    private static readonly Color[] CategoryColors =
    [
        Palette.Beech, Palette.BeechDark, Palette.Yellow, Palette.Red, Palette.Green, Palette.Blue,
        Palette.SkyBlue, Palette.Purple, Palette.Orange, Palette.Hay, Palette.Pink,
    ];

    /// <summary>Pixels per unit that give an icon picture its natural size in the menu.</summary>
    public static float PixelsPerUnit => 100f * Size / MenuTemplates.IconSize;

    /// <summary>Gives every kind without an icon its category's tile.</summary>
    public static PartDatabase Apply(PartDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        for (var i = 0; i < database.partCategories.Count; i++)
        {
            var category = database.partCategories[i];
            var color = CategoryColors[i % CategoryColors.Length];
            var tile = Tile(category.categoryName, color);
            var frame = SharedFrame.Contains(category.categoryName) ? LargestModel(category) : 0f;
            foreach (var part in category.parts)
                part.menuIcon ??= RenderIcon(TemplatePath(category, part), frame) ?? tile;
        }
        return database;
    }

    /// <summary>
    /// Track pieces differ mostly in length and bend: their icons share one framing so a child sees
    /// the short piece short and the long one long (capped, so the smallest stays recognisable).
    /// </summary>
    private static readonly HashSet<string> SharedFrame = [TrackKinds.Tracks, TrackKinds.Bridges];

    private static string TemplatePath(PartCategory category, PartData part) =>
        PartCreator.partResourcePath + category.categoryName + "/" + part.partPrefabName;

    private static float LargestModel(PartCategory category)
    {
        if (Renderer.Current == null) return 0f;
        var largest = 0f;
        foreach (var part in category.parts) largest = MathF.Max(largest, IconStudio.ModelRadius(TemplatePath(category, part)));
        return largest * 0.45f;
    }

    // icons rendered before the catalogue first needed them, by model and framing
    private static readonly Dictionary<(string Template, float Frame), Sprite> Rendered = [];

    // drawn from the model; none where nothing can render
    private static Sprite? RenderIcon(string templatePath, float frameRadius)
    {
        if (Renderer.Current == null) return null;
        if (Rendered.TryGetValue((templatePath, frameRadius), out var ahead)) return ahead;
        var rendered = IconStudio.Render(templatePath, Color.Clear, frameRadius: frameRadius);
        if (rendered == null) return null;
        var icon = new Sprite(rendered.Picture, pixelsPerUnit: PixelsPerUnit) { Name = rendered.Name };
        Rendered[(templatePath, frameRadius)] = icon;
        return icon;
    }

    /// <summary>
    /// Renders the icons of a catalogue one at a time, a step per icon, so that a scene can spread
    /// them over its frames (the menus do, while a child chooses): the catalogue's own load then
    /// finds them made. Nothing where nothing can render.
    /// </summary>
    public static IEnumerable<string> RenderAhead(PartDatabase catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        if (Renderer.Current == null) yield break;
        foreach (var category in catalogue.partCategories)
        {
            var shared = SharedFrame.Contains(category.categoryName);
            // a shared framing needs every model of the category: each is made in a step of its own
            if (shared)
                foreach (var part in category.parts)
                {
                    IconStudio.ModelRadius(TemplatePath(category, part));
                    yield return TemplatePath(category, part);
                }
            var frame = shared ? LargestModel(category) : 0f;
            foreach (var part in category.parts)
            {
                var path = TemplatePath(category, part);
                RenderIcon(path, frame);
                yield return path;
            }
        }
    }

    public static Sprite Tile(string name, Color color)
    {
        var sprite = ProceduralArt.RoundedPanel(Size, Size, Size * 0.18f, color, Palette.White, 8f, PixelsPerUnit);
        sprite.Name = "Icon" + name;
        return sprite;
    }
}
