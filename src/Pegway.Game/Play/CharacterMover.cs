using System.Numerics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The mover of people and animals: while carried it looks for a free slot under the finger (and on
/// a vehicle opens the roof or door over it), and on release seats the character there, sets it on
/// free ground, or sends it back where it came from.
/// </summary>
public class CharacterMover : PartMover
{
    /// <summary>The slot the dragged character last hovered over (first the one it was lifted from).</summary>
    public CharacterSlot? currentDropSlot;
    private PointerEventData? _lastDropPointer;

    private Character? Character => part?.Character;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        movableInPlayMode = true;
        movableInBuildMode = true;
        movableInTrainGarageMode = false;
    }

    public override void OnPickUp(PointerEventData? pointer)
    {
        var character = Character;
        if (character == null || part == null) return;
        if (GameController.InBuildMode && character.Slot != null) part.Transform.Rotation = Quaternion.Identity;
        currentDropSlot = character.Slot;
        character.OnPickUp();
        if (Tutorial.TutorialInProgress) TutorialEventManager.ThrowPickedUpCharacterEvent();
    }

    public override void OnMove(PointerEventData? pointer)
    {
        var character = Character;
        if (character == null) return;
        var found = FindSlotUnderPointer(pointer);
        if (GameController.InPlayMode)
        {
            if (!ReferenceEquals(found, currentDropSlot))
            {
                if (currentDropSlot.IsAlive()) currentDropSlot!.Owner?.OnHoverOverSlot(currentDropSlot, true);
                found?.Owner?.OnHoverOverSlot(found, false);
                currentDropSlot = found;
            }
        }
        else if (GameController.InBuildMode)
        {
            if (found == null) ForbiddenActionVisualizer.Show(!CheckForEmptyGroundUnderCharacter(pointer, out _, false));
            else ForbiddenActionVisualizer.Show(false);
        }
    }

    public override void OnDrop(PointerEventData? pointer)
    {
        var character = Character;
        if (character == null || part == null) return;
        _lastDropPointer = pointer;
        var slot = FindSlotUnderPointer(pointer);
        part.ShowShadow(true);
        if (slot != null)
        {
            character.OnDropInSlot(slot);
            if (GameController.InPlayMode && slot.Owner?.Part is { IsLandVehicle: true } car)
                CameraManager.PlayCameraMover?.OnClickedPartWithCameraView(car);
        }
        else if (CheckForEmptyGroundUnderCharacter(pointer, out var spot, true)) character.OnDropOnGround(spot);
        else character.OnCantDropCharacter();
        if (Tutorial.TutorialInProgress)
            TutorialEventManager.ThrowPutDownCharacterEvent(character.Slot != null && slot != null ? slot.Owner?.Part : null);
    }

    /// <summary>
    /// Where a character goes whose slot refused it: free ground under the last drop, or back to where
    /// it was picked up.
    /// </summary>
    public void PlaceOnGroundOrReturn()
    {
        var character = Character;
        if (character == null) return;
        if (CheckForEmptyGroundUnderCharacter(_lastDropPointer, out var spot, true)) character.OnDropOnGround(spot);
        else TryReturnToPickupState();
    }

    public override bool IgnoreCollisionWith(Part otherPart) =>
        part != null && otherPart.CharacterContainer is { } container && container.CanContain(part);

    public override void SetEventTarget()
    {
        eventTarget = part;
        var owner = Character?.Slot?.Owner?.Part;
        if (owner == null) return;
        if (GameController.InTrainGarageMode || (GameController.InBuildMode && TrainSetButton.IsPartOfSet(owner))) eventTarget = owner;
    }

    public override bool ShouldFocusOnCameraViewInsteadOfZoom(out CameraView? view)
    {
        view = Character?.Slot?.Owner?.Part?.CameraView;
        return view != null;
    }

    /// <summary>A free slot for this character in the container under the pointer, or none.</summary>
    public CharacterSlot? FindSlotUnderPointer(PointerEventData? pointer)
    {
        var character = Character;
        if (pointer == null || character == null || part == null) return null;
        var screen = new Vector3(pointer.Position.X, pointer.Position.Y, 0f);
        var container = SpecializedRaycaster.Instance?.RaycastSceneForClosestPartWithAvailableCharacterSlot(part, screen)?.CharacterContainer;
        return container?.GetClosestEmptySlotFittingCharacter(screen, character);
    }

    /// <summary>
    /// Looks for free ground: first under the character as the main camera sees it, then under the
    /// pointer. Testing a point moves the character there. Without a pointer the character's own
    /// spot counts as free.
    /// </summary>
    public bool CheckForEmptyGroundUnderCharacter(PointerEventData? pointer, out Vector3 spot, bool enforceWorldBounds)
    {
        spot = part?.Transform.Position ?? Vector3.Zero;
        if (pointer == null || part == null) return true;
        var camera = Camera.Main;
        if (camera == null) return false;
        var screen = camera.WorldToScreenPoint(part.Transform.Position);
        var underCharacter = WorldGrid.GetWorldPositionOnGridPlane(camera, new Vector3(screen.X, screen.Y, 0f));
        var underPointer = WorldGrid.GetWorldPositionOnGridPlane(camera, new Vector3(pointer.Position.X, pointer.Position.Y, 0f));
        foreach (var candidate in (ReadOnlySpan<Vector3>)[underCharacter, underPointer])
        {
            var point = candidate;
            if (enforceWorldBounds) point = WorldGrid.GetPositionWithinPlacementBounds(point);
            spot = point;
            if (IsPositionFree(point)) return true;
        }
        return false;
    }

    private bool IsPositionFree(Vector3 point)
    {
        if (part == null || !part.DetectsCollision) return false;
        part.Transform.Position = point;
        if (GameController.InPlayMode)
        {
            part.Transform.Rotation = Quaternion.Identity;
            part.Transform.LocalScale = Vector3.One;
        }
        return part.CollisionDetector!.GetNrofCollidingObjects() == 0;
    }
}
