namespace Pegway.Desktop.Tests;

/// <summary>
/// The settings behind the parental gate in the real program: the window opens only after a
/// grown-up's year of birth, and choosing a flag changes every label of the window at once.
/// </summary>
public sealed class SettingsShotTests : IDisposable
{
    private const int Width = 1280, Height = 800;
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // the gear sits 70 units in from the top-right corner; the canvas is 800 units high
    private const string OpenGate = "10 down 1210 730\n11 up 1210 730\n";
    private const string SwedishFlag = "60 down 833 510\n61 up 833 510\n";

    private Shot Run(string name, string replay, int frames, string locale = "en_GB.UTF-8")
    {
        var script = Path.Combine(_dir, name + ".txt");
        File.WriteAllText(script, replay);
        var file = Path.Combine(_dir, name + ".png");
        var r = ProgramRunner.RunOnVirtualScreen(env =>
        {
            env["LANG"] = locale;
            env.Remove("LC_ALL");
            env.Remove("LC_MESSAGES");
        }, "--scene", "Test/Settings", "--window", $"{Width}x{Height}", "--replay", script, "--screenshot", file, "--frames", frames.ToString(), "--data-dir", Path.Combine(_dir, name));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        return Shot.Load(file);
    }

    // the window's cream paper
    private static bool Paper((int R, int G, int B) c) => c.R > 245 && c.G > 235 && c.G < 252 && c.B > 215 && c.B < 240;

    private static int PaperInMiddle(Shot shot) => shot.Find(Paper, 400, 250, 880, 550).Count;

    // how many pixels of a band differ clearly between two shots
    private static int Changed(Shot a, Shot b, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var (p, q) = (a.At(x, y), b.At(x, y));
            if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90) n++;
        }
        return n;
    }

    [WindowFact]
    public void TheWindowOpensOnlyAfterAGrownUpsYear()
    {
        var child = Run("child", OpenGate + "20 text 2020\n30 key Enter\n", 100);
        Assert.True(PaperInMiddle(child) < 500, "the gate is closed again and no window is open");
        var parent = Run("parent", OpenGate + "20 text 1980\n30 key Enter\n", 45);
        Assert.True(PaperInMiddle(parent) > 50_000, $"the settings window is open, {PaperInMiddle(parent)} paper pixels");
    }

    [WindowFact]
    public void ChoosingAFlagChangesEveryLabelAtOnce()
    {
        var english = Run("english", OpenGate + "20 text 1980\n30 key Enter\n", 55);
        var swedish = Run("swedish", OpenGate + "20 text 1980\n30 key Enter\n" + SwedishFlag, 64);
        // the header, the two volume labels, the language label, the switch's words, the links and the back button
        (string Label, int X0, int Y0, int X1, int Y1)[] labels =
        [
            ("header", 400, 640, 880, 700), ("music", 180, 565, 330, 605), ("sounds", 180, 450, 330, 490),
            ("language", 670, 565, 820, 605), ("delete switch", 255, 300, 600, 370), ("links", 195, 210, 1085, 255),
            ("back", 890, 110, 1090, 160),
        ];
        foreach (var (label, x0, y0, x1, y1) in labels)
            Assert.True(Changed(english, swedish, x0, y0, x1, y1) > 40, $"the {label} changed language");
        // the sliders stay as they were
        Assert.True(Changed(english, swedish, 185, 520, 600, 550) < 20, "the music slider is unchanged");

        // a Swedish desktop opens in Swedish
        var fromLocale = Run("locale", OpenGate + "20 text 1980\n30 key Enter\n", 55, "sv_SE.UTF-8");
        Assert.True(Changed(fromLocale, swedish, 150, 70, 1130, 730) < 400, "the window looks as after choosing the Swedish flag");
    }
}
