namespace Pegway.Game;

/// <summary>
/// How a value of one type reaches a record file and comes back: <see cref="Write"/> writes it as
/// the element of the given name (or leaves an absent value out), <see cref="Read"/> reads it from
/// the element the reader stands on and moves past that element.
/// </summary>
internal sealed record FieldKind<V>(Action<RecordXmlWriter, string, V> Write, Func<RecordXmlReader, V> Read);

/// <summary>A saved field of a record, reached by reference so that one accessor both reads and sets it.</summary>
internal delegate ref V FieldAccess<in T, V>(T record);
