using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// A scene's own answer to the back key: its event list, bound in the scene (quit from the menu,
/// go home from the world). It acts only while no window or menu has registered with the
/// back-key listener, so one press never does two things.
/// </summary>
public class AndroidBackButton : Behaviour
{
    public EventList _onEscapeClicked = new();

    public void QuitApplication()
    {
    }

    public void LoadLevel(string levelName) => SceneLoader.LoadSceneAsync(levelName);
}
