using System.Globalization;

namespace Pegway.Game;

/// <summary>One candidate joint while a part is dragged: filled and ranked by the snapping mover.</summary>
public struct SnapPointMatch
{
    /// <summary>The other part's free snap point.</summary>
    public SnapPoint snapPoint;
    /// <summary>Index, in the dragged part's snap points, of the point that would join it.</summary>
    public int indexOfMatchingSnapPoint;
    /// <summary>Squared ground-plane distance between the two points.</summary>
    public float distanceToSnapPoint;
    /// <summary>Squared ground-plane distance from the other point to the dragged part.</summary>
    public float distanceToMid;
    public float distanceToFinger;
    /// <summary>0 when the drag heads straight at the other point, up to 4 when straight away.</summary>
    public float directionMatch;

    public override readonly string ToString() =>
        "SnapPointMatch, dist to snappoint " + distanceToSnapPoint.ToString(CultureInfo.InvariantCulture)
        + "; dist to mid " + distanceToMid.ToString(CultureInfo.InvariantCulture)
        + "; direction " + directionMatch.ToString(CultureInfo.InvariantCulture);
}
