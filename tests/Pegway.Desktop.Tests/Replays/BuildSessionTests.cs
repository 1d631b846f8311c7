using System.Numerics;
using Pegway.Desktop.Input;
using Pegway.Engine.Audio;

namespace Pegway.Desktop.Tests.Replays;

/// <summary>
/// The scripted session of Replays/build-a-loop.txt: on an empty data folder a closed loop of a
/// station, eight curves and a straight is built from the tray with mouse drags only, then play
/// mode and back. The screenshots must show the loop growing and closed, and the sound written
/// with --audio-out must have a sound at each pick-up, snap and drop (loudness per frame around
/// the frames of each drag).
/// </summary>
public sealed class BuildSessionTests : IDisposable
{
    public const string Script = "build-a-loop.txt";
    private const int FrameSamples = 48000 / 60;
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-session-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // The loop as the script lays it, in world units: the free end each curve starts from and its
    // heading (0 north, 1 east, 2 south, 3 west); curves turn right unless the script mirrors them.
    private static readonly (int X, int Z, int Heading)[] CurveStarts =
        [(0, 4, 0), (2, 6, 1), (4, 4, 2), (6, 2, 1), (8, 0, 2), (6, -2, 3), (4, -4, 2), (2, -6, 3)];
    private static readonly bool[] TurnsLeft = [false, false, true, false, false, true, false, false];
    private static readonly Vector2[] Headings = [new(0, 1), new(1, 0), new(0, -1), new(-1, 0)];

    private static Vector2 Screen(Vector2 world) => new(640 + 40 * world.X, 400 + 40 * world.Y);

    private static Vector2 CurveMiddle(int k)
    {
        var (x, z, h) = CurveStarts[k];
        var along = Headings[h];
        var turn = Headings[(h + (TurnsLeft[k] ? 3 : 1)) % 4];
        var centre = new Vector2(x, z) + turn * 2f;
        return centre + (along - turn) * (2f * MathF.Sqrt(0.5f));
    }

    /// <summary>The station's track, the eight curves and the closing straight, each at its middle.</summary>
    private static Vector2[] PiecePoints() =>
        [Screen(new(0, 2)), .. Enumerable.Range(0, 8).Select(k => Screen(CurveMiddle(k))), Screen(new(0, -2))];

    // the plank's pale beech, not grass, sand or the interface
    private static bool IsWood((int R, int G, int B) c) => c.R > 200 && c.G > 165 && c.B < 190 && c.R > c.G && c.G > c.B;

    private static bool WoodAt(Shot shot, Vector2 p)
    {
        var wood = 0;
        for (var dx = -2; dx <= 2; dx++)
            for (var dy = -2; dy <= 2; dy++)
                if (IsWood(shot.At((int)p.X + dx, (int)p.Y + dy))) wood++;
        return wood >= 13;
    }

    private static int WoodPixels(Shot shot)
    {
        var n = 0;
        for (var y = 0; y < shot.Height; y += 2)
            for (var x = 0; x < shot.Width; x += 2)
                if (IsWood(shot.At(x, y))) n++;
        return n;
    }

