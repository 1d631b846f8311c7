/*
 * Pins the XML that worlds and profile lists are saved as, by comparing bytes and not objects.
 * Records come from SavedWorlds, go through RecordFormats.ToBytes and FromBytes, and are held
 * against golden files or against a second save of the same data. Hand-written documents then
 * probe the reader alone: what it passes over, what it fills with defaults and what it refuses.
 * Read turns such a text into a world, and AssertSameText makes the byte comparison. Two smaller
 * classes check the wrapper for packaged worlds and the lookups on LevelData. No test depends on
 * another having run.
 */
using System.Text;
using System.Xml;
using Pegway.Game;

namespace Pegway.Game.Tests.Saving;

public class RecordFileFormTests
{
    public static TheoryData<string> GoldenWorlds => ["EmptyWorld.xml", "TreeWorld.xml", "TrainWorld.xml"];

    /// <summary>
    /// The last arm takes every name not listed above it, so a new golden file needs an arm of its
    /// own or it will be compared with the train world.
    /// </summary>
    private static LevelData WorldFor(string golden) => golden switch
    {
        "EmptyWorld.xml" => SavedWorlds.Empty(),
        "TreeWorld.xml" => SavedWorlds.TreeWorld(),
        _ => SavedWorlds.TrainWorld(),
    };

    [Theory]
    [MemberData(nameof(GoldenWorlds))]
    public void WorldsAreWrittenByteForByteInTheFileForm(string golden)
    {
        // Only the writer is exercised here: the record is built in code and the golden file is
        // the expected side.
        AssertSameText(SavedWorlds.Golden(golden), RecordFormats.ToBytes(WorldFor(golden)));
    }

    [Theory]
    [MemberData(nameof(GoldenWorlds))]
    public void GoldenWorldsReadBackToTheSameBytes(string golden)
    {
        var bytes = SavedWorlds.Golden(golden);
        // The golden bytes are both input and expected output, so a value that the reader drops or
        // changes shows up as a difference in the second text.
        AssertSameText(bytes, RecordFormats.ToBytes(RecordFormats.FromBytes<LevelData>(bytes)));
    }

    [Fact]
    public void TheProfileListIsWrittenByteForByteAndReadsBack()
    {
        var golden = SavedWorlds.Golden("Profiles.xml");
        AssertSameText(golden, RecordFormats.ToBytes(SavedWorlds.Profiles()));

        var read = RecordFormats.FromBytes<List<UserProfile>>(golden);
        // The two profiles differ in what is missing and what is empty: an empty string must stay
        // "", an absent name must stay null, and a list may hold both a null and an empty entry.
        // Writing the list again at the end proves that the file keeps these cases apart.
        Assert.Equal(2, read.Count);
        Assert.Equal("Alma & Bo", read[0].userName);
        Assert.Equal("", read[0].faceSpriteCollectionName);
        Assert.Null(read[1].userName);
        Assert.Equal([null, ""], read[1].levels!);
        Assert.Empty(read[1].userPartDataMods!);
        AssertSameText(golden, RecordFormats.ToBytes(read));
    }

    [Fact]
    public void AnEmptyProfileListIsARootWithoutChildren()
    {
        var text = Encoding.UTF8.GetString(RecordFormats.ToBytes(new List<UserProfile>()));
        Assert.Equal("\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<ArrayOfUserProfile xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\" />", text);
    }

    /// <summary>
    /// The first save is the yardstick for the second, so no equality between record objects is
    /// needed. The seeds are fixed, which lets a failing world be built again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void ARandomWorldSavesLoadsAndSavesToTheSameBytes(int seed)
    {
        var first = RecordFormats.ToBytes(SavedWorlds.Random(seed, 60));
        var second = RecordFormats.ToBytes(RecordFormats.FromBytes<LevelData>(first));
        AssertSameText(first, second);
    }

    public static TheoryData<int> Seeds => [1, 2, 3, 42];

