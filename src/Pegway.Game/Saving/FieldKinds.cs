namespace Pegway.Game;

/// <summary>The kinds of saved fields: the value types, texts, records and lists of either.</summary>
internal static class FieldKinds
{
    public static readonly FieldKind<int> Int = new(static (w, name, v) => w.Int(name, v), static r => r.ReadInt());

    public static readonly FieldKind<float> Float = new(static (w, name, v) => w.Float(name, v), static r => r.ReadFloat());

    public static readonly FieldKind<bool> Bool = new(static (w, name, v) => w.Bool(name, v), static r => r.ReadBool());

    /// <summary>A text; left out when absent, and read as absent when marked nil.</summary>
    public static readonly FieldKind<string?> Text = new(static (w, name, v) => w.Text(name, v), static r => r.ReadText());

    /// <summary>A text that is never absent in memory: a nil or missing element leaves it empty.</summary>
    public static readonly FieldKind<string> TextOrEmpty = new(static (w, name, v) => w.Text(name, v), static r => r.ReadText() ?? "");

    public static readonly FieldKind<List<int>?> IntList = ListOf("int", Int);

    public static readonly FieldKind<List<string?>?> TextList = ListOf("string", Text);

    /// <summary>A record written as an element holding its fields; left out when absent.</summary>
    public static FieldKind<R?> Record<R>(RecordFields<R> fields) where R : class, new() =>
        new((w, name, v) => w.Record(name, v, fields), r => r.ReadRecord(fields));

    /// <summary>A list of records, each item element named after the record's type.</summary>
    public static FieldKind<List<R?>?> RecordList<R>(RecordFields<R> fields) where R : class, new() => ListOf(fields.Name, Record(fields));

    /// <summary>An array of records, in the same form as a list.</summary>
    public static FieldKind<R?[]?> RecordArray<R>(RecordFields<R> fields) where R : class, new()
    {
        var item = Record(fields);
        return new((w, name, v) => w.List(name, v, fields.Name, item.Write), r => [.. r.ReadList(fields.Name, item.Read)]);
    }

    private static FieldKind<List<V>?> ListOf<V>(string itemName, FieldKind<V> item) =>
        new((w, name, v) => w.List(name, v, itemName, item.Write), r => r.ReadList(itemName, item.Read));
}
