using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.Rendering;

/// <summary>
/// A 2D cross-section prepared for sweeping: the vertex columns (point, normal, distance along the
/// profile) and the edges between them. Corners sharper than the smoothing angle get two columns,
/// one for each side, so they stay crisp; gentler bends share one averaged normal.
/// </summary>
internal sealed class SweepProfile
{
    public readonly List<Vector2> Points = [];
    public readonly List<Vector2> ColumnPoints = [];
    public readonly List<Vector2> ColumnNormals = [];
    public readonly List<float> ColumnU = [];
    public readonly List<(int A, int B)> Edges = [];
    public bool Closed { get; private set; }

    public int ColumnCount => ColumnPoints.Count;

    /// <summary>
    /// A closed profile faces outwards whichever way it runs. An open one faces to the left of its
    /// direction of travel (x right, y up), so a profile drawn from left to right faces up.
    /// </summary>
    public static SweepProfile FromPoints(IReadOnlyList<Vector2> points, bool closed, float smoothAngleDegrees)
    {
        var p = new SweepProfile { Closed = closed };
        foreach (var v in points)
            if (p.Points.Count == 0 || Vector2.DistanceSquared(p.Points[^1], v) > 1e-12f) p.Points.Add(v);
        if (closed && p.Points.Count > 1 && Vector2.DistanceSquared(p.Points[0], p.Points[^1]) <= 1e-12f) p.Points.RemoveAt(p.Points.Count - 1);
        var n = p.Points.Count;
        if (n < (closed ? 3 : 2)) throw new ArgumentException(closed ? "A closed profile needs three distinct points" : "A profile needs two distinct points", nameof(points));

        // triangles face the left of travel, so a closed profile is walked clockwise
        if (closed && SignedArea(p.Points) > 0) p.Points.Reverse();
        var edgeCount = closed ? n : n - 1;
        var edgeNormal = new Vector2[edgeCount];
        var along = new float[n + 1];
        for (var e = 0; e < edgeCount; e++)
        {
            var d = p.Points[(e + 1) % n] - p.Points[e];
            edgeNormal[e] = Vector2.Normalize(new Vector2(-d.Y, d.X));
            along[e + 1] = along[e] + d.Length();
        }

        var cosSmooth = MathF.Cos(Mathf.Clamp(smoothAngleDegrees, 0f, 180f) * Mathf.Deg2Rad);
        var inCol = new int[n];
        var outCol = new int[n];
        for (var i = 0; i < n; i++)
        {
            var hasIn = closed || i > 0;
            var hasOut = closed || i < n - 1;
            var nIn = hasIn ? edgeNormal[(i - 1 + edgeCount) % edgeCount] : default;
            var nOut = hasOut ? edgeNormal[i % edgeCount] : default;
            var pt = p.Points[i];
            if (hasIn && hasOut && Vector2.Dot(nIn, nOut) >= cosSmooth - 1e-6f)
            {
                var shared = Vector2.Normalize(nIn + nOut);
                outCol[i] = p.AddColumn(pt, shared, along[i]);
                // the seam of a closed profile gets its own column so that u runs on to the full length
                inCol[i] = i == 0 ? p.AddColumn(pt, shared, along[edgeCount]) : outCol[i];
            }
            else
            {
                if (hasIn) inCol[i] = p.AddColumn(pt, nIn, i == 0 ? along[edgeCount] : along[i]);
                if (hasOut) outCol[i] = p.AddColumn(pt, nOut, along[i]);
            }
        }
        for (var e = 0; e < edgeCount; e++) p.Edges.Add((outCol[e], inCol[(e + 1) % n]));
        return p;
    }

    /// <summary>An open profile with given normals, one column a point (smooth everywhere).</summary>
    public static SweepProfile FromColumns(IReadOnlyList<Vector2> points, IReadOnlyList<Vector2> normals, IReadOnlyList<float> u)
    {
        var p = new SweepProfile();
        for (var i = 0; i < points.Count; i++)
        {
            p.Points.Add(points[i]);
            p.AddColumn(points[i], normals[i], u[i]);
            if (i > 0) p.Edges.Add((i - 1, i));
        }
        return p;
    }

    /// <summary>Twice-signed area halved: positive when the points run counter-clockwise (x right, y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    private int AddColumn(Vector2 point, Vector2 normal, float u)
    {
        ColumnPoints.Add(point);
        ColumnNormals.Add(normal);
        ColumnU.Add(u);
        return ColumnPoints.Count - 1;
    }
}

/// <summary>One placement of the profile: its origin and the directions its x and y axes take.</summary>
internal readonly record struct SweepFrame(Vector3 Origin, Vector3 Right, Vector3 Up, float V)
{
    /// <summary>The direction the sweep moves in; triangles are wound for travel this way.</summary>
    public Vector3 Forward => Vector3.Cross(Right, Up);

    public Vector3 Place(Vector2 p) => Origin + Right * p.X + Up * p.Y;
    public Vector3 Turn(Vector2 n) => Right * n.X + Up * n.Y;
}
