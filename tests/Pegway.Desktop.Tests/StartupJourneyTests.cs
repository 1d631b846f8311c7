using System.Text.RegularExpressions;
using Pegway.Game;

namespace Pegway.Desktop.Tests;

/// <summary>
/// The real program on an empty data folder, driven by replays as a child would use it: past the
/// logo, a new profile with an avatar and a name, a ready-made world opened, a piece built, home
/// with the back key, the world's fresh preview in the row; then a restart that finds it all and
/// a close of the window in the world that still saves it. Every screen is photographed into
/// the test's output folder ("journey/", beside the test assembly) for a person to look at.
/// </summary>
public sealed class StartupJourneyTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("pegway-journey-").FullName;
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "journey");

    public StartupJourneyTests()
    {
        if (Directory.Exists(Shots)) Directory.Delete(Shots, recursive: true);
        Directory.CreateDirectory(Shots);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    // replays count frames from the start and place the mouse in window pixels from the bottom left
    private ProgramRunner.Result Run(string name, string replay)
    {
        var file = Path.Combine(Shots, name + ".txt");
        File.WriteAllText(file, replay);
        return ProgramRunner.RunOnVirtualScreen("--data-dir", _data, "--window", "1280x800", "--seed", "7", "--replay", file);
    }

    private string Data(string file) => Path.Combine(_data, file);

    private static int PartsIn(string worldFile) => Regex.Matches(worldFile, "<partPrefabName>").Count;

    // a finger-like drag with the mouse: pressed, moved in steps, released
    private static IEnumerable<string> Drag(int frame, (int X, int Y) from, (int X, int Y) to, int steps = 8)
    {
        yield return $"{frame} down {from.X} {from.Y}";
        for (var i = 1; i <= steps; i++)
            yield return $"{frame + 2 * i} move {from.X + (to.X - from.X) * i / steps} {from.Y + (to.Y - from.Y) * i / steps}";
        yield return $"{frame + 2 * steps + 6} up {to.X} {to.Y}";
    }

    private static string Click(int frame, int x, int y) => $"{frame} down {x} {y}\n{frame + 2} up {x} {y}";

    [WindowFact]
    public void AChildMakesAProfileBuildsInAReadyMadeWorldAndFindsItAllAgainAfterARestart()
    {
        string[] first =
        [
            "30 shot 01-logo.png",
            "40 down 640 400", "42 up 640 400",
            "130 shot 02-profiles.png",
            Click(140, 220, 350),
            "180 shot 03-editor.png",
            Click(190, 884, 576), Click(200, 884, 478), Click(210, 884, 368),
            "225 shot 04-avatar.png",
            Click(235, 640, 272),
            "245 key Backspace", "246 key Backspace", "247 key Backspace", "248 key Backspace",
            "250 text Mia",
            "255 shot 05-typing.png",
            "260 key Enter",
            "300 shot 06-named.png",
            Click(310, 1010, 228),
            "360 shot 07-worlds.png",
            .. Drag(370, (900, 390), (300, 390)),
            // the pointer rests in a corner for the pictures of the row, where it lights no button
            "420 move 5 795",
            "430 shot 08-ready-made-world.png",
            Click(440, 640, 390),
            "520 shot 09-world.png",
            Click(530, 97, 100),
            "570 shot 10-build-mode.png",
            .. Drag(580, (1180, 530), (640, 420), steps: 12),
            "640 shot 11-built.png",
            "645 move 5 795",
            "650 key Escape",
            "740 shot 12-back-in-the-row.png",
            "750 quit",
        ];
        var r = Run("first", string.Join('\n', first));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");

        var profiles = File.ReadAllText(Data("PROFILES"));
        Assert.Contains("<userName>Mia</userName>", profiles);
        var entry = Regex.Match(profiles, @"<string>(\d+_LEVEL_\d+)</string>").Groups[1].Value;
        Assert.False(string.IsNullOrEmpty(entry), "the ready-made world became a saved world of the profile");
        var packaged = System.Text.Encoding.UTF8.GetString(PackagedWorlds.StoredFile(PackagedWorlds.Level + "1")!);
        var saved = File.ReadAllText(Data(entry));
        Assert.True(PartsIn(saved) > PartsIn(packaged), $"the saved world has {PartsIn(saved)} parts, the ready-made one {PartsIn(packaged)}");
        var preview = Shot.Load(Data(UserProfile.BuildPreviewFileName(entry)));
        Assert.Equal((1024, 768), (preview.Width, preview.Height));
        // the icon in the middle of the row shows the fresh preview, not the ready-made one
        var back = Shot.Load(Path.Combine(Shots, "12-back-in-the-row.png"));
        var before = Shot.Load(Path.Combine(Shots, "08-ready-made-world.png"));
        var changed = MiddleDifference(back, before);
        Assert.True(changed > 0.1, $"the row still shows the ready-made world's picture (difference {changed:F2})");

        string[] second =
        [
            "40 down 640 400", "42 up 640 400",
            "130 shot 13-restart-profiles.png",
            Click(140, 220, 350),
            "150 move 5 795",
            "220 shot 14-restart-worlds.png",
            Click(230, 640, 390),
            "310 shot 15-restart-world.png",
            Click(320, 97, 100),
            .. Drag(360, (1180, 530), (700, 620), steps: 12),
            "420 shot 16-built-again.png",
            // the window closes in the middle of the world: the pause saves it
            "430 quit",
        ];
        r = Run("second", string.Join('\n', second));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        var restarted = Shot.Load(Path.Combine(Shots, "14-restart-worlds.png"));
        var same = MiddleDifference(restarted, back);
        Assert.True(same < changed / 3, $"after the restart the row shows another picture (difference {same:F2}, the build made {changed:F2})");
        var closed = File.ReadAllText(Data(entry));
        Assert.True(PartsIn(closed) > PartsIn(saved), $"closing the window kept {PartsIn(closed)} parts, before it {PartsIn(saved)}");
    }

    // the mean difference of the middle of two screenshots (where the focused icon's picture is)
    private static double MiddleDifference(Shot a, Shot b)
    {
        long sum = 0;
        var n = 0;
        for (var y = 280; y < 500; y += 2)
        for (var x = 420; x < 860; x += 2)
        {
            var (r1, g1, b1) = a.At(x, y);
            var (r2, g2, b2) = b.At(x, y);
            sum += System.Math.Abs(r1 - r2) + System.Math.Abs(g1 - g2) + System.Math.Abs(b1 - b2);
            n += 3;
        }
        return sum / (double)n;
    }
}
