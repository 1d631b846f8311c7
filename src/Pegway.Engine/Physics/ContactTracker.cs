using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Physics;

/// <summary>
/// Finds, once per physics step, which collider pairs touch, and reports the pairs that began or
/// stopped touching. A pair is watched when one side moves with a rigid body (static pairs never
/// report); a pair with a trigger reports trigger events, two solid colliders report collision
/// events when one of them moves with a dynamic body.
/// </summary>
internal sealed class ContactTracker
{
    private struct Pair
    {
        public Collider A, B; // A has the smaller id
        public Rigidbody? BodyA, BodyB;
        public bool Trigger;
        public Vector3 Point, Normal, RelativeVelocity; // normal from A to B; velocity of B minus A
    }

    private readonly PhysicsWorld _world;
    private Dictionary<long, Pair> _active = [];
    private Dictionary<long, Pair> _next = [];
    private readonly List<(Pair Pair, bool Enter)> _events = [];
    private List<Pair> _pendingExits = [];
    private List<Pair> _exitsToSend = [];

    private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> _onPair;

    public ContactTracker(PhysicsWorld world)
    {
        _world = world;
        _onPair = OnPair;
    }

    // pairs come from a hash set: report them in id order so that runs repeat exactly
    private static readonly Comparison<(Pair Pair, bool Enter)> InIdOrder = static (x, y) =>
    {
        var c = Key(x.Pair.A, x.Pair.B).CompareTo(Key(y.Pair.A, y.Pair.B));
        return c != 0 ? c : x.Enter.CompareTo(y.Enter); // an exit before an enter of the same pair
    };

    public int ActivePairCount => _active.Count;

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>A collider leaves: its pairs end, reported in the next step.</summary>
    public void ColliderRemoved(Collider c)
    {
        if (_active.Count == 0) return;
        List<long>? gone = null;
        foreach (var (key, pair) in _active)
            if (pair.A == c || pair.B == c) (gone ??= []).Add(key);
        if (gone == null) return;
        foreach (var key in gone)
        {
            _pendingExits.Add(_active[key]);
            _active.Remove(key);
        }
    }

    public void Step()
    {
        Detect();
        _events.Clear();
        foreach (var (key, pair) in _active)
        {
            if (!_next.TryGetValue(key, out var now))
            {
                // the tree stops pairing bodies that sleep; they have not moved, so the touch holds
                if (Resting(pair, _world.StepCount)) _next[key] = pair;
                else _events.Add((pair, false));
            }
            else if (now.Trigger != pair.Trigger)
            {
                _events.Add((pair, false));
                _events.Add((now, true));
            }
        }
        foreach (var (key, pair) in _next)
            if (!_active.ContainsKey(key)) _events.Add((pair, true));
        (_active, _next) = (_next, _active);
        _events.Sort(InIdOrder);

        (_exitsToSend, _pendingExits) = (_pendingExits, _exitsToSend);
        foreach (var pair in _exitsToSend) Deliver(pair, false);
        _exitsToSend.Clear();
        foreach (var (pair, enter) in _events) Deliver(pair, enter);
        _events.Clear();
    }

    // The simulation's tree already keeps every pair of overlapping (loose) boxes up to date;
    // only those pairs are tested.
    private void Detect()
    {
        _next.Clear();
        _world.Simulation.DynamicTree.EnumerateOverlaps(_onPair, false);
    }

