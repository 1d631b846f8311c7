/*
 * Checks what SceneObject.Instantiate does with a tree of objects: which fields it carries over,
 * which references it redirects to the copied tree, and when Awake runs on the result. The tests
 * build a small live tree with references pointing inward, outward and in a circle, copy it, and
 * compare identities. A second class does the same for event lists, where persistent listeners
 * must follow the copy and runtime ones must stay behind. In both classes a headless host is
 * created for each test and disposed after it.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Scene;

public class CopyTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test, so the host exists before the test
    /// body creates its first object.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A plain serializable object rather than a Behaviour. It shows that references nested inside
    /// such data are redirected too.
    /// </summary>
    [Serializable]
    public sealed class Link
    {
        public Holder? Target;
        public int Weight;
        public Link() { }
    }

    /// <summary>
    /// Holds one field for each way a reference can be stored, beside plain values. The tests read
    /// from it what was copied, redirected or left alone.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public Holder? Inner;
        public Holder? Outer;
        public SceneObject? Graphics;
        public Transform? Anchor;
        public Holder[] Many = [];
        public List<Holder> Listed = [];
        public Link? Plain;
        public Mesh? SharedMesh;
        public EventList Clicked = new();
        public int Value;
        /// <summary>
        /// Private but marked for serialization, so a copy receives it. The next field lacks the
        /// mark and starts at 0 in a copy.
        /// </summary>
        [SerializeField] private int _authored;
        private int _runtimeOnly;
        public int Hits;
        /// <summary>
        /// -1 means Awake has not run; afterwards it holds the Value that Awake found.
        /// </summary>
        private int _awakeSawValue = -1;
        public int AwakeSawValue => _awakeSawValue;

        public int Authored { get => _authored; set => _authored = value; }
        public int RuntimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }
        public void Hit() => Hits++;
        protected override void Awake() => _awakeSawValue = Value;
    }

    /// <summary>
    /// Builds the tree that most copy tests start from. Root and child point at each other, so
    /// copying has to cope with a cycle, and Outside is not under Root, so references to it must
    /// survive unchanged.
    /// </summary>
    private static (SceneObject Root, Holder RootHolder, Holder ChildHolder, Holder Outside) LiveTree()
    {
        var outside = new SceneObject("Outside").AddBehaviour<Holder>();
        var root = new SceneObject("Root");
        root.Layer = 5;
        var rootHolder = root.AddBehaviour<Holder>();
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var childHolder = child.AddBehaviour<Holder>();
        var mesh = new Mesh("Shared");

        rootHolder.Inner = childHolder;
        rootHolder.Outer = outside;
        rootHolder.Graphics = child;
        rootHolder.Anchor = child.Transform;
        // Mixes an inside and an outside reference, so redirection has to be decided per element.
        rootHolder.Many = [childHolder, outside];
        rootHolder.Listed = [childHolder];
        rootHolder.Plain = new Link { Target = childHolder, Weight = 3 };
        rootHolder.SharedMesh = mesh;
        rootHolder.Value = 42;
        rootHolder.Authored = 7;
        rootHolder.RuntimeOnly = 9;
        // The listener is bound to the child, so a copy has to rebind it to its own child.
        rootHolder.Clicked.AddPersistent(childHolder.Hit);
        childHolder.Outer = rootHolder;
        return (root, rootHolder, childHolder, outside);
    }

    [Fact]
    public void CopyRedirectsReferencesInsideTheTreeAndKeepsOutsideOnes()
    {
        var (root, _, _, outside) = LiveTree();
        var copy = SceneObject.Instantiate(root, new Vector3(5, 0, 0), Quaternion.Identity);
        var h = copy.GetBehaviour<Holder>()!;
        var copiedChild = copy.Transform.Find("Child")!.SceneObject;
        var ch = copiedChild.GetBehaviour<Holder>()!;

        // Only the top object of a copy gets the suffix; the child keeps its name.
        Assert.Equal("Root(Clone)", copy.Name);
        Assert.Equal("Child", copiedChild.Name);
        Assert.Equal(5, copy.Layer);
        Assert.Same(ch, h.Inner);
        Assert.Same(h, ch.Outer);
        Assert.Same(outside, h.Outer);
        Assert.Same(copiedChild, h.Graphics);
        Assert.Same(copiedChild.Transform, h.Anchor);
        Assert.Equal([ch, outside], h.Many);
        Assert.Equal([ch], h.Listed);
        Assert.Same(ch, h.Plain!.Target);
        Assert.Equal(3, h.Plain.Weight);
        // A mesh is an asset, not part of the tree, so both holders use the same one. The array in
        // the next check belongs to the holder and must be a new one.
        Assert.Same(root.GetBehaviour<Holder>()!.SharedMesh, h.SharedMesh);
        Assert.NotSame(root.GetBehaviour<Holder>()!.Many, h.Many);
        // The child keeps its local offset (0, 1, 0) below the new root position (5, 0, 0).
        Assert.Equal(new Vector3(5, 1, 0), copiedChild.Transform.Position);
    }

    [Fact]
    public void CopyCarriesAuthoredFieldsAndStartsRuntimeStateFresh()
    {
        var (root, _, _, _) = LiveTree();
        var h = SceneObject.Instantiate(root).GetBehaviour<Holder>()!;
        Assert.Equal(42, h.Value);
        Assert.Equal(42, h.AwakeSawValue); // fields are copied before Awake
        Assert.Equal(7, h.Authored);
        Assert.Equal(0, h.RuntimeOnly);
    }

    [Fact]
    public void PersistentListenersOfTheCopyCallTheCopiedTargets()
    {
        var (root, original, originalChild, _) = LiveTree();
        var h = SceneObject.Instantiate(root).GetBehaviour<Holder>()!;
        h.Clicked.Invoke();
        // Both counters start at 0, so a hit on the copied child alone proves that the listener
        // was rebound. Invoking the original afterwards shows that its own listener still works.
        Assert.Equal(1, h.Inner!.Hits);
        Assert.Equal(0, originalChild.Hits);
        original.Clicked.Invoke();
        Assert.Equal(1, originalChild.Hits);
    }

    [Fact]
    public void CopyOfAnInactiveObjectStaysInactiveAndSleeps()
    {
        var (root, _, _, _) = LiveTree();
        root.SetActive(false);
        var copy = SceneObject.Instantiate(root);
        Assert.False(copy.ActiveSelf);
        // Awake waits until the copy is first activated, and by then the copied Value of 42 is in
        // place.
        Assert.Equal(-1, copy.GetBehaviour<Holder>()!.AwakeSawValue);
        copy.SetActive(true);
        Assert.Equal(42, copy.GetBehaviour<Holder>()!.AwakeSawValue);
    }

    [Fact]
    public void CopyUnderAParentKeepsItsLocalPlacementAndItsChildrenMoveWithIt()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var (root, _, _, _) = LiveTree();
        root.Transform.Position = new Vector3(1, 0, 0);
        var copy = SceneObject.Instantiate(root, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The root's position (1, 0, 0) is taken as local to the parent at x = 10, giving 11. The
        // original stays unparented.
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);
        var copiedChild = copy.Transform.Find("Child")!;
        Assert.Equal(new Vector3(11, 1, 0), copiedChild.Position);
        // the copied children were attached without the usual hooks; they still follow every move
        parent.Transform.Position = new Vector3(20, 0, 0);
        // 20 + 1 = 21 for the copy, and the child adds its own height of 1.
        Assert.Equal(new Vector3(21, 1, 0), copiedChild.Position);
        copy.Transform.LocalPosition = new Vector3(2, 0, 0);
        Assert.Equal(new Vector3(22, 1, 0), copiedChild.Position);
    }

    public class Base : Behaviour
    {
        /// <summary>
        /// Private to the base type, so copying a derived behaviour has to reach a field that the
        /// derived type cannot see.
        /// </summary>
        [SerializeField] private int _baseAuthored;
        public int BaseAuthored { get => _baseAuthored; set => _baseAuthored = value; }
    }

    /// <summary>
    /// Covers the kinds of field that Holder lacks: a readonly list, a struct array, a tuple, a
    /// struct, a boxed value and an auto-property.
    /// </summary>
    public sealed class Kinds : Base
    {
        /// <summary>
        /// The field is readonly, yet a copy must end up with a separate list holding the same
        /// items.
        /// </summary>
        public readonly List<int> Fixed = [];
        public Vector3[] Points = [];
        public (int, string) Pair;
        public Vector3 Offset;
        public object? Boxed;
        public Holder? Elsewhere;
        /// <summary>
        /// Its backing field is private and carries no mark, yet the value is expected in the copy,
        /// unlike the hand-written private field in Holder.
        /// </summary>
        public float Speed { get; set; }
    }

    [Fact]
    public void EveryKindOfFieldIsCopiedAndEachCopyHasItsOwnCollections()
    {
        var o = new SceneObject("Kinds");
        var k = o.AddBehaviour<Kinds>();
        k.BaseAuthored = 4;
        k.Fixed.Add(3);
        k.Points = [new Vector3(1, 2, 3)];
        k.Pair = (5, "five");
        k.Offset = new Vector3(0, 9, 0);
        k.Boxed = 2.5f;
        k.Speed = 1.5f;

        var c = SceneObject.Instantiate(o).GetBehaviour<Kinds>()!;

        Assert.Equal(4, c.BaseAuthored);
        Assert.Equal([3], c.Fixed);
        Assert.NotSame(k.Fixed, c.Fixed);
        Assert.Equal(k.Points, c.Points);
        // Equal contents alone would also pass for a shared array, in which a change to one object
        // would show in the other.
        Assert.NotSame(k.Points, c.Points);
        Assert.Equal((5, "five"), c.Pair);
        Assert.Equal(new Vector3(0, 9, 0), c.Offset);
        Assert.Equal(2.5f, c.Boxed);
        Assert.Equal(1.5f, c.Speed);
    }

    [Fact]
    public void ACopyRedirectsOnlyIntoItsOwnTree()
    {
        // one copy after another: the second must not follow what the first copy mapped
        var (root, _, child, _) = LiveTree();
        SceneObject.Instantiate(root);
        var other = new SceneObject("Other");
        other.AddBehaviour<Kinds>().Elsewhere = child;

        var copy = SceneObject.Instantiate(other).GetBehaviour<Kinds>()!;

        // The child was copied by the earlier call but is not under Other. If that call's mapping
        // were still in use, this would point at the first copy's child.
        Assert.Same(child, copy.Elsewhere);
    }

    [Fact]
    public void CopyingABehaviourGivesTheMatchingBehaviourOfTheCopy()
    {
        var (_, _, child, _) = LiveTree();
        // Copies the object that owns the behaviour, here the child without its root, so the child
        // becomes the top object and gets the suffix.
        var copy = SceneObject.Instantiate(child);
        Assert.NotSame(child, copy);
        Assert.Equal("Child(Clone)", copy.SceneObject.Name);
    }
}

public class EventListCopyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Records its calls as text, so a test can tell which instance was reached, with what argument
    /// and in what order.
    /// </summary>
    public sealed class Reactor : Behaviour
    {
        public EventList<string> Said = new();
        public EventList OnReactorClicked = new();
        public List<string> Heard = [];
        public void Hear(string s) => Heard.Add(s);
        public void LoadLevel(string name) => Heard.Add("load " + name);
    }

    [Fact]
    public void ConstantArgumentListenersAreRewiredToTheCopyAndRuntimeListenersAreNotCopied()
    {
        var original = new SceneObject("HomeButton").AddBehaviour<Reactor>();
        // The argument is stored with the listener, so Invoke needs none. The Said listener below
        // takes its argument from the call instead.
        original.OnReactorClicked.AddPersistent(original.LoadLevel, "LevelMenu");
        original.Said.AddPersistent(original.Hear);
        var runtimeCalls = 0;
        // Added at run time as a lambda, so it has to stay with the original.
        original.OnReactorClicked.AddListener(() => runtimeCalls++);

        var copy = SceneObject.Instantiate(original);
        copy.OnReactorClicked.Invoke();
        copy.Said.Invoke("hello");

        // The order follows the two Invoke calls. An empty list on the original shows that neither
        // listener still points there.
        Assert.Equal(["load LevelMenu", "hello"], copy.Heard);
        Assert.Empty(original.Heard);
        Assert.Equal(0, runtimeCalls);
        // Only the persistent listener came across.
        Assert.Equal(1, copy.OnReactorClicked.Count);
    }
}
