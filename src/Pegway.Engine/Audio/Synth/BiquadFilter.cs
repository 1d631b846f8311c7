/*
 * Computes each output sample as a weighted sum of the current input, the last two inputs and the
 * last two outputs. SetCutoff derives the five weights from kind, cutoff and Q; Process applies
 * them and shifts the history, so samples must arrive in order. Reset clears the history but keeps
 * the weights.
 */
namespace Pegway.Engine.Audio.Synth;

public enum BiquadKind { LowPass, HighPass, BandPass }

/// <summary>A 12 dB per octave filter with resonance (the usual "cookbook" biquad, direct form I).</summary>
public sealed class BiquadFilter : ISampleFilter
{
    private readonly BiquadKind _kind;
    private readonly int _sampleRate;
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public BiquadFilter(BiquadKind kind, float cutoff, float q, int sampleRate)
    {
        _kind = kind;
        _sampleRate = sampleRate;
        // Q, like the kind and rate, must be set before SetCutoff, which reads all three.
        Q = q;
        SetCutoff(cutoff);
    }

    public static BiquadFilter LowPass(float cutoff, int sampleRate, float q = 0.7071f) => new(BiquadKind.LowPass, cutoff, q, sampleRate);
    public static BiquadFilter HighPass(float cutoff, int sampleRate, float q = 0.7071f) => new(BiquadKind.HighPass, cutoff, q, sampleRate);
    public static BiquadFilter BandPass(float centre, int sampleRate, float q = 1f) => new(BiquadKind.BandPass, centre, q, sampleRate);

    public float Q { get; }

    /// <summary>Moves the cutoff (or centre) keeping the state, for sweeps.</summary>
    public void SetCutoff(float cutoff)
    {
        // The ceiling below half the sample rate keeps w under pi, so sin(w) and alpha stay
        // positive; at 48000 Hz it is 21600 Hz.
        var f = System.Math.Clamp(cutoff, 10f, _sampleRate * 0.45f);
        var w = 2.0 * System.Math.PI * f / _sampleRate;
        var cos = System.Math.Cos(w);
        var alpha = System.Math.Sin(w) / (2.0 * System.Math.Max(0.05f, Q));
        double b0, b1, b2;
        switch (_kind)
        {
            case BiquadKind.LowPass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0;
                break;
            case BiquadKind.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0;
                break;
            default:
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }
        // Dividing through by a0 here spares Process a division per sample.
        var a0 = 1 + alpha;
        _b0 = (float)(b0 / a0); _b1 = (float)(b1 / a0); _b2 = (float)(b2 / a0);
        _a1 = (float)(-2 * cos / a0); _a2 = (float)((1 - alpha) / a0);
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slot is filled first; the reverse order would leave x in both.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    public void Reset() => _x1 = _x2 = _y1 = _y2 = 0f;
}
