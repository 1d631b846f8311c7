using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The mover of crates and bales: loaded by hand in the train garage; in play mode a bale stays
/// where it is and hands the finger a new hay item instead.
/// </summary>
public class CargoMover : PartMover
{
    public const float DropRayLength = 200f;

    private Cargo? Cargo => part?.Cargo;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        movableInBuildMode = false;
        movableInTrainGarageMode = true;
        // the cargo behaviour may come after the mover and not be registered with the part yet
        movableInPlayMode = GetBehaviour<Cargo>() is { consumableItemType: not ConsumableItemType.None };
    }

    public override void SetEventTarget()
    {
        eventTarget = part;
        if (!GameController.InPlayMode || Cargo is not { consumableItemType: not ConsumableItemType.None } cargo) return;
        var item = PartCreator.CreateConsumableItem(cargo.consumableItemType, Transform.Position);
        eventTarget = item;
        GameEventManager.ThrowOnPickedUpConsumableItemEvent(cargo.consumableItemType);
    }

    /// <summary>Loads the cargo into the container below it or under the finger; without one that takes it, the cargo is removed.</summary>
    public override void OnDrop(PointerEventData? pointer)
    {
        if (part == null) return;
        var target = ContainerBelow() ?? ContainerUnderPointer(pointer);
        if (target == null || !target.TryAddCargo(part)) SceneObject.Destroy(part.SceneObject);
    }

    private CargoContainer? ContainerBelow()
    {
        foreach (var hit in Physics.RaycastAll(Transform.Position, -Pegway.Engine.Math.Vectors.Up, DropRayLength))
            if (hit.Collider.Part() is { CargoContainer: { } container } hitPart && !ReferenceEquals(hitPart, part)) return container;
        return null;
    }

    private CargoContainer? ContainerUnderPointer(PointerEventData? pointer)
    {
        if (pointer == null || Camera.Main is not { } camera) return null;
        foreach (var hit in Physics.RaycastAll(camera.ScreenPointToRay(pointer.Position), DropRayLength))
        {
            if (hit.Collider.Part() is not { CargoContainer: { } container } hitPart || ReferenceEquals(hitPart, part)) continue;
            // a container that seats passengers takes cargo only while empty; the first container found decides
            return hitPart.CharacterContainer is { } seats && !seats.IsEmpty() ? null : container;
        }
        return null;
    }
}
