using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>While enabled, the back key presses this object's own button (the editor's back button).</summary>
public class GoBackFromProfileMenu : Behaviour, IAndroidBackButtonHandler
{
    protected override void OnEnable() => AndroidBackButtonListener.NotifyMe(this);

    protected override void OnDisable() => AndroidBackButtonListener.RemoveMe(this);

    public void HandleAndroidBackButton() => GetBehaviour<Button>()?.Press();
}
