using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Path = Vexa.Path;

namespace Pegway.Game;

/// <summary>
/// The follower of a wagon. It does not drive: in every physics step its locomotive puts it on the
/// track at a fixed distance behind the vehicle in front, measured along the track across path
/// boundaries, on the branch the locomotive really came along.
/// </summary>
public class FollowerAI : AI
{
    [SerializeField] private int _retries = 10;
    private PathingAI? _leader;
    private Path? _currentPath;
    private float _elapsedTime;

    /// <summary>The locomotive; set when the wagon is added to its train and kept when it is removed.</summary>
    public PathingAI? Leader
    {
        get => _leader;
        set => _leader = value;
    }

    public Path? CurrentPath
    {
        get => _currentPath;
        set => _currentPath = value;
    }

    public float ElapsedTime
    {
        get => _elapsedTime;
        set => _elapsedTime = value;
    }

    /// <summary>How many trailing paths may be walked back when the wagon is placed.</summary>
    public int Retries
    {
        get => _retries;
        set => _retries = value;
    }

    /// <summary>
    /// Places the wagon, starting the search on <paramref name="processPath"/>. The curve time and
    /// distance come from the vehicle in front and are handed on to the next wagon. Returns the
    /// wagon's new path, or null when no place was found (the wagon then stands where it was).
    /// </summary>
    public Path? UpdateFollower(Path? processPath, ref float curveTime, ref float distance, int index)
    {
        var oldPiece = _currentPath?.to?.Part;
        _currentPath = processPath == null ? null : GetValidFollowerPositionOnPath(processPath, ref curveTime, ref distance);
        var piece = _currentPath?.to?.Part;
        // the wagon blocks the piece it stands on; a wagon still on the same piece keeps its block
        // (the piece's list lives elsewhere in memory, and touching it every step was costly)
        if (part is { } owner && (piece != oldPiece || piece != null && !owner.InteractionHandler.IsBlocking(piece)))
        {
            if (oldPiece != null) owner.CeaseBlock(oldPiece);
            if (piece != null) owner.EnforceBlock(piece);
        }
        if (_currentPath != null) UpdateRotation(_elapsedTime);
        else
        {
            // nothing is handed on from a wagon that found no place
            curveTime = 0f;
            distance = 0f;
        }
        return _currentPath;
    }

    /// <summary>
    /// Finds the wagon's place behind the position given by the curve time and the distance on
    /// <paramref name="path"/>, stepping back over trailing paths; sets its path time and position.
    /// </summary>
    public Path? GetValidFollowerPositionOnPath(Path path, ref float curveTime, ref float distance)
    {
        var leader = _leader;
        var vehicle = Vehicle;
        var tau = curveTime;
        curveTime = 0f;
        if (leader == null || vehicle == null || _retries < 1)
        {
            distance = 0f;
            return null;
        }
        var g = leader.CurrentDir * leader.CurrentFlip;
        // the wagon's centre, measured from the start of the path; the train extends towards the
        // path's start for g = +1 and towards its end for g = -1
        var b = path.GetGeneratedLength() * tau - (distance + vehicle.FrontLength) * g;
        var search = path;
        for (var i = 0; i < _retries; i++)
        {
            var length = search.GetGeneratedLength();
            if (b >= 0f && b <= length)
            {
                _elapsedTime = length > 0f ? Mathf.Clamp01(b / length) : 0f;
                PartTransform.Position = search.GetGeneratedPoint(_elapsedTime);
                var rear = vehicle.RearLength;
                distance = g >= 1 ? rear * g - b : b - rear * g;
                return search;
            }
            var next = search.GetTrailingConnectedPath(leader);
            if (next == null)
            {
                distance = 0f;
                return null;
            }
            if (b < 0f) b += next.GetGeneratedLength();
            else b -= length;
            search = next;
        }
        // out of retries: no place, and nothing stale for the wagons behind
        distance = 0f;
        return null;
    }

    /// <summary>Faces the wagon along the track at path time t, the way its train runs.</summary>
    public void UpdateRotation(float t)
    {
        var path = _currentPath;
        var leader = _leader;
        if (path == null || leader == null) return;
        var forward = path.GetDirection(t) * (path.ReversedFloat * leader.CurrentDir * leader.CurrentFlip);
        if (forward.LengthSquared() < 1e-12f) return;
        PartTransform.Rotation = Quat.LookRotation(forward, Vectors.Up);
    }

    /// <summary>Ends every interaction block of the wagon: its train is lifted off the track.</summary>
    public void LeaderPickUp() => part?.CeaseAllBlocks();
}
