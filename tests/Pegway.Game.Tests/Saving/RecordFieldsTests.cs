using System.Collections;
using System.Reflection;
using System.Text;

namespace Pegway.Game.Tests.Saving;

/// <summary>
/// The field tables that write and read the saved records: complete, each line reaching its own
/// field, and the reader as forgiving as the file form promises.
/// </summary>
public class RecordFieldsTests
{
    private sealed record Table(Type Record, string ElementName, IEnumerable<string> Elements, Func<object, object> RoundTrip);

    private static readonly Dictionary<string, Table> Tables = new()
    {
        ["SerializableVector3"] = Entry(WorldRecords.Vector),
        ["SerializableQuaternion"] = Entry(WorldRecords.Quaternion),
        ["PartStateData"] = Entry(WorldRecords.Part),
        ["ContainedPartStateData"] = Entry(WorldRecords.Contained),
        ["PartAmountLevelMod"] = Entry(WorldRecords.AmountMod),
        ["LevelData"] = Entry(WorldRecords.Level),
        ["PartDataUserMod"] = Entry(ProfileRecords.UserMod),
        ["UserProfile"] = Entry(ProfileRecords.Profile),
    };

    public static TheoryData<string> TableNames => [.. Tables.Keys];

    /// <summary>A field added to a record but not to its table (or listed out of order) fails here.</summary>
    [Theory]
    [MemberData(nameof(TableNames))]
    public void A_table_lists_every_public_field_of_its_record_in_declaration_order(string name)
    {
        var table = Tables[name];
        // a record's element, as a list item or a file's root, is named after its type
        Assert.Equal((name, name), (table.Record.Name, table.ElementName));
        var fields = table.Record.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).Select(f => f.Name);
        Assert.Equal(fields, table.Elements);
    }

    /// <summary>
    /// Every field set to a value of its own, nested records and lists (with a null item) included,
    /// reads back the same: a line whose accessor reaches another field loses a value here.
    /// </summary>
    [Theory]
    [MemberData(nameof(TableNames))]
    public void A_record_with_every_field_set_reads_back_the_same(string name)
    {
        var table = Tables[name];
        var seed = 0;
        var record = Sample(table.Record, ref seed)!;
        Assert.Equal(Describe(record), Describe(table.RoundTrip(record)));
    }

    public static TheoryData<string, string?, int> PartFieldCases => new()
    {
        // an element of another namespace is not the field of that name
        { "<x:partPrefabName xmlns:x=\"urn:other\">Other</x:partPrefabName><partPrefabName>Tree</partPrefabName>", "Tree", 0 },
        // a field given twice keeps the last value
        { "<partPrefabName>Old</partPrefabName><currentFlip>1</currentFlip><partPrefabName>Tree</partPrefabName><currentFlip>-1</currentFlip>", "Tree", -1 },
        // an unknown element is skipped whole, children that look like fields included
        { "<future><partPrefabName>Deep</partPrefabName><currentFlip>5</currentFlip></future><partPrefabName>Tree</partPrefabName>", "Tree", 0 },
        { "<future /><currentFlip>3</currentFlip><future>text</future>", null, 3 },
        // text and comments between fields are passed over
        { "before<partPrefabName>Tree</partPrefabName><!-- note -->after<currentFlip>2</currentFlip>", "Tree", 2 },
        { "<partPrefabName xsi:nil=\"true\" /><currentFlip>4</currentFlip>", null, 4 },
        { "", null, 0 },
    };

    [Theory]
    [MemberData(nameof(PartFieldCases))]
    public void The_reader_matches_part_fields_by_name_and_passes_over_the_rest(string fields, string? prefab, int flip)
    {
        var part = ReadWorld($"<partsGroupObjects><PartStateData>{fields}</PartStateData><PartStateData><partPrefabName>Next</partPrefabName></PartStateData></partsGroupObjects>")
            .partsGroupObjects!;
        Assert.Equal((prefab, flip), (part[0]!.partPrefabName, part[0]!.currentFlip));
        // the reader came out of the first record where it ended: the next one is read whole
        Assert.Equal("Next", part[1]!.partPrefabName);
    }

    [Fact]
    public void Names_of_amounts_and_inventory_entries_are_never_absent_in_memory()
    {
        var level = ReadWorld("<partAmountAdjustments><PartAmountLevelMod><partPrefabName xsi:nil=\"true\" /><amountAdjustment>-2</amountAdjustment></PartAmountLevelMod></partAmountAdjustments>");
        var mod = level.partAmountAdjustments!.Single()!;
        Assert.Equal(("", "", -2), (mod.partPrefabName, mod.partCategoryName, mod.amountAdjustment));

        var profiles = RecordFormats.FromBytes<List<UserProfile>>(Encoding.UTF8.GetBytes(
            "<ArrayOfUserProfile xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\"><UserProfile xsi:nil=\"true\" /><Other /><UserProfile><userPartDataMods><PartDataUserMod><amount>3</amount></PartDataUserMod></userPartDataMods></UserProfile></ArrayOfUserProfile>"));
        var entry = Assert.Single(profiles).userPartDataMods!.Single()!;
        Assert.Equal(("", "", 3), (entry.partPrefabName, entry.partCategoryName, entry.amount));
    }

    private static LevelData ReadWorld(string inner) => RecordFormats.FromBytes<LevelData>(Encoding.UTF8.GetBytes(
        $"<LevelData xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">{inner}</LevelData>"));

    private static Table Entry<T>(RecordFields<T> fields) where T : class, new() =>
        new(typeof(T), fields.Name, fields, record =>
        {
            var bytes = RecordXmlWriter.Document(fields.Name, (T)record, fields.Write);
            using var stream = new MemoryStream(bytes);
            return RecordXmlReader.Document(stream, fields.Name, fields.Read);
        });

    /// <summary>A value of the type unlike every other one made with the same seed; lists and arrays hold a null item.</summary>
    private static object? Sample(Type type, ref int seed)
    {
        seed++;
        if (type == typeof(int)) return seed;
        if (type == typeof(float)) return seed + 0.25f;
        if (type == typeof(bool)) return true;
        if (type == typeof(string)) return "text " + seed;
        if (type.IsArray)
        {
            var array = Array.CreateInstance(type.GetElementType()!, 2);
            array.SetValue(Sample(type.GetElementType()!, ref seed), 0);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var item = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            list.Add(Sample(item, ref seed));
            list.Add(Sample(item, ref seed));
            if (!item.IsValueType) list.Add(null);
            return list;
        }
        var record = Activator.CreateInstance(type)!;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            field.SetValue(record, Sample(field.FieldType, ref seed));
        return record;
    }

    /// <summary>Every field's name and value, nested records and items included.</summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        float f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        int or bool => value.ToString()!,
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(Describe)) + "]",
        _ => value.GetType().Name + "{" + string.Join(", ",
            value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name + "=" + Describe(f.GetValue(value)))) + "}",
    };
}
