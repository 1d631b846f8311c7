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

    public void Record<T>(string name, T? value, Action<RecordXmlWriter, T> writeFields) where T : class
    {
        if (value == null) return;
        _xml.WriteStartElement(name);
        writeFields(this, value);
        _xml.WriteEndElement();
    }

    public void List<T>(string name, IReadOnlyList<T?>? items, string itemName, Action<RecordXmlWriter, T> writeFields) where T : class
    {
        if (items == null) return;
        _xml.WriteStartElement(name);
        Items(items, itemName, writeFields);
        _xml.WriteEndElement();
    }

    /// <summary>The item elements alone (the profile list's root holds its items directly).</summary>
    public void Items<T>(IReadOnlyList<T?> items, string itemName, Action<RecordXmlWriter, T> writeFields) where T : class
    {
        foreach (var item in items)
        {
            _xml.WriteStartElement(itemName);
            if (item == null) Nil();
            else writeFields(this, item);
            _xml.WriteEndElement();
        }
    }

    public void IntList(string name, IReadOnlyList<int>? items)
    {
        if (items == null) return;
        _xml.WriteStartElement(name);
        foreach (var item in items) Int("int", item);
        _xml.WriteEndElement();
    }

    public void TextList(string name, IReadOnlyList<string?>? items)
    {
        if (items == null) return;
        _xml.WriteStartElement(name);
        foreach (var item in items)
        {
            if (item == null)
            {
                _xml.WriteStartElement("string");
                Nil();
                _xml.WriteEndElement();
            }
            else
            {
                Text("string", item);
            }
        }
        _xml.WriteEndElement();
    }

    private void Nil() => _xml.WriteAttributeString("nil", XsiNamespace, "true");
}
