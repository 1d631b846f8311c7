/*
 * Checks how mixer groups, exposed parameters and snapshots together decide the gain a source is
 * heard with. The tests share GameLikeMixer, which builds a fresh mixer on each call, so a level
 * set in one test can't leak into another. Levels are set in decibels and checked either on the
 * group or by rendering a constant clip of value 1, whose samples then equal the gain. Timed
 * transitions move when the Runtime is stepped, while a transition of zero seconds takes effect at
 * once.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Scene;
using static Pegway.Engine.Tests.Audio.AudioTestKit;

namespace Pegway.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>Master with SFX, Music, Voices and CarEngines, and the two exposed levels.</summary>
    private static AudioMixer GameLikeMixer() => AudioMixer.Build("_Master", m =>
    {
        var sfx = m.AddGroup("SFX");
        var music = m.AddGroup("Music");
        // Voices and CarEngines hang below SFX, so sfxLevel reaches them although neither is
        // exposed itself.
        m.AddGroup("Voices", sfx);
        m.AddGroup("CarEngines", sfx);
        m.ExposeVolume("sfxLevel", sfx);
        m.ExposeVolume("musicLevel", music);
        // The snapshots set Music and CarEngines to different values, so a switch between them
        // moves one group up and the other down.
        m.AddSnapshot("Menu").Set("Music", 0f).Set("CarEngines", -80f);
        m.AddSnapshot("Play").Set("Music", -20f).Set("CarEngines", 0f);
    });

    [Fact]
    public void GroupsFormATreeFoundByName()
    {
        var m = GameLikeMixer();
        Assert.Equal("Master/SFX/CarEngines", m.FindGroup("CarEngines")!.Path);
        Assert.Same(m.Master, m.FindGroup("Master"));
        Assert.Null(m.FindGroup("Nope"));
        // Children holds the direct children in the order they were added; Voices and CarEngines
        // are missing here because their parent is SFX.
        Assert.Equal(["SFX", "Music"], m.Master.Children.Select(g => g.Name));
        Assert.NotNull(m.FindSnapshot("Play"));
        Assert.Null(m.FindSnapshot("Nope"));
    }

    [Theory]
    [InlineData("sfxLevel", -6f, "SFX", 0.501f)]
    [InlineData("sfxLevel", -6f, "Voices", 0.501f)] // children follow their parent
    [InlineData("sfxLevel", -6f, "Music", 1f)]
    [InlineData("musicLevel", -20f, "Music", 0.1f)]
    [InlineData("sfxLevel", -144f, "SFX", 0f)]
    public void ExposedParameterScalesTheGroup(string parameter, float db, string routedTo, float gain)
    {
        using var rt = new Runtime();
        var m = GameLikeMixer();
        Assert.True(m.SetFloat(parameter, db));
        Assert.True(m.GetFloat(parameter, out var back));
        Assert.Equal(db, back);
        var s = Source(Constant(1f, 1f));
        s.OutputGroup = m.FindGroup(routedTo);
        s.Play();
        var o = Render(SoftwareMixer.Of(rt), 64);
        // The clip holds 1, so the last frame, left then right, is the gain itself: -6 dB gives
        // 10^(-6/20) = 0.501, and -144 dB rounds to 0.
        Assert.Equal(gain, o[^2], 3);
        Assert.Equal(gain, o[^1], 3);
    }

    [Fact]
    public void MasterAndChildLevelsMultiply()
    {
        using var rt = new Runtime();
        var m = GameLikeMixer();
        m.ExposeVolume("master", m.Master);
        m.SetFloat("master", -6f);
        m.SetFloat("sfxLevel", -6f);
        // Decibels add where gains multiply: -6 from Master and -6 from SFX make -12 dB, and
        // 10^(-12/20) = 0.2512. Voices adds nothing of its own.
        Assert.Equal(0.2512f, m.FindGroup("Voices")!.EffectiveGain, 3);
    }

    [Fact]
    public void UnknownParametersAreRefused()
    {
        var m = GameLikeMixer();
        Assert.False(m.SetFloat("nope", -3f));
        Assert.False(m.GetFloat("nope", out _));
        // The name is known here, so it is the NaN that gets refused.
        Assert.False(m.SetFloat("sfxLevel", float.NaN));
        Assert.Throws<ArgumentException>(() => m.AddSnapshot("x").Set("nope", 0f));
    }

    [Theory]
    [InlineData(0f, -20f, 0f)] // before any time passed
    [InlineData(0.25f, -15f, -20f)]
    [InlineData(0.5f, -10f, -40f)]
    [InlineData(1f, 0f, -80f)]
    [InlineData(3f, 0f, -80f)] // and it stays there
    public void SnapshotTransitionReachesItsValuesOverItsTime(float elapsed, float music, float engines)
    {
        using var rt = new Runtime();
        var m = GameLikeMixer();
        var musicGroup = m.FindGroup("Music")!;
        var engineGroup = m.FindGroup("CarEngines")!;
        m.FindSnapshot("Play")!.TransitionTo(0f);
        // A zero-length transition is complete without a step, which gives the timed one below a
        // known start.
        Assert.Equal((-20f, 0f), (musicGroup.VolumeDecibels, engineGroup.VolumeDecibels));
        m.FindSnapshot("Menu")!.TransitionTo(1f);
        Pegway.Engine.Timing.Time.TimeScale = 0f; // real time moves it, not game time
        // The small slack keeps rounding in t from adding an extra step: 0.25 s takes five steps
        // and 0 takes none. After those five, Music is at -20 + 0.25 × 20 = -15 and CarEngines at
        // 0 - 0.25 × 80 = -20.
        for (var t = 0f; t < elapsed - 1e-4f; t += 0.05f) rt.Step(0.05f);
        Assert.Equal(music, musicGroup.VolumeDecibels, 2);
        Assert.Equal(engines, engineGroup.VolumeDecibels, 2);
        Assert.Same(m.FindSnapshot("Menu"), m.CurrentSnapshot);
    }

    [Fact]
    public void ExposedParameterHoldsAgainstSnapshotsUntilCleared()
    {
        var m = GameLikeMixer();
        m.SetFloat("musicLevel", -3f);
        m.FindSnapshot("Play")!.TransitionTo(0f);
        Assert.True(m.GetFloat("musicLevel", out var held));
        Assert.Equal(-3f, held);
        m.ClearFloat("musicLevel");
        m.GetFloat("musicLevel", out var freed);
        // The snapshot's -20 shows as soon as the override is cleared, with no new transition, so
        // a snapshot still counts while a parameter hides it.
        Assert.Equal(-20f, freed);
    }

    [Fact]
    public void TransitionFromMidWayStartsWhereTheLevelIs()
    {
        using var rt = new Runtime();
        var m = GameLikeMixer();
        var music = m.FindGroup("Music")!;
        m.FindSnapshot("Menu")!.TransitionTo(0f);
        m.FindSnapshot("Play")!.TransitionTo(1f);
        rt.Step(0.25f);
        rt.Step(0.25f);
        Assert.Equal(-10f, music.VolumeDecibels, 2);
        // This starts at -10, in the middle of the first transition. Had it started from Play's
        // own -20, the level one second into the two would be -10 and not -5.
        m.FindSnapshot("Menu")!.TransitionTo(2f);
        for (var i = 0; i < 4; i++) rt.Step(0.25f);
        Assert.Equal(-5f, music.VolumeDecibels, 2); // half way from -10 back to 0
    }

    [Fact]
    public void MixerIsAnAssetThatTemplatesRouteTo()
    {
        using var rt = new Runtime();
        AssetLoader.Register("Sound/_MixerTest", GameLikeMixer);
        var mixer = AssetLoader.Load<AudioMixer>("Sound/_MixerTest")!;
        // The second load must return the same mixer and not run the factory again, or a level set
        // on one would miss sources routed to the other.
        Assert.Same(mixer, AssetLoader.Load<AudioMixer>("Sound/_MixerTest"));
        Assert.Null(AssetLoader.Load<AudioClip>("Sound/_MixerTest"));
        AssetLoader.RegisterTemplate("Sound/_PooledTest", o =>
        {
            var s = o.AddBehaviour<AudioSource>();
            s.Clip = Constant(1f, 1f);
            s.OutputGroup = mixer.FindGroup("SFX");
        });
        mixer.SetFloat("sfxLevel", -6f);
        var copy = SceneObject.Instantiate(AssetLoader.Load<SceneObject>("Sound/_PooledTest")!).GetBehaviour<AudioSource>()!;
        // The copy has to point at the very same group object; a cloned group would not follow
        // sfxLevel.
        Assert.Same(mixer.FindGroup("SFX"), copy.OutputGroup);
        // No Play call is needed, as the copy starts on awake. The template has to stay silent,
        // since a second voice would double the level.
        Assert.Equal(0.501f, Render(SoftwareMixer.Of(rt), 16)[0], 3);
    }
}
