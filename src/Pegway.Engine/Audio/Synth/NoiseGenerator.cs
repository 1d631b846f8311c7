namespace Pegway.Engine.Audio.Synth;

/// <summary>Seeded white noise (xorshift): the same seed always gives the same sound.</summary>
public sealed class NoiseGenerator(int seed)
{
    private uint _state = (uint)seed * 2654435761u + 0x9E3779B9u | 1u;

    /// <summary>The next sample, uniform in −1..1.</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A uniform number in 0..1, for random choices inside recipes.</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;

    public float Range(float min, float max) => min + (max - min) * NextUnit();
}
