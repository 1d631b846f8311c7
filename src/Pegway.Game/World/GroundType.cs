namespace Pegway.Game;

/// <summary>The kind of a ground tile: grass or water.</summary>
public enum GroundType
{
    Grass = 0,
    Water = 1,
}