    [WindowFact]
    public void A_closed_loop_is_built_from_the_tray_with_mouse_drags_then_played_with_and_built_on()
    {
        var script = Path.Combine(_dir, Script);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Replays", Script), script);
        var wav = Path.Combine(_dir, "session.wav");
        var r = ProgramRunner.RunOnVirtualScreen("--scene", "BuildScene", "--data-dir", Path.Combine(_dir, "data"), "--seed", "3", "--window", "1280x800",
            "--replay", script, "--audio-out", wav);
        Assert.True(r.ExitCode == 0, r.Errors);
        Assert.DoesNotContain("[error]", r.Errors);

        var shots = new[] { "before", "during", "after", "play", "back" }.ToDictionary(n => n, n => Shot.Load(Path.Combine(_dir, n + ".png")));
        var points = PiecePoints();
        bool[] Laid(Shot s) => [.. points.Select(p => WoodAt(s, p))];
        Assert.Equal(Enumerable.Repeat(false, 10), Laid(shots["before"]));
        // the station and the first five curves
        Assert.Equal([true, true, true, true, true, true, false, false, false, false], Laid(shots["during"]));
        Assert.Equal(Enumerable.Repeat(true, 10), Laid(shots["after"]));
        Assert.Equal(Enumerable.Repeat(true, 10), Laid(shots["back"]));
        // in play mode the world is seen at an angle: the loop still shows, smaller
        var playWood = WoodPixels(shots["play"]);
        Assert.InRange(playWood, WoodPixels(shots["before"]) + 300, WoodPixels(shots["after"]));

        AssertASoundAtEachPickUpSnapAndDrop(ReplayScript.Load(script), AudioClip.FromWav(File.ReadAllBytes(wav), "session")!);
    }

    /// <summary>
    /// Each drag out of the tray: the new piece's sound as it comes out, the drop when it is let go,
    /// and the snap right after the drop as its joints are made. The music plays under all of it,
    /// its notes a good deal softer than the building sounds; the first piece has nothing to join,
    /// so the same ears must hear no snap after it.
    /// </summary>
    private static void AssertASoundAtEachPickUpSnapAndDrop(ReplayScript script, AudioClip sound)
    {
        Assert.Equal(2, sound.Channels);
        Assert.Equal(48000, sound.SampleRate);
        // the run ends at the quit frame, before stepping it
        Assert.Equal(script.LastFrame * FrameSamples, sound.Samples);
        var level = FrameLevels(sound);
        // a sound starts where a frame is clearly louder than the one before; the music's notes stay
        // below 0.14, a snap reaches about 0.2 and a pick-up or drop over 0.3
        bool Onset(int f, float atLeast) => f >= 1 && f < level.Length && level[f] > atLeast && level[f] > 1.3f * level[f - 1];
        bool LoudOnsetIn(int from, int to) => Enumerable.Range(from, to - from + 1).Any(f => Onset(f, 0.25f));
        bool SnapAfter(int up) => Enumerable.Range(up + 1, 5).Any(f => Onset(f, 0.16f));

        var drags = TrayDrags(script).ToList();
        Assert.Equal(10, drags.Count);
        for (var i = 0; i < drags.Count; i++)
        {
            var (down, up) = drags[i];
            var what = $"piece {i + 1} (frames {down}..{up})";
            Assert.True(LoudOnsetIn(down, down + 8), $"no sound as {what} came out of the tray");
            Assert.True(LoudOnsetIn(up - 1, up + 1), $"no sound when {what} was let go");
            Assert.True(SnapAfter(up) == (i > 0), i > 0 ? $"no snap as {what} joined the track" : $"a snap after {what}, which had nothing to join");
        }
    }

    /// <summary>The loudness of every frame of the file (RMS of the left channel).</summary>
    private static float[] FrameLevels(AudioClip sound)
    {
        var data = sound.Data;
        var frames = sound.Samples / FrameSamples;
        var level = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            double sum = 0;
            for (var i = 0; i < FrameSamples; i++)
            {
                var v = data[(f * FrameSamples + i) * 2];
                sum += v * v;
            }
            level[f] = (float)Math.Sqrt(sum / FrameSamples);
        }
        return level;
    }

    /// <summary>The drags that start in the tray at the right and end over the world: the button pressed, the piece let go.</summary>
    private static IEnumerable<(int Down, int Up)> TrayDrags(ReplayScript script)
    {
        int? down = null;
        foreach (var e in script.Events)
        {
            if (e.Verb == ReplayScript.Verb.Down) down = e.Position.X > 1100 ? e.Frame : null;
            else if (e.Verb == ReplayScript.Verb.Up && down is { } d)
            {
                if (e.Position.X < 1000) yield return (d, e.Frame);
                down = null;
            }
        }
    }
}
