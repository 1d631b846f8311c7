/*
 * Tests how a dragged or restored piece finds an end to join and how it is laid against it. The
 * first class plays a whole drag through the input; the ranking and guard classes skip the gesture
 * and call GetBestSnapPointMatch or Snap on the piece's mover; the last creates parts from saved
 * records and looks at the joints that result. The positions rest on the shape of Straight4: its
 * hole, snapPoints[0], lies at its origin and its peg, snapPoints[1], 4 further along its forward
 * axis.
 */
using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Game.Tests.Building;

public class SnappingPartMoverTests
{
    [Fact]
    public void AStraightDraggedToAFreeEndLandsOnItWithOneJointGraphic()
    {
        using var world = new BuildWorldFixture();
        var a = BuildWorldFixture.Track("Straight4", Vector3.Zero);
        var b = BuildWorldFixture.Track("Straight4", new Vector3(6, 0, 0));
        world.Host.Run(1);

        // The finger moves by (-5.7, 0, 4.3), which would carry b's hole to (0.3, 0, 4.3). That is
        // about 0.42 from a's peg at (0, 0, 4), close enough to snap.
        world.DragPart(new Vector3(6, 0, 2), new Vector3(0.3f, 0, 6.3f));

        var peg = a.snapPoints[1];
        var hole = b.snapPoints[0];
        Assert.Same(hole, peg.ConnectedSnapPoint);
        // Compared with a tolerance, since turning and moving the piece leaves small float errors.
        Assert.True(Vector3.Distance(peg.Position, hole.Position) < 1e-4f, $"{peg.Position} vs {hole.Position}");
        Assert.True(SnappingPartMover.Faces(peg, hole));
        Assert.Single(world.Snaps.connectionGraphics.Values.Distinct());
        // The piece has to be back on the ground after the drop, and the next two checks show that
        // the drag has released the building lock and the selection.
        Assert.Equal(0f, b.Transform.Position.Y, 4);
        Assert.True(world.BuildLock.IsOpen);
        Assert.Null(Part.currentSelectedPart);
    }
}

public class SnapRankingTests
{
    // A's free peg lies 0.3 from the dragged piece's hole, off to its left; C's free hole 0.6 ahead of its peg
    private static (SnappingPartMover Mover, SnapPoint Left, SnapPoint Ahead) TwoCandidates()
    {
        // At yaw 0 this puts a's peg at (-0.3, 0, 4). The dragged piece reaches from z 4 to z 8,
        // and c's hole waits at z 8.6.
        var a = BuildWorldFixture.Track("Straight4", new Vector3(-0.3f, 0, 0));
        var dragged = BuildWorldFixture.Track("Straight4", new Vector3(0, 0, 4));
        var c = BuildWorldFixture.Track("Straight4", new Vector3(0, 0, 8.6f));
        return ((SnappingPartMover)dragged.PartMover!, a.snapPoints[1], c.snapPoints[0]);
    }

    public static TheoryData<Vector3, string> Drags => new()
    {
        { new Vector3(0, 0, 1), "ahead" },       // heading for the farther end wins
        { new Vector3(0, 0, 0.01f), "ahead" },   // a short step counts as much as a long one
        { new Vector3(-1, 0, 0), "left" },
        { Vector3.Zero, "left" },                // no direction: the nearer end
    };

    [Theory, MemberData(nameof(Drags))]
    public void TheEndTheFingerHeadsForWinsOverANearerOne(Vector3 drag, string expected)
    {
        using var world = new BuildWorldFixture();
        var (mover, left, ahead) = TwoCandidates();
        // Set by hand in place of a real drag, so the ranking is tested with exact directions.
        mover.dragDirection = drag;

        // No pointer event is passed, so candidates are found only around the piece's own ends.
        Assert.True(mover.GetBestSnapPointMatch(out var mine, out var other, null));

        Assert.Same(expected == "ahead" ? ahead : left, other);
        // The own end has to belong to the chosen partner: the peg, index 1, for the hole ahead,
        // and the hole, index 0, for the peg on the left.
        Assert.Same(mover.Part!.snapPoints[expected == "ahead" ? 1 : 0], mine);
        // Meant for the zero drag: normalising a vector of length 0 divides by 0 and gives NaN,
        // which would spoil later comparisons.
        Assert.False(float.IsNaN(mover.dragDirection.X) || float.IsNaN(mover.dragDirection.Z));
    }

    [Fact]
    public void WithNoEndInRangeOfThePieceAnEndNearTheFingerIsOffered()
    {
        using var world = new BuildWorldFixture();
        var a = BuildWorldFixture.Track("Straight4", Vector3.Zero);
        // The hole lies about 5.1 from a's peg at (0, 0, 4), so the search around the piece itself
        // finds nothing and only the finger can bring up a match.
        var dragged = BuildWorldFixture.Track("Straight4", new Vector3(5, 0, 5));
        var mover = (SnappingPartMover)dragged.PartMover!;
        var far = new Engine.UI.PointerEventData(world.Events) { Position = world.Screen(new Vector3(0, 0, 5.3f)) };
        var near = new Engine.UI.PointerEventData(world.Events) { Position = world.Screen(new Vector3(0, 0, 5.2f)) };

        // 1.3 from the peg is beyond the finger's 1.25 steps; 1.2 is within
        Assert.False(mover.GetBestSnapPointMatch(out _, out _, far));
        Assert.True(mover.GetBestSnapPointMatch(out var mine, out var other, near));
        Assert.Same(a.snapPoints[1], other);
        Assert.Same(dragged.snapPoints[0], mine);
        // The same layout without a pointer finds nothing, which shows that the match above came
        // from the finger's position.
        Assert.False(mover.GetBestSnapPointMatch(out _, out _, null));
    }

