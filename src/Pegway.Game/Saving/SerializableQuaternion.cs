using System.Numerics;

namespace Pegway.Game;

/// <summary>A rotation as it is saved: four floats, stored as they come and not normalised.</summary>
public sealed class SerializableQuaternion
{
    public float x;
    public float y;
    public float z;
    public float w;

    public SerializableQuaternion() { }

    public SerializableQuaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public SerializableQuaternion(Quaternion q) : this(q.X, q.Y, q.Z, q.W) { }

    public Quaternion ConvertToQuaternion() => new(x, y, z, w);

    public override string ToString() => $"({x}, {y}, {z}, {w})";
}
