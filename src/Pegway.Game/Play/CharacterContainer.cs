using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The slots of a part that carries or hosts characters: a wagon, a car, a station, a building. It
/// fills a freshly placed part with its passenger, saves and restores who sits where, and on a
/// vehicle keeps passengers from being grabbed while the train runs.
/// </summary>
public class CharacterContainer : PartComponent
{
    /// <summary>All slots, in the order whose index the world file stores.</summary>
    public CharacterSlot[] characterSlots = [];
    public CharacterSlot? slotForRandomCharacter;
    public CharacterSlot? slotForSpecialCharacter;
    /// <summary>Template names under "Characters/", one of which fills <see cref="slotForSpecialCharacter"/>.</summary>
    public string[] specialCharacterNames = [];
    public bool wasLoadedFromPreviousState;
    private bool canContainHumans;
    private bool canContainAnimals;
    public CharacterSlot[] slotsToHideContentInFirstPersonCamera = [];
    private bool _subscribed;

    public bool CanContainHumans => canContainHumans;
    public bool CanContainAnimals => canContainAnimals;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeCharacterContainer(this);
        canContainHumans = canContainAnimals = false;
        foreach (var slot in characterSlots)
        {
            if (slot == null) continue;
            slot.owner = this;
            canContainHumans |= slot.humansAllowed;
            canContainAnimals |= slot.animalsAllowed;
        }
    }

    protected override void Start()
    {
        if (part == null) return;
        if ((GameController.InBuildMode || GameController.InTrainGarageMode) && characterSlots.Length > 0 && !wasLoadedFromPreviousState)
        {
            if (slotForRandomCharacter.IsAlive()) slotForRandomCharacter!.LoadRandomCharacter();
            if (slotForSpecialCharacter.IsAlive() && specialCharacterNames.Length > 0)
                slotForSpecialCharacter!.LoadSpecialCharacter(specialCharacterNames[GameRandom.Shared.Next(specialCharacterNames.Length)]);
        }
        if (part.IsVehicle)
        {
            GameEventManager.onTrainStarting += HandleOnTrainStartingEvent;
            GameEventManager.onTrainStopping += HandleOnTrainStoppingEvent;
            _subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_subscribed) return;
        GameEventManager.onTrainStarting -= HandleOnTrainStartingEvent;
        GameEventManager.onTrainStopping -= HandleOnTrainStoppingEvent;
        _subscribed = false;
    }

    private IEnumerable<CharacterSlot> Slots => characterSlots.Where(s => s.IsAlive());

    private bool AllowsKind(Character character) => character.isAnimal ? canContainAnimals : canContainHumans;

    /// <summary>A slot that is free and allows the character's kind exists.</summary>
    public bool CanPlaceCharacter(Character character) => AllowsKind(character) && HasEmptySlotForCharacter(character);

    /// <summary>A character of a kind some slot allows, while any slot is free (whatever that slot allows).</summary>
    public bool CanContain(Part part)
    {
        var character = part.Character;
        return character != null && AllowsKind(character) && HasEmptySlot();
    }

    public bool HasEmptySlot() => Slots.Any(s => s.IsFree());

    public bool HasEmptySlotForCharacter(Character character) => Slots.Any(s => s.CanHoldCharacter(character));

    public bool IsEmpty() => Slots.All(s => s.IsFree());

    /// <summary>Of the slots that can take the character, the one nearest the pointer on screen; the earlier slot wins a tie.</summary>
    public CharacterSlot? GetClosestEmptySlotFittingCharacter(Vector3 pointerScreenPosition, Character character)
    {
        pointerScreenPosition.Z = 0f;
        CharacterSlot? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var slot in Slots)
        {
            if (!slot.CanHoldCharacter(character)) continue;
            var d = Vector3.DistanceSquared(slot.GetScreenPosition(), pointerScreenPosition);
            if (d < bestDistance)
            {
                best = slot;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The seated characters, in slot order.</summary>
    public List<Character> GetAllContainedCharacters()
    {
        var list = new List<Character>();
        foreach (var slot in Slots)
            if (slot.GetCharacter() is { } c) list.Add(c);
        return list;
    }

    public void EnableCharacterPickup(bool enable)
    {
        // at every start and stop of the train: straight over the slots, making no list
        foreach (var slot in characterSlots)
            if (slot.IsAlive() && slot.GetCharacter() is { } character) character.EnablePickUp(enable);
    }

    /// <summary>On a vehicle, a character over a slot opens the roof or front door, and leaving it closes them.</summary>
    public void OnHoverOverSlot(CharacterSlot? slot, bool stoppedHovering)
    {
        if (slot == null || part?.Vehicle is not { } vehicle) return;
        switch (slot.slotAccessType)
        {
            case SlotAccessType.Front: vehicle.OpenFront(!stoppedHovering); break;
            case SlotAccessType.Roof: vehicle.OpenRoof(!stoppedHovering); break;
        }
    }

    public void ShowEmptySlots()
    {
        foreach (var slot in Slots)
            if (slot.IsFree()) slot.ShowFreeSlotIndicator();
    }

    public void ShowSlotContent(Part viewedPart) => SetSlotContentVisible(viewedPart, true);

    public void HideSlotContent(Part viewedPart) => SetSlotContentVisible(viewedPart, false);

    private void SetSlotContentVisible(Part viewedPart, bool visible)
    {
        if (!ReferenceEquals(viewedPart, part)) return;
        foreach (var slot in slotsToHideContentInFirstPersonCamera)
            if (slot.IsAlive() && slot.GetCharacter()?.Part is { } seated) seated.SetVisible(visible);
    }

    public void HandleOnTrainStartingEvent(Vehicle train)
    {
        if (train.IsTheTrainOrOfItsSet(part)) EnableCharacterPickup(false);
    }

    public void HandleOnTrainStoppingEvent(Vehicle train)
    {
        if (train.IsTheTrainOrOfItsSet(part)) EnableCharacterPickup(true);
    }

    // ---- saving ----

    public override void AddStateData(PartStateData partStateData, LevelData? levelData)
    {
        partStateData.indexesOfContainedCharacters = [];
        if (levelData == null) return;
        for (var i = 0; i < characterSlots.Length; i++)
        {
            if (!characterSlots[i].IsAlive() || characterSlots[i].GetCharacter()?.Part is not { } seated) continue;
            var index = levelData.AddContainedPartStateData(new ContainedPartStateData(i, seated.GetPartStateData(levelData)));
            partStateData.indexesOfContainedCharacters.Add(index);
        }
    }

    public override void ApplyStateData(PartStateData partStateData, LevelData? levelData)
    {
        base.ApplyStateData(partStateData, levelData);
        wasLoadedFromPreviousState = true;
        if (partStateData.indexesOfContainedCharacters == null) return;
        foreach (var index in partStateData.indexesOfContainedCharacters)
        {
            var contained = levelData?.GetContainedPartState(index);
            if (contained?.containedPart == null) continue;
            var slotIndex = contained.containedInSlot;
            if (slotIndex < 0 || slotIndex >= characterSlots.Length || !characterSlots[slotIndex].IsAlive())
            {
                Log.Warning("Skipped the saved character " + contained.containedPart.partPrefabName + " of " + (part?.Name ?? Name) +
                    ": it names slot " + slotIndex + " of " + characterSlots.Length, this);
                continue;
            }
            characterSlots[slotIndex].LoadCharacterFromData(contained.containedPart, levelData);
        }
    }
}
