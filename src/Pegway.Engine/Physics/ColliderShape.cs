using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pegway.Engine.Physics;

internal enum ShapeKind { Box, Sphere, Capsule }

/// <summary>
/// The scaled primitive of a collider: a box by half extents, a sphere, or a capsule along its
/// local Y axis (<see cref="AxisRotation"/> turns Y onto the capsule's direction).
/// </summary>
internal readonly record struct ShapeGeometry(ShapeKind Kind, Vector3 HalfExtents, float Radius, float HalfLength, Quaternion AxisRotation)
{
    /// <summary>Half size of the primitive's box in its own frame.</summary>
    public Vector3 LocalExtents => Kind switch
    {
        ShapeKind.Box => HalfExtents,
        ShapeKind.Sphere => new Vector3(Radius),
        _ => new Vector3(Radius, Radius + HalfLength, Radius),
    };

    public Vector3 Support(Vector3 d)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                return new Vector3(MathF.CopySign(HalfExtents.X, d.X), MathF.CopySign(HalfExtents.Y, d.Y), MathF.CopySign(HalfExtents.Z, d.Z));
            case ShapeKind.Sphere:
                return Radial(d) * Radius;
            default:
                var r = Radial(d) * Radius;
                r.Y += MathF.CopySign(HalfLength, d.Y);
                return r;
        }
    }

    private static Vector3 Radial(Vector3 d)
    {
        var len = d.Length();
        return len < 1e-12f ? Vector3.UnitY : d / len;
    }

    /// <summary>World half size of the primitive turned by <paramref name="rotation"/>.</summary>
    public Vector3 RotatedExtents(Quaternion rotation)
    {
        var e = LocalExtents;
        if (Kind == ShapeKind.Sphere) return e;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        if (Kind == ShapeKind.Capsule)
        {
            var axis = new Vector3(m.M21, m.M22, m.M23) * HalfLength;
            return Vector3.Abs(axis) + new Vector3(Radius);
        }
        // rows of the matrix are the rotated local axes
        return new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
    }
}

