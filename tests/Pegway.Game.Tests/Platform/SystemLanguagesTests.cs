/*
 * Checks how text becomes a SystemLanguage along three routes: an exact enum name through
 * TryParse, a locale through FromLocale, and the locale variables through FromEnvironment. On each
 * route, input that names no language ends in SystemLanguage.Unknown rather than an exception. The
 * environment is handed in as a lookup function, so the cases neither read nor change the
 * variables of the machine that runs them.
 */
using Pegway.Game;

namespace Pegway.Game.Tests.Platform;

public class SystemLanguagesTests
{
    /// <summary>
    /// Enum.TryParse alone would accept "10", "English,Swedish" and " English", so these rows hold
    /// TryParse to a stricter rule than the framework's.
    /// </summary>
    [Theory]
    [InlineData("English", true, SystemLanguage.English)]
    [InlineData("Swedish", true, SystemLanguage.Swedish)]
    [InlineData("english", false, SystemLanguage.Unknown)]
    [InlineData("10", false, SystemLanguage.Unknown)]
    [InlineData("English,Swedish", false, SystemLanguage.Unknown)]
    [InlineData(" English", false, SystemLanguage.Unknown)]
    [InlineData("", false, SystemLanguage.Unknown)]
    [InlineData(null, false, SystemLanguage.Unknown)]
    public void OnlyTheExactNameOfALanguageReadsAsThatLanguage(string? name, bool known, SystemLanguage expected)
    {
        Assert.Equal(known, SystemLanguages.TryParse(name, out var language));
        Assert.Equal(expected, language);
    }

    [Theory]
    [InlineData("sv_SE.UTF-8", SystemLanguage.Swedish)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("nb_NO.UTF-8", SystemLanguage.Norwegian)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_CN", SystemLanguage.ChineseSimplified)]
    [InlineData("fr", SystemLanguage.French)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void ALocaleGivesItsLanguage(string locale, SystemLanguage expected) => Assert.Equal(expected, SystemLanguages.FromLocale(locale));

    /// <summary>
    /// An empty variable counts as unset: in the third row LC_ALL and LC_MESSAGES are both "", and
    /// LANG still gives French.
    /// </summary>
    [Theory]
    [InlineData("es_ES.UTF-8", "de_DE.UTF-8", "fr_FR.UTF-8", SystemLanguage.Spanish)]
    [InlineData(null, "de_DE.UTF-8", "fr_FR.UTF-8", SystemLanguage.German)]
    [InlineData("", "", "fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData(null, null, null, SystemLanguage.Unknown)]
    public void TheEnvironmentDecidesInTheOrderTheCLibraryUses(string? all, string? messages, string? lang, SystemLanguage expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguages.FromEnvironment(n => environment.GetValueOrDefault(n)));
        // The device services must reach the same answer from the same lookup.
        Assert.Equal(expected, new DesktopDeviceServices(() => { }, environment: n => environment.GetValueOrDefault(n)).SystemLanguage);
    }
}
