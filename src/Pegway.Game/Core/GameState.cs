namespace Pegway.Game;

/// <summary>The mode a world scene is in.</summary>
public enum GameState
{
    BuildMode = 0,
    PlayMode = 1,
    TrainGarageMode = 2,
    /// <summary>No controller exists.</summary>
    None = 3,
}
