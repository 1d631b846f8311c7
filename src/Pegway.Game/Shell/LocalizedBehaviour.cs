using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The common part of what follows the language: before the first frame it shows the current
/// language and starts listening to changes, and it stops listening when it is destroyed.
/// </summary>
public abstract class LocalizedBehaviour : Behaviour
{
    private bool _subscribed;

    protected override void Start()
    {
        if (!CanLocalize()) return;
        UpdateLocalization();
        LocalizationEventManager.onLanguageChangedEvent += HandleLanguageChanged;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) LocalizationEventManager.onLanguageChangedEvent -= HandleLanguageChanged;
        _subscribed = false;
    }

    /// <summary>False when there is nothing to localize; the behaviour then never listens.</summary>
    protected virtual bool CanLocalize() => true;

    /// <summary>Shows the current language again.</summary>
    public abstract void UpdateLocalization();

    private void HandleLanguageChanged(SystemLanguage newLanguage) => UpdateLocalization();
}
