/*
 * Checks the behaviour of a single Part: Init, the state record, blocks between parts, snapping,
 * turning, visibility and the destroy event. Fields such as snapPoints and rotationSteps are set
 * on a bare part first, because Init works from them and runs once. JournalComponent shows the
 * order in which a part calls its behaviours during Init and when it fills a record. Tests that
 * destroy something run one frame afterwards before they check the outcome.
 */
using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.World;

public class PartTests
{
    /// <summary>
    /// The "(Clone)" ending is removed from the object's name, and a "Flipped" ending marks a twin.
    /// The word counts at the end alone, so "FlippedCurve" is an ordinary name, while plain
    /// "Flipped" is a twin whose clean name is empty.
    /// </summary>
    [Theory]
    [InlineData("Curve(Clone)", "Curve", false, "Curve")]
    [InlineData("CurveFlipped(Clone)", "CurveFlipped", true, "Curve")]
    [InlineData("Flipped", "Flipped", true, "")]
    [InlineData("FlippedCurve", "FlippedCurve", false, "FlippedCurve")]
    public void InitCleansTheNameAndRecognisesMirroredTwins(string objectName, string name, bool flipped, string cleanName)
    {
        using var world = new PartFixture();
        var part = PartFixture.NewPart(objectName);
        part.Init(null, null);
        Assert.Equal(name, part.SceneObject.Name);
        Assert.Equal(flipped, part.IsFlipped);
        Assert.Equal(cleanName, part.CleanName);
    }

    [Fact]
    public void EachBehaviourIsRestoredRightAfterItsOwnInitialisation()
    {
        using var world = new PartFixture();
        var part = PartFixture.NewPart("Loco", "a", "bb");
        var record = PartFixture.Record("Loco", "Trains", Vector3.Zero);
        record.rotationStepIndex = 4;
        part.Init(record, null);
        // Initialising and restoring alternate per behaviour, instead of all being initialised
        // before any is restored. When "bb" starts its Init, "a" already holds its saved state.
        // Both see index 4, so applying leaves the record unchanged.
        Assert.Equal(["init:a:Loco", "apply:a:4", "init:bb:Loco", "apply:bb:4"], JournalComponent.Journal);
        Assert.Equal("Trains", part.partCategory);
    }

    [Fact]
    public void InitRunsOnceAndANewPartIsNotRestored()
    {
        using var world = new PartFixture();
        var part = PartFixture.NewPart("Loco", "a");
        part.Init(null, null);
        // The second call is ignored as a whole: no state is applied, and the category stays empty
        // instead of becoming "Trains". A saved part must therefore receive its record in its
        // first Init.
        part.Init(PartFixture.Record("Loco", "Trains", Vector3.Zero), null);
        Assert.Equal(["init:a:Loco"], JournalComponent.Journal);
        Assert.Equal("", part.partCategory);
        Assert.True(part.initialized);
    }

    [Fact]
    public void TheRecordHoldsPlacementAndEveryBehavioursStateInAttachmentOrder()
    {
        using var world = new PartFixture();
        var part = PartFixture.NewPart("Loco", "a", "bb");
        part.partCategory = "Trains";
        part.Transform.Position = new Vector3(1, 2, 3);
        part.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        part.Init(null, null);
        // Drops the entries written by Init so that the check below sees just the calls made while
        // saving.
        JournalComponent.Journal.Clear();

        var record = part.GetPartStateData(null);
        Assert.Equal("Loco", record.partPrefabName);
        Assert.Equal("Trains", record.partPrefabFolder);
        Assert.Equal(new Vector3(1, 2, 3), record.position!.ConvertToVector3());
        Assert.Equal(part.Transform.Rotation, record.rotation!.ConvertToQuaternion());
        Assert.Equal(["add:a", "add:bb"], JournalComponent.Journal);
        // a writes 1, then bb writes 1 * 10 + 2
        Assert.Equal(12, record.rotationStepIndex);
    }

