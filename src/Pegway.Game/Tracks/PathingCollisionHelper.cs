using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using Path = Vexa.Path;

namespace Pegway.Game;

/// <summary>
/// A locomotive's look along the track: short rays from ray-path point to ray-path point of the
/// curves ahead (or, when the train runs tail first, ahead of its last wagon), half a unit above
/// the track, against the vehicle bodies. A track end counts as an obstacle. The same walk behind
/// the locomotive tells whether a train can be put down without its wagons overlapping another
/// vehicle. Rays are capped by what is left of the distance to look at, so only a few are cast.
/// </summary>
public class PathingCollisionHelper : Behaviour
{
    /// <summary>Added to every ray end: the height at which vehicle bodies are looked for.</summary>
    public static readonly Vector3 _pathCheckHeight = Vectors.Up * 0.5f;
    // rays along a path further ahead run a little higher still
    private static readonly Vector3 NextPathLift = Vectors.Up * 0.1f;
    private const float MinRayLength = 1e-5f;

    private PathingAI? _pathingAI;

    public void Init(PathingAI pathingAI) => _pathingAI = pathingAI;

    /// <summary>
    /// True when a vehicle or a track end lies within <paramref name="clearPathDistance"/> +
    /// <paramref name="frontalCollisionAvoidanceDistance"/> ahead; <paramref name="checkedDistance"/>
    /// is the distance to it, or the distance looked at when nothing was found.
    /// </summary>
    public bool CheckVehicleCollision(float clearPathDistance, float frontalCollisionAvoidanceDistance, out RaycastHit hit, out float checkedDistance)
    {
        hit = default;
        checkedDistance = 0f;
        var limit = clearPathDistance + frontalCollisionAvoidanceDistance;
        var ai = _pathingAI;
        if (ai == null) return Broken("No pathing AI!", ref checkedDistance);

        Path? path;
        float t;
        Part? from;
        if (ai.CurrentHeading * ai.CurrentFlip < 0 && ai.HasFollowers)
        {
            var rear = ai.RearmostFollower;
            if (rear == null) return Broken("No follower AI!", ref checkedDistance);
            if (rear.CurrentPath == null || rear.IsDestroyed) return Broken("Broken follower!", ref checkedDistance);
            path = rear.CurrentPath;
            t = rear.ElapsedTime;
            from = rear.Part;
        }
        else
        {
            if (ai.CurrentPath == null || ai.IsDestroyed) return Broken("Broken PathingAI!", ref checkedDistance);
            path = ai.CurrentPath;
            t = Mathf.Clamp01(ai.ElapsedTime);
            from = ai.Part;
        }
        var curve = path.curve;
        if (curve == null) return Broken("Path has no curve!" + path.Name, ref checkedDistance);
        var n = curve.RayPointCount;
        if (n == 0) return Broken("Curve has no RaycastPath!", ref checkedDistance);
        if (from == null) return Broken("checkFromTransform is null!", ref checkedDistance);

        var u = path.isReversed ? 1f - t : t;
        var s = path.ReversedInt * ai.CurrentHeading * ai.CurrentDir;
        var distances = curve.RaycastDistance;

        // from the vehicle to the next ray-path point in the way it moves
        var k = (int)(u * (n - 1)) + (s >= 0 ? 1 : 0);
        if (k >= 0 && k < n)
        {
            var a = from.PartTransform.Position + _pathCheckHeight;
            var b = curve.GetRayPoint(k) + _pathCheckHeight;
            var length = MathF.Min(limit - checkedDistance, Vector3.Distance(a, b));
            if (Cast(a, b, length, ref hit, ref checkedDistance)) return true;
        }
        if (checkedDistance >= limit) return false;

        // the rest of the current path's ray path
        var end = s < 0 ? 0 : n - 1;
        if (k != end && k >= 1)
        {
            while (k < n && checkedDistance <= limit)
            {
                var next = k + s;
                if (next < 0 || next >= n) break;
                var segment = s > 0 ? distances[k] : distances[k - 1];
                var length = MathF.Min(limit - checkedDistance, segment);
                if (Cast(curve.GetRayPoint(k) + _pathCheckHeight, curve.GetRayPoint(next) + _pathCheckHeight, length, ref hit, ref checkedDistance)) return true;
                if (next == end) break;
                k = next;
                if (k < 1) break;
            }
        }

        // the paths that follow, in their own direction
        var last = path;
        while (checkedDistance < limit)
        {
            var nextPath = last.GetNextPath(ai, false);
            if (nextPath == null) return true; // the track ends here
            if (WalkNextPath(nextPath, limit, ref hit, ref checkedDistance, out var found)) return found;
            last = nextPath;
        }
        return false;
    }

