using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>Small pieces that many toy models share: wheels, faces, posts.</summary>
public static class ModelKit
{
    public static Mesh Build(string name, Action<MeshBuilder> draw)
    {
        var b = new MeshBuilder(256);
        draw(b);
        return b.ToMesh(name);
    }

    /// <summary>A cylinder lying across the model (along X) at a point: a wheel, an axle, a hay bale.</summary>
    public static MeshBuilder CylinderX(this MeshBuilder b, Vector3 at, float radius, float width, Color color, int segments = 20) =>
        b.Cylinder(Vector3.Zero, radius, width, segments, color: color, transform: Place.AlongX * Place.At(at));

    /// <summary>A cylinder lying along the model (along Z): a boiler, a log.</summary>
    public static MeshBuilder CylinderZ(this MeshBuilder b, Vector3 at, float radius, float length, Color color, int segments = 20) =>
        b.Cylinder(Vector3.Zero, radius, length, segments, color: color, transform: Place.AlongZ * Place.At(at));

    /// <summary>A round wooden wheel with a bright hub, on both sides of a body of the given half width.</summary>
    public static MeshBuilder WheelPair(this MeshBuilder b, float z, float radius, float halfWidth, Color wheel, Color hub)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var at = new Vector3(side * halfWidth, radius, z);
            b.CylinderX(at, radius, 0.1f, wheel);
            b.CylinderX(at + new Vector3(side * 0.05f, 0, 0), radius * 0.45f, 0.03f, hub, 14);
        }
        return b;
    }

    /// <summary>
    /// One wheel at a point, its outer face towards the side (−1 left, +1 right): a rim, a bright hub
    /// and two crossed spokes, so that its turning shows.
    /// </summary>
    public static MeshBuilder SpokedWheel(this MeshBuilder b, Vector3 at, float side, float radius, Color wheel, Color hub)
    {
        b.CylinderX(at, radius, 0.1f, wheel);
        var face = at + new Vector3(side * 0.05f, 0, 0);
        b.CylinderX(face, radius * 0.45f, 0.03f, hub, 14);
        var spoke = new Vector3(0.02f, radius * 1.6f, radius * 0.16f);
        b.Box(face + new Vector3(side * 0.005f, 0, 0), spoke, hub);
        b.Box(face + new Vector3(side * 0.005f, 0, 0), new Vector3(spoke.X, spoke.Z, spoke.Y), hub);
        return b;
    }

    /// <summary>Two dark dot eyes and a smile on the front (+Z) of a round head.</summary>
    public static MeshBuilder Face(this MeshBuilder b, Vector3 head, float radius, float spread = 0.35f)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var dir = Vector3.Normalize(new Vector3(side * spread, 0.25f, 1f));
            b.Sphere(head + dir * radius * 0.97f, radius * 0.12f, 10, 6, Palette.Black);
        }
        // the smile: a short arc of a thin tube under the eyes, facing forward
        var mouth = head + Vector3.Normalize(new Vector3(0, -0.3f, 1f)) * radius * 0.93f;
        b.TorusSegment(Vector3.Zero, radius * 0.28f, radius * 0.045f, 125f, 110f, 8, 6, color: Palette.Black,
            transform: Matrix4x4.CreateRotationX(MathF.PI / 2f) * Place.At(mouth + new Vector3(0, radius * 0.22f, 0)));
        return b;
    }

    /// <summary>A row of square windows along one side of a body.</summary>
    public static MeshBuilder Windows(this MeshBuilder b, float x, float y, float fromZ, float toZ, int count, float size, Color glass)
    {
        for (var i = 0; i < count; i++)
        {
            var z = count == 1 ? (fromZ + toZ) / 2f : fromZ + (toZ - fromZ) * i / (count - 1);
            b.Box(new Vector3(x, y, z), new Vector3(0.02f, size, size), glass);
        }
        return b;
    }
}

/// <summary>Shapes placed by a point and stretched unevenly (eggs, heads, spots, pebbles).</summary>
public static class StretchKit
{
    public static MeshBuilder Ellipsoid(this MeshBuilder b, Vector3 at, Vector3 radii, Color color, int segments = 18, int rings = 9) =>
        b.Sphere(Vector3.Zero, 1f, segments, rings, color, Place.Scale(radii) * Place.At(at));

    /// <summary>A capsule lying along Z: a body of an animal, a boiler with round ends.</summary>
    public static MeshBuilder CapsuleZ(this MeshBuilder b, Vector3 at, float radius, float length, Color color) =>
        b.Capsule(Vector3.Zero, radius, System.Math.Max(length, 2f * radius), 18, 5, color, Place.AlongZ * Place.At(at));

    /// <summary>A box turned about Y.</summary>
    public static MeshBuilder BoxTurned(this MeshBuilder b, Vector3 at, Vector3 size, float yaw, Color color) =>
        b.Box(Vector3.Zero, size, color, Place.Yaw(yaw) * Place.At(at));
}
