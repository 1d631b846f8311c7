namespace Pegway.Engine.Audio.Synth;

/// <summary>
/// One synthesized note: a waveform at a frequency, held for <see cref="Duration"/> seconds and
/// shaped by an envelope, with optional pitch glide, vibrato and extra partials. A record, so
/// variations are written with <c>with</c>.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public float Frequency { get; init; } = 440f;

    /// <summary>Seconds the note is held before its release starts.</summary>
    public float Duration { get; init; } = 0.5f;

    public Envelope Envelope { get; init; } = Envelope.Pad(0.01f, 0.1f);
    public float Amplitude { get; init; } = 0.5f;

    /// <summary>Frequency the pitch glides to (on a musical, exponential path), or 0 for none.</summary>
    public float GlideTo { get; init; }

    /// <summary>Seconds the glide takes.</summary>
    public float GlideTime { get; init; }

    /// <summary>Vibrato speed in Hz and depth in semitones; it fades in over <see cref="VibratoDelay"/>.</summary>
    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }
    public float VibratoDelay { get; init; }

    /// <summary>Extra sine partials as (frequency ratio, level) pairs: bells, organ pipes, wood.</summary>
    public (float Ratio, float Level)[] Partials { get; init; } = [];

    /// <summary>Seed of the noise waveform.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Start phase in cycles.</summary>
    public double Phase { get; init; }

    /// <summary>Seconds from the start to the end of the release.</summary>
    public float TotalLength => Duration + Envelope.Release;

    /// <summary>The frequency at <paramref name="t"/> seconds, with glide and vibrato.</summary>
    public double FrequencyAt(float t)
    {
        double f = Frequency;
        if (GlideTo > 0f && GlideTime > 0f)
        {
            var x = System.Math.Clamp(t / GlideTime, 0f, 1f);
            f = Frequency * System.Math.Pow(GlideTo / Frequency, x);
        }
        else if (GlideTo > 0f) f = GlideTo;
        if (VibratoDepth != 0f && VibratoRate > 0f)
        {
            var fade = VibratoDelay > 0f ? System.Math.Clamp(t / VibratoDelay, 0f, 1f) : 1f;
            f *= System.Math.Pow(2, VibratoDepth * fade * System.Math.Sin(2 * System.Math.PI * VibratoRate * t) / 12.0);
        }
        return f;
    }
}
