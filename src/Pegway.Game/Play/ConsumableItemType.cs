namespace Pegway.Game;

/// <summary>What an item taken out of a cargo is; the name is also the item's template name under "Parts/".</summary>
public enum ConsumableItemType
{
    None = 0,
    Hay = 1,
}
