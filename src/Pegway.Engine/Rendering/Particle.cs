using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>Fraction of the life gone, 0 at birth and 1 at death.</summary>
    public readonly float Life01 => Lifetime <= 0f ? 1f : Mathf.Clamp01(Age / Lifetime);
}
