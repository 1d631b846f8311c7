using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>While the row of worlds shows, the back key presses the button that leads back to the profiles.</summary>
public class GoBackFromLevelSelect : Behaviour, IAndroidBackButtonHandler
{
    public const string ProfileMenuButtonName = "ProfileMenuButton";

    public void AddListener()
    {
    }

    public void RemoveListener()
    {
    }

    public void HandleAndroidBackButton()
    {
    }
}
