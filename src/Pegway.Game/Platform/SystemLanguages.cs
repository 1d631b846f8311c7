namespace Pegway.Game;

/// <summary>
/// Reading language names and locale codes safely: only the exact name of a language counts
/// (no numbers, no lists, no other casing), and a locale such as "sv_SE.UTF-8" gives Swedish.
/// </summary>
public static class SystemLanguages
{
    private static readonly Dictionary<string, SystemLanguage> ByName =
        Enum.GetValues<SystemLanguage>().ToDictionary(l => l.ToString(), StringComparer.Ordinal);

    // ISO 639-1 codes of the languages above
    private static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian, ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian, ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>The language with exactly this name; false for anything else (numbers included).</summary>
    public static bool TryParse(string? name, out SystemLanguage language)
    {
        if (name != null && ByName.TryGetValue(name, out language)) return true;
        language = SystemLanguage.Unknown;
        return false;
    }

    /// <summary>
    /// The language of a POSIX locale ("sv_SE.UTF-8", "de_DE@euro", "pt-BR"); Chinese by its region
    /// or script. Unknown for "C", "POSIX", an empty or an unrecognised value.
    /// </summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        var s = locale.Trim();
        var cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        var parts = s.Split('_', '-');
        var code = parts[0];
        if (code.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            var rest = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
            return rest switch
            {
                "TW" or "HK" or "MO" or "HANT" => SystemLanguage.ChineseTraditional,
                "CN" or "SG" or "HANS" => SystemLanguage.ChineseSimplified,
                _ => SystemLanguage.Chinese,
            };
        }
        return ByCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }

    /// <summary>
    /// The language of the environment as the C library chooses message texts: LC_ALL, then
    /// LC_MESSAGES, then LANG; the first one set decides.
    /// </summary>
    public static SystemLanguage FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = variable(name);
            if (!string.IsNullOrWhiteSpace(value)) return FromLocale(value);
        }
        return SystemLanguage.Unknown;
    }
}
