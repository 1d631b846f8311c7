/*
 * Tests TrackGraphCheck against one curved piece, first as built and then with a single fault put
 * in. CurvedPiece makes the template and hands its root and snap points to an optional spoil
 * action. Each row of Spoils pairs the name of a fault, which the switch in EachFaultIsNamed
 * carries out, with the start of the message expected for it.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Path = Vexa.Path;

namespace Pegway.Game.Tests.Tracks;

public class TrackGraphCheckTests
{
    /// <summary>A curved piece template: a hole at the start, a peg at the end of a quarter turn.</summary>
    private static SceneObject CurvedPiece(Action<SceneObject, SnapPoint, SnapPoint>? spoil = null) =>
        Prototypes.Create("Curve", root =>
        {
            // Both points have to match the ends of CurveFixture.QuarterTurn in place and
            // direction and face outwards, or even the unspoiled piece would be reported.
            var start = AddPoint(root, "Start", Vector3.Zero, -Vector3.UnitZ);
            var end = AddPoint(root, "End", new Vector3(2, 0, 2), Vector3.UnitX);
            TrackCurveBuilder.AddCurve(root, "Curve", CurveFixture.QuarterTurn, start, end);
            // Runs last, so it damages a finished graph and AddCurve cannot overwrite the damage.
            spoil?.Invoke(root, start, end);
        });

    private static SnapPoint AddPoint(SceneObject root, string name, Vector3 at, Vector3 facing)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(root.Transform, ReparentMode.ResetLocal);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Quat.LookRotation(facing);
        return go.AddBehaviour<SnapPoint>();
    }

    /// <summary>
    /// The other test leans on this one: with a sound piece to begin with, a reported problem comes
    /// from the spoil.
    /// </summary>
    [Fact]
    public void ABuiltPieceIsSound() => Assert.Empty(TrackGraphCheck.Problems(CurvedPiece()));

    /// <summary>
    /// The figures follow from the spoils: the end moves from x = 2 to 2.5, hence 0.5, and turns
    /// from +x to +z, hence 90°.
    /// </summary>
    public static TheoryData<string, string> Spoils => new()
    {
        { "moved end", "Curve: the snap point at the end is 0.5 away from the curve" },
        { "turned end", "Curve: the snap point at the end faces 90° away from the track" },
        { "unlisted", "Curve: the reversed path is not listed at its end" },
        { "wrong list", "Start: lists a path that does not start there" },
        { "one path", "Curve: needs one forward and one reversed path, has 1 and 0" },
        { "bent chord", "Curve: chord 1 is not " },
    };

    [Theory, MemberData(nameof(Spoils))]
    public void EachFaultIsNamed(string spoil, string expected)
    {
        var piece = CurvedPiece((root, start, end) =>
        {
            var paths = root.GetBehavioursInChildren<Path>(true);
            // A name without a case here leaves the piece sound, so its row fails for want of a
            // message.
            switch (spoil)
            {
                case "moved end": end.Transform.LocalPosition = new Vector3(2.5f, 0, 2); break;
                case "turned end": end.Transform.LocalRotation = Quat.LookRotation(Vector3.UnitZ); break;
                case "unlisted": end.paths = []; break;
                // paths[1] is the reversed path, which sets out from the end, so the start must
                // not list it.
                case "wrong list": start.paths = [.. start.paths, paths[1]]; break;
                case "one path": SceneObject.Destroy(paths[1]); break;
                case "bent chord":
                    var curve = root.GetBehaviourInChildren<BezierCurve>(true)!;
                    // Writes into the curve's own array of generated points. Shifting the second
                    // point by 0.05 changes the first chord, the one the message numbers 1.
                    curve.GetGeneratedPath()[1] += new Vector3(0.05f, 0, 0);
                    break;
            }
        });
        // One match by prefix is enough, as a single fault may bring further messages with it.
        Assert.Contains(TrackGraphCheck.Problems(piece), p => p.StartsWith(expected, StringComparison.Ordinal));
    }
}