    // 0x00000001 is the smallest subnormal, 0x7F7FFFFF the largest float.
    [Theory]
    [InlineData(0x3DCCCCCD, "0.1")]
    [InlineData(0x3F800000, "1")]
    [InlineData(0x3727C5AC, "1E-05")]
    [InlineData(0x4D0F0D18, "1.5E+08")]
    [InlineData(0x40490FDB, "3.14159274")] // 3.1415927f: "3.141593" reads back as another float
    [InlineData(0x3F3504F3, "0.707106769")]
    [InlineData(unchecked((int)0x80000000), "-0")]
    [InlineData(0x00000000, "0")]
    [InlineData(unchecked((int)0xFFC00000), "NaN")] // float.NaN; other payloads read back as this one
    [InlineData(0x7F800000, "INF")]
    [InlineData(unchecked((int)0xFF800000), "-INF")]
    [InlineData(0x00000001, "1.401298E-45")]
    [InlineData(0x00400000, "5.877472E-39")]
    [InlineData(0x7F7FFFFF, "3.40282347E+38")]
    [InlineData(unchecked((int)0xBF800000), "-1")]
    public void FloatsAreWrittenInTheFileTextAndReadBackToTheSameBits(int bits, string text)
    {
        // The value is made from its bits, and compared as bits below, because float equality is
        // too coarse here: -0 equals 0 although 0x80000000 and 0x00000000 must be written as "-0"
        // and "0".
        var value = BitConverter.Int32BitsToSingle(bits);
        Assert.Equal(text, RecordText.FormatFloat(value));
        // The expected text is parsed, not the text just produced, so reading and writing are
        // checked independently of each other.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(RecordText.ParseFloat(text)));
    }

    /// <summary>
    /// Several rows are texts that a looser parse would let through. With thousands separators
    /// allowed, the invariant culture reads "1,5" as 15, and "Infinity" is the usual .NET word
    /// where the file form has "INF".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1,5")]
    [InlineData("Infinity")]
    [InlineData("0x10")]
    [InlineData("1e")]
    [InlineData("--1")]
    public void TextsThatAreNotFloatsAreRefused(string text)
    {
        Assert.Throws<FormatException>(() => RecordText.ParseFloat(text));
    }

    [Fact]
    public void FieldsAreReadInAnyOrderUnknownOnesIgnoredAndMissingOnesDefault()
    {
        // The fields stand out of order, mixed with a comment, an unknown attribute and unknown
        // elements. The unknown "future" element even holds a PartStateData, which must not end up
        // among the world's parts.
        var world = Read("""
            <LevelData extra="1">
              <!-- a hand-made world -->
              <containedObjects><ContainedPartStateData><containedPart><partPrefabName>Crate</partPrefabName></containedPart><containedInSlot>2</containedInSlot></ContainedPartStateData></containedObjects>
              <future><PartStateData /></future>
              <partsGroupObjects>
                <PartStateData>
                  <requestedVelocity> 2.5 </requestedVelocity>
                  <position><z>3</z><x>1</x><w>9</w></position>
                  <partPrefabName>Tree</partPrefabName>
                  <colour>green</colour>
                  <indexesOfContainedCargo />
                </PartStateData>
                <PartStateData xsi:nil="true" xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" />
                <Something />
              </partsGroupObjects>
            </LevelData>
            """);
        Assert.Null(world.partAmountAdjustments);
        Assert.Null(world.vehiclesGroupObjects);
        // Two entries come from three child elements: the nil one keeps its place in the list as
        // null, while "Something" is not an entry at all and adds nothing.
        Assert.Equal(2, world.partsGroupObjects!.Count);
        var tree = world.partsGroupObjects[0]!;
        Assert.Equal("Tree", tree.partPrefabName);
        Assert.Null(tree.partPrefabFolder);
        // The position gives z before x, leaves out y and adds a w. The result is x 1, y 0 by
        // default and z 3, with the w ignored.
        Assert.Equal((1f, 0f, 3f), (tree.position!.x, tree.position.y, tree.position.z));
        Assert.Null(tree.rotation);
        // The number stands between spaces in the document, so surrounding white space must be
        // dropped before it is parsed.
        Assert.Equal(2.5f, tree.requestedVelocity);
        // An element that is present but empty gives an empty list, while an absent element gives
        // null, as the cargo and character indexes show.
        Assert.NotNull(tree.indexesOfContainedCargo);
        Assert.Empty(tree.indexesOfContainedCargo);
        Assert.Null(tree.indexesOfContainedCharacters);
        Assert.Null(world.partsGroupObjects[1]);
        Assert.Equal(2, world.containedObjects![0]!.containedInSlot);
        Assert.Equal("Crate", world.containedObjects[0]!.containedPart!.partPrefabName);
    }

