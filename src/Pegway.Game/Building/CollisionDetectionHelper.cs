using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using PhysicsQuery = Pegway.Engine.Physics.Physics;

namespace Pegway.Game;

/// <summary>
/// Finds what a part's collision boxes touch, so that a part is not put down over another part or
/// water, or sticking out of the world. The boxes are trigger-only; the test is a set of ray casts
/// along each box's edges and diagonals, made on demand, so it always sees the current positions.
/// The lists it answers are reused from call to call: read them before the next check.
/// </summary>
public class CollisionDetectionHelper : PartComponent
{
    private const int MaxHitsPerRay = 64;

    /// <summary>Objects on these layers never count as collisions.</summary>
    public int ignoredLayers;
    /// <summary>The child holding the part's collision boxes.</summary>
    public Transform? partCollidersGroup;
    public BoxCollider[] additionalCollisionColliders = [];
    /// <summary>Offset for the grid rounding when the boxes are lowered to the landing spot.</summary>
    public float floorCollidersOffset;
    public BoxCollider[] boxes = [];
    public Vector3 collidersOrgLocalPos;

    private bool _isDetecting = true;
    private readonly List<SceneObject> _collidingObjects = [];
    private readonly List<Part> _collidingParts = [];
    private readonly List<Collider> _touching = [];
    private readonly RaycastHit[] _hits = new RaycastHit[MaxHitsPerRay];
    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>False while the boxes are switched off (nothing collides with them then).</summary>
    public bool IsDetecting => _isDetecting;

    /// <summary>Prepares the boxes; without an owner (a ghost's copy) nothing is registered.</summary>
    public override void Init(Part? initializer)
    {
        part = initializer;
        if (partCollidersGroup == null) Log.Warning(SceneObject.Name + " has no part colliders group!!!!!", this);
        var grouped = partCollidersGroup == null
            ? []
            : partCollidersGroup.SceneObject.GetBehavioursInChildren<BoxCollider>(includeInactive: true);
        boxes = [.. grouped, .. additionalCollisionColliders.Where(b => b != null)];
        if (partCollidersGroup != null) collidersOrgLocalPos = partCollidersGroup.LocalPosition;
        foreach (var box in boxes) box.IsTrigger = true;
        if (initializer == null) return;
        initializer.MakeCollisionDetector(this);
        foreach (var box in boxes) ReferenceManager.RegisterCollisionCollider(initializer, box);
    }

    /// <summary>The distinct objects the boxes touch that count as collisions; empty while switched off.</summary>
    public IReadOnlyList<SceneObject> GetCollidingObjects()
    {
        _collidingObjects.Clear();
        if (!_isDetecting) return _collidingObjects;
        var water = LayerNames.NameToLayer(LayerName.Water);
        foreach (var box in boxes)
        {
            FindTouching(box);
            foreach (var collider in _touching)
            {
                var owner = ReferenceManager.GetPart(collider);
                if (owner != null && ReferenceEquals(owner, part)) continue;
                var reported = owner != null ? owner.SceneObject : collider.Transform.Parent?.SceneObject;
                // of the colliders that belong to no part only water areas block
                if (reported == null || (owner == null && reported.Layer != water)) continue;
                if ((ignoredLayers & (1 << reported.Layer)) != 0 || _collidingObjects.Contains(reported)) continue;
                if (part != null && !CountsForOwner(owner)) continue;
                _collidingObjects.Add(reported);
            }
        }
        return _collidingObjects;
    }

    // a part without a mover never sees collisions; its mover may ignore some parts
    private bool CountsForOwner(Part? other)
    {
        var mover = part!.PartMover;
        return mover != null && (other == null || !mover.IgnoreCollisionWith(other));
    }

    public int GetNrofCollidingObjects() => GetCollidingObjects().Count;

    /// <summary>The distinct other parts the boxes touch (with the same filters), each logged.</summary>
    public IReadOnlyList<Part> GetCollidingParts()
    {
        _collidingParts.Clear();
        if (!_isDetecting) return _collidingParts;
        foreach (var box in boxes)
        {
            FindTouching(box);
            foreach (var collider in _touching)
            {
                var owner = ReferenceManager.GetPart(collider);
                if (owner == null || ReferenceEquals(owner, part) || _collidingParts.Contains(owner)) continue;
                if ((ignoredLayers & (1 << owner.SceneObject.Layer)) != 0) continue;
                if (part != null && !CountsForOwner(owner)) continue;
                Log.Info("intersecting with collider on " + owner.SceneObject.Name, this);
                _collidingParts.Add(owner);
            }
        }
        return _collidingParts;
    }

