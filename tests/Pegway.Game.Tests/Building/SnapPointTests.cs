/*
 * Covers a single snap point: the graphics it creates, how it is inverted to fit another end, and
 * how it cycles through the track paths that start at it. A point has two graphics, one for its
 * own kind and one for the opposite, and isInverted decides which is shown. Tests build points
 * with the track fixture and call the point's methods directly; a frame is run only where objects
 * are destroyed. The last test checks the text of a match and needs no host.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Game.Tests.Tracks;
using static Pegway.Game.Tests.Tracks.TrackFixture;

namespace Pegway.Game.Tests.Building;

public class SnapPointTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a point saved inverted shows only its other kind
    public void InitGivesThePointBothEndGraphicsWithOnlyTheKindItIsDrawnAsShown(bool startsInverted)
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var part = MakePart("Piece", new Vector3(3, 0, 0));
        var point = AddPoint(part, SnapType.Peg, new Vector3(0, 0, 1), Vector3.UnitZ, register: false);
        // Set before Init, because Init picks the graphic to show from this flag.
        point.isInverted = startsInverted;
        point.Init(part);
        Assert.Same(part, point.Part);
        Assert.True(point.IsPartOf(part));
        // Both graphics are created whichever is shown, so a later inversion only has to switch
        // between them. The suffix marks them as instances.
        Assert.Equal("Peg(Clone)", point.graphics!.Name);
        Assert.Equal("Hole(Clone)", point.invertedGraphics!.Name);
        Assert.Equal(!startsInverted, point.graphics.ActiveSelf);
        Assert.Equal(startsInverted, point.invertedGraphics.ActiveSelf);
        Assert.Same(point.Transform, point.graphics.Transform.Parent);
        Assert.Equal(point.Position, point.graphics.Transform.Position);
        // The part's offset (3, 0, 0) and the local (0, 0, 1) add up to the world position.
        Assert.Equal(new Vector3(3, 0, 1), point.FlatPosition);
    }

    [Fact]
    public void AGhostPointSwapsWhatHangsUnderItForGhostGraphics()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var point = AddPoint(MakePart("Piece"), SnapType.Hole, Vector3.Zero, Vector3.UnitZ);
        var partner = AddPoint(MakePart("Other"), SnapType.Peg, Vector3.Zero, -Vector3.UnitZ);
        Join(point, partner);
        // The clone is taken from a joined point and brings along copies of the graphics.
        // InitAsGhost has to get rid of those and leave the clone without a joint.
        var ghost = SceneObject.Instantiate(point.Part!.SceneObject).GetBehaviourInChildren<SnapPoint>()!;
        var old = ghost.graphics!;
        ghost.InitAsGhost();
        // The replaced graphics are destroyed with the frame; before that IsDestroyed and the
        // child count would not yet show it.
        host.Run(1);
        Assert.Null(ghost.ConnectedSnapPoint);
        // Making the ghost must not cut the real joint it was cloned from.
        Assert.Same(partner, point.ConnectedSnapPoint);
        // From here point means the ghost, so the checks below no longer concern the real one.
        point = ghost;
        Assert.True(old.IsDestroyed);
        Assert.Equal("GhostHole(Clone)", point.graphics!.Name);
        Assert.Equal("GhostPeg(Clone)", point.invertedGraphics!.Name);
        // Unlike a normal point, a ghost has both of its graphics switched on after its set-up.
        Assert.True(point.graphics.ActiveSelf && point.invertedGraphics.ActiveSelf);
        Assert.Equal(2, point.Transform.ChildCount);
    }

    [Fact]
    public void MatchingEndsInvertOnlyWhileBothAreDrawnAsOneKind()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var peg = AddPoint(MakePart("A"), SnapType.Peg, Vector3.Zero, Vector3.UnitZ);
        var hole = AddPoint(MakePart("B"), SnapType.Hole, Vector3.Zero, Vector3.UnitZ);
        var otherPeg = AddPoint(MakePart("C"), SnapType.Peg, Vector3.Zero, Vector3.UnitZ);

        // A peg and a hole fit already, so nothing is inverted.
        peg.MatchEndToPoint(hole);
        Assert.False(peg.isInverted);

        // Two pegs clash. Only the receiver changes, and otherPeg, passed as the argument, stays
        // as it is.
        peg.MatchEndToPoint(otherPeg);
        Assert.True(peg.isInverted);
        Assert.False(otherPeg.isInverted);
        Assert.Equal(SnapType.Hole, peg.VisualType);
        Assert.True(peg.invertedGraphics!.ActiveSelf);
        Assert.False(peg.graphics!.ActiveSelf);

        // the ends fit now, so matching again keeps them fitting
        peg.MatchEndToPoint(otherPeg);
        Assert.True(peg.isInverted);
        // The same holds from the other side: peg is drawn as a hole by now, so otherPeg has no
        // reason to invert.
        otherPeg.MatchEndToPoint(peg);
        Assert.False(otherPeg.isInverted);
    }

    [Fact]
    public void InvertingAHiddenEndKeepsItHidden()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var point = AddPoint(MakePart("A"), SnapType.Peg, Vector3.Zero, Vector3.UnitZ);
        point.ShowGraphics(false);
        // Inverting while hidden must record the new kind without switching a graphic on; the kind
        // shows once ShowGraphics(true) is called.
        point.Invert(true);
        Assert.False(point.graphics!.ActiveSelf);
        Assert.False(point.invertedGraphics!.ActiveSelf);
        point.ShowGraphics(true);
        Assert.True(point.invertedGraphics.ActiveSelf);
        Assert.False(point.graphics.ActiveSelf);
    }

    [Fact]
    public void SwitchingCyclesThroughThePaths()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var part = MakePart("Switch");
        var common = AddPoint(part, SnapType.Hole, Vector3.Zero, -Vector3.UnitZ);
        var ends = new[] { -1f, 0f, 1f }.Select(x => AddPoint(part, SnapType.Peg, new Vector3(x, 0, 2), Vector3.UnitZ)).ToArray();
        // The three curves start at common and end at x -1, 0 and 1. The Forward path of each
        // belongs to common, in the order in which the curves are added.
        var forwards = ends.Select((e, i) => TrackCurveBuilder.AddCurve(part.SceneObject, "Curve" + i, Line(Vector3.Zero, e.Transform.LocalPosition), common, e).Forward).ToArray();

        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // The path is read before the switch, so four rounds note 0, 1, 2, 0, and the fourth
            // switch then leaves index 1 current.
            seen.Add(Array.IndexOf(forwards, common.CurrentPath));
            common.SwitchCurrentPath();
        }
        Assert.Equal([0, 1, 2, 0], seen);
        Assert.Same(forwards[1], common.CurrentPath);
        Assert.Same(forwards[2], common.FindPathWithCurve(forwards[2].curve));
        // The first end lies on curve 0 only, so looking there for curve 2 gives null.
        Assert.Null(ends[0].FindPathWithCurve(forwards[2].curve));
    }

    [Fact]
    public void APointWithoutPathsHasNoCurrentPathEvenAfterASwitch()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var point = AddPoint(MakePart("Buffer"), SnapType.Peg, Vector3.Zero, Vector3.UnitZ);
        // With no paths there is nothing to cycle through, so the switch has to leave the index at
        // 0 and not throw.
        point.SwitchCurrentPath();
        Assert.Null(point.CurrentPath);
        Assert.Equal(0, point.CurrentPathIndex);
    }

    [Fact]
    public void MatchTextNamesTheRankingValues()
    {
        var match = new SnapPointMatch { distanceToSnapPoint = 0.25f, distanceToMid = 1.5f, directionMatch = 4f };
        // The numbers appear with a decimal point and without trailing zeros, so 4f reads as 4.
        Assert.Equal("SnapPointMatch, dist to snappoint 0.25; dist to mid 1.5; direction 4", match.ToString());
    }
}
