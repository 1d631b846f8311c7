namespace Pegway.Game;

/// <summary>An item taken out of a cargo (hay) that the child can drag to an animal.</summary>
public class ConsumableItem : PartComponent
{
    public ConsumableItemType itemType;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeConsumable(this);
    }
}
