/*
 * Checks that SafeXml.Parse returns a document with an empty error for plain XML, and null with a
 * reason for text that has a document type, is broken or is too long.
 */
namespace HillRoute.Engine.Tests.Web;

public class SafeXmlTests
{
    [Fact]
    public void A_plain_document_is_read()
    {
        var document = SafeXml.Parse("<?xml version=\"1.0\"?><GameData><Coins RateCoins=\"5\"/></GameData>", out var error);
        Assert.Equal("", error);
        Assert.Equal("5", document!.Root!.Element("Coins")!.Attribute("RateCoins")!.Value);
    }

    /// <summary>
    /// The first three texts carry a document type, the last three are not complete XML. The form
    /// only labels a failure.
    /// </summary>
    [Theory]
    [InlineData("external entity", "<?xml version=\"1.0\"?><!DOCTYPE d [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><d a=\"&x;\"/>")]
    [InlineData("entity expansion", "<!DOCTYPE d [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">]><d>&b;</d>")]
    [InlineData("external document type", "<!DOCTYPE d SYSTEM \"http://127.0.0.1:1/d.dtd\"><d/>")]
    [InlineData("cut short", "<GameData><Coins RateCoins=\"5\"")]
    [InlineData("not XML", "{\"json\": true}")]
    [InlineData("empty", "")]
    public void A_document_type_or_broken_text_is_refused_with_the_reason(string form, string text)
    {
        Assert.Null(SafeXml.Parse(text, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error), form);
    }

    [Fact]
    public void A_document_past_the_size_bound_is_refused()
    {
        // The markup adds 9 characters to a value that is already as long as the bound, so the
        // text is just past it while otherwise well formed.
        var text = "<d a=\"" + new string('x', (int)SafeXml.MaximumCharacters) + "\"/>";
        Assert.Null(SafeXml.Parse(text, out var error));
        Assert.NotEqual("", error);
    }
}
