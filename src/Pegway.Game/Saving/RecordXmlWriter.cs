using System.Text;
using System.Xml;

namespace Pegway.Game;

/// <summary>
/// Writes one record document: UTF-8 with a byte-order mark, the XML declaration, two-space
/// indentation, the xsi/xsd namespace declarations on the root, one element per field. Absent
/// (null) strings, records and lists are left out; null list items carry xsi:nil="true".
/// </summary>
internal sealed class RecordXmlWriter
{
    public const string XsiNamespace = "http://www.w3.org/2001/XMLSchema-instance";
    public const string XsdNamespace = "http://www.w3.org/2001/XMLSchema";

    private static readonly XmlWriterSettings Settings = new()
    {
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true),
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        // Line breaks inside texts are written as character references so they read back exactly.
        NewLineHandling = NewLineHandling.Entitize,
        CloseOutput = false,
    };

    private readonly XmlWriter _xml;

    private RecordXmlWriter(XmlWriter xml) => _xml = xml;

    /// <summary>The bytes of a whole document whose root element is <paramref name="rootName"/>.</summary>
    public static byte[] Document<T>(string rootName, T record, Action<RecordXmlWriter, T> writeFields)
    {
        using var stream = new MemoryStream();
        Document(stream, rootName, record, writeFields);
        return stream.ToArray();
    }

    /// <summary>Writes the whole document into <paramref name="stream"/>.</summary>
    public static void Document<T>(Stream stream, string rootName, T record, Action<RecordXmlWriter, T> writeFields)
    {
        using (var xml = XmlWriter.Create(stream, Settings))
        {
            xml.WriteStartDocument();
            xml.WriteStartElement(rootName);
            xml.WriteAttributeString("xmlns", "xsi", null, XsiNamespace);
            xml.WriteAttributeString("xmlns", "xsd", null, XsdNamespace);
            writeFields(new RecordXmlWriter(xml), record);
            xml.WriteEndElement();
            xml.WriteEndDocument();
        }
    }

    public void Int(string name, int value) => _xml.WriteElementString(name, RecordText.FormatInt(value));

    public void Float(string name, float value) => _xml.WriteElementString(name, RecordText.FormatFloat(value));

    public void Bool(string name, bool value) => _xml.WriteElementString(name, RecordText.FormatBool(value));

    public void Text(string name, string? value)
    {
        if (value != null) _xml.WriteElementString(name, RecordText.CleanForXml(value));
    }

    /// <summary>A record as an element holding its fields; nothing when it is absent.</summary>
    public void Record<T>(string name, T? value, RecordFields<T> fields) where T : class, new()
    {
        if (value == null) return;
        _xml.WriteStartElement(name);
        fields.Write(this, value);
        _xml.WriteEndElement();
    }

    /// <summary>A list as an element holding one item element per entry; nothing when the list is absent.</summary>
    public void List<V>(string name, IReadOnlyList<V>? items, string itemName, Action<RecordXmlWriter, string, V> writeItem)
    {
        if (items == null) return;
        _xml.WriteStartElement(name);
        Items(items, itemName, writeItem);
        _xml.WriteEndElement();
    }

    /// <summary>
    /// The item elements alone (the profile list's root holds its items directly). A null item is
    /// an empty element marked xsi:nil.
    /// </summary>
    public void Items<V>(IReadOnlyList<V> items, string itemName, Action<RecordXmlWriter, string, V> writeItem)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is null)
            {
                _xml.WriteStartElement(itemName);
                _xml.WriteAttributeString("nil", XsiNamespace, "true");
                _xml.WriteEndElement();
            }
            else
            {
                writeItem(this, itemName, item);
            }
        }
    }
}
