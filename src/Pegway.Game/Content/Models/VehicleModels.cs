/*
 * Builds the bodies of locomotives, wagons and cars, and separately the wheels and side rods that
 * move on them. LocomotiveAxles, WagonAxles and CarWheels tell where the wheels belong and in what
 * size and colours; WheelPairModel, TyreModel and SideRodModel draw those parts about their own
 * origins, so a caller has to combine the two. Each body method draws the shared base first and
 * then the parts of its style or kind. The pieces are sunk slightly into each other to hide the
 * seams, so heights in one step depend on those in others.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// Painted wooden locomotives, wagons and cars; +Z is the front, y = 0 where the wheels stand. The
/// bodies are drawn without their wheels: each axle (and a steam engine's side rods) is a model of
/// its own, so that it can turn with the driving speed.
/// </summary>
public static class VehicleModels
{
    /// <summary>One pair of wheels across the body, at a place along it.</summary>
    public readonly record struct Axle(float Z, float Radius, Color Wheel, Color Hub);

    /// <summary>How far a steam engine's side rods swing around the wheel centres.</summary>
    public const float CrankRadius = 0.07f;

    /// <summary>Half the body width: the wheels sit on both sides of it.</summary>
    public const float WheelHalfWidth = Half;

    /// <summary>
    /// The axles are listed from front to rear in a new array on each call. Steam and Rezevur
    /// wheels take the trim colour, except that a black trim gives red wheels. Styles not named
    /// here get the larger wheels of the safari engine, which is also the default body in
    /// Locomotive.
    /// </summary>
    public static Axle[] LocomotiveAxles(LocomotiveStyle style, VehicleLook look) => style switch
    {
        LocomotiveStyle.Steam or LocomotiveStyle.Rezevur =>
            [.. new[] { 0.5f, 0f, -0.5f }.Select(z => new Axle(z, 0.17f, look.Trim == Palette.Black ? Palette.Red : look.Trim, Palette.Yellow))],
        LocomotiveStyle.Industrial => [new(0.5f, 0.17f, Palette.Black, look.Trim), new(-0.5f, 0.17f, Palette.Black, look.Trim)],
        LocomotiveStyle.Modern => [.. new[] { 0.55f, 0.35f, -0.35f, -0.55f }.Select(z => new Axle(z, 0.12f, Palette.Black, Palette.Grey))],
        _ => [new(0.5f, 0.19f, Palette.Black, look.Trim), new(-0.5f, 0.19f, Palette.Black, look.Trim)],
    };

    /// <summary>Steam engines (and the round Rezevur ones) have side rods coupling their wheels.</summary>
    public static bool HasSideRods(LocomotiveStyle style) => style is LocomotiveStyle.Steam or LocomotiveStyle.Rezevur;

    /// <summary>
    /// Both axles lie under the 1.4 long base that Wagon draws, 0.25 in from its ends.
    /// </summary>
    public static Axle[] WagonAxles(VehicleLook look) => [new(0.45f, 0.16f, Palette.Black, look.Trim), new(-0.45f, 0.16f, Palette.Black, look.Trim)];

    /// <summary>The four wheels of a car: front left, front right, rear left, rear right.</summary>
    public static (Vector3 At, float Radius, Color Wheel, Color Hub)[] CarWheels(VehicleLook look, bool offRoad)
    {
        // The off-road body is only 0.3 wide to each side, so these wheels, with inner faces at
        // 0.37, stand clear of it. The road car's start at 0.35, under a body that reaches 0.39.
        var (radius, x, hub) = offRoad ? (0.22f, 0.42f, look.Trim) : (0.16f, 0.4f, Palette.White);
        // The centre height equals the radius, so the tyre touches y = 0. Even entries are on the
        // −X side and need a TyreModel with side −1, odd ones +1, or the hub would face inwards.
        return [(new(-x, radius, 0.45f), radius, Palette.Black, hub), (new(x, radius, 0.45f), radius, Palette.Black, hub),
            (new(-x, radius, -0.45f), radius, Palette.Black, hub), (new(x, radius, -0.45f), radius, Palette.Black, hub)];
    }

    /// <summary>A pair of wheels on both sides of the body around its axle (the origin), with spokes that show them turn.</summary>
    public static Mesh WheelPairModel(string name, float radius, float halfWidth, Color wheel, Color hub) => ModelKit.Build(name, b =>
    {
        // The wheels are centred on y = 0, not raised by their radius, so that a turn about X
        // spins them in place; the caller has to lift the model to the axle's height.
        foreach (var side in new[] { -1f, 1f }) b.SpokedWheel(new Vector3(side * halfWidth, 0f, 0f), side, radius, wheel, hub);
    });

    /// <summary>One car tyre around its own centre, with a spoked hub on its outer side.</summary>
    public static Mesh TyreModel(string name, float radius, float side, Color wheel, Color hub) =>
        ModelKit.Build(name, b => b.SpokedWheel(Vector3.Zero, side, radius, wheel, hub));

    /// <summary>A side rod along the wheels, from one end to the other, around its middle.</summary>
    public static Mesh SideRodModel(string name, float length, Color color) => ModelKit.Build(name, b =>
    {
        b.RoundedBox(Vector3.Zero, new Vector3(0.025f, 0.035f, length), 0.01f, 1, color);
        // The pins sit at both ends and in the middle. A length of 1 puts them at 0.5, 0 and −0.5,
        // matching the three steam axles. At 0.04 wide they stick out on both sides of the 0.025
        // thick rod.
        foreach (var z in new[] { -length / 2f, 0f, length / 2f }) b.CylinderX(new Vector3(0f, 0f, z), 0.025f, 0.04f, Palette.Metal, 10);
    });
    private static readonly Color Glass = new(0.3f, 0.45f, 0.65f);
    /// <summary>
    /// Wheels and most locomotive windows are placed from this value, but the bodies have their own
    /// written widths, such as 0.7 for the cab. Changing it alone would pull the glass and wheels
    /// away from the walls.
    /// </summary>
    private const float Half = 0.36f;

    public static Mesh Locomotive(string name, LocomotiveStyle style, VehicleLook look) => ModelKit.Build(name, b =>
    {
        var (body, trim) = (look.Body, look.Trim);
        b.RoundedBox(new Vector3(0, 0.24f, 0), new Vector3(0.66f, 0.12f, 1.62f), 0.04f, 2, trim);
        foreach (var side in new[] { -0.22f, 0.22f })
        {
            // The buffers start at z = 0.8, just inside the base's end at 0.81, and reach 0.88.
            b.CylinderZ(new Vector3(side, 0.26f, 0.84f), 0.05f, 0.08f, Palette.Black, 12);
            b.CylinderZ(new Vector3(side, 0.26f, -0.84f), 0.05f, 0.08f, Palette.Black, 12);
        }
        switch (style)
        {
            case LocomotiveStyle.Steam:
            case LocomotiveStyle.Rezevur:
                if (style == LocomotiveStyle.Steam)
                {
                    // The boiler ends at z = 0.775 and the black front plate starts at 0.77, so no
                    // gap shows. Its rear end at −0.275 is hidden in the cab, which begins at
                    // −0.2.
                    b.CylinderZ(new Vector3(0, 0.52f, 0.25f), 0.27f, 1.05f, body, 22);
                    b.CylinderZ(new Vector3(0, 0.52f, 0.79f), 0.22f, 0.04f, Palette.Black, 22);
                }
                else
                {
                    b.RoundedBox(new Vector3(0, 0.52f, 0.25f), new Vector3(0.6f, 0.5f, 1.05f), 0.12f, 3, body);
                    b.Box(new Vector3(0, 0.6f, 0.25f), new Vector3(0.62f, 0.06f, 0.9f), trim);
                }
                // Chimney and dome serve both shapes: the chimney's foot at y = 0.77 meets the top
                // of the Rezevur box and dips 0.02 into the steam boiler. Lowering either body
                // would leave it floating.
                b.Cylinder(new Vector3(0, 0.92f, 0.55f), 0.08f, 0.3f, 14, color: Palette.Black);
                b.Frustum(new Vector3(0, 1.06f, 0.55f), 0.08f, 0.13f, 0.1f, 14, color: Palette.Black);
                b.Sphere(new Vector3(0, 0.8f, 0.1f), 0.11f, 14, 7, Palette.Yellow);
                Cab(b, body, trim, -0.5f, 0.6f);
                break;
            case LocomotiveStyle.Industrial:
                b.RoundedBox(new Vector3(0, 0.52f, 0.32f), new Vector3(0.56f, 0.45f, 0.95f), 0.08f, 2, body);
                // The band is 0.02 wider and 0.01 longer than the hood, so it shows as a stripe
                // around it.
                b.Box(new Vector3(0, 0.5f, 0.32f), new Vector3(0.58f, 0.06f, 0.96f), trim);
                b.Cylinder(new Vector3(0.12f, 0.84f, 0.5f), 0.05f, 0.2f, 10, color: Palette.Metal);
                Cab(b, body, trim, -0.45f, 0.55f);
                break;
            case LocomotiveStyle.Modern:
                b.RoundedBox(new Vector3(0, 0.62f, -0.05f), new Vector3(0.7f, 0.66f, 1.45f), 0.2f, 4, body);
                // The nose has the body's half width of 0.35 and its centre just inside the body's
                // front at z = 0.675, so it rounds off the end up to 0.86.
                b.Ellipsoid(new Vector3(0, 0.55f, 0.66f), new Vector3(0.35f, 0.3f, 0.2f), body);
                b.Box(new Vector3(0, 0.52f, -0.05f), new Vector3(0.72f, 0.1f, 1.4f), trim);
                b.Box(new Vector3(0, 0.78f, 0.62f), new Vector3(0.5f, 0.18f, 0.12f), Glass, Matrix4x4.CreateRotationX(0.5f));
                // Three windows from −0.55 to 0.35 fall at z = −0.55, −0.1 and 0.35.
                b.Windows(Half + 0.005f, 0.78f, -0.55f, 0.35f, 3, 0.16f, Glass);
                b.Windows(-Half - 0.005f, 0.78f, -0.55f, 0.35f, 3, 0.16f, Glass);
                // The nose's surface is at about z = 0.81 here, so roughly half of the lamp shows.
                b.Sphere(new Vector3(0.2f, 0.45f, 0.8f), 0.04f, 8, 4, Palette.Yellow);
                b.Sphere(new Vector3(-0.2f, 0.45f, 0.8f), 0.04f, 8, 4, Palette.Yellow);
                break;
            default: // safari: an open car with a striped canopy on posts
                b.RoundedBox(new Vector3(0, 0.45f, 0.1f), new Vector3(0.66f, 0.3f, 1.5f), 0.08f, 2, body);
                b.RoundedBox(new Vector3(0, 0.55f, 0.55f), new Vector3(0.6f, 0.2f, 0.4f), 0.08f, 2, trim);
                // The posts run from y = 0.55, inside the body, to 1.15, just into the canopy's
                // underside at 1.145.
                foreach (var (x, z) in new[] { (-0.28f, 0.3f), (0.28f, 0.3f), (-0.28f, -0.6f), (0.28f, -0.6f) })
                    b.Cylinder(new Vector3(x, 0.85f, z), 0.03f, 0.6f, 8, color: trim);
                // The step equals the panel length, so the stripes join into one canopy from z =
                // −0.73 to 0.31.
                for (var i = 0; i < 4; i++)
                    b.Box(new Vector3(0, 1.17f, -0.6f + i * 0.26f), new Vector3(0.74f, 0.05f, 0.26f), i % 2 == 0 ? body : trim);
                break;
        }
    });

    /// <summary>
    /// The given z is the cab's middle: −0.5 with a depth of 0.6 spans −0.8 to −0.2. Its floor at y
    /// = 0.3 rests on the top of the locomotive's base.
    /// </summary>
    private static void Cab(MeshBuilder b, Color body, Color trim, float z, float depth)
    {
        b.RoundedBox(new Vector3(0, 0.64f, z), new Vector3(0.7f, 0.68f, depth), 0.06f, 2, body);
        b.RoundedBox(new Vector3(0, 1.01f, z), new Vector3(0.8f, 0.08f, depth + 0.12f), 0.03f, 2, trim);
        b.Box(new Vector3(Half - 0.005f, 0.78f, z), new Vector3(0.02f, 0.22f, depth * 0.5f), Glass);
        b.Box(new Vector3(-Half + 0.005f, 0.78f, z), new Vector3(0.02f, 0.22f, depth * 0.5f), Glass);
        // The front window starts at y = 0.71, so the boiler or hood before it hides the lower
        // part; a taller one would cover more.
        b.Box(new Vector3(0, 0.8f, z + depth / 2f + 0.005f), new Vector3(0.4f, 0.18f, 0.02f), Glass);
    }

    public static Mesh Wagon(string name, VehicleKinds.WagonKind kind, VehicleLook look) => ModelKit.Build(name, b =>
    {
        var (body, trim) = (look.Body, look.Trim);
        // A white trim gives a black base, while the posts, rails and roof drawn later keep the
        // white.
        b.RoundedBox(new Vector3(0, 0.26f, 0), new Vector3(0.7f, 0.12f, 1.4f), 0.04f, 2, trim == Palette.White ? Palette.Black : trim);
        b.CylinderZ(new Vector3(0, 0.26f, 0.74f), 0.04f, 0.1f, Palette.Metal, 10);
        b.CylinderZ(new Vector3(0, 0.26f, -0.74f), 0.04f, 0.1f, Palette.Metal, 10);
        switch (kind)
        {
            case VehicleKinds.WagonKind.Passenger:
                b.RoundedBox(new Vector3(0, 0.33f, 0), new Vector3(0.72f, 0.06f, 1.42f), 0.02f, 2, Palette.BeechDark);
                // The walls end at y = 0.61, above the seats' tops at 0.48 and well below the
                // roof, leaving the sides open. The corner posts carry the roof and reach 0.02
                // into it.
                Walls(b, body, 0.25f, 1.38f);
                foreach (var (x, z) in new[] { (-0.32f, 0.65f), (0.32f, 0.65f), (-0.32f, -0.65f), (0.32f, -0.65f) })
                    b.Cylinder(new Vector3(x, 0.72f, z), 0.03f, 0.6f, 8, color: trim);
                b.RoundedBox(new Vector3(0, 1.04f, 0), new Vector3(0.82f, 0.08f, 1.5f), 0.04f, 2, trim);
                b.Box(new Vector3(0, 0.42f, -0.35f), new Vector3(0.6f, 0.12f, 0.3f), Palette.Red);
                b.Box(new Vector3(0, 0.42f, 0.35f), new Vector3(0.6f, 0.12f, 0.3f), Palette.Red);
                break;
            case VehicleKinds.WagonKind.Cargo:
                b.RoundedBox(new Vector3(0, 0.33f, 0), new Vector3(0.72f, 0.06f, 1.42f), 0.02f, 2, body);
                // The low walls end at y = 0.5 and there is no roof, so a load stays visible.
                // Their length equals the floor's, which makes the ends flush.
                Walls(b, trim, 0.14f, 1.42f);
                break;
            default:
                b.RoundedBox(new Vector3(0, 0.33f, 0), new Vector3(0.72f, 0.06f, 1.42f), 0.02f, 2, Palette.Hay);
                // a pen of posts and rails
                foreach (var x in new[] { -0.34f, 0.34f })
                {
                    // The posts start at y = 0.35, just under the floor's top at 0.36, so they do
                    // not float.
                    foreach (var z in new[] { -0.66f, 0f, 0.66f }) b.Box(new Vector3(x, 0.6f, z), new Vector3(0.06f, 0.5f, 0.06f), body);
                    b.Box(new Vector3(x, 0.55f, 0), new Vector3(0.04f, 0.06f, 1.38f), trim);
                    b.Box(new Vector3(x, 0.78f, 0), new Vector3(0.04f, 0.06f, 1.38f), trim);
                }
                foreach (var z in new[] { -0.68f, 0.68f })
                {
                    // The end rails are 0.7 long and reach into the side posts at x = ±0.34, which
                    // closes the pen at the corners.
                    b.Box(new Vector3(0, 0.55f, z), new Vector3(0.7f, 0.06f, 0.04f), trim);
                    b.Box(new Vector3(0, 0.78f, z), new Vector3(0.7f, 0.06f, 0.04f), trim);
                }
                break;
        }
    });

    private static void Walls(MeshBuilder b, Color color, float height, float length)
    {
        // The walls stand on y = 0.36, the top of the floor that each caller draws at 0.33 with a
        // thickness of 0.06. Moving the floor means changing this too.
        var y = 0.36f + height / 2f;
        b.RoundedBox(new Vector3(0.34f, y, 0), new Vector3(0.05f, height, length), 0.02f, 2, color);
        b.RoundedBox(new Vector3(-0.34f, y, 0), new Vector3(0.05f, height, length), 0.02f, 2, color);
        // Half the board's thickness is taken off, so its outer face lies at length / 2: a length
        // of 1.42 gives a centre at 0.685 and a face at 0.71.
        b.RoundedBox(new Vector3(0, y, length / 2f - 0.025f), new Vector3(0.7f, height, 0.05f), 0.02f, 2, color);
        b.RoundedBox(new Vector3(0, y, -length / 2f + 0.025f), new Vector3(0.7f, height, 0.05f), 0.02f, 2, color);
    }

    public static Mesh Car(string name, VehicleLook look, bool offRoad) => ModelKit.Build(name, b =>
    {
        var (body, trim) = (look.Body, look.Trim);
        // The off-road car is a full model of its own and returns early, so nothing below is added
        // to it. The wheels are left out in both cases; CarWheels gives their places.
        if (offRoad)
        {
            b.RoundedBox(new Vector3(0, 0.42f, 0), new Vector3(0.6f, 0.22f, 1.2f), 0.08f, 2, body);
            b.RoundedBox(new Vector3(0, 0.58f, -0.15f), new Vector3(0.36f, 0.14f, 0.5f), 0.06f, 2, Palette.Black);
            b.CylinderX(new Vector3(0, 0.78f, 0.38f), 0.03f, 0.6f, Palette.Metal, 8);
            b.Cylinder(new Vector3(0, 0.65f, 0.38f), 0.03f, 0.26f, 8, color: Palette.Metal);
            b.RoundedBox(new Vector3(0, 0.55f, 0.5f), new Vector3(0.66f, 0.08f, 0.3f), 0.03f, 2, trim);
            return;
        }
        b.RoundedBox(new Vector3(0, 0.36f, 0), new Vector3(0.78f, 0.3f, 1.36f), 0.12f, 3, body);
        // The cabin's underside at y = 0.47 is sunk 0.04 into the body, whose top is at 0.51, so
        // its rounded lower edge stays hidden.
        b.RoundedBox(new Vector3(0, 0.62f, -0.12f), new Vector3(0.66f, 0.3f, 0.72f), 0.1f, 3, trim);
        // The front and rear panes are centred on the cabin's end faces at z = 0.24 and −0.48, so
        // half of each pane's 0.02 stands out. Changing the cabin's length or place means moving
        // them as well.
        b.Box(new Vector3(0, 0.64f, 0.24f), new Vector3(0.5f, 0.18f, 0.02f), Glass);
        b.Box(new Vector3(0, 0.64f, -0.48f), new Vector3(0.5f, 0.18f, 0.02f), Glass);
        b.Windows(0.335f, 0.64f, -0.3f, 0.05f, 2, 0.16f, Glass);
        b.Windows(-0.335f, 0.64f, -0.3f, 0.05f, 2, 0.16f, Glass);
        b.Sphere(new Vector3(0.25f, 0.38f, 0.67f), 0.05f, 10, 5, Palette.Yellow);
        b.Sphere(new Vector3(-0.25f, 0.38f, 0.67f), 0.05f, 10, 5, Palette.Yellow);
    });
}
