/*
 * Tests the parts that build sounds in code: note names and sequences, envelopes, oscillators,
 * noise, filters, gliding tones and loop joins. Small parts are checked against values worked out
 * by hand. Filters and loops are judged on whole rendered buffers instead, with Rms measuring how
 * much of a sine gets through and JoinsSmoothly measuring the step at the loop point. No Runtime
 * or mixer is needed, as a SynthBuffer renders directly into samples.
 */
using Pegway.Engine.Audio;
using Pegway.Engine.Audio.Synth;

namespace Pegway.Engine.Tests.Audio;

public class SynthTests
{
    private const int Rate = SoftwareMixer.DefaultSampleRate;

    /// <summary>
    /// Frequency is 440 × 2^((midi - 69) / 12). B#3 carries over into the next octave and equals
    /// C4, the minus in c-1 is the sign of the octave, and a bare number is taken as the MIDI note.
    /// </summary>
    [Theory]
    [InlineData("A4", 69, 440f)]
    [InlineData("C4", 60, 261.626f)]
    [InlineData("F#3", 54, 184.997f)]
    [InlineData("Gb3", 54, 184.997f)]
    [InlineData("Bb2", 46, 116.541f)]
    [InlineData("B#3", 60, 261.626f)]
    [InlineData("c-1", 0, 8.176f)]
    [InlineData("72", 72, 523.251f)]
    public void NoteNamesAndNumbers(string name, int midi, float hz)
    {
        Assert.Equal(midi, Notes.Midi(name));
        Assert.Equal(hz, Notes.Frequency(name), 2);
    }

    /// <summary>
    /// A name without an octave is refused, and so is a number above 127; A9 would be 129.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    [InlineData("200")]
    [InlineData("A9")] // above MIDI 127
    public void BadNoteNamesAreRejected(string name)
    {
        Assert.False(Notes.TryMidi(name, out _));
        Assert.Throws<FormatException>(() => Notes.Midi(name));
    }

    [Fact]
    public void SequencesPlaceNotesOnBeats()
    {
        var s = Sequence.Parse("C4:2 - E4+G4:0.5 | 67");
        Assert.Equal(4.5f, s.LengthBeats);
        // A colon gives the length in beats, with one as the default. C4 fills beats 0 to 2, the
        // rest takes one beat and stays in the list as a note without pitches, the pair takes half
        // a beat from 3, and the bar line takes no time, so 67 starts at 3.5 and ends at 4.5.
        Assert.Equal([0f, 2f, 3f, 3.5f], s.Notes.Select(n => n.Beat));
        Assert.Equal([[60], [], [64, 67], [67]], s.Notes.Select(n => n.Midi));
        Assert.Throws<FormatException>(() => Sequence.Parse("C4:x"));
        Assert.Throws<FormatException>(() => Sequence.Parse("C4:0"));
        Assert.Equal([60, 63, 67, 70], Notes.Chord("C4", "min7"));
    }

    [Fact]
    public void SequenceNotesStartOnTime()
    {
        // 120 bpm: one beat is half a second; the second note starts at 0.5 s
        var b = Sequence.Parse("A4 - A4").RenderInto(new SynthBuffer(1.5f), new Tone { Envelope = Envelope.Pad(0.001f, 0.01f) }, 120f, 0f, 0.5f);
        // The rest occupies beat 1, so the second A4 falls on beat 2, which is 1.0 s or sample
        // Rate. Searching from half a second in skips the first note, and two samples of slack
        // allow for the attack rising from zero.
        var firstSound = Enumerable.Range(Rate / 2, Rate).First(i => MathF.Abs(b.Samples[i]) > 1e-4f);
        Assert.InRange(firstSound, Rate, Rate + 2);
    }

    /// <summary>
    /// The release falls from the level at the moment the gate ends, whether or not the sustain was
    /// reached: at 0.6 half of the 0.2 s release has passed, so 0.5 has dropped to 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 0.5f, 0.5f)] // rising
    [InlineData(0.01f, 0.5f, 1.0f)] // end of attack
    [InlineData(0.06f, 0.5f, 0.5f)] // end of decay: sustain
    [InlineData(0.3f, 0.5f, 0.5f)] // held
    [InlineData(0.6f, 0.5f, 0.25f)] // half way through the release
    [InlineData(0.8f, 0.5f, 0f)] // over
    [InlineData(0.02f, 0.015f, 0.92625f)] // released during decay: 0.95 at release, 1/40 of the way down
    public void EnvelopeLevels(float t, float gate, float expected)
    {
        var e = new Envelope(0.01f, 0.05f, 0.5f, 0.2f);
        Assert.Equal(expected, e.Level(t, gate), 3);
    }

    /// <summary>
    /// Leaves out the first samples, where a filter is still settling. The skip must be smaller
    /// than the length, since an equal one divides zero by zero and gives NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> x, int skip)
    {
        double s = 0;
        for (var i = skip; i < x.Length; i++) s += x[i] * x[i];
        return (float)System.Math.Sqrt(s / (x.Length - skip));
    }

    /// <summary>
    /// The envelope is flat at full level, so the unfiltered RMS is that of a plain unit sine,
    /// 1/√2.
    /// </summary>
    private static SynthBuffer SineBuffer(float hz) =>
        new SynthBuffer(0.5f).Add(new Tone { Frequency = hz, Duration = 0.5f, Envelope = new Envelope(0f, 0f, 1f, 0f), Amplitude = 1f });

