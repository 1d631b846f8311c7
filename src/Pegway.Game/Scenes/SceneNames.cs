namespace Pegway.Game;

/// <summary>The names the game's scenes are loaded by.</summary>
public static class SceneNames
{
    public const string Logo = "Logo";
    public const string LevelMenu = "LevelMenu";
    public const string BuildScene = "BuildScene";
    public const string Start = "Start";
}
