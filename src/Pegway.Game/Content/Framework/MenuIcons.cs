using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// The build menu's icons: each kind's own model rendered on its category's colour, or, where
/// nothing can render (headless runs), a rounded tile in that colour shared by the category.
/// </summary>
public static class MenuIcons
{
    public const int Size = 96;

    private static readonly Color[] CategoryColors =
    [
        Palette.Beech, Palette.BeechDark, Palette.Yellow, Palette.Red, Palette.Green, Palette.Blue,
        Palette.SkyBlue, Palette.Purple, Palette.Orange, Palette.Hay, Palette.Pink,
    ];

    /// <summary>Gives every kind without an icon its category's tile.</summary>
    public static PartDatabase Apply(PartDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        for (var i = 0; i < database.partCategories.Count; i++)
        {
            var category = database.partCategories[i];
            var color = CategoryColors[i % CategoryColors.Length];
            var tile = Tile(category.categoryName, color);
            foreach (var part in category.parts)
                part.menuIcon ??= RenderIcon(PartCreator.partResourcePath + category.categoryName + "/" + part.partPrefabName, color) ?? tile;
        }
        return database;
    }

    // drawn from the model; none where nothing can render
    private static Sprite? RenderIcon(string templatePath, Color background) => IconStudio.Render(templatePath, background);

    public static Sprite Tile(string name, Color color)
    {
        var sprite = ProceduralArt.RoundedPanel(Size, Size, Size * 0.18f, color, Palette.White, 4f);
        sprite.Name = "Icon" + name;
        return sprite;
    }
}
