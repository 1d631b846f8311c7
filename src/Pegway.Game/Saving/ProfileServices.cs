namespace Pegway.Game;

/// <summary>
/// What profiles need from other subsystems, plugged in by those subsystems when they start: the
/// localized default name. Left unset, a new profile is called "Name".
/// </summary>
public static class ProfileServices
{
    /// <summary>The localized text of a key (the new profile's name is the text of "Name").</summary>
    public static Func<string, string>? Localize { get; set; }
}
