/*
 * Builds low-poly meshes of people and animals out of simple solids added to one MeshBuilder.
 * Character sends a people look to Person and otherwise picks an animal by name. Cow, Horse, Zebra
 * and Giraffe share Quadruped, which lays down body, legs, neck, head and tail and returns the
 * head's centre, so that horns, muzzles and manes can be placed from it. Hippo, Crocodile and
 * Monkey are built from their own solids. No state is kept between calls; parts join only by
 * overlapping, so moving one can open a gap at its neighbour.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>Rounded peg people and friendly animals with dot eyes and a smile; they look along +Z.</summary>
public static class CharacterModels
{
    /// <summary>
    /// The name chooses the shape and the look supplies colours, height and the people/animal
    /// split. A name without a case still gives a model: a person with plain hair, or a monkey in
    /// the look's colours.
    /// </summary>
    public static Mesh Character(string name, CharacterLook look) => ModelKit.Build(name, b =>
    {
        if (!look.IsAnimal)
        {
            Person(b, name, look);
            return;
        }
        switch (name)
        {
            case "Cow": Cow(b, look); break;
            case "Horse":
                var horseHead = Quadruped(b, look, bodyLength: 0.62f, bodyRadius: 0.18f, legLength: 0.36f, neck: 0.28f, headRadius: 0.13f, headLength: 1.5f);
                // The fourth argument repeats Quadruped's body height, 0.36 + 0.18 * 0.8 = 0.504,
                // and the last two its radius and length. Change them together with the call
                // above, or the mane leaves the neck.
                Mane(b, look.Second, horseHead, 0.36f + 0.18f * 0.8f, 0.18f, 0.62f);
                break;
            case "Zebra": Zebra(b, look); break;
            case "Giraffe": Giraffe(b, look); break;
            case "Hippo": Hippo(b, look); break;
            case "Crocodile": Crocodile(b, look); break;
            default: Monkey(b, look); break;
        }
    });

    /// <summary>
    /// Heights along the body follow look.Height while radii and head details stay fixed, so a
    /// taller person gets a longer body, not a bigger head. At height 1 the head spans 0.63 to
    /// 0.93.
    /// </summary>
    private static void Person(MeshBuilder b, string name, CharacterLook look)
    {
        var h = look.Height;
        var skin = name == "Grandpa" ? Palette.SkinDark : Palette.Skin;
        b.Capsule(new Vector3(0, h * 0.32f, 0), 0.15f, h * 0.62f, 18, 5, look.Main);
        b.Cylinder(new Vector3(0, 0.04f, 0), 0.16f, 0.08f, 18, color: Palette.Black);
        var head = new Vector3(0, h * 0.78f, 0);
        b.Sphere(head, 0.15f, 18, 10, skin);
        b.Face(head, 0.15f);
        // The cheek centres lie about 0.148 from the head's centre, just inside its 0.15 radius,
        // so roughly half of each ball shows.
        foreach (var side in new[] { -1f, 1f }) b.Sphere(head + new Vector3(side * 0.09f, -0.04f, 0.11f), 0.025f, 8, 4, Palette.Pink);
        switch (name)
        {
            case "Conductor":
                b.Cylinder(head + new Vector3(0, 0.12f, 0), 0.14f, 0.1f, 16, color: look.Second);
                b.Box(head + new Vector3(0, 0.08f, 0.13f), new Vector3(0.2f, 0.02f, 0.1f), look.Second);
                b.Sphere(head + new Vector3(0, 0.17f, 0.12f), 0.025f, 8, 4, Palette.Yellow);
                break;
            case "Girl":
                // The hair is wider than the head but set back: its front reaches z 0.12 against
                // the head's 0.15, which leaves the face uncovered.
                b.Ellipsoid(head + new Vector3(0, 0.04f, -0.03f), new Vector3(0.16f, 0.14f, 0.15f), look.Second);
                foreach (var side in new[] { -1f, 1f }) b.Sphere(head + new Vector3(side * 0.15f, 0.0f, -0.05f), 0.06f, 10, 5, look.Second);
                break;
            case "Grandma":
            case "Grandpa":
                b.Ellipsoid(head + new Vector3(0, 0.06f, -0.04f), new Vector3(0.155f, 0.12f, 0.14f), look.Second);
                if (name == "Grandma") b.Sphere(head + new Vector3(0, 0.14f, -0.1f), 0.06f, 10, 5, look.Second);
                break;
            default:
                b.Ellipsoid(head + new Vector3(0, 0.05f, -0.03f), new Vector3(0.158f, 0.12f, 0.15f), look.Second);
                break;
        }
        // Each arm is turned about its own middle at the origin and then moved to the shoulder;
        // the other order would swing it round the model's origin. The 0.35 radians, about 20
        // degrees, lean the top inwards and the hand outwards.
        foreach (var side in new[] { -1f, 1f })
            b.Capsule(Vector3.Zero, 0.045f, h * 0.32f, 10, 3, look.Main, Matrix4x4.CreateRotationZ(side * 0.35f) * Place.At(new Vector3(side * 0.17f, h * 0.42f, 0)));
    }

    /// <summary>A four-legged body with a head on a neck at the front; returns the head's centre.</summary>
    private static Vector3 Quadruped(MeshBuilder b, CharacterLook look, float bodyLength, float bodyRadius, float legLength, float neck, float headRadius, float headLength = 1.2f)
    {
        // The legs stand 0.55 of a radius off centre, where the belly is about 0.835 of a radius
        // below the axis. A factor of 0.8 therefore leaves the leg tops just inside the body; much
        // more would part them. Callers that add spots, stripes or a mane repeat this formula.
        var bodyY = legLength + bodyRadius * 0.8f;
        b.CapsuleZ(new Vector3(0, bodyY, 0), bodyRadius, bodyLength, look.Main);
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            var at = new Vector3(x * bodyRadius * 0.55f, legLength / 2f, z * bodyLength * 0.3f);
            b.Cylinder(at, 0.05f, legLength, 10, color: look.Main);
            b.Cylinder(new Vector3(at.X, 0.03f, at.Z), 0.055f, 0.06f, 10, color: Palette.Black);
        }
        var neckBase = new Vector3(0, bodyY + bodyRadius * 0.4f, bodyLength * 0.4f);
        // The head moves forward by 0.35 of the neck's rise. For the giraffe, a neck of 0.7 starts
        // at height 0.766 and puts the head at 1.466, 0.245 further forward.
        var head = neckBase + new Vector3(0, neck, neck * 0.35f);
        if (neck > 0.05f) b.CylinderBetween(neckBase, head, bodyRadius * 0.45f, 12, color: look.Main);
        b.Ellipsoid(head, new Vector3(headRadius, headRadius, headRadius * headLength), look.Main);
        b.Face(head + new Vector3(0, headRadius * 0.15f, 0), headRadius);
        foreach (var side in new[] { -1f, 1f })
            b.Ellipsoid(head + new Vector3(side * headRadius * 0.8f, headRadius * 0.7f, -headRadius * 0.3f), new Vector3(0.03f, 0.06f, 0.03f), look.Main, 8, 4);
        var rear = new Vector3(0, bodyY + bodyRadius * 0.3f, -bodyLength * 0.5f + 0.04f);
        b.CylinderBetween(rear, rear + new Vector3(0, -0.24f, -0.1f), 0.02f, 6, color: look.Second);
        b.Sphere(rear + new Vector3(0, -0.25f, -0.1f), 0.04f, 8, 4, look.Second);
        return head;
    }

    /// <summary>Round patches lying on the surface of a body capsule, at the given directions from its centre line.</summary>
    private static void Spots(MeshBuilder b, float bodyY, float bodyRadius, Color color, params (float Z, float Angle, float Size)[] spots)
    {
        foreach (var (z, angle, size) in spots)
        {
            // Angles are in degrees from straight up: 0 is the spine, 90 the +X flank, -90 the -X
            // flank, and beyond that the patch slips towards the belly.
            var a = angle * MathF.PI / 180f;
            var normal = new Vector3(MathF.Sin(a), MathF.Cos(a), 0);
            // Centring at 0.93 of the radius sinks most of the patch, leaving a low bump.
            var at = new Vector3(0, bodyY, z) + normal * bodyRadius * 0.93f;
            b.Ellipsoid(at, new Vector3(size, size, size * 1.2f), color, 10, 5);
        }
    }

    /// <summary>A dark strip along the top of the neck, from the withers to the head.</summary>
    private static void Mane(MeshBuilder b, Color color, Vector3 head, float bodyY, float bodyRadius, float bodyLength) =>
        b.CylinderBetween(new Vector3(0, bodyY + bodyRadius * 0.85f, bodyLength * 0.3f), head + new Vector3(0, 0.1f, -0.07f), 0.04f, 8, color: color);

    private static void Cow(MeshBuilder b, CharacterLook look)
    {
        var head = Quadruped(b, look, 0.6f, 0.2f, 0.32f, 0.12f, 0.14f);
        b.Ellipsoid(head + new Vector3(0, -0.04f, 0.15f), new Vector3(0.1f, 0.07f, 0.06f), Palette.Pink);
        foreach (var side in new[] { -1f, 1f })
            b.Cone(head + new Vector3(side * 0.1f, 0.1f, -0.02f), 0.025f, 0.09f, 8, color: Palette.White);
        // The first two numbers must match the leg length and radius given to Quadruped above:
        // 0.32 + 0.2 * 0.8 = 0.48.
        Spots(b, 0.32f + 0.2f * 0.8f, 0.2f, look.Second, (0.05f, 70f, 0.07f), (-0.12f, -60f, 0.08f), (0.12f, -100f, 0.06f), (-0.05f, 10f, 0.07f), (0.15f, 120f, 0.05f));
    }

    private static void Zebra(MeshBuilder b, CharacterLook look)
    {
        var head = Quadruped(b, look, 0.58f, 0.18f, 0.34f, 0.26f, 0.12f, 1.5f);
        var bodyY = 0.34f + 0.18f * 0.8f;
        // Bands at z -0.15, -0.05, 0.05 and 0.15 stand 0.007 proud of the 0.18 body, enough to
        // keep the two surfaces from coinciding.
        for (var i = 0; i < 4; i++)
            b.CylinderZ(new Vector3(0, bodyY, -0.15f + i * 0.1f), 0.187f, 0.035f, look.Second, 16);
        Mane(b, look.Second, head, bodyY, 0.18f, 0.58f);
    }

    private static void Giraffe(MeshBuilder b, CharacterLook look)
    {
        var head = Quadruped(b, look, 0.5f, 0.18f, 0.55f, 0.7f, 0.11f, 1.5f);
        foreach (var side in new[] { -1f, 1f })
        {
            // The stalk spans 0.09 to 0.19 above the head's centre, so its foot is buried in the
            // head and the ball at 0.2 caps it.
            b.Cylinder(head + new Vector3(side * 0.05f, 0.14f, -0.03f), 0.015f, 0.1f, 6, color: look.Second);
            b.Sphere(head + new Vector3(side * 0.05f, 0.2f, -0.03f), 0.025f, 8, 4, look.Second);
        }
        Spots(b, 0.55f + 0.18f * 0.8f, 0.18f, look.Second, (0.08f, 70f, 0.05f), (-0.08f, -60f, 0.05f), (0.1f, -110f, 0.045f), (-0.05f, 15f, 0.05f), (0.12f, 130f, 0.04f), (-0.1f, 100f, 0.045f));
    }

    private static void Hippo(MeshBuilder b, CharacterLook look)
    {
        b.Ellipsoid(new Vector3(0, 0.36f, 0), new Vector3(0.3f, 0.26f, 0.42f), look.Main);
        // Leg tops at 0.2 barely meet the rounded belly, which is at about 0.195 there; shorter
        // legs or a wider stance would detach them.
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
            b.Cylinder(new Vector3(x * 0.17f, 0.1f, z * 0.22f), 0.08f, 0.2f, 12, color: look.Main);
        var head = new Vector3(0, 0.42f, 0.42f);
        b.Ellipsoid(head, new Vector3(0.2f, 0.17f, 0.18f), look.Main);
        b.Ellipsoid(head + new Vector3(0, -0.06f, 0.14f), new Vector3(0.17f, 0.1f, 0.1f), look.Second);
        b.Face(head + new Vector3(0, 0.06f, -0.02f), 0.16f, 0.45f);
        foreach (var side in new[] { -1f, 1f })
            b.Sphere(head + new Vector3(side * 0.12f, 0.16f, -0.06f), 0.04f, 8, 4, look.Main);
    }

    private static void Crocodile(MeshBuilder b, CharacterLook look)
    {
        b.Ellipsoid(new Vector3(0, 0.14f, 0), new Vector3(0.2f, 0.1f, 0.5f), look.Main);
        b.Ellipsoid(new Vector3(0, 0.12f, -0.55f), new Vector3(0.1f, 0.06f, 0.3f), look.Main);
        var head = new Vector3(0, 0.16f, 0.5f);
        b.Ellipsoid(head + new Vector3(0, 0, 0.12f), new Vector3(0.13f, 0.07f, 0.25f), look.Main);
        b.Ellipsoid(new Vector3(0, 0.1f, 0.68f), new Vector3(0.12f, 0.025f, 0.2f), look.Second);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Sphere(head + new Vector3(side * 0.07f, 0.08f, 0.02f), 0.045f, 10, 5, Palette.White);
            // The eyes are built by hand here instead of with Face. Each pupil sits about 0.04
            // from the centre of its 0.045 white ball, so it bulges out forwards and upwards.
            b.Sphere(head + new Vector3(side * 0.07f, 0.1f, 0.055f), 0.02f, 8, 4, Palette.Black);
            foreach (var z in new[] { 0.25f, -0.25f }) b.Ellipsoid(new Vector3(side * 0.2f, 0.05f, z), new Vector3(0.07f, 0.04f, 0.06f), look.Main, 8, 4);
        }
        // One height serves the whole row: the back falls to about 0.20 at z -0.4, and the balls'
        // undersides at 0.195 still touch it.
        for (var i = 0; i < 5; i++) b.Sphere(new Vector3(0, 0.23f, -0.4f + i * 0.18f), 0.035f, 8, 4, Palette.DarkGreen);
    }

    private static void Monkey(MeshBuilder b, CharacterLook look)
    {
        b.Ellipsoid(new Vector3(0, 0.2f, 0), new Vector3(0.14f, 0.18f, 0.13f), look.Main);
        var head = new Vector3(0, 0.46f, 0.02f);
        b.Sphere(head, 0.13f, 16, 8, look.Main);
        b.Ellipsoid(head + new Vector3(0, -0.02f, 0.07f), new Vector3(0.09f, 0.08f, 0.07f), look.Second);
        b.Face(head + new Vector3(0, 0.01f, 0.02f), 0.12f);
        foreach (var side in new[] { -1f, 1f })
        {
            // Ears, arms and tail are shaped at the origin, turned, and only then moved into
            // place, so each turn stays about the part's own centre.
            b.Cylinder(Vector3.Zero, 0.05f, 0.03f, 12, color: look.Second, transform: Place.AlongX * Place.At(head + new Vector3(side * 0.14f, 0.02f, 0)));
            b.Capsule(Vector3.Zero, 0.035f, 0.26f, 8, 3, look.Main, Matrix4x4.CreateRotationZ(side * 0.5f) * Place.At(new Vector3(side * 0.14f, 0.22f, 0.04f)));
        }
        b.TorusSegment(Vector3.Zero, 0.12f, 0.02f, -90f, 240f, 14, 6, color: look.Main, transform: Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Place.At(new Vector3(0, 0.2f, -0.22f)));
    }
}
