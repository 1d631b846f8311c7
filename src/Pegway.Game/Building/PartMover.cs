using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// Lets the finger pick a part up, drag it and put it down. The mode flags say in which game modes
/// the part may be picked up; the specialised movers set their own in their <c>Init</c>.
/// </summary>
public class PartMover : PartComponent
{
    /// <summary>The key with which a held part takes the mode's interaction lock.</summary>
    public const string moveKey = "PartMover_Move";

    public bool movableInPlayMode;
    public bool movableInBuildMode;
    public bool movableInTrainGarageMode;
    /// <summary>Index into the part's rotation steps of the next rotation; saved with the world.</summary>
    public int rotationStepIndex;
    private bool isPickedUp;
    /// <summary>Where the part was at pointer-down, so that an invalid drop can put it back.</summary>
    public PartState? pickupState;

    public bool IsPickedUp
    {
        get => isPickedUp;
        set => isPickedUp = value;
    }

    /// <summary>The part that receives this part's touches: the part itself unless a specialised mover chooses another.</summary>
    [NonSerialized] public Part? eventTarget;

    /// <summary>Called when the part is picked up.</summary>
    public virtual void OnPickUp(PointerEventData pointer) { }

    /// <summary>Called on every move of a held part.</summary>
    public virtual void OnMove(PointerEventData pointer) { }

    /// <summary>Called when the part is put down; the pointer may be missing.</summary>
    public virtual void OnDrop(PointerEventData? pointer) { }

    public virtual bool TryRotate() => false;

    public virtual bool TryFlip() => false;

    public virtual void SetEventTarget() => eventTarget = part;

    /// <summary>Puts the part back where it was picked up.</summary>
    public void TryReturnToPickupState() { }

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeMoveable(this);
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
}
