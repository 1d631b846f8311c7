/*
 * Runs the program once to get a window screenshot and an off-screen picture of the same scene,
 * then compares how many blended edge pixels each has and how far their colours differ on average.
 */
namespace Pegway.Desktop.Tests.Rendering;

/// <summary>Pictures drawn off-screen (previews, icons) have smooth edges like the window's.</summary>
public sealed class OffscreenSmoothingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-smooth-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // pixels that are neither the black background nor a full cube colour: the blended edge pixels
    private static int EdgeShades(Shot shot)
    {
        var n = 0;
        for (var y = 0; y < shot.Height; y++)
        for (var x = 0; x < shot.Width; x++)
        {
            var (r, g, b) = shot.At(x, y);
            // The brightest channel decides, so a pure red of (220, 0, 0) is judged by 220 and not
            // counted, while a half-blended (120, 10, 10) is.
            var top = System.Math.Max(r, System.Math.Max(g, b));
            if (top is > 30 and < 200) n++;
        }
        return n;
    }

    [WindowFact]
    public void ThePictureOfACameraIsAsSmoothAsTheWindow()
    {
        var picture = Path.Combine(_dir, "picture.png");
        var screenshot = Path.Combine(_dir, "window.png");
        var r = ProgramRunner.RunOnVirtualScreen("--scene", "Test/Axes", "--window", "640x400", "--frames", "5",
            "--screenshot", screenshot, "--picture", picture, "--data-dir", _dir);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        var window = Shot.Load(screenshot);
        var drawn = Shot.Load(picture);
        var windowShades = EdgeShades(window);
        var pictureShades = EdgeShades(drawn);
        // Without this floor, a window with no edge shades would let a picture with a single one
        // pass the next check.
        Assert.True(windowShades > 50, $"the window shows {windowShades} edge shades");
        // The division drops the remainder: with 51 shades in the window the picture needs at
        // least 26.
        Assert.True(pictureShades > windowShades / 2, $"the picture has {pictureShades} edge shades, the window {windowShades}");
        Assert.True(Shot.MeanDifference(window, drawn) < 2.0, $"mean difference {Shot.MeanDifference(window, drawn)}");
    }
}
