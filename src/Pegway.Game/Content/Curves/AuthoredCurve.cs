using System.Numerics;

namespace Pegway.Game;

/// <summary>
/// What the curve authoring step makes from a curve's control points, all in the curve's local
/// frame: the generated path (N + 1 points, N equal chords, exact ends), its chord length and total
/// length (N × chord), and the ray path with the length of each of its segments.
/// </summary>
public sealed record AuthoredCurve(
    Vector3[] GeneratedPath,
    float SegmentLength,
    float Length,
    Vector3[] RayPath,
    float[] RayDistances)
{
    public int GeneratedSteps => GeneratedPath.Length - 1;
    public int RaySteps => RayPath.Length - 1;
}
