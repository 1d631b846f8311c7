namespace Pegway.Game;

/// <summary>The slots of a part that carries or hosts characters: a wagon, a car, a station, a building.</summary>
public class CharacterContainer : PartComponent
{
    /// <summary>All slots, in the order whose index the world file stores.</summary>
    public CharacterSlot[] characterSlots = [];
    private bool canContainHumans;
    private bool canContainAnimals;

    public bool CanContainHumans => canContainHumans;
    public bool CanContainAnimals => canContainAnimals;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeCharacterContainer(this);
        foreach (var slot in characterSlots)
        {
            if (slot == null) continue;
            canContainHumans |= slot.humansAllowed;
            canContainAnimals |= slot.animalsAllowed;
        }
    }

    /// <summary>A character of a kind some slot allows, while any slot is free (whatever that slot allows).</summary>
    public bool CanContain(Part part)
    {
        var character = part.Character;
        if (character == null) return false;
        if (!(character.isAnimal ? canContainAnimals : canContainHumans)) return false;
        return HasEmptySlot();
    }

    private bool characterPickupEnabled = true;

    /// <summary>Whether the characters in the slots may be picked up (a train docked at a station lets them).</summary>
    public bool CharacterPickupEnabled => characterPickupEnabled;

    public void EnableCharacterPickup(bool enable) => characterPickupEnabled = enable;

    public bool HasEmptySlot()
    {
        foreach (var slot in characterSlots)
            if (slot != null && slot.IsFree()) return true;
        return false;
    }
}
