using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pegway.Engine.Rendering;

namespace Pegway.Bench.Rendering;

/// <summary>What building a track piece and a rounded toy body costs (models are built once a template).</summary>
[MemoryDiagnoser]
public class MeshBuilderBench
{
    // a plank 0.4 wide with two grooves, as track pieces have
    private static readonly Vector2[] TrackProfile =
    [
        new(-0.2f, 0), new(0.2f, 0), new(0.2f, 0.06f), new(0.12f, 0.06f), new(0.12f, 0.045f), new(0.08f, 0.045f), new(0.08f, 0.06f),
        new(-0.08f, 0.06f), new(-0.08f, 0.045f), new(-0.12f, 0.045f), new(-0.12f, 0.06f), new(-0.2f, 0.06f),
    ];

    private readonly PathPoint[] _curve = PathPoint.Turn(Vector3.Zero, 0, 1.5f, 90, 32);
    private readonly PathPoint[] _straight = PathPoint.Line(Vector3.Zero, new Vector3(0, 0, 1), 4);

    [Benchmark]
    public Mesh CurvedTrackPiece() => new MeshBuilder(1024).Extrude(TrackProfile, _curve).ToMesh("curve");

    [Benchmark]
    public Mesh StraightTrackPiece() => new MeshBuilder(256).Extrude(TrackProfile, _straight).ToMesh("straight");

    [Benchmark]
    public Mesh RoundedBox() => new MeshBuilder(256).RoundedBox(Vector3.Zero, new Vector3(1, 0.6f, 2), 0.1f, 4).ToMesh("body");
}
