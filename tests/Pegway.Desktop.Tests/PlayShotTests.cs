namespace Pegway.Desktop.Tests;

/// <summary>The real program photographing play over the demo world: wishes, seats, stars and the joy meter.</summary>
public sealed class PlayShotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-play-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool Gold((int R, int G, int B) c) => c.R > 225 && c.G is > 150 and < 225 && c.B < 110;

    private static bool BubbleOutline((int R, int G, int B) c) => c.B > 110 && c.B < 170 && c.R is > 60 and < 110 && c.G is > 75 and < 125;

    [WindowFact]
    public void WishesShowInBubblesAndStarsFlyToTheMeter()
    {
        var file = Path.Combine(_dir, "play.png");
        var r = ProgramRunner.RunOnVirtualScreen(["--scene", "Test/Play", "--window", "1280x800", "--screenshot", file, "--frames", "90", "--data-dir", _dir]);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        var shot = Shot.Load(file);
        // the speech bubbles' dark blue rims, somewhere over the world
        var rims = shot.Find(BubbleOutline);
        Assert.True(rims.Count > 300, $"{rims.Count} pixels of bubble rims");
        // the meter bar and its badge at the top left, beside the star button, partly filled with gold
        var meter = shot.Find(Gold, 280, 640, 640, 799);
        Assert.True(meter.Count > 1500, $"{meter.Count} gold pixels in the meter");
        // stars on their way: gold below the meter, over the world
        var stars = shot.Find(Gold, 300, 0, 1279, 640);
        Assert.True(stars.Count > 150, $"{stars.Count} gold pixels of flying stars");
    }
}
