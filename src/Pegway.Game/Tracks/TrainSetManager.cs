using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Which parts form one train set (the locomotive first, then its wagons; a car is a set of one), so
/// that touching any member acts on the whole train. The manager lives with the world it is made in,
/// on the first registration.
/// </summary>
public class TrainSetManager : Behaviour
{
    private static TrainSetManager? instance;

    private readonly Dictionary<int, Part[]> partIdToTrainSetMapping = [];

    private static TrainSetManager? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Maps every member to the set; a member already in a set is an error of the map.</summary>
    public static void RegisterTrainSet(Part[] set)
    {
        var manager = Instance ?? new SceneObject("TrainSetManager").AddBehaviour<TrainSetManager>();
        foreach (var part in set) manager.partIdToTrainSetMapping.Add(part.InstanceId, set);
    }

    public static void UnregisterTrainSet(Part[] set)
    {
        if (Instance is not { } manager) return;
        foreach (var part in set) manager.partIdToTrainSetMapping.Remove(part.InstanceId);
    }

    public static bool IsPartOfSet(Part part) => Instance?.partIdToTrainSetMapping.ContainsKey(part.InstanceId) ?? false;

    public static Part[]? GetSetContaining(Part part)
    {
        if (Instance?.partIdToTrainSetMapping.TryGetValue(part.InstanceId, out var set) == true) return set;
        Log.Error("TrainSetManager: No registered set contains part " + part.SceneObject.Name);
        return null;
    }

    public static Part? GetFirstInSetContaining(Part part) => GetSetContaining(part) is { Length: > 0 } set ? set[0] : null;

    /// <summary>Whether the second part is in the set of the first (false when the first is in none).</summary>
    public static bool ArePartOfSameSet(Part part1, Part part2) =>
        Instance?.partIdToTrainSetMapping.TryGetValue(part1.InstanceId, out var set) == true && set.Contains(part2);
}
