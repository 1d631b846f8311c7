using Pegway.Engine.Assets;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// The avatar catalogue ("AvatarAssets"): the names of the heads, faces and bodies a profile's
/// portrait is drawn from, and the operations that step through them and pick them at random.
/// A head whose name contains "DarkSkin" has dark skin; the skin-specific bodies come in pairs,
/// the same position in <see cref="darkBodies"/> and <see cref="lightBodies"/> being one body.
/// </summary>
public class AvatarAssetsDatabase
{
    public const string AssetPath = "AvatarAssets";
    public const string HeadsPath = "GUI/Character2D/Heads/";
    public const string BodiesPath = "GUI/Character2D/BodySpriteCollections/";
    public const string FacesPath = "GUI/Character2D/FaceSpriteCollections/";
    public const string DarkSkinMark = "DarkSkin";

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

    public List<string> heads => _heads ??= [];
    public List<string> faces => _faces ??= [];

    public static Sprite? GetAvatarPortraitHead(int index) => null;
    public static Sprite? GetAvatarPortraitHead(string name) => null;
    public static string GetAvatarPortraitHeadName(int index) => "";
    public static bool HeadHasDarkSkin(int index) => false;
    public static int GetNextHeadAssetIndex(int direction, int currentIndex) => 0;
    public static int GetNextFaceAssetIndex(int direction, int currentIndex) => 0;
    public static int GetNextBodyAssetIndex(int direction, int currentIndex) => 0;
    public static string GetRandomGirlHeadAssetName(bool withDarkSkin) => "";
    public static string GetRandomBoyHeadAssetName(bool withDarkSkin) => "";
    public static string GetRandomGirlFaceAssetName() => "";
    public static int GetRandomFaceAssetIndex() => 0;
    public static int GetRandomBodyAssetIndex() => 0;
    public static int GetIndexOfHeadAsset(string name) => -1;
    public static int GetIndexOfFaceAsset(string name) => -1;
    public static int GetIndexOfBodyAsset(string name) => -1;
    public static BodySpriteCollection? GetAvatarBodySpriteCollection(int index, bool darkSkin) => null;
    public static BodySpriteCollection? GetAvatarBodySpriteCollection(string name) => null;
    public static string GetAvatarBodySpriteCollectionName(int index, bool darkSkin) => "";
    public static FaceSpriteCollection? GetAvatarFaceSpriteCollection(int index) => null;
    public static FaceSpriteCollection? GetAvatarFaceSpriteCollection(string name) => null;
    public static string GetAvatarFaceSpriteCollectionName(int index) => "";
    public static Sprite? DefaultHeadSprite() => null;
    public static BodySpriteCollection? DefaultBodySpriteCollection(bool isDarkSkin) => null;
    public static FaceSpriteCollection? DefaultFaceSpriteCollection() => null;
}
