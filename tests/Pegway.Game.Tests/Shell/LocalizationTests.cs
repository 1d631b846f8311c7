/*
 * Checks how Localization picks a language, reads its XML string table from AssetLoader and passes
 * a change on to labels and language-specific objects. The stored setting comes first, then the
 * system's language, then English, and the language that ends up in use is stored again. The table
 * is loaded on the first use of Localization.Instance, so a test that changes tables or settings
 * does so before touching it. Each test has its own ShellFixture, which Restart replaces when
 * another system language or a run without content is needed.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Storage;
using Pegway.Game;

namespace Pegway.Game.Tests.Shell;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart and one of the tests replace it; Dispose then releases
    /// whichever fixture is current.
    /// </summary>
    private ShellFixture _shell = new();

    public void Dispose() => _shell.Dispose();

    /// <summary>
    /// The old fixture is disposed before the new one is built. In the other order its clean-up
    /// would come after the new set-up and could undo static state they share.
    /// </summary>
    private void Restart(SystemLanguage system, bool content = true)
    {
        _shell.Dispose();
        _shell = new ShellFixture(system, content);
    }

    /// <summary>
    /// Replaces the table registered for that language. The entries go into the XML as they are, so
    /// a test can also pass comments, loose text or entries without a key.
    /// </summary>
    private static void Table(SystemLanguage language, string entries) =>
        AssetLoader.RegisterValue(Localization.TablePath(language), new TextAsset("strings", "<?xml version=\"1.0\"?><localizations>" + entries + "</localizations>"));

    /// <summary>
    /// The text is the same for every key, so the label at fault can only be found through the log
    /// entry's context.
    /// </summary>
    private const string InvalidKeyError = "INVALID localization key! (click log entry to see what object caused it)";

    /// <summary>
    /// INVALID heads the list of keys but has no text, so looking it up gives the same result as an
    /// unknown key.
    /// </summary>
    [Theory]
    [InlineData("NoSuchKey")]
    [InlineData("INVALID")]
    [InlineData("settingsheader")] // keys keep their case
    public void AnAbsentKeyShowsInvalidAndLogsTheLabel(string key)
    {
        var label = _shell.Label(key);
        _shell.Host.Run(1);
        Assert.Null(Localization.Instance.Localize(key));
        Assert.Equal("INVALID", label.Text!.Content);
        // The key is looked up twice, by the label and directly above, yet one error is expected:
        // the label logs it, while Localize only returns null.
        var error = Assert.Single(_shell.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(InvalidKeyError, error.Message);
        Assert.Same(label.Text, error.Context);
    }

    /// <summary>
    /// A key that exists with an empty text is not an absent key: it gives eight question marks
    /// instead of null, and the label shows them instead of INVALID.
    /// </summary>
    [Fact]
    public void AnEmptyTextShowsQuestionMarks()
    {
        Table(SystemLanguage.English, "<entry key=\"Empty\"></entry><entry key=\"Name\">Name</entry>");
        var label = _shell.Label("Empty");
        _shell.Host.Run(1);
        Assert.Equal("????????", Localization.Instance.Localize("Empty"));
        Assert.Equal("????????", label.Text!.Content);
        Assert.Equal("Name", Localization.Instance.Localize(LocalizationKeys.Name));
    }

    [Fact]
    public void ASystemLanguageWithoutATableLoadsEnglishAndStoresIt()
    {
        Restart(SystemLanguage.Japanese);
        Assert.Equal(SystemLanguage.English, Localization.Instance.CurrentLanguage);
        // What is stored is the language in use, not the Japanese that was asked for.
        Assert.Equal("English", StoredSettings.GetString("QM4_LOCALIZATION"));
        Assert.Equal("Settings", Localization.Instance.Localize(LocalizationKeys.SettingsHeader));
    }

    /// <summary>
    /// A stored name counts only if it matches a language exactly: "swedish" and "35" are refused
    /// with a warning and the system's language is used. "Japanese" is a valid name without a
    /// table, so it leads to English, not to the system's German, and without this warning.
    /// </summary>
    [Theory]
    [InlineData(null, SystemLanguage.German, "Einstellungen", false)]
    [InlineData("Swedish", SystemLanguage.German, "Inställningar", false)]
    [InlineData("Japanese", SystemLanguage.German, "Settings", false)]
    [InlineData("swedish", SystemLanguage.German, "Einstellungen", true)]
    [InlineData("35", SystemLanguage.German, "Einstellungen", true)]
    [InlineData("Klingon", SystemLanguage.French, "Réglages", true)]
    [InlineData("", SystemLanguage.Unknown, "Settings", true)]
    public void TheStoredLanguageIsReadSafelyThenTheSystemsThenEnglish(string? stored, SystemLanguage system, string settingsHeader, bool warned)
    {
        _shell.Dispose();
        _shell = new ShellFixture(system);
        // Written after the fixture is built and before Localization.Instance is first used, so
        // the first load reads it.
        if (stored != null) StoredSettings.SetString("QM4_LOCALIZATION", stored);
        Assert.Equal(settingsHeader, Localization.Instance.Localize(LocalizationKeys.SettingsHeader));
        Assert.Equal(warned, _shell.Log.Warnings.Any(w => w.StartsWith("Localization: the stored language", StringComparison.Ordinal)));
        // The language in use is written back, so a refused value does not stay in the settings.
        Assert.Equal(Localization.Instance.CurrentLanguage.ToString(), StoredSettings.GetString("QM4_LOCALIZATION"));
    }

    [Fact]
    public void ARepeatedKeyKeepsItsFirstTextAndOtherChildrenArePassedOver()
    {
        Table(SystemLanguage.English, "<!-- a note --><entry key=\"Name\">First</entry>text<entry>no key</entry><entry key=\"Name\">Second</entry><entry key=\"BackLabel\">Back</entry>");
        Assert.Equal("First", Localization.Instance.Localize("Name"));
        Assert.Equal("Back", Localization.Instance.Localize("BackLabel"));
        // The list starts with INVALID, and the repeated key appears once, at its first place.
        Assert.Equal(["INVALID", "Name", "BackLabel"], Localization.Instance.GetLocalizationKeys());
        Assert.Contains("Localization: the key \"Name\" appears more than once in Localization/Pendlewick/English/strings; the first text is kept", _shell.Log.Warnings);
        Assert.Contains("Localization: an entry <entry> without a key in Localization/Pendlewick/English/strings is skipped", _shell.Log.Warnings);
    }

    /// <summary>
    /// Three ways to be unreadable: an entry that is never closed, a root element with the wrong
    /// name, and a document type that declares an entity. Each must end in the English table and
    /// one error naming the Swedish one.
    /// </summary>
    [Theory]
    [InlineData("<localizations><entry key=\"a\">x</localizations>")]
    [InlineData("<?xml version=\"1.0\"?><texts><entry key=\"a\">x</entry></texts>")]
    [InlineData("<!DOCTYPE x [<!ENTITY e \"boom\">]><localizations><entry key=\"a\">&e;</entry></localizations>")]
    public void AnUnreadableTableCountsAsMissingAndEnglishIsUsed(string xml)
    {
        AssetLoader.RegisterValue(Localization.TablePath(SystemLanguage.Swedish), new TextAsset("strings", xml));
        Localization.Instance.SetLanguage(SystemLanguage.Swedish);
        Assert.Equal(SystemLanguage.English, Localization.Instance.CurrentLanguage);
        Assert.Equal("Back", Localization.Instance.Localize(LocalizationKeys.BackLabel));
        Assert.Single(_shell.Log.Errors, e => e.StartsWith("Localization: the string table Localization/Pendlewick/Swedish/strings", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingEnglishTableKeepsTheTableInUseAndSaysSo()
    {
        Localization.Instance.SetLanguage(SystemLanguage.German);
        // Takes away the registered tables, so neither Dutch nor its fallback English can be
        // found. The German texts are already in memory and stay in use.
        AssetLoader.Clear();
        Localization.Instance.SetLanguage(SystemLanguage.Dutch);
        Assert.Equal(SystemLanguage.German, Localization.Instance.CurrentLanguage);
        Assert.Equal("Zurück", Localization.Instance.Localize(LocalizationKeys.BackLabel));
        Assert.Contains("XML PATH: Localization/Pendlewick/English/strings", _shell.Infos);
        Assert.Contains("Localization: Missing xml for default language : English", _shell.Log.Errors);
    }

    [Fact]
    public void WithoutAnyTableTheFirstUseLogsAndEveryLookUpIsAbsent()
    {
        // With no content there is no earlier table to keep, so the lookup gives null instead of
        // throwing and the list of keys holds INVALID alone.
        Restart(SystemLanguage.Swedish, content: false);
        Assert.Null(Localization.Instance.Localize(LocalizationKeys.Name));
        Assert.Equal(["INVALID"], Localization.Instance.GetLocalizationKeys());
        Assert.Contains("Localization: Missing xml for default language : English", _shell.Log.Errors);
    }

    /// <summary>
    /// One test case for each language in ShellContent.Languages, so a language added there is
    /// checked without a change here.
    /// </summary>
    public static TheoryData<SystemLanguage> Shipped => [.. ShellContent.Languages];

    [Theory]
    [MemberData(nameof(Shipped))]
    public void EveryShippedTableHasEveryKeyWithAText(SystemLanguage language)
    {
        Localization.Instance.SetLanguage(language);
        Assert.Equal(language, Localization.Instance.CurrentLanguage);
        var keys = Enum.GetNames<LocalizationKeys>().Where(k => k != "INVALID").ToArray();
        // A new member of LocalizationKeys means raising this count and adding the text to each
        // shipped table.
        Assert.Equal(58, keys.Length);
        // Skip(1) drops the leading INVALID. Both sides are sorted, so the order in a table is
        // free, but a key missing from it or unknown to the enum fails.
        Assert.Equal(keys.Order(), Localization.Instance.GetLocalizationKeys().Skip(1).Order());
        Assert.All(keys, k => Assert.False(string.IsNullOrWhiteSpace(Localization.Instance.xmlMemory[k]), k));
        // A repeated key or an entry without one would have logged a warning while the table was
        // read.
        Assert.Empty(_shell.Log.Warnings);
    }

    [Fact]
    public void TheGameShipsTheFiveMainLanguagesAndMore()
    {
        // The first argument is the set that must be contained, so further languages are allowed.
        Assert.Superset(new HashSet<SystemLanguage> { SystemLanguage.English, SystemLanguage.Swedish, SystemLanguage.German, SystemLanguage.French, SystemLanguage.Spanish },
            ShellContent.Languages.ToHashSet());
        Assert.True(ShellContent.Languages.Count >= 6);
        // the words differ between languages: no table is a copy of another
        var headers = ShellContent.Languages.Select(l => { Localization.Instance.SetLanguage(l); return Localization.Instance.Localize(LocalizationKeys.YearOfBirth); });
        // The sequence is lazy: the language is switched while Distinct walks through it, each
        // time just before that language's own lookup.
        Assert.Equal(ShellContent.Languages.Count, headers.Distinct().Count());
    }

    [Fact]
    public void AfterSetLanguageEverySubscribedLabelShowsTheNewTextInTheSameFrame()
    {
        var canvas = _shell.Canvas();
        var labels = new[] { "SettingsHeader", "MusicVolume", "BackLabel" }.Select(k => _shell.Label(k, canvas)).ToArray();
        // Lets the labels start, so that they show their English text and listen for a change of
        // language.
        _shell.Host.Run(1);
        Assert.Equal(["Settings", "Music", "Back"], labels.Select(l => l.Text!.Content));
        Localization.Instance.SetLanguage(SystemLanguage.Spanish);
        // No frame is run after SetLanguage, so the labels must have been updated within the call
        // itself.
        Assert.Equal(["Ajustes", "Música", "Volver"], labels.Select(l => l.Text!.Content));
        Assert.Equal("Spanish", StoredSettings.GetString("QM4_LOCALIZATION"));
    }

    /// <summary>
    /// LocalizeUIText needs a Text on its own object. Without one it logs an error and destroys
    /// itself, and a later change of language must not stumble over it.
    /// </summary>
    [Fact]
    public void ALabelWithoutTextLogsAndGoes()
    {
        var rt = Pegway.Engine.UI.RectTransform.Create("No text", _shell.Canvas());
        var label = rt.SceneObject.AddBehaviour<LocalizeUIText>();
        _shell.Host.Run(2);
        Assert.Contains("text null!", _shell.Log.Errors);
        Assert.True(label.IsDestroyed);
        Localization.Instance.SetLanguage(SystemLanguage.German); // nobody left to tell
    }

    [Fact]
    public void ALanguageSpecificObjectIsSwappedAndFallsBackToEnglish()
    {
        foreach (var language in new[] { "English", "Swedish" })
            AssetLoader.RegisterTemplate("Signs/Welcome_" + language, root => root.Name = "Sign " + language);
        // The path is put together from folder, prefix and language name, as in "Signs/" +
        // "Welcome_" + "Swedish".
        var holder = new Pegway.Engine.Scene.SceneObject("Station sign").AddBehaviour<LocalizedResource>();
        holder.resourcePath = "Signs/";
        holder.resourcePrefix = "Welcome_";
        _shell.Host.Run(1);
        Assert.Equal("Sign English(Clone)", holder.ResourceInstance!.Name);
        Localization.Instance.SetLanguage(SystemLanguage.Swedish);
        _shell.Host.Run(1);
        Assert.Equal("Sign Swedish(Clone)", holder.ResourceInstance!.Name);
        // A single child shows that the English sign was removed and the Swedish one did not
        // simply join it.
        Assert.Equal(1, holder.Transform.ChildCount);
        // No German sign is registered, so the object falls back to English although the language
        // in use is German.
        Localization.Instance.SetLanguage(SystemLanguage.German);
        _shell.Host.Run(1);
        Assert.Equal("Sign English(Clone)", holder.ResourceInstance!.Name);
        Assert.Equal(1, holder.Transform.ChildCount);
    }

    /// <summary>
    /// An override equal to the device's language is treated like none at all; only a different one
    /// is reported, as an error.
    /// </summary>
    [Theory]
    [InlineData(null, "Using SystemLanguage for localisation: Swedish", LogLevel.Information)]
    [InlineData(SystemLanguage.Swedish, "Using SystemLanguage for localisation: Swedish", LogLevel.Information)]
    [InlineData(SystemLanguage.German, "The language of the editor is being overridden! German", LogLevel.Error)]
    public void TheDiagnosticSaysOnceWhichLanguageTheDeviceReports(SystemLanguage? overrideLanguage, string message, LogLevel level)
    {
        Restart(SystemLanguage.Swedish);
        // Two objects are created to show that the message is logged once and not once per object.
        for (var i = 0; i < 2; i++) new Pegway.Engine.Scene.SceneObject("Language").AddBehaviour<Language>().overrideLanguage = overrideLanguage;
        _shell.Host.Run(1);
        Assert.Single(_shell.Log.Entries, e => e.Message == message && e.Level == level);
        // The override changes what is logged, not the language that is reported or used.
        Assert.Equal(SystemLanguage.Swedish, Language.GetLanguage());
        Assert.Equal(SystemLanguage.Swedish, Localization.Instance.CurrentLanguage);
    }
}
