/*
 * Checks what PartDatabase lists and finds, how unlocked gift packages are stored, and how amounts
 * and flags are layered over the authored catalogue. A test creates a PartFixture before touching
 * PartDatabase.Instance, since the fixture registers the catalogue it works from. ModifyForUser
 * and ModifyForLevel then put a profile's and a level's changes onto the parts, and the getters on
 * PartData show the combined result. Package unlocks go through StoredSettings as text and decide
 * which gift kinds are visible.
 */
using Pegway.Engine.Storage;
using Pegway.Game;

namespace Pegway.Game.Tests.World;

public class PartDatabaseTests
{
    /// <summary>
    /// Keeps the order of the listing, so the comparisons below also check that kinds come in
    /// catalogue order.
    /// </summary>
    private static List<string> Names(IEnumerable<PartData> parts) => parts.Select(p => p.partPrefabName).ToList();

    /// <summary>
    /// Tunnel and Viaduct belong to gift packages and stay hidden, while Bridge is listed although
    /// it is not available from the start. The second argument adds ignored kinds such as
    /// OldBridge. An unknown category gives an empty list, and category names are case-sensitive.
    /// </summary>
    [Fact]
    public void WithoutGiftPackagesOnlyOrdinaryKindsAreListed()
    {
        using var world = new PartFixture();
        var db = PartDatabase.Instance;
        Assert.True(db.IsRecievedPackagesEmpty());
        Assert.Empty(db.GetUnlockedPackages());
        Assert.Equal(["Straight", "Curve", "Bridge"], Names(db.GetPartsInCategory("Tracks", false)));
        Assert.Equal(["Straight", "Curve", "Bridge", "OldBridge"], Names(db.GetPartsInCategory("Tracks", true)));
        Assert.Empty(db.GetPartsInCategory("Boats", true));
        Assert.Empty(db.GetPartsInCategory("tracks", true));
    }

    /// <summary>
    /// The bars keep package numbers apart. With 2 and 3 unlocked, Tunnel of package "3" appears
    /// but Viaduct of package "23" does not, though its digits are those two numbers side by side.
    /// A change to the stored format has to preserve that distinction.
    /// </summary>
    [Fact]
    public void UnlockedPackagesAreKeptAsBarredTextAndListTheirKinds()
    {
        using var world = new PartFixture();
        var db = PartDatabase.Instance;
        db.UnlockGiftPackage(2);
        db.UnlockGiftPackage(3);
        Assert.Equal("|2|3|", StoredSettings.GetString(PartDatabase.giftPackagesPPKey));
        Assert.Equal([2, 3], db.GetUnlockedPackages());
        Assert.False(db.IsRecievedPackagesEmpty());
        Assert.Equal(["Straight", "Curve", "Bridge", "Tunnel"], Names(db.GetPartsInCategory("Tracks", false)));
        Assert.Contains("packagesAfterUnlock: |2|", world.Host.Captured.Infos);
        Assert.Contains("packagesAfterUnlock: |2|3|", world.Host.Captured.Infos);
        Assert.Contains("unlockedPackages: |2|3|", world.Host.Captured.Infos);
    }

    [Fact]
    public void UnlockingAPackageTwiceChangesNoListing()
    {
        using var world = new PartFixture();
        var db = PartDatabase.Instance;
        db.UnlockGiftPackage(3);
        db.UnlockGiftPackage(3);
        // The stored text does gain a second entry, so the listing has to test for membership:
        // Tunnel must still appear once, not once per entry.
        Assert.Equal("|3|3|", StoredSettings.GetString(PartDatabase.giftPackagesPPKey));
        Assert.Equal(["Straight", "Curve", "Bridge", "Tunnel"], Names(db.GetPartsInCategory("Tracks", false)));
    }

    [Fact]
    public void IgnoringAvailabilityListsEveryPackage()
    {
        using var world = new PartFixture();
        var db = PartDatabase.Instance;
        db.IgnoreItemAmountAndAvailability = true;
        // Both gift kinds show up with no package unlocked, but OldBridge stays out: the flag
        // lifts the package rule, while ignored kinds still depend on the second argument.
        Assert.Equal(["Straight", "Curve", "Bridge", "Tunnel", "Viaduct"], Names(db.GetPartsInCategory("Tracks", false)));
    }

    [Fact]
    public void IgnoredKindsAreFoundOnlyWhenAskedFor()
    {
        using var world = new PartFixture();
        var db = PartDatabase.Instance;
        Assert.NotNull(db.GetPartData("OldBridge", true));
        Assert.Null(db.GetPartData("OldBridge", false));
        Assert.Equal("Characters", db.GetPartData("Cow", false)!.partCategory);
        // Passing true admits ignored kinds but does not open gift packages, so a kind from a
        // locked package is reported as null, just like an unknown one.
        Assert.Null(db.GetPartData("Tunnel", true));
        Assert.Null(db.GetPartData("Rocket", true));
    }

