/*
 * Checks that SafeXml turns an ordinary document into both kinds of XML tree and refuses those
 * with a DTD, broken structure or too many characters. One table of bad documents goes through the
 * two throwing parsers and the Try form, so all three must give the same reason. The reader
 * settings are tested apart with a plain XmlReader, where the refusal surfaces as XmlException
 * instead of SafeXmlException.
 */
using System.Xml;
using Harbour.Engine.Xml;

namespace Harbour.Engine.Tests.Xml;

public sealed class SafeXmlTests
{
    /// <summary>
    /// The raw literal drops the indentation of its closing quotes, so the XML declaration starts
    /// at the very first character; with spaces before it the text would not be well-formed.
    /// </summary>
    private const string AdList = """
        <?xml version="1.0" encoding="utf-8"?>
        <promo>
          <bannericonads>
            <ad>
              <identifier>com.example.other</identifier>
              <imagelink>https://example.com/icon.png</imagelink>
              <storelink>https://example.com/store?a=1&amp;b=2</storelink>
            </ad>
            <ad/>
          </bannericonads>
          <interstitialads/>
        </promo>
        """;

    [Fact]
    public void A_normal_list_parses_into_both_document_kinds()
    {
        var dom = SafeXml.ParseXmlDocument(AdList);
        var section = dom.DocumentElement!["bannericonads"]!;
        // Two means that the line breaks between the ads are not kept as nodes, and that the empty
        // ad still counts.
        Assert.Equal(2, section.ChildNodes.Count);
        Assert.Equal("https://example.com/store?a=1&b=2", section.FirstChild!["storelink"]!.InnerText);

        var linq = SafeXml.ParseXDocument(AdList);
        Assert.Equal(["bannericonads", "interstitialads"], linq.Root!.Elements().Select(e => e.Name.LocalName));
    }

    /// <summary>
    /// Each row holds a label, a piece of text the refusal must contain, and the document. In the
    /// first, every level repeats the one before ten times, so lol9 would expand to 10^8 copies of
    /// "lol", or 300 million characters.
    /// </summary>
    public static TheoryData<string, string, string> Hostile => new()
    {
        {
            "billion laughs", "DTD",
            """
            <?xml version="1.0"?>
            <!DOCTYPE lolz [
              <!ENTITY lol "lol">
              <!ENTITY lol2 "&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;">
              <!ENTITY lol3 "&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;">
              <!ENTITY lol4 "&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;">
              <!ENTITY lol5 "&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;">
              <!ENTITY lol6 "&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;">
              <!ENTITY lol7 "&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;">
              <!ENTITY lol8 "&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;">
              <!ENTITY lol9 "&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;">
            ]>
            <lolz>&lol9;</lolz>
            """
        },
        { "external entity", "DTD", """<?xml version="1.0"?><!DOCTYPE r [<!ENTITY x SYSTEM "file:///etc/passwd">]><r>&x;</r>""" },
        { "external DTD", "DTD", """<!DOCTYPE r SYSTEM "http://127.0.0.1:9/evil.dtd"><r/>""" },
        { "bare doctype", "DTD", "<!DOCTYPE r><r/>" },
        { "undeclared entity", "not well-formed", "<r>&lol;</r>" },
        { "unclosed element", "not well-formed", "<r><ad></r>" },
        { "empty", "not well-formed", "" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Documents_with_a_dtd_or_entities_or_broken_structure_are_refused(string _, string reason, string xml)
    {
        var e1 = Assert.Throws<SafeXmlException>(() => SafeXml.ParseXmlDocument(xml));
        var e2 = Assert.Throws<SafeXmlException>(() => SafeXml.ParseXDocument(xml));
        Assert.Contains(reason, e1.Message);
        Assert.Contains(reason, e2.Message);

        // The Try form must not throw for the same text: it returns false, a null document and the
        // reason.
        Assert.False(SafeXml.TryParseXmlDocument(xml, out var doc, out string? error));
        Assert.Null(doc);
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Documents_over_the_character_limit_are_refused(int overLimit, bool parses)
    {
        const string shell = "<r></r>";
        // The shell has 7 characters, so 93 x's between the tags make exactly 100, which still
        // parses; one more makes 101 and is refused.
        string xml = shell.Insert(3, new string('x', 100 - shell.Length + overLimit));

        Assert.Equal(parses, SafeXml.TryParseXmlDocument(xml, out _, out string? error, maxCharacters: 100));
        if (!parses) Assert.Contains("at most 100", error);
    }

    [Fact]
    public void The_shared_reader_settings_refuse_a_dtd_too()
    {
        var s = SafeXml.ReaderSettings();
        using var reader = XmlReader.Create(new StringReader("<!DOCTYPE r [<!ENTITY x SYSTEM \"file:///etc/hostname\">]><r>&x;</r>"), s);
        // Creating the reader does not walk the document, so the loop has to read on until the
        // DOCTYPE is met.
        Assert.Throws<XmlException>(() => { while (reader.Read()) { } });
    }
}
