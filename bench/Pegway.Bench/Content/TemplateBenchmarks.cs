using BenchmarkDotNet.Attributes;
using Pegway.Engine.Assets;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Bench.Content;

/// <summary>
/// Every template is built the first time it is loaded (its model, its curves with their authoring
/// step, its tree), so a world opening cold pays for each kind it uses once; each placed part is a
/// copy of its template.
/// </summary>
[MemoryDiagnoser]
public class TemplateBenchmarks
{
    private Runtime? _runtime;
    private PartTemplate _curve = null!;
    private PartTemplate _locomotive = null!;
    private SceneObject _stationTemplate = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        GameContent.RegisterAll();
        _curve = GameContent.Templates.First(s => s.Name == "CurveLarge");
        _locomotive = GameContent.Templates.First(s => s.Name == "LocomotiveSteamRed");
        _stationTemplate = AssetLoader.Load<SceneObject>("Parts/Stations/Station")!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AssetLoader.Clear();
        _runtime?.Dispose();
    }

    // destruction is carried out at the end of a frame
    [IterationCleanup]
    public void EndFrame() => _runtime?.Step(1f / 60f);

    [Benchmark]
    public object CurveTemplate() => Prototypes.Create(_curve.Name, r => TemplateAssembler.Build(r, _curve));

    [Benchmark]
    public object LocomotiveModel() => _locomotive.Model!();

    /// <summary>All kinds and twins at once: the cost of opening a world that uses every kind.</summary>
    [Benchmark]
    public int EveryTemplate()
    {
        var built = 0;
        foreach (var kind in GameContent.Templates)
        {
            var root = Prototypes.Create(kind.Name, r => TemplateAssembler.Build(r, kind));
            built += root.Transform.ChildCount;
        }
        return built;
    }

    [Benchmark]
    public SceneObject CopyOfStation()
    {
        var copy = SceneObject.Instantiate(_stationTemplate);
        SceneObject.Destroy(copy);
        return copy;
    }
}
