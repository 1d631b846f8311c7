using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.Rendering;

/// <summary>
/// A point of a centre line that a profile is swept along, with the way up there. Forward is the
/// direction of travel; leave it zero to have it estimated from the neighbouring points (give it
/// at the ends of pieces that must join exactly).
/// </summary>
public readonly record struct PathPoint(Vector3 Position, Vector3 Up, Vector3 Forward)
{
    public PathPoint(Vector3 position, Vector3 up) : this(position, up, Vector3.Zero) { }

    /// <summary>A straight line cut into <paramref name="steps"/> equal pieces.</summary>
    public static PathPoint[] Line(Vector3 from, Vector3 to, int steps = 1, Vector3? up = null)
    {
        if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), "A line needs at least one step");
        var u = up ?? Vector3.UnitY;
        var forward = (to - from).Normalized();
        var points = new PathPoint[steps + 1];
        for (var i = 0; i <= steps; i++)
            points[i] = new(i == steps ? to : Vector3.Lerp(from, to, (float)i / steps), u, forward);
        return points;
    }

    /// <summary>
    /// A circular arc in the horizontal plane: the point at angle a (degrees) is
    /// centre + radius · (sin a, 0, cos a), so angle 0 lies towards +Z and a positive sweep turns
    /// clockwise seen from above (+Z towards +X). Forward follows the sweep.
    /// </summary>
    public static PathPoint[] Arc(Vector3 center, float radius, float startDegrees, float sweepDegrees, int steps, Vector3? up = null)
    {
        if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), "An arc needs at least one step");
        var u = up ?? Vector3.UnitY;
        var sign = sweepDegrees < 0 ? -1f : 1f;
        var points = new PathPoint[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = (startDegrees + sweepDegrees * i / steps) * Mathf.Deg2Rad;
            var (s, c) = MathF.SinCos(a);
            points[i] = new(center + radius * new Vector3(s, 0, c), u, sign * new Vector3(c, 0, -s));
        }
        return points;
    }

    /// <summary>
    /// A turn that starts at <paramref name="start"/> heading <paramref name="headingDegrees"/>
    /// (0 = +Z, 90 = +X) and bends by <paramref name="turnDegrees"/> on a circle of
    /// <paramref name="radius"/>: positive turns right (clockwise seen from above), negative left.
    /// </summary>
    public static PathPoint[] Turn(Vector3 start, float headingDegrees, float radius, float turnDegrees, int steps, Vector3? up = null)
    {
        var h = headingDegrees * Mathf.Deg2Rad;
        var right = new Vector3(MathF.Cos(h), 0, -MathF.Sin(h));
        var side = turnDegrees >= 0 ? 1f : -1f;
        var center = start + right * (radius * side);
        var startAngle = headingDegrees - 90f * side;
        var points = Arc(center, radius, startAngle, turnDegrees, steps, up);
        points[0] = points[0] with { Position = start };
        return points;
    }

    /// <summary>Points with one up vector; forwards are estimated.</summary>
    public static PathPoint[] FromPoints(IReadOnlyList<Vector3> points, Vector3 up)
    {
        var result = new PathPoint[points.Count];
        for (var i = 0; i < points.Count; i++) result[i] = new(points[i], up);
        return result;
    }

    /// <summary>Points with their own up vectors; forwards are estimated.</summary>
    public static PathPoint[] FromPoints(IReadOnlyList<Vector3> points, IReadOnlyList<Vector3> ups)
    {
        if (ups.Count != points.Count) throw new ArgumentException("One up vector a point", nameof(ups));
        var result = new PathPoint[points.Count];
        for (var i = 0; i < points.Count; i++) result[i] = new(points[i], ups[i]);
        return result;
    }

    /// <summary>
    /// The direction of travel at point <paramref name="i"/>: the given forward, else the central
    /// difference inside, and at the ends the slope of the parabola through the last three points
    /// (much closer to a curve's true end tangent than the last chord). Repeated points are looked
    /// past; a loop whose ends meet uses the points across the join. Zero when all points coincide.
    /// </summary>
    internal static Vector3 EstimateForward(IReadOnlyList<PathPoint> path, int i, bool loop)
    {
        if (path[i].Forward != Vector3.Zero) return path[i].Forward.Normalized();
        var n = path.Count;
        Vector3 P(int k) => path[k].Position;
        int Step(int from, int direction)
        {
            for (var k = from + direction; k >= 0 && k < n; k += direction)
                if (P(k) != P(from)) return k;
            return -1;
        }
        if (loop && n > 2 && (i == 0 || i == n - 1))
        {
            var after = Step(0, 1);
            var before = Step(n - 1, -1);
            return after < 0 || before < 0 ? Vector3.Zero : (P(after) - P(before)).Normalized();
        }
        var prev = Step(i, -1);
        var next = Step(i, 1);
        if (prev >= 0 && next >= 0) return (P(next) - P(prev)).Normalized();
        if (prev < 0 && next < 0) return Vector3.Zero;
        var direction = next >= 0 ? 1 : -1;
        var near = next >= 0 ? next : prev;
        var far = Step(near, direction);
        var chord = (P(near) - P(i)) * direction;
        if (far < 0) return chord.Normalized();
        var slope = (4f * P(near) - 3f * P(i) - P(far)) * direction;
        // the parabola needs evenly spaced points; where it turns against the chord, trust the chord
        return Vector3.Dot(slope, chord) > 0 ? slope.Normalized() : chord.Normalized();
    }
}
