using Pegway.Engine.Diagnostics;
using Pegway.Engine.Storage;

namespace Pegway.Game;

/// <summary>
/// Makes a world read from a file safe to load, whatever the file held: every list exists, records
/// without a usable template name are dropped, places and turns are finite (a zero or broken
/// rotation becomes the identity), and every contained-part index is in range, used once, and
/// points at a smaller index than its container's own (the order in which the saver appends), so
/// containment can neither cycle nor hang the loader, and each kind's amount adjustment lies in
/// the range the saver writes: from minus the number of parts of that kind in the world up to 0.
/// One warning sums up what was repaired.
/// </summary>
internal static class LevelDataRepair
{
    private sealed class Report
    {
        public int Records, Values, Indexes, Mods, Amounts;
        public int Total => Records + Values + Indexes + Mods + Amounts;
    }

    /// <summary>Repairs the world in place; returns the number of repairs made.</summary>
    public static int Repair(LevelData level, string source)
    {
        var report = new Report();
        level.partAmountAdjustments = CleanMods(level.partAmountAdjustments, report);
        level.partsGroupObjects = CleanTopLevel(level.partsGroupObjects, report);
        level.vehiclesGroupObjects = CleanTopLevel(level.vehiclesGroupObjects, report);
        level.containedObjects ??= [];

        foreach (var contained in level.containedObjects)
        {
            if (contained?.containedPart != null) RepairValues(contained.containedPart, report);
        }
        foreach (var p in level.partsGroupObjects) RepairValues(p!, report);
        foreach (var p in level.vehiclesGroupObjects) RepairValues(p!, report);
        RepairContainment(level, report);
        RepairAmounts(level, report);

        if (report.Total > 0)
        {
            Log.Warning("The world " + source + " was damaged and has been repaired: "
                + report.Records + " part records dropped, " + report.Values + " values reset, "
                + report.Indexes + " contained-part indexes dropped, " + report.Mods + " amount entries dropped, "
                + report.Amounts + " amounts brought into range");
        }
        return report.Total;
    }

    /// <summary>A template or category name the part creator may look up: a plain name, nothing that walks paths.</summary>
    public static bool IsUsableName(string? name) => DataFolder.IsSafeName(name) && !name!.Contains("..", StringComparison.Ordinal);

    private static bool IsUsableRecord(PartStateData? p) =>
        p != null && IsUsableName(p.partPrefabName) && IsUsableName(p.partPrefabFolder);

