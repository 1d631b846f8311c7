using BenchmarkDotNet.Attributes;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Bench.Engine;

/// <summary>
/// One event sent to an object's handlers, as the event system and the part movers send a drag
/// step many times a frame: to an object with one handler, to one with a handler among other
/// behaviours (a part: its mover beside its other behaviours), up a hierarchy to the nearest
/// handler, and passed on by kind. A dispatch should make nothing.
/// </summary>
[MemoryDiagnoser]
public class ExecuteEventsBench
{
    private sealed class DragCounter : Behaviour, IDragHandler, IPointerDownHandler
    {
        public int Count;
        public void OnDrag(PointerEventData eventData) => Count++;
        public void OnPointerDown(PointerEventData eventData) => Count++;
    }

    private sealed class Plain : Behaviour;

    private HeadlessHost _host = null!;
    private SceneObject _single = null!, _crowded = null!, _leaf = null!;
    private PointerEventData _pointer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var events = new SceneObject("EventSystem").AddBehaviour<EventSystem>();
        _pointer = new PointerEventData(events);
        _single = new SceneObject("Single");
        _single.AddBehaviour<DragCounter>();
        _crowded = new SceneObject("Crowded");
        for (var i = 0; i < 5; i++) _crowded.AddBehaviour<Plain>();
        _crowded.AddBehaviour<DragCounter>();
        _crowded.AddBehaviour<Plain>();
        _leaf = new SceneObject("Leaf");
        _leaf.AddBehaviour<Plain>();
        var middle = new SceneObject("Middle");
        _leaf.Transform.SetParent(middle.Transform, false);
        middle.Transform.SetParent(_crowded.Transform, false);
        _host.Run(1);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public bool OneHandler() => ExecuteEvents.Execute(_single, _pointer, ExecuteEvents.DragHandler);

    [Benchmark]
    public bool HandlerAmongSevenBehaviours() => ExecuteEvents.Execute(_crowded, _pointer, ExecuteEvents.DragHandler);

    [Benchmark]
    public SceneObject? UpTheHierarchy() => ExecuteEvents.ExecuteHierarchy(_leaf, _pointer, ExecuteEvents.PointerDownHandler);

    [Benchmark]
    public bool PassedOnByKind() => ExecuteEvents.Execute(_crowded, _pointer, PointerEventKind.Drag);
}
