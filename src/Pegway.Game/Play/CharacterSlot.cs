using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// A seat, bench or pen on a child object of a part; a seated character is a child of the slot's
/// object. The slot never owns its character.
/// </summary>
public class CharacterSlot : Behaviour
{
    public bool humansAllowed = true;
    public bool animalsAllowed = true;

    /// <summary>Nothing stands on the slot's anchor (a seated character is a child of it).</summary>
    public bool IsFree() => Transform.ChildCount == 0;

    public bool CanHoldCharacter(Character character) =>
        IsFree() && (character.isAnimal ? animalsAllowed : humansAllowed);
}
