/*
 * Exercises a single AudioSource through its playback controls: volume, pitch, seeking, pause,
 * looping, one-shots, copying and disabling. Tests usually create a Runtime, make a source with a
 * constant clip, play it and pull frames straight from the SoftwareMixer, so a sample value tells
 * which clips are sounding and a frame count tells for how long. Rendering itself moves playback
 * forward, so the order of Render calls and control calls matters. A few tests step the Runtime
 * instead, to check that the frame loop advances sounds and that finished objects are removed.
 */
using System.Numerics;
using Pegway.Engine.Audio;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using static Pegway.Engine.Tests.Audio.AudioTestKit;

namespace Pegway.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Theory]
    [InlineData(1f, 0.8f)]
    [InlineData(0.5f, 0.4f)]
    [InlineData(0.25f, 0.2f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 0.8f)] // volume is capped at 1
    public void VolumeScalesAmplitude(float volume, float expected)
    {
        using var rt = new Runtime();
        var s = Source(Constant(0.8f, 1f));
        s.Volume = volume;
        s.Play();
        var o = Render(SoftwareMixer.Of(rt), 256);
        Assert.Equal(expected, PeakOf(o, 0), 5);
        Assert.Equal(expected, PeakOf(o, 1), 5);
        Assert.Equal(expected, o[^1], 5); // flat, not just a peak
    }

    /// <summary>
    /// The clip lasts 0.1 s, or 4800 output frames at pitch 1; pitch 2 halves that and pitch 3
    /// leaves 1600. A half-rate clip has 2400 samples, which are spread over 4800 frames to keep
    /// its length.
    /// </summary>
    [Theory]
    [InlineData(1f, Rate, 4800)]
    [InlineData(2f, Rate, 2400)]
    [InlineData(0.5f, Rate, 9600)]
    [InlineData(3f, Rate, 1600)]
    [InlineData(5f, Rate, 1600)] // clamped to 3
    [InlineData(1f, Rate / 2, 4800)] // a half-rate clip is resampled, not sped up
    [InlineData(2f, Rate / 2, 2400)]
    public void PitchChangesPlayingTime(float pitch, int clipRate, int expectedFrames)
    {
        using var rt = new Runtime();
        var s = Source(Constant(0.5f, 0.1f, clipRate));
        s.Pitch = pitch;
        s.Play();
        // 12000 frames outlast the slowest case of 9600, so the clip ends inside this one render
        // and IsPlaying has turned false by the check.
        var o = Render(SoftwareMixer.Of(rt), 12000);
        Assert.Equal(expectedFrames, SoundingFrames(o));
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// The range is 0.1 to 3. A negative pitch goes to the lower bound and does not play backwards,
    /// and NaN becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.1f)]
    [InlineData(-2f, 0.1f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(9f, 3f)]
    [InlineData(float.NaN, 1f)]
    public void PitchIsClamped(float set, float expected)
    {
        using var rt = new Runtime();
        var s = Source(Constant(0.5f, 0.1f));
        s.Pitch = set;
        Assert.Equal(expected, s.Pitch);
    }

    [Fact]
    public void TimeFollowsPlaybackAndSeeks()
    {
        using var rt = new Runtime();
        var mixer = SoftwareMixer.Of(rt);
        var s = Source(Constant(0.5f, 1f));
        s.Pitch = 2f;
        s.Play();
        Render(mixer, 4800);
        // Time counts seconds of the clip, not of output: 4800 frames are 0.1 s heard, which at
        // pitch 2 uses up 0.2 s of clip.
        Assert.Equal(0.2f, s.Time, 4);
        s.Time = 0f; // rewind
        Render(mixer, 2400);
        Assert.Equal(0.1f, s.Time, 4);
        s.Stop();
        Assert.Equal(0f, s.Time);
        s.Time = 0.75f; // start point for the next play
        s.Play();
        Assert.Equal(0.75f, s.Time, 4);
        // From 0.75 a quarter second of clip is left, which pitch 2 plays in 0.125 s, or 6000
        // frames.
        Assert.Equal(6000, SoundingFrames(Render(mixer, 12000)));
    }

    [Fact]
    public void StoppedSourceIsSilent()
    {
        using var rt = new Runtime();
        var mixer = SoftwareMixer.Of(rt);
        var s = Source(Constant(0.5f, 1f));
        s.Loop = true;
        s.Play();
        s.PlayOneShot(Constant(0.3f, 1f));
        // The looping clip and the one-shot add up to 0.8, so a peak above 0.7 proves both are
        // sounding before Stop has to silence both.
        Assert.True(PeakOf(Render(mixer, 480), 0) > 0.7f);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, SoundingFrames(Render(mixer, 4800)));
    }

    [Fact]
    public void NewClipStopsTheMainClipButNotOneShots()
    {
        using var rt = new Runtime();
        var s = Source(Constant(0.5f, 1f));
        s.Play();
        s.Clip = s.Clip; // the same clip changes nothing
        Assert.True(s.IsPlaying);
        s.PlayOneShot(Constant(0.25f, 1f));
        // Assigning a different clip stops and rewinds the main playback, so the next render holds
        // the one-shot's 0.25 alone. After Play the new clip joins it: 0.1 + 0.25 = 0.35.
        s.Clip = Constant(0.1f, 1f);
        Assert.Equal(0f, s.Time);
        Assert.Equal(0.25f, Render(SoftwareMixer.Of(rt), 16)[0], 5);
        s.Play();
        Assert.Equal(0.35f, Render(SoftwareMixer.Of(rt), 16)[0], 5);
    }

    [Fact]
    public void PauseHoldsThePlaceAndUnPauseGoesOn()
    {
        using var rt = new Runtime();
        var mixer = SoftwareMixer.Of(rt);
        var s = Source(Constant(0.5f, 1f));
        s.Play();
        Render(mixer, 4800);
        s.Pause();
        Assert.False(s.IsPlaying);
        // These 4800 frames pass in silence and must not move the clip on, so Time still reads 0.1
        // afterwards.
        Assert.Equal(0, SoundingFrames(Render(mixer, 4800)));
        Assert.Equal(0.1f, s.Time, 4);
        s.UnPause();
        Assert.True(s.IsPlaying);
        Render(mixer, 4800);
        Assert.Equal(0.2f, s.Time, 4);
    }

    [Fact]
    public void OneShotsOverlapAndAddUp()
    {
        using var rt = new Runtime();
        var mixer = SoftwareMixer.Of(rt);
        var s = Source(Constant(0.5f, 1f));
        var shot = Constant(0.25f, 0.1f);
        s.PlayOneShot(shot);
        Render(mixer, 2400); // the first is half way through
        // A shot lasts 4800 frames and the first has used 2400, so in the next render it ends at
        // frame 2400 and this one at frame 4800. The scale of 0.5 makes its level 0.125. Samples
        // are interleaved, hence the doubled index below.
        s.PlayOneShot(shot, 0.5f);
        s.Play(); // the main clip plays under both
        var o = Render(mixer, 7200);
        Assert.Equal(0.5f + 0.25f + 0.125f, o[0], 5); // all three
        Assert.Equal(0.5f + 0.125f, o[2 * 2400], 5); // the first has ended
        Assert.Equal(0.5f, o[2 * 4800], 5); // only the main clip
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void OneShotsBeyondTheCapReplaceTheOldest()
    {
        using var rt = new Runtime();
        var mixer = SoftwareMixer.Of(rt);
        var s = Source(Constant(0.5f, 1f));
        // Every shot has its own level, so the sum shows which ones survived and not just how
        // many. Eleven are started, eight remain, and 0.04 to 0.11 add up to 0.60, well below
        // clipping.
        for (var i = 0; i < SoftwareMixer.MaxOneShotsPerSource + 3; i++) s.PlayOneShot(Constant(0.01f * (i + 1), 1f));
        Assert.Equal(SoftwareMixer.MaxOneShotsPerSource, s.OneShotCount);
        // the three oldest (levels 0.01..0.03) were dropped: 0.04 + ... + 0.11
        var expected = Enumerable.Range(4, SoftwareMixer.MaxOneShotsPerSource).Sum(k => 0.01f * k);
        Assert.Equal(expected, Render(mixer, 16)[0], 4);
    }

    [Fact]
    public void LoopingClipHasNoJumpAtTheLoopPoint()
    {
        using var rt = new Runtime();
        var mixer = SoftwareMixer.Of(rt);
        foreach (var pitch in (float[])[1f, 1.5f, 0.7f])
        {
            // 480 Hz takes 100 samples a period, so twelve whole periods end where the sine begins
            // again and any jump must come from the playback.
            var clip = Sine(480f, 12); // 1200 samples
            var s = Source(clip);
            s.Loop = true;
            s.Pitch = pitch;
            s.Play();
            var o = Render(mixer, 5000); // crosses the loop point several times
            var maxStep = 0f;
            for (var f = 1; f < 5000; f++) maxStep = MathF.Max(maxStep, MathF.Abs(o[2 * f] - o[2 * f - 2]));
            // the steepest step of a 0.5 sine at this rate
            var bound = 0.5f * 2f * MathF.PI * 480f * pitch / Rate;
            // A sine's steepest step is amplitude × 2π × frequency / rate, about 0.0314 at pitch
            // 1. The lower bound proves the sine really played at that pitch; the upper one leaves
            // 2 % before a click at the loop point fails the test.
            Assert.InRange(maxStep, bound * 0.9f, bound * 1.02f);
            Assert.True(s.IsPlaying);
            // A looping source doesn't end by itself, so it is destroyed and a short step run
            // before the next pitch; otherwise its sine would add to the next measurement.
            s.SceneObject.Destroy();
            rt.Step(0.001f);
        }
    }

    [Fact]
    public void PlayOnAwakeStartsCopiesUnlessSwitchedOff()
    {
        using var rt = new Runtime();
        var clip = Constant(0.5f, 1f);
        var on = Prototypes.Create("on", o => o.AddBehaviour<AudioSource>().Clip = clip);
        var off = Prototypes.Create("off", o =>
        {
            var s = o.AddBehaviour<AudioSource>();
            s.Clip = clip;
            s.PlayOnAwake = false;
            s.Volume = 0.3f;
            s.Pitch = 2f;
        });
        // The copy is already playing when Instantiate returns, without a step in between.
        Assert.True(SceneObject.Instantiate(on).GetBehaviour<AudioSource>()!.IsPlaying);
        var copy = SceneObject.Instantiate(off).GetBehaviour<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        Assert.Equal((0.3f, 2f), (copy.Volume, copy.Pitch));
    }

    [Fact]
    public void CopyOfAPlayingSourceDoesNotShareItsPlayback()
    {
        using var rt = new Runtime();
        var s = Source(Constant(0.5f, 1f));
        // With play on awake switched off, a playing copy could only have taken over the state of
        // the original.
        s.PlayOnAwake = false;
        s.Play();
        var copy = SceneObject.Instantiate(s.SceneObject).GetBehaviour<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        copy.Play();
        copy.Stop();
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void DisablingTheObjectStopsTheSoundAndPlayingItThenWarns()
    {
        using var rt = new Runtime();
        var sink = new CaptureLogSink();
        // The sink is added to the shared log, so the finally block has to remove it even when an
        // assertion fails.
        Log.AddSink(sink);
        try
        {
            var s = Source(Constant(0.5f, 1f));
            s.Play();
            s.SceneObject.SetActive(false);
            Assert.False(s.IsPlaying);
            s.Play();
            Assert.False(s.IsPlaying);
            // Exactly one warning is expected: disabling a playing source logs nothing, and the
            // Play that follows logs once.
            Assert.Equal(["Can not play a disabled audio source"], sink.Warnings.ToArray());
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void SourcesAdvanceWithRealTimeThroughTheFrameLoop()
    {
        using var rt = new Runtime();
        var s = Source(Constant(0.5f, 0.5f));
        s.Play();
        Pegway.Engine.Timing.Time.TimeScale = 0f; // a paused game still plays its sounds
        rt.Step(0.2f);
        Assert.Equal(0.2f, s.Time, 3);
        rt.Step(0.2f);
        rt.Step(0.2f);
        // Three steps make 0.6 s, past the end of the 0.5 s clip.
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void ClipAtPointPlaysOnceThenItsObjectGoes()
    {
        using var rt = new Runtime();
        var s = AudioSource.PlayClipAtPoint(Constant(0.5f, 0.3f), new Vector3(3, 0, 0), 0.5f)!;
        Assert.True(s.IsPlaying);
        Assert.Equal(1f, s.SpatialBlend);
        Assert.Equal(new Vector3(3, 0, 0), s.Transform.Position);
        rt.Step(0.2f);
        Assert.False(s.SceneObject.IsDestroyed);
        rt.Step(0.2f);
        // The 0.3 s clip is over within the step before, at 0.4 s; this short extra step gives the
        // removal of the object time to take effect.
        rt.Step(0.01f);
        Assert.True(s.SceneObject.IsDestroyed);
        Assert.Null(AudioSource.PlayClipAtPoint(null, Vector3.Zero));
    }

    [Fact]
    public void SpatialBlendZeroIgnoresPosition()
    {
        using var rt = new Runtime();
        // A listener is present so that the flat result comes from the blend, which Source leaves
        // at its default, and not from having nobody to hear.
        new SceneObject("ears").AddBehaviour<AudioListener>();
        var s = Source(Constant(0.5f, 1f));
        s.Transform.Position = new Vector3(50, 0, 0);
        s.Play();
        var o = Render(SoftwareMixer.Of(rt), 64);
        Assert.Equal((0.5f, 0.5f), (o[0], o[1]));
    }
}
