using System.Numerics;

namespace Pegway.Game;

public static class Vector3Extensions
{
    /// <summary>The saved form of a vector.</summary>
    public static SerializableVector3 ConvertToSerializableVector3(this Vector3 vector) => new(vector);
}

public static class QuaternionExtensions
{
    /// <summary>The saved form of a rotation, stored as it comes.</summary>
    public static SerializableQuaternion ConvertToSerializableQuaternion(this Quaternion quaternion) => new(quaternion);
}
