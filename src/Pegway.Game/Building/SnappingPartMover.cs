namespace Pegway.Game;

/// <summary>The mover of the parts that join peg to hole: the track pieces. It moves in build mode only.</summary>
public class SnappingPartMover : PartMover
{
    /// <summary>The other piece's free snap point the drag aims at; kept after a drop until the next drag.</summary>
    public SnapPoint? currentSnapPoint;
    /// <summary>This piece's own snap point that is to join <see cref="currentSnapPoint"/>.</summary>
    public SnapPoint? matchingSnapPoint;

    public void GetCurrentAndMatchingSnapPoint(out SnapPoint? current, out SnapPoint? matching)
    {
        current = currentSnapPoint;
        matching = matchingSnapPoint;
    }

    public void SetCurrentAndMatchingSnapPoint(SnapPoint? current, SnapPoint? matching)
    {
        currentSnapPoint = current;
        matchingSnapPoint = matching;
    }
}
