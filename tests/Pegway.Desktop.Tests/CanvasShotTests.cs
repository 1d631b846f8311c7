namespace Pegway.Desktop.Tests;

/// <summary>Interface canvases drawn over the world by the real program, at two window shapes.</summary>
public sealed class CanvasShotTests : IDisposable
{
    private const float ReferenceHeight = 500f; // the test canvas scales with the screen height

    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-canvas-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowTheory]
    [InlineData(800, 500)]
    [InlineData(1200, 600)]
    [InlineData(1600, 1000)] // big enough for the text to come from the distance field
    public void ImagesAndTextSitAtTheirAnchors(int width, int height)
    {
        var file = Path.Combine(_dir, $"canvas-{width}x{height}.png");
        var r = ProgramRunner.RunOnVirtualScreen("--scene", "Test/Canvas", "--window", $"{width}x{height}", "--screenshot", file, "--frames", "5", "--data-dir", _dir);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        var shot = Shot.Load(file);
        var unit = height / ReferenceHeight;

        // a 100-unit red square 20 units from the top-left corner
        var square = shot.Find(Shot.Red);
        Assert.InRange(square.MinX, 20 * unit - 2, 20 * unit + 2);
        Assert.InRange(square.MaxY, height - 20 * unit - 3, height - 20 * unit + 1);
        Assert.InRange(square.Width, 100 * unit - 2, 100 * unit + 2);
        Assert.InRange(square.Height, 100 * unit - 2, 100 * unit + 2);

        // white text with a green word, right-aligned 20 units from the bottom-right corner
        var text = shot.Find(Shot.White, width / 2, 0, width - 1, height / 3);
        var word = shot.Find(Shot.Green, width / 2, 0, width - 1, height / 3);
        Assert.True(text.Count > 100 && word.Count > 50, $"text pixels: {text.Count} white, {word.Count} green");
        Assert.InRange(text.MaxX, width - 20 * unit - 8, width - 20 * unit + 1);
        Assert.InRange(text.MinY, 20 * unit - 2, 20 * unit + 24 * unit);
        Assert.True(word.Centre.X < text.MaxX && word.Centre.X > text.MinX, "the coloured word sits inside the line");

        // the mask shows the blue picture only through its 120 x 60 window
        var blue = shot.Find(Shot.Blue);
        Assert.InRange(blue.MinX, 20 * unit - 1, 20 * unit + 1);
        Assert.InRange(blue.MinY, 20 * unit - 1, 20 * unit + 1);
        Assert.InRange(blue.Width, 120 * unit - 2, 120 * unit + 2);
        Assert.InRange(blue.Height, 60 * unit - 2, 60 * unit + 2);

        // the sliced panel keeps its dark frame and light middle at any size
        var middle = shot.At(width / 2, height / 2);
        Assert.True(middle.R > 200 && middle.G > 190 && middle.B < 190, $"light middle, got {middle}");
        var frame = shot.At(width / 2, (int)(height / 2f + 60 * unit - 2));
        Assert.True(frame.B > frame.R + 40 && frame.R < 80, $"dark blue frame, got {frame}");
    }

    [WindowFact]
    public void ReplayedMouseKeysAndPinchReachTheEngine()
    {
        var replay = Path.Combine(_dir, "input.txt");
        File.WriteAllLines(replay, ["2 down 480 100", "3 up 480 100", "4 key Escape", "5 wheel 1", "6 wheel 1"]);
        var file = Path.Combine(_dir, "input.png");
        var r = ProgramRunner.RunOnVirtualScreen("--scene", "Test/Input", "--window", "640x400", "--replay", replay, "--screenshot", file, "--frames", "8", "--data-dir", _dir);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        var shot = Shot.Load(file);
        Assert.Equal((255, 0, 0), shot.At(5, 5)); // Escape is the back key
        var marker = shot.Find(Shot.White);
        Assert.True(marker.Count > 20, "the marker is drawn");
        Assert.InRange(marker.Centre.X, 477, 483); // the press landed where the script put it, y up
        Assert.InRange(marker.Centre.Y, 97, 103);
        Assert.True(shot.Find(Shot.Green).Count > 100, "the wheel made a two-finger touch");
    }

    [WindowFact]
    public void AWorldCanvasAppearsWhereItsCameraSeesIt()
    {
        var file = Path.Combine(_dir, "world-canvas.png");
        var r = ProgramRunner.RunOnVirtualScreen("--scene", "Test/WorldCanvas", "--window", "640x400", "--screenshot", file, "--frames", "5", "--data-dir", _dir);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        var shot = Shot.Load(file);
        var sign = shot.Find(Shot.Red);
        // (2, 1, 0) seen from 10 units with a 50 degree view: 200 px per tan(25°) × 10 units
        var perUnit = 200f / (MathF.Tan(25f * MathF.PI / 180f) * 10f);
        Assert.InRange(sign.Centre.X, 320 + 2 * perUnit - 2, 320 + 2 * perUnit + 2);
        Assert.InRange(sign.Centre.Y, 200 + perUnit - 2, 200 + perUnit + 2);
        Assert.InRange(sign.Width, perUnit - 3, perUnit + 3);
        Assert.True(sign.Count < perUnit * perUnit * 1.1f, "the canvas behind the camera is not drawn");
    }

    [WindowFact]
    public void TiledShapedAndFilledImagesDrawTheirKind()
    {
        var file = Path.Combine(_dir, "images.png");
        var r = ProgramRunner.RunOnVirtualScreen("--scene", "Test/Images", "--window", "800x500", "--screenshot", file, "--frames", "5", "--data-dir", _dir);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        var shot = Shot.Load(file); // one canvas unit is one pixel at this size

        var runs = 0;
        var wasRed = false;
        for (var x = 15; x < 110; x++)
        {
            var red = Shot.Red(shot.At(x, 404));
            if (red && !wasRed) runs++;
            wasRed = red;
        }
        Assert.Equal(10, runs); // an 80-wide strip of 8-wide tiles

        var shaped = shot.Find(Shot.Red, 150, 250, 350, 450);
        Assert.Equal((100, 50), (shaped.Width, shaped.Height));
        Assert.InRange(shaped.MinY, 324, 326);

        var bar = shot.Find(Shot.Green);
        Assert.Equal((400, 50, 20), (bar.MinX, bar.Width, bar.Height));

        var pie = shot.Find(Shot.Blue, 550, 250, 750, 450);
        Assert.InRange(pie.MinX, 649, 651); // a quarter turn clockwise from the top: the top-right quarter
        Assert.InRange(pie.MinY, 349, 351);
        Assert.InRange(pie.Count, 2400, 2600);
    }
}
