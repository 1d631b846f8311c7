using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.Tracks;

internal static class CurveFixture
{
    // a quarter turn of radius 2 from (0, 0, 0) heading +z to (2, 0, 2) heading +x
    private const float K = 0.5522847f * 2f;
    public static Vector3[] QuarterTurn => [new(0, 0, 0), new(0, 0, K), new(2 - K, 0, 2), new(2, 0, 2)];

    public static Vector3[] Straight => [new(0, 0, 0), new(0, 0, 1), new(0, 0, 2), new(0, 0, 3)];

    // two quarter turns in opposite senses: an S-bend from (0, 0, 0) to (4, 0, 4)
    public static Vector3[] SBend =>
    [
        new(0, 0, 0), new(0, 0, K), new(2 - K, 0, 2), new(2, 0, 2),
        new(2, 0, 2), new(2 + K, 0, 2), new(4, 0, 4 - K), new(4, 0, 4),
    ];

    public static Vector3[] ByName(string name) => name switch
    {
        "straight" => Straight,
        "quarter" => QuarterTurn,
        "s-bend" => SBend,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>An authored curve on a live object; the object may be placed in the world first.</summary>
    public static BezierCurve MakeCurve(Vector3[] points, Vector3 position = default, Quaternion? rotation = null)
    {
        var go = new SceneObject("Curve");
        go.SetActive(false);
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var curve = go.AddBehaviour<BezierCurve>();
        curve.points = points;
        CurveAuthoring.Author(curve);
        go.SetActive(true);
        return curve;
    }
}
