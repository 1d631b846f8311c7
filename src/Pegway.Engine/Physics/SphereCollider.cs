using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Abs(value); GeometryChanged(); }
    }

    internal override ShapeGeometry Geometry(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        return new(ShapeKind.Sphere, Vector3.Zero, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 0f, Quaternion.Identity);
    }
}
