using System.Globalization;
using System.Text;
using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Storage;

namespace Pegway.Game;

/// <summary>
/// The catalogue of every part kind the child can place, grouped into the build menu's
/// categories. The authored values never change; the profile's inventory and the world's amount
/// adjustments are laid over them when a world is opened. Gift packages that arrived with game
/// updates are kept in stored settings, shared by all profiles.
/// </summary>
public sealed class PartDatabase
{
    public const string AssetPath = "PartDatabase";
    public const string giftPackagesPPKey = "GIFT_PACKAGES_PPKEY";
    public const string CharactersCategory = "Characters";

    private static PartDatabase? instance;
    private static bool instanceFromAsset;

    public List<PartCategory> partCategories = [];
    private bool ignoreItemAmountAndAvailability;

    /// <summary>When set, every kind is listed whatever its gift package, and menus ignore amounts.</summary>
    public bool IgnoreItemAmountAndAvailability
    {
        get => ignoreItemAmountAndAvailability;
        set => ignoreItemAmountAndAvailability = value;
    }

    /// <summary>The catalogue, loaded on first use (again after its asset was replaced or released).</summary>
    public static PartDatabase Instance
    {
        get
        {
            var current = instanceFromAsset ? AssetLoader.IsLoaded(AssetPath) : !AssetLoader.Exists(AssetPath);
            if (instance != null && current) return instance;
            var loaded = AssetLoader.Load<PartDatabase>(AssetPath);
            instanceFromAsset = loaded != null;
            if (loaded == null)
            {
                Log.Warning("No part catalogue at " + AssetPath + "; the build menu stays empty");
                loaded = new PartDatabase();
            }
            instance = loaded;
            return instance;
        }
    }

    private IEnumerable<PartData> AllParts => partCategories.SelectMany(c => c.parts);

    public void ModifyForUser(UserProfile user)
    {
        var mods = user.GetPartMods();
        foreach (var p in AllParts) p.AddUserModification(mods.GetValueOrDefault(p.partPrefabName));
    }

    public void ModifyForLevel(LevelData levelData)
    {
        var mods = levelData.GetPartAmountMods();
        foreach (var p in AllParts) p.AddLevelModification(mods.GetValueOrDefault(p.partPrefabName));
    }

    /// <summary>The listed kinds of a category, in menu order: gift-package kinds only once their package arrived.</summary>
    public List<PartData> GetPartsInCategory(string categoryName, bool includeIgnoredParts)
    {
        var packages = StoredSettings.GetString(giftPackagesPPKey, "");
        var result = new List<PartData>();
        var category = partCategories.FirstOrDefault(c => c.categoryName == categoryName);
        if (category == null) return result;
        foreach (var p in category.parts)
        {
            if (p.ignore && !includeIgnoredParts) continue;
            if (ignoreItemAmountAndAvailability || !p.isPartOfGiftPackage ||
                packages.Contains("|" + p.packageName + "|", StringComparison.Ordinal))
                result.Add(p);
        }
        return result;
    }

    public PartData? GetPartData(string partPrefabName, bool includeIgnoredParts)
    {
        foreach (var category in partCategories)
        foreach (var p in GetPartsInCategory(category.categoryName, includeIgnoredParts))
            if (p.partPrefabName == partPrefabName) return p;
        return null;
    }

    /// <summary>Per category, the listed kinds the active profile has still to unlock (level-up rewards).</summary>
    public List<Queue<PartData>> GetAllLockedPartsForUser()
    {
        var result = new List<Queue<PartData>>();
        foreach (var category in partCategories)
        {
            var locked = new Queue<PartData>(GetPartsInCategory(category.categoryName, false)
                .Where(p => !p.isAvailableFromStart && !p.IsUnlockedByUser()));
            if (locked.Count > 0) result.Add(locked);
        }
        return result;
    }

    /// <summary>Per category, the listed kinds whose number is limited (amount rewards).</summary>
    public List<List<PartData>> GetAllPartsWithAmounts()
    {
        var result = new List<List<PartData>>();
        foreach (var category in partCategories)
        {
            var limited = GetPartsInCategory(category.categoryName, false).Where(p => !p.amountIsUnlimited).ToList();
            if (limited.Count > 0) result.Add(limited);
        }
        return result;
    }

    /// <summary>Records a gift package; the stored text reads "|2|3|" after packages 2 and 3.</summary>
    public void UnlockGiftPackage(int forGameVersion)
    {
        var text = StoredSettings.GetString(giftPackagesPPKey, "");
        var sb = new StringBuilder(text);
        if (text.Length == 0) sb.Append('|');
        sb.Append(forGameVersion.ToString(CultureInfo.InvariantCulture)).Append('|');
        var after = sb.ToString();
        StoredSettings.SetString(giftPackagesPPKey, after);
        Log.Info("packagesAfterUnlock: " + after);
    }

    public int[] GetUnlockedPackages()
    {
        var text = StoredSettings.GetString(giftPackagesPPKey, "");
        Log.Info("unlockedPackages: " + text);
        var packages = new List<int>();
        foreach (var piece in text.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            // only UnlockGiftPackage writes the text; a hand-edited piece is skipped, not fatal
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) packages.Add(n);
            else Log.Warning("Skipped unreadable gift package: " + piece);
        }
        return [.. packages];
    }

    public bool IsRecievedPackagesEmpty() => StoredSettings.GetString(giftPackagesPPKey, "").Length == 0;
}
