using Pegway.Engine.Storage;

namespace Pegway.Game;

/// <summary>
/// Every key the game keeps in the stored settings, with its type and default, so that all
/// subsystems read and write the same keys the same way. Keys ending in "_" take a suffix (a user
/// id, an analytics event name).
/// </summary>
public static class StoredSettingsKeys
{
    public const string ID_COUNTER = "ID_COUNTER_PPKEY";
    public const string LEVELID_COUNTER = "LEVELID_COUNTER_PPKEY";
    public const string TUTORIAL_COMPLETED_ = "TUTORIAL_COMPLETED_";
    public const string TUTORIAL_MEDAL_ = "TUTORIAL_MEDAL_";
    public const string MENU_CENTERED_ITEM = "MenuScrollRect_CenteredItem_PPKey";
    public const string DELETE_BUTTONS = "DELETE_BUTTONS_PPKEY";
    public const string SFX_LEVEL = "SFX_LEVEL_PPKEY";
    public const string MUSIC_LEVEL = "MUSIC_LEVEL_PPKEY";
    public const string SFX_PATCH_GAMEVERSION_2 = "SFX_PATCH_GAMEVERSION_2";
    public const string LOCALIZATION = "QM4_LOCALIZATION";
    public const string XP_NOTIFICATION = "XP_Notification";
    public const string XP_OVERRIDE_ICON = "XP_OverrideIcon";
    public const string ANALYTICS_ = "AN_";
    public const string GIFT_PACKAGES = "GIFT_PACKAGES_PPKEY";
    public const string OLD_VERSION_UPGRADE = "OLD_VERSION_UPGRADE_KEY";

    /// <summary>The next user id and the next level id (both start at 1).</summary>
    public static int UserIdCounter => StoredSettings.GetInt(ID_COUNTER, 1);
    public static int LevelIdCounter => StoredSettings.GetInt(LEVELID_COUNTER, 1);

    public static bool HasCompletedTutorial(int userID) => StoredSettings.GetInt(TUTORIAL_COMPLETED_ + userID, 0) == 1;
    public static bool HasBeenAwardedMedal(int userID) => StoredSettings.GetInt(TUTORIAL_MEDAL_ + userID, 0) == 1;

    /// <summary>Index of the item the carousel scroll view centres when it starts.</summary>
    public static int MenuCenteredItem
    {
        get => StoredSettings.GetInt(MENU_CENTERED_ITEM, 0);
        set => StoredSettings.SetInt(MENU_CENTERED_ITEM, value);
    }

    /// <summary>Whether the trash buttons of the profile editor and of the world icons are enabled.</summary>
    public static bool DeleteButtonsEnabled
    {
        get => StoredSettings.GetInt(DELETE_BUTTONS, 0) == 1;
        set => StoredSettings.SetInt(DELETE_BUTTONS, value ? 1 : 0);
    }

    /// <summary>Sound-effect volume, 0 to 1 (a stored value outside is clamped when read).</summary>
    public static float SfxLevel
    {
        get => Clamp01(StoredSettings.GetFloat(SFX_LEVEL, 1f));
        set => StoredSettings.SetFloat(SFX_LEVEL, value);
    }

    /// <summary>Music volume, 0 to 1 (a stored value outside is clamped when read).</summary>
    public static float MusicLevel
    {
        get => Clamp01(StoredSettings.GetFloat(MUSIC_LEVEL, 1f));
        set => StoredSettings.SetFloat(MUSIC_LEVEL, value);
    }

    /// <summary>Whether the two volume keys were reset for players coming from the first game version.</summary>
    public static bool SfxPatchedForGameVersion2
    {
        get => StoredSettings.GetInt(SFX_PATCH_GAMEVERSION_2, 0) == 1;
        set => StoredSettings.SetInt(SFX_PATCH_GAMEVERSION_2, value ? 1 : 0);
    }

    /// <summary>The chosen language's name; the device's language until one is chosen.</summary>
    public static string Language(string systemLanguage) => StoredSettings.GetString(LOCALIZATION, systemLanguage);

    public static void SetLanguage(string languageName) => StoredSettings.SetString(LOCALIZATION, languageName);

    public static string XpNotification
    {
        get => StoredSettings.GetString(XP_NOTIFICATION, "");
        set => StoredSettings.SetString(XP_NOTIFICATION, value);
    }

    public static string XpOverrideIcon
    {
        get => StoredSettings.GetString(XP_OVERRIDE_ICON, "");
        set => StoredSettings.SetString(XP_OVERRIDE_ICON, value);
    }

    /// <summary>Whether a one-shot analytics event was already reported (the key is absent until then).</summary>
    public static bool WasReported(string eventName) => StoredSettings.HasKey(ANALYTICS_ + eventName);

    public static void MarkReported(string eventName) => StoredSettings.SetInt(ANALYTICS_ + eventName, 1);

    public static string GiftPackages => StoredSettings.GetString(GIFT_PACKAGES, "");

    /// <summary>The game version for which update gifts were last granted; -1 before the first time.</summary>
    public static int OldVersionUpgrade
    {
        get => StoredSettings.GetInt(OLD_VERSION_UPGRADE, -1);
        set => StoredSettings.SetInt(OLD_VERSION_UPGRADE, value);
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
}
