using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Leaves the world for the menu scene.</summary>
public class HomeButton : Behaviour
{
    public const string MenuSceneName = "LevelMenu";

    /// <summary>
    /// Starts loading the menu, then autosaves: the loader only starts a timed load, so the save
    /// still sees the world.
    /// </summary>
    public void GoHome()
    {
        SceneLoader.LoadSceneAsync(MenuSceneName);
        SaveLoadManager.AutoSave(false);
    }
}
