namespace Pegway.Desktop.Tests.Replays;

/// <summary>
/// The ghost of a held curve at the free end it will join (Replays/ghost-at-a-joint.txt): it must
/// stand out from the meadow, not merely tint it.
/// </summary>
public sealed class GhostShotTests : IDisposable
{
    private const string Script = "ghost-at-a-joint.txt";
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-ghost-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (float R, float G, float B) Mean(Shot shot, int x0, int y0, int x1, int y1)
    {
        float r = 0, g = 0, b = 0, n = 0;
        for (var x = x0; x <= x1; x++)
            for (var y = y0; y <= y1; y++)
            {
                var c = shot.At(x, y);
                r += c.R; g += c.G; b += c.B; n++;
            }
        return (r / n, g / n, b / n);
    }

    [WindowFact]
    public void The_ghost_of_a_held_curve_stands_out_from_the_meadow()
    {
        var script = Path.Combine(_dir, Script);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Replays", Script), script);
        var r = ProgramRunner.RunOnVirtualScreen("--scene", "BuildScene", "--data-dir", Path.Combine(_dir, "data"), "--seed", "3", "--window", "1280x800", "--replay", script);
        Assert.True(r.ExitCode == 0, r.Errors);
        var shot = Shot.Load(Path.Combine(_dir, "ghost.png"));

        // the first stretch of the ghost going north from the station's end at window (640, 560),
        // left of the held curve; and the meadow beside it
        var ghost = Mean(shot, 638, 566, 648, 584);
        var meadow = Mean(shot, 590, 566, 610, 584);
        Assert.True(meadow.G > meadow.R + 50f && meadow.G > meadow.B + 50f, $"no meadow there: {meadow}");
        var apart = MathF.Max(MathF.Abs(ghost.R - meadow.R), MathF.Max(MathF.Abs(ghost.G - meadow.G), MathF.Abs(ghost.B - meadow.B)));
        Assert.True(apart >= 50f, $"ghost {ghost}, meadow {meadow}");
        // still see-through: the meadow's green shows in it, it is no plank
        Assert.True(ghost.G >= ghost.R, $"ghost {ghost}");
    }
}
