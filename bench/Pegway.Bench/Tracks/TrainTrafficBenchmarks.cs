using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Pegway.Engine.Assets;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Bench.Tracks;

/// <summary>
/// Play mode in a generated world of loops of 20 track pieces each, a station on every loop, one
/// train of a locomotive and five wagons on each loop, running round, docking at its station and
/// leaving again: 100 trains make a world of 2,000 pieces; 25 and 400 trains a world of 500 and
/// 8,000 pieces, so that each train meets the same conditions and the cost per train shows. One
/// operation is one frame at 50 Hz: one physics step (path following, look-ahead, docking, wagons,
/// the physics world) and the frame's updates (wheel animators, steam, engine sounds). Each of the
/// 3,000 iterations is a single step, so the percentiles are those of single steps. No full
/// collection is forced between the steps: a game's frames do not follow one, and after one every
/// step would start on cold caches and measure the collection's after-effects, not the trains.
/// </summary>
[MemoryDiagnoser]
[GcForce(false)]
[Config(typeof(StepConfig))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 50, iterationCount: 3000, invocationCount: 1)]
public class TrainTrafficBenchmarks
{
    private const int Columns = 20;
    private const string T = TrackKinds.Tracks;
    private static readonly string[] Wagons = ["WagonPassenger", "WagonCargo", "WagonPassenger", "WagonCattle", "WagonCargo"];

    private Runtime _runtime = null!;

    [Params(25, 100, 400)]
    public int Trains { get; set; }

    private sealed class StepConfig : ManualConfig
    {
        public StepConfig() => AddColumn(StatisticColumn.P95, new PercentileColumn(99), StatisticColumn.Max);
    }

    /// <summary>A percentile of the single-step times.</summary>
    private sealed class PercentileColumn(int percent) : IColumn
    {
        public string Id => "P" + percent;
        public string ColumnName => "P" + percent;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 10;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => $"{percent}th percentile of the single-step times";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var stats = summary[benchmarkCase]?.ResultStatistics;
            if (stats == null) return "-";
            var ns = stats.Percentiles.Percentile(percent);
            return (ns / 1e6).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " ms";
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        GameContent.RegisterAll();
        Layers.Fill();
        new SceneObject("WorldGrid").AddBehaviour<WorldGrid>();
        new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
        new SceneObject("GameController").AddBehaviour<GameController>();
        var builder = new WorldBuilder();
        for (var i = 0; i < Trains; i++)
        {
            var sideB = Loop(builder, i % Columns * 14f, i / Columns * 46f);
            builder.PlaceVehicle(VehicleKinds.Locomotives, VehicleKinds.LocomotiveLooks[i % VehicleKinds.LocomotiveLooks.Length].Name, sideB[3], false, Wagons);
        }
        // the first frame starts every behaviour; then into play mode, and half a minute of play, so that
        // every train has started, docked and left once and every list has found its size
        _runtime.Step(0.001f);
        GameController.ToggleGameMode();
        for (var i = 0; i < 1500; i++) _runtime.Step(0.02f);
    }

    // a station and seven straights up one side, a U-turn of two wide curves, eight straights back and another U-turn
    private static Part[] Loop(WorldBuilder b, float x, float z)
    {
        var station = b.Place(StationKinds.Stations, "Station", x, z);
        var sideA = new List<Part> { station };
        for (var i = 0; i < 7; i++) sideA.Add(b.Attach(sideA[^1], 1, T, "Straight4"));
        var turn = b.Attach(b.Attach(sideA[^1], 1, T, "CurveLarge"), 1, T, "CurveLarge");
        var sideB = new List<Part> { b.Attach(turn, 1, T, "Straight4") };
        for (var i = 0; i < 7; i++) sideB.Add(b.Attach(sideB[^1], 1, T, "Straight4"));
        var back = b.Attach(b.Attach(sideB[^1], 1, T, "CurveLarge"), 1, T, "CurveLarge");
        b.Join(back, 1, station, 0);
        return [.. sideB];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AssetLoader.Clear();
        _runtime.Dispose();
    }

    /// <summary>One frame with one physics step.</summary>
    [Benchmark]
    public void Step() => _runtime.Step(0.02f);
}
