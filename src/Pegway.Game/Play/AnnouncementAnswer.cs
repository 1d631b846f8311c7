namespace Pegway.Game;

/// <summary>
/// The announcement service's tagged plain-text answer: the base address of the pictures, the newest
/// game version and its release date, each between its opening and closing tag.
/// </summary>
public sealed record AnnouncementAnswer(string BucketAddress, int GameVersion, DateTime ReleaseDate)
{
    public const string BucketAddressTag = "bucketaddress";
    public const string GameVersionTag = "gameversion";
    public const string ReleaseDateTag = "releasedate";

    /// <summary>The answer read from the text, or none when a tag is missing or a value does not parse.</summary>
    public static AnnouncementAnswer? Parse(string? text) => null;

    /// <summary>The text between the first opening tag and the first closing tag after it, or none.</summary>
    public static string? TagValue(string text, string tag) => null;
}
