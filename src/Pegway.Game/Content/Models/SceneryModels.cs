/*
 * Builds the meshes of buildings, plants and ground tiles, each standing on y = 0 with a
 * building's front towards −Z. A name or ground type picks the shape inside the callback given to
 * ModelKit.Build, and unknown names fall through to a default shape instead of failing. Every
 * building but the tower starts from House, and its case then lays signs, doors or an awning over
 * the front wall. Most positions are fractions of the given size, but doors, windows and trunks
 * have fixed measures, so very small sizes make parts collide.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>Houses with pitched roofs, the shop, barn, tower and bakery; trees, bushes, flowers, rocks; grass and water tiles.</summary>
public static class SceneryModels
{
    private static readonly Color Glass = new(0.35f, 0.55f, 0.8f);

    /// <summary>Walls with a door at the front (−Z), windows, a pitched roof with its gables front and back, a chimney.</summary>
    public static MeshBuilder House(this MeshBuilder b, Vector3 size, Color walls, Color roof, bool chimney = true)
    {
        // The walls take 62% of the height and the roof the rest: a size.Y of 2 gives walls up to
        // 1.24 and a roof of 0.76 centred at 1.62. The roof is 0.1 wider than the walls on each
        // side.
        var wallHeight = size.Y * 0.62f;
        b.RoundedBox(new Vector3(0, wallHeight / 2f, 0), new Vector3(size.X, wallHeight, size.Z), 0.05f, 2, walls);
        b.Prism(new Vector3(0, wallHeight + (size.Y - wallHeight) / 2f, 0), new Vector3(size.X + 0.2f, size.Y - wallHeight, size.Z + 0.15f), 0.5f, roof);
        b.Box(new Vector3(0, 0.28f, -size.Z / 2f - 0.01f), new Vector3(0.32f, 0.56f, 0.04f), Palette.Brown);
        b.Sphere(new Vector3(0.1f, 0.28f, -size.Z / 2f - 0.04f), 0.03f, 8, 4, Palette.Yellow);
        foreach (var side in new[] { -1f, 1f })
        {
            // The window is 0.28 wide and the door 0.32, so they stay apart only when size.X is
            // above 1: at exactly 1 both edges meet at x = 0.16.
            b.Box(new Vector3(side * size.X * 0.3f, wallHeight * 0.6f, -size.Z / 2f - 0.01f), new Vector3(0.28f, 0.28f, 0.03f), Glass);
            b.Windows(side * (size.X / 2f + 0.01f), wallHeight * 0.6f, -size.Z * 0.25f, size.Z * 0.25f, 2, 0.26f, Glass);
        }
        // The chimney runs from 0.675 to 1.025 of the height, so its foot is hidden in the roof
        // and its top just clears the ridge.
        if (chimney) b.Box(new Vector3(size.X * 0.25f, size.Y * 0.85f, size.Z * 0.2f), new Vector3(0.18f, size.Y * 0.35f, 0.18f), Palette.DarkRed);
        return b;
    }

    public static Mesh Building(string name, Vector3 size) => ModelKit.Build(name, b =>
    {
        switch (name)
        {
            case "House": b.House(size, Palette.Yellow, Palette.Red); break;
            case "HouseBlue": b.House(size, Palette.SkyBlue, Palette.DarkRed); break;
            case "Shop":
                b.House(size, Palette.Pink, Palette.Blue, chimney: false);
                // The step equals the panel width, so the six panels meet edge to edge; their
                // centres run from −0.42 to 0.42 of size.X.
                for (var i = 0; i < 6; i++)
                    b.Box(new Vector3(-size.X * 0.42f + i * size.X * 0.168f, size.Y * 0.5f, -size.Z / 2f - 0.15f), new Vector3(size.X * 0.168f, 0.05f, 0.32f),
                        i % 2 == 0 ? Palette.Red : Palette.White, Matrix4x4.CreateRotationX(-0.35f));
                b.Box(new Vector3(0, size.Y * 0.56f, -size.Z / 2f - 0.02f), new Vector3(0.8f, 0.2f, 0.04f), Palette.Yellow);
                break;
            case "Barn":
                b.House(size, Palette.Red, Palette.Black, chimney: false);
                // Each layer lies further out than the one below, or it would be hidden: the
                // house's own door reaches 0.03 from the wall, this one 0.035 and the red bar
                // 0.05.
                b.Box(new Vector3(0, 0.45f, -size.Z / 2f - 0.02f), new Vector3(0.7f, 0.9f, 0.03f), Palette.White);
                b.BoxTurned(new Vector3(0, 0.45f, -size.Z / 2f - 0.04f), new Vector3(0.08f, 0.85f, 0.02f), 0f, Palette.Red);
                break;
            case "Tower":
                // The tower is round, so only size.X sets its radius and size.Z is not used.
                b.Cylinder(new Vector3(0, size.Y * 0.37f, 0), size.X * 0.45f, size.Y * 0.74f, 20, color: Palette.White);
                b.Cone(new Vector3(0, size.Y * 0.74f, 0), size.X * 0.58f, size.Y * 0.3f, 20, color: Palette.Blue);
                // These heights do not scale: the top window is centred at 1.9 and ends at 2.05,
                // so the shaft of 0.74 × size.Y needs a size.Y of about 2.8.
                for (var i = 0; i < 3; i++)
                    b.Box(new Vector3(0, 0.5f + i * 0.7f, -size.X * 0.45f), new Vector3(0.22f, 0.3f, 0.05f), Glass);
                b.Box(new Vector3(0, 0.25f, -size.X * 0.46f), new Vector3(0.3f, 0.5f, 0.05f), Palette.Brown);
                break;
            default: // the bakery: a warm house with a loaf on its sign
                b.House(size, Palette.Sand, Palette.Brown);
                b.Box(new Vector3(0, size.Y * 0.48f, -size.Z / 2f - 0.03f), new Vector3(0.7f, 0.28f, 0.04f), Palette.White);
                b.CapsuleZ(new Vector3(0, size.Y * 0.48f, -size.Z / 2f - 0.08f), 0.07f, 0.45f, Palette.Orange);
                break;
        }
    });

    public static Mesh Plant(string name, float radius, float height) => ModelKit.Build(name, b =>
    {
        switch (name)
        {
            case "TreeRound":
                b.Cylinder(new Vector3(0, height * 0.25f, 0), 0.1f, height * 0.5f, 12, color: Palette.Brown);
                b.Sphere(new Vector3(0, height * 0.62f, 0), radius * 0.85f, 18, 10, Palette.Green);
                b.Sphere(new Vector3(radius * 0.35f, height * 0.55f, -radius * 0.3f), radius * 0.55f, 16, 8, Palette.DarkGreen);
                b.Sphere(new Vector3(-radius * 0.3f, height * 0.78f, radius * 0.2f), radius * 0.5f, 16, 8, Palette.Green);
                break;
            case "TreePine":
                b.Cylinder(new Vector3(0, 0.2f, 0), 0.1f, 0.4f, 12, color: Palette.Brown);
                // Each cone is 0.42 of the height tall but only 0.22 above the last, so they
                // overlap without gaps. The radii shrink to 1, 0.75 and 0.5 of the given one.
                for (var i = 0; i < 3; i++)
                    b.Cone(new Vector3(0, 0.35f + i * height * 0.22f, 0), radius * (1f - i * 0.25f), height * 0.42f, 16, color: i % 2 == 0 ? Palette.DarkGreen : Palette.Green);
                break;
            case "Bush":
                // In each of the three ellipsoids the centre height equals the vertical radius, so
                // it just touches the ground.
                b.Ellipsoid(new Vector3(0, height * 0.5f, 0), new Vector3(radius * 0.8f, height * 0.5f, radius * 0.8f), Palette.Green);
                b.Ellipsoid(new Vector3(radius * 0.45f, height * 0.36f, 0.1f), new Vector3(radius * 0.5f, height * 0.36f, radius * 0.5f), Palette.DarkGreen);
                b.Ellipsoid(new Vector3(-radius * 0.4f, height * 0.34f, -0.1f), new Vector3(radius * 0.5f, height * 0.34f, radius * 0.5f), Palette.GrassDark);
                break;
            case "Flowers":
                b.Disc(new Vector3(0, 0.02f, 0), radius, 16, color: Palette.DarkGreen);
                Color[] petals = [Palette.Red, Palette.Yellow, Palette.Pink, Palette.White, Palette.Purple];
                for (var i = 0; i < petals.Length; i++)
                {
                    // The flowers share a full circle evenly, 72° apart for five colours; adding a
                    // colour adds a flower and closes the spacing.
                    var a = i * MathF.Tau / petals.Length;
                    var at = new Vector3(MathF.Sin(a) * radius * 0.55f, 0, MathF.Cos(a) * radius * 0.55f);
                    b.Cylinder(at + new Vector3(0, height * 0.4f, 0), 0.015f, height * 0.8f, 6, color: Palette.Green);
                    b.Sphere(at + new Vector3(0, height * 0.85f, 0), 0.07f, 10, 5, petals[i]);
                }
                break;
            default: // a rock of two round stones
                b.Ellipsoid(new Vector3(0, height * 0.5f, 0), new Vector3(radius * 0.8f, height * 0.5f, radius * 0.7f), Palette.Grey, 12, 6);
                b.Ellipsoid(new Vector3(radius * 0.5f, height * 0.3f, -radius * 0.3f), new Vector3(radius * 0.45f, height * 0.3f, radius * 0.4f), new Color(0.65f, 0.66f, 0.68f), 12, 6);
                break;
        }
    });

    /// <summary>A ground tile: grass, or water inside a sandy shore.</summary>
    public static Mesh Tile(GroundType ground) => ModelKit.Build(ground + "Tile", b =>
    {
        // Any type other than grass gets the water tile. The grass is 0.98 across, which leaves a
        // 0.02 line between tiles set one unit apart.
        if (ground == GroundType.Grass)
        {
            b.RoundedBox(new Vector3(0, 0.02f, 0), new Vector3(0.98f, 0.04f, 0.98f), 0.015f, 2, Palette.GrassDark);
            return;
        }
        b.Merge(WaterTileGraphics.Model(0, 0f));
    });
}