    [Fact]
    public void AnEndOfTheHighLevelIsOnlyMatchedWithOwnEndsOfThatLevel()
    {
        using var world = new BuildWorldFixture();
        // a ramp climbs to the high level: its peg is high; a bridge's hole lies next to the ramp's low hole
        var bridge = BuildWorldFixture.Place(TrackKinds.Bridges, "BridgeStraight4", new Vector3(0, 0, -4.3f));
        var ramp = BuildWorldFixture.Place(TrackKinds.Bridges, "Ramp", new Vector3(0, 0, 0), 180f);
        var mover = (SnappingPartMover)ramp.PartMover!;

        Assert.True(mover.GetBestSnapPointMatch(out var mine, out var other, null));

        Assert.Same(bridge.snapPoints[1], other);
        // Distance alone could pair the ramp's low end with the bridge; the level has to agree as
        // well, so the own end must be the high one.
        Assert.Equal(SnapPointType.High, mine!.snapPointType);
    }
}

public class SnapGuardTests
{
    public static TheoryData<float, bool, bool> Steps => new()
    {
        { 30f, false, true },   // six turns
        { 15f, true, true },    // faces after exactly twelve turns: still reported
        { 360f, true, false },  // never faces: gives up after twelve
    };

    /// <summary>
    /// The warning depends on the count of turns, not on the outcome. With steps of 15 the twelfth
    /// turn completes the 180 degrees, so the piece faces its target and the warning is still
    /// logged.
    /// </summary>
    [Theory, MemberData(nameof(Steps))]
    public void ASnapGivesUpAfterTwelveTurnsAndPlacesThePointOnTheTarget(float step, bool warns, bool faces)
    {
        using var world = new BuildWorldFixture();
        var a = BuildWorldFixture.Track("Straight4", Vector3.Zero);
        var b = BuildWorldFixture.Track("Straight4", new Vector3(3, 0, 3));
        // A single step makes each turn the same size; 360 brings the piece back to where it was,
        // so it can never come to face the target.
        b.rotationSteps = [step];
        var mover = (SnappingPartMover)b.PartMover!;

        // the target points the way b's hole points: half a turn is needed
        mover.Snap(b.snapPoints[0], a.snapPoints[0]);

        var warning = "ENDLESS LOOP WARNING: SnappingPartMover.Snap() Straight4";
        Assert.Equal(warns, world.Host.Captured.Errors.Contains(warning));
        Assert.Equal(faces, SnappingPartMover.Faces(b.snapPoints[0], a.snapPoints[0]));
        // Holds in the row that gives up too: the point is put on the target even when the
        // directions do not match.
        Assert.True(Vector3.Distance(a.snapPoints[0].Position, b.snapPoints[0].Position) < 1e-4f);
    }
}

public class LineUpTests
{
    public static TheoryData<float, bool> Gaps => new()
    {
        { 0f, true },
        { 0.4f, true },
        { 0.6f, false },
    };

    [Theory, MemberData(nameof(Gaps))]
    public void ARestoredWorldJoinsEndsThatLieWithinHalfAStepAndFaceEachOther(float gap, bool joined)
    {
        using var world = new BuildWorldFixture();
        var level = new LevelData();
        // No join is requested in this test: creating a part from its record is enough to join
        // ends that fit, so the order of creation matters.
        var first = PartCreator.Create(Record("Straight4", Vector3.Zero, 0f), level, GameController.PartsGroup)!;
        var second = PartCreator.Create(Record("Straight4", new Vector3(gap, 0, 4), 0f), level, GameController.PartsGroup)!;
        // a third end lies near, but looks the same way: it never joins
        var third = PartCreator.Create(Record("Straight4", new Vector3(0, 0, -0.2f), 0f), level, GameController.PartsGroup)!;

        // The second hole lies exactly gap away from the first peg at (0, 0, 4), which puts the
        // limit between 0.4 and 0.6.
        Assert.Equal(joined, ReferenceEquals(first.snapPoints[1].ConnectedSnapPoint, second.snapPoints[0]));
        Assert.Null(third.snapPoints[0].ConnectedSnapPoint);
        // The third piece's peg, at z 3.8, does face the second hole. For gaps 0 and 0.4 that hole
        // is already taken, and for 0.6 it is about 0.63 away, so no further joint appears.
        Assert.Equal(joined ? 1 : 0, world.Snaps.connectionGraphics.Values.Distinct().Count());
    }

    /// <summary>
    /// Builds the saved state from which a part is recreated; yaw is in degrees about the vertical
    /// axis.
    /// </summary>
    private static PartStateData Record(string name, Vector3 at, float yaw) => new()
    {
        partPrefabName = name,
        partPrefabFolder = TrackKinds.Tracks,
        position = new SerializableVector3(at),
        rotation = new SerializableQuaternion(Quat.Euler(0, yaw, 0)),
    };
}
