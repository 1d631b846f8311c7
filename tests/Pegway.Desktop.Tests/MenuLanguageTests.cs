namespace Pegway.Desktop.Tests;

/// <summary>
/// The settings in the real menu scene: the gear on the profile cards, a grown-up's year at the
/// gate, a flag. Two runs on an empty data folder, one that keeps English and one that chooses
/// Swedish, photographed at the same frames: the settings window's labels change the frame the flag
/// is chosen, and the menu behind it speaks the new language afterwards (a new profile's name, the
/// note on switched-off deleting).
/// </summary>
public sealed class MenuLanguageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-menu-language-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // window pixels from the bottom left of a 1280 × 800 window
    private const string Replay = """
        30 down 1210 730
        31 up 1210 730
        45 text 1980
        50 key Enter
        90 shot settings.png
        100 flag
        104 shot chosen.png
        140 down 990 135
        141 up 990 135
        190 down 220 350
        192 up 220 350
        240 shot editor.png
        250 down 267 227
        252 up 267 227
        290 shot note.png
        300 quit
        """;

    private Dictionary<string, Shot> Run(string name, bool swedish)
    {
        var dir = Directory.CreateDirectory(Path.Combine(_dir, name)).FullName;
        var script = Path.Combine(dir, "replay.txt");
        // the Swedish flag is the second of the first row
        File.WriteAllText(script, Replay.Replace("100 flag", swedish ? "100 down 833 510\n101 up 833 510" : "# no flag"));
        var r = ProgramRunner.RunOnVirtualScreen(env =>
        {
            env["LANG"] = "en_GB.UTF-8";
            env.Remove("LC_ALL");
            env.Remove("LC_MESSAGES");
        }, "--scene", "LevelMenu", "--seed", "5", "--window", "1280x800", "--replay", script, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        return new[] { "settings", "chosen", "editor", "note" }.ToDictionary(n => n, n => Shot.Load(Path.Combine(dir, n + ".png")));
    }

    // how many pixels of a band differ clearly between two shots
    private static int Changed(Shot a, Shot b, (int X0, int Y0, int X1, int Y1) band)
    {
        var n = 0;
        for (var y = band.Y0; y <= band.Y1; y++)
        for (var x = band.X0; x <= band.X1; x++)
        {
            var (p, q) = (a.At(x, y), b.At(x, y));
            if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90) n++;
        }
        return n;
    }

    [WindowFact]
    public void TheSettingsOpenFromTheMenuThroughTheGateAndAFlagChangesEveryLabelAtOnce()
    {
        var english = Run("english", swedish: false);
        var swedish = Run("swedish", swedish: true);

        // both runs reached the settings window and show it alike before the flag
        Assert.True(Changed(english["settings"], swedish["settings"], (150, 70, 1130, 730)) < 50, "the settings window differed before the flag");
        (string Label, (int, int, int, int) Band)[] labels =
        [
            ("header", (400, 640, 880, 700)), ("music", (180, 565, 330, 605)), ("sounds", (180, 450, 330, 490)),
            ("language", (670, 565, 820, 605)), ("delete switch", (255, 300, 600, 370)), ("back", (890, 110, 1090, 160)),
        ];
        foreach (var (label, band) in labels)
            Assert.True(Changed(english["chosen"], swedish["chosen"], band) > 40, $"the {label} changed language within three frames of the flag");

        // behind the settings: a new profile's name in the editor and the note of the greyed bin
        Assert.True(Changed(english["editor"], swedish["editor"], (480, 240, 800, 305)) > 40, "a new profile is named in Swedish");
        Assert.True(Changed(english["editor"], swedish["editor"], (500, 310, 780, 620)) < 200, "the avatar is the same in both runs");
        Assert.True(Changed(english["note"], swedish["note"], (380, 580, 900, 650)) > 40, "the note speaks Swedish");
    }
}
