using System.Numerics;

namespace Pegway.Desktop.Input;

/// <summary>
/// Turns the desktop's zoom gestures into the two-finger pinch the game understands: wheel steps
/// (a trackpad pinch arrives as wheel steps too) and dragging with the right button held become
/// two touches on either side of the cursor that spread apart (zoom in) or come together (zoom
/// out). The fingers are lifted a few frames after the wheel stops or when the button is released.
/// </summary>
public sealed class PinchEmulator
{
    public const int FirstId = 100;
    public const float StartHalfSpread = 80f;
    public const float MinHalfSpread = 8f;
    public const float PixelsPerWheelStep = 14f;
    public const int IdleFramesBeforeLift = 6;

    private enum Mode { None, Wheel, Drag }

    private Mode _mode;
    private Vector2 _centre;
    private float _half;
    private float _dragStartY;
    private int _idle;
    private Vector2 _lastA, _lastB;

    public bool Active => _mode != Mode.None;

    /// <summary>Reads the frame's mouse and adds the pinch's touches to it.</summary>
    public void Apply(HostInputFrame f)
    {
        const int right = 1;
        switch (_mode)
        {
            case Mode.None:
                if (f.ButtonPressed[right]) Begin(f, Mode.Drag);
                else if (f.Wheel != 0f)
                {
                    Begin(f, Mode.Wheel);
                    _half = Spread(_half + f.Wheel * PixelsPerWheelStep);
                }
                break;
            case Mode.Drag:
                if (!f.ButtonHeld[right] || f.ButtonReleased[right]) Lift(f);
                // dragging up spreads the fingers: zoom in
                else Move(f, Spread(StartHalfSpread + (f.MousePosition.Y - _dragStartY)));
                break;
            case Mode.Wheel:
                if (f.Wheel != 0f)
                {
                    _idle = 0;
                    Move(f, Spread(_half + f.Wheel * PixelsPerWheelStep));
                }
                else if (++_idle >= IdleFramesBeforeLift) Lift(f);
                else Move(f, _half);
                break;
        }
    }

    private static float Spread(float half) => MathF.Max(MinHalfSpread, half);

    private void Begin(HostInputFrame f, Mode mode)
    {
        _mode = mode;
        _centre = f.MousePosition;
        _half = StartHalfSpread;
        _dragStartY = f.MousePosition.Y;
        _idle = 0;
        _lastA = _centre - new Vector2(_half, 0);
        _lastB = _centre + new Vector2(_half, 0);
        f.Touches.Add(new HostTouch(FirstId, _lastA, Vector2.Zero, HostTouchPhase.Began));
        f.Touches.Add(new HostTouch(FirstId + 1, _lastB, Vector2.Zero, HostTouchPhase.Began));
    }

    private void Move(HostInputFrame f, float half)
    {
        var a = _centre - new Vector2(half, 0);
        var b = _centre + new Vector2(half, 0);
        var phase = half == _half ? HostTouchPhase.Stationary : HostTouchPhase.Moved;
        _half = half;
        f.Touches.Add(new HostTouch(FirstId, a, a - _lastA, phase));
        f.Touches.Add(new HostTouch(FirstId + 1, b, b - _lastB, phase));
        _lastA = a;
        _lastB = b;
    }

    private void Lift(HostInputFrame f)
    {
        f.Touches.Add(new HostTouch(FirstId, _lastA, Vector2.Zero, HostTouchPhase.Ended));
        f.Touches.Add(new HostTouch(FirstId + 1, _lastB, Vector2.Zero, HostTouchPhase.Ended));
        _mode = Mode.None;
    }
}
