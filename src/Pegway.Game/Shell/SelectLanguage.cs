using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The language chooser: a group of flag toggles, each on an object named after its language.
/// The flag of the current language is on; switching another on selects its language.
/// </summary>
public class SelectLanguage : Behaviour
{
    public ToggleGroup? group;
    private bool _isStared;
    public EventList _onChangedLanguage = new();

    public bool IsSetUp => _isStared;

    protected override void Start()
    {
        var current = Localization.Instance.CurrentLanguage.ToString();
        group?.SetAllTogglesOff();
        foreach (var toggle in SceneObject.GetBehavioursInChildren<Toggle>(includeInactive: true))
            if (toggle.SceneObject.Name == current) toggle.IsOn = true;
        _isStared = true;
    }

    /// <summary>Bound to each flag toggle's change.</summary>
    public void OnChangedLanguageFlag(bool isOn)
    {
        if (!_isStared || !isOn || group == null) return;
        var flag = group.GetFirstActiveToggle();
        if (flag == null) return;
        var name = flag.SceneObject.Name;
        Log.Info(name);
        if (!SystemLanguages.TryParse(name, out var language))
        {
            Log.Warning("SelectLanguage: the flag \"" + name + "\" names no language", flag);
            return;
        }
        var localization = Localization.Instance;
        if (language == localization.CurrentLanguage) return;
        AnalyticsBase.AnalyticsEvent("ChangedLanguageSetting", new Dictionary<string, object>
        {
            ["fromLanguage"] = localization.CurrentLanguage.ToString(),
            ["toLanguage"] = language.ToString(),
        });
        localization.SetLanguage(language);
        _onChangedLanguage.Invoke();
    }
}
