using System.Text;
using Harbour.Engine.Core;

namespace Harbour.Game.Tests.Robustness;

/// <summary>One mutated file: the seed of its mutations and how many are applied.</summary>
public readonly record struct Mutation(int Seed, int Steps)
{
    public override string ToString() => $"mutation seed {Seed}, {Steps} steps";
}

/// <summary>
/// Turns a good file into a damaged or hostile one, deterministically from a <see cref="Mutation"/>:
/// flipped bits, cut and doubled ranges, a cut-off end, a byte-order mark, and tokens known to
/// trouble readers (lone surrogates as JSON escapes and XML character references, numbers beyond
/// every range, deep nesting, DTDs, strange addresses) put where the file's own tokens begin.
/// </summary>
public static class Mutator
{
    private static readonly string[] JsonTokens =
    [
        "\"\\ud800\"", "\\ud800", "\\udc00", "\"\\udbff\\udfff\"", "\"\\u0000\"", "99999999999999999999", "3000000000",
        "-2147483649", "1e400", "-1e400", "1e-400", "NaN", "Infinity", "-0", "null", "true", "[", "]", "{", "}",
        "{\"a\":{\"b\":{\"c\":{\"d\":{\"e\":{\"f\":1}}}}}}", ",", ":", "\"", "\\", "/*", "//", "\"\"",
        "\"file:///etc/passwd\"", "\"javascript:alert(1)\"", "\"http://127.0.0.1:1/x\"", "\"x\":1,",
        new string('[', 300) + new string(']', 300), new string('x', 2000),
    ];

    private static readonly string[] XmlTokens =
    [
        "&#xD800;", "&#xDFFF;", "&#x0;", "&#1114112;", "<!DOCTYPE a [<!ENTITY e \"x\">]>", "&e;", "<ad>", "</ad>",
        "<imagelink>", "</imagelink>", "<storelink>", "</storelink>", "<identifier>", "</identifier>",
        "file:///etc/passwd", "javascript:alert(1)", "http://127.0.0.1:1/x.png", "data:image/png;base64,AAAA",
        "<![CDATA[", "]]>", "<?xml version=\"1.0\" encoding=\"utf-16\"?>", "&amp;", "&lt;", "<", ">", "\"", "'",
        "house-ads/../../../etc/passwd", "%00", "\\\\server\\share\\x.png", new string('a', 3000),
        "<!-- ", " -->", "<?pi x?>",
    ];

    // Text that keeps the list well-formed, put where an element's text begins: what a list
    // that parses can still carry to the game.
    private static readonly string[] XmlText =
    [
        "file:///etc/passwd", "javascript:alert(1)", "http://127.0.0.1:1/x.png", "../../../../etc/passwd", "data:image/png;base64,AAAA",
        "\\\\server\\share\\x.png", "&amp;&lt;&gt;", "   ", "\u2693\ud83d\udea2", "http://[::1", "mailto:x@y", "https://x/" + new string('a', 5000),
        "<ad><imagelink>missing.png</imagelink><storelink>ftp://x/</storelink><identifier>other</identifier></ad>",
        "<ad><imagelink>house-ads/ferry-dash-icon.png</imagelink><storelink>https://x/y</storelink><identifier>example.harbourstudio.harbour</identifier></ad>",
    ];

    private static readonly byte[][] OddBytes = [[0xEF, 0xBB, 0xBF], [0xC3, 0x28], [0xFF], [0x00], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0x0D], [0x09]];

    // Chunk names and lengths a picture decoder trusts.
    private static readonly string[] PictureTokens = ["IHDR", "IDAT", "IEND", "PLTE", "\u007f\u007f\u007f\u007f", "\0\0\0\0"];

    public static byte[] Json(byte[] original, Mutation m) => Apply(original, m, JsonTokens);

    public static byte[] Picture(byte[] original, Mutation m) => Apply(original, m, PictureTokens);

    public static byte[] Xml(byte[] original, Mutation m) => Apply(original, m, XmlTokens, XmlText);

    private static byte[] Apply(byte[] original, Mutation m, string[] tokens, string[]? text = null)
    {
        var random = new EngineRandom((ulong)(uint)m.Seed + 1);
        var bytes = new List<byte>(original);
        for (int step = 0; step < m.Steps; step++)
        {
            int at = bytes.Count == 0 ? 0 : random.Range(0, bytes.Count);
            if (text is not null && random.Range(0, 3) < 2)
            {
                bytes.InsertRange(TextStart(bytes, at), Encoding.UTF8.GetBytes(text[random.Range(0, text.Length)]));
                continue;
            }
            switch (random.Range(0, 9))
            {
                case 0 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << random.Range(0, 8));
                    break;
                case 1:
                case 2:
                case 3:
                    // Mostly where a token of the file begins, so the result stays close to valid.
                    bytes.InsertRange(TokenStart(bytes, at), Encoding.UTF8.GetBytes(tokens[random.Range(0, tokens.Length)]));
                    break;
                case 4 when bytes.Count > 0:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Range(1, 24)));
                    break;
                case 5 when bytes.Count > 0:
                    int n = Math.Min(bytes.Count - at, random.Range(1, 64));
                    bytes.InsertRange(at, bytes.GetRange(at, n));
                    break;
                case 6:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 7:
                    bytes.InsertRange(at, OddBytes[random.Range(0, OddBytes.Length)]);
                    break;
                default:
                    // Replace the token there with a hostile one.
                    int start = TokenStart(bytes, at);
                    int end = start;
                    while (end < bytes.Count && !IsBoundary(bytes[end])) end++;
                    bytes.RemoveRange(start, end - start);
                    bytes.InsertRange(start, Encoding.UTF8.GetBytes(tokens[random.Range(0, tokens.Length)]));
                    break;
            }
        }
        return bytes.ToArray();
    }

    private static int TextStart(List<byte> bytes, int at)
    {
        for (int i = Math.Min(at, bytes.Count - 1); i >= 0; i--)
        {
            if (bytes[i] == (byte)'>') return i + 1;
        }
        return 0;
    }

    private static int TokenStart(List<byte> bytes, int at)
    {
        for (int i = Math.Min(at, bytes.Count - 1); i >= 0; i--)
        {
            if (IsBoundary(bytes[i])) return i + 1;
        }
        return 0;
    }

    private static bool IsBoundary(byte b) => b is (byte)'"' or (byte)':' or (byte)',' or (byte)'{' or (byte)'}' or (byte)'[' or (byte)']'
        or (byte)'<' or (byte)'>' or (byte)' ' or (byte)'\n';
}
