using BenchmarkDotNet.Attributes;
using Pegway.Engine.Scene;

namespace Pegway.Bench.Engine;

/// <summary>One frame of the loop over 10,000 objects with one Update each (one physics step a frame).</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private Runtime _runtime = null!;

    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += 1f;
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        for (var i = 0; i < 10_000; i++) new SceneObject("O" + i).AddBehaviour<Spinner>();
        for (var i = 0; i < 10; i++) _runtime.Step(0.02f); // start everything, reach the steady state
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void Frame() => _runtime.Step(0.02f);
}
