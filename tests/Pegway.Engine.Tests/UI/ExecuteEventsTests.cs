using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Engine.Tests.UI;

/// <summary>Sending an event to an object's handlers, also from inside a handler, and while handlers change the object.</summary>
public class ExecuteEventsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = [];
    private readonly PointerEventData _data;

    public ExecuteEventsTests() => _data = new PointerEventData(new SceneObject("EventSystem").AddBehaviour<EventSystem>());

    public void Dispose() => _host.Dispose();

    /// <summary>Logs its name on a drag, then runs what it was given.</summary>
    private sealed class Handler : Behaviour, IDragHandler
    {
        public string Tag = "";
        public List<string> Log = [];
        public Action? Then;
        public void OnDrag(PointerEventData eventData)
        {
            Log.Add(Tag);
            Then?.Invoke();
        }
    }

    private sealed class Other : Behaviour;

    // an object with a behaviour that is no handler between each of its handlers
    private SceneObject Target(string name, int handlers, Action<int, Handler>? configure = null)
    {
        var o = new SceneObject(name);
        for (var i = 0; i < handlers; i++)
        {
            o.AddBehaviour<Other>();
            var h = o.AddBehaviour<Handler>();
            h.Tag = name + i;
            h.Log = _log;
            configure?.Invoke(i, h);
        }
        return o;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(40)] // deeper than the snapshots first kept
    public void AHandlerSendingOnToAnotherObjectKeepsItsOwnHandlersAndTheirOrder(int depth)
    {
        // a chain of objects: the first handler of each sends the drag on to the next object
        var objects = new SceneObject[depth + 1];
        for (var d = depth; d >= 0; d--)
        {
            var next = d < depth ? objects[d + 1] : null;
            objects[d] = Target("O" + d, 3, (i, h) =>
            {
                if (i == 0 && next != null) h.Then = () => ExecuteEvents.Execute(next, _data, ExecuteEvents.DragHandler);
            });
        }

        Assert.True(ExecuteEvents.Execute(objects[0], _data, ExecuteEvents.DragHandler));

        // each object's first handler, then (after the deeper ones) its second and third
        var expected = new List<string>();
        for (var d = 0; d <= depth; d++) expected.Add("O" + d + "0");
        for (var d = depth; d >= 0; d--) { expected.Add("O" + d + "1"); expected.Add("O" + d + "2"); }
        Assert.Equal(expected, _log);
    }

    [Fact]
    public void TheHandlersAreThoseTheObjectHadWhenTheEventCame()
    {
        var target = Target("T", 2);
        var first = target.GetBehaviours<Handler>()[0];
        var second = target.GetBehaviours<Handler>()[1];
        first.Then = () =>
        {
            first.Then = null;
            var added = target.AddBehaviour<Handler>();
            added.Tag = "added";
            added.Log = _log;
            second.Enabled = false;
        };

        // the one added comes with the next event; the one switched off is skipped at once
        ExecuteEvents.Execute(target, _data, ExecuteEvents.DragHandler);
        Assert.Equal(["T0"], _log);

        _log.Clear();
        ExecuteEvents.Execute(target, _data, ExecuteEvents.DragHandler);
        Assert.Equal(["T0", "added"], _log);
    }

    [Fact]
    public void AHandlerThatThrowsStopsNeitherTheOthersNorTheNextEvent()
    {
        var inner = Target("I", 2, (i, h) => { if (i == 0) h.Then = () => throw new InvalidOperationException("broken"); });
        var outer = Target("O", 2, (i, h) => { if (i == 0) h.Then = () => ExecuteEvents.Execute(inner, _data, ExecuteEvents.DragHandler); });

        Assert.True(ExecuteEvents.Execute(outer, _data, ExecuteEvents.DragHandler));
        Assert.True(ExecuteEvents.Execute(outer, _data, ExecuteEvents.DragHandler));

        Assert.Equal(["O0", "I0", "I1", "O1", "O0", "I0", "I1", "O1"], _log);
        Assert.Equal(2, _host.Captured.Errors.Count(e => e.Contains("broken")));
    }
}
