namespace Pegway.Engine.Math;

/// <summary>
/// The one source of randomness. Seed it for repeatable runs; everything random in the engine and
/// the game draws from <see cref="Shared"/> unless it is handed its own instance.
/// </summary>
public sealed class GameRandom
{
    private System.Random _random;

    public GameRandom(int seed) => _random = new System.Random(seed);
    public GameRandom() => _random = new System.Random();

    /// <summary>The process-wide source. Replace or reseed it from the host (command-line seed, tests).</summary>
    public static GameRandom Shared { get; set; } = new();

    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>A uniform integer in [minInclusive, maxExclusive); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform integer in [0, n).</summary>
    public int Next(int n) => n <= 0 ? 0 : _random.Next(n);

    /// <summary>A uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();

    public bool Chance(float probability) => Value < probability;
}
