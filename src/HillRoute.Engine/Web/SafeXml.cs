using System.Xml;
using System.Xml.Linq;

namespace HillRoute.Engine;

/// <summary>
/// Reads XML that came from outside: a document type declaration is refused outright (so no entity is ever
/// expanded and nothing outside is resolved), and the document's size is bounded.
/// </summary>
public static class SafeXml
{
    public const long MaximumCharacters = 1_000_000;

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaximumCharacters,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>The document, or null with the reason when the text is not well-formed XML or is refused.</summary>
    public static XDocument? Parse(string text, out string error)
    {
        error = "";
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            return XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            error = e.Message;
            return null;
        }
    }
}
