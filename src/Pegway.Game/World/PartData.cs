using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// One kind of part in the catalogue: its authored values, plus the active profile's inventory
/// entry and the open world's amount adjustment laid over them.
/// </summary>
public sealed class PartData
{
    public Sprite? menuIcon;
    public string partPrefabName = "";
    public string partCategory = "";
    public bool amountIsUnlimited = true;
    public int amount;
    public bool ignore;
    public bool isAvailableFromStart = true;
    public bool isPartOfGiftPackage;
    /// <summary>The game version (a decimal number) whose gift package brings the kind.</summary>
    public string packageName = "";

    // layers, not authored
    public PartDataUserMod? userModification;
    public PartAmountLevelMod? levelAmountModification;

    public void AddUserModification(PartDataUserMod? mod) => userModification = mod;
    public void AddLevelModification(PartAmountLevelMod? mod) => levelAmountModification = mod;

    /// <summary>The pieces the profile owns: a profile can raise the authored amount, never lower it.</summary>
    public int GetUserModifiedAmount()
    {
        if (UserProfileManager.ActiveProfile != null && userModification != null)
            return System.Math.Max(amount, userModification.amount);
        return amount;
    }

    /// <summary>The pieces still to place in the open world.</summary>
    public int GetLevelModifiedAmount()
    {
        var owned = GetUserModifiedAmount();
        if (UserProfileManager.ActiveProfile != null && levelAmountModification != null)
            owned += levelAmountModification.amountAdjustment;
        return owned;
    }

    public bool IsUnlockedByUser() => userModification?.isUnlocked ?? isAvailableFromStart;

    public bool IsNew() => userModification?.isNew ?? isPartOfGiftPackage;

    public override string ToString() => partCategory + "/" + partPrefabName;
}