    /// <summary>
    /// Blocks are counted per blocker. After the three calls loco holds two and wagon one. One
    /// CeaseBlock leaves loco with one, CeaseAllBlocks clears wagon's, and the track is free when
    /// loco's last one ends. Blocking works in one direction, so loco itself is never blocked.
    /// </summary>
    [Fact]
    public void APieceStaysBlockedUntilEveryBlockOnItHasCeased()
    {
        using var world = new PartFixture();
        var track = PartFixture.NewPart("Track");
        var loco = PartFixture.NewPart("Loco");
        var wagon = PartFixture.NewPart("Wagon");
        foreach (var p in new[] { track, loco, wagon }) p.Init(null, null);

        loco.EnforceBlock(track);
        loco.EnforceBlock(track);
        wagon.EnforceBlock(track);
        loco.CeaseBlock(track);
        Assert.True(track.IsInteractionBlocked);
        wagon.CeaseAllBlocks();
        Assert.True(track.IsInteractionBlocked);
        loco.CeaseBlock(track);
        Assert.False(track.IsInteractionBlocked);
        Assert.False(loco.IsInteractionBlocked);
    }

    /// <summary>
    /// Both parts block each other, so clearing must follow who placed the block. Wiping everything
    /// connected with loco would also lift the block that track holds on it.
    /// </summary>
    [Fact]
    public void CeasingAllBlocksLeavesTheBlocksOthersHoldOnThePart()
    {
        using var world = new PartFixture();
        var track = PartFixture.NewPart("Track");
        var loco = PartFixture.NewPart("Loco");
        track.Init(null, null);
        loco.Init(null, null);
        loco.EnforceBlock(track);
        track.EnforceBlock(loco);
        loco.CeaseAllBlocks();
        Assert.False(track.IsInteractionBlocked);
        Assert.True(loco.IsInteractionBlocked);
    }

    [Fact]
    public void DestroyingALivePartAnnouncesItsBaseNameAndLiftsItsBlocks()
    {
        using var world = new PartFixture();
        var heard = new List<string>();
        GameEventManager.OnDestroyedPart onDestroyed = heard.Add;
        GameEventManager.onDestroyedPart += onDestroyed;
        try
        {
            var track = PartFixture.NewPart("Track");
            var loco = PartFixture.NewPart("CurveFlipped(Clone)");
            // This part is destroyed without Init, so it must not be announced. The listener
            // therefore hears one name, "Curve", with both "Flipped" and "(Clone)" removed.
            var neverLive = PartFixture.NewPart("Template(Clone)");
            track.Init(null, null);
            loco.Init(null, null);
            loco.EnforceBlock(track);
            SceneObject.Destroy(loco.SceneObject);
            SceneObject.Destroy(neverLive.SceneObject);
            world.Host.Run(1);
            Assert.Equal(["Curve"], heard);
            Assert.False(track.IsInteractionBlocked);
        }
        finally { GameEventManager.onDestroyedPart -= onDestroyed; }
    }

    /// <summary>
    /// The proof lies in the event being thrown without an exception. The last assertion just
    /// confirms that the part really was destroyed by then.
    /// </summary>
    [Fact]
    public void ADestroyedPartNoLongerHearsTheHub()
    {
        using var world = new PartFixture();
        var part = PartFixture.NewPart("Loco");
        part.Init(null, null);
        SceneObject.Destroy(part.SceneObject);
        world.Host.Run(1);
        // a part that stayed subscribed would be called here after its destruction
        GameEventManager.ThrowSwitchedGameStateEvent(GameState.BuildMode, GameState.PlayMode);
        Assert.True(part.IsDestroyed);
    }

    /// <summary>
    /// The columns are the rotation steps, the number of connected ends, and whether turning is
    /// allowed. An empty step list forbids turning even when the part is free, and a single
    /// connection is enough to forbid it when steps exist.
    /// </summary>
    public static TheoryData<float[], int, bool> RotateCases => new()
    {
        { [90f], 0, true },
        { [], 0, false },
        { [90f], 1, false },
        { [45f, 90f], 2, false },
    };

