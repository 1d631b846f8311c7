namespace Pegway.Game;

public partial class ProximityReactor
{
    /// <summary>What a proximity reactor reacts to; each selects a layer mask of the collider registry.</summary>
    public enum ProximityTypes
    {
        vehicle = 0,
        character = 1,
        cargo = 2,
        landVehicles = 3,
        allVehicles = 4,
    }

    public static int MaskFor(ProximityTypes type) => type switch
    {
        ProximityTypes.vehicle => Layers.vehicleMask,
        ProximityTypes.character => Layers.characterMask,
        ProximityTypes.cargo => Layers.cargoMask,
        ProximityTypes.landVehicles => Layers.landVehicleMask,
        _ => Layers.allVehiclesMask,
    };

    /// <summary>The parts of the colliders, each once, in the order first found, into the list; colliders of no part are left out.</summary>
    public static List<Part> DistinctParts(IEnumerable<Pegway.Engine.Physics.Collider> colliders, List<Part>? into = null)
    {
        var parts = into ?? [];
        parts.Clear();
        foreach (var c in colliders)
            if (c.Part() is { } p && !parts.Contains(p)) parts.Add(p);
        return parts;
    }

    /// <summary>A new arrival: more parts than before, or a part that was not there.</summary>
    public static bool HasNewArrival(List<Part> now, List<Part> before)
    {
        if (now.Count > before.Count) return true;
        // by index: the reactors ask every frame, and a predicate would be made each time
        for (var i = 0; i < now.Count; i++)
            if (!before.Contains(now[i])) return true;
        return false;
    }
}
