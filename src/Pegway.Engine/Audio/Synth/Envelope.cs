namespace Pegway.Engine.Audio.Synth;

/// <summary>
/// Attack, decay, sustain, release. Attack rises linearly; decay and release follow a power curve
/// (<see cref="Shape"/> 1 is a straight line, larger values fall away faster like a plucked string).
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, float Shape = 1f)
{
    /// <summary>A held note with soft edges.</summary>
    public static Envelope Pad(float attack = 0.08f, float release = 0.3f) => new(attack, 0f, 1f, release);

    /// <summary>A struck sound that dies away on its own within <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay, float attack = 0.002f) => new(attack, decay, 0f, decay * 0.5f, 3f);

    /// <summary>The level (0..1) <paramref name="t"/> seconds after the start of a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return Held(t);
        var r = Release <= 0f ? 0f : 1f - (t - gate) / Release;
        if (r <= 0f) return 0f;
        return Held(gate) * Curve(r);
    }

    // the common shapes without a power call: notes evaluate this for every sample
    private float Curve(float x) => Shape switch
    {
        1f => x,
        2f => x * x,
        3f => x * x * x,
        _ => MathF.Pow(x, Shape),
    };

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        var d = t - Attack;
        if (Decay <= 0f || d >= Decay) return Sustain;
        var x = 1f - d / Decay;
        return Sustain + (1f - Sustain) * Curve(x);
    }
}
