using System.Diagnostics.CodeAnalysis;
using System.Xml;

namespace Pegway.Game;

/// <summary>
/// Reads one record document. Fields are matched by element name in any order; unknown elements,
/// attributes, comments and text between fields are ignored; a missing field keeps its default;
/// a present list element, even an empty one, gives a list; an item marked xsi:nil gives null.
/// A wrong root, malformed XML, a DTD or a value that does not parse throws (XmlException or
/// FormatException), which the file layer turns into a warning.
/// </summary>
internal sealed class RecordXmlReader
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        // Whitespace is kept so that a name made only of spaces reads back as written.
        IgnoreWhitespace = false,
        CheckCharacters = true,
        CloseInput = false,
        MaxCharactersInDocument = 512L * 1024 * 1024,
        MaxCharactersFromEntities = 1024,
    };

    private readonly XmlReader _xml;

    private RecordXmlReader(XmlReader xml) => _xml = xml;

    public static T Document<T>(Stream stream, string rootName, Func<RecordXmlReader, T> readRoot)
    {
        using var xml = XmlReader.Create(stream, Settings);
        if (xml.MoveToContent() != XmlNodeType.Element)
            throw new XmlException("The document has no root element");
        if (xml.LocalName != rootName || xml.NamespaceURI.Length != 0)
            throw new XmlException($"The root element is <{xml.Name}>, not <{rootName}>");
        var reader = new RecordXmlReader(xml);
        var record = readRoot(reader);
        // Anything after the root (other than comments and whitespace) is malformed; let the parser say so.
        while (xml.Read()) { }
        return record;
    }

    /// <summary>
    /// On a record's start element: moves inside it and returns true, or, for an empty element,
    /// moves past it and returns false. Follow a true with <see cref="NextField"/> until it returns false.
    /// </summary>
    public bool EnterRecord()
    {
        var empty = _xml.IsEmptyElement;
        _xml.Read();
        return !empty;
    }

    /// <summary>
    /// Moves to the record's next child element and gives its name, passing over text, comments
    /// and elements of other namespaces; false once past the record's end tag. The caller must
    /// consume the element it is given (a Read method or <see cref="Skip"/>) before asking again.
    /// </summary>
    public bool NextField([NotNullWhen(true)] out string? name)
    {
        while (true)
        {
            switch (_xml.NodeType)
            {
                case XmlNodeType.Element when _xml.NamespaceURI.Length != 0:
                    _xml.Skip();
                    break;
                case XmlNodeType.Element:
                    name = _xml.LocalName;
                    return true;
                case XmlNodeType.EndElement:
                    _xml.Read();
                    name = null;
                    return false;
                case XmlNodeType.None:
                    throw new XmlException("Unexpected end of the document");
                default:
                    _xml.Read();
                    break;
            }
        }
    }

    public void Skip() => _xml.Skip();

    public bool IsNil
    {
        get
        {
            var nil = _xml.GetAttribute("nil", RecordXmlWriter.XsiNamespace);
            return nil != null && RecordText.ParseBool(nil);
        }
    }

    public int ReadInt() => RecordText.ParseInt(_xml.ReadElementContentAsString());

    public float ReadFloat() => RecordText.ParseFloat(_xml.ReadElementContentAsString());

    public bool ReadBool() => RecordText.ParseBool(_xml.ReadElementContentAsString());

    /// <summary>The element's text, or null for an element marked nil.</summary>
    public string? ReadText()
    {
        if (IsNil)
        {
            _xml.Skip();
            return null;
        }
        return _xml.ReadElementContentAsString();
    }

    /// <summary>A record element, or null when it is marked nil.</summary>
    public T? ReadRecord<T>(RecordFields<T> fields) where T : class, new()
    {
        if (IsNil)
        {
            _xml.Skip();
            return null;
        }
        return fields.Read(this);
    }

    /// <summary>The items named <paramref name="itemName"/> of a list element, each read by <paramref name="readItem"/>; other children are ignored.</summary>
    public List<V> ReadList<V>(string itemName, Func<RecordXmlReader, V> readItem)
    {
        var list = new List<V>();
        if (!EnterRecord()) return list;
        while (NextField(out var name))
        {
            if (name == itemName) list.Add(readItem(this));
            else Skip();
        }
        return list;
    }
}
