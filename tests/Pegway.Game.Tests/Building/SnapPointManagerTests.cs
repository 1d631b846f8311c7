/*
 * Exercises the static registry that holds the snap points, the joints between them and the one
 * graphic drawn per joint. A test opens a headless host and a track fixture, adds points through
 * AddPoint, which registers them unless told otherwise, and then reads the manager's lists and
 * dictionaries directly. Points are joined with RegisterConnection or the fixture's Join and
 * parted with BreakConnection, both of which find the manager by themselves. Destroyed objects
 * vanish only when a frame has run, so host.Run(1) stands between a destruction and the assertions
 * about it.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Game.Tests.Tracks;
using static Pegway.Game.Tests.Tracks.TrackFixture;

namespace Pegway.Game.Tests.Building;

public class SnapPointManagerTests
{
    [Fact]
    public void APartsInitGivesItsPointsTheirOwnerAndRegistersThemAsFree()
    {
        // Declared before the fixture because using variables are disposed in reverse order: the
        // host has to outlive the track built in it.
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var part = MakePart("Piece");
        // Both points stay unregistered and unowned here, so whatever the assertions find in the
        // registry was put there by Init.
        var start = AddPoint(part, SnapType.Hole, Vector3.Zero, -Vector3.UnitZ, register: false);
        var end = AddPoint(part, SnapType.Peg, new Vector3(0, 0, 2), Vector3.UnitZ, register: false);
        part.snapPoints = [start, end];
        part.Init(null, null);
        // The free list follows the order of snapPoints, which matters because searches settle
        // ties by list order.
        Assert.Equal([start, end], track.Manager.freeSnapPoints);
        Assert.Same(part, end.Part);
        Assert.Same(start.Transform, part.gridReferenceTransform);
        Assert.Equal(0, part.GetNrofSnappedPoints());
    }

    [Fact]
    public void RegisteringTwiceKeepsOneEntry()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var point = AddPoint(MakePart("A"), SnapType.Peg, Vector3.Zero, Vector3.UnitZ);
        // AddPoint has already registered the point, so this is the second registration; it must
        // add to neither list.
        SnapPointManager.RegisterSnapPoint(point);
        Assert.Equal([point], track.Manager.freeSnapPoints);
        Assert.Equal([point], track.Manager.allSnapPoints);
    }

    [Fact]
    public void JoiningHidesTheEndsBehindOneJointGraphicAndBreakingRestoresThem()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        // A bystander that is never joined. It shows that only the two joined ends leave the free
        // list, and it later fixes where freed points are put back.
        var first = AddPoint(MakePart("First"), SnapType.Peg, Vector3.Zero, Vector3.UnitZ);
        var a = AddPoint(MakePart("A"), SnapType.Peg, new Vector3(1, 0, 2), Vector3.UnitZ);
        // The part stands at z 3 and the point at local z -1, so it lies at world (1, 0, 2),
        // exactly on a and facing it.
        var b = AddPoint(MakePart("B", new Vector3(0, 0, 3)), SnapType.Peg, new Vector3(1, 0, -1), -Vector3.UnitZ);
        // Both ends are pegs, so one has to be drawn as a hole before they fit. The point the
        // method is called on is the one that changes.
        b.MatchEndToPoint(a);
        Assert.True(b.isInverted);

        Assert.True(SnapPointManager.RegisterConnection(a, b));
        Assert.Same(b, SnapPointManager.GetPointConnectedTo(a));
        Assert.Same(a, b.ConnectedSnapPoint);
        Assert.Equal([first], track.Manager.freeSnapPoints);
        // The graphic hidden on each side is the one in use: a is drawn as its own kind, b as its
        // inverted kind.
        Assert.False(a.graphics!.ActiveSelf);
        Assert.False(b.invertedGraphics!.ActiveSelf);
        var joint = Assert.Single(track.Manager.Transform.Children);
        // The dictionary has one entry per end and both lead to the same object, so the joint
        // graphic can be found from either side.
        Assert.Same(joint.SceneObject, track.Manager.connectionGraphics[a]);
        Assert.Same(joint.SceneObject, track.Manager.connectionGraphics[b]);
        // neither authored end is a hole, so the joint sits at the first point
        Assert.Equal(a.Position, joint.Position);

        // The ends are named the other way round than in the join; a joint has no direction, so
        // the break still succeeds.
        Assert.True(SnapPointManager.BreakConnection(b, a));
        // The joint graphic hangs under the manager until the frame ends, so the check for no
        // children needs this step.
        host.Run(1);
        Assert.Null(SnapPointManager.GetPointConnectedTo(a));
        Assert.Null(a.ConnectedSnapPoint);
        Assert.Null(b.ConnectedSnapPoint);
        // freed in the order the break names them, at the end of the list
        Assert.Equal([first, b, a], track.Manager.freeSnapPoints);
        // The inversion was only there to fit a, so it ends with the joint and b is drawn as a peg
        // again.
        Assert.False(b.isInverted);
        Assert.True(a.graphics.ActiveSelf);
        Assert.True(b.graphics!.ActiveSelf);
        Assert.False(b.invertedGraphics.ActiveSelf);
        Assert.Empty(track.Manager.Transform.Children);
        Assert.Empty(track.Manager.connectionGraphics);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheJointGraphicTakesThePoseOfTheHole(bool holeNamedFirst)
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var peg = AddPoint(MakePart("A"), SnapType.Peg, new Vector3(0, 0, 2), Vector3.UnitZ);
        // Set 0.1 aside from the peg and turned diagonally, so that the hole's pose differs from
        // the peg's in both position and rotation and the assertions can tell them apart.
        var hole = AddPoint(MakePart("B"), SnapType.Hole, new Vector3(0.1f, 0, 2), new Vector3(1, 0, -1));
        Assert.True(holeNamedFirst ? SnapPointManager.RegisterConnection(hole, peg) : SnapPointManager.RegisterConnection(peg, hole));
        var joint = track.Manager.connectionGraphics[peg].Transform;
        Assert.Equal(hole.Position, joint.Position);
        Assert.Equal(hole.Transform.Rotation, joint.Rotation);
    }

    /// <summary>
    /// Either end may have been the inverted one while joined. Breaking has to reset both,
    /// whichever was named first, or a loose end would go on showing the wrong kind.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void BreakingAJointDrawsBothEndsAsTheirOwnKind(bool firstInverted, bool secondInverted)
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var first = AddPoint(MakePart("A"), SnapType.Peg, Vector3.Zero, Vector3.UnitZ);
        var second = AddPoint(MakePart("B"), SnapType.Hole, Vector3.Zero, -Vector3.UnitZ);
        first.Invert(firstInverted);
        second.Invert(secondInverted);
        Join(first, second);
        Assert.True(SnapPointManager.BreakConnection(first, second));
        foreach (var end in new[] { first, second })
        {
            Assert.False(end.isInverted);
            Assert.Equal(end.type, end.VisualType);
            Assert.True(end.graphics!.ActiveSelf);
            Assert.False(end.invertedGraphics!.ActiveSelf);
        }
    }

    [Fact]
    public void JoinsAndBreaksThatDoNotFitChangeNothing()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var part = MakePart("A");
        var a = AddPoint(part, SnapType.Peg, Vector3.Zero, Vector3.UnitZ);
        var samepart = AddPoint(part, SnapType.Hole, new Vector3(0, 0, 2), -Vector3.UnitZ);
        var b = AddPoint(MakePart("B"), SnapType.Hole, Vector3.Zero, Vector3.UnitZ);
        var c = AddPoint(MakePart("C"), SnapType.Hole, Vector3.Zero, Vector3.UnitZ);

        // Three refusals before any joint exists: a point with itself, two points of one part, and
        // the break of a joint that was never made.
        Assert.False(SnapPointManager.RegisterConnection(a, a));
        Assert.False(SnapPointManager.RegisterConnection(a, samepart));
        Assert.False(SnapPointManager.BreakConnection(a, b));
        Assert.True(SnapPointManager.RegisterConnection(a, b));
        // From here a and b are taken. A join is refused whether the taken point comes first or
        // second, and a break is refused when the two points are joined, but not to each other.
        Assert.False(SnapPointManager.RegisterConnection(a, c));
        Assert.False(SnapPointManager.RegisterConnection(c, b));
        Assert.False(SnapPointManager.BreakConnection(a, c));

        Assert.Same(b, a.ConnectedSnapPoint);
        Assert.Null(c.ConnectedSnapPoint);
        Assert.Equal([samepart, c], track.Manager.freeSnapPoints);
        // The values hold the same graphic once per end, so Distinct is needed to count joints.
        Assert.Single(track.Manager.connectionGraphics.Values.Distinct());
    }

    [Fact]
    public void NearestSearchKeepsTheEarlierOfEqualDistancesAndSkipsTheOwnPart()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var dragged = MakePart("Dragged");
        // Lies at distance 0 from the search centre and its neighbour at 0.1, so both would win if
        // the dragged part were not skipped.
        var mine = AddPoint(dragged, SnapType.Peg, Vector3.Zero, Vector3.UnitZ);
        var ownNeighbour = AddPoint(dragged, SnapType.Hole, new Vector3(0.1f, 0, 0), Vector3.UnitZ);
        var far = AddPoint(MakePart("Far"), SnapType.Hole, new Vector3(0.9f, 0, 0), Vector3.UnitZ);
        var early = AddPoint(MakePart("Early"), SnapType.Hole, new Vector3(0, 5f, 0.5f), Vector3.UnitZ); // height does not count
        // Ties with early at a flat distance of 0.5. Being registered later, it has to lose.
        var late = AddPoint(MakePart("Late"), SnapType.Hole, new Vector3(-0.5f, 0, 0), Vector3.UnitZ);

        Assert.Same(early, SnapPointManager.GetSnapPointInRangeOf(mine, 1f));
        Assert.Same(early, SnapPointManager.GetSnapPointInRangeOf(Vector3.Zero, dragged, 1f));
        // without an owner to skip, the dragged part's own points are candidates too
        Assert.Same(mine, SnapPointManager.GetSnapPointInRangeOf(Vector3.Zero, null, 1f));
        // Measured from x 0.12, ownNeighbour is 0.02 away and mine 0.12.
        Assert.Same(ownNeighbour, SnapPointManager.GetSnapPointInRangeOf(new Vector3(0.12f, 0, 0), null, 1f));
        // From x 1, far is 0.1 away, while early is about 1.12 away on the ground and so beyond
        // the range.
        Assert.Same(far, SnapPointManager.GetSnapPointInRangeOf(new Vector3(1f, 0, 0), dragged, 1f));
        _ = late;
    }

    [Theory]
    [InlineData(0.5f, false)]    // exactly at the range: not in range
    [InlineData(0.5001f, true)]
    public void ACandidateExactlyAtTheRangeIsOutOfRange(float range, bool found)
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var mine = AddPoint(MakePart("A"), SnapType.Peg, Vector3.Zero, Vector3.UnitZ);
        // The height of 2 is left out of the distance, which is therefore exactly 0.5, a value a
        // float holds without rounding.
        var other = AddPoint(MakePart("B"), SnapType.Hole, new Vector3(0.5f, 2f, 0f), Vector3.UnitZ);
        Assert.Equal(found ? other : null, SnapPointManager.GetSnapPointInRangeOf(mine, range));
    }

    [Fact]
    public void JoinedPointsAreNotCandidates()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var mine = AddPoint(MakePart("A"), SnapType.Peg, Vector3.Zero, Vector3.UnitZ);
        var near = AddPoint(MakePart("B"), SnapType.Hole, new Vector3(0.1f, 0, 0), Vector3.UnitZ);
        var partner = AddPoint(MakePart("C"), SnapType.Peg, new Vector3(0.1f, 0, 0), Vector3.UnitZ);
        // Both points lie 0.1 from mine, well within range, but joining takes them off the free
        // list that the search goes through.
        Join(near, partner);
        Assert.Null(SnapPointManager.GetSnapPointInRangeOf(mine, 1f));
    }

    [Fact]
    public void DestroyingAPartFreesThePartnerOfItsJoinedPoint()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var doomed = MakePart("Doomed");
        var a = AddPoint(doomed, SnapType.Peg, Vector3.Zero, Vector3.UnitZ);
        var b = AddPoint(MakePart("Stays"), SnapType.Hole, Vector3.Zero, -Vector3.UnitZ);
        b.MatchEndToPoint(a);
        Join(a, b);
        // Only the part is destroyed and no break is called. The joint has to be undone as a
        // consequence, or b would keep pointing at a dead partner.
        SceneObject.Destroy(doomed.SceneObject);
        host.Run(1);
        Assert.Null(b.ConnectedSnapPoint);
        Assert.False(b.isInverted);
        // The survivor returns to the free list, while the destroyed point is gone from both
        // lists.
        Assert.Equal([b], track.Manager.freeSnapPoints);
        Assert.Equal([b], track.Manager.allSnapPoints);
        Assert.Empty(track.Manager.connections);
        Assert.Empty(track.Manager.Transform.Children);
    }

    [Fact]
    public void WithoutARegistryJoinsFailAndSearchesFindNothing()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var a = AddPoint(MakePart("A"), SnapType.Peg, Vector3.Zero, Vector3.UnitZ);
        var b = AddPoint(MakePart("B"), SnapType.Hole, Vector3.Zero, Vector3.UnitZ);
        // The points were registered while the manager existed. Once it is destroyed, the static
        // methods have to cope with Instance being null.
        SceneObject.Destroy(track.Manager.SceneObject);
        host.Run(1);
        Assert.Null(SnapPointManager.Instance);
        Assert.False(SnapPointManager.RegisterConnection(a, b));
        // b lies on the very spot of a, so with a registry it would be found at distance 0.
        Assert.Null(SnapPointManager.GetSnapPointInRangeOf(a, 5f));
        SceneObject.Destroy(a.SceneObject);
        host.Run(1); // deleting a point without a registry is harmless
        Assert.Null(b.ConnectedSnapPoint);
    }
}