    /// <summary>
    /// True when a vehicle lies within <paramref name="distanceToCheck"/> behind the locomotive, or
    /// the track behind ends within it. A locomotive without wagons is never refused.
    /// </summary>
    public bool CheckPlacementCollision(float distanceToCheck)
    {
        var ai = _pathingAI;
        if (ai == null || !ai.HasFollowers) return false;
        var path = ai.CurrentPath;
        var self = ai.Part;
        if (path == null || self == null) return true;
        var hit = default(RaycastHit);
        var covered = 0f;
        var curve = path.curve;
        if (curve != null && curve.RayPointCount > 0)
        {
            // towards the start of the path, in its own direction: behind the locomotive
            var start = curve.GetRayPoint(path.isReversed ? curve.RayPointCount - 1 : 0) + _pathCheckHeight;
            var from = self.PartTransform.Position + _pathCheckHeight;
            var length = MathF.Min(Vector3.Distance(from, start), distanceToCheck);
            if (Cast(from, start, length, ref hit, ref covered)) return true;
        }
        var last = path;
        while (covered < distanceToCheck)
        {
            var next = last.GetNextPath(ai, ReferenceEquals(last, ai.CurrentPath));
            if (next == null) return true;
            if (WalkNextPath(next, distanceToCheck, ref hit, ref covered, out var found)) return found;
            last = next;
        }
        return false;
    }

    /// <summary>One ray from <paramref name="point1"/> towards <paramref name="point2"/>, at most <paramref name="maxDistance"/> long, against the vehicle bodies.</summary>
    public bool CollisionCheckPoints(Vector3 point1, Vector3 point2, out RaycastHit hit, float maxDistance, Color colour, bool isPlacement)
    {
        hit = default;
        var direction = point2 - point1;
        // a ray without direction looks nowhere
        if (direction.LengthSquared() < MinRayLength * MinRayLength || !(maxDistance > 0f)) return false;
        return Physics.Raycast(new Ray(point1, direction), out hit, maxDistance, Layers.allVehiclesMask);
    }

    // walks the ray path of a path ahead; true when the walk decided the answer (found says which)
    private bool WalkNextPath(Path next, float limit, ref RaycastHit hit, ref float covered, out bool found)
    {
        found = true;
        var curve = next.curve;
        if (curve == null)
        {
            Broken("NextPath has no curve!" + next.Name, ref covered);
            return true;
        }
        var n = curve.RayPointCount;
        if (n == 0)
        {
            Broken("Nextpath Curve has no RaycastPath!", ref covered);
            return true;
        }
        var distances = curve.RaycastDistance;
        if (next.isReversed)
        {
            for (var i = n - 1; i >= 1 && covered <= limit; i--)
            {
                var length = MathF.Min(limit - covered, distances[i - 1]);
                if (Cast(curve.GetRayPoint(i) + _pathCheckHeight, curve.GetRayPoint(i - 1) + _pathCheckHeight, length, ref hit, ref covered)) return true;
            }
        }
        else
        {
            for (var i = 0; i < n - 1 && covered <= limit; i++)
            {
                var length = MathF.Min(limit - covered, distances[i]);
                var lift = _pathCheckHeight + NextPathLift;
                if (Cast(curve.GetRayPoint(i) + lift, curve.GetRayPoint(i + 1) + lift, length, ref hit, ref covered)) return true;
            }
        }
        found = false;
        return false;
    }

    // one capped ray; a hit adds its distance, a miss the ray's length
    private bool Cast(Vector3 a, Vector3 b, float length, ref RaycastHit hit, ref float covered)
    {
        if (length <= 0f) return false;
        if (CollisionCheckPoints(a, b, out var h, length, Color.Red, false))
        {
            hit = h;
            covered += h.Distance;
            return true;
        }
        // a zero-length segment (two ray points in one place) adds nothing
        if ((b - a).LengthSquared() >= MinRayLength * MinRayLength) covered += length;
        return false;
    }

    private bool Broken(string warning, ref float checkedDistance)
    {
        Log.Warning(warning, this);
        checkedDistance = 0f;
        return true;
    }
}
