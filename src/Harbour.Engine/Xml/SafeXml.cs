using System.Xml;
using System.Xml.Linq;

namespace Harbour.Engine.Xml;

/// <summary>
/// Reads XML that comes from outside the game (downloaded lists). DTDs are prohibited, so no
/// entity is ever expanded (no billion laughs) and nothing external is fetched (no resolver);
/// documents longer than a character limit are refused before parsing.
/// </summary>
public static class SafeXml
{
    public const int DefaultMaxCharacters = 1024 * 1024;

    public static XmlReaderSettings ReaderSettings(int maxCharacters = DefaultMaxCharacters) => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = maxCharacters,
        IgnoreProcessingInstructions = true,
        CloseInput = true,
    };

    /// <summary>A live DOM (child lists change as nodes are removed).</summary>
    /// <exception cref="SafeXmlException">The document was refused; the message says why.</exception>
    public static XmlDocument ParseXmlDocument(string text, int maxCharacters = DefaultMaxCharacters)
    {
        return Parse(text, maxCharacters, reader =>
        {
            var doc = new XmlDocument { XmlResolver = null };
            doc.Load(reader);
            return doc;
        });
    }

    /// <exception cref="SafeXmlException">The document was refused; the message says why.</exception>
    public static XDocument ParseXDocument(string text, int maxCharacters = DefaultMaxCharacters) =>
        Parse(text, maxCharacters, reader => XDocument.Load(reader, LoadOptions.None));

    /// <summary>As <see cref="ParseXmlDocument"/>, reporting a refusal instead of throwing.</summary>
    public static bool TryParseXmlDocument(string? text, out XmlDocument? document, out string? error, int maxCharacters = DefaultMaxCharacters)
    {
        document = null;
        error = null;
        try
        {
            document = ParseXmlDocument(text ?? "", maxCharacters);
            return true;
        }
        catch (SafeXmlException e)
        {
            error = e.Message;
            return false;
        }
    }

    private static T Parse<T>(string text, int maxCharacters, Func<XmlReader, T> load)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > maxCharacters)
            throw new SafeXmlException($"The XML document is {text.Length} characters long; at most {maxCharacters} are read.");
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), ReaderSettings(maxCharacters));
            return load(reader);
        }
        catch (XmlException e)
        {
            // The reader's own message for a DTD suggests turning DTD processing on; say what happened instead.
            if (text.Contains("<!DOCTYPE", StringComparison.Ordinal))
                throw new SafeXmlException("The XML document declares a DTD (<!DOCTYPE …>), which is not allowed in documents from outside the game.", e);
            throw new SafeXmlException($"The XML document is not well-formed: {e.Message}", e);
        }
    }
}
