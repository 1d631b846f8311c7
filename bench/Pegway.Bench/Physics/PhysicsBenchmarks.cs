/*
 * Times ray, sphere and sweep queries, and a physics step with moving bodies, against one
 * generated town. Setup places the boxes and prepares arrays of rays and points, so that no random
 * numbers are drawn while measuring. The query benchmarks walk those arrays through the shared
 * index in Next, and the step benchmark moves the bodies through their transforms before it steps
 * the world directly, not the whole runtime.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using PhysicsApi = Pegway.Engine.Physics.Physics;

namespace Pegway.Bench.Physics;

/// <summary>
/// Queries and one physics step in a town-sized scene: 2,000 static boxes on a grid and 100
/// kinematic boxes driving between them.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    /// <summary>
    /// Must stay a power of two, because Next wraps the index with a bit mask.
    /// </summary>
    private const int Rays = 256;
    private Runtime _rt = null!;
    private PhysicsWorld _world = null!;
    private readonly List<Transform> _movers = [];
    private readonly Ray[] _pickRays = new Ray[Rays]; // from a camera above, down into the town
    private readonly Ray[] _flatRays = new Ray[Rays]; // level with the boxes, like placement checks
    private readonly Vector3[] _points = new Vector3[Rays];
    private int _next;
    private float _time;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Runtime();
        // The fixed seed gives the same sequence of sizes, turns and rays in each run, so results
        // can be compared. Adding or reordering draws changes everything generated after them.
        var random = new Random(7);
        for (var i = 0; i < 2000; i++)
        {
            var o = new SceneObject($"Static{i}") { Layer = i % 4 };
            // Fifty boxes a row, 4 units apart, in 40 rows: box 123 stands at x = 92, z = 8.
            o.Transform.Position = new Vector3(i % 50 * 4f, 0.5f, i / 50 * 4f);
            o.Transform.Rotation = Quat.Euler(0, random.Next(4) * 90, 0);
            var box = o.AddBehaviour<BoxCollider>();
            box.Size = new Vector3(1 + (float)random.NextDouble() * 2, 1, 1 + (float)random.NextDouble() * 2);
            box.IsTrigger = i % 3 == 0;
        }
        for (var i = 0; i < 100; i++)
        {
            var o = new SceneObject($"Mover{i}");
            // The offset of 2 starts the movers midway between the grid lines: mover 37 begins at
            // x = 142, z = 50.
            o.Transform.Position = new Vector3(2 + i % 10 * 20f, 0.5f, 2 + i / 10 * 16f);
            o.AddBehaviour<BoxCollider>().Size = new Vector3(1, 1, 2);
            o.AddBehaviour<Rigidbody>().IsKinematic = true;
            _movers.Add(o.Transform);
        }
        for (var i = 0; i < Rays; i++)
        {
            var ground = new Vector3((float)random.NextDouble() * 200f, 0f, (float)random.NextDouble() * 160f);
            // The start is 20 up and 20 back, and the direction falls at 45 degrees, so the ray
            // meets the ground at the chosen point after about 28 units, well within the 100
            // allowed.
            _pickRays[i] = new Ray(ground + new Vector3(0, 20, -20), new Vector3(0, -1, 1));
            var angle = (float)random.NextDouble() * MathF.Tau;
            _flatRays[i] = new Ray(ground + new Vector3(0, 0.5f, 0), new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)));
            _points[i] = new Vector3((float)random.NextDouble() * 200f, 0.5f, (float)random.NextDouble() * 160f);
        }
        _world = PhysicsWorld.Current;
        _world.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    /// <summary>
    /// Steps through the 256 inputs in turn, so no single ray decides the result. The first call
    /// gives 1, and after 255 the mask brings the index back to 0.
    /// </summary>
    private int Next() => _next = (_next + 1) & (Rays - 1);

    [Benchmark]
    public bool RaycastFirstHit() => PhysicsApi.Raycast(_pickRays[Next()], out _, 100f, PhysicsApi.AllLayers, QueryTriggers.Ignore);

    /// <summary>A 20 m level ray through the grid: about five boxes.</summary>
    [Benchmark]
    public int RaycastAll() => PhysicsApi.RaycastAll(_flatRays[Next()], 20f).Length;

    [Benchmark]
    public int OverlapSphere() => PhysicsApi.OverlapSphere(_points[Next()], 3f).Length;

    [Benchmark]
    public int SphereCastAll() => PhysicsApi.SphereCastAll(_flatRays[Next()], 0.5f, 20f).Length;

    /// <summary>Game code moves the 100 kinematic boxes, then one physics step runs.</summary>
    [Benchmark]
    public void StepWith100Movers()
    {
        _time += 0.02f;
        // The small offsets add up to a circle of radius about 2.5 that closes after some 314
        // steps, so the movers stay near their starting places however long the benchmark runs.
        var offset = new Vector3(MathF.Sin(_time) * 0.05f, 0f, MathF.Cos(_time) * 0.05f);
        foreach (var t in _movers) t.Position += offset;
        _world.Step(0.02f);
    }
}
