using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.Physics;

/// <summary>
/// Queries against the colliders of the current runtime. Every query first brings the world up
/// to date, so it sees all transform, activation and enabled changes made before it. Layer masks
/// are <c>1 &lt;&lt; layer</c> bits; triggers are hit unless <see cref="QueryTriggers.Ignore"/> is given.
/// Without a runtime every query answers nothing.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = AllLayers;

    public static Vector3 Gravity
    {
        get => PhysicsWorld.CurrentOrNull?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        set { if (PhysicsWorld.CurrentOrNull is { } w) w.Gravity = value; }
    }

    /// <summary>The nearest hit along the ray; colliders around the ray's origin are not hit.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        var w = Ready();
        return w != null && w.Queries.Raycast(ray, maxDistance, layerMask, triggers, out hit);
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Raycast(ray, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Ready()?.Queries.RaycastAll(ray, maxDistance, layerMask, triggers) ?? [];

    /// <summary>
    /// Every hit along the ray, nearest first, written into <paramref name="results"/> (as many as fit);
    /// the number written. Nothing is allocated, so per-frame checks can use it.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Ready()?.Queries.RaycastNonAlloc(ray, results, maxDistance, layerMask, triggers) ?? 0;

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask, triggers);

    /// <summary>The colliders touching or inside a sphere, by id.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Ready()?.Queries.OverlapSphere(center, radius, layerMask, triggers) ?? [];

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        OverlapSphere(center, radius, layerMask, triggers).Length > 0;

    /// <summary>The colliders touching or inside an oriented box, by id.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Ready()?.Queries.OverlapBox(center, halfExtents, orientation, layerMask, triggers) ?? [];

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>
    /// Sweeps a sphere along the ray and gives up to <paramref name="maxHits"/> hits, nearest first.
    /// Colliders the sphere starts in are hit at distance 0 at the ray's origin.
    /// </summary>
    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, int maxHits = 64) =>
        Ready()?.Queries.SphereCastAll(ray, radius, maxDistance, layerMask, triggers, maxHits) ?? [];

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var hits = SphereCastAll(ray, radius, maxDistance, layerMask, triggers, 1);
        hit = hits.Length > 0 ? hits[0] : default;
        return hits.Length > 0;
    }

    /// <summary>Makes two layers pass through each other (contacts only; queries use masks).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layerA), "A layer is 0 to 31");
        LayerCollisionMatrix.Set(layerA, layerB, ignore);
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and <= 31 && layerB is >= 0 and <= 31 && !LayerCollisionMatrix.Collides(layerA, layerB);

    /// <summary>Brings the world up to date now (queries and steps do this themselves).</summary>
    public static void SyncTransforms() => Ready();

    private static PhysicsWorld? Ready()
    {
        var w = PhysicsWorld.CurrentOrNull;
        w?.SyncForQuery();
        return w;
    }
}