    [Theory]
    [InlineData("one-pole low-pass", 100f, true)]
    [InlineData("one-pole low-pass", 8000f, false)]
    [InlineData("biquad low-pass", 100f, true)]
    [InlineData("biquad low-pass", 8000f, false)]
    [InlineData("one-pole high-pass", 8000f, true)]
    [InlineData("one-pole high-pass", 30f, false)]
    [InlineData("biquad high-pass", 8000f, true)]
    [InlineData("biquad high-pass", 30f, false)]
    [InlineData("biquad band-pass", 1000f, true)]
    [InlineData("biquad band-pass", 8000f, false)]
    public void FiltersPassOrStopByFrequency(string filter, float hz, bool passes)
    {
        ISampleFilter f = filter switch
        {
            "one-pole low-pass" => OnePoleFilter.LowPass(1000f, Rate),
            "biquad low-pass" => BiquadFilter.LowPass(1000f, Rate),
            "one-pole high-pass" => OnePoleFilter.HighPass(1000f, Rate),
            "biquad high-pass" => BiquadFilter.HighPass(1000f, Rate),
            _ => BiquadFilter.BandPass(1000f, Rate, 2f),
        };
        var b = SineBuffer(hz).Filter(f);
        // Dividing by the RMS of a unit sine turns the result into a gain. A one-pole filter lets
        // about 1/8 through at eight times its cutoff, hence the loose limit of 0.2.
        var gain = Rms(b.Samples, Rate / 10) / (1f / MathF.Sqrt(2f));
        if (passes) Assert.InRange(gain, 0.85f, 1.05f);
        else Assert.True(gain < 0.2f, $"gain {gain}");
    }

    [Theory]
    [InlineData(Waveform.Sine, 0.25, 1f)]
    [InlineData(Waveform.Square, 0.25, 1f)]
    [InlineData(Waveform.Square, 0.75, -1f)]
    [InlineData(Waveform.Saw, 0.75, 0.5f)]
    [InlineData(Waveform.Triangle, 0.5, 1f)]
    [InlineData(Waveform.Triangle, 0.0, -1f)]
    [InlineData(Waveform.Triangle, 1.5, 1f)] // phases wrap
    public void OscillatorShapes(Waveform wave, double phase, float expected) =>
        Assert.Equal(expected, Oscillator.Sample(wave, phase, 0.001), 4);

    [Fact]
    public void NoiseRepeatsForItsSeedAndStaysInRange()
    {
        // Builds a new generator each time, so equal results can only come from the seed. Fixed
        // seeds also make the average check below give the same answer on every run.
        float[] Run(int seed)
        {
            var n = new NoiseGenerator(seed);
            return [.. Enumerable.Range(0, 10000).Select(_ => n.Next())];
        }
        var a = Run(5);
        Assert.Equal(a, Run(5));
        Assert.NotEqual(a, Run(6));
        Assert.All(a, v => Assert.InRange(v, -1f, 1f));
        Assert.InRange(a.Average(), -0.03, 0.03);
    }

    [Fact]
    public void GlideEndsOnItsTargetAndVibratoSwingsAroundIt()
    {
        var glide = new Tone { Frequency = 200f, GlideTo = 800f, GlideTime = 0.1f };
        // The glide is even in pitch, so the middle of 200 to 800 is 400; a glide even in hertz
        // would give 500.
        Assert.Equal(400f, glide.FrequencyAt(0.05f), 1); // half way in pitch is an octave
        Assert.Equal(800f, glide.FrequencyAt(0.3f), 1);
        var vib = new Tone { Frequency = 440f, VibratoRate = 5f, VibratoDepth = 1f };
        // At 5 swings a second a quarter swing takes 0.05 s, which is the peak, one semitone up;
        // at 0.1 s the pitch crosses its centre again.
        Assert.Equal(440f * MathF.Pow(2f, 1f / 12f), vib.FrequencyAt(0.05f), 1);
        Assert.Equal(440f, vib.FrequencyAt(0.1f), 1);
    }

    /// <summary>
    /// The jump from the last sample back to the first, against the steepest step near the join:
    /// a clean loop joins no worse than its own neighbourhood.
    /// </summary>
    private static bool JoinsSmoothly(ReadOnlySpan<float> x)
    {
        var join = MathF.Abs(x[0] - x[^1]);
        var near = 1e-6f;
        // Compares neighbours at both ends of the clip, which therefore needs at least 200
        // samples. The tiny starting value keeps the limit above zero for a flat clip.
        for (var i = 1; i < 200; i++)
        {
            near = MathF.Max(near, MathF.Abs(x[i] - x[i - 1]));
            near = MathF.Max(near, MathF.Abs(x[^i] - x[^(i + 1)]));
        }
        return join <= near * 1.5f;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)] // the fault the loop helper exists for
    public void ACrossfadedLoopJoinsItsEndToItsStart(bool crossfaded, bool smooth)
    {
        // One second holds 97.3 periods, so a plain cut ends in mid-cycle and jumps when looped.
        // The tone lasts 1.2 s so that it fills the shorter buffer too and doesn't fall silent
        // before the join.
        var drone = new Tone { Wave = Waveform.Saw, Frequency = 97.3f, Duration = 1.2f, Envelope = new Envelope(0f, 0f, 1f, 0f) };
        var clip = crossfaded
            ? new SynthBuffer(1.2f).Add(drone).Filter(BiquadFilter.LowPass(800f, Rate)).CrossfadeLoop(0.2f).ToClip("d")
            : new SynthBuffer(1.0f).Add(drone).Filter(BiquadFilter.LowPass(800f, Rate)).ToClip("d");
        Assert.Equal(smooth, JoinsSmoothly(clip.Data));
    }
}
