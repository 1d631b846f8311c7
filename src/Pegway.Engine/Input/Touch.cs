using System.Numerics;

namespace Pegway.Engine.Input;

public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}

/// <summary>
/// One finger on a touch screen in one frame. Positions are screen pixels from the bottom left;
/// <see cref="DeltaTime"/> is the time since the finger last changed (moved, began).
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, int TapCount, TouchPhase Phase);

/// <summary>What the host saw of one contact this frame.</summary>
public enum ContactState
{
    /// <summary>The finger is on the screen at the end of the frame.</summary>
    Down,
    /// <summary>The finger left the screen during the frame (at <see cref="RawContact.Position"/>).</summary>
    Lifted,
    /// <summary>The system took the contact away (a gesture, a call, the window lost it).</summary>
    Canceled,
}

/// <summary>A raw contact as the host reports it; phases are worked out from frame to frame.</summary>
public readonly record struct RawContact(int Id, Vector2 Position, ContactState State = ContactState.Down, int TapCount = 1);
