/*
 * Checks in which order and in which frame the engine calls a behaviour's hooks, and what
 * activation, destruction and copying do to that order. Recorder components write each hook into
 * one static journal. A test builds objects with Make, advances frames through the headless host,
 * then drains the journal with Take and compares it with the expected sequence. Steps whose
 * entries don't matter are followed by a bare Take, so that the next comparison starts from
 * nothing. The callbacks on Recorder let a test act from inside a hook.
 */
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Scene;

/// <summary>Records every hook into a shared journal as "Name.Hook".</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Static, so that recorders on different objects, copies included, write into one sequence and
    /// their relative order can be compared. It outlives a single test and has to be emptied before
    /// the next.
    /// </summary>
    public static readonly List<string> Journal = [];
    /// <summary>Run inside the next Awake of any recorder (then cleared): lets a case act from within Awake.</summary>
    public static Action<Recorder>? OnNextAwake;
    /// <summary>
    /// Stands in for the object's name in the journal when set. It tells apart two recorders on one
    /// object, and Instantiate carries it over to a copy.
    /// </summary>
    public string Label = "";
    public Action<Recorder>? OnUpdate;
    public Action<Recorder>? OnDestroyed;

    private void Note(string hook) => Journal.Add($"{(Label.Length > 0 ? Label : Name)}.{hook}");
    protected override void Awake()
    {
        Note("Awake");
        var act = OnNextAwake;
        // Cleared before the call, so that a recorder added by the action itself doesn't run the
        // action again from its own Awake.
        OnNextAwake = null;
        act?.Invoke(this);
    }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update()
    {
        // Noted before the callback runs, so the entry exists even when the callback throws, and
        // any hooks the callback triggers are listed after it.
        Note("Update");
        OnUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy()
    {
        // Noted first for the same reason as in Update: whatever the callback causes comes later
        // in the journal.
        Note("OnDestroy");
        OnDestroyed?.Invoke(this);
    }
}

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one and drops
    /// entries and a pending Awake action left in the static fields.
    /// </summary>
    public LifecycleTests()
    {
        Recorder.Journal.Clear();
        Recorder.OnNextAwake = null;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Deactivates before parenting and before the caller can add a behaviour, so an object asked
    /// for as inactive has never been active with a recorder on it.
    /// </summary>
    private static SceneObject Make(string name, Transform? parent = null, bool active = true)
    {
        var o = new SceneObject(name);
        if (!active) o.SetActive(false);
        if (parent != null) o.Transform.SetParent(parent, ReparentMode.KeepLocal);
        return o;
    }

    /// <summary>
    /// Copies the entries before clearing, because the list itself is shared. Each call therefore
    /// returns only what was recorded since the previous one.
    /// </summary>
    private static List<string> Take()
    {
        var list = Recorder.Journal.ToList();
        Recorder.Journal.Clear();
        return list;
    }

    /// <summary>
    /// Each case holds a description for the failure message, an action and the full journal
    /// expected from it. The actions are delegates because they must run inside the test, once its
    /// host exists.
    /// </summary>
    public static TheoryData<string, Action, string[]> Cases() => new()
    {
        {
            "adding to an active object awakes and enables inside the call",
            () => Make("A").AddBehaviour<Recorder>(),
            ["A.Awake", "A.OnEnable"]
        },
        {
            "adding to an inactive object waits for its first activation",
            () =>
            {
                var o = Make("A", active: false);
                o.AddBehaviour<Recorder>();
                // The marker splits the journal at this moment: Awake listed after it proves that
                // AddBehaviour ran no hook on the inactive object.
                Recorder.Journal.Add("--");
                o.SetActive(true);
            },
            ["--", "A.Awake", "A.OnEnable"]
        },
        {
            "deactivating a parent disables parent then children; reactivating enables without a second Awake",
            () =>
            {
                var p = Make("P");
                var c = Make("C", p.Transform);
                p.AddBehaviour<Recorder>();
                c.AddBehaviour<Recorder>();
                p.SetActive(false);
                p.SetActive(true);
            },
            ["P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable", "P.OnDisable", "C.OnDisable", "P.OnEnable", "C.OnEnable"]
        },
        {
            "the enabled flag calls OnEnable and OnDisable only on changes",
            () =>
            {
                var r = Make("A").AddBehaviour<Recorder>();
                r.Enabled = false;
                // Repeats the value already set. The expected journal has a single OnDisable, so a
                // set without a change must call nothing.
                r.Enabled = false;
                r.Enabled = true;
            },
            ["A.Awake", "A.OnEnable", "A.OnDisable", "A.OnEnable"]
        },
        {
            "a disabled behaviour on an activated object is awoken but not enabled",
            () =>
            {
                var o = Make("A", active: false);
                // Disabled before the object is first activated. Activation still runs Awake,
                // which depends on the object alone, while OnEnable needs the flag as well.
                o.AddBehaviour<Recorder>().Enabled = false;
                o.SetActive(true);
            },
            ["A.Awake"]
        },
        {
            "an Awake that deactivates its own object leaves it unenabled until it is active again",
            () =>
            {
                // The action runs inside AddBehaviour, between Awake and the point where OnEnable
                // would follow. As the behaviour was never enabled, no OnDisable is expected
                // either.
                Recorder.OnNextAwake = r => r.SceneObject.SetActive(false);
                var r = Make("A").AddBehaviour<Recorder>();
                Recorder.Journal.Add("--");
                r.SceneObject.SetActive(true);
            },
            ["A.Awake", "--", "A.OnEnable"]
        },
        {
            "an Awake that destroys its own object gets no OnEnable, no Start and no OnDisable",
            () =>
            {
                Recorder.OnNextAwake = r => SceneObject.Destroy(r.SceneObject);
                Make("A").AddBehaviour<Recorder>();
                // Destruction is deferred to the end of a frame, so one frame must run before
                // OnDestroy appears. The case is static and can't reach the fixture's host, hence
                // the current runtime.
                Runtime.Current!.Step(0.02f);
            },
            ["A.Awake", "A.OnDestroy"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void HooksRunInTheDocumentedOrder(string because, Action act, string[] expected)
    {
        act();
        Assert.True(expected.SequenceEqual(Take()), because + ": " + string.Join(", ", Recorder.Journal));
    }

    /// <summary>
    /// The engine finishes one phase for all behaviours before the next begins: both Starts, then
    /// both FixedUpdates, and so on, with A before B in each as they were added.
    /// </summary>
    [Fact]
    public void FirstFrameRunsStartsBeforeTicksAndEachPhaseInOrder()
    {
        Make("A").AddBehaviour<Recorder>();
        Make("B").AddBehaviour<Recorder>();
        Take();
        _host.Step(); // one frame of exactly one physics step
        Assert.Equal(
            ["A.Start", "B.Start", "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"],
            Take());
    }

    [Fact]
    public void BehaviourAddedDuringUpdateStartsAndTicksFromTheNextFrame()
    {
        var a = Make("A").AddBehaviour<Recorder>();
        _host.Step();
        Take();
        a.OnUpdate = r =>
        {
            // Unhooks itself so that the later frame adds no second object.
            r.OnUpdate = null;
            var b = Make("B").AddBehaviour<Recorder>();
            b.Label = "B";
        };
        _host.Step();
        // B is awake and enabled at once but is missing from this frame's LateUpdate, although
        // that phase runs after it was added. Its Start opens the next frame, ahead of A's
        // FixedUpdate.
        Assert.Equal(["A.FixedUpdate", "A.Update", "B.Awake", "B.OnEnable", "A.LateUpdate"], Take());
        _host.Step();
        Assert.Equal(["B.Start", "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], Take());
    }

    [Fact]
    public void DestroyingAParentRunsChildrenFirstAtTheEndOfTheFrame()
    {
        var p = Make("P");
        var c = Make("C", p.Transform);
        var g = Make("G", c.Transform);
        foreach (var o in new[] { p, c, g }) o.AddBehaviour<Recorder>();
        _host.Step();
        Take();
        // Runs in the second frame, ahead of its FixedUpdate as the journal shows. All three
        // objects still get their full set of ticks in that frame before the hierarchy is torn
        // down from the deepest child up.
        _host.At(2, () =>
        {
            SceneObject.Destroy(p);
            Recorder.Journal.Add("-- still alive: " + !p.IsDestroyed);
        });
        _host.Step();
        Assert.Equal(
            ["-- still alive: True", "P.FixedUpdate", "C.FixedUpdate", "G.FixedUpdate", "P.Update", "C.Update", "G.Update",
             "P.LateUpdate", "C.LateUpdate", "G.LateUpdate",
             "G.OnDisable", "G.OnDestroy", "C.OnDisable", "C.OnDestroy", "P.OnDisable", "P.OnDestroy"],
            Take());
        Assert.True(p.IsDestroyed && c.IsDestroyed && g.IsDestroyed);
        // One more frame shows that nothing of the destroyed hierarchy is still being ticked or
        // destroyed twice.
        _host.Step();
        Assert.Empty(Take());
    }

    /// <summary>
    /// Which children die is settled when the group's destruction begins. C3 is moved out while C0
    /// is being destroyed and must still be destroyed and detached from its new parent, while the
    /// newcomer survives.
    /// </summary>
    [Fact]
    public void DestroyingAGroupLetsGoOfItsChildrenAndLeavesTheirNewPlacesRight()
    {
        var group = Make("Group");
        var children = Enumerable.Range(0, 5).Select(i => Make("C" + i, group.Transform)).ToList();
        var elsewhere = Make("Elsewhere");
        var late = Make("Late");
        // during the first child's destruction one sibling moves out and another object moves in
        children[0].AddBehaviour<Recorder>().OnDestroyed = _ =>
        {
            children[3].Transform.SetParent(elsewhere.Transform, ReparentMode.KeepLocal);
            late.Transform.SetParent(group.Transform, ReparentMode.KeepLocal);
        };
        _host.Step();

        // Only marks the group; the children are destroyed, and the callback above runs, in the
        // step that follows.
        SceneObject.Destroy(group);
        _host.Step();

        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.All(children, c => Assert.Null(c.Transform.Parent));
        Assert.Empty(elsewhere.Transform.Children);
        // what moved in after the destruction began is not destroyed and stays where it was put
        Assert.False(late.IsDestroyed);
        Assert.Equal([late.Transform], group.Transform.Children);
    }

    [Fact]
    public void EveryAwakeOfACopyHasRunWhenInstantiateReturns()
    {
        SceneObject proto;
        // Objects built inside this scope are templates: their behaviours run no Awake or
        // OnEnable, unlike ones added to an ordinary active object.
        using (Prototypes.Build())
        {
            proto = new SceneObject("Proto");
            proto.AddBehaviour<Recorder>().Label = "Root";
            var child = new SceneObject("Child");
            child.Transform.SetParent(proto.Transform, false);
            child.AddBehaviour<Recorder>().Label = "Child";
        }
        Assert.Empty(Take()); // prototypes run no hooks

        SceneObject.Instantiate(proto);
        Assert.Equal(["Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable"], Take());
        _host.Step();
        // The first Take drains the journal and the second is LINQ's, keeping two entries: only
        // the order of the Starts matters here, not the ticks after them.
        Assert.Equal(["Root.Start", "Child.Start"], Take().Take(2));
    }

    [Fact]
    public void CallsOnADestroyedObjectAreHarmless()
    {
        var o = Make("A");
        var r = o.AddBehaviour<Recorder>();
        SceneObject.Destroy(o);
        _host.Step();
        Take();
        o.SetActive(false);
        o.SetActive(true);
        r.Enabled = false;
        SceneObject.Destroy(o);
        // Still returns an instance rather than null, but one that is already destroyed. The empty
        // journal below also proves that its Awake didn't run.
        var late = o.AddBehaviour<Recorder>();
        Assert.Null(r.StartRoutine(Array.Empty<object>().GetEnumerator()));
        Assert.True(late.IsDestroyed);
        Assert.Empty(Take());
        Assert.False(o.IsAlive());
    }

    /// <summary>
    /// The faulty behaviour isn't switched off after its first exception: it throws in each of the
    /// three frames, which gives three logged errors, while Good gets its Update and LateUpdate
    /// every time.
    /// </summary>
    [Fact]
    public void AnExceptionInOneUpdateIsLoggedAndTheOthersStillTick()
    {
        var bad = Make("Bad").AddBehaviour<Recorder>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        Make("Good").AddBehaviour<Recorder>();
        _host.Run(3);
        Assert.Equal(3, Recorder.Journal.Count(e => e == "Good.Update"));
        Assert.Equal(3, Recorder.Journal.Count(e => e == "Good.LateUpdate"));
        var errors = _host.Captured.Errors.ToList();
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.Contains("System.InvalidOperationException: boom", e));
        Assert.All(errors, e => Assert.Contains(" at ", e)); // stack trace included
    }

    [Fact]
    public void InactiveObjectsAndDisabledBehavioursGetNoTicks()
    {
        var a = Make("A").AddBehaviour<Recorder>();
        var b = Make("B").AddBehaviour<Recorder>();
        _host.Step();
        a.SceneObject.SetActive(false);
        b.Enabled = false;
        // Drops the OnDisable entries caused by the two lines above, so that anything found later
        // is an unwanted tick.
        Take();
        _host.Run(2);
        Assert.Empty(Take());
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(a.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// ActiveSelf is the object's own flag and stays true under an inactive parent;
    /// ActiveInHierarchy also takes the parent into account.
    /// </summary>
    [Fact]
    public void ActiveSelfAndActiveInTheSceneDifferUnderAnInactiveParent()
    {
        var p = Make("P");
        var c = Make("C", p.Transform);
        p.SetActive(false);
        Assert.True(c.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);
    }

    [Fact]
    public void RemovingOneBehaviourKeepsItsObjectAndSkipsItFromThenOn()
    {
        var o = Make("A");
        var first = o.AddBehaviour<Recorder>();
        // Both recorders share the object name "A", so only the labels can tell them apart in the
        // journal.
        first.Label = "first";
        var second = o.AddBehaviour<Recorder>();
        second.Label = "second";
        _host.Step();
        Take();
        SceneObject.Destroy(first);
        Assert.Same(first, o.GetBehaviour<Recorder>()); // removal is deferred to the end of the frame
        _host.Step();
        Assert.Contains("first.OnDestroy", Take());
        Assert.False(first.IsAlive());
        Assert.Equal([second], o.Behaviours);
        Assert.Same(second, o.GetBehaviour<Recorder>());
        Assert.False(o.IsDestroyed);
        _host.Step();
        Assert.DoesNotContain(Take(), e => e.StartsWith("first."));
    }

    [Fact]
    public void DelayedDestructionWaitsForItsTime()
    {
        var o = Make("A");
        SceneObject.Destroy(o, 0.1f);
        _host.Run(4); // 0.08 s
        Assert.False(o.IsDestroyed);
        // Six frames make 0.12 s, past the delay of 0.1 s. The fifth frame lands right on the
        // limit, where float rounding could decide, and is left unchecked.
        _host.Run(2);
        Assert.True(o.IsDestroyed);
    }

    /// <summary>
    /// Objects and behaviours draw from the same set of ids, so both go into one HashSet, whose Add
    /// returns false on a repeat.
    /// </summary>
    [Fact]
    public void InstanceIdsAreNeverReused()
    {
        var ids = new HashSet<int>();
        for (var i = 0; i < 50; i++)
        {
            var o = Make("A");
            Assert.True(ids.Add(o.InstanceId));
            Assert.True(ids.Add(o.AddBehaviour<Recorder>().InstanceId));
            SceneObject.Destroy(o);
            // Completes the destruction before the next round, so that a scheme that recycled the
            // ids of dead objects would be caught.
            _host.Step();
        }
    }
}
