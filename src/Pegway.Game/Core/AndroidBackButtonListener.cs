using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Something that closes or leaves when the back key is pressed.</summary>
public interface IAndroidBackButtonHandler
{
    void HandleAndroidBackButton();
}

/// <summary>Passes the back key to the most recently registered handler.</summary>
public class AndroidBackButtonListener : Behaviour
{
    public List<IAndroidBackButtonHandler> eventHandlers = [];

    /// <summary>Moves or adds a handler to the front of the list.</summary>
    public static void NotifyMe(IAndroidBackButtonHandler handler) { }

    /// <summary>Removes a handler if the listener holds it.</summary>
    public static void RemoveMe(IAndroidBackButtonHandler handler) { }
}
