using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>While enabled, the back key presses this object's own button.</summary>
public class GoBackFromProfileMenu : Behaviour, IAndroidBackButtonHandler
{
    public void HandleAndroidBackButton()
    {
    }
}
