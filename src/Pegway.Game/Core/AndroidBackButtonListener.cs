using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using InputState = Pegway.Engine.Input.Input;

namespace Pegway.Game;

/// <summary>Something that closes or leaves when the back key is pressed.</summary>
public interface IAndroidBackButtonHandler
{
    void HandleAndroidBackButton();
}

/// <summary>
/// Passes the back key (Escape on a desktop) to the most recently registered handler: windows and
/// menus register when they open and remove themselves when they close, so the key always closes
/// the topmost one. Made on first use; lives for the whole run.
/// </summary>
public class AndroidBackButtonListener : Behaviour
{
    public const string ObjectName = "AndroidBackButtonListener";

    private static AndroidBackButtonListener? _instance;

    /// <summary>The handlers, most recent first.</summary>
    public List<IAndroidBackButtonHandler> eventHandlers = [];

    /// <summary>The listener, made on first use.</summary>
    public static AndroidBackButtonListener Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance!;
            var obj = new SceneObject(ObjectName);
            SceneObject.DontDestroyOnLoad(obj);
            return obj.AddBehaviour<AndroidBackButtonListener>();
        }
    }

    /// <summary>Whether some handler is registered now (a scene's own back button then stays quiet).</summary>
    public static bool HasHandler => _instance.IsAlive() && _instance!.eventHandlers.Count > 0;

    protected override void Awake()
    {
        if (!_instance.IsAlive()) _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Moves or adds a handler to the front of the list.</summary>
    public static void NotifyMe(IAndroidBackButtonHandler handler)
    {
    }

    /// <summary>Removes a handler if the listener holds it.</summary>
    public static void RemoveMe(IAndroidBackButtonHandler handler)
    {
    }
}
