using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Bench.Tracks;

/// <summary>
/// The curve authoring step runs for every track template at start-up; the generated point is what
/// every vehicle asks for on every physics step; the nearest free snap point is searched on every
/// drag step of a track piece.
/// </summary>
[MemoryDiagnoser]
public class CurveBenchmarks
{
    private const float K = 0.5522847f * 2f;
    private static readonly Vector3[] QuarterTurn = [new(0, 0, 0), new(0, 0, K), new(2 - K, 0, 2), new(2, 0, 2)];
    private static readonly Vector3[] SBend =
    [
        new(0, 0, 0), new(0, 0, K), new(2 - K, 0, 2), new(2, 0, 2),
        new(2, 0, 2), new(2 + K, 0, 2), new(4, 0, 4 - K), new(4, 0, 4),
    ];

    private Runtime? _runtime;
    private BezierCurve? _curve;
    private float _u;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        var go = new SceneObject("Curve");
        go.SetActive(false);
        _curve = go.AddBehaviour<BezierCurve>();
        _curve.points = QuarterTurn;
        CurveAuthoring.Author(_curve);
        go.SetActive(true);

        new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
        for (var i = 0; i < 500; i++)
        {
            var p = new SceneObject("Point" + i);
            p.Transform.Position = new Vector3(i % 25 * 2f, 0f, i / 25 * 2f);
            SnapPointManager.RegisterSnapPoint(p.AddBehaviour<SnapPoint>());
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime?.Dispose();

    [Benchmark]
    public AuthoredCurve AuthorQuarterTurn() => CurveAuthoring.Generate(QuarterTurn);

    [Benchmark]
    public AuthoredCurve AuthorSBend() => CurveAuthoring.Generate(SBend);

    [Benchmark]
    public Vector3 GeneratedPoint()
    {
        _u += 0.0137f;
        if (_u > 1f) _u -= 1f;
        return _curve!.GetGeneratedPoint(_u, false);
    }

    [Benchmark]
    public SnapPoint? NearestOf500FreePoints() => SnapPointManager.GetSnapPointInRangeOf(new Vector3(23.3f, 0f, 17.9f), null, 1f);
}
