using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Input;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using InputState = Pegway.Engine.Input.Input;

namespace Pegway.Game;

/// <summary>
/// Turns the platform's touches of each frame into <see cref="GenericTouch"/> records and sends
/// them out through the <see cref="TouchManager"/>: at most ten a frame. Without real touches it
/// simulates one from the mouse, on every frame, also when no button is held.
/// </summary>
public class TouchListener : Behaviour
{
    public const int mouseFinderId = -666;
    public const int FINGERS_SUPPORTED = 10;

    private GenericTouch _simulatedTouch;
    private bool _mouseDownPreviousFrame;
    private Vector3 _previousPosition = Vector3.Zero;
    private IReadOnlyList<Touch> _touches = [];

    // one array per touch count, reused every frame: handlers read the touches during the call only
    private readonly GenericTouch[][] _arrays = new GenericTouch[FINGERS_SUPPORTED + 1][];

    protected override void Update()
    {
        _touches = InputState.Touches;
        if (_touches.Count == 0)
        {
            SimulateMouseTouch();
            return;
        }
        var count = System.Math.Min(_touches.Count, FINGERS_SUPPORTED);
        var touches = ArrayOf(count);
        for (var i = 0; i < count; i++) touches[i] = GenericTouch.FromTouch(_touches[i]);
        SendTouches(touches);
    }

    private void SimulateMouseTouch()
    {
        var position = new Vector3(InputState.MousePosition, 0f);
        var down = InputState.GetMouseButton(0);
        _simulatedTouch = new GenericTouch(mouseFinderId, position, position - _previousPosition, Time.DeltaTime, 1, TouchPhase.Stationary);
        if (_mouseDownPreviousFrame)
        {
            var onScreen = IsOnScreen(position);
            if (down && onScreen)
                _simulatedTouch.phase = _previousPosition == Vector3.Zero || position == _previousPosition ? TouchPhase.Stationary : TouchPhase.Moved;
            else
                _simulatedTouch.phase = onScreen ? TouchPhase.Ended : TouchPhase.Canceled;
        }
        else if (down)
        {
            _simulatedTouch.phase = TouchPhase.Began;
        }
        var touches = ArrayOf(1);
        touches[0] = _simulatedTouch;
        SendTouches(touches);
        _mouseDownPreviousFrame = down;
        _previousPosition = position;
    }

    private static bool IsOnScreen(Vector3 p) => p.X > 0f && p.X < Screen.Width && p.Y > 0f && p.Y < Screen.Height;

    private GenericTouch[] ArrayOf(int count) => _arrays[count] ??= new GenericTouch[count];

    /// <summary>
    /// Raises at most one phase event (began before ended before moved before canceled; stationary
    /// touches alone raise none), then always the general event. An empty array sends nothing.
    /// </summary>
    public static void SendTouches(GenericTouch[] touches)
    {
        if (touches.Length == 0) return;
        bool began = false, ended = false, moved = false, canceled = false;
        foreach (var t in touches)
        {
            switch (t.phase)
            {
                case TouchPhase.Began: began = true; break;
                case TouchPhase.Ended: ended = true; break;
                case TouchPhase.Moved: moved = true; break;
                case TouchPhase.Canceled: canceled = true; break;
            }
        }
        var manager = TouchManager.Instance;
        if (began) manager.ThrowBeganTouchEvent(touches);
        else if (ended) manager.ThrowEndedTouchEvent(touches);
        else if (moved) manager.ThrowMovedTouchEvent(touches);
        else if (canceled) manager.ThrowCanceledTouchEvent(touches);
        manager.ThrowGeneralTouchEvent(touches);
    }
}
