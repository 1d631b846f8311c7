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

    /// <summary>
    /// The world scene itself opens the ready-made world Level1 (the profile's selected world), in play
    /// mode as ready-made worlds open. Its one train leaves the station, runs round the oval and comes
    /// back to dock there for three seconds: photographed a second apart as it runs, twice while it
    /// stands at the platform, and once when it has left again.
    /// </summary>
    [WindowFact]
    public void In_the_world_scene_a_ready_made_world_plays_its_train_runs_round_and_stands_at_the_station_before_leaving()
    {
        var data = Path.Combine(_dir, "data");
        var first = ProgramRunner.RunOnVirtualScreen("--scene", "BuildScene", "--data-dir", data, "--window", "640x400", "--frames", "1");
        Assert.True(first.ExitCode == 0, first.Errors);
        // the first start made a profile with the ready-made worlds in its list; it is to open the first of them
        var profiles = Path.Combine(data, "PROFILES");
        var text = File.ReadAllText(profiles);
        var selected = System.Text.RegularExpressions.Regex.Replace(text, "<selectedLevelIndex>\\d+</selectedLevelIndex>", "<selectedLevelIndex>1</selectedLevelIndex>");
        Assert.Contains("<string>PREDEFINED_1</string>", selected);
        File.WriteAllText(profiles, selected);
        File.Delete(Path.Combine(data, "PROFILES_BACKUP"));

        // seconds of play: two while it runs, two while it stands at the platform, one after it left
        int[] frames = [120, 180, 2760, 2850, 3000];
        var script = Path.Combine(_dir, "play.txt");
        File.WriteAllLines(script, [.. frames.Select(f => $"{f} shot {f}.png"), $"{frames[^1] + 1} quit"]);
        var r = ProgramRunner.RunOnVirtualScreen("--scene", "BuildScene", "--data-dir", data, "--window", "640x400", "--replay", script);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        Assert.DoesNotContain("[error]", r.Errors);
        var shots = frames.Select(f => Shot.Load(Path.Combine(_dir, f + ".png"))).ToArray();

        var running = Changed(shots[0], shots[1]);
        Assert.True(running.Count > 150, $"only {running.Count} pixels changed in a second of running");
        Assert.True(running.MaxX - running.MinX < shots[0].Width / 3 && running.MaxY - running.MinY < shots[0].Height / 3,
            $"the change spans {running.MinX}..{running.MaxX} x {running.MinY}..{running.MaxY}");
        // docked: only its steam and a wisp of the engine's smoke may change
        var docked = Changed(shots[2], shots[3]);
        Assert.True(docked.Count < running.Count / 8, $"{docked.Count} pixels changed while docked, {running.Count} while running");
        var left = Changed(shots[3], shots[4]);
        Assert.True(left.Count > 150, $"only {left.Count} pixels changed as it left");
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
