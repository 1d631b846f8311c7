using System.Globalization;
using System.Xml;

namespace Pegway.Game;

/// <summary>
/// Reads the authored part catalogue (content/data/PartDatabase.xml, carried in the assembly) into
/// a <see cref="PartDatabase"/>. A kind is unlimited and available from the start unless its entry
/// says otherwise: <c>amount</c> limits it, <c>locked</c> keeps it for a level-up,
/// <c>package</c> brings it with a game version's gift package, <c>ignore</c> hides it.
/// </summary>
public static class CatalogueReader
{
    public const string ResourceName = "Pegway.Content.PartDatabase.xml";

    /// <summary>The catalogue that ships with the game.</summary>
    public static PartDatabase ReadPackaged()
    {
        using var stream = typeof(CatalogueReader).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The game was built without its part catalogue " + ResourceName);
        using var reader = new StreamReader(stream);
        return Read(reader.ReadToEnd());
    }

    /// <summary>Parses catalogue XML; a malformed entry is a fault of the packaged data and throws with its place.</summary>
    public static PartDatabase Read(string xml)
    {
        var doc = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit }))
            doc.Load(reader);
        var root = doc.DocumentElement;
        if (root is not { Name: "PartDatabase" }) throw new FormatException("The catalogue's root element must be PartDatabase");
        var database = new PartDatabase();
        foreach (var categoryElement in root.ChildNodes.OfType<XmlElement>())
        {
            if (categoryElement.Name != "Category") throw new FormatException("Unexpected element " + categoryElement.Name + " in the catalogue");
            var category = new PartCategory { categoryName = Required(categoryElement, "name") };
            foreach (var partElement in categoryElement.ChildNodes.OfType<XmlElement>())
                category.parts.Add(ReadPart(partElement, category.categoryName));
            database.partCategories.Add(category);
        }
        return database;
    }

    private static PartData ReadPart(XmlElement e, string category)
    {
        if (e.Name != "Part") throw new FormatException("Unexpected element " + e.Name + " in category " + category);
        var name = Required(e, "name");
        var data = new PartData
        {
            partPrefabName = name,
            partCategory = category,
            isAvailableFromStart = !Flag(e, "locked", name),
            ignore = Flag(e, "ignore", name),
        };
        var amount = e.GetAttribute("amount");
        if (amount.Length > 0)
        {
            if (!int.TryParse(amount, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                throw new FormatException($"{category}/{name}: amount '{amount}' is not a whole number");
            data.amountIsUnlimited = false;
            data.amount = n;
        }
        var package = e.GetAttribute("package");
        if (package.Length > 0)
        {
            if (!int.TryParse(package, NumberStyles.None, CultureInfo.InvariantCulture, out _))
                throw new FormatException($"{category}/{name}: package '{package}' is not a game version number");
            data.isPartOfGiftPackage = true;
            data.packageName = package;
        }
        return data;
    }

    private static string Required(XmlElement e, string attribute)
    {
        var value = e.GetAttribute(attribute);
        if (value.Length == 0) throw new FormatException($"A {e.Name} of the catalogue has no {attribute}");
        return value;
    }

    private static bool Flag(XmlElement e, string attribute, string name) => e.GetAttribute(attribute) switch
    {
        "" or "false" => false,
        "true" => true,
        var other => throw new FormatException($"{name}: {attribute} must be true or false, not '{other}'"),
    };
}
