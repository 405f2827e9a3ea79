using System.Text.Json;

namespace Harbour.Game.Analytics;

/// <summary>
/// The local stand-in for the remote-configuration server: a JSON object of key → value in the
/// data folder. Values are kept as text, the way the server sends them; a null value counts as absent.
/// </summary>
internal static class RemoteConfigFile
{
    public const string FileName = "remote-config.json";

    /// <summary>The file's text, or null when there is none; throws on a file that cannot be read.</summary>
    public static string? ReadText(string path) => File.Exists(path) ? File.ReadAllText(path) : null;

    /// <summary>The values of the file's text (none when there is no file), or the reason it does not parse.</summary>
    public static bool TryParse(string? text, out Dictionary<string, string> values, out string? error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        error = null;
        if (text is null) return true;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"{FileName} holds a {doc.RootElement.ValueKind} instead of an object";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string? v = p.Value.ValueKind switch
                {
                    JsonValueKind.Null => null,
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => p.Value.GetRawText(),
                };
                if (v is not null) values[p.Name] = v;
            }
            return true;
        }
        catch (JsonException e)
        {
            error = $"{FileName} does not parse: {e.Message}";
            return false;
        }
        catch (InvalidOperationException e)
        {
            // A name or text with an escaped lone surrogate ("\ud800") parses but cannot be read out.
            values.Clear();
            error = $"{FileName} holds text that is not valid Unicode: {e.Message}";
            return false;
        }
    }
}
