namespace Pegway.Game;

/// <summary>
/// The texts of a profile's world entries and the file names derived from them. Only entries of
/// the saved-world form (user id, "_LEVEL_", level id) ever name a file, so an entry read from a
/// damaged or hand-edited profile list cannot reach any other file.
/// </summary>
public static class LevelNames
{
    public const string Tutorial = "TUTORIAL";
    public const string PredefinedPrefix = "PREDEFINED_";
    public const string LevelInfix = "_LEVEL_";
    public const string PreviewSuffix = "_PREVIEW.png";

    public static string SavedWorldName(int userID, int levelID) => userID + LevelInfix + levelID;

    /// <summary>True for "digits_LEVEL_digits" (the user id may carry a minus sign), nothing else.</summary>
    public static bool IsSavedWorldName(string? entry)
    {
        if (string.IsNullOrEmpty(entry) || entry.Length > 40) return false;
        var at = entry.IndexOf(LevelInfix, StringComparison.Ordinal);
        if (at <= 0) return false;
        var user = entry.AsSpan(0, at);
        if (user[0] == '-') user = user[1..];
        return AllDigits(user) && AllDigits(entry.AsSpan(at + LevelInfix.Length));
    }

    private static bool AllDigits(ReadOnlySpan<char> s)
    {
        if (s.Length == 0) return false;
        foreach (var c in s)
            if (!char.IsAsciiDigit(c)) return false;
        return true;
    }
}