    [Theory]
    [MemberData(nameof(RotateCases))]
    public void APartTurnsOnlyWithStepsAndWhileUnconnected(float[] steps, int connected, bool canRotate)
    {
        using var world = new PartFixture();
        var part = PartFixture.NewPart("Piece");
        part.rotationSteps = steps;
        var other = PartFixture.NewPart("Other");
        other.Init(null, null);
        // The points must be in place before Init, which makes the part their owner.
        part.snapPoints = [.. Enumerable.Range(0, 2).Select(i => MakeSnapPoint(part, "End" + i))];
        part.Init(null, null);
        var otherPoint = MakeSnapPoint(other, "OtherEnd");
        // This point was created after its part's Init and is not in that part's snapPoints, so it
        // has to be given its owner by hand. IsSnappedToPart needs that owner to recognise the
        // other part.
        otherPoint.Init(other);
        for (var i = 0; i < connected; i++) part.snapPoints[i].ConnectedSnapPoint = otherPoint;
        Assert.Equal(canRotate, part.CanRotate);
        Assert.Equal(connected, part.GetNrofSnappedPoints());
        // Ends are connected from index 0 upwards, so the first connected one is 0 whenever there
        // is any, and -1 stands for none.
        Assert.Equal(connected > 0 ? 0 : -1, part.GetIndexOfFirstSnappedPoint());
        Assert.Equal(connected > 0, part.IsSnappedToPart(other));
        Assert.False(part.IsSnappedToPart(part));
        Assert.False(part.IsSnappedToPart(null));
    }

    [Fact]
    public void APartWithSnapPointsAlignsAtItsFirstOneUnlessTheTemplateNamesAPoint()
    {
        using var world = new PartFixture();
        var plain = PartFixture.NewPart("Plain");
        plain.Init(null, null);
        Assert.False(plain.SnapsToGrid || plain.HasSnapPoints);

        var snapping = PartFixture.NewPart("Track");
        snapping.snapPoints = [MakeSnapPoint(snapping, "A"), MakeSnapPoint(snapping, "B")];
        snapping.Init(null, null);
        Assert.True(snapping.SnapsToGrid && snapping.HasSnapPoints);
        // Init fills an empty grid reference with the first point in the array, so the order of
        // snapPoints decides where the part aligns on the grid.
        Assert.Same(snapping.snapPoints[0].Transform, snapping.gridReferenceTransform);
        Assert.All(snapping.snapPoints, p => Assert.Same(snapping, p.Part));

        var authored = PartFixture.NewPart("House");
        var reference = new SceneObject("Reference");
        reference.Transform.SetParent(authored.Transform, ReparentMode.KeepWorld);
        // Set before Init, so that Init finds the reference taken and must leave it alone even
        // though a snap point is available.
        authored.gridReferenceTransform = reference.Transform;
        authored.snapPoints = [MakeSnapPoint(authored, "Door")];
        authored.Init(null, null);
        Assert.Same(reference.Transform, authored.gridReferenceTransform);
    }

    [Fact]
    public void HidingSwitchesTheGraphicsOff()
    {
        using var world = new PartFixture();
        var part = PartFixture.NewPart("Loco");
        // A separate child object carries the graphics, so hiding can switch that object off while
        // the part itself stays active.
        part.graphics = new SceneObject("Graphics");
        part.graphics.Transform.SetParent(part.Transform, ReparentMode.KeepWorld);
        part.Init(null, null);
        part.SetVisible(false);
        Assert.False(part.graphics.ActiveSelf);
        Assert.False(part.IsVisible);
        part.SetVisible(true);
        Assert.True(part.graphics.ActiveSelf);
    }

    [Fact]
    public void SlotsAnswerOnlyForLiveBehaviours()
    {
        using var world = new PartFixture();
        var obj = new SceneObject("Clicky");
        var part = obj.AddBehaviour<Part>();
        var clicker = obj.AddBehaviour<PartClicker>();
        part.Init(null, null);
        Assert.True(part.IsClickable);
        // Destroys the behaviour but keeps the part, which may still hold a reference to it.
        // IsClickable must therefore ask whether the behaviour is alive, not merely whether one
        // was once found.
        SceneObject.Destroy(clicker);
        world.Host.Run(1);
        Assert.False(part.IsClickable);
    }

    /// <summary>
    /// The point gets its parent but not its owner. The caller either puts it into the owner's
    /// snapPoints before Init or calls Init on the point itself.
    /// </summary>
    internal static SnapPoint MakeSnapPoint(Part owner, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(owner.Transform, ReparentMode.KeepWorld);
        return obj.AddBehaviour<SnapPoint>();
    }
}
