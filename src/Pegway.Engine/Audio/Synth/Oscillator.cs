namespace Pegway.Engine.Audio.Synth;

public enum Waveform { Sine, Square, Saw, Triangle, Noise }

/// <summary>
/// Band-limited-enough oscillator shapes for a phase in cycles (0..1). Square and saw smooth their
/// jumps with a short polynomial step (PolyBLEP) so high notes do not fizz with aliasing.
/// </summary>
public static class Oscillator
{
    /// <summary>One sample of <paramref name="wave"/> at <paramref name="phase"/> cycles, with the phase step per sample.</summary>
    public static float Sample(Waveform wave, double phase, double step, NoiseGenerator? noise = null)
    {
        var p = phase - System.Math.Floor(phase);
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin((float)(2 * System.Math.PI * p));
            case Waveform.Square:
                {
                    var v = p < 0.5 ? 1.0 : -1.0;
                    v += PolyBlep(p, step);
                    v -= PolyBlep((p + 0.5) % 1.0, step);
                    return (float)v;
                }
            case Waveform.Saw:
                return (float)(2 * p - 1 - PolyBlep(p, step));
            case Waveform.Triangle:
                return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
            default:
                return noise?.Next() ?? 0f;
        }
    }

    // the correction that rounds off a unit jump at phase 0
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
