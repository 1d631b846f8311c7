using Pegway.Engine.Audio;
using Pegway.Engine.Audio.Synth;

namespace Pegway.Game;

/// <summary>The first three resonances of the mouth that make a vowel, in Hz.</summary>
public readonly record struct Vowel(float F1, float F2, float F3)
{
    public static readonly Vowel A = new(800f, 1250f, 2600f);
    public static readonly Vowel E = new(500f, 1850f, 2600f);
    public static readonly Vowel I = new(330f, 2300f, 3000f);
    public static readonly Vowel O = new(520f, 900f, 2400f);
    public static readonly Vowel U = new(340f, 800f, 2300f);
    public static readonly Vowel M = new(280f, 1000f, 2200f);

    public Vowel Lerp(Vowel to, float t) => new(F1 + (to.F1 - F1) * t, F2 + (to.F2 - F2) * t, F3 + (to.F3 - F3) * t);
}

/// <summary>How one syllable is sung: its length, pitch path, vowel path and colour.</summary>
public sealed record Syllable
{
    public float Seconds { get; init; } = 0.3f;
    public float PitchFrom { get; init; } = 220f;
    public float PitchTo { get; init; }
    public Vowel From { get; init; } = Vowel.A;
    public Vowel? To { get; init; }

    /// <summary>Scales every resonance: above 1 for small mouths (children, women), below for big ones.</summary>
    public float FormantScale { get; init; } = 1f;
    public float VibratoDepth { get; init; } = 0.15f;
    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>Level of the breath mixed into the voice (a whisper at 1).</summary>
    public float Breath { get; init; } = 0.08f;
    public float Attack { get; init; } = 0.025f;
    public int Seed { get; init; } = 1;
}

/// <summary>
/// A small voice synthesizer for cartoon people and animals: a buzzing source (a saw at the
/// voice's pitch, with breath) shaped by three moving band-pass resonances, the way a mouth
/// shapes a vowel.
/// </summary>
public static class Vocal
{
    private const int Rate = SoftwareMixer.DefaultSampleRate;

    public static SynthBuffer Sing(Syllable s)
    {
        var length = s.Seconds + 0.12f;
        var to = s.To ?? s.From;
        var pitchTo = s.PitchTo > 0f ? s.PitchTo : s.PitchFrom;
        var source = new SynthBuffer(length)
            .Add(new Tone
            {
                Wave = Waveform.Saw,
                Frequency = s.PitchFrom,
                GlideTo = pitchTo,
                GlideTime = s.Seconds,
                Duration = s.Seconds * 0.8f,
                Envelope = new Envelope(s.Attack, 0.06f, 0.85f, s.Seconds * 0.25f + 0.03f, 2f),
                Amplitude = 0.6f,
                VibratoRate = s.VibratoRate,
                VibratoDepth = s.VibratoDepth,
                VibratoDelay = s.Seconds * 0.3f,
            });
        if (s.Breath > 0f)
            source.Add(new Tone { Wave = Waveform.Noise, Duration = s.Seconds * 0.8f, Envelope = new Envelope(s.Attack, 0.05f, 0.7f, s.Seconds * 0.2f), Amplitude = 0.6f * s.Breath, Seed = s.Seed });
        Vowel At(float t) => s.From.Lerp(to, System.Math.Clamp(t / s.Seconds, 0f, 1f));
        var scale = s.FormantScale;
        var f1 = new SynthBuffer(length).Mix(source).FilterSweep(BiquadFilter.BandPass(s.From.F1 * scale, Rate, 4f), t => At(t).F1 * scale);
        var f2 = new SynthBuffer(length).Mix(source).FilterSweep(BiquadFilter.BandPass(s.From.F2 * scale, Rate, 7f), t => At(t).F2 * scale);
        var f3 = new SynthBuffer(length).Mix(source).FilterSweep(BiquadFilter.BandPass(s.From.F3 * scale, Rate, 9f), t => At(t).F3 * scale);
        return f1.Mix(f2, 0f, 0.7f).Mix(f3, 0f, 0.3f);
    }

    /// <summary>Several syllables one after another, each starting at its own time in seconds.</summary>
    public static AudioClip Phrase(string name, params (float At, Syllable Syllable)[] syllables)
    {
        var end = 0f;
        foreach (var (at, s) in syllables) end = MathF.Max(end, at + s.Seconds + 0.15f);
        var b = new SynthBuffer(end);
        foreach (var (at, s) in syllables) b.Mix(Sing(s), at);
        return b.Filter(OnePoleFilter.HighPass(80f, Rate)).Fade(0.002f, 0.03f).Normalize(0.8f).ToClip(name);
    }
}
