/*
 * Lays track with TrackLayer from the registered part templates and measures where the snap points
 * end up and how they are linked. The constructor registers the content and creates the two
 * managers in a headless host, and Dispose clears the static asset registry; xUnit makes a new
 * instance for each test, so no layout is carried over. In these pieces, snap point 0 is the entry
 * and snap point 1 the exit from which Attach continues.
 */
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Path = Vexa.Path;

namespace Pegway.Game.Tests.Scenes;

/// <summary>Track laid piece by piece from the real templates: ends meet, joints close, paths link up.</summary>
public class TrackLayerTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the host exists when the scene
    /// objects are created.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public TrackLayerTests()
    {
        GameContent.RegisterAll();
        new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
        new SceneObject("GameController").AddBehaviour<GameController>();
    }

    public void Dispose()
    {
        AssetLoader.Clear();
        _host.Dispose();
    }

    [Theory]
    [InlineData("CurveLarge", 2, 4f)]
    [InlineData("CurveSmall", 2, 2f)]
    [InlineData("CurveSmallFlipped", 2, 2f)]
    [InlineData("BridgeCurve", 2, 2f)]
    public void An_oval_of_straights_and_curves_closes_on_itself(string curve, int curvesPerEnd, float radius)
    {
        var category = curve.StartsWith("Bridge") ? TrackKinds.Bridges : TrackKinds.Tracks;
        var straight = category == TrackKinds.Bridges ? "BridgeStraight4" : "Straight4";
        var first = TrackLayer.Place(category, straight, Vector3.Zero, 0f)!;
        var pieces = new List<Part> { first };
        var last = first;
        for (var side = 0; side < 2; side++)
        {
            // Side 0 begins with the straight placed above, so only side 1 adds one. With two
            // curves per end the oval has 1 + 2 + 1 + 2 = 6 pieces.
            if (side == 1) pieces.Add(last = TrackLayer.Attach(last, 1, category, straight)!);
            for (var i = 0; i < curvesPerEnd; i++) pieces.Add(last = TrackLayer.Attach(last, 1, category, curve)!);
        }

        Assert.True(Vector3.Distance(last.snapPoints[1].Position, first.snapPoints[0].Position) < 1e-3f, "the oval does not close");
        // Forward directions that are opposite give a dot product near -1, so this holds when the
        // two open ends look straight at each other.
        Assert.True(Vector3.Dot(last.snapPoints[1].Fwd, first.snapPoints[0].Fwd) < -0.999f, "the closing ends do not face each other");
        // Attach links a piece only to the one before it, so the last exit and the first entry
        // stay open until they are joined here.
        TrackLayer.Join(last.snapPoints[1], first.snapPoints[0]);
        Assert.All(pieces, p => Assert.All(p.snapPoints, s => Assert.NotNull(s.ConnectedSnapPoint)));
        Assert.Empty(_host.Captured.Warnings);
        // The first straight runs along Z at X = 0 and the way back lies two radii to the side: 8
        // for CurveLarge with radius 4. The absolute value lets the flipped curve, which turns to
        // the other side, pass the same check.
        var width = pieces.SelectMany(p => p.snapPoints).Max(s => MathF.Abs(s.Position.X));
        Assert.Equal(2f * radius, width, 3);
    }

    [Fact]
    public void A_train_path_runs_from_piece_to_piece_around_the_joints()
    {
        var a = TrackLayer.Place(TrackKinds.Tracks, "Straight4", new Vector3(3, 0, 1), 90f)!;
        var b = TrackLayer.Attach(a, 1, TrackKinds.Tracks, "CurveSmall")!;

        var along = a.snapPoints[0].CurrentPath!;
        Assert.False(along.isReversed);
        // The way from piece to piece: the path's far snap point, its partner on the next piece,
        // and that partner's current path.
        var next = along.to!.ConnectedSnapPoint!.CurrentPath!;
        Assert.Same(b, next.to!.Part);
        Assert.True(Vector3.Distance(along.GetGeneratedPoint(1f), next.GetGeneratedPoint(0f)) < 1e-3f);
        // Straight4 starts at (3, 0, 1) and a heading of 90 degrees points it along +X, so it ends
        // at 3 + 4 = 7, where the curve must begin.
        Assert.True(Vector3.Distance(new Vector3(7, 0, 1), b.snapPoints[0].Position) < 1e-4f);
    }

    [Fact]
    public void A_switch_hands_out_its_straight_path_first_and_the_branch_after_switching()
    {
        var s = TrackLayer.Place(TrackKinds.Tracks, "SwitchLeft", Vector3.Zero, 0f)!;
        var start = s.snapPoints[0];
        Assert.Equal(2, start.paths.Length);
        Assert.Same(s.snapPoints[1], start.CurrentPath!.to);
        start.SwitchCurrentPath();
        Assert.Same(s.snapPoints[2], start.CurrentPath!.to);
        // A quarter turn to the left from the origin, heading along +Z, ends one radius to the
        // left and one radius ahead.
        Assert.True(Vector3.Distance(new Vector3(-TrackKinds.SwitchRadius, 0, TrackKinds.SwitchRadius), s.snapPoints[2].Position) < 1e-4f);
    }

    [Fact]
    public void Ends_that_do_not_meet_are_logged()
    {
        var a = TrackLayer.Place(TrackKinds.Tracks, "Straight2", Vector3.Zero, 0f)!;
        var b = TrackLayer.Place(TrackKinds.Tracks, "Straight2", new Vector3(5, 0, 0), 0f)!;
        // The two straights are parallel and 5 units apart in X, so their ends cannot meet
        // whatever their length.
        TrackLayer.Join(a.snapPoints[1], b.snapPoints[0]);
        Assert.Contains(_host.Captured.Warnings, w => w.Contains("do not meet"));
    }
}
