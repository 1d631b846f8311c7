using Pegway.Engine.Diagnostics;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Maps the colliders of live parts to their parts, so that physics results (which are
/// colliders) can be read as parts. Touch colliders (hit by the finger) and collision colliders
/// (used by placement checks) are also kept apart. A collider belongs to its first owner; an
/// owner that has been destroyed no longer counts, so a later registration takes the collider
/// over and queries never answer a dead part.
/// </summary>
public static class ReferenceManager
{
    private static readonly Dictionary<int, Part> colliderIdToPartMapping = [];
    private static readonly Dictionary<int, Part> touchColliderIdToPartMapping = [];
    private static readonly Dictionary<int, Part> collisionColliderIdToPartMapping = [];
    // what each owner registered, so that its destruction removes exactly that, wherever the colliders are
    private static readonly Dictionary<Part, List<int>> registeredByOwner = [];

    public static void RegisterTouchCollider(Part? owner, Collider? touchCollider)
    {
        if (owner == null || touchCollider == null)
        {
            Log.Warning("ReferenceManager failed to register touch collider!", owner);
            return;
        }
        if (!Add(touchColliderIdToPartMapping, touchCollider.InstanceId, owner)) return;
        RegisterCollider(owner, touchCollider);
    }

    public static void RegisterCollisionCollider(Part? owner, Collider? collisionCollider)
    {
        if (owner == null || collisionCollider == null)
        {
            Log.Warning("ReferenceManager failed to register collision collider!", owner);
            return;
        }
        if (!Add(collisionColliderIdToPartMapping, collisionCollider.InstanceId, owner)) return;
        RegisterCollider(owner, collisionCollider);
    }

    public static void RegisterCollider(Part? owner, Collider? collider)
    {
        if (owner == null || collider == null)
        {
            Log.Warning("ReferenceManager failed to register collider!", owner);
            return;
        }
        Add(colliderIdToPartMapping, collider.InstanceId, owner);
    }

    public static void UnregisterCollider(Collider? collider)
    {
        if (collider == null) return;
        UnregisterCollider(collider.InstanceId);
    }

    /// <summary>Removes every registration the owner made and still holds (colliders taken over by another owner stay).</summary>
    public static void UnregisterColliders(Part owner)
    {
        if (!registeredByOwner.Remove(owner, out var ids)) return;
        foreach (var id in ids)
        {
            RemoveIfOwnedBy(colliderIdToPartMapping, id, owner);
            RemoveIfOwnedBy(touchColliderIdToPartMapping, id, owner);
            RemoveIfOwnedBy(collisionColliderIdToPartMapping, id, owner);
        }
    }

    private static void RemoveIfOwnedBy(Dictionary<int, Part> map, int id, Part owner)
    {
        if (map.TryGetValue(id, out var current) && ReferenceEquals(current, owner)) map.Remove(id);
    }

    /// <summary>The registry entries that name the owner, its bookkeeping included.</summary>
    internal static int EntriesOf(Part owner) =>
        colliderIdToPartMapping.Values.Count(p => ReferenceEquals(p, owner))
        + touchColliderIdToPartMapping.Values.Count(p => ReferenceEquals(p, owner))
        + collisionColliderIdToPartMapping.Values.Count(p => ReferenceEquals(p, owner))
        + (registeredByOwner.ContainsKey(owner) ? 1 : 0);

    public static void UnregisterCollider(int colliderId)
    {
        colliderIdToPartMapping.Remove(colliderId);
        touchColliderIdToPartMapping.Remove(colliderId);
        collisionColliderIdToPartMapping.Remove(colliderId);
    }

    public static Part? GetPart(Collider? collider) => collider == null ? null : GetPart(collider.InstanceId);

    public static Part? GetPart(int childInstanceId) => LiveOwner(colliderIdToPartMapping, childInstanceId);

    public static bool IsPart(Collider? collider) => collider != null && LiveOwner(colliderIdToPartMapping, collider.InstanceId) != null;

    public static bool IsTouchCollider(Collider? collider) =>
        collider != null && LiveOwner(touchColliderIdToPartMapping, collider.InstanceId) != null;

    public static bool IsCollisionCollider(Collider? collider) =>
        collider != null && LiveOwner(collisionColliderIdToPartMapping, collider.InstanceId) != null;

    // false when the id already has a live owner (the first registration wins)
    private static bool Add(Dictionary<int, Part> map, int id, Part owner)
    {
        if (LiveOwner(map, id) != null) return false;
        map[id] = owner;
        if (!registeredByOwner.TryGetValue(owner, out var ids)) registeredByOwner[owner] = ids = [];
        if (!ids.Contains(id)) ids.Add(id);
        return true;
    }

    private static Part? LiveOwner(Dictionary<int, Part> map, int id)
    {
        if (!map.TryGetValue(id, out var owner)) return null;
        if (owner.IsAlive()) return owner;
        // the owner went away without unregistering: forget it
        map.Remove(id);
        registeredByOwner.Remove(owner);
        return null;
    }
}

public static class ColliderExtension
{
    public static Part? Part(this Collider? collider) => ReferenceManager.GetPart(collider);
}