    /// <summary>
    /// Each row pairs a document with the line Describe makes of it. Known elements follow the
    /// unknown one, so the row also proves that reading goes on at the right place: in the first
    /// row 3 is still read after the skipped "long".
    /// </summary>
    public static TheoryData<string, string> DocumentsWithElementsToPassOver => new()
    {
        // An element the reader does not know must be stepped over wherever it stands, or the read never ends.
        { "<LevelData><partsGroupObjects><PartStateData><indexesOfFollowers><int>1</int><long>2</long><int>3</int></indexesOfFollowers></PartStateData></partsGroupObjects></LevelData>", "part ? followers [1, 3]" },
        { "<ArrayOfUserProfile><UserProfile><levels><string>a</string><x/></levels></UserProfile></ArrayOfUserProfile>", "profile levels [a]" },
        { "<LevelData><partAmountAdjustments><PartAmountLevelMod><note/><partPrefabName>Tree</partPrefabName></PartAmountLevelMod></partAmountAdjustments></LevelData>", "amount Tree" },
        { "<LevelData><containedObjects><ContainedPartStateData><note/><containedInSlot>2</containedInSlot></ContainedPartStateData></containedObjects></LevelData>", "slot 2" },
        { "<LevelData><partsGroupObjects><PartStateData><rotation><x>0</x><v>5</v><w>1</w></rotation></PartStateData></partsGroupObjects></LevelData>", "part ? rotation (0, 0, 0, 1)" },
        { "<LevelData><partsGroupObjects><o:PartStateData xmlns:o=\"urn:other\"><partPrefabName>Fake</partPrefabName></o:PartStateData><PartStateData><partPrefabName>Tree</partPrefabName></PartStateData></partsGroupObjects></LevelData>", "part Tree" },
    };

