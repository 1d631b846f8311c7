using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>A burst of joy stars flying from a part to the joy meter.</summary>
public class JoyEffect : Behaviour
{
    /// <summary>Ordinary stars, or the golden burst of a fulfilled wish.</summary>
    public enum Type
    {
        regular = 0,
        special = 1,
    }
}
