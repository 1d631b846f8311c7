namespace Pegway.Desktop.Tests;

/// <summary>A packaged world in play mode, photographed a second apart: the trains run.</summary>
public sealed class TrainShotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-trains-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private Shot Photograph(int frames)
    {
        var file = Path.Combine(_dir, $"play-{frames}.png");
        var r = ProgramRunner.RunOnVirtualScreen(["--scene", "Test/PlayWorld", "--window", "640x400", "--screenshot", file, "--frames", frames.ToString(), "--data-dir", _dir]);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        return Shot.Load(file);
    }

    [WindowFact]
    public void A_second_later_the_train_stands_further_along_its_track_and_the_rest_of_the_world_is_as_it_was()
    {
        var before = Photograph(180);
        var after = Photograph(240);
        var (count, minX, minY, maxX, maxY) = Changed(before, after);
        Assert.True(count > 150, $"only {count} pixels changed in a second");
        // what changed is the train with its steam, not the whole picture
        Assert.True(maxX - minX < before.Width / 2 && maxY - minY < before.Height / 2,
            $"the change spans {minX}..{maxX} x {minY}..{maxY}");
    }

    private static (int Count, int MinX, int MinY, int MaxX, int MaxY) Changed(Shot a, Shot b)
    {
        int n = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = 0; y < a.Height; y++)
        for (var x = 0; x < a.Width; x++)
        {
            var p = a.At(x, y);
            var q = b.At(x, y);
            if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) < 40) continue;
            n++;
            minX = Math.Min(minX, x); minY = Math.Min(minY, y);
            maxX = Math.Max(maxX, x); maxY = Math.Max(maxY, y);
        }
        return (n, minX, minY, maxX, maxY);
    }
}
