/*
 * Keeps a running value that moves a fixed fraction of the way towards each input; low-pass
 * returns that value, high-pass the input minus it.
 */
namespace Pegway.Engine.Audio.Synth;

/// <summary>The gentlest filter: 6 dB per octave low-pass or high-pass.</summary>
public sealed class OnePoleFilter : ISampleFilter
{
    private readonly bool _highPass;
    private float _a, _z;

    private OnePoleFilter(bool highPass, float cutoff, int sampleRate)
    {
        _highPass = highPass;
        SetCutoff(cutoff, sampleRate);
    }

    public static OnePoleFilter LowPass(float cutoff, int sampleRate) => new(false, cutoff, sampleRate);
    public static OnePoleFilter HighPass(float cutoff, int sampleRate) => new(true, cutoff, sampleRate);

    /// <summary>
    /// The clamp keeps _a between 0 and 1, so _z approaches x without overshooting; 1000 Hz at
    /// 48000 gives about 0.123.
    /// </summary>
    public void SetCutoff(float cutoff, int sampleRate) =>
        _a = 1f - MathF.Exp(-2f * MathF.PI * System.Math.Clamp(cutoff, 1f, sampleRate * 0.49f) / sampleRate);

    public float Process(float x)
    {
        _z += _a * (x - _z);
        return _highPass ? x - _z : _z;
    }

    public void Reset() => _z = 0f;
}
