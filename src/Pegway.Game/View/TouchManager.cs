namespace Pegway.Game;

/// <summary>A handler of the game's touch pipeline: the touches of one frame, in the platform's order.</summary>
public delegate void TouchEventHandler(GenericTouch[] touches);

/// <summary>
/// The process-wide hub of the game's touch pipeline. The touch listener raises at most one phase
/// event per frame and then the general event, each with the whole array of the frame's touches.
/// Every list starts with a handler that does nothing, so raising never finds it empty. Made on
/// first use; concurrent first calls make only one.
/// </summary>
public sealed class TouchManager
{
    private static readonly object CreationLock = new();
    private static volatile TouchManager? _instance;

    private static void Nothing(GenericTouch[] touches) { }

    // field-like events: subscribing swaps the list atomically
    public event TouchEventHandler GeneralTouchEvent = Nothing;
    public event TouchEventHandler BeganTouchEvent = Nothing;
    public event TouchEventHandler EndedTouchEvent = Nothing;
    public event TouchEventHandler MovedTouchEvent = Nothing;
    public event TouchEventHandler CanceledTouchEvent = Nothing;
    public event TouchEventHandler StationaryTouchEvent = Nothing;

    private TouchManager() { }

    public static TouchManager Instance
    {
        get
        {
            var existing = _instance;
            if (existing != null) return existing;
            lock (CreationLock)
            {
                _instance ??= new TouchManager();
                return _instance;
            }
        }
    }

    public void ThrowGeneralTouchEvent(GenericTouch[] touches) => GeneralTouchEvent(touches);
    public void ThrowBeganTouchEvent(GenericTouch[] touches) => BeganTouchEvent(touches);
    public void ThrowEndedTouchEvent(GenericTouch[] touches) => EndedTouchEvent(touches);
    public void ThrowMovedTouchEvent(GenericTouch[] touches) => MovedTouchEvent(touches);
    public void ThrowCanceledTouchEvent(GenericTouch[] touches) => CanceledTouchEvent(touches);
    public void ThrowStationaryTouchEvent(GenericTouch[] touches) => StationaryTouchEvent(touches);
}
