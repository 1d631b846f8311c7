/*
 * Computes position and unnormalised tangent on a curve running from p0 to p3, without shared
 * state.
 */
using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Game;

/// <summary>Cubic Bézier formulas; the parameter is clamped to [0, 1] first.</summary>
public static class Bezier
{
    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Mathf.Clamp01(t);
        var u = 1f - t;
        // The weights sum to 1: t = 0.5 gives 0.125, 0.375, 0.375, 0.125.
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Mathf.Clamp01(t);
        var u = 1f - t;
        // At t = 0 this is 3 * (p1 - p0), so coinciding points give a zero vector.
        return 3f * u * u * (p1 - p0) + 6f * u * t * (p2 - p1) + 3f * t * t * (p3 - p2);
    }
}
