using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// The avatar catalogue ("AvatarAssets"): the names of the heads, faces and bodies a profile's
/// portrait is drawn from, and the operations that step through them and pick them at random.
/// A head whose name contains "DarkSkin" has dark skin. Bodies are numbered in one index space:
/// first <see cref="bodies"/> (they fit either skin), then the skin-specific pairs, the same
/// position in <see cref="darkBodies"/> and <see cref="lightBodies"/> being one body in two tones.
/// Without the catalogue every look-up answers empty, -1 or the default pictures.
/// </summary>
public class AvatarAssetsDatabase
{
    public const string AssetPath = "AvatarAssets";
    public const string HeadsPath = "GUI/Character2D/Heads/";
    public const string BodiesPath = "GUI/Character2D/BodySpriteCollections/";
    public const string FacesPath = "GUI/Character2D/FaceSpriteCollections/";
    public const string DarkSkinMark = "DarkSkin";
    public const string DefaultSpriteMessage = "Using default sprite, usually this means something went wrong.";

    public List<string> boyHeads = [];
    public List<string> girlHeads = [];
    public List<string> boyFaces = [];
    public List<string> girlFaces = [];
    public List<string> bodies = [];
    public List<string> darkBodies = [];
    public List<string> lightBodies = [];
    private List<string>? _heads;
    private List<string>? _faces;

    /// <summary>The loaded catalogue, or null without one.</summary>
    public static AvatarAssetsDatabase? Current => AssetLoader.Load<AvatarAssetsDatabase>(AssetPath);

    /// <summary>Boy and girl heads taking turns: b1, g1, b2, g2, … for every boy head.</summary>
    public List<string> heads => _heads ??= Interleave(boyHeads, girlHeads);

    public List<string> faces => _faces ??= Interleave(boyFaces, girlFaces);

    /// <summary>The size of the body index space.</summary>
    public int BodyCount => bodies.Count + darkBodies.Count;

    // a girl entry beyond the boys' count is left out, as the catalogue's layout expects
    private static List<string> Interleave(List<string> boys, List<string> girls)
    {
        var list = new List<string>();
        for (var i = 0; i < boys.Count; i++)
        {
            list.Add(boys[i]);
            if (i < girls.Count) list.Add(girls[i]);
        }
        return list;
    }

    private static List<string> Heads => Current?.heads ?? [];
    private static List<string> Faces => Current?.faces ?? [];
    private static int BodySpace => Current?.BodyCount ?? 0;

    private static string At(List<string> list, int index) => index >= 0 && index < list.Count ? list[index] ?? "" : "";

    private static int Wrap(int direction, int currentIndex, int count)
    {
        if (count <= 0) return 0;
        var next = currentIndex + direction;
        if (next < 0) return count - 1;
        if (next >= count) return 0;
        return next;
    }

    // ---- heads --------------------------------------------------------------------------------

    public static Sprite? GetAvatarPortraitHead(int index)
    {
        var name = GetAvatarPortraitHeadName(index);
        return name.Length == 0 ? DefaultHeadSprite() : AssetLoader.Load<Sprite>(HeadsPath + name) ?? DefaultHeadSprite();
    }

    public static Sprite? GetAvatarPortraitHead(string? name) =>
        string.IsNullOrEmpty(name) ? DefaultHeadSprite() : AssetLoader.Load<Sprite>(HeadsPath + name) ?? DefaultHeadSprite();

    public static string GetAvatarPortraitHeadName(int index) => At(Heads, index);

    public static bool HeadHasDarkSkin(int index) => At(Heads, index).Contains(DarkSkinMark, StringComparison.Ordinal);

    public static int GetNextHeadAssetIndex(int direction, int currentIndex) => Wrap(direction, currentIndex, Heads.Count);

    public static int GetNextFaceAssetIndex(int direction, int currentIndex) => Wrap(direction, currentIndex, Faces.Count);

    public static int GetNextBodyAssetIndex(int direction, int currentIndex) => Wrap(direction, currentIndex, BodySpace);

    public static string GetRandomGirlHeadAssetName(bool withDarkSkin) => RandomHead(Current?.girlHeads, withDarkSkin);

    public static string GetRandomBoyHeadAssetName(bool withDarkSkin) => RandomHead(Current?.boyHeads, withDarkSkin);

