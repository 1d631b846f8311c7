namespace Pegway.Game;

/// <summary>
/// One saved world: the state of every part in it. A new record has all four lists null; the
/// saver sets all four before writing. Contained parts are referred to by their index in
/// <see cref="containedObjects"/>, valid only together with this record.
/// </summary>
public sealed class LevelData
{
    /// <summary>Per part kind, how many of it the world uses up (negative).</summary>
    public List<PartAmountLevelMod?>? partAmountAdjustments;
    /// <summary>The direct children of the parts group, in child order.</summary>
    public List<PartStateData?>? partsGroupObjects;
    /// <summary>The direct children of the vehicles group, in child order.</summary>
    public List<PartStateData?>? vehiclesGroupObjects;
    /// <summary>Every part that sits inside another part.</summary>
    public List<ContainedPartStateData?>? containedObjects;

    /// <summary>Appends a contained part and returns its index.</summary>
    public int AddContainedPartStateData(ContainedPartStateData containedPart)
    {
        containedObjects ??= [];
        containedObjects.Add(containedPart);
        return containedObjects.Count - 1;
    }

    /// <summary>The contained part at the index, or null when there is none there.</summary>
    public ContainedPartStateData? GetContainedPartState(int index) =>
        containedObjects == null || index < 0 || index >= containedObjects.Count ? null : containedObjects[index];

    /// <summary>The records of all contained parts, in order.</summary>
    public List<PartStateData?> GetPartStatesOfContainedPartStates() =>
        containedObjects == null ? [] : containedObjects.Select(c => c?.containedPart).ToList();

    /// <summary>The amount adjustments by template name; for a name listed twice the first entry counts.</summary>
    public Dictionary<string, PartAmountLevelMod> GetPartAmountMods()
    {
        var mods = new Dictionary<string, PartAmountLevelMod>(StringComparer.Ordinal);
        if (partAmountAdjustments == null) return mods;
        foreach (var mod in partAmountAdjustments)
        {
            if (mod?.partPrefabName == null) continue;
            mods.TryAdd(mod.partPrefabName, mod);
        }
        return mods;
    }
}
