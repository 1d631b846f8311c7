using Pegway.Engine.Assets;

namespace Pegway.Game;

/// <summary>The store edition of a build.</summary>
public enum AppSuffix { none = 0, L = 1, AMAZON = 2, MARLOUX = 3, FREETIME = 4, STEAM = 5, VERIZON = 6, GALAXY = 7 }

/// <summary>The kind of device the game says it runs on in its links.</summary>
public enum Platform { Unknown = 0, iPad = 1, iPhone = 2, Android = 3, Windows = 4 }

/// <summary>
/// The authored application settings, loaded from "APP_SETTINGS": the ids used in links, the
/// store edition and whether the scene audio manager is used. Without the asset every field
/// keeps its default.
/// </summary>
public partial class AppSettings
{
    public const string AssetPath = "APP_SETTINGS";
    private static readonly AppSettings Defaults = new();

    public string baseAppID = "";
    public string humanReadableAppID = "";
    public AppSuffix appSuffix = AppSuffix.none;
    public bool usesAudioManager = true;

    /// <summary>The loaded settings, or the defaults when there is no asset.</summary>
    public static AppSettings Current => AssetLoader.Load<AppSettings>(AssetPath) ?? Defaults;

    public static string BaseAppID => Current.baseAppID;
    public static string HumanReadableAppID => Current.humanReadableAppID;
    public static AppSuffix AppSuffix => Current.appSuffix;
    public static bool UsesAudioManager => Current.usesAudioManager;

    public static Platform DetectPlatform() => Platform.Android;

    public static string GetAppIdForUrl() => BaseAppID + "_" + HumanReadableAppID;

    /// <summary>The store's product page of this application; empty when no store link is configured.</summary>
    public static string GetRateUsUrl()
    {
        var c = Current;
        return c.storeLinkPrefix.Length == 0 || c.applicationIdentifier.Length == 0 ? "" : c.storeLinkPrefix + c.applicationIdentifier;
    }
}
