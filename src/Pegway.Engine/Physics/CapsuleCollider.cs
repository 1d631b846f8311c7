/*
 * Reduces a capsule's radius, height and direction to a scaled primitive along local Y plus a turn
 * onto the chosen axis; each setter calls GeometryChanged so the world learns of the edit.
 */
using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Physics;

/// <summary>The local axis a capsule lies along.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

/// <summary>A capsule of total <see cref="Height"/> (end caps included) along a local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Abs(value); GeometryChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = MathF.Abs(value); GeometryChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { _direction = value; GeometryChanged(); }
    }

    internal override ShapeGeometry Geometry(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        // Height scales along the capsule's own axis, while the radius takes the larger of the
        // other two scales, since the cross-section must stay round.
        var (along, across, turn) = _direction switch
        {
            // turn local Y onto the capsule's axis
            CapsuleDirection.X => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
            CapsuleDirection.Z => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        var radius = _radius * across;
        // Half the straight part without caps: height 2 and radius 0.5 at scale 1 give 0.5. A
        // height below twice the radius gives 0, a sphere.
        var half = MathF.Max(0f, _height * along * 0.5f - radius);
        return new(ShapeKind.Capsule, Vector3.Zero, radius, half, turn);
    }
}
