/*
 * Checks that the language flags in the settings window follow the current language and switch it.
 * The constructor copies the settings template, activates its window and finds the chooser, and
 * the tests then turn toggles on or call its handler directly. A flag is tied to its language by
 * its object's name. A switch is observed in four places: the localization service, the translated
 * header, the chooser's own event and the analytics report.
 */
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Shell;

/// <summary>The language flags of the settings window.</summary>
public sealed class SelectLanguageTests : IDisposable
{
    private readonly ShellFixture _shell = new(SystemLanguage.German);
    private readonly SelectLanguage _chooser;
    private int _changed;

    /// <summary>
    /// The listener is attached before the first frame, so a change event raised while the chooser
    /// sets itself up would be counted and break the tests that expect exactly one change or none.
    /// </summary>
    public SelectLanguageTests()
    {
        var settings = _shell.Copy(ShellContent.SettingsTemplate);
        var window = settings.Transform.GetChildByName("SettingsWindow")!.SceneObject;
        window.SetActive(true);
        _chooser = window.GetBehaviourInChildren<SelectLanguage>()!;
        _chooser._onChangedLanguage.AddListener(() => _changed++);
        _shell.Host.Run(1);
    }

    public void Dispose() => _shell.Dispose();

    // opening the window is reported too; these are the chooser's own reports
    private IEnumerable<AnalyticsRecord> Reports => _shell.Analytics.Events.Where(e => e.EventName != "OpenedSettingsWindow");

    private Toggle Flag(string name) => _chooser.Transform.GetChildByName(name)!.SceneObject.GetBehaviour<Toggle>()!;

    [Fact]
    public void TheFlagOfTheCurrentLanguageIsTheOneOn()
    {
        Assert.True(_chooser.IsSetUp);
        Assert.Equal(["German"], _chooser.group!.ActiveToggles().Select(t => t.Name));
    }

    [Fact]
    public void AnotherFlagSwitchesTheLanguageAndSaysFromWhichToWhich()
    {
        var header = _chooser.SceneObject.Transform.Parent!.Parent!.GetChildByName("Header")!.SceneObject.GetBehaviourInChildren<Text>()!;
        Assert.Equal("Einstellungen", header.Content);
        // Turning French on also makes the toggle group turn German off. That second toggle change
        // must not count as another language change, hence exactly one event and one report.
        Flag("French").IsOn = true;
        Assert.Equal(SystemLanguage.French, Localization.Instance.CurrentLanguage);
        Assert.Equal("Réglages", header.Content);
        Assert.False(Flag("German").IsOn);
        Assert.Equal(1, _changed);
        var report = Assert.Single(Reports);
        Assert.Equal("ChangedLanguageSetting", report.EventName);
        Assert.Equal(("German", "French"), ((string)report.EventData["fromLanguage"], (string)report.EventData["toLanguage"]));
    }

    [Fact]
    public void TheFlagOfTheLanguageInUseReportsAndReloadsNothing()
    {
        var loaded = 0;
        LocalizationEventManager.OnLanguageChanged count = _ => loaded++;
        LocalizationEventManager.onLanguageChangedEvent += count;
        try
        {
            // Called directly with both values, because the flag in use is already on and setting
            // it on again would not be a change.
            _chooser.OnChangedLanguageFlag(true);
            _chooser.OnChangedLanguageFlag(false);
        }
        finally
        {
            // The event is static and outlives this test, so the handler has to come off even when
            // an assertion or call throws.
            LocalizationEventManager.onLanguageChangedEvent -= count;
        }
        Assert.Equal(0, loaded);
        Assert.Equal(0, _changed);
        Assert.Empty(Reports);
    }

    [Fact]
    public void AFlagThatNamesNoLanguageChangesNothing()
    {
        var odd = RectTransform.Create("Klingon", (RectTransform)_chooser.Transform).SceneObject.AddBehaviour<Toggle>();
        // Group and listener are in place before the toggle goes on, so the chooser sees the odd
        // flag as the group's active one and tries its name.
        odd.Group = _chooser.group;
        odd.OnValueChanged.AddListener(_chooser.OnChangedLanguageFlag);
        odd.IsOn = true;
        Assert.Equal(SystemLanguage.German, Localization.Instance.CurrentLanguage);
        Assert.Contains("SelectLanguage: the flag \"Klingon\" names no language", _shell.Log.Warnings);
        Assert.Empty(Reports);
    }
}
