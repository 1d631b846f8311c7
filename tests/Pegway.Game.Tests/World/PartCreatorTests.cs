/*
 * Exercises PartCreator, which makes parts from saved records, menu choices, existing parts to be
 * flipped, characters and items. A test opens a PartFixture, whose small templates and catalogue
 * decide which lookups succeed. Where the parts group or a game mode matters, it then calls
 * MakeController before creating anything. Results are judged by name, category, parent and
 * placement. A creator that fails returns null and logs an error, so the failure tests compare the
 * host's captured messages as well as the return value.
 */
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.World;

public class PartCreatorTests
{
    /// <summary>
    /// The fixture registers Parts/Tracks/Straight but no Parts/Straight, so an empty folder makes
    /// "Straight" miss by path and take "Tracks" from the catalogue. "Curve" in "OldTracks" goes
    /// the same way. "Hay" has a template directly under Parts and no catalogue entry, so it is
    /// found by path and keeps the empty category.
    /// </summary>
    public static TheoryData<string, string, string?> RestoreCases => new()
    {
        // name, saved folder, expected category of the made part: a kind found through the catalogue takes its category
        { "Straight", "Tracks", "Tracks" },
        { "Straight", "", "Tracks" },
        { "Hay", "", "" },
        { "Curve", "OldTracks", "Tracks" },
    };

    /// <summary>
    /// Neither folder holds a Curve template, so the part must take the catalogue's category rather
    /// than the saved one. Flipping depends on that: the twin is registered under Parts/Tracks
    /// alone, and a part still carrying "OldTracks" would look for it in the wrong folder.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("OldTracks")]
    public void APartFoundThroughTheCatalogueCanBeFlipped(string folder)
    {
        using var world = new PartFixture();
        // The controller comes first because PartsGroup is read as an argument on the next line.
        world.MakeController();
        var part = PartCreator.Create(PartFixture.Record("Curve", folder, Vector3.Zero), null, GameController.PartsGroup)!;
        var twin = PartCreator.CreateFlipped(part);
        Assert.Equal("CurveFlipped", twin?.SceneObject.Name);
        Assert.Equal("Tracks", twin!.partCategory);
        Assert.Empty(world.Host.Captured.Errors);
    }

    [Theory]
    [MemberData(nameof(RestoreCases))]
    public void ASavedPartIsFoundByItsPathOrThroughTheCatalogue(string name, string folder, string? category)
    {
        using var world = new PartFixture();
        var parent = new SceneObject("Group");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var part = PartCreator.Create(PartFixture.Record(name, folder, new Vector3(1, 0, 2)), null, parent.Transform);
        Assert.NotNull(part);
        Assert.Equal(name, part.SceneObject.Name);
        Assert.Equal(category, part.partCategory);
        Assert.Same(parent.Transform, part.Transform.Parent);
        // The parent stands at x = 10 but the part ends at x = 1, so the saved position is a world
        // position. Had it been applied as a local one, x would be 11.
        Assert.Equal(new Vector3(1, 0, 2), part.Transform.Position);
        Assert.True(part.initialized);
        Assert.Empty(world.Host.Captured.Errors);
    }

    /// <summary>
    /// The two messages separate two failures. "Rocket" has neither template nor catalogue entry,
    /// so no part data is found. "Bridge" is catalogued but has no template. "OldBridge" is marked
    /// as ignored in the catalogue and still gets the second message, so restoring looks up ignored
    /// kinds too.
    /// </summary>
    public static TheoryData<string, string, string> RestoreErrorCases => new()
    {
        { "Rocket", "Space", "Tried to create Rocket but can't find part data! Investigate!!!" },
        { "Bridge", "", "Tried to create Bridge but can't locate the prefab! Investigate!!!" },
        { "OldBridge", "Tracks", "Tried to create OldBridge but can't locate the prefab! Investigate!!!" },
    };

    [Theory]
    [MemberData(nameof(RestoreErrorCases))]
    public void ASavedPartWithoutTemplateIsLoggedAndSkipped(string name, string folder, string error)
    {
        using var world = new PartFixture();
        var group = new SceneObject("Group");
        Assert.Null(PartCreator.Create(PartFixture.Record(name, folder, Vector3.Zero), null, group.Transform));
        Assert.Equal([error], world.Host.Captured.Errors);
        // A failed restore must not leave a half-made object under the group it was given.
        Assert.Equal(0, group.Transform.ChildCount);
    }

