using System.Xml;
using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;

namespace Pegway.Game;

/// <summary>
/// The texts of the chosen language: one string table in memory, key to text. Made on first use;
/// it starts with the stored language, or the device's until one is chosen, and falls back to
/// English when a language has no table. Choosing a language stores it and tells every label.
/// </summary>
public class Localization
{
    public static string PP_LANGUAGE_KEY = StoredSettingsKeys.LOCALIZATION;
    public static string LOCALIZATION_FILE_NAME_NO_FILENDING = "/strings";
    public const string TableFolder = "Localization/Pendlewick/";
    public const string EmptyText = "????????";

    private SystemLanguage _currentLanguage = SystemLanguage.English;
    private readonly SystemLanguage _defaultLanguage = SystemLanguage.English;
    public Dictionary<string, string> xmlMemory = new(StringComparer.Ordinal);

    private Localization() { }

    private static class Holder
    {
        internal static Localization? instance;
    }

    public static Localization Instance
    {
        get
        {
            if (Holder.instance != null) return Holder.instance;
            // kept before the first table loads: labels told of it ask for the instance again
            var made = Holder.instance = new Localization();
            made.StartUp();
            return made;
        }
    }

    /// <summary>Forgets the service so that the next use starts it again (a new run in tests).</summary>
    internal static void Reset() => Holder.instance = null;

    public SystemLanguage CurrentLanguage => _currentLanguage;
    public SystemLanguage DefaultLanguage => _defaultLanguage;

    /// <summary>The packaged path of a language's string table.</summary>
    public static string TablePath(SystemLanguage language) => TableFolder + language + LOCALIZATION_FILE_NAME_NO_FILENDING;

    private void StartUp()
    {
        var system = DeviceServices.Current.SystemLanguage;
        var stored = StoredSettings.GetString(PP_LANGUAGE_KEY, system.ToString());
        if (!SystemLanguages.TryParse(stored, out var language))
        {
            // a damaged or foreign value: the device's language decides again
            Log.Warning("Localization: the stored language \"" + stored + "\" is not a language; using the system language " + system);
            language = system;
        }
        SetLanguage(language);
    }

    /// <summary>The text for a key; "????????" for an empty text; null when the table lacks the key.</summary>
    public string? Localize(string? key)
    {
        if (key == null || !xmlMemory.TryGetValue(key, out var text)) return null;
        return text.Length == 0 ? EmptyText : text;
    }

    public string? Localize(LocalizationKeys key) => Localize(key.ToString());

    public bool HasLocalizationKey(string? key) => key != null && xmlMemory.ContainsKey(key);

    /// <summary>"INVALID" followed by every key of the loaded table.</summary>
    public string[] GetLocalizationKeys() => [LocalizationKeys.INVALID.ToString(), .. xmlMemory.Keys];

    /// <summary>Loads and selects a language; a language without a usable table falls back to English.</summary>
    public void SetLanguage(SystemLanguage newLanguage)
    {
        var path = TablePath(newLanguage);
        var table = LoadTable(path);
        if (table != null)
        {
            xmlMemory.Clear();
            foreach (var (key, text) in table) xmlMemory[key] = text;
            _currentLanguage = newLanguage;
            StoredSettings.SetString(PP_LANGUAGE_KEY, newLanguage.ToString());
            if (Runtime.Current != null) LocalizationEventManager.ThrowLanguageChangedEvent(newLanguage);
            return;
        }
        if (newLanguage != _defaultLanguage)
        {
            SetLanguage(_defaultLanguage);
            return;
        }
        Log.Info("XML PATH: " + path);
        Log.Error("Localization: Missing xml for default language : " + _defaultLanguage);
    }

    private static List<(string Key, string Text)>? LoadTable(string path)
    {
        var asset = AssetLoader.Load<TextAsset>(path);
        if (asset == null) return null;
        try
        {
            return ReadTable(asset.Text, path);
        }
        finally
        {
            AssetLoader.Release(asset);
        }
    }

    /// <summary>
    /// The entries of a string table, in order; null when the document cannot be read. Comments
    /// and other non-element children are passed over, and a repeated key keeps its first text.
    /// </summary>
    internal static List<(string Key, string Text)>? ReadTable(string xml, string path)
    {
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            document.Load(reader);
        }
        catch (XmlException e)
        {
            Log.Error("Localization: the string table " + path + " cannot be read: " + e.Message);
            return null;
        }
        if (document.GetElementsByTagName("localizations").Item(0) is not XmlElement root)
        {
            Log.Error("Localization: the string table " + path + " has no \"localizations\" element");
            return null;
        }
        var entries = new List<(string, string)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (XmlNode child in root.ChildNodes)
        {
            if (child is not XmlElement entry) continue;
            if (entry.Attributes.Count == 0)
            {
                Log.Warning("Localization: an entry <" + entry.Name + "> without a key in " + path + " is skipped");
                continue;
            }
            var key = entry.Attributes[0].Value;
            if (!seen.Add(key))
            {
                Log.Warning("Localization: the key \"" + key + "\" appears more than once in " + path + "; the first text is kept");
                continue;
            }
            entries.Add((key, entry.InnerText));
        }
        return entries;
    }
}
