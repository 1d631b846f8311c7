namespace Pegway.Game;

/// <summary>Tells labels and language-specific objects that the language changed.</summary>
public static class LocalizationEventManager
{
    public delegate void OnLanguageChanged(SystemLanguage newLanguage);

    public static event OnLanguageChanged? onLanguageChangedEvent;

    public static void ThrowLanguageChangedEvent(SystemLanguage newLanguage) => onLanguageChangedEvent?.Invoke(newLanguage);
}
