namespace Pegway.Game;

/// <summary>
/// One entry of a profile's inventory: what the profile owns of one part kind. Saved inside
/// the profile; the catalogue overlays it on the authored values of the kind.
/// </summary>
public sealed class PartDataUserMod
{
    public string partPrefabName = "";
    public string partCategoryName = "";
    /// <summary>Pieces of the kind the profile owns.</summary>
    public int amount;
    public bool isUnlocked;
    /// <summary>The kind is new to the profile (marked in the build menu until a piece is taken).</summary>
    public bool isNew;

    public PartDataUserMod() { }

    public PartDataUserMod(string partPrefabName, string partCategoryName, int amount, bool isUnlocked, bool isNew)
    {
        this.partPrefabName = partPrefabName;
        this.partCategoryName = partCategoryName;
        this.amount = amount;
        this.isUnlocked = isUnlocked;
        this.isNew = isNew;
    }
}
