namespace Pegway.Game;

/// <summary>A packaged world: the asset registered under "Levels/..." holding one world record.</summary>
public sealed class LevelDataWrapper
{
    public LevelData? levelData;

    public LevelDataWrapper() { }

    public LevelDataWrapper(LevelData levelData) => this.levelData = levelData;
}