    // an empty choice (no head of that skin) gives the empty name, which shows the default head
    private static string RandomHead(List<string>? list, bool withDarkSkin)
    {
        var fitting = (list ?? []).Where(h => h != null && h.Contains(DarkSkinMark, StringComparison.Ordinal) == withDarkSkin).ToList();
        return fitting.Count == 0 ? "" : fitting[GameRandom.Shared.Next(fitting.Count)];
    }

    public static string GetRandomGirlFaceAssetName()
    {
        var girls = Current?.girlFaces ?? [];
        return girls.Count == 0 ? "" : girls[GameRandom.Shared.Next(girls.Count)] ?? "";
    }

    public static int GetRandomFaceAssetIndex() => Faces.Count == 0 ? 0 : GameRandom.Shared.Next(Faces.Count);

    public static int GetRandomBodyAssetIndex() => BodySpace == 0 ? 0 : GameRandom.Shared.Next(BodySpace);

    public static int GetIndexOfHeadAsset(string? name) => name == null ? -1 : Heads.IndexOf(name);

    public static int GetIndexOfFaceAsset(string? name) => name == null ? -1 : Faces.IndexOf(name);

    public static int GetIndexOfBodyAsset(string? name)
    {
        var c = Current;
        if (c == null || name == null) return -1;
        var i = c.bodies.IndexOf(name);
        if (i >= 0) return i;
        i = c.lightBodies.IndexOf(name);
        if (i >= 0) return c.bodies.Count + i;
        i = c.darkBodies.IndexOf(name);
        return i >= 0 ? c.bodies.Count + i : -1;
    }

    // ---- bodies -------------------------------------------------------------------------------

    public static BodySpriteCollection? GetAvatarBodySpriteCollection(int index, bool darkSkin)
    {
        var name = GetAvatarBodySpriteCollectionName(index, darkSkin);
        return name.Length == 0 ? DefaultBodySpriteCollection(darkSkin) : AssetLoader.Load<BodySpriteCollection>(BodiesPath + name) ?? DefaultBodySpriteCollection(darkSkin);
    }

    public static BodySpriteCollection? GetAvatarBodySpriteCollection(string? name) =>
        string.IsNullOrEmpty(name) ? DefaultBodySpriteCollection(false) : AssetLoader.Load<BodySpriteCollection>(BodiesPath + name) ?? DefaultBodySpriteCollection(false);

    public static string GetAvatarBodySpriteCollectionName(int index, bool darkSkin)
    {
        var c = Current;
        if (c == null || index < 0) return "";
        if (index < c.bodies.Count) return c.bodies[index] ?? "";
        var pair = index - c.bodies.Count;
        return At(darkSkin ? c.darkBodies : c.lightBodies, pair);
    }

    // ---- faces --------------------------------------------------------------------------------

    public static FaceSpriteCollection? GetAvatarFaceSpriteCollection(int index)
    {
        var name = GetAvatarFaceSpriteCollectionName(index);
        return name.Length == 0 ? DefaultFaceSpriteCollection() : AssetLoader.Load<FaceSpriteCollection>(FacesPath + name) ?? DefaultFaceSpriteCollection();
    }

    public static FaceSpriteCollection? GetAvatarFaceSpriteCollection(string? name) =>
        string.IsNullOrEmpty(name) ? DefaultFaceSpriteCollection() : AssetLoader.Load<FaceSpriteCollection>(FacesPath + name) ?? DefaultFaceSpriteCollection();

    public static string GetAvatarFaceSpriteCollectionName(int index) => At(Faces, index);

    // ---- defaults -----------------------------------------------------------------------------

    // The defaults are the first entries; a catalogue without them gives nothing, and the portrait
    // then switches that layer off.
    public static Sprite? DefaultHeadSprite()
    {
        Log.Info(DefaultSpriteMessage);
        var name = At(Heads, 0);
        return name.Length == 0 ? null : AssetLoader.Load<Sprite>(HeadsPath + name);
    }

    public static BodySpriteCollection? DefaultBodySpriteCollection(bool isDarkSkin)
    {
        Log.Info(DefaultSpriteMessage);
        var name = GetAvatarBodySpriteCollectionName(0, isDarkSkin);
        return name.Length == 0 ? null : AssetLoader.Load<BodySpriteCollection>(BodiesPath + name);
    }

    public static FaceSpriteCollection? DefaultFaceSpriteCollection()
    {
        Log.Info(DefaultSpriteMessage);
        var name = At(Faces, 0);
        return name.Length == 0 ? null : AssetLoader.Load<FaceSpriteCollection>(FacesPath + name);
    }
}
