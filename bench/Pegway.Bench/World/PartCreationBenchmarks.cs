using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pegway.Engine.Assets;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Bench.World;

/// <summary>
/// Opening a world makes every saved part through the part creator: a template copy, then Init
/// (name cleaning, touch colliders, snap points, each behaviour, hub subscriptions). A mode switch
/// reaches every live part through the hub.
/// </summary>
[MemoryDiagnoser]
public class PartCreationBenchmarks
{
    private const int Parts = 200;
    private Runtime? _runtime;
    private PartStateData[] _records = [];
    private Transform _group = null!;
    private SceneObject _liveGroup = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        GameContent.RegisterAll();
        new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
        var straight = GameContent.Templates.First(t => t.Name == "Straight4");
        _records = [.. Enumerable.Range(0, Parts).Select(i => new PartStateData
        {
            partPrefabName = straight.Name,
            partPrefabFolder = straight.Category,
            position = new SerializableVector3(new Vector3(i * 4f, 0, 0)),
            rotation = new SerializableQuaternion(Quaternion.Identity),
        })];
        _group = new SceneObject("PartsGroup").Transform;
        // a standing world of the same size for the switch benchmark
        _liveGroup = new SceneObject("LiveParts");
        foreach (var r in _records) PartCreator.Create(r, null, _liveGroup.Transform);
        _runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AssetLoader.Clear();
        _runtime?.Dispose();
    }

    /// <summary>Restores 200 track pieces, then removes them again at the end of the frame.</summary>
    [Benchmark]
    public int RestoreAndRemoveParts()
    {
        var made = 0;
        foreach (var r in _records)
            if (PartCreator.Create(r, null, _group) != null) made++;
        foreach (var child in _group.Children.ToArray()) SceneObject.Destroy(child.SceneObject);
        _runtime!.Step(1f / 60f);
        return made;
    }

    /// <summary>One switched-mode announcement heard by 200 live parts.</summary>
    [Benchmark]
    public void AnnounceModeSwitch() => GameEventManager.ThrowSwitchedGameStateEvent(GameState.BuildMode, GameState.PlayMode);
}
