/*
 * Builds the templates of the track pieces, which All hands out one after another. The builders
 * begin with Piece for the shared behaviours, then chain on snap points, the curves between them,
 * a body box and the smaller collision boxes. The last two numbers of a Curve match the order in
 * which the snaps were added, so inserting or reordering a snap means renumbering the curves.
 * Model is set as a lambda over the template, so nothing is drawn while the template is still
 * being put together.
 */
using System.Numerics;
using static Pegway.Game.TrackGeometry;

namespace Pegway.Game;

/// <summary>
/// The track pieces: straights, curves, the S-bend, switches, the crossing, the buffer stop, the
/// ramp and the bridges of the high level. Each starts with a hole at its origin facing back and
/// ends in pegs; the curves between the ends carry the vehicles.
/// </summary>
public static class TrackKinds
{
    public const string Tracks = "Tracks";
    public const string Bridges = "Bridges";
    public const float SmallRadius = 2f;
    public const float LargeRadius = 4f;
    /// <summary>
    /// The same radius as CurveLarge, so the turning branch of a switch ends where a large curve
    /// laid in its place would: 4 to the side, 4 ahead, heading 90 degrees.
    /// </summary>
    public const float SwitchRadius = 4f;

    /// <summary>
    /// An iterator: templates are built as the caller steps through, and a second enumeration
    /// builds a new set.
    /// </summary>
    public static IEnumerable<PartTemplate> All()
    {
        foreach (var length in new[] { 1, 2, 4, 6 }) yield return StraightPiece(Tracks, "Straight" + length, length, 0f);
        yield return Turn(Tracks, "CurveSmall", SmallRadius, 0f);
        yield return Turn(Tracks, "CurveLarge", LargeRadius, 0f);
        yield return SBend();
        // Kept in a local because the left-hand switch is derived from this finished template, so
        // a change to Switch reaches both hands.
        var right = Switch();
        yield return right;
        yield return TemplateMirror.MirroredAs(right, "SwitchLeft");
        yield return Crossing();
        yield return BufferStop();
        yield return Ramp();
        yield return StraightPiece(Bridges, "BridgeStraight2", 2, HighLevel);
        yield return StraightPiece(Bridges, "BridgeStraight4", 4, HighLevel);
        yield return Turn(Bridges, "BridgeCurve", SmallRadius, HighLevel);
    }

    /// <summary>What every piece of track has: it snaps while dragged (its ghost shows where), refuses overlaps and reacts to taps.</summary>
    public static PartTemplate Piece(string category, string name)
    {
        var kind = new PartTemplate(category, name) { ClicksToRotate360 = 4 };
        kind.With<SnappingPartMover>().With<CollisionDetectionHelper>().With<PartClicker>().With<Ghost>();
        return kind;
    }

    /// <summary>
    /// Any height above zero counts as the high level. Both ends of a straight or a turn get their
    /// type from here, so a bridge piece offers High points and a ground piece Normal ones.
    /// </summary>
    private static SnapPointType LevelOf(float y) => y > 0f ? SnapPointType.High : SnapPointType.Normal;

    /// <summary>
    /// Lays a straight along +Z at height y. The body runs from 0.05 below the ground to y + 0.25,
    /// so a bridge's box includes the space under its deck. The collision box is 0.3 shorter than
    /// the piece: a length of 4 is blocked from 0.15 to 3.85, which leaves a gap of 0.3 between the
    /// boxes of two pieces joined end to end.
    /// </summary>
    public static PartTemplate StraightPiece(string category, string name, float length, float y)
    {
        var kind = Piece(category, name)
            .StartHole(y, LevelOf(y))
            .Snap("SnapEnd", SnapType.Peg, new Vector3(0, y, length), 0f, LevelOf(y))
            .Curve("Curve", Straight(length, y), 0, 1)
            .Body(new Vector3(0, y * 0.5f + 0.1f, length / 2f), new Vector3(0.9f, y + 0.3f, length), shadow: y > 0f)
            .CollisionBox(new Vector3(0, y * 0.5f + 0.1f, length / 2f), new Vector3(0.7f, y + 0.2f, length - 0.3f));
        kind.Model = () => TrackModels.Piece(name, kind);
        return kind;
    }

