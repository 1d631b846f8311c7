using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// The build menu's icons until they are rendered from each part's own model: a rounded tile in
/// the colour of the kind's category, shared by the kinds of that category.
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
            var tile = Tile(category.categoryName, CategoryColors[i % CategoryColors.Length]);
            foreach (var part in category.parts) part.menuIcon ??= tile;
        }
        return database;
    }

    public static Sprite Tile(string name, Color color)
    {
        var sprite = ProceduralArt.RoundedPanel(Size, Size, Size * 0.18f, color, Palette.White, 4f);
        sprite.Name = "Icon" + name;
        return sprite;
    }
}
