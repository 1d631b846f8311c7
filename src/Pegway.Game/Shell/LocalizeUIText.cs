using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>Shows the text of its key on the label of its object, in the current language, and follows language changes.</summary>
public class LocalizeUIText : Behaviour
{
    public string localizationKey = LocalizationKeys.INVALID.ToString();
    private Text? _text;
    private bool _subscribed;

    public Text? Text => _text;

    protected override void OnEnable() => _text ??= GetBehaviour<Text>();

    protected override void Start()
    {
        if (_text == null)
        {
            Log.Error("text null!", this);
            SceneObject.Destroy(this);
            return;
        }
        UpdateLocalization();
        LocalizationEventManager.onLanguageChangedEvent += HandleLanguageChanged;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) LocalizationEventManager.onLanguageChangedEvent -= HandleLanguageChanged;
        _subscribed = false;
    }

    /// <summary>Shows the key's text in the current language again.</summary>
    public void UpdateLocalization() => _text?.LocalizeText(Localization.Instance.Localize(localizationKey));

    private void HandleLanguageChanged(SystemLanguage newLanguage) => UpdateLocalization();
}