    /// <summary>
    /// Lays a quarter circle that leaves the origin along +Z and ends at (radius, y, radius)
    /// heading 90 degrees. The body box covers the whole square of the turn with a margin of 0.45
    /// on each side; the collision boxes follow only the arc.
    /// </summary>
    public static PartTemplate Turn(string category, string name, float radius, float y)
    {
        var kind = Piece(category, name)
            .StartHole(y, LevelOf(y))
            .Snap("SnapEnd", SnapType.Peg, new Vector3(radius, y, radius), 90f, LevelOf(y))
            .Curve("Curve", QuarterTurn(radius, y), 0, 1)
            .Body(new Vector3(radius / 2f, y * 0.5f + 0.1f, radius / 2f), new Vector3(radius + 0.9f, y + 0.3f, radius + 0.9f), shadow: false);
        kind.CanFlip = true;
        kind.FlipAfter360Rotation = true;
        kind.Model = () => TrackModels.Piece(name, kind);
        AddArcBoxes(kind, radius, y);
        return kind;
    }

    // boxes along the arc, so that a curve's empty inner corner stays free for other parts
    private static void AddArcBoxes(PartTemplate kind, float radius, float y)
    {
        // The longer arc gets more boxes to keep the spacing similar: radius 2 has an arc of about
        // 3.14 and 3 boxes, radius 4 about 6.28 and 5 boxes.
        var count = radius > 2f ? 5 : 3;
        for (var i = 0; i < count; i++)
        {
            // The half step puts each box in the middle of its share of the arc, so none sits on a
            // joint: 3 boxes stand at 15, 45 and 75 degrees, 5 boxes at 9, 27, 45, 63 and 81.
            var (p, _) = OnTurn(radius, 90f * (i + 0.5f) / count, y);
            kind.CollisionBox(new Vector3(p.X, y * 0.5f + 0.1f, p.Z), new Vector3(0.6f, y + 0.2f, 0.6f));
        }
    }

    /// <summary>
    /// Shifts the track 1 to the side over a length of 4 and keeps its heading. Three staggered
    /// boxes follow the shift, overlapping by 0.05 along Z: 0.15 to 1.45, 1.4 to 2.6 and 2.55 to
    /// 3.85.
    /// </summary>
    private static PartTemplate SBend()
    {
        var kind = Piece(Tracks, "SBend")
            .StartHole()
            .Snap("SnapEnd", SnapType.Peg, new Vector3(1, 0, 4), 0f)
            .Curve("Curve", SideStep(4f, 1f), 0, 1)
            .Body(new Vector3(0.5f, 0.1f, 2f), new Vector3(1.9f, 0.3f, 4f), shadow: false)
            .CollisionBox(new Vector3(0, 0.1f, 0.8f), new Vector3(0.7f, 0.2f, 1.3f))
            .CollisionBox(new Vector3(0.5f, 0.1f, 2f), new Vector3(0.9f, 0.2f, 1.2f))
            .CollisionBox(new Vector3(1, 0.1f, 3.2f), new Vector3(0.7f, 0.2f, 1.3f));
        kind.CanFlip = true;
        kind.Model = () => TrackModels.Piece("SBend", kind);
        return kind;
    }

