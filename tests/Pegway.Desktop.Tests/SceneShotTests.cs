/*
 * Runs the desktop program on a virtual screen, has it save a PNG, and judges the result by
 * counting and locating coloured pixels. Most tests go through Photograph, which builds the
 * command line, checks the exit code and returns the picture as a Shot; the replay, full-screen
 * and default-start tests build their own arguments. Pictures, replays and the program's data
 * share one temporary folder, which Dispose deletes with its contents. Shot counts rows from the
 * bottom, so a larger Y is higher on the screen.
 */
using System.Numerics;

namespace Pegway.Desktop.Tests;

/// <summary>
/// The real program in a window on a virtual screen, photographing the desktop's test scenes and
/// measuring what the pictures show.
/// </summary>
public sealed class SceneShotTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the two sizes of the axes test do not
    /// share a folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-shots-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Runs one scene for a number of frames and loads its screenshot. The file name comes from
    /// scene and size alone, so a second call with the same pair within one test would write to the
    /// same path. The optional picture is a second output file that the caller loads itself.
    /// </summary>
    private Shot Photograph(string scene, int width = 640, int height = 400, string? picture = null, int frames = 5)
    {
        // The slash in a scene name would otherwise name a subfolder that does not exist:
        // "Test/Axes" becomes Test_Axes-640x400.png.
        var file = Path.Combine(_dir, $"{scene.Replace('/', '_')}-{width}x{height}.png");
        string[] args = ["--scene", scene, "--window", $"{width}x{height}", "--screenshot", file, "--frames", frames.ToString(), "--data-dir", _dir];
        if (picture != null) args = [.. args, "--picture", picture];
        var r = ProgramRunner.RunOnVirtualScreen(args);
        // Checked before loading, so that a failed run shows the program's own errors and not a
        // missing file.
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        return Shot.Load(file);
    }

    [WindowTheory]
    [InlineData(640, 400)]
    [InlineData(800, 600)]
    public void PlusXIsRightAndPlusZIsFurtherAway(int width, int height)
    {
        var shot = Photograph("Test/Axes", width, height);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        var origin = shot.Find(Shot.Green);
        var plusX = shot.Find(Shot.Red);
        var plusZ = shot.Find(Shot.Blue);
        // The counts come first because Find returns a centre of (0, 0) and a MaxY of -1 when
        // nothing matches, and the position checks below would then report nonsense.
        Assert.True(origin.Count > 200 && plusX.Count > 200 && plusZ.Count > 100, $"cubes seen: {origin.Count}, {plusX.Count}, {plusZ.Count}");
        // the camera looks at the origin cube: it sits in the middle
        Assert.InRange(origin.Centre.X, width / 2f - 3, width / 2f + 3);
        // The red cube must lie at least a tenth of the width to the right, 64 pixels in a 640
        // pixel window.
        Assert.True(plusX.Centre.X > origin.Centre.X + width * 0.1f, $"+X at {plusX.Centre}, origin at {origin.Centre}");
        Assert.InRange(plusZ.Centre.X, width / 2f - 3, width / 2f + 3);
        // Further away shows as higher up: the blue cube's centre must reach the top edge of the
        // origin cube, with two pixels of slack.
        Assert.True(plusZ.Centre.Y > origin.MaxY - 2, $"+Z at {plusZ.Centre}, origin top at {origin.MaxY}");
        Assert.True(plusZ.Width < origin.Width, "the further cube looks smaller");
    }

    [WindowFact]
    public void ARedCubeIsRedUnderTheLightWithShadedSides()
    {
        var shot = Photograph("Test/Lit");
        var reds = new List<int>();
        for (var y = 0; y < shot.Height; y++)
        for (var x = 0; x < shot.Width; x++)
        {
            var c = shot.At(x, y);
            // Red is judged against the other channels, not by brightness, so that dark faces
            // count too: (80, 20, 20) passes here, while Shot.Red would drop it for having R below
            // 150.
            if (c.R > 50 && c.R > 2 * c.G + 10 && c.R > 2 * c.B + 10) reds.Add(c.R);
        }
        Assert.True(reds.Count > 2000, $"{reds.Count} red pixels");
        reds.Sort();
        // The list must be sorted by now. Taking the values nine tenths and one tenth of the way
        // up, 2700 and 300 out of 3000, keeps a few odd edge pixels from deciding the result.
        var lit = reds[reds.Count * 9 / 10];
        var shaded = reds[reds.Count / 10];
        Assert.True(lit > 180, $"the lit face is bright red ({lit})");
        Assert.True(lit - shaded > 40, $"the faces are shaded differently ({shaded} .. {lit})");
        var ground = shot.At(shot.Width / 2, 20);
        Assert.True(ground.R > 90 && System.Math.Abs(ground.R - ground.B) < 30, $"grey ground under the cube, got {ground}");
    }

    [WindowFact]
    public void ATransparentGhostShowsTheObjectBehindIt()
    {
        var shot = Photograph("Test/Ghost");
        var centre = shot.At(shot.Width / 2, shot.Height / 2);
        Assert.True(centre.B > centre.R + 80, $"the blue cube shows through the ghost: {centre}");
        Assert.True(centre.R > 60, $"the ghost lightens what is behind it: {centre}");
        // A point 60 pixels right of and above the centre, where the ghost is seen without the
        // blue cube behind it; nearly equal red and blue show that.
        var ghostOnly = shot.At(shot.Width / 2 + 60, shot.Height / 2 + 60);
        Assert.True(ghostOnly.R is > 60 and < 160 && System.Math.Abs(ghostOnly.R - ghostOnly.B) < 10, $"the ghost alone is a light veil over black: {ghostOnly}");
    }

    [WindowFact]
    public void FogGreysADistantObject()
    {
        var shot = Photograph("Test/Fog");
        // Averages R minus G over the columns x0 up to but not including x1, counting only pixels
        // above the threshold, and gives 0 when there are none. Grey has equal channels and adds
        // nothing, so the figure falls as fog mixes in: pure red gives 255, half red and half
        // mid-grey about 127.
        static double MeanRedness(Shot s, int x0, int x1, int threshold)
        {
            long sum = 0;
            var n = 0;
            for (var y = 0; y < s.Height; y++)
            for (var x = x0; x < x1; x++)
            {
                var c = s.At(x, y);
                var d = c.R - c.G;
                if (d <= threshold) continue;
                sum += d;
                n++;
            }
            return n == 0 ? 0 : sum / (double)n;
        }
        // The near cube is sought in the left part and the far one in the right, leaving 40
        // columns out around the middle. The far threshold is much lower because a faded cube
        // would not reach 60.
        var near = MeanRedness(shot, 0, shot.Width / 2 - 20, 60);
        var far = MeanRedness(shot, shot.Width / 2 + 20, shot.Width, 8);
        Assert.True(near > 200, $"the near cube is plain red ({near})");
        // Only differences above 8 are averaged, so the first condition fails just when no far
        // pixel was found.
        Assert.True(far > 8 && far < near / 2, $"the far cube is mostly fog grey ({far} against {near})");
    }

    [WindowFact]
    public void CamerasDrawInDepthOrderIntoTheirViewportsWithTheirLayers()
    {
        var shot = Photograph("Test/Cameras");
        int w = shot.Width, h = shot.Height;
        // the main camera's cube sits in the middle, its top-right corner hidden by the third camera
        Assert.True(Shot.Green(shot.At(w / 2 - 10, h / 2 - 10)), "the main camera draws layer 0 in the middle");
        // Ten pixels right of and below the centre, still on the main camera's cube and outside
        // the top-right quarter.
        Assert.True(Shot.Green(shot.At(w / 2 + 10, h / 2 - 10)));
        var red = shot.Find(Shot.Red);
        Assert.True(red.Count > 50, "the inset camera draws its layer");
        // The inset's cube is centred in the bottom-right quarter, at (480, 100) in a 640x400
        // picture.
        Assert.InRange(red.Centre.X, w * 0.75f - 3, w * 0.75f + 3);
        Assert.InRange(red.Centre.Y, h * 0.25f - 3, h * 0.25f + 3);
        Assert.Equal((26, 26, 26), shot.At(w - 5, 5)); // depth-only clear keeps the colour below
        Assert.Equal((255, 0, 255), shot.At(w - 5, h - 5));
        // Green in this quarter would mean that the main camera's cube was drawn over the later
        // camera's picture.
        Assert.True(shot.Find(Shot.Green, w / 2 + 1, h / 2 + 1, w - 1, h - 1).Count == 0, "the top-right camera covers its quarter");
    }

    [WindowFact]
    public void WorldSpritesShowTheirPictureUprightWithAlphaAndParticlesRise()
    {
        // More frames than the default 5, to give the particles time to rise.
        var shot = Photograph("Test/Sprites", frames: 30);
        var red = shot.Find(Shot.Red);
        var green = shot.Find(Shot.Green);
        var blue = shot.Find(Shot.Blue);
        Assert.True(red.Count > 500 && green.Count > 200 && blue.Count > 200, $"quarters seen: {red.Count}, {green.Count}, {blue.Count}");
        // Red must be left of both other colours and green above blue, so a picture mirrored
        // sideways or upside down fails one of these two checks.
        Assert.True(red.Centre.X < green.Centre.X && red.Centre.X < blue.Centre.X, "the picture's left half is on the left");
        Assert.True(green.Centre.Y > blue.Centre.Y, "the picture's top rows are at the top");
        var veil = shot.At(shot.Width * 3 / 4 + 20, shot.Height / 2);
        Assert.InRange(veil.R, 120, 135); // white at half alpha over black
        // the burst starts 2.5 units below the middle (66 px up at this size) and rises for half a second
        var sparks = shot.Find(c => c.R > 200 && c.G > 200 && c.B > 200, 0, 0, shot.Width - 1, shot.Height / 2 - 60);
        Assert.True(sparks.Count > 30, $"{sparks.Count} spark pixels");
        // The sparks must have climbed at least 40 pixels from their start at 66. The search stops
        // at row 140 in this 400 pixel high picture, which keeps the sprites in the middle out of
        // the count.
        Assert.True(sparks.Centre.Y > 66 + 40, $"the sparks rose to {sparks.Centre.Y}");
        Assert.InRange(sparks.Centre.X, shot.Width / 2f - 20, shot.Width / 2f + 20);
    }

    [WindowFact]
    public void AMeshBeyondSixteenBitIndicesIsDrawnWhole()
    {
        var shot = Photograph("Test/BigMesh");
        var ball = shot.Find(Shot.Red);
        // radius 1.5 at distance 5 under a 50 degree view: the outline's half angle has tangent 1.5 / √(25 − 2.25)
        var expected = shot.Height * (1.5f / MathF.Sqrt(25f - 2.25f)) / MathF.Tan(25f * MathF.PI / 180f);
        // With a height of 400 the expected diameter is about 270 pixels.
        Assert.InRange(ball.Height, expected - 4, expected + 4);
        // The area of a disc of that diameter, about 57,000 pixels, within 3 percent. The height
        // alone could look right with triangles missing inside the outline; the count would not.
        Assert.InRange(ball.Count, MathF.PI * expected * expected / 4f * 0.97f, MathF.PI * expected * expected / 4f * 1.03f);
    }

    [WindowFact]
    public void AnOrthographicTopDownCameraSeesTheGridSquare()
    {
        var shot = Photograph("Test/TopDown");
        int w = shot.Width, h = shot.Height;
        // One white tile is expected in each quarter of the picture, so searching quarter by
        // quarter tells the four apart.
        var bl = shot.Find(Shot.White, 0, 0, w / 2, h / 2).Centre;
        var br = shot.Find(Shot.White, w / 2, 0, w - 1, h / 2).Centre;
        var tl = shot.Find(Shot.White, 0, h / 2, w / 2, h - 1).Centre;
        // the top right tile carries a red mark, so its white centre shifts little; use its box instead
        var trBox = shot.Find(c => Shot.White(c) || Shot.Red(c), w / 2, h / 2, w - 1, h - 1);
        var tr = new Vector2((trBox.MinX + trBox.MaxX) / 2f, (trBox.MinY + trBox.MaxY) / 2f);
        // 4 world units between tiles; an orthographic size of 5 shows 10 units over the height
        var expected = 4f * h / 10f;
        // At a height of 400 the tiles must be 160 pixels apart. The same distance is asked of
        // both rows and both columns, which perspective or uneven scaling would break.
        foreach (var (a, b, what) in new[] { (bl, br, "bottom row"), (tl, tr, "top row") })
            Assert.InRange(b.X - a.X, expected - 2, expected + 2);
        foreach (var (a, b, what) in new[] { (bl, tl, "left column"), (br, tr, "right column") })
            Assert.InRange(b.Y - a.Y, expected - 2, expected + 2);
        // Four plain tiles look the same when mirrored; the red mark settles which way the axes
        // run.
        var mark = shot.Find(Shot.Red);
        Assert.True(mark.Centre.X > w / 2f && mark.Centre.Y > h / 2f, $"+X +Z shows top right, found the mark at {mark.Centre}");
    }

    [WindowFact]
    public void APictureOfTheMainCameraMatchesTheWindow()
    {
        var picture = Path.Combine(_dir, "picture.png");
        var shot = Photograph("Test/Axes", picture: picture);
        var drawn = Shot.Load(picture);
        // Sizes are compared first, since MeanDifference returns infinity for unequal ones and
        // would hide the reason.
        Assert.Equal((shot.Width, shot.Height), (drawn.Width, drawn.Height));
        // the window's edges are smoothed, the picture's are not: the pictures differ only along edges
        Assert.True(Shot.MeanDifference(shot, drawn) < 2.0, $"mean difference {Shot.MeanDifference(shot, drawn)}");
        // A small shift changes few pixels and could pass the mean, so each cube's centre is
        // compared as well.
        foreach (var colour in new Func<(int R, int G, int B), bool>[] { Shot.Red, Shot.Green, Shot.Blue })
        {
            var a = shot.Find(colour).Centre;
            var b = drawn.Find(colour).Centre;
            Assert.True(Vector2.Distance(a, b) < 1.5f, $"same place in both: {a} and {b}");
        }
    }

    [WindowFact]
    public void APictureAskedForDuringAFrameIsDrawnWithItAndSaved()
    {
        var shot = Photograph("Test/Preview");
        // No picture option is passed here: the scene itself saves this file, into the data folder
        // that Photograph sets to _dir.
        var saved = Path.Combine(_dir, "preview.png");
        Assert.True(File.Exists(saved), "the preview was written into the data folder");
        var preview = Shot.Load(saved);
        Assert.True(Shot.MeanDifference(shot, preview) < 2.0, $"mean difference {Shot.MeanDifference(shot, preview)}");
    }

    [WindowFact]
    public void AReplayRunsToItsQuit()
    {
        var replay = Path.Combine(_dir, "replay.txt");
        // No frame count is given below, so it is the last line, quit, that has to end the run.
        File.WriteAllLines(replay, ["2 down 100 100", "3 move 120 110", "4 up 120 110", "5 wheel 1", "6 key Escape", "8 quit"]);
        var r = ProgramRunner.RunOnVirtualScreen("--scene", "Test/Axes", "--replay", replay, "--data-dir", _dir);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
    }

    [WindowFact]
    public void FullScreenFillsTheScreen()
    {
        var file = Path.Combine(_dir, "full.png");
        // Both options are passed on purpose: the picture must have the screen's size, not
        // 640x400.
        var r = ProgramRunner.RunOnVirtualScreen("--scene", "Test/Axes", "--fullscreen", "--window", "640x400", "--screenshot", file, "--frames", "10", "--data-dir", _dir);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        var shot = Shot.Load(file);
        Assert.Equal((1920, 1200), (shot.Width, shot.Height)); // the virtual screen's size
        Assert.InRange(shot.Find(Shot.Green).Centre.X, 957, 963);
    }

    [WindowFact]
    public void F11FromAReplayReachesTheHostAndFillsTheScreen()
    {
        var replay = Path.Combine(_dir, "f11.txt");
        // This replay has no quit; the run ends through its 12 frames, which leave room for the
        // resize after the key.
        File.WriteAllLines(replay, ["2 key F11"]);
        var file = Path.Combine(_dir, "f11.png");
        var r = ProgramRunner.RunOnVirtualScreen("--scene", "Test/Axes", "--window", "640x400", "--replay", replay, "--screenshot", file, "--frames", "12", "--data-dir", _dir);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        var shot = Shot.Load(file);
        Assert.Equal((1920, 1200), (shot.Width, shot.Height));
    }

    [WindowFact]
    public void TheDefaultStartDrawsAWholeScene()
    {
        var file = Path.Combine(_dir, "start.png");
        // Neither scene nor window size is given, so the program's defaults are under test,
        // 1280x800 among them.
        var r = ProgramRunner.RunOnVirtualScreen("--screenshot", file, "--frames", "30", "--data-dir", _dir);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        var shot = Shot.Load(file);
        Assert.Equal((1280, 800), (shot.Width, shot.Height));
        var colours = new HashSet<(int, int, int)>();
        // Every second pixel in both directions is enough: 256,000 samples. A blank or flat
        // picture would yield only a handful of colours.
        for (var y = 0; y < shot.Height; y += 2)
        for (var x = 0; x < shot.Width; x += 2)
            colours.Add(shot.At(x, y));
        Assert.True(colours.Count > 300, $"a lit, shaded scene has many shades; found {colours.Count}");
    }
}
