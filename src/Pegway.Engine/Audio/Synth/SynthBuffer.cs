namespace Pegway.Engine.Audio.Synth;

/// <summary>
/// A mono sample buffer that recipes draw into. A looped buffer is circular: anything written past
/// its end (a release tail, a filter's ring) wraps round to the start, so the finished clip joins
/// its end to its start without a click.
/// </summary>
public sealed class SynthBuffer
{
    private readonly float[] _data;

    public SynthBuffer(float seconds, int sampleRate = SoftwareMixer.DefaultSampleRate, bool looped = false)
        : this(System.Math.Max(1, (int)MathF.Round(seconds * sampleRate)), sampleRate, looped) { }

    private SynthBuffer(int samples, int sampleRate, bool looped)
    {
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        _data = new float[samples];
        SampleRate = sampleRate;
        Looped = looped;
    }

    public int SampleRate { get; }
    public bool Looped { get; }
    public int Length => _data.Length;
    public float Seconds => (float)_data.Length / SampleRate;
    public Span<float> Samples => _data;

    /// <summary>Adds a sample at an index; past the end it wraps (looped) or is dropped.</summary>
    public void AddAt(int index, float value)
    {
        if (Looped)
        {
            if ((uint)index >= (uint)_data.Length) index = ((index % _data.Length) + _data.Length) % _data.Length;
        }
        else if ((uint)index >= (uint)_data.Length) return;
        _data[index] += value;
    }

    /// <summary>Renders a tone starting at <paramref name="at"/> seconds.</summary>
    public SynthBuffer Add(Tone tone, float at = 0f)
    {
        var start = (int)MathF.Round(at * SampleRate);
        var count = (int)MathF.Ceiling(tone.TotalLength * SampleRate);
        var noise = tone.Wave == Waveform.Noise ? new NoiseGenerator(tone.Seed) : null;
        var partials = tone.Partials;
        var phases = new double[partials.Length];
        var phase = tone.Phase - System.Math.Floor(tone.Phase);
        var steady = tone.GlideTo <= 0f && (tone.VibratoDepth == 0f || tone.VibratoRate <= 0f);
        var step = (double)tone.Frequency / SampleRate;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            if (!steady) step = tone.FrequencyAt(t) / SampleRate;
            var env = tone.Envelope.Level(t, tone.Duration);
            if (env > 0f)
            {
                var s = Oscillator.Sample(tone.Wave, phase, step, noise);
                for (var k = 0; k < partials.Length; k++)
                    s += partials[k].Level * MathF.Sin((float)(2 * System.Math.PI * phases[k]));
                AddAt(start + i, s * env * tone.Amplitude);
            }
            // phases stay in 0..1 so long notes keep their precision
            phase += step;
            if (phase >= 1.0) phase -= System.Math.Floor(phase);
            for (var k = 0; k < partials.Length; k++)
            {
                var p = phases[k] + step * partials[k].Ratio;
                phases[k] = p >= 1.0 ? p - System.Math.Floor(p) : p;
            }
        }
        return this;
    }

    /// <summary>Renders the same tone at several frequencies (a chord), each at <paramref name="level"/>.</summary>
    public SynthBuffer AddChord(Tone tone, IEnumerable<int> midiNotes, float at = 0f, float level = 1f)
    {
        foreach (var m in midiNotes) Add(tone with { Frequency = Notes.Frequency(m), Amplitude = tone.Amplitude * level }, at);
        return this;
    }

    /// <summary>Mixes another buffer in at <paramref name="at"/> seconds.</summary>
    public SynthBuffer Mix(SynthBuffer other, float at = 0f, float gain = 1f)
    {
        var start = (int)MathF.Round(at * SampleRate);
        var src = other._data;
        for (var i = 0; i < src.Length; i++) AddAt(start + i, src[i] * gain);
        return this;
    }

    /// <summary>Multiplies every sample by a function of time in seconds (tremolo, swells, fades).</summary>
    public SynthBuffer Shape(Func<float, float> gainAt)
    {
        for (var i = 0; i < _data.Length; i++) _data[i] *= gainAt((float)i / SampleRate);
        return this;
    }

    public SynthBuffer Gain(float gain) => Shape(_ => gain);

    /// <summary>
    /// Runs a filter over the buffer. A looped buffer is run through once first to settle the
    /// filter's state, so its output at the start carries on from its end.
    /// </summary>
    public SynthBuffer Filter(ISampleFilter filter)
    {
        if (Looped) foreach (var x in _data) filter.Process(x);
        for (var i = 0; i < _data.Length; i++) _data[i] = filter.Process(_data[i]);
        return this;
    }

    /// <summary>Filters with a cutoff that moves over time (sweeps), updated every 32 samples.</summary>
    public SynthBuffer FilterSweep(BiquadFilter filter, Func<float, float> cutoffAt)
    {
        for (var i = 0; i < _data.Length; i++)
        {
            if ((i & 31) == 0) filter.SetCutoff(cutoffAt((float)i / SampleRate));
            _data[i] = filter.Process(_data[i]);
        }
        return this;
    }

    public float Peak()
    {
        var p = 0f;
        foreach (var x in _data) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>; silence stays silent.</summary>
    public SynthBuffer Normalize(float peak = 0.9f)
    {
        var p = Peak();
        return p > 1e-9f ? Gain(peak / p) : this;
    }

    /// <summary>Short linear fades at both ends of a one-shot, so it starts and stops without a click.</summary>
    public SynthBuffer Fade(float inSeconds, float outSeconds)
    {
        var fi = (int)(inSeconds * SampleRate);
        var fo = (int)(outSeconds * SampleRate);
        for (var i = 0; i < fi && i < _data.Length; i++) _data[i] *= (float)i / fi;
        for (var i = 0; i < fo && i < _data.Length; i++) _data[^(i + 1)] *= (float)i / fo;
        return this;
    }

    /// <summary>
    /// Makes a loop of this buffer minus its last <paramref name="seconds"/>, crossfading that
    /// tail over the head (equal power), so the loop's end flows into its start.
    /// </summary>
    public SynthBuffer CrossfadeLoop(float seconds)
    {
        var x = System.Math.Clamp((int)(seconds * SampleRate), 1, _data.Length / 2);
        var n = _data.Length - x;
        var o = new SynthBuffer(n, SampleRate, true);
        _data.AsSpan(0, n).CopyTo(o._data);
        for (var i = 0; i < x; i++)
        {
            var w = (i + 0.5f) / x * MathF.PI / 2f;
            o._data[i] = _data[i] * MathF.Sin(w) + _data[n + i] * MathF.Cos(w);
        }
        return o;
    }

    /// <summary>The frequency nearest to <paramref name="frequency"/> that fits a whole number of cycles in this buffer.</summary>
    public float FitToLoop(float frequency) => MathF.Max(1f, MathF.Round(frequency * Seconds)) / Seconds;

    public AudioClip ToClip(string name) => AudioClip.Wrap(name, (float[])_data.Clone(), 1, SampleRate);
}
