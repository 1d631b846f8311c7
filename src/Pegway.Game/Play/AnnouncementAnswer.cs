using System.Globalization;

namespace Pegway.Game;

/// <summary>
/// The announcement service's tagged plain-text answer: the base address of the pictures, the newest
/// game version and its release date, each between its opening and closing tag ("[gameversion]5[/gameversion]").
/// </summary>
public sealed record AnnouncementAnswer(string BucketAddress, int GameVersion, DateTime ReleaseDate)
{
    public const string BucketAddressTag = "bucketaddress";
    public const string GameVersionTag = "gameversion";
    public const string ReleaseDateTag = "releasedate";

    /// <summary>The answer read from the text, or none when a tag is missing or a value does not parse.</summary>
    public static AnnouncementAnswer? Parse(string? text)
    {
        if (text == null) return null;
        var bucket = TagValue(text, BucketAddressTag);
        var version = TagValue(text, GameVersionTag);
        var date = TagValue(text, ReleaseDateTag);
        if (bucket == null || version == null || date == null) return null;
        if (!int.TryParse(version, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) return null;
        // the service writes its dates the same way whatever language the device speaks
        if (!DateTime.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.None, out var released)) return null;
        return new AnnouncementAnswer(bucket, number, released);
    }

    /// <summary>
    /// The text between the first opening tag and the first closing tag, or none when either is
    /// missing; a closing tag that comes before the opening tag counts as missing.
    /// </summary>
    public static string? TagValue(string text, string tag)
    {
        var open = "[" + tag + "]";
        var close = "[/" + tag + "]";
        var start = text.IndexOf(open, StringComparison.Ordinal);
        var end = text.IndexOf(close, StringComparison.Ordinal);
        if (start < 0 || end < 0) return null;
        start += open.Length;
        return end < start ? null : text[start..end];
    }
}
