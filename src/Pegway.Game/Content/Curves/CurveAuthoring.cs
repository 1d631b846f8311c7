using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;

namespace Pegway.Game;

/// <summary>
/// Turns a curve's control points (one or two cubic Bézier segments) into the data that vehicles
/// run on: a polyline of N chords of one length whose first and last points are exactly the
/// curve's ends, a ray path for looking ahead, and the lengths. N grows with how much the curve
/// turns, so that no chord bends the track by more than a few degrees; a straight piece gets one
/// chord. Track templates call <see cref="Author(BezierCurve, int)"/> when they are built.
/// </summary>
public static class CurveAuthoring
{
    public const int DefaultRaySteps = 3;
    /// <summary>The largest turn of the track between two chords, in degrees.</summary>
    public const float DefaultMaxTurnPerChord = 4f;
    public const int MaxGeneratedSteps = 512;

    // samples per Bézier segment for measuring the curve
    private const int SamplesPerSegment = 2048;

    /// <summary>Fills a curve's authored data from its control points.</summary>
    public static void Author(BezierCurve curve, int raySteps = DefaultRaySteps, float maxTurnPerChord = DefaultMaxTurnPerChord)
    {
        if (curve.points is not { Length: 4 or 8 })
        {
            Log.Error(BezierCurve.InvalidPointAmountMessage, curve);
            curve.Reset();
            return;
        }
        curve.ApplyAuthoredData(Generate(curve.points, raySteps, maxTurnPerChord));
    }

