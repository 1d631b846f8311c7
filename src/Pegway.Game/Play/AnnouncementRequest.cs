using System.Globalization;

namespace Pegway.Game;

/// <summary>How the game asks the maker's announcement service about newer versions.</summary>
public static class AnnouncementRequest
{
    public const string ServicePath = "/vexa_announcements.php";
    public const string DevelopmentServicePath = "/vexa_announcements_dev.php";

    /// <summary>The service address on the configured host, empty when no host is configured.</summary>
    public static string ServiceUrl(bool developmentBuild) =>
        WebAddresses.OnHost(AppSettings.Current.announcementServiceUrl, developmentBuild ? DevelopmentServicePath : ServicePath);

    /// <summary>The form fields of the request.</summary>
    public static KeyValuePair<string, string>[] Fields(string platform, string language) =>
        [new("platform", platform), new("language", language)];

    /// <summary>The announcement picture of a version: bucket address, version, "_", language, "_", platform, ".jpg".</summary>
    public static string PictureUrl(string bucketAddress, int version, string language, string platform) =>
        bucketAddress + version.ToString(CultureInfo.InvariantCulture) + "_" + language + "_" + platform + ".jpg";
}