    public bool CheckIfCurrentPositionIsSafe() => GetNrofCollidingObjects() == 0;

    /// <summary>
    /// The colliders on the box's own layer that its edges, its diagonals or a ray up through its
    /// centre meet, in the order first met.
    /// </summary>
    private void FindTouching(BoxCollider box)
    {
        _touching.Clear();
        if (!box.IsActiveAndEnabled) return;
        var t = box.Transform;
        // the centre offset is added as it is, not turned or scaled
        var m = t.Position + box.Center;
        var q = t.Rotation;
        var size = box.Size;
        var hx = size.X / 2f;
        var hz = size.Z / 2f;
        _corners[0] = Corner(m, q, -hx, hz);
        _corners[1] = Corner(m, q, hx, hz);
        _corners[2] = Corner(m, q, hx, -hz);
        _corners[3] = Corner(m, q, -hx, -hz);
        var mask = 1 << box.SceneObject.Layer;
        for (var i = 0; i < 4; i++)
            for (var j = i + 1; j < 4; j++)
            {
                CastBetween(_corners[i], _corners[j], mask);
                CastBetween(_corners[j], _corners[i], mask);
            }
        Cast(new Ray(m - new Vector3(0f, size.Y, 0f), Vectors.Up), size.Y, mask);
    }

    private static Vector3 Corner(Vector3 m, Quaternion q, float x, float z)
    {
        var turned = Vector3.Transform(new Vector3(x, 0f, z), q);
        return new Vector3(m.X + turned.X, m.Y, m.Z + turned.Z);
    }

    private void CastBetween(Vector3 from, Vector3 to, int mask)
    {
        var d = to - from;
        var length = d.Length();
        if (length <= 0f) return;
        Cast(new Ray(from, d / length), length, mask);
    }

    private void Cast(Ray ray, float length, int mask)
    {
        var count = PhysicsQuery.RaycastNonAlloc(ray, _hits, length, mask);
        for (var i = 0; i < count; i++)
        {
            var c = _hits[i].Collider;
            if (!_touching.Contains(c)) _touching.Add(c);
        }
    }

    /// <summary>
    /// Puts the boxes back where the template has them; with <paramref name="floor"/> they are then
    /// lowered to the ground and, for a part on the grid, moved over the grid point it would land
    /// on, so a part hanging under the finger is tested where it would be put down.
    /// </summary>
    public void FloorCollidersGroup(bool floor)
    {
        var group = partCollidersGroup;
        if (group == null) return;
        group.LocalPosition = collidersOrgLocalPos;
        if (!floor) return;
        var p = group.Position;
        var floored = new Vector3(p.X, 0f, p.Z);
        if (part is { SnapsToGrid: true, gridReferenceTransform: { } reference })
        {
            var r = reference.Position;
            var g = WorldGrid.GetClosestGridPosition(r, false, part.gridScale, floorCollidersOffset);
            floored += new Vector3(g.X - r.X, 0f, g.Z - r.Z);
        }
        group.Position = floored;
    }

    /// <summary>Switches the boxes on or off; while off nothing collides with them and they find nothing.</summary>
    public void DetectCollisions(bool detect)
    {
        _isDetecting = detect;
        partCollidersGroup?.SceneObject.SetActive(detect);
        foreach (var box in additionalCollisionColliders)
            if (box != null) box.Enabled = detect;
    }

    // the corners in the order (−x, +z), (+x, +z), (+x, −z), (−x, −z)
    private static readonly (float X, float Z)[] CornerSigns = [(-1f, 1f), (1f, 1f), (1f, -1f), (-1f, -1f)];

    /// <summary>
    /// The position pushed so that every box corner lies inside the world: each corner, taken from
    /// the box shifted by the push so far, adds the way back onto the world's area.
    /// </summary>
    public Vector3 GetPlacementPositionWithinWorldBounds(Vector3 position)
    {
        var correction = Vector3.Zero;
        foreach (var box in boxes)
        {
            var t = box.Transform;
            var centre = t.Position + box.Center;
            var q = t.Rotation;
            var hx = box.Size.X / 2f;
            var hz = box.Size.Z / 2f;
            foreach (var (sx, sz) in CornerSigns)
                correction += PushInside(Corner(centre + correction, q, sx * hx, sz * hz));
        }
        return position + correction;
    }

    private static Vector3 PushInside(Vector3 corner)
    {
        var inside = WorldGrid.GetPositionWithinBounds2(corner);
        return new Vector3(inside.X - corner.X, 0f, inside.Z - corner.Z);
    }
}
