using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// The graphics of a water tile for each combination of water neighbours: a sandy shore along each
/// side without water beside it, and a sandy corner where two water sides meet a dry diagonal.
/// The key has one bit per neighbour, upper left the highest (as <see cref="WaterTileCondition"/>
/// packs it); the graphic of key k is "WaterTiles/Water" + k.
/// </summary>
public static class WaterTileGraphics
{
    public const string Folder = "WaterTiles/";
    public const string Prefix = "Water";

    /// <summary>A tile's graphic hangs this much below it; the models are lifted to match.</summary>
    public const float TileGraphicsDrop = 0.05f;

    private const int UpperLeft = 128, Top = 64, UpperRight = 32, Left = 16, Right = 8, LowerLeft = 4, Bottom = 2, LowerRight = 1;
    private const float Shore = 0.16f;
    private const float ShoreHeight = 0.07f;
    private const float WaterOverlap = 0.004f;
    private static readonly Color Ripple = new(0.45f, 0.72f, 0.95f);

    public static string NameOf(byte key) => Prefix + key;

    /// <summary>Every key with its graphic's name, in key order: the water graphics map of a world scene.</summary>
    public static (List<byte> Keys, List<string> Names) Map()
    {
        var keys = new List<byte>(256);
        var names = new List<string>(256);
        for (var k = 0; k < 256; k++)
        {
            keys.Add((byte)k);
            names.Add(NameOf((byte)k));
        }
        return (keys, names);
    }

    public static Mesh Mesh(byte key) => Model(key, TileGraphicsDrop).ToMesh(NameOf(key));

    /// <summary>
    /// One tile. Neighbouring tiles must read as one body of water: the water reaches a hair past
    /// the tile's edge into its water neighbours (the same colour at the same height, so the overlap never
    /// shows) and closes any crack between them, and a shore that runs on into the next tile is a
    /// straight strip to the edge, so shores join without notches.
    /// </summary>
    public static MeshBuilder Model(byte key, float lift)
    {
        var b = new MeshBuilder(128);
        bool Has(int bit) => (key & bit) != 0;
        // towards water neighbours only: towards a shore the edge stays where the sand ends
        float left = Has(Left) ? -0.5f - WaterOverlap : -0.5f, right = Has(Right) ? 0.5f + WaterOverlap : 0.5f;
        float bottom = Has(Bottom) ? -0.5f - WaterOverlap : -0.5f, top = Has(Top) ? 0.5f + WaterOverlap : 0.5f;
        b.Box(new Vector3((left + right) / 2f, lift + 0.025f, (bottom + top) / 2f), new Vector3(right - left, 0.05f, top - bottom), Palette.Water);
        var y = lift + 0.035f;
        if (!Has(Top)) b.Box(new Vector3(0, y, 0.5f - Shore / 2f), new Vector3(1f, ShoreHeight, Shore), Palette.Sand);
        if (!Has(Bottom)) b.Box(new Vector3(0, y, -0.5f + Shore / 2f), new Vector3(1f, ShoreHeight, Shore), Palette.Sand);
        if (!Has(Left)) b.Box(new Vector3(-0.5f + Shore / 2f, y, 0), new Vector3(Shore, ShoreHeight, 1f), Palette.Sand);
        if (!Has(Right)) b.Box(new Vector3(0.5f - Shore / 2f, y, 0), new Vector3(Shore, ShoreHeight, 1f), Palette.Sand);
        foreach (var (corner, sideA, sideB, x, z) in new[]
                 {
                     (UpperLeft, Top, Left, -1f, 1f), (UpperRight, Top, Right, 1f, 1f),
                     (LowerLeft, Bottom, Left, -1f, -1f), (LowerRight, Bottom, Right, 1f, -1f),
                 })
            if (Has(sideA) && Has(sideB) && !Has(corner))
                b.RoundedBox(new Vector3(x * (0.5f - Shore / 2f), y, z * (0.5f - Shore / 2f)), new Vector3(Shore, ShoreHeight, Shore), 0.02f, 2, Palette.Sand);
        // a faint glint, not a printed pattern: every open-water tile shares it
        b.Box(new Vector3(-0.12f, lift + 0.052f, 0.1f), new Vector3(0.2f, 0.004f, 0.025f), Ripple);
        return b;
    }
}
