/*
 * Checks what a Part registers, copies and releases over its life: colliders in ReferenceManager,
 * blocks on other parts, the destroy event and the saved rotation step. The tests build bare
 * parts, set fields such as touchCollider, and call Init, which reads those fields. After
 * SceneObject.Destroy they run one host frame before looking at the result, so that the
 * destruction has been carried out. Several cases cover parts that never became live, because
 * cleaning up must work for those too.
 */
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.World;

/// <summary>A behaviour on the part that registers a collider of a child object as a collision box, as the collision detector does.</summary>
public class ChildBoxComponent : PartComponent
{
    /// <summary>
    /// Must be assigned before the part's Init, which hands it on for registration.
    /// </summary>
    public Collider? box;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        ReferenceManager.RegisterCollisionCollider(initializer, box);
    }
}

public class PartLifeTests
{
    /// <summary>
    /// The collider sits on a child object that has no Part of its own, so clean-up that looked
    /// just at the part's root object would miss it.
    /// </summary>
    private static Collider ChildCollider(Part part, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(part.Transform, ReparentMode.ResetLocal);
        return child.AddBehaviour<BoxCollider>();
    }

    /// <summary>
    /// These names select the set-up in the test's switch. The last one is handled by the default
    /// branch, so a new name without its own case would silently run as the collision box case.
    /// </summary>
    public static TheoryData<string> ColliderPlaces => ["root touch collider", "child touch collider", "child extra touch colliders", "child collision box"];

    [Theory]
    [MemberData(nameof(ColliderPlaces))]
    public void DestroyingAPartRemovesEveryColliderItRegistered(string where)
    {
        using var world = new PartFixture();
        var part = PartFixture.NewPart("House");
        switch (where)
        {
            case "root touch collider":
                part.touchCollider = part.SceneObject.AddBehaviour<BoxCollider>();
                break;
            case "child touch collider":
                part.touchCollider = ChildCollider(part, "Touch");
                break;
            case "child extra touch colliders":
                part.touchCollider = ChildCollider(part, "Touch");
                part.additionalTouchColliders = [ChildCollider(part, "Roof"), ChildCollider(part, "Door")];
                break;
            default:
                part.touchCollider = ChildCollider(part, "Touch");
                part.SceneObject.AddBehaviour<ChildBoxComponent>().box = ChildCollider(part, "Box");
                break;
        }
        part.Init(null, null);
        // Confirms that something was registered. Without this, the zero at the end would also
        // pass for a part that never registered anything.
        Assert.NotEqual(0, ReferenceManager.EntriesOf(part));
        Assert.Same(part, part.touchCollider!.Part());

        SceneObject.Destroy(part.SceneObject);
        world.Host.Run(1);
        Assert.Equal(0, ReferenceManager.EntriesOf(part));
    }

    [Fact]
    public void AColliderTakenOverByAnotherPartStaysWithIt()
    {
        using var world = new PartFixture();
        var first = PartFixture.NewPart("First");
        var shared = ChildCollider(first, "Touch");
        first.touchCollider = shared;
        first.Init(null, null);
        // The entry is released first so that the second part can claim the same collider. The
        // first part still refers to it through touchCollider, so its clean-up has to check who
        // owns the entry: removing it by collider alone would take away the second part's
        // registration.
        ReferenceManager.UnregisterCollider(shared);
        var second = PartFixture.NewPart("Second");
        second.touchCollider = shared;
        second.Init(null, null);

        SceneObject.Destroy(first.SceneObject);
        world.Host.Run(1);
        Assert.Equal(0, ReferenceManager.EntriesOf(first));
        Assert.Same(second, ReferenceManager.GetPart(shared.InstanceId));
    }

    public static TheoryData<bool> CopyThenInit => [false, true];

