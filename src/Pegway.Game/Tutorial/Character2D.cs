using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>A 2D guide figure on the interface layer that talks in picture speech bubbles.</summary>
public class Character2D : Behaviour
{
    /// <summary>The figure's animations; each name is also the name of the trigger that plays it.</summary>
    public enum AnimationType
    {
        Happy = 0,
        Wave = 1,
        Suprised = 2,
        Talk = 3,
        SpeachBubble = 4,
    }
}
