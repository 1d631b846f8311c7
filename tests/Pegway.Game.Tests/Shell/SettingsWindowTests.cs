/*
 * Covers the settings windows: sound levels, web page links, the delete-buttons switch and the
 * elements that depend on kids mode. The constructor registers a mixer with the two exposed
 * volumes; Addresses registers the app settings that page addresses are built from, and Window
 * builds a bare window with optional sliders. Opening and closing is done by activating and
 * deactivating the window object, which is when levels are loaded and stored. Results are read
 * from stored settings, the mixer, the opened addresses, the log and the analytics events.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Shell;

public sealed class SettingsWindowTests : IDisposable
{
    private readonly ShellFixture _shell = new();
    private readonly AudioMixer _mixer = new("Master");

    /// <summary>
    /// The fixture's constructor clears the asset loader, so the mixer can only be registered after
    /// it; field initialisers run before this body, which gives that order.
    /// </summary>
    public SettingsWindowTests()
    {
        _mixer.ExposeVolume("sfxLevel", _mixer.AddGroup("SFX"));
        _mixer.ExposeVolume("musicLevel", _mixer.AddGroup("Music"));
        AssetLoader.RegisterValue(SettingsWindow.MasterMixerPath, _mixer);
    }

    public void Dispose() => _shell.Dispose();

    /// <summary>
    /// The change is applied before registration, so the window never sees the unchanged values.
    /// The hosts differ on purpose: one ends in a slash and one doesn't, and the app name holds a
    /// space and an ampersand that have to be escaped.
    /// </summary>
    private static AppSettings Addresses(Action<AppSettings>? change = null)
    {
        var settings = new AppSettings
        {
            baseAppID = "pegway",
            humanReadableAppID = "Toy Railway&Co",
            supportHost = "https://help.example.org/",
            privacyPolicyHost = "https://legal.example.org",
            facebookPageUrl = "https://social.example.org/pegway",
            webSiteSwedish = "https://example.se",
            webSiteInternational = "https://example.org",
            storeLinkPrefix = "market://details?id=",
            applicationIdentifier = "org.example.pegway",
        };
        change?.Invoke(settings);
        AssetLoader.RegisterValue(AppSettings.AssetPath, settings);
        return settings;
    }

    // a window object with the settings behaviour and the sliders asked for, inactive until opened
    private (SettingsWindow Window, Slider? Sfx, Slider? Music) Window(bool sfx = true, bool music = true)
    {
        var canvas = _shell.Canvas();
        var obj = RectTransform.Create("Settings", canvas).SceneObject;
        // The object is made inactive first so that activating it later runs the window's opening
        // code with the sliders already assigned.
        obj.SetActive(false);
        Slider? Make(string name) => RectTransform.Create(name, (RectTransform)obj.Transform).SceneObject.AddBehaviour<Slider>();
        var window = obj.AddBehaviour<SettingsWindow>();
        window.sfxSlider = sfx ? Make("Sfx") : null;
        window.musicSlider = music ? Make("Music") : null;
        return (window, window.sfxSlider, window.musicSlider);
    }

    /// <summary>
    /// With nothing stored the level is 1. Stored values outside the range are clamped, 1.7 to 1
    /// and -0.2 to 0, while NaN falls back to 1; it needs its own handling because comparisons with
    /// NaN are false and a plain clamp lets it through.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void TheStoredLevelsDefaultToOneAndStayBetweenNoughtAndOne(float? stored, float level)
    {
        if (stored is { } s)
        {
            StoredSettings.SetFloat("SFX_LEVEL_PPKEY", s);
            StoredSettings.SetFloat("MUSIC_LEVEL_PPKEY", s);
        }
        Assert.Equal(level, SettingsWindow.GetStoredSfxLevel());
        Assert.Equal(level, SettingsWindow.GetStoredMusicLevel());
    }

    /// <summary>
    /// The mixer gets 20 * log10(level): 0.5 gives -6.0206 dB and 1 gives 0 dB. The logarithm of 0
    /// has no finite value, so silence is set as -144 dB.
    /// </summary>
    [Theory]
    [InlineData(0f, -144f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(1f, 0f)]
    public void OpeningShowsTheStoredLevelsAndMovingASliderSetsTheMixerInDecibels(float value, float decibels)
    {
        // Two different levels are stored so that sliders wired to each other's key would show up.
        StoredSettings.SetFloat("SFX_LEVEL_PPKEY", 0.3f);
        StoredSettings.SetFloat("MUSIC_LEVEL_PPKEY", 0.6f);
        var (window, sfx, music) = Window();
        window.SceneObject.SetActive(true);
        Assert.Equal((0.3f, 0.6f), (sfx!.Value, music!.Value));
        sfx.Value = value;
        music.Value = value;
        Assert.True(_mixer.GetFloat("sfxLevel", out var sfxDb));
        Assert.True(_mixer.GetFloat("musicLevel", out var musicDb));
        Assert.Equal(decibels, sfxDb, 3);
        Assert.Equal(decibels, musicDb, 3);
        Assert.Single(_shell.Analytics.Events, e => e.EventName == "OpenedSettingsWindow");
    }

    [Fact]
    public void ClosingStoresTheSlidersAndAClosedWindowStopsListening()
    {
        var (window, sfx, music) = Window();
        window.SceneObject.SetActive(true);
        sfx!.Value = 0.2f;
        music!.Value = 0.7f;
        // The back key deactivates the window, and closing it is what writes the slider values to
        // the stored settings.
        window.HandleAndroidBackButton();
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Contains("Save Settings", _shell.Infos);
        Assert.Equal((0.2f, 0.7f), (StoredSettings.GetFloat("SFX_LEVEL_PPKEY"), StoredSettings.GetFloat("MUSIC_LEVEL_PPKEY")));
        _mixer.GetFloat("sfxLevel", out var before);
        // Moving the slider from 0.2 to 1 would lift the mixer from about -14 dB to 0 dB if the
        // closed window were still listening.
        sfx.Value = 1f;
        _mixer.GetFloat("sfxLevel", out var after);
        Assert.Equal(before, after);
    }

    [Fact]
    public void MissingSlidersAreToleratedAndSaid()
    {
        var (window, _, _) = Window(sfx: false, music: false);
        window.SceneObject.SetActive(true);
        // Closing without a slider has no value to store, so the key stays absent and later
        // readers still get the default level of 1.
        window.SceneObject.SetActive(false);
        Assert.Contains("No SFX Slider detected in SettingsWindow. (This may be intentional on old projects)", _shell.Infos);
        Assert.Contains("No Music Slider detected in SettingsWindow. (This may be intentional on old projects)", _shell.Infos);
        Assert.False(StoredSettings.HasKey("SFX_LEVEL_PPKEY"));
    }

    /// <summary>
    /// The support address carries the app id, name and platform joined by underscores, then the
    /// language and scene, with a space escaped as %20 and an ampersand as %26. Unescaped, the
    /// "&amp;" in the name would cut the app value short. Swedish gets its own web site; French
    /// takes the international one.
    /// </summary>
    [Theory]
    [InlineData("Facebook", SystemLanguage.English, "https://social.example.org/pegway")]
    [InlineData("Support", SystemLanguage.German, "https://help.example.org/support?app=pegway_Toy%20Railway%26Co_Android&lang=German&scene=Shell%20test")]
    [InlineData("PrivacyPolicy", SystemLanguage.English, "https://legal.example.org/privacypolicy")]
    [InlineData("RateUs", SystemLanguage.English, "market://details?id=org.example.pegway")]
    [InlineData("Pendlewick", SystemLanguage.Swedish, "https://example.se")]
    [InlineData("Pendlewick", SystemLanguage.French, "https://example.org")]
    public void EachPageOpensItsAddressAndIsReported(string page, SystemLanguage language, string url)
    {
        Addresses();
        // The scene's name ends up in the support address, and its space checks that the scene
        // value is escaped too.
        _shell.Host.Runtime.Scenes.Register("Shell test", _ => { });
        _shell.Host.LoadScene("Shell test");
        Localization.Instance.SetLanguage(language);
        var (window, _, _) = Window();
        Open(window, page);
        Assert.Equal([url], _shell.Device.OpenedUrls);
        var report = Assert.Single(_shell.Analytics.Events, e => e.EventName == "OpenedWebPageFromSettings");
        Assert.Equal(page, report.EventData["Page"]);
        if (page == "Support") Assert.Contains(url, _shell.Infos);
    }

    private static void Open(SettingsWindow window, string page)
    {
        switch (page)
        {
            case "Facebook": window.OpenFacebookPage(); break;
            case "Support": window.OpenSupportPage(); break;
            case "PrivacyPolicy": window.OpenPrivacyPolicyPage(); break;
            case "RateUs": window.OpenRateUsPage(); break;
            // Pendlewick lands here, and so would a misspelt page name, so a new page needs a case
            // of its own.
            default: window.OpenPendlewickPage(); break;
        }
    }

    [Theory]
    [InlineData("Facebook")]
    [InlineData("Support")]
    [InlineData("PrivacyPolicy")]
    [InlineData("RateUs")]
    [InlineData("Pendlewick")]
    public void APageWithoutAnAddressOpensNothingAndReportsNothing(string page)
    {
        Addresses(s =>
        {
            // The privacy host is not empty but has a file scheme: an address that isn't a web
            // address must count as not configured, just like a blank one.
            s.facebookPageUrl = s.supportHost = s.webSiteInternational = s.webSiteSwedish = s.storeLinkPrefix = "";
            s.privacyPolicyHost = "file:///etc/passwd";
        });
        var (window, _, _) = Window();
        Open(window, page);
        Assert.Empty(_shell.Device.OpenedUrls);
        Assert.Empty(_shell.Analytics.Events);
        Assert.False(SettingsWindow.IsPageConfigured(page));
    }

    [Fact]
    public void TheDeleteButtonsSwitchIsStoredAndAnnounced()
    {
        var heard = new List<bool>();
        // Kept in a variable so that the same delegate can be removed from the static event at the
        // end.
        VexaSettingsWindow.OnToggledDeleteButtonsVisible listener = heard.Add;
        VexaSettingsWindow.onToggledDeleteButtonsVisible += listener;
        try
        {
            // Stored before the window's first frame, which is when the toggle takes its state
            // from it. Loading that state must not be announced, so nothing has been heard until
            // the toggle is moved.
            StoredSettings.SetInt("DELETE_BUTTONS_PPKEY", 1);
            var obj = RectTransform.Create("Window", _shell.Canvas()).SceneObject;
            var toggle = RectTransform.Create("Toggle", (RectTransform)obj.Transform).SceneObject.AddBehaviour<Toggle>();
            var window = obj.AddBehaviour<VexaSettingsWindow>();
            window.deleteButtonsVisibleToggle = toggle;
            _shell.Host.Run(1);
            Assert.Same(window, VexaSettingsWindow.instance);
            Assert.True(toggle.IsOn);
            Assert.Empty(heard);
            toggle.IsOn = false;
            Assert.False(VexaSettingsWindow.AreDeleteButtonsEnabled());
            // The default of -1 tells a stored 0 apart from a key that was never written.
            Assert.Equal(0, StoredSettings.GetInt("DELETE_BUTTONS_PPKEY", -1));
            toggle.IsOn = true;
            Assert.Equal([false, true], heard);
            Assert.Contains("graphicsDeviceVendor: Test", _shell.Infos);
        }
        finally
        {
            VexaSettingsWindow.onToggledDeleteButtonsVisible -= listener;
        }
    }

    /// <summary>
    /// A launcher query that throws is treated as "no", so the window still opens and shows its
    /// ordinary elements.
    /// </summary>
    [Theory]
    [InlineData("yes", true, "kids mode is = True")]
    [InlineData("no", false, "kids mode is = False")]
    [InlineData("error", false, "kids mode is = False")]
    public void TheLaunchersElementsFollowItsAnswer(string answer, bool kids, string line)
    {
        Addresses();
        _shell.Device.KidsHome = answer switch
        {
            "yes" => () => true,
            "no" => () => false,
            _ => () => throw new InvalidOperationException("no native component"),
        };
        var obj = new SceneObject("Window");
        // Kept inactive while the fields are filled in, because activation is the moment the
        // kids-only and rate-us elements are switched, always to opposite states.
        obj.SetActive(false);
        var kidsOnly = new SceneObject("Kids only");
        var rateUs = new SceneObject("Rate us");
        kidsOnly.Transform.SetParent(obj.Transform, false);
        rateUs.Transform.SetParent(obj.Transform, false);
        var window = obj.AddBehaviour<VexaSettingsWindow>();
        window.kidsModeElements = [kidsOnly];
        window.rateUsElement = rateUs;
        obj.SetActive(true);
        Assert.Equal((kids, !kids), (kidsOnly.ActiveSelf, rateUs.ActiveSelf));
        Assert.Contains(line, _shell.Infos);
    }

    [Fact]
    public void TheTemplateOffersOnlyThePagesThatHaveAnAddress()
    {
        Addresses(s => s.facebookPageUrl = s.storeLinkPrefix = "");
        var settings = _shell.Copy(ShellContent.SettingsTemplate);
        var window = settings.Transform.GetChildByName("SettingsWindow")!.SceneObject;
        window.SetActive(true);
        // Inactive links are fetched as well and then filtered by their state in the hierarchy, so
        // the list holds just the pages a player would see, in template order.
        var shown = window.GetBehavioursInChildren<WebLink>(includeInactive: true).Where(l => l.SceneObject.ActiveInHierarchy).Select(l => l.page);
        Assert.Equal(["Support", "PrivacyPolicy", "Pendlewick"], shown);

        AssetLoader.RegisterValue(AppSettings.AssetPath, new AppSettings());
        // The addresses are looked at when the window opens, so it has to be closed and opened
        // again to notice the new settings. With no page left, the whole group of links is hidden.
        window.SetActive(false);
        window.SetActive(true);
        var links = window.Transform.GetChildByName("Panel")!.GetChildByName("WebPages")!.SceneObject;
        Assert.False(links.ActiveSelf);
    }
}
