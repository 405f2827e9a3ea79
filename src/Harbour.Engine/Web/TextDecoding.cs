/*
 * Decode checks the leading bytes itself and otherwise leaves the choice to ForCharset, which
 * answers a blank or unknown name with UTF-8 instead of throwing.
 */
using System.Text;

namespace Harbour.Engine.Web;

/// <summary>Turns a response body into text: a byte-order mark wins, then the declared charset, then UTF-8.</summary>
internal static class TextDecoding
{
    public static string Decode(byte[] body, string? charset)
    {
        ReadOnlySpan<byte> b = body;
        // The mark is sliced off because GetString would keep it as a leading U+FEFF character.
        if (b.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) return Encoding.UTF8.GetString(b[3..]);
        if (b.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) return Encoding.Unicode.GetString(b[2..]);
        if (b.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) return Encoding.BigEndianUnicode.GetString(b[2..]);
        return ForCharset(charset).GetString(b);
    }

    private static Encoding ForCharset(string? charset)
    {
        if (string.IsNullOrWhiteSpace(charset)) return Encoding.UTF8;
        try
        {
            // A quoted name such as "utf-8" loses its quotes here, as GetEncoding would reject
            // them.
            return Encoding.GetEncoding(charset.Trim().Trim('"'));
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }
}
