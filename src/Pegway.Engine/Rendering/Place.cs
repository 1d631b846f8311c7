using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.Rendering;

/// <summary>
/// Short ways to write the placement matrices that mesh primitives take. Matrices apply to row
/// vectors, so <c>a * b</c> applies a first, then b. Angles are degrees in the engine's convention.
/// </summary>
public static class Place
{
    /// <summary>Turns the Y axis onto +X: a cylinder becomes a wheel or an axle across the body.</summary>
    public static Matrix4x4 AlongX => Matrix4x4.CreateFromQuaternion(Quat.FromToRotation(Vector3.UnitY, Vector3.UnitX));

    /// <summary>Turns the Y axis onto +Z: a cylinder pointing forward, e.g. a chimney lying down or a buffer.</summary>
    public static Matrix4x4 AlongZ => Matrix4x4.CreateFromQuaternion(Quat.FromToRotation(Vector3.UnitY, Vector3.UnitZ));

    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>Rotation by Euler angles in degrees (as <see cref="Quat.Euler(Vector3)"/>), then the move.</summary>
    public static Matrix4x4 At(Vector3 position, Vector3 eulerDegrees) => At(position, Quat.Euler(eulerDegrees));

    /// <summary>Scale, then rotate, then move.</summary>
    public static Matrix4x4 At(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>A turn about +Y in degrees (positive takes +Z towards +X).</summary>
    public static Matrix4x4 Yaw(float degrees) => Matrix4x4.CreateFromQuaternion(Quat.Euler(0, degrees, 0));

    public static Matrix4x4 Scale(Vector3 scale) => Matrix4x4.CreateScale(scale);

    /// <summary>Mirror across the YZ plane (x → −x), e.g. to copy the left side of a model to the right.</summary>
    public static Matrix4x4 MirrorX => Matrix4x4.CreateScale(-1, 1, 1);

    /// <summary>Origin at <paramref name="from"/>, the Y axis along the way to <paramref name="to"/>.</summary>
    public static Matrix4x4 Between(Vector3 from, Vector3 to)
    {
        var direction = (to - from).Normalized();
        var rotation = direction == Vector3.Zero ? Quaternion.Identity : Quat.FromToRotation(Vector3.UnitY, direction);
        return At(from, rotation);
    }
}
