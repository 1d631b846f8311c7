using System.Collections;
using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// A seat, bench or pen on a child object of a part; a seated character is a child of the slot's
/// object (its anchor). The slot never owns its character.
/// </summary>
public class CharacterSlot : Behaviour
{
    public const float IndicatorRemoveDelay = 0.25f;

    public bool humansAllowed = true;
    public bool animalsAllowed = true;
    public CharacterPose slotPose;
    public SlotAccessType slotAccessType;
    /// <summary>Height above the slot of the free-slot arrow.</summary>
    public float showSlotMarkerAtHeight = 1f;
    private Transform? _anchor;
    private Part? _heldCharacter;
    public FreeSlotIndicator? freeSlotIndicator;
    public CharacterContainer? owner;

    public Transform Anchor => _anchor ??= Transform;
    public CharacterContainer? Owner => owner.IsAlive() ? owner : null;
    public CharacterContainer? CharacterContainer => Owner;

    protected override void Awake() => _anchor = Transform;

    private Part? Held => _heldCharacter.IsAlive() ? _heldCharacter : null;

    /// <summary>
    /// Nobody sits here and nothing else stands on the anchor. The slot's own free-slot arrow is
    /// left out: a hidden arrow stays on the anchor and must not keep the seat taken.
    /// </summary>
    public bool IsFree()
    {
        if (Held != null) return false;
        var arrow = freeSlotIndicator.IsAlive() ? freeSlotIndicator!.Transform : null;
        foreach (var child in Anchor.Children)
            if (!ReferenceEquals(child, arrow)) return false;
        return true;
    }

    public bool CanHoldCharacter(Character character) =>
        IsFree() && (character.isAnimal ? animalsAllowed : humansAllowed);

    public bool ContainsCharacter() => Held != null;

    public Character? GetCharacter() => Held?.Character;

    /// <summary>The anchor as the main camera sees it, with z = 0.</summary>
    public Vector3 GetScreenPosition()
    {
        var camera = Camera.Main;
        if (camera == null) return Vector3.Zero;
        var p = camera.WorldToScreenPoint(Anchor.Position);
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Seats the character; false when another character sits here.</summary>
    public bool AddCharacter(Part characterPart)
    {
        var held = Held;
        if (held != null && !ReferenceEquals(held, characterPart)) return false;
        var character = characterPart.Character;
        if (character == null) return false;
        _heldCharacter = characterPart;
        character.Slot = this;
        characterPart.SetTouchColliderShouldCollide(false);
        characterPart.Transform.SetParent(Anchor, ReparentMode.ResetLocal);
        character.SetPose(slotPose);
        characterPart.DetectCollisions(false);
        if (GameController.InPlayMode && Owner?.Part?.Vehicle is { } vehicle && vehicle.IsMoving())
            GameEventManager.ThrowAddedCharacterToMovingVehicleEvent(character, vehicle);
        return true;
    }

    /// <summary>The character was lifted out: the vehicle opens up, and the character detects collisions again.</summary>
    public void OnRemovedCharacter()
    {
        Owner?.OnHoverOverSlot(this, false);
        var held = Held;
        if (held != null) held.DetectCollisions(true);
        _heldCharacter = null;
    }

    public void LoadRandomCharacter() => Seat(PartCreator.CreateRandomCharacter());

    public void LoadSpecialCharacter(string characterPrefabName) => Seat(PartCreator.CreateSpecificCharacter(characterPrefabName));

    public void LoadCharacterFromData(PartStateData state, LevelData? levelData) =>
        Seat(PartCreator.Create(state, levelData, GameController.PartsGroup));

    // a slot that refuses the new character leaves it standing where it was made
    private void Seat(Part? characterPart)
    {
        if (characterPart == null) return;
        if (AddCharacter(characterPart)) return;
        Log.Warning("The slot " + Name + " of " + (Owner?.Part?.Name ?? "a part") + " is taken; " + characterPart.Name + " stands beside it", this);
        characterPart.Transform.SetParent(GameController.PartsGroup, ReparentMode.KeepWorld);
        characterPart.Character?.OnDropOnGround(characterPart.Transform.Position);
    }

    public void ShowFreeSlotIndicator()
    {
        if (!freeSlotIndicator.IsAlive())
        {
            freeSlotIndicator = FreeSlotIndicator.Create();
            freeSlotIndicator?.AnchorTo(Anchor, showSlotMarkerAtHeight);
        }
        freeSlotIndicator?.Show(true);
    }

    public void HideFreeSlotIndicator(bool destroyOnComplete)
    {
        if (!freeSlotIndicator.IsAlive()) return;
        freeSlotIndicator!.Show(false);
        if (destroyOnComplete) StartRoutine(RemoveIndicator(freeSlotIndicator));
    }

    private IEnumerator RemoveIndicator(FreeSlotIndicator indicator)
    {
        yield return new WaitForSeconds(IndicatorRemoveDelay);
        if (indicator.IsAlive()) SceneObject.Destroy(indicator.SceneObject);
        if (ReferenceEquals(freeSlotIndicator, indicator)) freeSlotIndicator = null;
    }
}
