using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The registry of the water connectors that are not joined, one list per direction in
/// registration order. A connector is free (listed), joined (in no list) or gone with its tile.
/// </summary>
public class WaterSnapPointManager : Behaviour
{
    /// <summary>Two connectors this close (squared distance) lie on the same spot.</summary>
    public const float SameSpotSquaredDistance = 0.1f;

    public static WaterSnapPointManager? instance;

    public readonly Dictionary<WaterSnapType, List<WaterSnapPoint>> freeWaterSnapPoints = [];

    private static WaterSnapPointManager? Live => instance.IsAlive() ? instance : null;

    protected override void Awake()
    {
        instance = this;
        freeWaterSnapPoints.Clear();
        foreach (var type in WaterSnapPoint.GetWaterSnapTypeValues()) freeWaterSnapPoints[type] = [];
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Lists the connector as free (once), or takes it out of its list.</summary>
    public static void RegisterAsFree(WaterSnapPoint? point, bool isFree)
    {
        var m = Live;
        if (m == null || point == null) return;
        var list = m.freeWaterSnapPoints[point.snapType];
        var listed = list.Contains(point);
        if (isFree && !listed) list.Add(point);
        else if (!isFree && listed) list.Remove(point);
    }

    /// <summary>The first free connector of the opposite direction on the same spot as <paramref name="point"/>.</summary>
    public static bool GetFreeSnapPointInRangeOf(WaterSnapPoint? point, out WaterSnapPoint? adjacentPoint)
    {
        adjacentPoint = null;
        var m = Live;
        if (m == null || point == null) return false;
        foreach (var candidate in m.freeWaterSnapPoints[point.GetOppositeType()])
        {
            if (!candidate.IsAlive()) continue;
            if (candidate.GetDistanceTo(point).LengthSquared() < SameSpotSquaredDistance)
            {
                adjacentPoint = candidate;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Joins two facing connectors of different tiles. Refused when either is already joined: a
    /// connector has one neighbour, and a second join would leave the first partner pointing at it.
    /// </summary>
    public static bool MakeConnection(WaterSnapPoint? point1, WaterSnapPoint? point2)
    {
        var m = Live;
        if (m == null || point1 == null || point2 == null) return false;
        if (!point1.MatchesSnapPoint(point2)) return false;
        if (point1.IsSnapped || point2.IsSnapped) return false;
        m.freeWaterSnapPoints[point1.snapType].Remove(point1);
        m.freeWaterSnapPoints[point2.snapType].Remove(point2);
        point1.ConnectedPoint = point2;
        point2.ConnectedPoint = point1;
        return true;
    }

    /// <summary>Undoes a join; the caller lists the connectors as free again where it wants them.</summary>
    public static void BreakConnection(WaterSnapPoint? point1, WaterSnapPoint? point2)
    {
        if (Live == null || point1 == null || point2 == null || !point1.IsConnectedTo(point2)) return;
        point1.ConnectedPoint = null;
        point2.ConnectedPoint = null;
    }
}
