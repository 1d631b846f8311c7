/*
 * Holds a box's size and scales it by the object's world scale into the half extents that the
 * shape works with.
 */
using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Physics;

/// <summary>An oriented box, sized in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(value); GeometryChanged(); }
    }

    /// <summary>
    /// Abs undoes mirrored scales: size 2 at scale -3 gives half extent 3.
    /// </summary>
    internal override ShapeGeometry Geometry(Vector3 lossyScale) =>
        new(ShapeKind.Box, Vector3.Abs(_size * lossyScale) * 0.5f, 0f, 0f, Quaternion.Identity);
}
