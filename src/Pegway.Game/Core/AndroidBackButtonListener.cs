using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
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

    protected override void Update()
    {
        if (eventHandlers.Count == 0 || !InputState.BackKeyDown || !TakeBackKey()) return;
        eventHandlers[0].HandleAndroidBackButton();
    }

    /// <summary>Moves or adds a handler to the front of the list.</summary>
    public static void NotifyMe(IAndroidBackButtonHandler handler)
    {
        var handlers = Instance.eventHandlers;
        handlers.Remove(handler);
        handlers.Insert(0, handler);
        Log.Info("NotifyMe from: " + handler);
    }

    /// <summary>Removes a handler if the listener holds it.</summary>
    public static void RemoveMe(IAndroidBackButtonHandler handler)
    {
        if (!_instance.IsAlive() || !_instance!.eventHandlers.Remove(handler)) return;
        Log.Info("RemoveMe from: " + handler);
    }

    private static (Runtime? Runtime, int Frame) _keyTaken = (null, -1);

    /// <summary>
    /// Claims this frame's back-key press; true for the first caller only. The listener and the
    /// scenes' back buttons both claim it, so one press is answered once, whoever runs first.
    /// </summary>
    public static bool TakeBackKey()
    {
        // frames are counted per run, so the run is part of the mark
        var now = (Runtime.Current, Time.FrameCount);
        if (_keyTaken == now) return false;
        _keyTaken = now;
        return true;
    }
}
