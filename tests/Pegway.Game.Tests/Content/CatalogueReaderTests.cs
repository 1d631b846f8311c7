/*
 * Feeds small XML texts to CatalogueReader.Read and checks the categories and parts that come
 * back, or the exception when a text is refused. The valid sample covers defaults and explicit
 * attributes; the faulty ones each break a single rule and must be reported with a message that
 * helps to find the entry.
 */
namespace Pegway.Game.Tests.Content;

public class CatalogueReaderTests
{
    /// <summary>
    /// Straight4 has no attributes and so shows the defaults, while Crossing and Zebra set the
    /// others between them.
    /// </summary>
    private const string Sample = """
        <PartDatabase>
          <Category name="Tracks">
            <Part name="Straight4" />
            <Part name="Crossing" amount="2" locked="true" />
          </Category>
          <Category name="Characters">
            <Part name="Zebra" package="3" ignore="true" />
          </Category>
        </PartDatabase>
        """;

    [Fact]
    public void Entries_default_to_unlimited_and_available_and_carry_what_they_say()
    {
        var db = CatalogueReader.Read(Sample);

        Assert.Equal(["Tracks", "Characters"], db.partCategories.Select(c => c.categoryName));
        var straight = db.partCategories[0].parts[0];
        // A missing amount means unlimited, a missing locked means available from the start, and
        // the part's category is taken from the element around it.
        Assert.Equal(("Straight4", "Tracks", true, true, false), (straight.partPrefabName, straight.partCategory, straight.amountIsUnlimited, straight.isAvailableFromStart, straight.isPartOfGiftPackage));
        var crossing = db.partCategories[0].parts[1];
        Assert.Equal((false, 2, false), (crossing.amountIsUnlimited, crossing.amount, crossing.isAvailableFromStart));
        var zebra = db.partCategories[1].parts[0];
        // The package is kept as text, though the reader refuses a value such as "v2".
        Assert.Equal((true, "3", true, "Characters"), (zebra.isPartOfGiftPackage, zebra.packageName, zebra.ignore, zebra.partCategory));
    }

    [Theory]
    [InlineData("<Catalogue />", "root element")]
    [InlineData("<PartDatabase><Category><Part name='A' /></Category></PartDatabase>", "no name")]
    [InlineData("<PartDatabase><Category name='T'><Part name='A' amount='many' /></Category></PartDatabase>", "T/A: amount 'many'")]
    [InlineData("<PartDatabase><Category name='T'><Part name='A' package='v2' /></Category></PartDatabase>", "T/A: package 'v2'")]
    [InlineData("<PartDatabase><Category name='T'><Part name='A' locked='yes' /></Category></PartDatabase>", "A: locked must be true or false")]
    [InlineData("<PartDatabase><Shelf name='T' /></PartDatabase>", "Unexpected element Shelf")]
    public void Faulty_entries_are_refused_with_their_place(string xml, string expected)
    {
        // Throws accepts exactly FormatException, so an XML or null reference error escaping from
        // the reader fails the test.
        var e = Assert.Throws<FormatException>(() => CatalogueReader.Read(xml));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Document_type_declarations_are_refused()
    {
        // The entity is declared but not used, so the refusal must come from the declaration
        // itself and not from expanding it.
        const string xml = "<?xml version='1.0'?><!DOCTYPE x [<!ENTITY e 'boom'>]><PartDatabase />";
        Assert.ThrowsAny<System.Xml.XmlException>(() => CatalogueReader.Read(xml));
    }
}
