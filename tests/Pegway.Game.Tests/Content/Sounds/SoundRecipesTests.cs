/*
 * Calls the SoundRecipes methods directly, without registration or asset loading, and inspects the
 * samples they return. The theories pass recipe names, which Make turns into calls. The ends of a
 * clip follow opposite rules: a loop has to run on into its own start, while a one-shot has to
 * begin and end near zero.
 */
using Pegway.Engine.Audio;

namespace Pegway.Game.Tests.Content.Sounds;

/// <summary>The game's named sounds: audible, never clipping, repeatable, and the loops join cleanly.</summary>
public class SoundRecipesTests
{
    private const int Rate = SoftwareMixer.DefaultSampleRate;

    public static TheoryData<string> Recipes => new()
    {
        "Whistle", "ChugLoop", "CarEngineLoop", "Click", "Pop", "WoodSnap", "Cheer", "Twinkle", "Splash", "Fanfare", "MusicLoop0", "MusicLoop1", "MusicLoop2",
    };

    public static TheoryData<string> Loops => new() { "ChugLoop", "CarEngineLoop", "MusicLoop0", "MusicLoop1", "MusicLoop2" };

    /// <summary>
    /// Names without an arm of their own reach the last one, which reads the final character as a
    /// digit: "MusicLoop2" gives '2' - '0' = 2.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        "Whistle" => SoundRecipes.Whistle(),
        "ChugLoop" => SoundRecipes.ChugLoop(),
        "CarEngineLoop" => SoundRecipes.CarEngineLoop(),
        "Click" => SoundRecipes.Click(),
        "Pop" => SoundRecipes.Pop(),
        "WoodSnap" => SoundRecipes.WoodSnap(),
        "Cheer" => SoundRecipes.Cheer(),
        "Twinkle" => SoundRecipes.Twinkle(),
        "Splash" => SoundRecipes.Splash(),
        "Fanfare" => SoundRecipes.Fanfare(),
        _ => SoundRecipes.MusicLoop(name[^1] - '0'),
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void RecipesAreAudibleSafeAndRepeatable(string name)
    {
        var clip = Make(name);
        var data = clip.Data;
        Assert.Equal((1, Rate), (clip.Channels, clip.SampleRate));
        Assert.InRange(clip.Length, 0.02f, 15f);
        var peak = 0f;
        foreach (var v in data)
        {
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        Assert.InRange(peak, 0.5f, 0.95f);
        Assert.InRange(data.ToArray().Average(), -0.02, 0.02); // no offset that would thump when it starts
        // Makes the clip a second time and compares without tolerance, so a recipe that uses noise
        // must produce the same noise on both calls.
        Assert.Equal(data.ToArray(), Make(name).Data.ToArray());
    }

    /// <summary>A looped sound's last sample leads into its first no more steeply than its neighbours do.</summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsJoinTheirEndToTheirStart(string name)
    {
        var x = Make(name).Data;
        var join = MathF.Abs(x[0] - x[^1]);
        // The small floor keeps the limit above zero when both ends are flat. The loop below
        // measures 199 steps at either end, so it needs at least 200 samples; a steepest step of
        // 0.02 allows a join of 0.03.
        var steepestNearby = 1e-6f;
        for (var i = 1; i < 200; i++)
            steepestNearby = MathF.Max(steepestNearby, MathF.Max(MathF.Abs(x[i] - x[i - 1]), MathF.Abs(x[^i] - x[^(i + 1)])));
        Assert.True(join <= steepestNearby * 1.5f, $"{name} jumps by {join} at the join");
    }

    [Fact]
    public void OneShotRecipesStartAndEndInSilence()
    {
        // These are the eight recipes that are not in Loops; a new one-shot has to be added here
        // by hand as well.
        foreach (var clip in (AudioClip[])[SoundRecipes.Whistle(), SoundRecipes.Click(), SoundRecipes.Pop(), SoundRecipes.WoodSnap(), SoundRecipes.Cheer(), SoundRecipes.Twinkle(), SoundRecipes.Splash(), SoundRecipes.Fanfare()])
        {
            Assert.True(MathF.Abs(clip.Data[0]) < 0.01f, clip.Name);
            Assert.True(MathF.Abs(clip.Data[^1]) < 0.01f, clip.Name);
        }
    }
}
