/*
 * Checks the samples of the game's sounds, loaded by path through GameSounds and PartSounds. xUnit
 * builds a new instance for each test case, so the constructor registers both sets before a test
 * body runs and Dispose clears the AssetLoader afterwards. AllPaths feeds the broad check of
 * length and level, while a separate theory looks at the join between a loop's last and first
 * sample.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;

namespace Pegway.Game.Tests.Content.Sounds;

public class GameSoundsTests : IDisposable
{
    public GameSoundsTests()
    {
        PartSounds.Register();
        GameSounds.Register();
    }

    public void Dispose() => AssetLoader.Clear();

    /// <summary>
    /// Voice clips are numbered from 1 up to and including ClipsPerKind: a value of 3 would give n
    /// = 1, 2, 3.
    /// </summary>
    public static IEnumerable<object[]> AllPaths()
    {
        foreach (var (path, _) in GameSounds.Clips) yield return [path];
        foreach (var (path, _) in PartSounds.Clips) yield return [path];
        foreach (var voice in Enum.GetValues<CharacterAudioType>())
            foreach (var kind in VoiceSounds.Kinds)
                for (var n = 1; n <= VoiceSounds.ClipsPerKind; n++) yield return [VoiceSounds.PathOf(voice, kind, n)];
        foreach (var animal in AnimalSounds.Animals)
            foreach (var kind in AnimalSounds.Kinds) yield return [AnimalSounds.PathOf(animal, kind)];
    }

    /// <summary>
    /// Root mean square, the overall level as against a single peak: samples 0.3 and -0.4 give
    /// sqrt(0.25 / 2), about 0.354. An empty span gives 0 instead of the NaN of 0 / 0.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void Every_named_sound_is_audible_finite_and_starts_and_ends_without_a_click(string path)
    {
        var clip = GameSounds.Load(path);
        Assert.NotNull(clip);
        var data = clip.Data;
        Assert.True(clip.Length is > 0.03f and < 15f, $"{path}: {clip.Length} s");
        var peak = 0f;
        foreach (var x in data)
        {
            Assert.True(float.IsFinite(x));
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(Rms(data) > 0.005f, $"{path} is nearly silent");
        // A loop runs on from its last sample into its first, so its ends need not be near zero.
        if (GameSounds.Loops.Contains(path)) return;
        Assert.True(MathF.Abs(data[0]) < 0.05f && MathF.Abs(data[^1]) < 0.02f, $"{path} starts or ends with a click");
    }

    [Theory]
    [InlineData(GameSounds.MenuMusic)]
    [InlineData(GameSounds.BuildMusic)]
    [InlineData(GameSounds.PlayMusic)]
    [InlineData(GameSounds.SteamChug)]
    [InlineData(GameSounds.CarEngineRunning)]
    [InlineData(GameSounds.CraneMotor)]
    [InlineData(GameSounds.CarouselMotor)]
    public void Loops_join_without_a_seam(string path)
    {
        var data = GameSounds.Load(path)!.Data;
        // the jump from the last sample to the first is no bigger than the steps inside the loop
        var steps = new float[data.Length - 1];
        for (var i = 1; i < data.Length; i++) steps[i - 1] = MathF.Abs(data[i] - data[i - 1]);
        Array.Sort(steps);
        // Taking the 99.9th percentile keeps a few sharp steps from loosening the limit: 10,001
        // samples give 10,000 steps and index 9,990, leaving nine steps above it.
        var typicalLargeStep = steps[(int)(steps.Length * 0.999)];
        Assert.True(MathF.Abs(data[0] - data[^1]) <= typicalLargeStep, $"{path}: seam {MathF.Abs(data[0] - data[^1])} > {typicalLargeStep}");
        // and the slope carries on: the second difference at the join is like those inside
        var bend = MathF.Abs(data[1] - 2 * data[0] + data[^1]) + MathF.Abs(data[0] - 2 * data[^1] + data[^2]);
        Assert.True(bend <= 2 * typicalLargeStep, $"{path}: bend {bend} at the join");
    }

    [Fact]
    public void The_music_loops_are_long_calm_and_distinct()
    {
        var clips = new[] { GameSounds.MenuMusic, GameSounds.BuildMusic, GameSounds.PlayMusic }.Select(p => GameSounds.Load(p)!).ToArray();
        Assert.All(clips, c => Assert.InRange(c.Length, 6f, 15f));
        Assert.Equal(3, clips.Select(c => c.Samples).Distinct().Count());
    }

    [Fact]
    public void Each_clip_is_made_once_however_often_the_sounds_are_registered()
    {
        var first = PartSounds.Load(PartSounds.Snap);
        // The same object must come back after the loader is emptied and the sounds are registered
        // anew, so registering may not make the clip again.
        AssetLoader.Clear();
        PartSounds.Register();
        Assert.Same(first, PartSounds.Load(PartSounds.Snap));
    }
}
