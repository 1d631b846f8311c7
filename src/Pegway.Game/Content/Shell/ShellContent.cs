using Pegway.Engine.Assets;

namespace Pegway.Game;

/// <summary>
/// Registers the shell's content: the string tables of every shipped language as text assets at
/// "Localization/Pendlewick/&lt;Language&gt;/strings", the parental gate's window and keypad, the
/// settings button with its window ("GUI/Settings") and the more-apps button ("GUI/MoreAppsButton").
/// The menu scene copies the two "GUI/..." templates.
/// </summary>
public static class ShellContent
{
    public const string SettingsTemplate = SettingsTemplates.Path;
    public const string MoreAppsTemplate = CrossPromoTemplate.Path;
    private const string TablePrefix = "Pegway.Localization.";

    /// <summary>The languages with a string table, by the embedded tables found.</summary>
    public static IReadOnlyList<SystemLanguage> Languages { get; } = FindLanguages();

    public static void RegisterAll()
    {
        foreach (var language in Languages)
        {
            var name = TablePrefix + language + ".xml";
            AssetLoader.Register(Localization.TablePath(language), () => new TextAsset(language + "/strings", ReadTable(name)));
        }
        GateTemplates.Register();
        SettingsTemplates.Register();
        CrossPromoTemplate.Register();
    }

    private static List<SystemLanguage> FindLanguages()
    {
        var found = new List<SystemLanguage>();
        foreach (var resource in typeof(ShellContent).Assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith(TablePrefix, StringComparison.Ordinal) || !resource.EndsWith(".xml", StringComparison.Ordinal)) continue;
            if (SystemLanguages.TryParse(resource[TablePrefix.Length..^4], out var language)) found.Add(language);
        }
        found.Sort();
        return found;
    }

    private static string ReadTable(string resource)
    {
        using var stream = typeof(ShellContent).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException("The string table " + resource + " is missing from the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
