/*
 * Registers the part's connectors during Init and answers who is joined by scanning their current
 * ConnectedSnapPoint on each call, so no joined state is cached here.
 */
namespace Pegway.Game;

// The part's connectors: registered as free when the part becomes live, joined by the movers.
public partial class Part
{
    /// <summary>The part's connectors, in template order.</summary>
    public SnapPoint[] snapPoints = [];

    private void InitSnapPoints()
    {
        if (snapPoints.Length == 0) return;
        hasSnapPoints = true;
        foreach (var point in snapPoints)
        {
            point.Init(this);
            SnapPointManager.RegisterSnapPoint(point);
        }
        // An authored reference wins; otherwise the first connector serves, and Init, which tests
        // this field right after, then turns snapsToGrid on.
        gridReferenceTransform ??= snapPoints[0].Transform;
    }

    public int GetNrofSnappedPoints()
    {
        var count = 0;
        foreach (var point in snapPoints)
            if (point.ConnectedSnapPoint != null) count++;
        return count;
    }

    /// <summary>
    /// With only the third connector joined this gives 2; with none, -1, which GetFirstSnappedPoint
    /// turns into null.
    /// </summary>
    public int GetIndexOfFirstSnappedPoint()
    {
        for (var i = 0; i < snapPoints.Length; i++)
            if (snapPoints[i].ConnectedSnapPoint != null) return i;
        return -1;
    }

    public SnapPoint? GetFirstSnappedPoint()
    {
        var i = GetIndexOfFirstSnappedPoint();
        return i < 0 ? null : snapPoints[i];
    }

    public bool IsSnappedToPart(Part? otherPart)
    {
        // A link between two of the part's own connectors does not count.
        if (otherPart == null || otherPart == this) return false;
        foreach (var point in snapPoints)
            if (point.ConnectedSnapPoint is { } other && other.Part == otherPart) return true;
        return false;
    }
}
