using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// Lets the finger pick a part up, drag it and put it down, in all three game modes. The mode
/// flags say in which modes the part may be picked up; the specialised movers set their own in
/// their <c>Init</c> and hook into the cycle through the virtual operations. Whatever the mover
/// does not use itself it passes on, to another part or to the build or play camera.
/// </summary>
public class PartMover : PartComponent, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The key with which a held part takes the mode's interaction lock.</summary>
    public const string moveKey = "PartMover_Move";

    public bool movableInPlayMode;
    public bool movableInBuildMode;
    public bool movableInTrainGarageMode;
    /// <summary>Index into the part's rotation steps of the next rotation; saved with the world.</summary>
    public int rotationStepIndex;
    public Transform? mTransform;
    private bool isPickedUp;
    /// <summary>Height at which a held part floats in build mode.</summary>
    public float moveAtY_BuildMode;
    /// <summary>Height at which a held part floats in the train garage.</summary>
    public float moveAtY_TrainGarage;
    /// <summary>Distance in front of the play camera at which a held part floats in play mode.</summary>
    public float moveAtZ = 1f;
    public Vector3 lastPointerPosition;
    public Vector3 lastPointerScreenPosition;
    public Vector3 dragDirection;
    /// <summary>The part that receives this part's touches: the part itself unless a specialised mover chooses another.</summary>
    public Part? eventTarget;
    /// <summary>Where the part was at pointer-down, so that an invalid drop can put it back.</summary>
    public PartState? pickupState;

    public bool IsPickedUp
    {
        get => isPickedUp;
        set => isPickedUp = value;
    }

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeMoveable(this);
        mTransform = Transform;
        movableInPlayMode = false;
        movableInBuildMode = true;
        movableInTrainGarageMode = false;
        eventTarget = initializer;
    }

    /// <summary>The flag of the current mode; false without a mode.</summary>
    public bool MoveableInCurrentGameState() => GameController.CurrentGameState switch
    {
        GameState.BuildMode => movableInBuildMode,
        GameState.PlayMode => movableInPlayMode,
        GameState.TrainGarageMode => movableInTrainGarageMode,
        _ => false,
    };

    /// <summary>The part's position on the ground plane (y = 0).</summary>
    public Vector3 FlatPosition
    {
        get
        {
            var p = Transform.Position;
            return new Vector3(p.X, 0f, p.Z);
        }
    }

    public override void AddStateData(PartStateData partStateData, LevelData? levelData) =>
        partStateData.rotationStepIndex = rotationStepIndex;

    /// <summary>Restores the rotation step, kept inside the part's steps (a damaged world may hold any number).</summary>
    public override void ApplyStateData(PartStateData partStateData, LevelData? levelData) =>
        rotationStepIndex = StepIndexInRange(partStateData.rotationStepIndex);

    private int StepIndexInRange(int index)
    {
        var steps = part?.rotationSteps.Length ?? 0;
        if (steps == 0) return 0;
        var inRange = index % steps;
        return inRange < 0 ? inRange + steps : inRange;
    }

    // ---- pointer events ----
    public virtual void OnBeginDrag(PointerEventData eventData) { }
    public virtual void OnDrag(PointerEventData eventData) { }
    public virtual void OnEndDrag(PointerEventData eventData) { }
    public virtual void OnPointerDown(PointerEventData eventData) { }
    public virtual void OnPointerUp(PointerEventData eventData) { }

    // ---- hooks of the specialised movers ----
    public virtual void OnPickUp(PointerEventData? pointer) { }
    public virtual void OnMove(PointerEventData? pointer) { }
    /// <summary>Called when the part is put down; the pointer may be missing.</summary>
    public virtual void OnDrop(PointerEventData? pointer) { }
    /// <summary>Whether placement checks ignore the other part; the base mover ignores none.</summary>
    public virtual bool IgnoreCollisionWith(Part otherPart) => false;
    /// <summary>Moves the held part along with the build camera's scrolling.</summary>
    public virtual void OnMovedCamera(Vector3 deltaPosition)
    {
        if (isBeingDestroyed) return;
        Transform.Position += deltaPosition;
    }
    public virtual bool TryRotate() => false;
    public virtual bool TryFlip() => false;
    public virtual void SetEventTarget() => eventTarget = part;
    public virtual bool ShouldFocusOnCameraViewInsteadOfZoom(out CameraView? view)
    {
        view = null;
        return false;
    }

    // ---- the cycle ----
    public void PickUp(PointerEventData? pointer, bool wasCreatedFromMenu) { }
    public void Move(PointerEventData? pointer) { }
    public void DropBuildMode(PointerEventData? pointer) { }
    public void DropPlayMode(PointerEventData? pointer) { }
    public void DropTrainGarageMode(PointerEventData? pointer) { }
    public void TryReturnToPickupState() { }

    /// <summary>Destroys the part held by a finger, if any (a mode switch does not keep it).</summary>
    public static void DestroyCurrentSelectedPart() { }
}
