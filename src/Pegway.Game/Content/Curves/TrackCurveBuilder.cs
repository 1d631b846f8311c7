using System.Numerics;
using Pegway.Engine.Scene;
using Path = Vexa.Path;

namespace Pegway.Game;

/// <summary>
/// Adds one curve to a track piece as its template is built: a child object holding the authored
/// curve and its two paths, the forward one listed at the start's snap point and the reversed one
/// at the end's, so that vehicles entering the piece at either end find their way along it.
/// </summary>
public static class TrackCurveBuilder
{
    public sealed record CurvePaths(BezierCurve Curve, Path Forward, Path Backward);

    /// <param name="piece">the track piece's root object (or any object of its tree)</param>
    /// <param name="points">4 or 8 control points in the piece's frame</param>
    /// <param name="start">the snap point at the first control point</param>
    /// <param name="end">the snap point at the last control point</param>
    public static CurvePaths AddCurve(SceneObject piece, string name, Vector3[] points, SnapPoint start, SnapPoint end,
        int raySteps = CurveAuthoring.DefaultRaySteps)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(end);
        var holder = new SceneObject(name);
        holder.Transform.SetParent(piece.Transform, ReparentMode.ResetLocal);
        var curve = holder.AddBehaviour<BezierCurve>();
        curve.points = [.. points];
        CurveAuthoring.Author(curve, raySteps);
        var forward = AddPath(holder, curve, start, end, reversed: false);
        var backward = AddPath(holder, curve, start, end, reversed: true);
        start.paths = [.. start.paths, forward];
        end.paths = [.. end.paths, backward];
        return new CurvePaths(curve, forward, backward);
    }

    private static Path AddPath(SceneObject holder, BezierCurve curve, SnapPoint start, SnapPoint end, bool reversed)
    {
        var path = holder.AddBehaviour<Path>();
        path.curve = curve;
        path.from = start;
        path.to = end;
        path.isReversed = reversed;
        return path;
    }
}
