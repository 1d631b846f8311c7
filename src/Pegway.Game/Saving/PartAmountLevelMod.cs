namespace Pegway.Game;

/// <summary>
/// One entry of a world's amount adjustments: how many pieces of one part kind the world already
/// uses (a negative number added to the owned amount). Saved inside the world.
/// </summary>
public sealed class PartAmountLevelMod
{
    /// <summary>Template name of the part kind; unique within one world's list.</summary>
    public string partPrefabName = "";
    /// <summary>Category of the kind (the template folder).</summary>
    public string partCategoryName = "";
    /// <summary>Minus the number of parts of the kind in the world, contained parts included.</summary>
    public int amountAdjustment;

    public PartAmountLevelMod() { }

    public PartAmountLevelMod(string partPrefabName, string partCategoryName, int amountAdjustment)
    {
        this.partPrefabName = partPrefabName;
        this.partCategoryName = partCategoryName;
        this.amountAdjustment = amountAdjustment;
    }
}
