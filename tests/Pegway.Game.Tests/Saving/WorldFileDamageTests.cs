/*
 * Feeds damaged world files to the game through a user profile and checks what comes back. Each
 * case writes bytes under one fixed world name in a private data folder, asks the profile for its
 * selected world, then checks the returned world, the captured warnings and the files left on
 * disk. The cases fall into files that give no world, files that give a repaired one, and profile
 * entries that are not world names at all. The constructor must point DataFolder at the nested
 * folder before a world is opened, because the profile gets only a name and no path. xUnit builds
 * a new instance for each case, so the host and its warnings start fresh.
 */
using System.Text;
using Pegway.Engine.Hosting;
using Pegway.Engine.Storage;
using Pegway.Game;

namespace Pegway.Game.Tests.Saving;

/// <summary>
/// Damaged world files: whatever a file holds, opening it raises nothing; the result is either no
/// world (with a warning, the file kept aside as ".corrupt") or a world the loader can walk safely,
/// and nothing outside the data folder is touched.
/// </summary>
public sealed class WorldFileDamageTests : IDisposable
{
    /// <summary>
    /// Two warning checks below spell this name out as a literal, so changing it here alone makes
    /// them fail.
    /// </summary>
    private const string WorldName = "1_LEVEL_1";
    private readonly HeadlessHost _host = new(tempDataFolder: true);
    private readonly string _outside;
    private readonly string _data;