/// <summary>
/// A collider's primitive as a shape of a simulation body: the primitive placed at an offset and
/// turned within the body's frame, so any number of colliders can share one body.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape
{
    private ShapeGeometry _geometry;
    private Vector3 _offset;
    private Quaternion _rotation = Quaternion.Identity;
    private Quaternion _inverse = Quaternion.Identity;

    public ColliderShape(Collider owner) => Owner = owner;

    // what queries filter by, copied from the collider and its object (kept up to date by the
    // world), so that passing over a shape in the tree reads the shape alone
    public int Layer;
    public bool IsTrigger;
    public bool Live;

    public Collider Owner { get; }
    public ShapeGeometry Geometry => _geometry;

    /// <summary>Sets the placement in the body's frame; false when nothing changed.</summary>
    public bool Set(in ShapeGeometry geometry, Vector3 offset, Quaternion rotation)
    {
        rotation *= geometry.AxisRotation;
        if (geometry == _geometry && offset == _offset && rotation == _rotation) return false;
        _geometry = geometry;
        _offset = offset;
        _rotation = rotation;
        _inverse = Quaternion.Conjugate(rotation);
        return true;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var local = Vector3.Transform((Vector3)direction, _inverse);
        result = Vector3.Transform(_geometry.Support(local), _rotation) + _offset;
    }

    public override void GetCenter(out JVector point) => point = _offset;

    // exact ray tests in the body's frame (the general support-map cast is slow and loses precision
    // on rays grazing a face); an origin inside gives lambda 0 and a zero normal
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var o = Vector3.Transform((Vector3)origin - _offset, _inverse);
        var d = Vector3.Transform((Vector3)direction, _inverse);
        var hit = _geometry.Kind switch
        {
            ShapeKind.Box => PrimitiveRays.Box(o, d, _geometry.HalfExtents, out var n, out lambda) ? n : (Vector3?)null,
            ShapeKind.Sphere => PrimitiveRays.Sphere(o, d, Vector3.Zero, _geometry.Radius, out var n2, out lambda) ? n2 : null,
            _ => PrimitiveRays.Capsule(o, d, _geometry.Radius, _geometry.HalfLength, out var n3, out lambda) ? n3 : null,
        };
        if (hit is not { } localNormal)
        {
            normal = JVector.Zero;
            lambda = 0f;
            return false;
        }
        normal = Vector3.Transform(localNormal, _rotation);
        return true;
    }

    /// <summary>
    /// Sweeps a sphere from a world point along a unit direction against this primitive, exactly.
    /// A sphere that starts touching gives distance 0. The point and normal are on this collider.
    /// </summary>
    public bool SweepSphere(Vector3 origin, Vector3 direction, float radius, out float distance, out Vector3 point, out Vector3 normal)
    {
        var body = RigidBody;
        Quaternion bodyRot = body.Orientation;
        var toPrimitive = Quaternion.Conjugate(bodyRot * _rotation);
        var center = (Vector3)body.Position + Vector3.Transform(_offset, bodyRot);
        var o = Vector3.Transform(origin - center, toPrimitive);
        var d = Vector3.Transform(direction, toPrimitive);
        var hit = _geometry.Kind switch
        {
            ShapeKind.Box => PrimitiveRays.RoundedBox(o, d, _geometry.HalfExtents, radius, out normal, out distance),
            ShapeKind.Sphere => PrimitiveRays.Sphere(o, d, Vector3.Zero, _geometry.Radius + radius, out normal, out distance),
            _ => PrimitiveRays.Capsule(o, d, _geometry.Radius + radius, _geometry.HalfLength, out normal, out distance),
        };
        if (!hit)
        {
            point = Vector3.Zero;
            return false;
        }
        var toWorld = bodyRot * _rotation;
        normal = Vector3.Transform(normal, toWorld);
        point = origin + direction * distance - normal * radius;
        return true;
    }

    /// <summary>Whether a world-space sphere touches or overlaps this primitive, exactly.</summary>
    public bool OverlapsSphere(Vector3 center, float radius)
    {
        var body = RigidBody;
        Quaternion bodyRot = body.Orientation;
        var primitiveCenter = (Vector3)body.Position + Vector3.Transform(_offset, bodyRot);
        var c = Vector3.Transform(center - primitiveCenter, Quaternion.Conjugate(bodyRot * _rotation));
        switch (_geometry.Kind)
        {
            case ShapeKind.Box:
                var h = _geometry.HalfExtents;
                return Vector3.DistanceSquared(c, Vector3.Clamp(c, -h, h)) <= radius * radius;
            case ShapeKind.Sphere:
                var rs = _geometry.Radius + radius;
                return c.LengthSquared() <= rs * rs;
            default:
                var rc = _geometry.Radius + radius;
                var onAxis = new Vector3(0f, System.Math.Clamp(c.Y, -_geometry.HalfLength, _geometry.HalfLength), 0f);
                return Vector3.DistanceSquared(c, onAxis) <= rc * rc;
        }
    }

    /// <summary>
    /// Grows the box the simulation computes while this is above zero: a moving collider goes into
    /// the tree with a loose box, so that its next small moves stay inside and need no tree update.
    /// </summary>
    public float LooseMargin;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        Quaternion bodyRot = orientation;
        Vector3 bodyPos = position;
        var center = bodyPos + Vector3.Transform(_offset, bodyRot);
        var ext = _geometry.RotatedExtents(bodyRot * _rotation) + new Vector3(LooseMargin);
        box = new JBoundingBox(center - ext, center + ext);
    }
}

/// <summary>Ray tests against primitives in their own frame: o + t·d, t ≥ 0.</summary>
internal static class PrimitiveRays
{
    public static bool Box(Vector3 o, Vector3 d, Vector3 h, out Vector3 normal, out float t)
    {
        normal = Vector3.Zero;
        t = 0f;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            var hi = h[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tmin)
            {
                tmin = t1;
                axis = i;
                sign = s;
            }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (tmax < 0f) return false;
        if (tmin <= 0f || axis < 0) return true; // inside
        t = tmin;
        normal[axis] = sign;
        return true;
    }

