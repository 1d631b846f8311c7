namespace Pegway.Game;

/// <summary>The record types that have a file form, each with its root element and its field layout.</summary>
internal static class RecordFormats
{
    private sealed record Format<T>(string RootName, Action<RecordXmlWriter, T> Write, Func<RecordXmlReader, T> Read);

    private static readonly Dictionary<Type, object> All = new()
    {
        [typeof(LevelData)] = new Format<LevelData>(WorldRecords.Level.Name, WorldRecords.Level.Write, WorldRecords.Level.Read),
        [typeof(List<UserProfile>)] = new Format<List<UserProfile>>(ProfileRecords.ListRootName, ProfileRecords.WriteList, ProfileRecords.ReadList),
    };

    public static bool IsKnown<T>() => All.ContainsKey(typeof(T));

    /// <summary>The document bytes of the record; throws for a type without a file form.</summary>
    public static byte[] ToBytes<T>(T record) where T : class
    {
        var format = Get<T>();
        return RecordXmlWriter.Document(format.RootName, record, format.Write);
    }

    /// <summary>
    /// The document bytes in a buffer kept from one save to the next, so that autosaving a large
    /// world does not allocate (and collect) a large array each time. Valid until the next call.
    /// </summary>
    public static ArraySegment<byte> ToReusedBuffer<T>(T record) where T : class
    {
        var format = Get<T>();
        var stream = _buffer ??= new MemoryStream(64 * 1024);
        stream.SetLength(0);
        RecordXmlWriter.Document(stream, format.RootName, record, format.Write);
        stream.TryGetBuffer(out var bytes);
        return bytes;
    }

    [ThreadStatic] private static MemoryStream? _buffer;

    /// <summary>The record read from a document; throws XmlException or FormatException when it is not one.</summary>
    public static T FromStream<T>(Stream stream) where T : class
    {
        var format = Get<T>();
        return RecordXmlReader.Document(stream, format.RootName, format.Read);
    }

    public static T FromBytes<T>(byte[] bytes) where T : class
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return FromStream<T>(stream);
    }

    private static Format<T> Get<T>() =>
        All.TryGetValue(typeof(T), out var f) ? (Format<T>)f : throw new NotSupportedException($"{typeof(T).Name} has no file form");
}
