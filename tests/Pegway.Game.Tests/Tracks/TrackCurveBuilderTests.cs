/*
 * Builds curves between two snap points with TrackCurveBuilder and checks the graph that results:
 * which path each point lists, which ends the paths name, and where they run. The first test does
 * this on a live part, with one and with two curve segments. The second builds the piece as a
 * template and checks that an instantiated copy refers to its own points and curve.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using static Pegway.Game.Tests.Tracks.TrackFixture;

namespace Pegway.Game.Tests.Tracks;

public class TrackCurveBuilderTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    public void EachCurveGetsTwoPathsListedAtOppositeEnds(int pointCount)
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var part = MakePart("Piece");
        var start = AddPoint(part, SnapType.Hole, Vector3.Zero, -Vector3.UnitZ);
        var end = AddPoint(part, SnapType.Peg, new Vector3(2, 0, 4), Vector3.UnitZ);
        // Eight points are two groups of four, so the joint at (1, 0, 2) stands twice. Both lists
        // run from the hole to the peg, which lets the same assertions serve either case.
        var points = pointCount == 4
            ? new Vector3[] { Vector3.Zero, new(0, 0, 2), new(2, 0, 2), new(2, 0, 4) }
            : [Vector3.Zero, new(0, 0, 1), new(1, 0, 1), new(1, 0, 2), new(1, 0, 2), new(1, 0, 3), new(2, 0, 3), new(2, 0, 4)];
        var built = TrackCurveBuilder.AddCurve(part.SceneObject, "Curve", points, start, end);

        Assert.Equal([built.Forward], start.paths);
        Assert.Equal([built.Backward], end.paths);
        foreach (var path in new[] { built.Forward, built.Backward })
        {
            Assert.Same(built.Curve, path.curve);
            // Both paths name the same from and to; only isReversed tells them apart. The backward
            // path therefore starts at its `to` point, as the last assertion shows.
            Assert.Same(start, path.from);
            Assert.Same(end, path.to);
        }
        Assert.False(built.Forward.isReversed);
        Assert.True(built.Backward.isReversed);
        Assert.Equal(points[^1], built.Curve.GetGeneratedPath()[^1]);
        // Snap points lie in world space and the curve points in the part's. They can be compared
        // exactly because the part stands unrotated at the origin.
        Assert.Equal(start.Position, built.Forward.GetGeneratedPoint(0f));
        Assert.Equal(end.Position, built.Backward.GetGeneratedPoint(0f));
    }

    [Fact]
    public void APieceBuiltAsATemplateKeepsItsGraphInTheCopy()
    {
        using var host = new HeadlessHost();
        using var track = new TrackFixture();
        var template = Prototypes.Create("Piece", root =>
        {
            var part = root.AddBehaviour<Part>();
            var a = new SceneObject("A").AddBehaviour<SnapPoint>();
            a.Transform.SetParent(root.Transform, ReparentMode.ResetLocal);
            var b = new SceneObject("B").AddBehaviour<SnapPoint>();
            b.Transform.SetParent(root.Transform, ReparentMode.ResetLocal);
            // Set after SetParent, because ResetLocal would clear an earlier local position.
            b.Transform.LocalPosition = new Vector3(0, 0, 2);
            TrackCurveBuilder.AddCurve(root, "Curve", Line(Vector3.Zero, new Vector3(0, 0, 2)), a, b);
        });
        var copy = SceneObject.Instantiate(template);
        // The shift tells copy from template: a path still tied to the template's curve would end
        // at (0, 0, 2) instead of (10, 0, 2).
        copy.Transform.Position = new Vector3(10, 0, 0);
        var points = copy.GetBehavioursInChildren<SnapPoint>();
        var forward = points[0].CurrentPath!;
        Assert.Same(points[0], forward.from);
        Assert.Same(points[1], forward.to);
        Assert.Same(copy, forward.curve!.SceneObject.Transform.Parent!.SceneObject);
        Assert.Equal(new Vector3(10, 0, 2), forward.GetGeneratedPoint(1f));
        // The second point lists the backward path, whose time 1 is the curve's start.
        Assert.Equal(new Vector3(10, 0, 0), points[1].CurrentPath!.GetGeneratedPoint(1f));
    }
}
