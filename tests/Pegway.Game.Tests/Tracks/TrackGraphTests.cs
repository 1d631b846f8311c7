using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Path = Vexa.Path;
using static Pegway.Game.Tests.Tracks.TrackFixture;

namespace Pegway.Game.Tests.Tracks;

public class TrackGraphTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vectors.Approximately(expected, actual, 1e-4f), $"expected {expected}, got {actual}");

    /// <summary>Three straight pieces in a row along +z: before, middle, after.</summary>
    private sealed class Line3
    {
        public readonly Piece Before = Straight("Before", new Vector3(0, 0, -2));
        public readonly Piece Middle = Straight("Middle", Vector3.Zero);
        public readonly Piece After = Straight("After", new Vector3(0, 0, 2));

        public Line3()
        {
            Join(Before.End, Middle.Start);
            Join(Middle.End, After.Start);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PathTimeRunsInThePathsOwnDirectionWhileTheTangentKeepsTheCurves(bool reversed)
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var piece = Straight("Piece", new Vector3(1, 0, 0), length: 3f);
        var path = reversed ? piece.Backward : piece.Forward;
        var (start, end) = reversed ? (piece.End, piece.Start) : (piece.Start, piece.End);
        Assert.Equal(start.Position, path.GetGeneratedPoint(0f));
        Assert.Equal(end.Position, path.GetGeneratedPoint(1f));
        Assert.Equal(end.Position, path.GetGeneratedPoint(1.7f));
        AssertNear(new Vector3(1, 0, reversed ? 2f : 1f), path.GetGeneratedPoint(1f / 3f));
        AssertNear(Vector3.UnitZ, path.GetDirection(0.2f));
        Assert.Equal(reversed ? -1 : 1, path.ReversedInt);
        Assert.Equal(1f / 3f, path.GetVelocity(), 5);
        Assert.Equal(3f, path.GetGeneratedLength(), 5);
    }

    // heading, dir, reversed path, use reverse heading → leaves at the path's `to` end
    [Theory]
    [InlineData(1, 1, false, false, true)]
    [InlineData(-1, 1, false, false, false)]
    [InlineData(1, -1, false, false, false)]
    [InlineData(1, 1, true, false, false)]
    [InlineData(1, 1, false, true, false)]
    [InlineData(-1, -1, false, false, true)]
    [InlineData(-1, 1, true, false, true)]
    [InlineData(-1, 1, true, true, false)]
    public void OnTheLeadersOwnPathItsSignsChooseTheExit(int heading, int dir, bool reversed, bool useReverseHeading, bool exitsAtTo)
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var line = new Line3();
        var path = reversed ? line.Middle.Backward : line.Middle.Forward;
        var leader = new FakeLeader { CurrentPath = path, CurrentHeading = heading, CurrentDir = dir };
        // `to` is the middle piece's end, joined to the piece after; `from` its start, joined to the one before
        var expected = exitsAtTo ? line.After.Forward : line.Before.Backward;
        Assert.Same(expected, path.GetNextPath(leader, useReverseHeading));

        // the last wagon's path counts as the leader's own
        var wagonLeader = new FakeLeader { CurrentPath = line.Before.Forward, RearmostFollowerPath = path, CurrentHeading = heading, CurrentDir = dir };
        Assert.Same(expected, path.GetNextPath(wagonLeader, useReverseHeading));
    }

    // heading, reversed path, use reverse heading → leaves at `to`
    [Theory]
    [InlineData(1, false, false, true)]
    [InlineData(-1, false, false, true)]   // looking ahead ignores the heading unless asked to reverse
    [InlineData(1, true, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(-1, false, true, true)]
    [InlineData(-1, true, true, false)]
    public void LookingAheadAssumesThePathIsRunInItsOwnDirection(int heading, bool reversed, bool useReverseHeading, bool exitsAtTo)
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var line = new Line3();
        var path = reversed ? line.Middle.Backward : line.Middle.Forward;
        var leader = new FakeLeader { CurrentPath = line.Before.Forward, CurrentHeading = heading, CurrentDir = -1 };
        Assert.Same(exitsAtTo ? line.After.Forward : line.Before.Backward, path.GetNextPath(leader, useReverseHeading));
    }

    [Fact]
    public void AnUnjoinedEndOrAPointWithoutPathsIsADeadEnd()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var piece = Straight("Lonely", Vector3.Zero);
        var leader = new FakeLeader { CurrentPath = piece.Forward };
        Assert.Null(piece.Forward.GetNextPath(leader, false));

        var buffer = MakePart("Buffer", new Vector3(0, 0, 2));
        var stop = AddPoint(buffer, SnapType.Hole, Vector3.Zero, -Vector3.UnitZ);
        Join(piece.End, stop);
        Assert.Null(piece.Forward.GetNextPath(leader, false));

        // behind the train as well: a joined neighbour without paths is nothing to trail on
        var backStop = AddPoint(MakePart("BackBuffer", new Vector3(0, 0, -1)), SnapType.Peg, new Vector3(0, 0, 1), Vector3.UnitZ);
        Join(piece.Start, backStop);
        Assert.Null(piece.Forward.GetTrailingConnectedPath(leader));
        Assert.Empty(host.Captured.Warnings);
    }

    /// <summary>
    /// A switch whose common end is joined to the piece before it; its left and right branches lead
    /// to a piece each. The train came from before, over the left branch, onto the left piece.
    /// </summary>
    private sealed class Junction
    {
        public readonly Piece Before = Straight("Before", new Vector3(0, 0, -2));
        public readonly SnapPoint Common, LeftEnd, RightEnd;
        public readonly TrackCurveBuilder.CurvePaths Left, Right;
        public readonly Piece AfterLeft = Straight("AfterLeft", new Vector3(-1, 0, 2));
        public readonly Piece AfterRight = Straight("AfterRight", new Vector3(1, 0, 2));

        public Junction()
        {
            var sw = MakePart("Switch");
            Common = AddPoint(sw, SnapType.Hole, Vector3.Zero, -Vector3.UnitZ);
            LeftEnd = AddPoint(sw, SnapType.Peg, new Vector3(-1, 0, 2), Vector3.UnitZ);
            RightEnd = AddPoint(sw, SnapType.Peg, new Vector3(1, 0, 2), Vector3.UnitZ);
            Left = TrackCurveBuilder.AddCurve(sw.SceneObject, "Left", [Vector3.Zero, new(0, 0, 1), new(-1, 0, 1), new(-1, 0, 2)], Common, LeftEnd);
            Right = TrackCurveBuilder.AddCurve(sw.SceneObject, "Right", [Vector3.Zero, new(0, 0, 1), new(1, 0, 1), new(1, 0, 2)], Common, RightEnd);
            Join(Before.End, Common);
            Join(LeftEnd, AfterLeft.Start);
            Join(RightEnd, AfterRight.Start);
        }
    }

    [Fact]
    public void TheSwitchSettingDecidesTheNextPath()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var j = new Junction();
        var leader = new FakeLeader { CurrentPath = j.Before.Forward };
        Assert.Same(j.Left.Forward, j.Before.Forward.GetNextPath(leader, false));
        j.Common.SwitchCurrentPath();
        Assert.Same(j.Right.Forward, j.Before.Forward.GetNextPath(leader, false));
        // coming back from either branch leads onto the piece before
        Assert.Same(j.Before.Backward, j.Left.Backward.GetNextPath(leader, false));
    }

    public static TheoryData<string, bool, int, int, string> TrailingCases => new()
    {
        // the branches the leader left on the switch (oldest first), whether the switch was thrown
        // since, how many paths it left after, its heading → expected
        { "left", false, 0, 1, "left" },
        { "left", true, 0, 1, "left" },       // thrown behind the train: the history still knows the way it came
        { "", true, 0, 1, "right" },          // no history: the switch setting decides
        { "left", true, 4, 1, "right" },      // the switch has dropped out of the last four paths
        { "left", true, 3, 1, "left" },
        { "left", true, 0, -1, "right" },     // running backwards the history is not asked: the setting decides
        { "right left", true, 0, 1, "left" }, // of two passages over the switch the newest counts
        { "left right", false, 0, 1, "right" },
    };

    [Theory, MemberData(nameof(TrailingCases))]
    public void TrailingPathThroughASwitchFollowsTheWayTheTrainCame(string left, bool thrown, int leftAfter, int heading, string expected)
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var j = new Junction();
        var leader = new FakeLeader { CurrentPath = j.AfterLeft.Forward, CurrentHeading = heading };
        leader.ForwardPathHistory.Push(j.Before.Forward);
        foreach (var branch in left.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            leader.ForwardPathHistory.Push(branch == "left" ? j.Left.Forward : j.Right.Forward);
        for (var i = 0; i < leftAfter; i++) leader.ForwardPathHistory.Push(j.AfterRight.Forward);
        if (thrown) j.Common.SwitchCurrentPath();

        var trailing = j.AfterLeft.Forward.GetTrailingConnectedPath(leader);
        Assert.Same(expected == "left" ? j.Left.Forward : j.Right.Forward, trailing);
    }

    [Theory]
    [InlineData(false, "left forward")]   // found where it is looked for first
    [InlineData(true, "left backward")]   // missing there: the other end is asked
    public void HistoryCorrectionTreatsAMissingPathAsADifferentOne(bool missingAtFirstEnd, string expected)
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var j = new Junction();
        var leader = new FakeLeader { CurrentPath = j.AfterLeft.Forward };
        leader.ForwardPathHistory.Push(j.Left.Forward);
        if (missingAtFirstEnd) j.Common.paths = [j.Right.Forward];
        var q = j.AfterLeft.Forward.AdjustPathWithForwardHistory(leader, j.Right.Forward, j.LeftEnd);
        Assert.Same(expected == "left forward" ? j.Left.Forward : j.Left.Backward, q);
        // found at neither end: the path the leader left
        j.LeftEnd.paths = [];
        Assert.Same(j.Left.Forward, j.AfterLeft.Forward.AdjustPathWithForwardHistory(leader, j.Right.Forward, j.LeftEnd));
    }

    [Fact]
    public void TrailingPathOfATrainRunningTailFirstLiesAheadOfTheLocomotive()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var line = new Line3();
        // flipped: the wagons trail on the side of the path's end, on the path that the train's
        // own forward direction runs backwards into the joint
        var leader = new FakeLeader { CurrentPath = line.Middle.Forward, CurrentFlip = -1 };
        Assert.Same(line.After.Forward, line.Middle.Forward.GetTrailingConnectedPath(leader));
        leader.CurrentFlip = 1;
        Assert.Same(line.Before.Forward, line.Middle.Forward.GetTrailingConnectedPath(leader));
        Assert.Null(line.Before.Forward.GetTrailingConnectedPath(leader));
    }

    public static TheoryData<string> PassagesOverTheTurnedPiece => new()
    {
        // what the leader left on the turned piece before it reached the middle one
        "",
        "the path into the joint",
        "the twin, run backwards",
    };

    [Theory, MemberData(nameof(PassagesOverTheTurnedPiece))]
    public void TrailingPathOnANeighbourLaidBackToFrontRunsIntoTheJoint(string passage)
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        // the piece before is turned round: its start meets the middle piece's start
        var turned = Straight("Turned", Vector3.Zero);
        turned.Part.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var middle = Straight("Middle", Vector3.Zero);
        var after = Straight("After", new Vector3(0, 0, 2));
        Join(turned.Start, middle.Start);
        Join(middle.End, after.Start);
        var leader = new FakeLeader { CurrentPath = middle.Forward };
        if (passage == "the path into the joint") leader.ForwardPathHistory.Push(turned.Backward);
        if (passage == "the twin, run backwards") leader.ForwardPathHistory.Push(turned.Forward);

        var trailing = middle.Forward.GetTrailingConnectedPath(leader);
        Assert.Same(turned.Backward, trailing);
        AssertNear(Vector3.Zero, trailing!.GetGeneratedPoint(1f));
    }

    [Fact]
    public void HistoryCorrectionWithMissingInputIsLoggedAndGivesNothing()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var line = new Line3();
        Assert.Null(line.Middle.Forward.AdjustPathWithForwardHistory(null, line.Before.Forward, line.Before.End));
        Assert.Null(line.Middle.Forward.AdjustPathWithForwardHistory(new FakeLeader(), null, line.Before.End));
        Assert.Equal(2, host.Captured.Warnings.Count(m => m == "Some input was null, aborting!"));
    }

    [Fact]
    public void ADestroyedPathHasNoTrailingPath()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var line = new Line3();
        var path = line.Middle.Forward;
        Pegway.Engine.Scene.SceneObject.Destroy(path);
        host.Run(1);
        Assert.True(path.isBeingDestroyed);
        Assert.Null(path.AdjustPathWithForwardHistory(new FakeLeader(), line.Before.Forward, line.Before.End));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, 1)]
    [InlineData(1, -1)]
    [InlineData(-1, -1)]
    public void RemainingAndElapsedLengthsAddUpToTheLength(int heading, int dir)
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var piece = Straight("Piece", Vector3.Zero, length: 2.5f);
        var leader = new FakeLeader { CurrentHeading = heading, CurrentDir = dir };
        foreach (var t in new[] { 0f, 0.1f, 0.5f, 0.77f, 1f })
        {
            var remaining = piece.Forward.GetRemainingCurveLength(t, leader);
            var elapsed = piece.Forward.GetElapsedCurveLength(t, leader);
            Assert.Equal(2.5f, remaining + elapsed, 4);
            // moving towards larger t, what is left shrinks as t grows
            Assert.Equal(heading * dir > 0 ? 2.5f * (1 - t) : 2.5f * t, remaining, 4);
        }
    }
}