    public WorldFileDamageTests()
    {
        // The data folder sits inside the test's own folder, next to a file it must never reach.
        _data = Path.Combine(_host.DataPath!, "data");
        // Open writes with File.WriteAllBytes, which does not make folders, so the folder has to
        // exist first.
        Directory.CreateDirectory(_data);
        DataFolder.Use(_data);
        // The entry "../outside.txt" joined to the data folder lands exactly on this file, so a
        // path that escapes would show as a changed or missing text.
        _outside = Path.Combine(_host.DataPath!, "outside.txt");
        File.WriteAllText(_outside, "keep me");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The bytes go to WorldName whatever entry says; entry only sets what the profile lists, and
    /// index 0 selects it. An earlier file of that name is overwritten, so a test may call this in
    /// a loop.
    /// </summary>
    private LevelData? Open(byte[] bytes, string entry = WorldName)
    {
        File.WriteAllBytes(Path.Combine(_data, WorldName), bytes);
        var profile = new UserProfile { userID = 1, levels = [entry], selectedLevelIndex = 0 };
        return profile.GetSelectedLevelData();
    }

    /// <summary>
    /// Compares the whole listing of the parent folder, so a stray new file beside the data folder
    /// fails as well as a changed one. Sorting makes the result independent of the order the file
    /// system gives.
    /// </summary>
    private void AssertOutsideUntouched()
    {
        Assert.Equal("keep me", File.ReadAllText(_outside));
        Assert.Equal(["data", "outside.txt"], Directory.GetFileSystemEntries(_host.DataPath!).Select(Path.GetFileName).Order());
    }

    private void AssertUnreadable(LevelData? world)
    {
        Assert.Null(world);
        Assert.NotEmpty(_host.Captured.Warnings);
        // The plain name must be gone while the ".corrupt" name exists: the file is moved, not
        // copied, so the next opening does not meet the same damage again.
        Assert.False(File.Exists(Path.Combine(_data, WorldName)));
        Assert.True(File.Exists(Path.Combine(_data, WorldName + ".corrupt")));
        AssertOutsideUntouched();
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Each row has to fail in reading, not in repair. The entity row expands to just 50 characters
    /// (five times ten), so it cannot be turned down merely for its size. In the UTF-8 row 0xC3
    /// opens a two-byte sequence, and 0x28 is not a valid second byte. The character &amp;#x1; is
    /// forbidden in XML 1.0 even when written as a reference.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty file", [] },
        { "byte-order mark alone", [0xEF, 0xBB, 0xBF] },
        { "not XML", Utf8("hello world") },
        { "wrong root", Utf8("<ArrayOfUserProfile />") },
        { "DTD", Utf8("<?xml version=\"1.0\"?><!DOCTYPE LevelData SYSTEM \"../outside.txt\"><LevelData />") },
        { "entity bomb", Utf8("<!DOCTYPE LevelData [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;\">]><LevelData>&b;</LevelData>") },
        { "bad integer", Utf8("<LevelData><partsGroupObjects><PartStateData><currentFlip>one</currentFlip></PartStateData></partsGroupObjects></LevelData>") },
        { "bad float", Utf8("<LevelData><partsGroupObjects><PartStateData><position><x>1.2.3</x></position></PartStateData></partsGroupObjects></LevelData>") },
        { "bad bool", Utf8("<LevelData><partsGroupObjects><PartStateData><isSwitched>maybe</isSwitched></PartStateData></partsGroupObjects></LevelData>") },
        { "invalid UTF-8", [.. Utf8("<LevelData><partsGroupObjects><PartStateData><tutorialLabel>"), 0xC3, 0x28, .. Utf8("</tutorialLabel></PartStateData></partsGroupObjects></LevelData>")] },
        { "control character", Utf8("<LevelData><partsGroupObjects><PartStateData><tutorialLabel>&#x1;</tutorialLabel></PartStateData></partsGroupObjects></LevelData>") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableWorldOpensAsNothingAndIsKeptAside(string what, byte[] bytes)
    {
        // The label only names the row in the test output; this line keeps it from being an unused
        // theory parameter.
        Assert.NotNull(what);
        AssertUnreadable(Open(bytes));
    }

    [Fact]
    public void AWorldFileCutAtAnyByteOpensAsNothing()
    {
        var whole = SavedWorlds.Golden("TrainWorld.xml");
        // Tries each strict prefix, from zero bytes to one byte short. The golden file must
        // therefore end with its closing tag: after a final line break, the last cut would still
        // be complete XML and would give a world.
        for (var length = 0; length < whole.Length; length++)
        {
            // Without clearing, a warning from an earlier length would satisfy the check below for
            // all later ones.
            _host.Captured.Clear();
            var world = Open(whole[..length]);
            Assert.True(world == null, $"cut at {length} gave a world");
            Assert.NotEmpty(_host.Captured.Warnings);
        }
        // The uncut file must still open, which shows that the cuts caused the failures and that
        // the many files kept aside before it do no harm.
        Assert.NotNull(Open(whole));
        AssertOutsideUntouched();
    }

    /// <summary>
    /// The last number counts index entries of free, vehicle and contained parts together, as
    /// AllIndexes does. In the row for an index used twice, the benches list 1, 1, 1 and 0 for two
    /// contained parts, so a single 1 and the 0 remain. In the cycle row three indexes go in and
    /// one is left. A part with a path in its name or folder is dropped whole, so of three parts
    /// just the Tree in Nature stays.
    /// </summary>
    public static TheoryData<string, string, int, int> DamagedButReadable => new()
    {
        // what, XML of the lists, expected free parts, expected surviving indexes in the whole world
        { "cycle between contained parts", Contained("<int>1</int>", "<int>0</int>") + Free("<int>0</int>"), 1, 1 },
        { "self-containment", Contained("<int>0</int>") + Free("<int>0</int>"), 1, 1 },
        { "index out of range", Contained("") + Free("<int>5</int><int>-1</int><int>0</int>"), 1, 1 },
        { "index used twice", Contained("", "") + "<partsGroupObjects>" + Part("Bench", "Props", "<int>1</int><int>1</int>") + Part("Bench", "Props", "<int>1</int><int>0</int>") + "</partsGroupObjects>", 2, 2 },
        { "index of a nil entry", "<containedObjects><ContainedPartStateData xsi:nil=\"true\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" /></containedObjects>" + Free("<int>0</int>"), 1, 0 },
        { "path in a template name", "<partsGroupObjects>" + Part("../../outside.txt", "Nature", "") + Part("Tree", "../Levels", "") + Part("Tree", "Nature", "") + "</partsGroupObjects>", 1, 0 },
        { "nil and nameless free parts", "<partsGroupObjects><PartStateData xsi:nil=\"true\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" /><PartStateData /></partsGroupObjects>", 0, 0 },
    };

    /// <summary>
    /// The text is put in without escaping, so arguments must already be valid XML. With no
    /// characters the index element is left out altogether, which covers files that lack the list.
    /// </summary>
    private static string Part(string name, string folder, string characters, string values = "") =>
        $"<PartStateData><partPrefabName>{name}</partPrefabName><partPrefabFolder>{folder}</partPrefabFolder>{values}"
        + (characters.Length > 0 ? $"<indexesOfContainedCharacters>{characters}</indexesOfContainedCharacters>" : "") + "</PartStateData>";

    private static string Free(string characters) => "<partsGroupObjects>" + Part("Bench", "Props", characters) + "</partsGroupObjects>";

    /// <summary>
    /// Each argument makes one entry, and its position is the index other parts use: Contained("",
    /// "") gives parts 0 and 1. The slice cuts the 15 characters of the opening PartStateData tag
    /// and the 16 of the closing one, because here the same fields sit inside containedPart.
    /// </summary>
    private static string Contained(params string[] characters) =>
        "<containedObjects>" + string.Concat(characters.Select(c => "<ContainedPartStateData><containedPart>"
            + Part("Girl", "Characters", c)[15..^16] + "</containedPart></ContainedPartStateData>")) + "</containedObjects>";

    [Theory]
    [MemberData(nameof(DamagedButReadable))]
    public void ADamagedWorldIsCleanedSoTheLoaderCanWalkIt(string what, string lists, int freeParts, int indexes)
    {
        var world = Open(Utf8("<LevelData>" + lists + "</LevelData>"));
        Assert.True(world != null, what);
        Assert.Equal(freeParts, world.partsGroupObjects!.Count);
        Assert.Equal(indexes, AllIndexes(world).Count());
        AssertWalkable(world);
        Assert.Contains(_host.Captured.Warnings, w => w.StartsWith("The world \"1_LEVEL_1\" was damaged and has been repaired: "));
        AssertOutsideUntouched();
    }

    private static string Amount(string name, int adjustment) =>
        $"<PartAmountLevelMod><partPrefabName>{name}</partPrefabName><partCategoryName>Nature</partCategoryName><amountAdjustment>{adjustment}</amountAdjustment></PartAmountLevelMod>";

    /// <summary>
    /// When two entries name the same part, the first one wins: -1 stays, -5 goes, and that counts
    /// as one repair.
    /// </summary>
    public static TheoryData<string, string, int> AmountEntries => new()
    {
        // entries, what is kept, repairs counted
        { Amount("Tree", -1), "Tree/Nature/-1", 0 },
        { Amount("Tree", -1) + Amount("Tree", -5), "Tree/Nature/-1", 1 },
    };

    [Theory]
    [MemberData(nameof(AmountEntries))]
    public void GoodAmountEntriesAreKeptAndOnlyTwinsCountAsRepairs(string entries, string kept, int repairs)
    {
        // one tree stands in the world, so taking one tree from the menu is in range
        const string tree = "<partsGroupObjects><PartStateData><partPrefabName>Tree</partPrefabName><partPrefabFolder>Nature</partPrefabFolder>"
            + "<position><x>1</x><y>0</y><z>2</z></position><rotation><x>0</x><y>0</y><z>0</z><w>1</w></rotation></PartStateData></partsGroupObjects>";
        var world = Open(Utf8("<LevelData><partAmountAdjustments>" + entries + "</partAmountAdjustments>" + tree + "</LevelData>"))!;
        Assert.Equal(kept, string.Join(" ", world.partAmountAdjustments!.Select(m => $"{m!.partPrefabName}/{m.partCategoryName}/{m.amountAdjustment}")));
        Assert.Single(world.partsGroupObjects!);
        // The full list is compared, so a good file must open without a single warning. The zero
        // for amounts matters too: with one tree in the world, a kept -5 would be brought to -1
        // and look just like the right entry, but it would be counted there.
        string[] warnings = repairs == 0 ? [] :
            [$"The world \"{WorldName}\" was damaged and has been repaired: 0 part records dropped, 0 values reset, 0 contained-part indexes dropped, {repairs} amount entries dropped, 0 amounts brought into range"];
        Assert.Equal(warnings, _host.Captured.Warnings);
        // A second pass over the repaired world must find nothing left to change.
        Assert.Equal(0, LevelDataRepair.Repair(world, "\"again\""));
    }

    [Fact]
    public void BrokenPlacesAndTurnsAreRepaired()
    {
        // A quaternion of four zeros has no direction and cannot be normalised. The one with 3E+38
        // has finite components, but their squares overflow a float, so testing each component
        // alone would let it through.
        const string values = "<position><x>NaN</x><y>INF</y><z>2</z></position><rotation><x>0</x><y>0</y><z>0</z><w>0</w></rotation>"
            + "<pickupPositions><SerializableVector3 xsi:nil=\"true\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" /><SerializableVector3><x>-INF</x></SerializableVector3></pickupPositions>"
            + "<pickupRotations><SerializableQuaternion><x>3E+38</x><y>3E+38</y><z>3E+38</z><w>3E+38</w></SerializableQuaternion></pickupRotations>"
            + "<currentSpeed>NaN</currentSpeed>";
        var world = Open(Utf8("<LevelData><vehiclesGroupObjects>" + Part("Locomotive", "Vehicles", "", values) + "</vehiclesGroupObjects></LevelData>"));
        var loco = world!.vehiclesGroupObjects![0]!;
        // Repair works on single coordinates: NaN and INF become 0 while the good z of 2 is kept.
        Assert.Equal((0f, 0f, 2f), (loco.position!.x, loco.position.y, loco.position.z));
        Assert.Equal(System.Numerics.Quaternion.Identity, loco.rotation!.ConvertToQuaternion());
        Assert.Equal(0f, loco.currentSpeed);
        // one rotation for two places: the train keeps the one member it can place and turn
        Assert.Single(loco.pickupPositions!);
        Assert.Equal(System.Numerics.Vector3.Zero, loco.pickupPositions![0]!.ConvertToVector3());
        Assert.Equal(System.Numerics.Quaternion.Identity, loco.pickupRotations![0]!.ConvertToQuaternion());
        // The file holds no such lists, yet they come back empty rather than null, so code that
        // uses the world can go through them directly.
        Assert.Empty(world.partAmountAdjustments!);
        Assert.Empty(world.containedObjects!);
    }

    /// <summary>
    /// An amount may run from minus the number of such parts in the world up to 0. With two benches
    /// that is -2 to 0, so 3 becomes 0 and -3 becomes -2.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)] // as saved: one of the two benches
    [InlineData(-2, -2)]
    [InlineData(3, 0)] // would hand out three extra benches
    [InlineData(-3, -2)] // more than the world holds
    [InlineData(int.MaxValue, 0)]
    [InlineData(int.MinValue, -2)] // would overflow the owned count it is added to
    public void AmountAdjustmentsAreKeptInTheRangeTheGameWrites(int stored, int kept)
    {
        var lists = $"<partAmountAdjustments>{Mod("Bench", stored)}{Mod("Girl", -1)}{Mod("Tree", -4)}</partAmountAdjustments>"
            + Contained("") + "<partsGroupObjects>" + Part("Bench", "Props", "<int>0</int>") + Part("Bench", "Props", "") + "</partsGroupObjects>";
        var world = Open(Utf8("<LevelData>" + lists + "</LevelData>"))!;
        // the girl sits in a bench, and counts as the saver counts her; no tree is left in the world
        Assert.Equal([("Bench", kept), ("Girl", -1), ("Tree", 0)], world.partAmountAdjustments!.Select(m => (m!.partPrefabName!, m.amountAdjustment)));
        // The Tree entry of -4 is out of range in each row and becomes 0, which makes one repair;
        // the bench adds a second only when its stored value has to change.
        var repaired = stored == kept ? 1 : 2;
        // The comma and space before the number keep an expected 1 from matching a count such as
        // 11.
        Assert.Contains(_host.Captured.Warnings, w => w.StartsWith("The world \"1_LEVEL_1\" was damaged and has been repaired: ") && w.EndsWith(", " + repaired + " amounts brought into range"));
    }

    /// <summary>
    /// Writes Props for every name, although the girl's part lies in the folder Characters. Her
    /// expected -1 holds only if the count does not require category and folder to agree.
    /// </summary>
    private static string Mod(string name, int amount) =>
        $"<PartAmountLevelMod><partPrefabName>{name}</partPrefabName><partCategoryName>Props</partCategoryName><amountAdjustment>{amount}</amountAdjustment></PartAmountLevelMod>";

    [Fact]
    public void ALongChainOfContainmentIsWalkedWithoutRecursion()
    {
        // Each contained part holds the one before it: 200,000 levels deep.
        const int depth = 200_000;
        // A method that called itself once per level would run out of stack here, and in .NET that
        // ends the whole test process instead of failing one test.
        var level = SavedWorlds.Empty();
        for (var i = 0; i < depth; i++)
        {
            var inner = new PartStateData { partPrefabName = "Crate", partPrefabFolder = "Props", indexesOfContainedCargo = i == 0 ? [] : [i - 1] };
            level.AddContainedPartStateData(new(0, inner));
        }
        level.partsGroupObjects!.Add(new PartStateData { partPrefabName = "Crate", partPrefabFolder = "Props", indexesOfContainedCargo = [depth - 1] });
        // Parts 1 to depth - 1 hold one index each and the free crate holds one more, which makes
        // depth in all. A smaller count means that repair dropped good links.
        Assert.Equal(depth, AllIndexes(Open(RecordFormats.ToBytes(level))!).Count());
    }

    /// <summary>
    /// An absolute path makes Path.Combine discard the data folder, a backslash divides folders on
    /// Windows only, and a NUL character makes calls such as File.ReadAllBytes throw. Some entries
    /// contain a proper world name, so finding one inside the text is not enough.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("../../etc/passwd")]
    [InlineData("/tmp/x_LEVEL_1")]
    [InlineData("..\\1_LEVEL_1")]
    [InlineData("1_LEVEL_1/../../outside.txt")]
    [InlineData("1_LEVEL_1\0")]
    public void AWorldEntryThatIsNotAWorldNameNeverNamesAFile(string entry)
    {
        var profile = new UserProfile { userID = 1, levels = [entry], selectedLevelIndex = 0 };
        Assert.Null(profile.GetSelectedLevelData());
        Assert.False(profile.DeleteLevel(0));
        profile.DeleteAllSaveData();
        // Called after the deletes so that they meet the bad entry first. From here on the
        // selected world has a well-formed name, and a later delete would no longer test anything.
        profile.OnWillSaveSelectedLevel();
        Assert.True(LevelNames.IsSavedWorldName(profile.GetSelectedLevelName()));
        AssertOutsideUntouched();
    }

    /// <summary>
    /// Reads the lists flat and does not follow the indexes, so it ends even on a cycle and also
    /// counts entries in contained parts that nothing refers to. A missing list counts as empty.
    /// </summary>
    private static IEnumerable<int> AllIndexes(LevelData world) =>
        world.partsGroupObjects!.Concat(world.vehiclesGroupObjects!).Concat(world.GetPartStatesOfContainedPartStates())
            .Where(p => p != null)
            .SelectMany(p => (p!.indexesOfContainedCharacters ?? []).Concat(p.indexesOfContainedCargo ?? []).Concat(p.indexesOfFollowers ?? []));

    /// <summary>What a loader does: create each free part and, depth first, what it contains. It must end and never meet an index twice.</summary>
    private static void AssertWalkable(LevelData world)
    {
        // This set also bounds the loop: a cycle has to return to an index already in it, so the
        // check fails there instead of running forever.
        var seen = new HashSet<int>();
        // Relies on repair having removed nil entries from both lists; one left over would throw
        // at the name check.
        var stack = new Stack<PartStateData>(world.partsGroupObjects!.Concat(world.vehiclesGroupObjects!)!);
        while (stack.Count > 0)
        {
            var part = stack.Pop();
            Assert.True(LevelDataRepair.IsUsableName(part.partPrefabName) && LevelDataRepair.IsUsableName(part.partPrefabFolder));
            Assert.True(float.IsFinite(part.position!.x) && float.IsFinite(part.position.y) && float.IsFinite(part.position.z));
            foreach (var index in (part.indexesOfContainedCharacters ?? []).Concat(part.indexesOfContainedCargo ?? []).Concat(part.indexesOfFollowers ?? []))
            {
                Assert.True(seen.Add(index), $"index {index} used twice");
                stack.Push(world.GetContainedPartState(index)!.containedPart!);
            }
        }
    }
}