    /// <summary>A ray against a box grown by a radius with rounded edges and corners (a swept sphere).</summary>
    public static bool RoundedBox(Vector3 o, Vector3 d, Vector3 h, float r, out Vector3 normal, out float t)
    {
        if (r <= 0f) return Box(o, d, h, out normal, out t);
        if (!Box(o, d, h + new Vector3(r), out normal, out t)) return false;
        var p = o + d * t;
        if (t == 0f && normal == Vector3.Zero)
        {
            // starting inside the grown box: inside the rounded one unless in a corner or edge zone
            var outside = Vector3.Max(Vector3.Abs(o) - h, Vector3.Zero);
            if (outside.LengthSquared() <= r * r) return true;
        }
        var ax = MathF.Abs(p.X) > h.X;
        var ay = MathF.Abs(p.Y) > h.Y;
        var az = MathF.Abs(p.Z) > h.Z;
        var count = (ax ? 1 : 0) + (ay ? 1 : 0) + (az ? 1 : 0);
        if (count <= 1 && !(t == 0f && normal == Vector3.Zero)) return true; // on a flat face
        var corner = new Vector3(MathF.CopySign(h.X, p.X), MathF.CopySign(h.Y, p.Y), MathF.CopySign(h.Z, p.Z));
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            // an edge runs along an axis on which the point is not outside (or, at a corner, any axis)
            var outsideOnAxis = axis == 0 ? ax : axis == 1 ? ay : az;
            if (count == 2 && outsideOnAxis) continue;
            var center = corner;
            center[axis] = 0f;
            var so = Swap(o - center, axis);
            var sd = Swap(d, axis);
            if (Capsule(so, sd, r, h[axis], out var n, out var te) && te < best)
            {
                best = te;
                bestNormal = Swap(n, axis);
            }
        }
        if (float.IsPositiveInfinity(best))
        {
            normal = Vector3.Zero;
            t = 0f;
            return false;
        }
        t = best;
        normal = bestNormal;
        return true;
    }

    // exchanges the given axis with Y (its own inverse)
    private static Vector3 Swap(Vector3 v, int axis) => axis switch
    {
        0 => new Vector3(v.Y, v.X, v.Z),
        2 => new Vector3(v.X, v.Z, v.Y),
        _ => v,
    };

    public static bool Sphere(Vector3 o, Vector3 d, Vector3 center, float r, out Vector3 normal, out float t)
    {
        normal = Vector3.Zero;
        t = 0f;
        var m = o - center;
        var c = Vector3.Dot(m, m) - r * r;
        if (c <= 0f) return true; // inside
        var a = Vector3.Dot(d, d);
        var b = Vector3.Dot(m, d);
        if (b > 0f || a < 1e-20f) return false; // pointing away
        var disc = b * b - a * c;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        normal = r > 0f ? (m + d * t) / r : -Vector3.Normalize(d);
        return true;
    }

    public static bool Capsule(Vector3 o, Vector3 d, float r, float hl, out Vector3 normal, out float t)
    {
        normal = Vector3.Zero;
        t = 0f;
        var clampedY = System.Math.Clamp(o.Y, -hl, hl);
        if (Vector3.DistanceSquared(o, new Vector3(0f, clampedY, 0f)) <= r * r) return true; // inside

        var best = float.PositiveInfinity;
        var a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-20f)
        {
            var b = o.X * d.X + o.Z * d.Z;
            var c = o.X * o.X + o.Z * o.Z - r * r;
            var disc = b * b - a * c;
            if (disc >= 0f)
            {
                var tc = (-b - MathF.Sqrt(disc)) / a;
                var y = o.Y + d.Y * tc;
                if (tc >= 0f && y >= -hl && y <= hl)
                {
                    best = tc;
                    var p = o + d * tc;
                    normal = new Vector3(p.X, 0f, p.Z) / r;
                }
            }
        }
        for (var end = -1; end <= 1; end += 2)
        {
            var cap = new Vector3(0f, end * hl, 0f);
            if (Sphere(o, d, cap, r, out var n, out var ts) && ts > 0f && ts < best)
            {
                best = ts;
                normal = n;
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        return true;
    }
}
