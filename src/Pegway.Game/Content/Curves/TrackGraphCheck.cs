/*
 * Collects faults as text instead of throwing, so one run can report several for the same piece.
 * Problems gathers the paths, snap points and curves of the piece's tree and goes over them in
 * three passes: curves with their own two paths, then paths without a curve, then the lists held
 * by the snap points. CheckCurve, CheckEnd and CheckFacing add to the one list that Problems
 * creates and returns, prefixing each message with the name of the object holding the curve. The
 * objects examined are only read.
 */
using System.Globalization;
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Path = Vexa.Path;

namespace Pegway.Game;

/// <summary>
/// Checks the track graph of one piece (a template or a live copy) and names every fault: a curve
/// without both of its paths, a path not listed where vehicles enter it, a snap point away from its
/// curve's end or not facing out along it, a generated path whose chords differ or whose ends are not the curve's ends, ray
/// distances that do not match the ray path. An empty list means the piece is sound.
/// </summary>
public static class TrackGraphCheck
{
    /// <summary>
    /// Absolute slack for the end gaps, the total length and the ray distances; the chord check
    /// widens it for chords longer than 1.
    /// </summary>
    public const float PositionTolerance = 1e-3f;

    public static List<string> Problems(SceneObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var problems = new List<string>();
        // Inactive objects are searched too, but only inside this tree: a path held outside it
        // counts as missing for its curve.
        var paths = piece.GetBehavioursInChildren<Path>(includeInactive: true);
        var points = piece.GetBehavioursInChildren<SnapPoint>(includeInactive: true);
        var curves = piece.GetBehavioursInChildren<BezierCurve>(includeInactive: true);

        foreach (var curve in curves)
        {
            var name = curve.SceneObject.Name;
            CheckCurve(curve, name, problems);
            var own = paths.Where(p => p.curve == curve).ToList();
            // Exactly one of each direction is required, which lets the First calls below succeed.
            // Otherwise the snap point checks for this curve are skipped.
            if (own.Count(p => !p.isReversed) != 1 || own.Count(p => p.isReversed) != 1)
            {
                problems.Add($"{name}: needs one forward and one reversed path, has {own.Count(p => !p.isReversed)} and {own.Count(p => p.isReversed)}");
                continue;
            }
            var forward = own.First(p => !p.isReversed);
            var backward = own.First(p => p.isReversed);
            if (forward.from != backward.from || forward.to != backward.to)
                problems.Add($"{name}: its two paths join different snap points");
            if (forward.from == null || forward.to == null)
            {
                problems.Add($"{name}: a path has no snap point at an end");
                continue;
            }
            // Both paths share from and to, and isReversed alone tells the direction. So the
            // forward path belongs in the list at from, the reversed one in the list at to.
            if (!forward.from.paths.Contains(forward)) problems.Add($"{name}: the forward path is not listed at its start");
            if (!forward.to.paths.Contains(backward)) problems.Add($"{name}: the reversed path is not listed at its end");
            CheckEnd(name, "start", forward.from.Position, curve.GetPoint(0f), problems);
            CheckEnd(name, "end", forward.to.Position, curve.GetPoint(1f), problems);
            // a connector faces out of the piece: against the curve at its start, along it at its end
            CheckFacing(name, "start", forward.from.Fwd, -curve.GetDirection(0f), problems);
            CheckFacing(name, "end", forward.to.Fwd, curve.GetDirection(1f), problems);
        }

        foreach (var path in paths)
            if (path.curve == null) problems.Add($"{path.SceneObject.Name}: a path without a curve");

        foreach (var point in points)
            foreach (var listed in point.paths)
            {
                // A reversed path is entered at its to. If the start lists the reversed path,
                // entry is the end point and the mismatch is reported; a null item gives a null
                // entry and is reported as well.
                var entry = listed == null ? null : listed.isReversed ? listed.to : listed.from;
                if (entry != point) problems.Add($"{point.SceneObject.Name}: lists a path that does not start there");
            }
        return problems;
    }

    private static void CheckEnd(string name, string which, Vector3 point, Vector3 curveEnd, List<string> problems)
    {
        var gap = Vector3.Distance(point, curveEnd);
        if (gap > PositionTolerance)
            problems.Add($"{name}: the snap point at the {which} is {gap.ToString("0.###", CultureInfo.InvariantCulture)} away from the curve");
    }

    public const float FacingToleranceDegrees = 0.5f;

    private static void CheckFacing(string name, string which, Vector3 facing, Vector3 outwards, List<string> problems)
    {
        var angle = Vectors.Angle(facing, outwards);
        if (angle > FacingToleranceDegrees)
            problems.Add($"{name}: the snap point at the {which} faces {angle.ToString("0.#", CultureInfo.InvariantCulture)}° away from the track");
    }

    private static void CheckCurve(BezierCurve curve, string name, List<string> problems)
    {
        // The pattern also rejects null, so the indexing of points below cannot fail.
        if (curve.points is not { Length: 4 or 8 })
        {
            problems.Add($"{name}: needs 4 or 8 control points");
            return;
        }
        var generated = curve.GetGeneratedPath();
        if (generated.Length < 2)
        {
            problems.Add($"{name}: has no generated path");
            return;
        }
        // Compared without tolerance, because CurveAuthoring copies the first and last control
        // points into the path unchanged.
        if (generated[0] != curve.points[0] || generated[^1] != curve.points[^1])
            problems.Add($"{name}: the generated path does not start and end at the curve's ends");
        var chord = curve.GeneratedSegmentLength;
        // The slack grows with the chord: 0.001 for a chord of 0.5, 0.005 for one of 5. Only the
        // first bad chord is named.
        for (var i = 1; i < generated.Length; i++)
            if (MathF.Abs(Vector3.Distance(generated[i - 1], generated[i]) - chord) > PositionTolerance * MathF.Max(1f, chord))
            {
                problems.Add($"{name}: chord {i} is not {chord.ToString(CultureInfo.InvariantCulture)} long");
                break;
            }
        if (MathF.Abs(chord * (generated.Length - 1) - curve.GetGeneratedLength()) > PositionTolerance)
            problems.Add($"{name}: its length is not the sum of its chords");
        var ray = curve.RaycastPath;
        var distances = curve.RaycastDistance;
        // Three ray steps mean four points and three distances; this relation keeps ray[i + 1] in
        // range below.
        if (ray.Count < 2 || distances.Count != ray.Count - 1)
        {
            problems.Add($"{name}: the ray path and its distances do not match");
            return;
        }
        for (var i = 0; i < distances.Count; i++)
            if (MathF.Abs(distances[i] - Vector3.Distance(ray[i], ray[i + 1])) > PositionTolerance)
                problems.Add($"{name}: ray distance {i} does not match its segment");
    }
}
