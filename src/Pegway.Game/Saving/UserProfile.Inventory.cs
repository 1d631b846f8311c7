using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Creating a profile, and its inventory of part kinds.</summary>
public sealed partial class UserProfile
{
    /// <summary>A new, unsaved profile with a random avatar; it joins the list when the editor saves it.</summary>
    public static UserProfile CreateEmptyProfile()
    {
        var profile = new UserProfile
        {
            selectedLevelIndex = 0,
            profileJoy = 0,
            profileLevel = 1,
            userName = ProfileServices.Localize?.Invoke("Name") ?? "Name",
            userID = NextFreeUserID(),
            levels = [LevelNames.Tutorial],
            userPartDataMods = [],
            positionInLevelMenu = 0,
            canPlaceTrains = false,
        };
        for (var n = 1; n <= UserProfileManager.nrofPredefinedLeves; n++) profile.levels.Add(LevelNames.PredefinedPrefix + n);

        var isGirl = GameRandom.Shared.Next(100) % 2 == 0;
        var darkSkin = GameRandom.Shared.Next(100) % 2 == 0;
        Log.Info("Is girl: " + (isGirl ? "True" : "False") + " with dark skin: " + (darkSkin ? "True" : "False"));
        // an empty name (no fitting entry, or no catalogue) shows the default picture
        if (isGirl)
        {
            profile.headSpriteName = AvatarAssetsDatabase.GetRandomGirlHeadAssetName(darkSkin);
            profile.faceSpriteCollectionName = AvatarAssetsDatabase.GetRandomGirlFaceAssetName();
        }
        else
        {
            profile.headSpriteName = AvatarAssetsDatabase.GetRandomBoyHeadAssetName(darkSkin);
            profile.faceSpriteCollectionName = AvatarAssetsDatabase.GetAvatarFaceSpriteCollectionName(AvatarAssetsDatabase.GetRandomFaceAssetIndex());
        }
        profile.bodySpriteCollectionName = AvatarAssetsDatabase.GetAvatarBodySpriteCollectionName(AvatarAssetsDatabase.GetRandomBodyAssetIndex(), darkSkin);
        return profile;
    }

    // The next user id that no listed profile has: a counter that went back (stored settings lost)
    // must not give a new profile the id, and so the world names and settings keys, of an old one.
    private static int NextFreeUserID()
    {
        var used = UserProfileManager.Instance.profiles.Select(p => p.userID).ToHashSet();
        var id = NextCounter(idCounterPPKey);
        while (used.Contains(id))
        {
            Log.Warning("The user id " + id + " is taken; the user id counter was behind");
            id = NextCounter(idCounterPPKey);
        }
        return id;
    }

    /// <summary>
    /// Takes the inventory the build-mode parts menu reports, followed by the train-stall menu's;
    /// nothing changes unless both menus exist. Entries of kinds neither menu has a button for (a
    /// reward credited while its kind was not listed) are kept after them, or they would be lost.
    /// </summary>
    public void UpdateInventory()
    {
        var build = GameController.BuildModePartsMenu;
        var stall = GameController.TrainStallPartsMenu;
        if (!build.IsAlive() || !stall.IsAlive()) return;
        var reported = build!.GetUserInventoryData();
        reported.AddRange(stall!.GetUserInventoryData());
        var kept = (userPartDataMods ?? []).Where(m => m?.partPrefabName != null
            && !build.HasPartButton(m.partPrefabName) && !stall.HasPartButton(m.partPrefabName));
        userPartDataMods = [.. reported, .. kept];
    }

    /// <summary>
    /// Credits a reward straight to the inventory: the kind is unlocked and new, and a limited kind
    /// gains the amount on top of what the profile owns. The catalogue sees the entry at once.
    /// </summary>
    public PartDataUserMod CreditReward(PartData partData, int amount)
    {
        ArgumentNullException.ThrowIfNull(partData);
        userPartDataMods ??= [];
        var entry = userPartDataMods.FirstOrDefault(m => m?.partPrefabName == partData.partPrefabName);
        if (entry == null)
        {
            entry = new PartDataUserMod(partData.partPrefabName, partData.partCategory, 0, false, false);
            userPartDataMods.Add(entry);
        }
        entry.isUnlocked = true;
        entry.isNew = true;
        if (!partData.amountIsUnlimited) entry.amount = System.Math.Max(entry.amount, partData.amount) + amount;
        partData.AddUserModification(entry);
        return entry;
    }

    /// <summary>The inventory by template name; for a name listed twice the first entry wins.</summary>
    public Dictionary<string, PartDataUserMod> GetPartMods()
    {
        var mods = new Dictionary<string, PartDataUserMod>(StringComparer.Ordinal);
        if (userPartDataMods == null) return mods;
        foreach (var mod in userPartDataMods)
        {
            if (mod?.partPrefabName == null) continue;
            if (!mods.TryAdd(mod.partPrefabName, mod)) Log.Warning("Mods already contains key: " + mod.partPrefabName + " WAIIIII?!½");
        }
        return mods;
    }
}
