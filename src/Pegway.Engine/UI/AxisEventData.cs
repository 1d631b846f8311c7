using System.Numerics;

namespace Pegway.Engine.UI;

public enum MoveDirection { Left, Up, Right, Down, None }

/// <summary>A navigation step from the arrow keys.</summary>
public sealed class AxisEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    public Vector2 MoveVector { get; set; }
    public MoveDirection MoveDir { get; set; } = MoveDirection.None;
}
