using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Which parts form one train set (the locomotive first, then its wagons; a car is a set of one), so
/// that touching any member acts on the whole train. The manager lives with the world it is made in,
/// on the first registration. A member that was destroyed drops out of its set the next time the set
/// is asked for.
/// </summary>
public class TrainSetManager : Behaviour
{
    public const string NoSetMessage = "TrainSetManager: No registered set contains part ";

    private static TrainSetManager? instance;

    private readonly Dictionary<int, Part[]> partIdToTrainSetMapping = [];

    private static TrainSetManager? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Maps every member to the set. A member that is still mapped to an older set is taken out of
    /// that set first (a wagon coupled to another train), with a warning.
    /// </summary>
    public static void RegisterTrainSet(Part[] set)
    {
        var manager = Instance ?? new SceneObject("TrainSetManager").AddBehaviour<TrainSetManager>();
        foreach (var part in set)
        {
            if (part == null) continue;
            if (manager.partIdToTrainSetMapping.Remove(part.InstanceId, out var stale) && !ReferenceEquals(stale, set))
            {
                Log.Warning("TrainSetManager: " + NameOf(part) + " was still in another set; that set no longer holds it", manager);
                manager.Without(stale, part);
            }
            manager.partIdToTrainSetMapping[part.InstanceId] = set;
        }
    }

    public static void UnregisterTrainSet(Part[] set)
    {
        if (Instance is not { } manager) return;
        foreach (var part in set)
            if (part != null) manager.partIdToTrainSetMapping.Remove(part.InstanceId);
    }

    public static bool IsPartOfSet(Part? part) =>
        part != null && Instance?.partIdToTrainSetMapping.ContainsKey(part.InstanceId) == true;

    /// <summary>The set that holds the part, its destroyed members left out; none, with an error, for a part in no set.</summary>
    public static Part[]? GetSetContaining(Part? part)
    {
        if (part != null && Instance is { } manager && manager.partIdToTrainSetMapping.TryGetValue(part.InstanceId, out var set))
            return manager.LiveSet(set);
        Log.Error(NoSetMessage + NameOf(part));
        return null;
    }

    public static Part? GetFirstInSetContaining(Part? part) => GetSetContaining(part) is { Length: > 0 } set ? set[0] : null;

    /// <summary>Whether the second part is a live member of the set of the first (false when the first is in none).</summary>
    public static bool ArePartOfSameSet(Part? part1, Part? part2)
    {
        if (part1 == null || part2 == null || !part2.IsAlive() || Instance is not { } manager) return false;
        if (!manager.partIdToTrainSetMapping.TryGetValue(part1.InstanceId, out var set)) return false;
        return Array.IndexOf(set, part2) >= 0;
    }

    // the other members of an older set keep that set without the part
    private void Without(Part[] stale, Part part)
    {
        var rest = Array.FindAll(stale, m => !ReferenceEquals(m, part));
        foreach (var member in rest)
            if (member != null && partIdToTrainSetMapping.TryGetValue(member.InstanceId, out var mapped) && ReferenceEquals(mapped, stale))
                partIdToTrainSetMapping[member.InstanceId] = rest;
    }

    // a set with destroyed members is replaced, for every live member, by the set of the live ones
    private Part[] LiveSet(Part[] set)
    {
        var dead = 0;
        foreach (var member in set)
            if (!member.IsAlive()) dead++;
        if (dead == 0) return set;
        var live = new Part[set.Length - dead];
        var i = 0;
        foreach (var member in set)
        {
            if (member.IsAlive()) live[i++] = member;
            else if (member != null) partIdToTrainSetMapping.Remove(member.InstanceId);
        }
        foreach (var member in live) partIdToTrainSetMapping[member.InstanceId] = live;
        return live;
    }

    private static string NameOf(Part? part) => part?.SceneObject?.Name ?? "(none)";
}
