using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Leaves the world for the menu scene.</summary>
public class HomeButton : Behaviour
{
    public const string MenuSceneName = "LevelMenu";

    /// <summary>
    /// Stops the world's wishes, starts loading the menu, then autosaves: the loader only starts a
    /// timed load, so the save still sees the world.
    /// </summary>
    public void GoHome()
    {
        // no more wishes, and no wish checks while the world's parts are taken down
        MissionManager.Instance?.OnExitScene();
        SceneLoader.LoadSceneAsync(MenuSceneName);
        SaveLoadManager.AutoSave(false);
    }
}
