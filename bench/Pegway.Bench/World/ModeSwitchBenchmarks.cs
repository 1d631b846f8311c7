/*
 * Times the build-to-play event alone, raised against a tiled world that Setup loads once for each
 * part count and keeps throughout.
 */
using BenchmarkDotNet.Attributes;
using Pegway.Engine.Assets;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Bench.World;

/// <summary>A mode switch reaches every live part through the hub: one announcement heard by a whole world.</summary>
[MemoryDiagnoser]
public class ModeSwitchBenchmarks
{
    [Params(1_000, 10_000)]
    public int Parts { get; set; }

    private Runtime? _runtime;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = PartCreationBenchmarks.StartRuntime();
        new SceneObject("GameController").AddBehaviour<GameController>();
        SaveLoadManager.LoadLevel(PartCreationBenchmarks.TiledWorld(Parts));
        // Steps one frame so the newly made behaviours start before timing begins.
        _runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AssetLoader.Clear();
        _runtime?.Dispose();
    }

    /// <summary>
    /// Throws the event directly without toggling the controller, so each invocation announces the
    /// same transition.
    /// </summary>
    [Benchmark]
    public void AnnounceModeSwitch() => GameEventManager.ThrowSwitchedGameStateEvent(GameState.BuildMode, GameState.PlayMode);
}
