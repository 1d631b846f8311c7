using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pegway.Game;

namespace Pegway.Bench.Saving;

/// <summary>
/// The world file is written on every autosave (every switch into play mode, every pause) and read
/// when a world opens: writing must stay well inside a frame's budget for ordinary worlds.
/// Parse includes the repair pass that every opened world goes through.
/// </summary>
[MemoryDiagnoser]
public class WorldFileBenchmarks
{
    [Params(1_000, 10_000)]
    public int Parts;

    private LevelData _world = new();
    private byte[] _bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        _world = MakeWorld(Parts);
        _bytes = RecordFormats.ToBytes(_world);
    }

    /// <summary>The document as an autosave makes it (into the reused buffer, before the file write).</summary>
    [Benchmark]
    public int Save() => RecordFormats.ToReusedBuffer(_world).Count;

    [Benchmark]
    public int Parse()
    {
        var world = RecordFormats.FromBytes<LevelData>(_bytes);
        LevelDataRepair.Repair(world, "bench");
        return world.partsGroupObjects!.Count;
    }

    /// <summary>A world like a child's: mostly track and scenery, some trains with wagons and passengers.</summary>
    internal static LevelData MakeWorld(int parts)
    {
        var rng = new Random(1);
        var level = new LevelData { partAmountAdjustments = [], partsGroupObjects = [], vehiclesGroupObjects = [], containedObjects = [] };
        for (var i = 0; i < parts; i++)
        {
            var p = new PartStateData
            {
                partPrefabName = i % 10 == 0 ? "Locomotive" : "Straight4",
                partPrefabFolder = i % 10 == 0 ? "Vehicles" : "Tracks",
                position = new(new Vector3((float)rng.NextDouble() * 100, 0, (float)rng.NextDouble() * 100)),
                rotation = new(Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6.28f, 0, 0)),
                rotationStepIndex = rng.Next(4),
            };
            if (i % 10 == 0)
            {
                var passenger = level.AddContainedPartStateData(new(0, new PartStateData
                {
                    partPrefabName = "Girl",
                    partPrefabFolder = "Characters",
                    position = new(Vector3.One),
                    rotation = new(Quaternion.Identity),
                }));
                p.indexesOfContainedCharacters = [passenger];
                p.pickupPositions = [new(Vector3.Zero)];
                p.pickupRotations = [new(Quaternion.Identity)];
                p.indexesOfFollowers = [];
                p.elapsedTime = (float)rng.NextDouble();
                p.currentSpeed = 1.5f;
                level.vehiclesGroupObjects.Add(p);
            }
            else
            {
                level.partsGroupObjects.Add(p);
            }
        }
        level.partAmountAdjustments.Add(new("Straight4", "Tracks", -level.partsGroupObjects.Count));
        level.partAmountAdjustments.Add(new("Locomotive", "Vehicles", -level.vehiclesGroupObjects.Count));
        return level;
    }
}
