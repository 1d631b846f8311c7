using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Pegway.Desktop.Input;

public enum HostTouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger in screen pixels (bottom-left origin, y up).</summary>
public readonly record struct HostTouch(int Id, Vector2 Position, Vector2 Delta, HostTouchPhase Phase);

/// <summary>
/// Everything the devices reported in one frame, already in the engine's screen space (pixels
/// from the bottom left, y up). The mouse stays the mouse; touches are real touches or the two
/// fingers of an emulated pinch.
/// </summary>
public sealed class HostInputFrame
{
    public const int ButtonCount = 3;

    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public readonly bool[] ButtonHeld = new bool[ButtonCount];
    public readonly bool[] ButtonPressed = new bool[ButtonCount];
    public readonly bool[] ButtonReleased = new bool[ButtonCount];

    /// <summary>Wheel steps this frame, positive away from the user.</summary>
    public float Wheel;

    public readonly List<HostTouch> Touches = [];
    public readonly HashSet<KeyboardKey> KeysHeld = [];
    public readonly HashSet<KeyboardKey> KeysPressed = [];
    public readonly HashSet<KeyboardKey> KeysReleased = [];
    public readonly StringBuilder Typed = new();

    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool BackPressed => KeysPressed.Contains(KeyboardKey.Escape);

    public void Clear()
    {
        MouseDelta = Vector2.Zero;
        Array.Clear(ButtonPressed);
        Array.Clear(ButtonReleased);
        Wheel = 0f;
        Touches.Clear();
        KeysPressed.Clear();
        KeysReleased.Clear();
        Typed.Clear();
    }
}

/// <summary>Where a frame's input goes: the engine's input source once it is wired in.</summary>
public interface IHostInputSink
{
    void Deliver(HostInputFrame frame);
}
