namespace Pegway.Game;

/// <summary>
/// The direction of a water connector, towards one of a tile's eight neighbours (+z is up on the
/// map). The order is the neighbour order of the water tile conditions; the opposite of t is |t − 7|.
/// </summary>
public enum WaterSnapType
{
    UpperLeft = 0,
    Top = 1,
    UpperRight = 2,
    Left = 3,
    Right = 4,
    LowerLeft = 5,
    Bottom = 6,
    LowerRight = 7,
}
