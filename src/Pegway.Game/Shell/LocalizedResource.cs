using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Holds a copy of a language-specific template (a sign with words on it) as its child, loaded
/// from <see cref="resourcePath"/> + <see cref="resourcePrefix"/> + the language's name, and swaps
/// it when the language changes. A language without its own template shows the English one.
/// </summary>
public class LocalizedResource : Behaviour
{
    public string resourcePath = "";
    public string resourcePrefix = "";
    private SceneObject? _resourceInstance;
    private bool _subscribed;

    public SceneObject? ResourceInstance => _resourceInstance.IsAlive() ? _resourceInstance : null;

    protected override void Start()
    {
        UpdateLocalization();
        LocalizationEventManager.onLanguageChangedEvent += HandleLanguageChanged;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) LocalizationEventManager.onLanguageChangedEvent -= HandleLanguageChanged;
        _subscribed = false;
    }

    public void UpdateLocalization()
    {
        if (_resourceInstance.IsAlive()) _resourceInstance!.Destroy();
        _resourceInstance = null;
        var localization = Localization.Instance;
        var path = resourcePath + resourcePrefix + localization.CurrentLanguage;
        var template = AssetLoader.Load<SceneObject>(path)
            ?? AssetLoader.Load<SceneObject>(resourcePath + resourcePrefix + localization.DefaultLanguage);
        if (template == null)
        {
            Log.Warning("LocalizedResource: no template at " + path, this);
            return;
        }
        _resourceInstance = SceneObject.Instantiate(template, Transform);
    }

    private void HandleLanguageChanged(SystemLanguage newLanguage) => UpdateLocalization();
}