    private void OnPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape sa || proxyB is not ColliderShape sb) return;
        var c = sa.Owner;
        var o = sb.Owner;
        if (c.Shape != sa || o.Shape != sb || !c.IsRegistered || !o.IsRegistered) return;
        var bodyC = c.AttachedRigidbody;
        var bodyO = o.AttachedRigidbody;
        if (bodyC == bodyO) return; // static pairs and parts of one body
        var box = sa.WorldBoundingBox;
        var pad = new JVector(PhysicsWorld.ContactOffset);
        box.Min -= pad;
        box.Max += pad;
        var other = sb.WorldBoundingBox;
        if (JBoundingBox.Disjoint(box, other)) return;
        if (!LayerCollisionMatrix.Collides(c.SceneObject.Layer, o.SceneObject.Layer)) return;
        var trigger = c.IsTrigger || o.IsTrigger;
        if (!trigger && bodyC?.IsDynamic != true && bodyO?.IsDynamic != true) return;
        var key = Key(c, o);
        if (_next.ContainsKey(key)) return;
        var (a, b) = c.Id < o.Id ? (c, o) : (o, c);
        if (!Touching(a, b, trigger, out var point, out var normal)) return;
        _next[key] = new Pair
        {
            A = a, B = b, BodyA = a.AttachedRigidbody, BodyB = b.AttachedRigidbody, Trigger = trigger,
            Point = point, Normal = normal,
            RelativeVelocity = VelocityAt(b, point) - VelocityAt(a, point),
        };
    }

    private static bool Resting(in Pair pair, long step) =>
        pair.A.AttachedRigidbody == pair.BodyA && pair.B.AttachedRigidbody == pair.BodyB
        && pair.A.PlacedAtStep != step && pair.B.PlacedAtStep != step
        && Still(pair.BodyA) && Still(pair.BodyB);

    private static bool Still(Rigidbody? rb) => rb == null || rb.Body is { IsActive: false };

    private static Vector3 VelocityAt(Collider c, Vector3 point) => c.AttachedRigidbody?.GetPointVelocity(point) ?? Vector3.Zero;

    private static bool Touching(Collider a, Collider b, bool trigger, out Vector3 point, out Vector3 normal)
    {
        var sa = a.Shape!;
        var sb = b.Shape!;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        var qa = ba.Orientation;
        var qb = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        if (trigger)
        {
            // a trigger needs no contact point
            point = normal = Vector3.Zero;
            return NarrowPhase.Overlap(sa, sb, qa, qb, pa, pb);
        }
        if (NarrowPhase.Collision(sa, sb, qa, qb, pa, pb, out var pointA, out var pointB, out var n, out _))
        {
            point = ((Vector3)pointA + (Vector3)pointB) * 0.5f;
            normal = n;
            return true;
        }
        if (NarrowPhase.Distance(sa, sb, qa, qb, pa, pb, out pointA, out pointB, out n, out var distance)
            && distance <= PhysicsWorld.ContactOffset)
        {
            point = ((Vector3)pointA + (Vector3)pointB) * 0.5f;
            normal = n;
            return true;
        }
        point = normal = Vector3.Zero;
        return false;
    }

    private static void Deliver(in Pair pair, bool enter)
    {
        if (pair.Trigger)
        {
            SendTrigger(pair.A, pair.BodyA, pair.B, enter);
            SendTrigger(pair.B, pair.BodyB, pair.A, enter);
            return;
        }
        SendCollision(pair.A, pair.BodyA, new Collision(pair.B, pair.A, pair.Point, -pair.Normal, pair.RelativeVelocity), enter);
        SendCollision(pair.B, pair.BodyB, new Collision(pair.A, pair.B, pair.Point, pair.Normal, -pair.RelativeVelocity), enter);
    }

    private static void SendTrigger(Collider own, Rigidbody? body, Collider other, bool enter)
    {
        Send(own.SceneObject, b => { if (enter) b.InvokeTriggerEnter(other); else b.InvokeTriggerExit(other); });
        if (body != null && body.SceneObject != own.SceneObject)
            Send(body.SceneObject, b => { if (enter) b.InvokeTriggerEnter(other); else b.InvokeTriggerExit(other); });
    }

    private static void SendCollision(Collider own, Rigidbody? body, Collision collision, bool enter)
    {
        Send(own.SceneObject, b => { if (enter) b.InvokeCollisionEnter(collision); else b.InvokeCollisionExit(collision); });
        if (body != null && body.SceneObject != own.SceneObject)
            Send(body.SceneObject, b => { if (enter) b.InvokeCollisionEnter(collision); else b.InvokeCollisionExit(collision); });
    }

    // the hooks of behaviours of an object that still lives in a scene; hooks may add or remove behaviours
    private static void Send(SceneObject obj, Action<Behaviour> hook)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj.Behaviours;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsDestroyed) hook(b);
        }
    }
}
