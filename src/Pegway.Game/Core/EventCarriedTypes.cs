using Pegway.Engine.Scene;

namespace Pegway.Game;

// Small types that the game hub carries between subsystems. The classes marked partial are
// completed in the folder of the subsystem that owns them; here they only fix their names and
// the enumerations nested in them.

/// <summary>The state of the play camera.</summary>
public enum CameraState
{
    World = 0,
    First = 1,
    Third = 2,
    EventView = 3,
}

/// <summary>What an item taken out of a cargo is.</summary>
public enum ConsumableItemType
{
    None = 0,
    Hay = 1,
}

/// <summary>The joy a profile received: the meter's new fill and whether it raised the level.</summary>
public readonly record struct JoyReward(float joyProgress, bool isLevelUp, int toLevel, int nrStars);

/// <summary>A burst of joy stars (completed by the joy subsystem).</summary>
public partial class JoyEffect : Behaviour
{
    public enum Type
    {
        regular = 0,
        special = 1,
    }
}

/// <summary>The 2D guide figure of the tutorial (completed by the tutorial subsystem).</summary>
public partial class Character2D : Behaviour
{
    public enum AnimationType
    {
        Happy = 0,
        Wave = 1,
        Suprised = 2,
        Talk = 3,
        SpeachBubble = 4,
    }
}