    /// <summary>
    /// Curve is authored with an amount of 3. In the first row the active profile raises it to 5
    /// and the level takes 2 away, leaving 3. In the second no profile is active, so the user
    /// amount falls back to 3, while the level amount is 3 and not 3 - 2 = 1. In the third a
    /// profile amount of 1 does not lower the authored 3. In the fourth 3 - 3 gives 0.
    /// </summary>
    public static TheoryData<bool, int?, int?, int, int> AmountCases => new()
    {
        // profile active, profile amount, world adjustment, user amount, level amount
        { true, 5, -2, 5, 3 },
        { false, 5, -2, 3, 3 },
        { true, 1, null, 3, 3 },
        { true, null, -3, 3, 0 },
        { true, null, null, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(AmountCases))]
    public void AmountsLayerTheProfileAndTheWorldOverTheAuthoredValue(bool profileActive, int? profileAmount, int? adjustment, int userAmount, int levelAmount)
    {
        using var world = new PartFixture();
        var db = PartDatabase.Instance;
        var profile = new UserProfile { levels = [], userPartDataMods = [] };
        // A null amount means the profile has no entry for the kind, which is not the same as an
        // entry of zero. The adjustment below works likewise.
        if (profileAmount is { } owned) profile.userPartDataMods.Add(new PartDataUserMod("Curve", "Tracks", owned, true, false));
        var level = new LevelData { partAmountAdjustments = [] };
        if (adjustment is { } adj) level.partAmountAdjustments.Add(new PartAmountLevelMod { partPrefabName = "Curve", partCategoryName = "Tracks", amountAdjustment = adj });
        // Being active and being applied are separate inputs: ModifyForUser receives the profile
        // in every case, and this line alone decides whether it is also the active one.
        if (profileActive) UserProfileManager.ActiveProfile = profile;
        db.ModifyForUser(profile);
        db.ModifyForLevel(level);

        var curve = db.GetPartData("Curve", false)!;
        Assert.Equal(userAmount, curve.GetUserModifiedAmount());
        Assert.Equal(levelAmount, curve.GetLevelModifiedAmount());
    }

    [Fact]
    public void TheLayersOfAnotherProfileAndWorldAreReplaced()
    {
        using var world = new PartFixture();
        var db = PartDatabase.Instance;
        var first = new UserProfile { userPartDataMods = [] };
        first.userPartDataMods.Add(new PartDataUserMod("Bridge", "Tracks", 0, true, true));
        UserProfileManager.ActiveProfile = first;
        db.ModifyForUser(first);
        db.ModifyForLevel(new LevelData { partAmountAdjustments = [new PartAmountLevelMod { partPrefabName = "Curve", amountAdjustment = -1 }] });
        var bridge = db.GetPartData("Bridge", false)!;
        Assert.True(bridge.IsUnlockedByUser());
        Assert.True(bridge.IsNew());

        // The first profile is still the active one here, so the flags must follow the profile
        // passed in. The bridge object fetched earlier is checked again, which shows that the
        // change reaches references already handed out.
        db.ModifyForUser(new UserProfile());
        db.ModifyForLevel(new LevelData { partAmountAdjustments = [] });
        Assert.False(bridge.IsUnlockedByUser());
        Assert.False(bridge.IsNew());
        // The amount is the authored 3 again. A leftover adjustment of -1 would give 2.
        Assert.Equal(3, db.GetPartData("Curve", false)!.GetLevelModifiedAmount());
    }

    [Fact]
    public void GiftKindsAreNewAndStartKindsUnlockedWithoutAProfileEntry()
    {
        using var world = new PartFixture();
        var db = PartDatabase.Instance;
        // Tunnel sits in a locked package, so without this flag the lookup would return null and
        // the test would fail before it could read IsNew.
        db.IgnoreItemAmountAndAvailability = true;
        Assert.True(db.GetPartData("Tunnel", false)!.IsNew());
        Assert.False(db.GetPartData("Straight", false)!.IsNew());
        Assert.True(db.GetPartData("Straight", false)!.IsUnlockedByUser());
        Assert.False(db.GetPartData("Bridge", false)!.IsUnlockedByUser());
    }

    [Fact]
    public void LockedKindsAndLimitedKindsAreGroupedByCategory()
    {
        using var world = new PartFixture();
        var db = PartDatabase.Instance;
        var locked = db.GetAllLockedPartsForUser();
        Assert.Equal([["Bridge"], ["Cow"]], locked.Select(q => Names(q)).ToList());

        var profile = new UserProfile { levels = [], userPartDataMods = [] };
        profile.userPartDataMods.Add(new PartDataUserMod("Cow", "Characters", 1, true, true));
        UserProfileManager.ActiveProfile = profile;
        db.ModifyForUser(profile);
        // Once Cow is unlocked its category disappears from the result, rather than remaining as
        // an empty group.
        Assert.Equal([["Bridge"]], db.GetAllLockedPartsForUser().Select(q => Names(q)).ToList());

        // Curve and Cow are the kinds whose amountIsUnlimited is false, and that alone selects
        // them. Cow is included although it has just been unlocked.
        Assert.Equal([["Curve"], ["Cow"]], db.GetAllPartsWithAmounts().Select(Names).ToList());
    }

    /// <summary>
    /// Both queries pass true, the widest setting, so the empty answers come from the missing
    /// catalogue and not from filtering. Callers get an empty list or null, not an exception.
    /// </summary>
    [Fact]
    public void AMissingCatalogueIsAnEmptyOne()
    {
        using var world = new PartFixture(withCatalogue: false);
        Assert.Empty(PartDatabase.Instance.GetPartsInCategory("Tracks", true));
        Assert.Null(PartDatabase.Instance.GetPartData("Straight", true));
    }
}
