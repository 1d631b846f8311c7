using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The grown-ups' settings window: the music and sound-effect volumes, applied to the mixer as
/// they move and stored when the window closes, and the maker's web pages. The back key hides it.
/// </summary>
public class SettingsWindow : Behaviour, IAndroidBackButtonHandler
{
    public const string MasterMixerPath = "Sound/_Master";
    public const string SfxLevelParameter = "sfxLevel";
    public const string MusicLevelParameter = "musicLevel";

    public static string sfxLevelPPKey = StoredSettingsKeys.SFX_LEVEL;
    public static string musicLevelPPKey = StoredSettingsKeys.MUSIC_LEVEL;

    public AudioMixer? masterMixer;
    public Slider? sfxSlider;
    public Slider? musicSlider;

    /// <summary>The stored effects volume, 1 by default, clamped to 0..1.</summary>
    public static float GetStoredSfxLevel() => StoredSettingsKeys.SfxLevel;

    /// <summary>The stored music volume, 1 by default, clamped to 0..1.</summary>
    public static float GetStoredMusicLevel() => StoredSettingsKeys.MusicLevel;

    protected override void Awake() => masterMixer ??= AssetLoader.Load<AudioMixer>(MasterMixerPath);

    protected override void OnEnable()
    {
        VolumeSliders.Listen(sfxSlider, musicSlider, OnSfxSliderChanged, OnMusicSliderChanged);
        AndroidBackButtonListener.NotifyMe(this);
        AnalyticsBase.AnalyticsEvent("OpenedSettingsWindow", null);
        if (sfxSlider == null) Log.Info("No SFX Slider detected in SettingsWindow. (This may be intentional on old projects)");
        if (musicSlider == null) Log.Info("No Music Slider detected in SettingsWindow. (This may be intentional on old projects)");
    }

    protected override void OnDisable()
    {
        VolumeSliders.StopListening(sfxSlider, musicSlider, OnSfxSliderChanged, OnMusicSliderChanged);
        AndroidBackButtonListener.RemoveMe(this);
        SaveSettings();
    }

    public void HandleAndroidBackButton() => SceneObject.SetActive(false);

    /// <summary>Stores each present slider's value.</summary>
    public void SaveSettings()
    {
        Log.Info("Save Settings");
        if (sfxSlider != null) StoredSettings.SetFloat(sfxLevelPPKey, sfxSlider.Value);
        if (musicSlider != null) StoredSettings.SetFloat(musicLevelPPKey, musicSlider.Value);
        StoredSettings.Save();
    }

    public void OnSfxSliderChanged(float newValue) => VolumeSliders.Apply(masterMixer, SfxLevelParameter, newValue);

    public void OnMusicSliderChanged(float newValue) => VolumeSliders.Apply(masterMixer, MusicLevelParameter, newValue);

    // ---- web pages -------------------------------------------------------------------------

    public void OpenFacebookPage() => OpenPage("Facebook", AppSettings.Current.facebookPageUrl.Trim());

    public void OpenSupportPage()
    {
        var url = SupportPageUrl();
        if (url.Length > 0) Log.Info(url);
        OpenPage("Support", url);
    }

    public void OpenPrivacyPolicyPage() => OpenPage("PrivacyPolicy", WebAddresses.OnHost(AppSettings.Current.privacyPolicyHost, "/privacypolicy"));

    public void OpenRateUsPage() => OpenPage("RateUs", AppSettings.GetRateUsUrl());

    public void OpenPendlewickPage()
    {
        var settings = AppSettings.Current;
        var swedish = Localization.Instance.CurrentLanguage == SystemLanguage.Swedish && settings.webSiteSwedish.Trim().Length > 0;
        OpenPage("Pendlewick", (swedish ? settings.webSiteSwedish : settings.webSiteInternational).Trim());
    }

    /// <summary>The support page with the app, platform, language and scene in its query; empty without a support host.</summary>
    public static string SupportPageUrl()
    {
        var page = WebAddresses.OnHost(AppSettings.Current.supportHost, "/support");
        if (page.Length == 0) return "";
        var scene = Runtime.Current?.Scenes.ActiveSceneName ?? "";
        return page + "?app=" + Uri.EscapeDataString(AppSettings.GetAppIdForUrl() + "_" + AppSettings.DetectPlatform())
            + "&lang=" + Uri.EscapeDataString(Localization.Instance.CurrentLanguage.ToString())
            + "&scene=" + Uri.EscapeDataString(scene);
    }

    /// <summary>Whether the page of a web-link button has an address to open.</summary>
    public static bool IsPageConfigured(string page) => page switch
    {
        "Facebook" => AppSettings.Current.facebookPageUrl.Trim().Length > 0,
        "Support" => SupportPageUrl().Length > 0,
        "PrivacyPolicy" => WebAddresses.OnHost(AppSettings.Current.privacyPolicyHost, "/privacypolicy").Length > 0,
        "RateUs" => AppSettings.GetRateUsUrl().Length > 0,
        "Pendlewick" => AppSettings.Current.webSiteInternational.Trim().Length > 0 || AppSettings.Current.webSiteSwedish.Trim().Length > 0,
        _ => false,
    };

    // an address nobody configured opens nothing and reports nothing
    private static void OpenPage(string page, string url)
    {
        if (url.Length == 0) return;
        AnalyticsBase.SimpleEvent("OpenedWebPageFromSettings", "Page", page);
        DeviceServices.Current.OpenURL(url);
    }
}
