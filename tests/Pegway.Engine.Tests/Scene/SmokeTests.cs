/*
 * Drives a bare Runtime without a host through the basic path: build a small hierarchy, tick it
 * twice, then copy it with a position.
 */
using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Scene;

public class SmokeTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public Counter? Other;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void ObjectsTickAndCopy()
    {
        using var rt = new Runtime();
        var a = new SceneObject("A");
        var c = a.AddBehaviour<Counter>();
        var child = new SceneObject("B");
        child.Transform.SetParent(a.Transform, false);
        c.Other = child.AddBehaviour<Counter>();
        rt.Step(0.02f);
        rt.Step(0.02f);
        Assert.Equal(2, c.Updates);
        var copy = SceneObject.Instantiate(a, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal("A(Clone)", copy.Name);
        var cc = copy.GetBehaviour<Counter>()!;
        // Other pointed at the original's child. In the copy it must point at the copy's own
        // child, so Instantiate has to redirect references that stay inside the copied hierarchy.
        Assert.Same(copy.Transform.Find("B")!.SceneObject.GetBehaviour<Counter>(), cc.Other);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }
}
