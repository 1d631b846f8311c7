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

    // drawn from the model; none where nothing can render
    private static Sprite? RenderIcon(string templatePath, float frameRadius)
    {
        var rendered = IconStudio.Render(templatePath, Color.Clear, frameRadius: frameRadius);
        return rendered == null ? null : new Sprite(rendered.Picture, pixelsPerUnit: PixelsPerUnit) { Name = rendered.Name };
    }

    public static Sprite Tile(string name, Color color)
    {
        var sprite = ProceduralArt.RoundedPanel(Size, Size, Size * 0.18f, color, Palette.White, 8f, PixelsPerUnit);
        sprite.Name = "Icon" + name;
        return sprite;
    }
}
