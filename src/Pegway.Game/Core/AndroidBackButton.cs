using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using InputState = Pegway.Engine.Input.Input;

namespace Pegway.Game;

/// <summary>
/// A scene's own answer to the back key: its event list, bound in the scene (quit from the menu,
/// go home from the world). It acts only while no window or menu has registered with the
/// back-key listener, so one press never does two things.
/// </summary>
public class AndroidBackButton : Behaviour
{
    public EventList _onEscapeClicked = new();

    protected override void Update()
    {
        if (!InputState.BackKeyDown || AndroidBackButtonListener.HasHandler || !AndroidBackButtonListener.TakeBackKey()) return;
        _onEscapeClicked.Invoke();
    }

    /// <summary>Quits; the platform closes the game as the window's close button does, so the open world is saved first.</summary>
    public void QuitApplication()
    {
        Log.Info("Quit by ESC/Android Back Button");
        DeviceServices.Current.Quit();
    }

    public void LoadLevel(string levelName) => SceneLoader.LoadSceneAsync(levelName);
}
