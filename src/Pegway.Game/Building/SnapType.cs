namespace Pegway.Game;

/// <summary>The kind of a track end: a peg fits into a hole.</summary>
public enum SnapType
{
    Peg = 0,
    Hole = 1,
}

/// <summary>The level class of a connector; only connectors of one class join.</summary>
public enum SnapPointType
{
    Normal = 0,
    High = 1,
}
