using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The gift-opening screen of a level-up reward.</summary>
public class Gift : Behaviour
{
    /// <summary>Shows a gift of a part (or the diploma, without one).</summary>
    public static void GiveGift(Sprite? itemIcon, int amount, PartData? partData, bool isNewPart) { }
}
