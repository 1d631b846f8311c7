using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>Switches the keyboard and controller navigation of the interface off: only fingers and the mouse press its buttons.</summary>
public class DisableNavigationEvents : Behaviour
{
    protected override void Start()
    {
        if (EventSystem.Current != null) EventSystem.Current.SendNavigationEvents = false;
    }
}