    private static List<PartAmountLevelMod?> CleanMods(List<PartAmountLevelMod?>? mods, Report report)
    {
        var clean = new List<PartAmountLevelMod?>();
        if (mods == null) return clean;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var mod in mods)
        {
            if (mod == null || string.IsNullOrEmpty(mod.partPrefabName) || !seen.Add(mod.partPrefabName)) report.Mods++;
            else clean.Add(mod);
        }
        return clean;
    }

    /// <summary>
    /// The saver writes minus the number of parts of a kind, counting every record of the world as
    /// it does; anything above 0 would hand out extra parts, anything below that count could
    /// overflow the owned amount it is added to.
    /// </summary>
    private static void RepairAmounts(LevelData level, Report report)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in level.partsGroupObjects!.Concat(level.vehiclesGroupObjects!).Concat(level.GetPartStatesOfContainedPartStates()))
        {
            if (p?.partPrefabName != null) counts[p.partPrefabName] = counts.GetValueOrDefault(p.partPrefabName) + 1;
        }
        foreach (var mod in level.partAmountAdjustments!)
        {
            var inRange = Math.Clamp(mod!.amountAdjustment, -counts.GetValueOrDefault(mod.partPrefabName!), 0);
            if (inRange == mod.amountAdjustment) continue;
            mod.amountAdjustment = inRange;
            report.Amounts++;
        }
    }

    private static List<PartStateData?> CleanTopLevel(List<PartStateData?>? parts, Report report)
    {
        var clean = new List<PartStateData?>();
        if (parts == null) return clean;
        foreach (var p in parts)
        {
            if (IsUsableRecord(p)) clean.Add(p);
            else report.Records++;
        }
        return clean;
    }

    private static void RepairValues(PartStateData p, Report report)
    {
        p.position = RepairVector(p.position, report);
        p.rotation = RepairRotation(p.rotation, report);
        p.elapsedTime = Finite(p.elapsedTime, report);
        p.currentSpeed = Finite(p.currentSpeed, report);
        p.requestedSpeed = Finite(p.requestedSpeed, report);
        p.requestedVelocity = Finite(p.requestedVelocity, report);

        if (p.pickupPositions == null && p.pickupRotations == null) return;
        // One local place and one local turn per train member: the two arrays go together.
        var count = Math.Min(p.pickupPositions?.Length ?? 0, p.pickupRotations?.Length ?? 0);
        if (p.pickupPositions?.Length != count || p.pickupRotations?.Length != count) report.Values++;
        var positions = new SerializableVector3?[count];
        var rotations = new SerializableQuaternion?[count];
        for (var i = 0; i < count; i++)
        {
            positions[i] = RepairVector(p.pickupPositions![i], report);
            rotations[i] = RepairRotation(p.pickupRotations![i], report);
        }
        p.pickupPositions = positions;
        p.pickupRotations = rotations;
    }

    private static float Finite(float value, Report report)
    {
        if (float.IsFinite(value)) return value;
        report.Values++;
        return 0f;
    }

    private static SerializableVector3 RepairVector(SerializableVector3? v, Report report)
    {
        if (v == null)
        {
            report.Values++;
            return new SerializableVector3();
        }
        if (!float.IsFinite(v.x) || !float.IsFinite(v.y) || !float.IsFinite(v.z))
        {
            report.Values++;
            v.x = float.IsFinite(v.x) ? v.x : 0f;
            v.y = float.IsFinite(v.y) ? v.y : 0f;
            v.z = float.IsFinite(v.z) ? v.z : 0f;
        }
        return v;
    }

    private static SerializableQuaternion RepairRotation(SerializableQuaternion? q, Report report)
    {
        if (q != null)
        {
            // Stored as they come, not normalised; only a turn that cannot be normalised in floats is replaced.
            var lengthSquared = q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w;
            if (float.IsFinite(lengthSquared) && lengthSquared > 1e-12f) return q;
        }
        report.Values++;
        return new SerializableQuaternion(0f, 0f, 0f, 1f);
    }

    /// <summary>
    /// Walks containment from the free parts in load order with an explicit stack (a long chain in
    /// a damaged file must not exhaust the call stack); an index survives only the first time it is
    /// reached, in range, on a usable record, and below the index of a contained container.
    /// </summary>
    private static void RepairContainment(LevelData level, Report report)
    {
        var contained = level.containedObjects!;
        var used = new bool[contained.Count];
        var pending = new Stack<(PartStateData Part, int OwnIndex)>();
        foreach (var p in level.partsGroupObjects!.Concat(level.vehiclesGroupObjects!))
        {
            pending.Push((p!, int.MaxValue));
            while (pending.Count > 0)
            {
                var (part, own) = pending.Pop();
                part.indexesOfContainedCharacters = Keep(part.indexesOfContainedCharacters, own);
                part.indexesOfContainedCargo = Keep(part.indexesOfContainedCargo, own);
                part.indexesOfFollowers = Keep(part.indexesOfFollowers, own);
                part.indexesOfHeldCargo = Keep(part.indexesOfHeldCargo, own);
            }
        }

        // Entries no free part reaches are never created; their own indexes would only mislead.
        for (var i = 0; i < contained.Count; i++)
        {
            var orphan = contained[i]?.containedPart;
            if (used[i] || orphan == null) continue;
            orphan.indexesOfContainedCharacters = Clear(orphan.indexesOfContainedCharacters);
            orphan.indexesOfContainedCargo = Clear(orphan.indexesOfContainedCargo);
            orphan.indexesOfFollowers = Clear(orphan.indexesOfFollowers);
            orphan.indexesOfHeldCargo = Clear(orphan.indexesOfHeldCargo);
        }

        List<int>? Clear(List<int>? indexes)
        {
            if (indexes == null || indexes.Count == 0) return indexes;
            report.Indexes += indexes.Count;
            return [];
        }

        List<int>? Keep(List<int>? indexes, int ownIndex)
        {
            if (indexes == null) return null;
            var kept = new List<int>(indexes.Count);
            foreach (var index in indexes)
            {
                var ok = index >= 0 && index < contained.Count && index < ownIndex && !used[index]
                    && IsUsableRecord(contained[index]?.containedPart);
                if (!ok)
                {
                    report.Indexes++;
                    continue;
                }
                used[index] = true;
                kept.Add(index);
                pending.Push((contained[index]!.containedPart!, index));
            }
            return kept;
        }
    }
}
