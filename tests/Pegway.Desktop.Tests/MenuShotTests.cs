namespace Pegway.Desktop.Tests;

/// <summary>The world's HUD and build menu drawn by the real program over a world, at two screen sizes.</summary>
public sealed class MenuShotTests : IDisposable
{
    private const float ReferenceHeight = 720f; // the world's canvases scale with the screen height

    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-menu-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private Shot Photograph(int width, int height, string? replay = null)
    {
        var file = Path.Combine(_dir, $"menu-{width}x{height}.png");
        string[] args = ["--scene", "Test/BuildMenu", "--window", $"{width}x{height}", "--screenshot", file, "--frames", "45", "--data-dir", _dir];
        if (replay != null)
        {
            var script = Path.Combine(_dir, "menu.replay");
            File.WriteAllText(script, replay);
            args = [.. args, "--replay", script];
        }
        var r = ProgramRunner.RunOnVirtualScreen(args);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        return Shot.Load(file);
    }

    private static bool TrayRed((int R, int G, int B) c) => c.R > 150 && c.G < 100 && c.B < 90;
    private static bool HomeBlue((int R, int G, int B) c) => c.B > 180 && c.R < 110 && c.G is > 90 and < 170;
    private static bool PlayGreen((int R, int G, int B) c) => c.G > 150 && c.R < 110 && c.B < 110;
    private static bool Beech((int R, int G, int B) c) => c.R > 190 && c.G > 150 && c.B is > 80 and < 170 && c.R - c.B > 60;

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheTraySitsAtTheRightEdgeWithItsIconsAndTheHudInTheCorners(int width, int height)
    {
        var shot = Photograph(width, height);
        var unit = height / ReferenceHeight;

        // the tray's red frame fills the right edge, 260 units wide with its tabs
        var frame = shot.Find(TrayRed, width - (int)(200 * unit), 0);
        Assert.True(frame.Count > 3000 * unit * unit, $"{frame.Count} pixels of the tray's frame");
        Assert.InRange(frame.MaxX, width - 8 * unit, width - 1);

        // the first button shows the model of a straight piece, drawn in beech
        var tile = shot.Find(Beech, width - (int)(160 * unit), height - (int)(170 * unit), width - (int)(30 * unit), height - (int)(40 * unit));
        Assert.True(tile.Count > 200 * unit * unit, $"{tile.Count} beech pixels on the first button");

        // the home button at the top left, the switch (showing the play sign) at the bottom left
        var home = shot.Find(HomeBlue, 0, height - (int)(140 * unit), (int)(140 * unit), height - 1);
        Assert.True(home.Count > 2500 * unit * unit, $"{home.Count} pixels of the home button");
        Assert.True(home.Width > 75 * unit && home.Width < 92 * unit, $"the home button is {home.Width} pixels wide");
        var play = shot.Find(PlayGreen, 0, 0, (int)(160 * unit), (int)(160 * unit));
        Assert.True(play.Count > 3500 * unit * unit, $"{play.Count} pixels of the switch");
    }

    [WindowFact]
    public void AClickOnATabOpensItsColumn()
    {
        // the Characters tab at the bottom of the strip: its column is sky blue
        var shot = Photograph(1280, 720, "25 down 1070 145\n27 up 1070 145\n");
        var red = shot.Find(TrayRed, 1150, 0);
        var sky = shot.Find(c => c.B > 170 && c.G > 140 && c.R < 120, 1150, 0);
        // only the counter badges are red now
        Assert.True(red.Count < 2000, $"{red.Count} red pixels left in the column");
        Assert.True(sky.Count > 1500, $"{sky.Count} sky blue pixels in the column");
    }
}
