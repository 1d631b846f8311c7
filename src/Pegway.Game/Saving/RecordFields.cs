using System.Collections;

namespace Pegway.Game;

/// <summary>
/// The saved fields of one record type, in file order: each an element name, a kind and an accessor.
/// The same table writes and reads the record, so a field is either saved both ways or not at all.
/// Reading matches elements by name in any order; an unknown element is skipped, a missing one
/// leaves the field at its default, and a field given twice keeps the last value.
/// </summary>
internal sealed class RecordFields<T> : IEnumerable<string> where T : class, new()
{
    private readonly List<Field> _fields = [];
    private readonly Dictionary<string, Field> _byName = new(StringComparer.Ordinal);

    /// <summary>The record type's element name: a list item's name, or the root of a file holding one.</summary>
    public string Name { get; }

    public RecordFields(string name) => Name = name;

    /// <summary>Adds the next field (the collection-initialiser form of the table).</summary>
    public void Add<V>(string element, FieldKind<V> kind, FieldAccess<T, V> access)
    {
        var field = new Field(
            element,
            (w, record) => kind.Write(w, element, access(record)),
            (r, record) => access(record) = kind.Read(r));
        if (!_byName.TryAdd(element, field)) throw new ArgumentException($"{Name} has two fields named {element}");
        _fields.Add(field);
    }

    /// <summary>Writes every field, in table order, as children of the element being written.</summary>
    public void Write(RecordXmlWriter w, T record)
    {
        foreach (var field in _fields) field.Write(w, record);
    }

    /// <summary>A new record from the children of the element the reader stands on; ends past its end tag.</summary>
    public T Read(RecordXmlReader r)
    {
        var record = new T();
        if (!r.EnterRecord()) return record;
        while (r.NextField(out var name))
        {
            if (_byName.TryGetValue(name, out var field)) field.Read(r, record);
            else r.Skip();
        }
        return record;
    }

    /// <summary>The element names in file order.</summary>
    public IEnumerator<string> GetEnumerator() => _fields.Select(f => f.Element).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private sealed record Field(string Element, Action<RecordXmlWriter, T> Write, Action<RecordXmlReader, T> Read);
}