    [Fact]
    public void ARestoredPartGetsItsSavedStateRightAfterInit()
    {
        using var world = new PartFixture();
        PartFixture.RegisterPart("Trains/Loco", more: root => root.AddBehaviour<JournalComponent>().label = "loco");
        var record = PartFixture.Record("Loco", "Trains", Vector3.Zero);
        record.rotationStepIndex = 2;
        PartCreator.Create(record, null, null);
        // The saved index arrives after the behaviour's Init, and the part already bears its bare
        // template name when Init runs. A behaviour may therefore rely on its own set-up when the
        // state is applied.
        Assert.Equal(["init:loco:Loco", "apply:loco:2"], JournalComponent.Journal);
    }

    [Fact]
    public void MenuPartsGoUnderTheModesGroup()
    {
        using var world = new PartFixture();
        world.MakeController();
        var built = PartCreator.Create("Straight", "Tracks", new Vector3(2, 0, 3))!;
        Assert.Same(GameController.PartsGroup, built.Transform.Parent);
        Assert.Equal(new Vector3(2, 0, 3), built.Transform.Position);
        Assert.Equal("Tracks", built.partCategory);
        Assert.Equal("Straight", built.SceneObject.Name);

        // The toggle changes the choice of parent: the same call with the same arguments now gives
        // a part at the top of the scene.
        GameController.ToggleGameMode();
        var played = PartCreator.Create("Straight", "Tracks", new Vector3(2, 0, 3))!;
        Assert.Null(played.Transform.Parent);
    }

    /// <summary>
    /// The given position is a world position, moved back by 0.5 along z: z = 4 becomes 3.5, while
    /// x stays 101 although the garage stands at x = 100. The garage's zTrackRotation becomes the
    /// part's local turn about z.
    /// </summary>
    [Fact]
    public void APartMadeInTheGarageStandsHalfAStepBackInTheGaragesGroup()
    {
        using var world = new PartFixture();
        world.MakeController();
        var garage = new SceneObject("Garage").AddBehaviour<TrainGarage>();
        garage.Transform.Position = new Vector3(100, 0, 0);
        garage.zTrackRotation = 30f;
        GameController.ToggleTrainStall();
        var part = PartCreator.Create("Straight", "Tracks", new Vector3(101, 0, 4))!;
        Assert.Same(garage.Transform, part.Transform.Parent);
        Assert.Equal(new Vector3(101, 0, 3.5f), part.Transform.Position);
        // A quaternion and its negative describe the same turn, hence the absolute value. A dot
        // product above 0.99999 allows a difference of about half a degree, which absorbs
        // rounding.
        Assert.True(MathF.Abs(Quaternion.Dot(Quat.Euler(0f, 0f, 30f), part.Transform.LocalRotation)) > 0.99999f);
    }

    /// <summary>
    /// Garage mode without a TrainGarage in the scene must still yield a part: it gets no parent
    /// and no turn, instead of the call failing on the absent garage.
    /// </summary>
    [Fact]
    public void WithoutAGaragePartsMadeInGarageModeStayWithoutParent()
    {
        using var world = new PartFixture();
        world.MakeController();
        GameController.ToggleTrainStall();
        var part = PartCreator.Create("Straight", "Tracks", new Vector3(1, 0, 4))!;
        Assert.Null(part.Transform.Parent);
        Assert.Equal(Quaternion.Identity, part.Transform.LocalRotation);
    }

    [Fact]
    public void FlippingAlternatesBetweenTheKindAndItsTwin()
    {
        using var world = new PartFixture();
        world.MakeController();
        var curve = PartCreator.Create("Curve", "Tracks", new Vector3(4, 0, 4))!;
        // The curve is turned so that the identity rotation checked on the twin proves something:
        // flipping carries over the position but not the rotation.
        curve.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var twin = PartCreator.CreateFlipped(curve)!;
        Assert.Equal("CurveFlipped", twin.SceneObject.Name);
        Assert.True(twin.IsFlipped);
        Assert.Equal("Tracks", twin.partCategory);
        Assert.Equal(new Vector3(4, 0, 4), twin.Transform.Position);
        Assert.Equal(Quaternion.Identity, twin.Transform.LocalRotation);

        // Flipping a twin takes the suffix off again. Adding it a second time would ask for
        // "CurveFlippedFlipped", which has no template.
        var back = PartCreator.CreateFlipped(twin)!;
        Assert.Equal("Curve", back.SceneObject.Name);
        Assert.False(back.IsFlipped);
    }

