using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The cargo slots of a wagon, boat, platform or crane. A slot is taken exactly when its anchor has a
/// child object: the cargo part.
/// </summary>
public class CargoContainer : PartComponent
{
    /// <summary>Slot anchors in the order whose index the world file stores.</summary>
    public Transform[] cargoSlots = [];

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeCargoContainer(this);
    }

    public bool HasFreeSlot()
    {
        foreach (var slot in cargoSlots)
            if (slot != null && slot.ChildCount == 0) return true;
        return false;
    }

    public bool HasCargo()
    {
        foreach (var slot in cargoSlots)
            if (slot != null && slot.ChildCount > 0) return true;
        return false;
    }
}