    [Theory]
    [MemberData(nameof(DocumentsWithElementsToPassOver))]
    public async Task UnknownAndForeignElementsArePassedOverAtEveryLevel(string xml, string read)
    {
        // The read runs on another thread because a reader that stops advancing would loop for
        // ever and hang the whole test run.
        var reading = Task.Run(() => xml.StartsWith("<ArrayOfUserProfile", StringComparison.Ordinal)
            ? Describe(RecordFormats.FromBytes<List<UserProfile>>(Encoding.UTF8.GetBytes(xml)))
            : Describe(Read(xml)));
        // WhenAny gives back whichever task ends first. If that is the twenty-second delay, the
        // test fails with this message; the read itself is not cancelled.
        Assert.True(await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(20))) == reading, "the read never ended");
        // Awaiting the finished task also rethrows an exception from the read, which WhenAny does
        // not do.
        Assert.Equal(read, await reading);
    }

    private static string Describe(List<UserProfile> profiles) =>
        string.Join("; ", profiles.Select(p => $"profile levels [{string.Join(", ", p.levels ?? [])}]"));

    /// <summary>
    /// Adjustments come first, then contained parts, then parts, whatever their order in the
    /// document. Missing lists add nothing and a part without a name prints as "?", so each row
    /// needs to state only what its document holds.
    /// </summary>
    private static string Describe(LevelData world)
    {
        var lines = new List<string>();
        foreach (var mod in world.partAmountAdjustments ?? []) lines.Add($"amount {mod!.partPrefabName}");
        foreach (var contained in world.containedObjects ?? []) lines.Add($"slot {contained!.containedInSlot}");
        foreach (var p in world.partsGroupObjects ?? [])
        {
            var line = "part " + (p!.partPrefabName ?? "?");
            if (p.indexesOfFollowers != null) line += $" followers [{string.Join(", ", p.indexesOfFollowers)}]";
            if (p.rotation is { } q) line += $" rotation ({q.x}, {q.y}, {q.z}, {q.w})";
            lines.Add(line);
        }
        return string.Join("; ", lines);
    }

    /// <summary>
    /// A null expected value marks a text that must be refused. Case counts, so "True" fails, while
    /// white space around a valid word is accepted.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData(" false\n", false)]
    [InlineData("", null)]
    [InlineData("True", null)]
    [InlineData("yes", null)]
    public void BooleansAreReadInTheirFileSpellingsOnly(string text, bool? value)
    {
        var xml = $"<LevelData><partsGroupObjects><PartStateData><isSwitched>{text}</isSwitched></PartStateData></partsGroupObjects></LevelData>";
        if (value is { } expected)
        {
            Assert.Equal(expected, Read(xml).partsGroupObjects![0]!.isSwitched);
        }
        else
        {
            // IsType wants exactly FormatException, so a derived or wrapping exception fails, and
            // so does a read that throws nothing.
            Assert.IsType<FormatException>(Record.Exception(() => Read(xml)));
        }
    }

    // Neither attribute arguments nor the runner's serialized rows can hold a lone surrogate: these rows are made at run time.
    public static TheoryData<string, string> TypedNames => new()
    {
        { "\u0001Mia", "Mia" },
        { "bell\u0007 smile \U0001F600", "bell smile \U0001F600" },
        { "\u0007Mia\uD83D", "Mia" },
        { "Mia\uD83D", "Mia" },
        { "\U0001F600 Mia", "\U0001F600 Mia" },
        { "Mia", "Mia" },
    };

    [Theory]
    [MemberData(nameof(TypedNames), DisableDiscoveryEnumeration = true)]
    public void ATypedNameIsSavedWithoutTheCharactersXmlCannotHold(string typed, string saved)
    {
        var bytes = RecordFormats.ToBytes(new List<UserProfile> { new() { userName = typed } });
        Assert.Equal(saved, RecordFormats.FromBytes<List<UserProfile>>(bytes)[0].userName);
    }

    [Fact]
    public void TextsKeepLineBreaksSpacesAndEscapesAndLoseCharactersXmlCannotHold()
    {
        var level = SavedWorlds.Empty();
        // An XML reader turns a raw \r\n or \r into \n, so the first label survives only if its
        // carriage returns are written as character references. In the last label just the four
        // forbidden characters vanish and the spaces beside them remain.
        string[] labels = ["a\r\nb\rc\nd", "   ", "x & y < z > w", "smile \U0001F600", "bell\u0007 nul\0 lone\uD800 end\uFFFF"];
        foreach (var label in labels) level.partsGroupObjects!.Add(new PartStateData { tutorialLabel = label });
        var back = RecordFormats.FromBytes<LevelData>(RecordFormats.ToBytes(level));
        Assert.Equal(
            ["a\r\nb\rc\nd", "   ", "x & y < z > w", "smile \U0001F600", "bell nul lone end"],
            back.partsGroupObjects!.Select(p => p!.tutorialLabel));
    }

    [Fact]
    public void TheByteOrderMarkIsOptionalWhenReading()
    {
        var withMark = SavedWorlds.Golden("TreeWorld.xml");
        // The UTF-8 byte-order mark is three bytes long, so the slice starts at the XML
        // declaration.
        var world = RecordFormats.FromBytes<LevelData>(withMark[3..]);
        Assert.Equal(2, world.partsGroupObjects!.Count);
    }

    /// <summary>
    /// The rows cover a wrong root, a root in a foreign namespace, a document type, values that do
    /// not parse, markup inside a text field, a second root, a cut-off document and an empty one.
    /// </summary>
    [Theory]
    [InlineData("<UserProfile />")]
    [InlineData("<ArrayOfUserProfile />")]
    [InlineData("<x:LevelData xmlns:x=\"urn:other\" />")]
    [InlineData("<!DOCTYPE LevelData [<!ENTITY a \"aaaa\">]><LevelData>&a;</LevelData>")]
    [InlineData("<LevelData><partsGroupObjects><PartStateData><currentFlip>1.5</currentFlip></PartStateData></partsGroupObjects></LevelData>")]
    [InlineData("<LevelData><partsGroupObjects><PartStateData><isSwitched>yes</isSwitched></PartStateData></partsGroupObjects></LevelData>")]
    [InlineData("<LevelData><partsGroupObjects><PartStateData><position><x>1,5</x></position></PartStateData></partsGroupObjects></LevelData>")]
    [InlineData("<LevelData><partsGroupObjects><PartStateData><currentDir>99999999999</currentDir></PartStateData></partsGroupObjects></LevelData>")]
    [InlineData("<LevelData><partsGroupObjects><PartStateData><partPrefabName><b>x</b></partPrefabName></PartStateData></partsGroupObjects></LevelData>")]
    [InlineData("<LevelData></LevelData><LevelData />")]
    [InlineData("<LevelData>")]
    [InlineData("")]
    public void DocumentsThatAreNotWorldsAreErrors(string xml)
    {
        var e = Record.Exception(() => Read(xml));
        // Only these two exception types count as a refusal. The currentDir of 99999999999 is
        // beyond the int limit of 2147483647, and the OverflowException that int.Parse throws for
        // it would fail here.
        Assert.True(e is XmlException or FormatException, e?.ToString() ?? "no error");
    }

    [Fact]
    public void AWorldIsNotReadAsAProfileList()
    {
        // The document is well formed and differs only in its root, so the refusal must come from
        // comparing the root with the requested type.
        var e = Record.Exception(() => RecordFormats.FromBytes<List<UserProfile>>(SavedWorlds.Golden("EmptyWorld.xml")));
        Assert.IsType<XmlException>(e);
    }

    /// <summary>
    /// GetBytes adds no byte-order mark, so the documents written in these tests are read without
    /// one.
    /// </summary>
    private static LevelData Read(string xml) => RecordFormats.FromBytes<LevelData>(Encoding.UTF8.GetBytes(xml));

    private static void AssertSameText(byte[] expected, byte[] actual)
    {
        // Compare as text first so a mismatch shows where; then the bytes (byte-order mark included).
        Assert.Equal(Encoding.UTF8.GetString(expected), Encoding.UTF8.GetString(actual));
        Assert.Equal(expected, actual);
    }
}

