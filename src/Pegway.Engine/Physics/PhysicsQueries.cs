/*
 * Answers ray, overlap and sphere-sweep queries in two stages: the simulation's tree narrows the
 * colliders down to candidates, then an exact shape test decides. The single raycast hands both
 * stages to the tree, while queries with several results gather candidates into a shared list,
 * test them here, sort them and copy the result out. Filter must run before any Accepts test,
 * since the mask, trigger rule and ignored body are kept in fields. Those fields and the lists
 * belong to the instance, so one query must finish before another starts. Nothing here brings the
 * tree up to date; Physics calls SyncForQuery first.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Pegway.Engine.Math;

namespace Pegway.Engine.Physics;

/// <summary>
/// Ray casts, overlaps and sweeps against the live colliders: the broad phase is the simulation's
/// bounding-box tree, the exact answer comes from the narrow-phase test of each candidate.
/// Buffers are reused, so a query only allocates the array it returns.
/// </summary>
internal sealed class PhysicsQueries
{
    private const float LongSweep = 1e5f; // stands in for an endless sweep

    private readonly PhysicsWorld _world;
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<RaycastHit> _hits = [];
    private readonly List<Collider> _found = [];
    private readonly DynamicTree.RayCastFilterPre _pre;
    private readonly DynamicTree.RayCastFilterPost _post;
    private int _mask;
    private QueryTriggers _triggers;
    private Rigidbody? _ignoredBody;

    /// <summary>
    /// List.Sort is not stable, so equal distances are settled by id: hits at 2 m on colliders 7
    /// and 3 come out as 3, then 7, in each run.
    /// </summary>
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) =>
    {
        var c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider.Id.CompareTo(b.Collider.Id);
    };

    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        // Refusing a collider before its ray test lets the tree go on to what lies behind it;
        // checked only on the final hit, a masked-out wall would hide the collider behind it.
        _pre = proxy => proxy is ColliderShape s && Accepts(s);
        _post = result => result.Lambda > 0f; // a collider around the ray's origin is not hit
    }

    private DynamicTree Tree => _world.Simulation.DynamicTree;

    private void Filter(int mask, QueryTriggers triggers, Rigidbody? ignoredBody = null)
    {
        _mask = mask;
        _triggers = triggers;
        _ignoredBody = ignoredBody;
    }

    /// <summary>
    /// The mask test compares with != 0 because layer 31 is the sign bit and gives a negative
    /// number. The null check on the ignored body matters too: a static collider has a null body,
    /// which would otherwise equal "no ignored body" and be refused.
    /// </summary>
    private bool Accepts(ColliderShape s) =>
        s.Live
        && (_mask & (1 << s.Layer)) != 0
        && !(s.IsTrigger && _triggers == QueryTriggers.Ignore)
        && (_ignoredBody == null || s.Owner.AttachedRigidbody != _ignoredBody);

    private int[] _stack = new int[64];

    /// <summary>
    /// Gathers the tree's leaves whose boxes, grown by <paramref name="radius"/>, meet the segment
    /// from <paramref name="origin"/> along <paramref name="delta"/>: a plain ray query would give
    /// every box along the endless line.
    /// </summary>
    private void CollectAlongSegment(Vector3 origin, Vector3 delta, float radius)
    {
        _candidates.Clear();
        var tree = Tree;
        var nodes = tree.Nodes;
        var root = tree.Root;
        if (root == DynamicTree.NullNode || nodes.Length == 0) return;
        JVector o = origin;
        JVector d = delta;
        var grow = new JVector(radius);
        var top = 0;
        _stack[top++] = root;
        while (top > 0)
        {
            var index = _stack[--top];
            ref readonly var node = ref nodes[index];
            var box = node.ExpandedBox.AsJBoundingBox();
            if (radius > 0f)
            {
                box.Min -= grow;
                box.Max += grow;
            }
            if (!box.SegmentIntersect(o, d)) continue;
            if (node.IsLeaf)
            {
                if (node.Proxy != null) _candidates.Add(node.Proxy);
                continue;
            }
            // Each inner node takes one entry off and puts two on, so room for two is ensured
            // first; the enlarged stack is kept for later queries.
            if (top + 2 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
            _stack[top++] = node.Left;
            _stack[top++] = node.Right;
        }
    }

    private static float Limit(float maxDistance) => float.IsPositiveInfinity(maxDistance) || maxDistance > float.MaxValue ? float.MaxValue : maxDistance;

    public bool Raycast(Ray ray, float maxDistance, int mask, QueryTriggers triggers, out RaycastHit hit, Rigidbody? ignoredBody = null)
    {
        hit = default;
        // Written as a negated comparison so that NaN is turned away together with zero and
        // negative distances.
        if (!(maxDistance > 0f)) return false;
        Filter(mask, triggers, ignoredBody);
        if (!Tree.RayCast(ray.Origin, ray.Direction, Limit(maxDistance), _pre, _post, out var proxy, out var normal, out var lambda))
            return false;
        // The tree was given a finite limit, so the result is checked against the caller's own.
        // Lambda counts multiples of the direction and equals a distance only when the direction
        // has unit length.
        if (proxy is not ColliderShape s || lambda > maxDistance) return false;
        hit = new RaycastHit(s.Owner, ray.GetPoint(lambda), normal, lambda);
        return true;
    }

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance, int mask, QueryTriggers triggers)
    {
        if (!(maxDistance > 0f)) return [];
        CollectHits(ray, maxDistance, mask, triggers);
        return [.. _hits];
    }

    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance, int mask, QueryTriggers triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(maxDistance > 0f)) return 0;
        CollectHits(ray, maxDistance, mask, triggers);
        // The hits are already sorted, so a short array gets the nearest: 5 hits into 3 slots
        // writes the first 3 and returns 3. Slots past the count keep their old contents.
        var count = System.Math.Min(results.Length, _hits.Count);
        _hits.CopyTo(0, results, 0, count);
        return count;
    }

    // every hit along the ray into _hits, nearest first
    private void CollectHits(Ray ray, float maxDistance, int mask, QueryTriggers triggers)
    {
        Filter(mask, triggers);
        // The length is capped before multiplying because infinity times a zero component is NaN:
        // direction (1, 0, 0) would give (infinity, NaN, NaN). An endless ray therefore gathers
        // only boxes within 100,000 units.
        CollectAlongSegment(ray.Origin, ray.Direction * MathF.Min(maxDistance, LongSweep), 0f);
        JVector origin = ray.Origin;
        JVector direction = ray.Direction;
        _hits.Clear();
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape s || !Accepts(s)) continue;
            if (!s.RayCast(origin, direction, out var normal, out var lambda)) continue;
            if (lambda <= 0f || lambda > maxDistance) continue;
            _hits.Add(new RaycastHit(s.Owner, ray.GetPoint(lambda), normal, lambda));
        }
        _hits.Sort(ByDistance);
    }

    /// <summary>A ray against one collider.</summary>
    public bool RaycastOne(Collider c, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var s = c.Shape;
        if (s == null || !(maxDistance > 0f)) return false;
        JVector origin = ray.Origin;
        JVector direction = ray.Direction;
        if (!s.RayCast(origin, direction, out var normal, out var lambda) || lambda <= 0f || lambda > maxDistance) return false;
        hit = new RaycastHit(c, ray.GetPoint(lambda), normal, lambda);
        return true;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int mask, QueryTriggers triggers)
    {
        // A negative radius would turn the bounds inside out; it becomes 0, which tests a single
        // point.
        radius = MathF.Max(radius, 0f);
        Filter(mask, triggers);
        var r = new Vector3(radius);
        var bounds = new JBoundingBox(center - r, center + r);
        _candidates.Clear();
        Tree.Query(_candidates, bounds);
        _found.Clear();
        foreach (var proxy in _candidates)
            if (proxy is ColliderShape s && Accepts(s) && s.OverlapsSphere(center, radius)) _found.Add(s.Owner);
        _found.Sort(ById);
        return [.. _found];
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int mask, QueryTriggers triggers)
    {
        halfExtents = Vector3.Abs(halfExtents);
        var box = SupportPrimitives.CreateBox(halfExtents);
        var geometry = new ShapeGeometry(ShapeKind.Box, halfExtents, 0f, 0f, Quaternion.Identity);
        // The tree query needs an axis-aligned box around the turned one: half extents of 1 turned
        // 45 degrees about Y reach about 1.41 on X and Z.
        return Overlap(ref box, center, orientation, geometry.RotatedExtents(orientation), mask, triggers);
    }

    private Collider[] Overlap<T>(ref T probe, Vector3 center, Quaternion orientation, Vector3 extents, int mask, QueryTriggers triggers)
        where T : ISupportMappable
    {
        Filter(mask, triggers);
        var bounds = new JBoundingBox(center - extents, center + extents);
        _candidates.Clear();
        Tree.Query(_candidates, bounds);
        _found.Clear();
        JQuaternion q = orientation;
        JVector p = center;
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape s || !Accepts(s)) continue;
            var body = s.RigidBody;
            if (NarrowPhase.Overlap(probe, s, q, body.Orientation, p, body.Position)) _found.Add(s.Owner);
        }
        _found.Sort(ById);
        return [.. _found];
    }

    public RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance, int mask, QueryTriggers triggers, int maxHits)
    {
        // Zero distance is allowed here, unlike for rays, because colliders the sphere starts in
        // count as hits at distance 0.
        if (maxHits <= 0 || !(maxDistance >= 0f)) return [];
        radius = MathF.Max(radius, 0f);
        var length = MathF.Min(maxDistance, LongSweep);
        Filter(mask, triggers);
        var start = ray.Origin;
        CollectAlongSegment(start, ray.Direction * length, radius);
        _hits.Clear();
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape s || !Accepts(s)) continue;
            if (!s.SweepSphere(start, ray.Direction, radius, out var distance, out var point, out var normal) || distance > length) continue;
            // a collider the sphere starts in is hit at distance 0, facing back along the sweep
            _hits.Add(distance <= 0f
                ? new RaycastHit(s.Owner, start, -ray.Direction, 0f)
                : new RaycastHit(s.Owner, point, normal, distance));
        }
        _hits.Sort(ByDistance);
        // Cutting after the sort keeps the nearest: hits at 4, 0 and 2 with a maximum of 2 leave 0
        // and 2.
        if (_hits.Count > maxHits) _hits.RemoveRange(maxHits, _hits.Count - maxHits);
        return [.. _hits];
    }
}