    /// <summary>A right-hand switch: straight ahead, or a quarter turn to the right; trains take the start's current path.</summary>
    private static PartTemplate Switch()
    {
        // The hole is snap 0, the straight peg 1 and the turning peg 2. Both curves start at snap
        // 0, which is what gives the start two paths to choose from.
        var kind = Piece(Tracks, "SwitchRight")
            .StartHole()
            .Snap("SnapStraight", SnapType.Peg, new Vector3(0, 0, 4), 0f)
            .Snap("SnapTurn", SnapType.Peg, new Vector3(SwitchRadius, 0, SwitchRadius), 90f)
            .Curve("CurveStraight", Straight(4f), 0, 1)
            .Curve("CurveTurn", QuarterTurn(SwitchRadius), 0, 2)
            .Body(new Vector3(SwitchRadius / 2f, 0.1f, 2f), new Vector3(SwitchRadius + 0.9f, 0.3f, 4.9f), shadow: false)
            .CollisionBox(new Vector3(0, 0.1f, 2f), new Vector3(0.7f, 0.2f, 3.7f))
            .With<TrackSwitch>(ControlsRigs.Switch)
            .With<TouchReactor>(ControlsRigs.SwitchTap);
        kind.Model = () => TrackModels.Piece("Switch", kind, b => b.Lever(-1f));
        AddArcBoxes(kind, SwitchRadius, 0f);
        return kind;
    }

    /// <summary>
    /// The origin is in the middle here, not at a hole: the holes lie at -2 and the pegs at +2 on
    /// both axes. Snaps 0 and 1 carry the northward curve, 2 and 3 the eastward one, and the two do
    /// not join. The collision boxes form a plus, so the four corners stay free.
    /// </summary>
    private static PartTemplate Crossing()
    {
        var kind = Piece(Tracks, "Crossing")
            .Snap("SnapSouth", SnapType.Hole, new Vector3(0, 0, -2), 180f)
            .Snap("SnapNorth", SnapType.Peg, new Vector3(0, 0, 2), 0f)
            .Snap("SnapWest", SnapType.Hole, new Vector3(-2, 0, 0), -90f)
            .Snap("SnapEast", SnapType.Peg, new Vector3(2, 0, 0), 90f)
            .Curve("CurveNorth", [new(0, 0, -2), new(0, 0, -2f / 3f), new(0, 0, 2f / 3f), new(0, 0, 2)], 0, 1)
            .Curve("CurveEast", [new(-2, 0, 0), new(-2f / 3f, 0, 0), new(2f / 3f, 0, 0), new(2, 0, 0)], 2, 3)
            .Body(new Vector3(0, 0.1f, 0), new Vector3(4f, 0.3f, 4f), shadow: false)
            .CollisionBox(new Vector3(0, 0.1f, 0), new Vector3(0.7f, 0.2f, 3.7f))
            .CollisionBox(new Vector3(0, 0.1f, 0), new Vector3(3.7f, 0.2f, 0.7f));
        kind.Model = () => TrackModels.Piece("Crossing", kind);
        return kind;
    }

    /// <summary>A short piece with one hole and a buffer: the track ends here, so trains stop before it.</summary>
    private static PartTemplate BufferStop()
    {
        // There is no Curve, so nothing leads on from the hole. The collision box begins at z
        // 0.15, clear of the piece it is joined to.
        var kind = Piece(Tracks, "BufferStop")
            .StartHole()
            .Body(new Vector3(0, 0.25f, 0.5f), new Vector3(0.9f, 0.5f, 1f), shadow: false)
            .CollisionBox(new Vector3(0, 0.2f, 0.55f), new Vector3(0.7f, 0.3f, 0.8f));
        kind.Model = () => TrackModels.Piece("BufferStop", kind, b => b.Buffer(0.8f));
        return kind;
    }

    /// <summary>
    /// Joins the levels: the hole is Normal, the peg High. The single collision box is not sloped;
    /// it stands 1 high over nearly the whole length, so the space above the low end is blocked
    /// too.
    /// </summary>
    private static PartTemplate Ramp()
    {
        var kind = Piece(Bridges, "Ramp")
            .StartHole()
            .Snap("SnapEnd", SnapType.Peg, new Vector3(0, HighLevel, 6), 0f, SnapPointType.High)
            .Curve("Curve", Climb(6f, HighLevel), 0, 1)
            .Body(new Vector3(0, 0.6f, 3f), new Vector3(0.9f, 1.2f, 6f), shadow: false)
            .CollisionBox(new Vector3(0, 0.5f, 3f), new Vector3(0.7f, 1f, 5.7f));
        kind.Model = () => TrackModels.Piece("Ramp", kind);
        return kind;
    }
}
