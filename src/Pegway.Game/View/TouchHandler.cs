using Pegway.Engine.Input;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Base of the consumers of the game's touch pipeline: listens from before its first frame until
/// it is destroyed and hands each touch of a frame, in order, to the operation of its phase.
/// Derived handlers that override <c>Start</c> or <c>OnDestroy</c> call the base from them.
/// </summary>
public class TouchHandler : Behaviour
{
    public bool isListeningToTouchEvent;

    private TouchEventHandler? _handler;

    protected override void Start() => EnableListener();

    public virtual void OnTouchEvent(GenericTouch[] touches)
    {
        foreach (var touch in touches)
        {
            switch (touch.phase)
            {
                case TouchPhase.Began: OnBeganTouch(touch, touch.fingerId); break;
                case TouchPhase.Moved: OnMovedTouch(touch, touch.fingerId); break;
                case TouchPhase.Stationary: OnStationaryTouch(touch, touch.fingerId); break;
                case TouchPhase.Ended: OnEndedTouch(touch, touch.fingerId); break;
                case TouchPhase.Canceled: OnCanceledTouch(touch, touch.fingerId); break;
            }
        }
    }

    public virtual void OnBeganTouch(GenericTouch touch, int fingerId) { }
    public virtual void OnMovedTouch(GenericTouch touch, int fingerId) { }
    public virtual void OnEndedTouch(GenericTouch touch, int fingerId) { }
    public virtual void OnCanceledTouch(GenericTouch touch, int fingerId) { }
    public virtual void OnStationaryTouch(GenericTouch touch, int fingerId) { }

    protected override void OnDestroy() => DisableListener();

    /// <summary>Subscribes to the general touch event once; a second call does nothing.</summary>
    public void EnableListener()
    {
        if (isListeningToTouchEvent) return;
        _handler ??= OnTouchEvent;
        TouchManager.Instance.GeneralTouchEvent += _handler;
        isListeningToTouchEvent = true;
    }

    /// <summary>Stops listening; a second call does nothing.</summary>
    public void DisableListener()
    {
        if (!isListeningToTouchEvent) return;
        if (_handler != null) TouchManager.Instance.GeneralTouchEvent -= _handler;
        isListeningToTouchEvent = false;
    }
}
