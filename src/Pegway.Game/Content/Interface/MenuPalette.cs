using Pegway.Engine.Math;

namespace Pegway.Game;

/// <summary>
/// The parts menus' paints: each tab has a colour name, which the menu appends to its sprite paths
/// ("GUI/PartsMenu/PartsMenuBG" + "Red"), and the tabs of both menus in layout order.
/// </summary>
public static class MenuPalette
{
    public static readonly (string Name, Color Color)[] Colors =
    [
        ("Red", new Color(0.91f, 0.30f, 0.24f)),
        ("Orange", new Color(0.97f, 0.58f, 0.18f)),
        ("Yellow", new Color(0.98f, 0.79f, 0.20f)),
        ("Pink", new Color(0.94f, 0.48f, 0.66f)),
        ("Green", new Color(0.38f, 0.72f, 0.30f)),
        ("Blue", new Color(0.26f, 0.52f, 0.90f)),
        ("Purple", new Color(0.60f, 0.40f, 0.80f)),
        ("Brown", new Color(0.74f, 0.52f, 0.32f)),
        ("Sky", new Color(0.30f, 0.72f, 0.86f)),
    ];

    /// <summary>The build menu's tabs, top to bottom on the screen: category and colour name.</summary>
    public static readonly (string Category, string Color)[] BuildMenuTabs =
    [
        (TrackKinds.Tracks, "Red"),
        (TrackKinds.Bridges, "Orange"),
        (StationKinds.Stations, "Yellow"),
        (SceneryKinds.Buildings, "Pink"),
        (SceneryKinds.Nature, "Green"),
        (VehicleKinds.Cars, "Blue"),
        (PlayKinds.Machines, "Purple"),
        (PartDatabase.CharactersCategory, "Sky"),
    ];

    /// <summary>The train stall's tabs, top to bottom.</summary>
    public static readonly (string Category, string Color)[] TrainStallTabs =
    [
        (VehicleKinds.Locomotives, "Red"),
        (VehicleKinds.Wagons, "Blue"),
        // crates and bales are loaded by hand in the garage; in build mode they cannot be carried
        (PlayKinds.CargoCategory, "Brown"),
    ];

    /// <summary>
    /// The kind whose icon a tab shows, where the category's first kind would say little (the
    /// shortest straight); other tabs show their first kind.
    /// </summary>
    public static readonly Dictionary<string, string> TabIconKinds = new(StringComparer.Ordinal)
    {
        [TrackKinds.Tracks] = "CurveLarge",
    };

    /// <summary>The colour of a name; a warm beech for a name the palette does not have.</summary>
    public static Color Get(string name)
    {
        foreach (var (n, c) in Colors)
            if (n == name) return c;
        return Palette.Beech;
    }

    /// <summary>The colour towards black by a fraction (0 keeps it).</summary>
    public static Color Darker(Color c, float by) => Color.Lerp(c, new Color(0.12f, 0.08f, 0.06f, c.A), by);

    /// <summary>The colour towards white by a fraction.</summary>
    public static Color Lighter(Color c, float by) => Color.Lerp(c, new Color(1f, 1f, 1f, c.A), by);
}
