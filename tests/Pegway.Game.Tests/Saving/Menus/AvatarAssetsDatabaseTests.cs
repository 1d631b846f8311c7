/*
 * Checks the static lookups of AvatarAssetsDatabase: the order of heads and faces, stepping with
 * wrap-around, body indexes for each skin tone, random choice and fallbacks. Each test first calls
 * Catalogue, which registers a small database with the asset loader at the path where the static
 * methods look for it. Dispose clears the loader again, so no test sees another's catalogue.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Game;

namespace Pegway.Game.Tests.Saving.Menus;

public sealed class AvatarAssetsDatabaseTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so the captured messages counted
    /// below belong to one case only.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        AssetLoader.Clear();
        _host.Dispose();
    }

    /// <summary>A small catalogue with a picture for every name, each picture as wide as its name is long.</summary>
    public static AvatarAssetsDatabase Catalogue(bool pictures = true)
    {
        // The lists give four heads (indexes 0 to 3) and four body indexes: two shared bodies,
        // then two that exist once per tone. The expected numbers in the tests depend on these
        // sizes.
        var c = new AvatarAssetsDatabase
        {
            boyHeads = ["b1", "b2DarkSkin"],
            girlHeads = ["g1", "g2DarkSkin"],
            boyFaces = ["plain", "glasses"],
            girlFaces = ["rosy"],
            bodies = ["jumper", "raincoat"],
            lightBodies = ["shirt", "top"],
            darkBodies = ["shirtDarkSkin", "topDarkSkin"],
        };
        // Some tests change the lists of the returned object afterwards and expect the static
        // methods to notice, so the registered object and the returned one must be the same.
        AssetLoader.RegisterValue(AvatarAssetsDatabase.AssetPath, c);
        if (!pictures) return c;
        // Each picture carries its asset's name, which lets a test tell which entry a lookup
        // really returned.
        foreach (var h in c.boyHeads.Concat(c.girlHeads)) AssetLoader.RegisterValue(AvatarAssetsDatabase.HeadsPath + h, Sprite.Create(new Picture(h.Length, 1) { Name = h }));
        foreach (var f in c.boyFaces.Concat(c.girlFaces)) AssetLoader.RegisterValue(AvatarAssetsDatabase.FacesPath + f, new FaceSpriteCollection { glasses = Sprite.Create(new Picture(f.Length, 1) { Name = f }) });
        foreach (var b in c.bodies.Concat(c.lightBodies).Concat(c.darkBodies))
            AssetLoader.RegisterValue(AvatarAssetsDatabase.BodiesPath + b, new BodySpriteCollection { avatarPortraitBody = Sprite.Create(new Picture(b.Length, 1) { Name = b }) });
        return c;
    }

    [Fact]
    public void HeadsAndFacesTakeTurnsBoyThenGirl()
    {
        var c = Catalogue();
        Assert.Equal(["b1", "g1", "b2DarkSkin", "g2DarkSkin"], c.heads);
        // a girl entry beyond the boys' count is left out
        Assert.Equal(["plain", "rosy", "glasses"], c.faces);
    }

    /// <summary>
    /// With four heads, a step forward from 3 gives 0 and a step back from 0 gives 3. An index of
    /// -1, for no head yet, enters at the first head going forward and at the last going back.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(1, 3, 0)]
    [InlineData(-1, 0, 3)]
    [InlineData(-1, 2, 1)]
    [InlineData(1, -1, 0)]
    [InlineData(-1, -1, 3)]
    public void SteppingHeadsWrapsBothWays(int direction, int from, int expected)
    {
        Catalogue();
        Assert.Equal(expected, AvatarAssetsDatabase.GetNextHeadAssetIndex(direction, from));
    }

    /// <summary>
    /// The space has four indexes although there are six body names, because a light body and its
    /// dark twin share one.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0)]
    [InlineData(-1, 0, 3)]
    [InlineData(1, 1, 2)]
    public void SteppingBodiesWrapsOverTheBodyIndexSpace(int direction, int from, int expected)
    {
        Catalogue();
        Assert.Equal(expected, AvatarAssetsDatabase.GetNextBodyAssetIndex(direction, from));
    }

    /// <summary>
    /// Index 2 lies past the two shared bodies, so it becomes entry 0 of the light or dark list.
    /// Indexes 4 and -1 name nothing and give an empty string.
    /// </summary>
    [Theory]
    [InlineData(0, false, "jumper")]
    [InlineData(1, true, "raincoat")]
    [InlineData(2, false, "shirt")]
    [InlineData(2, true, "shirtDarkSkin")]
    [InlineData(3, true, "topDarkSkin")]
    [InlineData(4, true, "")]
    [InlineData(-1, false, "")]
    public void BodyIndexesNameSharedThenSkinSpecificBodies(int index, bool dark, string expected)
    {
        Catalogue();
        Assert.Equal(expected, AvatarAssetsDatabase.GetAvatarBodySpriteCollectionName(index, dark));
    }

    /// <summary>
    /// "topDarkSkin" is entry 1 of the dark list, and with the two shared bodies before it that
    /// makes 3, the same as "top".
    /// </summary>
    [Theory]
    [InlineData("raincoat", 1)]
    [InlineData("top", 3)]
    [InlineData("topDarkSkin", 3)]
    [InlineData("gone", -1)]
    public void ABodyIsFoundInEitherTone(string name, int expected)
    {
        Catalogue();
        Assert.Equal(expected, AvatarAssetsDatabase.GetIndexOfBodyAsset(name));
    }

    [Fact]
    public void RandomHeadsKeepToTheSkinAndAnEmptyChoiceGivesNoName()
    {
        var c = Catalogue();
        // Only one head per list fits the tone asked for, so each draw has a single right answer
        // however the dice fall.
        for (var i = 0; i < 20; i++)
        {
            Assert.Contains(AvatarAssetsDatabase.GetRandomBoyHeadAssetName(true), new[] { "b2DarkSkin" });
            Assert.Contains(AvatarAssetsDatabase.GetRandomGirlHeadAssetName(false), new[] { "g1" });
        }
        // Now no girl's head has dark skin, which leaves nothing to draw from.
        c.girlHeads = ["g1"];
        Assert.Equal("", AvatarAssetsDatabase.GetRandomGirlHeadAssetName(true));
    }

    [Fact]
    public void MissingPicturesAndNamesFallBackToTheFirstEntries()
    {
        Catalogue();
        Assert.Equal("b1", AvatarAssetsDatabase.GetAvatarPortraitHead("nobody")!.Picture.Name);
        Assert.Equal("b1", AvatarAssetsDatabase.GetAvatarPortraitHead(17)!.Picture.Name);
        Assert.Equal("jumper", AvatarAssetsDatabase.GetAvatarBodySpriteCollection("")!.avatarPortraitBody!.Picture.Name);
        Assert.Equal("plain", AvatarAssetsDatabase.GetAvatarFaceSpriteCollection(-3)!.glasses!.Picture.Name);
        // One message for each of the four failed lookups above: an unknown name, an index too
        // high, an empty name and a negative index.
        Assert.Equal(4, _host.Captured.Infos.Count(m => m == AvatarAssetsDatabase.DefaultSpriteMessage));
    }

    [Fact]
    public void WithoutHeadsOrWithoutACatalogueNothingBreaks()
    {
        var c = Catalogue(pictures: false);
        // With both lists empty there is no count to wrap around, so stepping must give 0 and the
        // lookups must give null, an empty name or false.
        c.boyHeads = [];
        c.girlHeads = [];
        Assert.Equal(0, AvatarAssetsDatabase.GetNextHeadAssetIndex(1, 0));
        Assert.Null(AvatarAssetsDatabase.GetAvatarPortraitHead(0));
        Assert.Equal("", AvatarAssetsDatabase.GetRandomBoyHeadAssetName(false));
        Assert.False(AvatarAssetsDatabase.HeadHasDarkSkin(0));
        // This removes the catalogue itself, a harder case than empty lists, and even a new
        // profile must then get an empty head name.
        AssetLoader.Clear();
        Assert.Equal(-1, AvatarAssetsDatabase.GetIndexOfHeadAsset("b1"));
        Assert.Null(AvatarAssetsDatabase.GetAvatarBodySpriteCollection(0, true));
        Assert.Equal("", UserProfile.CreateEmptyProfile().headSpriteName);
    }
}
