namespace Pegway.Game;

/// <summary>
/// What profiles need from other subsystems, plugged in by those subsystems when they start: the
/// localized default name and the build menus' inventory. Each one left
/// unset makes the profile do without it.
/// </summary>
public static class ProfileServices
{
    /// <summary>The localized text of a key (the new profile's name is the text of "Name").</summary>
    public static Func<string, string>? Localize { get; set; }

    /// <summary>
    /// The inventory of the build-mode parts menu followed by that of the train-stall parts menu, or
    /// null unless both menus exist.
    /// </summary>
    public static Func<List<PartDataUserMod>?>? CollectInventory { get; set; }
}