    [Theory]
    [MemberData(nameof(CopyThenInit))]
    public void ACopyOfALivePartStartsAsATemplateCopy(bool initCopy)
    {
        using var world = new PartFixture();
        var original = PartFixture.NewPart("Curve", "a");
        original.Init(null, null);
        // The original is live when copied, so its initialized flag must not travel with the copy.
        // If it did, the copy's Init would do nothing and the copy would have no registrations of
        // its own.
        var copy = SceneObject.Instantiate(original.SceneObject).GetBehaviour<Part>()!;
        Assert.False(copy.initialized);
        Assert.True(copy.dontThrowEventOnDestroy);
        if (initCopy) copy.Init(null, null);

        var destroyed = new List<string>();
        GameEventManager.OnDestroyedPart heard = destroyed.Add;
        // The handler is held in a variable so that the same delegate can be removed again. The
        // event is static, and the finally block keeps a failed test from leaving a listener
        // behind.
        GameEventManager.onDestroyedPart += heard;
        try
        {
            SceneObject.Destroy(copy.SceneObject);
            world.Host.Run(1);
        }
        finally { GameEventManager.onDestroyedPart -= heard; }
        // a copy is announced only once it became live itself
        Assert.Equal(initCopy ? ["Curve"] : [], destroyed);
        // The first entry is the original's. The second comes from the copied behaviour, whose
        // label was copied with it.
        Assert.Equal(initCopy ? ["init:a:Curve", "init:a:Curve"] : ["init:a:Curve"], JournalComponent.Journal);
    }

    /// <summary>
    /// Covers each combination of blocker and blocked part being live or not when the block is
    /// placed.
    /// </summary>
    public static TheoryData<bool, bool> InitOrders => new()
    {
        { false, false },
        { true, false },
        { false, true },
        { true, true },
    };

    [Theory]
    [MemberData(nameof(InitOrders))]
    public void ABlockEnforcedBeforeInitIsKept(bool blockerLiveFirst, bool blockedLiveFirst)
    {
        using var world = new PartFixture();
        var loco = PartFixture.NewPart("Loco");
        var track = PartFixture.NewPart("Track");
        if (blockerLiveFirst) loco.Init(null, null);
        if (blockedLiveFirst) track.Init(null, null);
        loco.EnforceBlock(track);
        // For a part that is already live this second Init has no effect, so the same two calls
        // bring every case to the same end state.
        loco.Init(null, null);
        track.Init(null, null);
        Assert.True(track.IsInteractionBlocked);
        // A single entry, and a single CeaseBlock being enough to free the track, show that Init
        // neither drops the earlier block nor counts it twice.
        Assert.Equal([track], loco.InteractionHandler!.BlockedByMe);
        loco.CeaseBlock(track);
        Assert.False(track.IsInteractionBlocked);
    }

    /// <summary>
    /// The blocker is destroyed without ever having been initialised. Lifting its blocks must not
    /// depend on that flag, unlike the destroy announcement, or the track would stay blocked for
    /// good.
    /// </summary>
    [Fact]
    public void ABlockerThatNeverBecameLiveFreesWhatItBlockedWhenDestroyed()
    {
        using var world = new PartFixture();
        var loco = PartFixture.NewPart("Loco");
        var track = PartFixture.NewPart("Track");
        track.Init(null, null);
        loco.EnforceBlock(track);
        SceneObject.Destroy(loco.SceneObject);
        world.Host.Run(1);
        Assert.False(track.IsInteractionBlocked);
    }

    /// <summary>
    /// The index wraps around the number of steps: 9 of 4 becomes 1. In C# the remainder keeps the
    /// sign of the left operand, so -1 needs (-1 % 4 + 4) % 4 = 3. Both extreme values come out as
    /// 1 with three steps. Zero steps must give 0 without dividing by zero.
    /// </summary>
    public static TheoryData<int, int, int> SavedRotationSteps => new()
    {
        // steps, saved index, index used
        { 4, 2, 2 },
        { 4, 4, 0 },
        { 4, 9, 1 },
        { 4, -1, 3 },
        { 3, int.MaxValue, int.MaxValue % 3 },
        { 3, int.MinValue, (int.MinValue % 3 + 3) % 3 },
        { 0, 5, 0 },
    };

    [Theory]
    [MemberData(nameof(SavedRotationSteps))]
    public void ASavedRotationStepIsKeptInsideThePartsSteps(int steps, int saved, int used)
    {
        using var world = new PartFixture();
        var part = PartFixture.NewPart("House");
        part.rotationSteps = [.. Enumerable.Repeat(90f, steps)];
        var mover = part.SceneObject.AddBehaviour<PartMover>();
        var record = PartFixture.Record("House", "Buildings", System.Numerics.Vector3.Zero);
        record.rotationStepIndex = saved;
        part.Init(record, null);
        Assert.Equal(used, mover.rotationStepIndex);
        // Saving again writes the wrapped index, so an out-of-range value does not survive a load
        // and save.
        Assert.Equal(used, part.GetPartStateData(null).rotationStepIndex);
    }
}
