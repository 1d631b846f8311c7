using System.Numerics;
using Pegway.Engine.Input;

namespace Pegway.Game;

/// <summary>
/// One touch of one frame as the game's own touch pipeline hands it on: a real finger, or the
/// touch simulated from the mouse (finger id −666). Positions are screen pixels from the bottom
/// left, z = 0.
/// </summary>
public struct GenericTouch
{
    private int _fingerId;
    private Vector3 _position;
    private Vector3 _deltaPosition;
    private float _deltaTime;
    private int _tapCount;
    private TouchPhase _phase;

    public GenericTouch(int fingerId, Vector3 position, Vector3 deltaPosition, float deltaTime, int tapCount, TouchPhase phase)
    {
        _fingerId = fingerId;
        _position = position;
        _deltaPosition = deltaPosition;
        _deltaTime = deltaTime;
        _tapCount = tapCount;
        _phase = phase;
    }

    /// <summary>A platform touch with its position and movement as 3-vectors (z = 0).</summary>
    public static GenericTouch FromTouch(Touch touch) => new(
        touch.FingerId,
        new Vector3(touch.Position, 0f),
        new Vector3(touch.DeltaPosition, 0f),
        touch.DeltaTime,
        touch.TapCount,
        touch.Phase);

    public int fingerId { readonly get => _fingerId; set => _fingerId = value; }
    public Vector3 position { readonly get => _position; set => _position = value; }
    public Vector3 deltaPosition { readonly get => _deltaPosition; set => _deltaPosition = value; }
    public float deltaTime { readonly get => _deltaTime; set => _deltaTime = value; }
    public int tapCount { readonly get => _tapCount; set => _tapCount = value; }
    public TouchPhase phase { readonly get => _phase; set => _phase = value; }

    public override readonly string ToString() => $"touch {_fingerId} {_phase} at {_position} delta {_deltaPosition}";
}
