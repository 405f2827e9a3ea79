using System.Text;

namespace Harbour.Engine.Web;

/// <summary>Which addresses the engine will fetch or hand to the desktop, and how they are shown in the log.</summary>
public static class WebAddress
{
    public const int MaxLength = 8192;

    /// <summary>
    /// An address for a web request: absolute http or https; file: only when
    /// <paramref name="fromGameSettings"/> says the address is the game's own. Whitespace around
    /// it is dropped (addresses come from XML text); inside it, whitespace and control
    /// characters are refused.
    /// </summary>
    public static bool TryParseForRequest(string? text, bool fromGameSettings, out Uri? uri, out string refusal)
    {
        uri = null;
        string trimmed = text?.Trim(' ', '\t', '\r', '\n') ?? "";
        if (!TryCommon(trimmed, out string scheme, out refusal)) return false;
        if (scheme == "file")
        {
            if (!fromGameSettings)
            {
                refusal = "file: addresses are only allowed when they come from the game's own settings.";
                return false;
            }
            if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var file) || !file.IsFile || file.IsUnc)
            {
                refusal = "The address is not a local file address.";
                return false;
            }
            uri = file;
            return true;
        }
        return TryHttp(trimmed, scheme, out uri, ref refusal);
    }

    /// <summary>An address to open in the player's browser: absolute http or https, nothing else, exactly as given.</summary>
    public static bool TryParseForOpening(string? text, out Uri? uri, out string refusal)
    {
        uri = null;
        if (!TryCommon(text ?? "", out string scheme, out refusal)) return false;
        return TryHttp(text!, scheme, out uri, ref refusal);
    }

    /// <summary>The address made safe for one log line: control characters escaped, long ones cut.</summary>
    public static string ForLog(string? text)
    {
        if (text is null) return "(none)";
        var sb = new StringBuilder(Math.Min(text.Length, 200) + 8);
        foreach (char c in text)
        {
            if (sb.Length >= 200)
            {
                sb.Append('…');
                break;
            }
            if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    private static bool TryCommon(string text, out string scheme, out string refusal)
    {
        scheme = "";
        refusal = "";
        if (text.Length == 0)
        {
            refusal = "No address was given.";
            return false;
        }
        if (text.Length > MaxLength)
        {
            refusal = $"The address is longer than {MaxLength} characters.";
            return false;
        }
        foreach (char c in text)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                refusal = "The address contains whitespace or control characters.";
                return false;
            }
        }
        int colon = text.IndexOf(':');
        if (colon <= 0 || !IsScheme(text.AsSpan(0, colon)))
        {
            refusal = "The address is not absolute (it has no scheme such as https:).";
            return false;
        }
        scheme = text[..colon].ToLowerInvariant();
        return true;
    }

    private static bool TryHttp(string text, string scheme, out Uri? uri, ref string refusal)
    {
        uri = null;
        if (scheme is not ("http" or "https"))
        {
            refusal = $"The scheme '{ForLog(scheme)}:' is not allowed; only http and https are.";
            return false;
        }
        // "http:host" and "http:/host" parse leniently; a real address has "//" and a host.
        bool slashes = text.AsSpan(scheme.Length + 1).StartsWith("//");
        if (!slashes || !Uri.TryCreate(text, UriKind.Absolute, out var parsed) || parsed.Scheme != scheme || parsed.Host.Length == 0)
        {
            refusal = "The address is not a well-formed http or https address.";
            return false;
        }
        uri = parsed;
        return true;
    }

    private static bool IsScheme(ReadOnlySpan<char> s)
    {
        if (!char.IsAsciiLetter(s[0])) return false;
        foreach (char c in s)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '+' or '-' or '.')) return false;
        }
        return true;
    }
}
