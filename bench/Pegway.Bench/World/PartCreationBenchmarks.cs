using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Pegway.Engine.Assets;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Bench.World;

/// <summary>
/// Opening a world makes every saved part through the part creator: a template copy, then Init
/// (name cleaning, touch colliders, snap points, each behaviour, hub subscriptions). Two worlds:
/// "Packaged" is the packaged worlds laid side by side until it has the given number of parts
/// (track, stations, houses, trees, water, trains and cars in the proportions the game ships);
/// "Track" is nothing but straight track pieces in rows, the kind with the most connectors. Any
/// growth with the world's size shows between the three sizes. Each opening starts from an empty
/// world; each measured run is one whole opening.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class PartCreationBenchmarks
{
    [Params(1_000, 2_000, 10_000)]
    public int Parts { get; set; }

    [Params("Packaged", "Track")]
    public string World { get; set; } = "Packaged";

    private Runtime? _runtime;
    private LevelData _world = new();
    private SceneObject? _controller;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = StartRuntime();
        _world = World == "Track" ? TrackWorld(Parts) : TiledWorld(Parts);
        // every template is made once before the first measured opening
        EmptyWorld();
        OpenWorld();
        CloseWorld();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AssetLoader.Clear();
        _runtime?.Dispose();
    }

    [IterationSetup(Targets = [nameof(OpenWorld), nameof(OpenAndCloseWorld)])]
    public void EmptyWorld()
    {
        if (_controller != null) CloseWorld();
        _controller = new SceneObject("GameController");
        _controller.AddBehaviour<GameController>();
    }

    [IterationCleanup(Targets = [nameof(OpenWorld)])]
    public void CloseAfterOpening() => CloseWorld();

    /// <summary>Makes every part of the world, as the save/load manager does when the world scene starts.</summary>
    [Benchmark]
    public int OpenWorld()
    {
        SaveLoadManager.LoadLevel(_world);
        return GameController.PartsGroup!.ChildCount + GameController.VehiclesGroup!.ChildCount;
    }

    /// <summary>Opens the world, then leaves it: every part is destroyed at the end of the frame.</summary>
    [Benchmark]
    public int OpenAndCloseWorld()
    {
        var made = OpenWorld();
        CloseWorld();
        return made;
    }

    private void CloseWorld()
    {
        if (GameController.PartsGroup is { } parts) SceneObject.Destroy(parts.SceneObject);
        if (GameController.VehiclesGroup is { } vehicles) SceneObject.Destroy(vehicles.SceneObject);
        if (_controller != null) SceneObject.Destroy(_controller);
        _controller = null;
        _runtime!.Step(1f / 60f);
    }

    /// <summary>A runtime with the game's content and the world managers parts register with.</summary>
    internal static Runtime StartRuntime()
    {
        var runtime = new Runtime();
        GameContent.RegisterAll();
        new SceneObject("Layers").AddBehaviour<Layers>();
        new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
        return runtime;
    }

    /// <summary>Straight track pieces end to end, a hundred to a row.</summary>
    internal static LevelData TrackWorld(int parts)
    {
        var world = new LevelData { partAmountAdjustments = [], partsGroupObjects = [], vehiclesGroupObjects = [], containedObjects = [] };
        for (var i = 0; i < parts; i++)
            world.partsGroupObjects.Add(new PartStateData
            {
                partPrefabName = "Straight4",
                partPrefabFolder = TrackKinds.Tracks,
                position = new SerializableVector3(new Vector3(i % 100 * 4f, 0f, i / 100 * 4f)),
                rotation = new SerializableQuaternion(Quaternion.Identity),
            });
        return world;
    }

    /// <summary>The packaged worlds in turn, each shifted onto its own square of a large grid, cut at <paramref name="parts"/> parts.</summary>
    internal static LevelData TiledWorld(int parts)
    {
        var world = new LevelData { partAmountAdjustments = [], partsGroupObjects = [], vehiclesGroupObjects = [], containedObjects = [] };
        const float spacing = 48f;
        var made = 0;
        for (var tile = 0; made < parts; tile++)
        {
            var path = PackagedWorlds.Paths[tile % PackagedWorlds.Paths.Count];
            // a fresh reading each time, so that no two records are one object
            var packaged = LevelDataWrapper.FromFile(PackagedWorlds.StoredFile(path)!, path)!.levelData!;
            var offset = new Vector3(tile % 16 * spacing, 0f, tile / 16 * spacing);
            foreach (var (from, into) in new[] { (packaged.partsGroupObjects, world.partsGroupObjects), (packaged.vehiclesGroupObjects, world.vehiclesGroupObjects) })
                foreach (var record in from ?? [])
                {
                    if (record == null || made == parts) continue;
                    record.position = new SerializableVector3((record.position?.ConvertToVector3() ?? Vector3.Zero) + offset);
                    into.Add(record);
                    made++;
                }
        }
        return world;
    }
}
