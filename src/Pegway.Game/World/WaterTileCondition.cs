namespace Pegway.Game;

/// <summary>
/// Which of a water tile's eight neighbours are water, packed into one byte. The neighbours are
/// taken upper left, top, upper right, left, right, lower left, bottom, lower right (+z is up on
/// the map); the first one is the highest bit.
/// </summary>
public static class WaterTileCondition
{
    public const int NeighbourCount = 8;

    /// <summary>The key of a condition; a missing array or one of another length gives 0.</summary>
    public static byte Convert8BoolsArrayToByte(bool[]? condition)
    {
        if (condition == null || condition.Length != NeighbourCount) return 0;
        var key = 0;
        for (var i = 0; i < NeighbourCount; i++)
            if (condition[i]) key |= 1 << (NeighbourCount - 1 - i);
        return (byte)key;
    }
}