public class PackagedWorldFileTests
{
    [Fact]
    public void APackagedWorldIsReadFromItsFileAndWrittenBackTheSame()
    {
        var file = RecordFormats.ToBytes(SavedWorlds.TrainWorld());
        // The second argument is the path that names the world in the warning, as the next test
        // shows.
        var wrapper = LevelDataWrapper.FromFile(file, "Levels/Level1")!;
        Assert.Equal(file, RecordFormats.ToBytes(wrapper.levelData!));
    }

    [Fact]
    public void AFileThatIsNotAWorldGivesNothingAndAWarning()
    {
        // The host has to exist before the read, because the warning is looked up in what it
        // captured.
        using var host = new Pegway.Engine.Hosting.HeadlessHost();
        Assert.Null(LevelDataWrapper.FromFile(Encoding.UTF8.GetBytes("<LevelData>"), "Levels/Map3"));
        // Exactly one warning may match. Only its beginning is compared, so the reason given after
        // the colon is free to vary.
        Assert.Single(host.Captured.Warnings, w => w.StartsWith("The packaged world Levels/Map3 is not a world: "));
    }
}

public class LevelDataTests
{
    [Fact]
    public void ContainedPartsAreFoundByTheIndexTheirAppendReturned()
    {
        var level = new LevelData();
        // A world to which nothing has been added must answer both lookups without throwing.
        Assert.Null(level.GetContainedPartState(0));
        Assert.Empty(level.GetPartStatesOfContainedPartStates());
        var a = new ContainedPartStateData(0, new PartStateData { partPrefabName = "A" });
        var b = new ContainedPartStateData(1, new PartStateData { partPrefabName = "B" });
        // Tuple elements are evaluated from left to right, so a is appended first and gets 0, then
        // b gets 1.
        Assert.Equal((0, 1), (level.AddContainedPartStateData(a), level.AddContainedPartStateData(b)));
        Assert.Same(b, level.GetContainedPartState(1));
        // An index equal to the count and a negative one both give null, which lets callers look
        // up an index from a file without checking it first.
        Assert.Null(level.GetContainedPartState(2));
        Assert.Null(level.GetContainedPartState(-1));
        Assert.Equal(["A", "B"], level.GetPartStatesOfContainedPartStates().Select(p => p!.partPrefabName));
    }

    [Fact]
    public void AmountAdjustmentsByNameKeepTheFirstOfTwins()
    {
        // Four entries give two results: the null is skipped, and the second Tree with -5 loses to
        // the first with -2.
        var level = new LevelData { partAmountAdjustments = [new("Tree", "Nature", -2), null, new("Tree", "Nature", -5), new("Pond", "Water", -1)] };
        var mods = level.GetPartAmountMods();
        Assert.Equal(2, mods.Count);
        Assert.Equal(-2, mods["Tree"].amountAdjustment);
        Assert.Empty(new LevelData().GetPartAmountMods());
    }
}