    [Fact]
    public void MissingTemplatesOfTheOtherCreatorsAreLoggedAndCreateNothing()
    {
        using var world = new PartFixture();
        world.MakeController();
        var straight = PartCreator.Create("Straight", "Tracks", Vector3.Zero)!;
        Assert.Null(PartCreator.Create("Rocket", "Space", Vector3.Zero));
        Assert.Null(PartCreator.CreateFlipped(straight));
        Assert.Null(PartCreator.CreateSpecificCharacter("Dragon"));
        // This replaces the fixture's Hay template with an object that has no Part. The path now
        // resolves but the result is unusable, which has a message of its own, distinct from a
        // missing template.
        AssetLoader.Register<SceneObject>("Parts/Hay", () => Prototypes.Create("Hay"));
        Assert.Null(PartCreator.CreateConsumableItem(ConsumableItemType.Hay, Vector3.Zero));
        Assert.Equal(
        [
            "Tried to create Parts/Space/Rocket but there is no such part template! Investigate!!!",
            "Tried to create Parts/Tracks/StraightFlipped but there is no such part template! Investigate!!!",
            "Tried to create Parts/Characters/Dragon but there is no such part template! Investigate!!!",
            "The template Parts/Hay has no Part on its root! Investigate!!!",
        ], world.Host.Captured.Errors);
        // The one child is the straight made at the start, so the failed calls added nothing to
        // the group.
        Assert.Equal(1, GameController.PartsGroup!.ChildCount);
    }

    /// <summary>
    /// PartsGroup exists here because the controller was made, yet characters and consumable items
    /// stay outside it, unlike parts built from the menu.
    /// </summary>
    [Fact]
    public void CharactersAndItemsAreMadeWithoutParent()
    {
        using var world = new PartFixture();
        world.MakeController();
        var girl = PartCreator.CreateSpecificCharacter("Girl")!;
        Assert.Equal("Characters", girl.partCategory);
        Assert.Null(girl.Transform.Parent);
        var hay = PartCreator.CreateConsumableItem(ConsumableItemType.Hay, new Vector3(0, 1, 0))!;
        Assert.Equal("Hay", hay.SceneObject.Name);
        Assert.Equal(new Vector3(0, 1, 0), hay.Transform.Position);
        Assert.Null(hay.Transform.Parent);
        Assert.True(hay.initialized);
    }

    /// <summary>
    /// Cow is not available from the start and has a limited amount, and must still be drawn as
    /// often as Girl, even with the ignore flag off. With 400 draws and two kinds, 200 each is
    /// expected with a standard deviation of 10, so the range 160 to 240 allows four deviations
    /// either way.
    /// </summary>
    [Fact]
    public void RandomCharactersDrawEveryListedKindAlike()
    {
        using var world = new PartFixture();
        PartDatabase.Instance.IgnoreItemAmountAndAvailability = false;
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 400; i++)
        {
            var c = PartCreator.CreateRandomCharacter()!;
            counts[c.SceneObject.Name] = counts.GetValueOrDefault(c.SceneObject.Name) + 1;
            SceneObject.Destroy(c.SceneObject);
        }
        // The keys are sorted because their order in the dictionary depends on which kind happened
        // to be drawn first.
        Assert.Equal(["Cow", "Girl"], counts.Keys.Order());
        Assert.All(counts.Values, n => Assert.InRange(n, 160, 240));
    }

    [Fact]
    public void WithoutCharacterKindsNoRandomCharacterIsMade()
    {
        using var world = new PartFixture(withCatalogue: false);
        Assert.Null(PartCreator.CreateRandomCharacter());
        // Contains is used rather than an exact list, so other messages logged while the catalogue
        // is missing do not fail the test.
        Assert.Contains("Tried to create a random character but the catalogue lists no characters! Investigate!!!", world.Host.Captured.Errors);
    }
}
