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
    /// On a start element: calls <paramref name="onField"/> with the name of each child element,
    /// which must consume that element (a Read method or <see cref="Skip"/>); ends past the end tag.
    /// </summary>
    public void Fields(Action<string> onField)
    {
        if (_xml.IsEmptyElement)
        {
            _xml.Read();
            return;
        }
        _xml.Read();
        while (true)
        {
            switch (_xml.NodeType)
            {
                case XmlNodeType.Element:
                    if (_xml.NamespaceURI.Length != 0) _xml.Skip();
                    else onField(_xml.LocalName);
                    break;
                case XmlNodeType.EndElement:
                    _xml.Read();
                    return;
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
    public T? ReadRecord<T>(Func<RecordXmlReader, T> readFields) where T : class
    {
        if (IsNil)
        {
            _xml.Skip();
            return null;
        }
        return readFields(this);
    }

    /// <summary>The items named <paramref name="itemName"/> of a list element; other children are ignored.</summary>
    public List<T?> ReadList<T>(string itemName, Func<RecordXmlReader, T> readFields) where T : class
    {
        var list = new List<T?>();
        Fields(name =>
        {
            if (name == itemName) list.Add(ReadRecord(readFields));
            else Skip();
        });
        return list;
    }

    public List<int> ReadIntList()
    {
        var list = new List<int>();
        Fields(name =>
        {
            if (name == "int") list.Add(ReadInt());
            else Skip();
        });
        return list;
    }

    public List<string?> ReadTextList()
    {
        var list = new List<string?>();
        Fields(name =>
        {
            if (name == "string") list.Add(ReadText());
            else Skip();
        });
        return list;
    }
}