    /// <summary>The authored data for 4 or 8 control points.</summary>
    public static AuthoredCurve Generate(Vector3[] points, int raySteps = DefaultRaySteps, float maxTurnPerChord = DefaultMaxTurnPerChord)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length is not (4 or 8)) throw new ArgumentException(BezierCurve.InvalidPointAmountMessage, nameof(points));
        raySteps = System.Math.Max(1, raySteps);
        var dense = new DensePolyline(Sample(points));
        var steps = ChooseSteps(dense, maxTurnPerChord);
        var generated = EqualChords(dense, steps, points[0], points[^1]);
        // where the curve bends more sharply than on average, add chords until no corner is too sharp
        for (var round = 0; round < 8 && steps < MaxGeneratedSteps; round++)
        {
            var sharpest = SharpestCorner(generated);
            if (sharpest <= maxTurnPerChord) break;
            steps = System.Math.Min(MaxGeneratedSteps, System.Math.Max(steps + 1, (int)System.Math.Ceiling(steps * sharpest / maxTurnPerChord)));
            generated = EqualChords(dense, steps, points[0], points[^1]);
        }
        var length = 0f;
        for (var i = 1; i < generated.Length; i++) length += Vector3.Distance(generated[i - 1], generated[i]);
        var segment = length / steps;
        // the run time reaches the last point when L·1 − S·N is exactly zero
        length = segment * steps;
        var ray = new Vector3[raySteps + 1];
        for (var i = 0; i <= raySteps; i++) ray[i] = dense.PointAtArc(dense.Length * i / raySteps);
        ray[0] = points[0];
        ray[raySteps] = points[^1];
        var distances = new float[raySteps];
        for (var i = 0; i < raySteps; i++) distances[i] = Vector3.Distance(ray[i], ray[i + 1]);
        return new AuthoredCurve(generated, segment, length, ray, distances);
    }

    private static Vector3d[] Sample(Vector3[] p)
    {
        var list = new List<Vector3d>(p.Length / 4 * SamplesPerSegment + 2);
        for (var s = 0; s < p.Length; s += 4)
        {
            var a = new Vector3d(p[s]); var b = new Vector3d(p[s + 1]);
            var c = new Vector3d(p[s + 2]); var d = new Vector3d(p[s + 3]);
            // the second segment's first sample repeats the first one's last, unless they do not meet
            var first = s == 0 || p[s] != p[s - 1] ? 0 : 1;
            for (var i = first; i <= SamplesPerSegment; i++)
            {
                var t = (double)i / SamplesPerSegment;
                var u = 1 - t;
                list.Add(a * (u * u * u) + b * (3 * u * u * t) + c * (3 * u * t * t) + d * (t * t * t));
            }
        }
        return [.. list];
    }

    /// <summary>Enough chords that the track turns at most the given angle from one chord to the next.</summary>
    private static int ChooseSteps(DensePolyline dense, float maxTurnPerChord)
    {
        var turn = dense.TotalTurnDegrees();
        var steps = (int)System.Math.Ceiling(turn / System.Math.Max(0.1, maxTurnPerChord) - 1e-9);
        return System.Math.Clamp(steps, 1, MaxGeneratedSteps);
    }

    private static float SharpestCorner(Vector3[] path)
    {
        var sharpest = 0f;
        for (var i = 2; i < path.Length; i++)
            sharpest = MathF.Max(sharpest, Vectors.Angle(path[i - 1] - path[i - 2], path[i] - path[i - 1]));
        return sharpest;
    }

    /// <summary>
    /// N + 1 points on the curve with equal straight-line distances between neighbours, found by
    /// searching the chord length for which N chords end exactly at the curve's end.
    /// </summary>
    private static Vector3[] EqualChords(DensePolyline dense, int steps, Vector3 first, Vector3 last)
    {
        var result = new Vector3[steps + 1];
        result[0] = first;
        result[steps] = last;
        if (steps == 1) return result;
        double lo = 0, hi = dense.Length / steps * (1 + 1e-9);
        var best = new Vector3d[steps + 1];
        for (var iter = 0; iter < 80; iter++)
        {
            var mid = 0.5 * (lo + hi);
            if (dense.WalkChords(mid, steps, best) < dense.Length) lo = mid;
            else hi = mid;
        }
        dense.WalkChords(lo, steps, best);
        for (var i = 1; i < steps; i++) result[i] = best[i].ToFloat();
        return result;
    }

    /// <summary>A finely sampled curve in double precision with its arc lengths.</summary>
    private sealed class DensePolyline
    {
        private readonly Vector3d[] _q;
        private readonly double[] _arc;

        public DensePolyline(Vector3d[] q)
        {
            _q = q;
            _arc = new double[q.Length];
            for (var i = 1; i < q.Length; i++) _arc[i] = _arc[i - 1] + (q[i] - q[i - 1]).Length;
        }

        public double Length => _arc[^1];

        public double TotalTurnDegrees()
        {
            double sum = 0;
            Vector3d? last = null;
            for (var i = 1; i < _q.Length; i++)
            {
                var d = _q[i] - _q[i - 1];
                if (d.Length < 1e-12) continue;
                var dir = d / d.Length;
                if (last is { } l) sum += System.Math.Acos(System.Math.Clamp(l.Dot(dir), -1, 1));
                last = dir;
            }
            return sum * 180 / System.Math.PI;
        }

        public Vector3 PointAtArc(double s)
        {
            if (s <= 0) return _q[0].ToFloat();
            if (s >= Length) return _q[^1].ToFloat();
            var i = Array.BinarySearch(_arc, s);
            if (i >= 0) return _q[i].ToFloat();
            i = ~i;
            var f = (s - _arc[i - 1]) / (_arc[i] - _arc[i - 1]);
            return (_q[i - 1] + (_q[i] - _q[i - 1]) * f).ToFloat();
        }

        /// <summary>
        /// Walks chords of the given length from the start, each ending where the curve first leaves
        /// the sphere around the previous point; fills the points and answers the arc position reached
        /// after all of them (past the end when the curve ran out first).
        /// </summary>
        public double WalkChords(double chord, int count, Vector3d[] into)
        {
            var cur = _q[0];
            into[0] = cur;
            var seg = 1; // the current point lies on the sample segment (seg - 1, seg)
            var arc = 0.0;
            var c2 = chord * chord;
            for (var step = 1; step <= count; step++)
            {
                var m = seg;
                while (m < _q.Length && (_q[m] - cur).LengthSquared < c2) m++;
                if (m >= _q.Length) return Length + (count - step + 1) * chord;
                // solve |a + λ(b − a) − cur| = chord for the exit root λ in [0, 1]
                var a = _q[m - 1]; var ab = _q[m] - a; var ac = a - cur;
                var qa = ab.LengthSquared; var qb = 2 * ab.Dot(ac); var qc = ac.LengthSquared - c2;
                var disc = System.Math.Max(0, qb * qb - 4 * qa * qc);
                var lambda = qa < 1e-300 ? 1 : System.Math.Clamp((-qb + System.Math.Sqrt(disc)) / (2 * qa), 0, 1);
                cur = a + ab * lambda;
                into[step] = cur;
                arc = _arc[m - 1] + (_arc[m] - _arc[m - 1]) * lambda;
                seg = m;
            }
            return arc;
        }
    }

    private readonly record struct Vector3d(double X, double Y, double Z)
    {
        public Vector3d(Vector3 v) : this(v.X, v.Y, v.Z) { }
        public static Vector3d operator +(Vector3d a, Vector3d b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
        public static Vector3d operator -(Vector3d a, Vector3d b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
        public static Vector3d operator *(Vector3d a, double s) => new(a.X * s, a.Y * s, a.Z * s);
        public static Vector3d operator /(Vector3d a, double s) => new(a.X / s, a.Y / s, a.Z / s);
        public double Dot(Vector3d b) => X * b.X + Y * b.Y + Z * b.Z;
        public double LengthSquared => Dot(this);
        public double Length => System.Math.Sqrt(LengthSquared);
        public Vector3 ToFloat() => new((float)X, (float)Y, (float)Z);
    }
}
