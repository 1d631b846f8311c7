using System.Numerics;

namespace Pegway.Game;

/// <summary>A 3-vector as it is saved: three floats, written as they are.</summary>
public sealed class SerializableVector3
{
    public float x;
    public float y;
    public float z;

    public SerializableVector3() { }

    public SerializableVector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public SerializableVector3(Vector3 v) : this(v.X, v.Y, v.Z) { }

    public Vector3 ConvertToVector3() => new(x, y, z);

    public override string ToString() => $"({x}, {y}, {z})";
}
