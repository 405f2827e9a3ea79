using System.Text.Json;

namespace Harbour.Engine.Storage;

/// <summary>
/// The save file: a JSON object with one section per value type, so a value's type survives a
/// round trip ({"format":1,"ints":{..},"floats":{..},"strings":{..}}). Floats JSON cannot hold
/// (NaN, ±Infinity) are written as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class StoreFileFormat
{
    public const int Version = 1;

    public static void Write(Utf8JsonWriter w, Dictionary<string, StoreValue> values)
    {
        w.WriteStartObject();
        w.WriteNumber("format", Version);
        WriteSection(w, values, StoreValueKind.Int, "ints");
        WriteSection(w, values, StoreValueKind.Float, "floats");
        WriteSection(w, values, StoreValueKind.String, "strings");
        w.WriteEndObject();
        w.Flush();
    }

    private static void WriteSection(Utf8JsonWriter w, Dictionary<string, StoreValue> values, StoreValueKind kind, string name)
    {
        w.WriteStartObject(name);
        foreach (var (key, v) in values)
        {
            if (v.Kind != kind) continue;
            w.WritePropertyName(key);
            switch (kind)
            {
                case StoreValueKind.Int:
                    w.WriteNumberValue(v.Int);
                    break;
                case StoreValueKind.Float when float.IsFinite(v.Float):
                    w.WriteNumberValue(v.Float);
                    break;
                case StoreValueKind.Float:
                    w.WriteStringValue(float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default:
                    w.WriteStringValue(v.String);
                    break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Reads a save file as far as it can: a byte-order mark is skipped, every entry that holds a
    /// value of its section's type is kept, and an entry that does not (an integer beyond 32 bits,
    /// a float out of range, text that is not valid Unicode, a nested value) is dropped and
    /// counted. A file that breaks off keeps the entries before the break. Keys the store does
    /// not know, at any depth, are skipped. Only a file without the store's format marker
    /// ({"format":1} in a top-level object) is not a save file: then nothing is read.
    /// </summary>
    public static StoreReadResult Read(ReadOnlySpan<byte> utf8, Dictionary<string, StoreValue> into)
    {
        if (utf8.StartsWith(Utf8Bom)) utf8 = utf8[Utf8Bom.Length..];
        var found = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = MaxDepth });
        var tally = new Tally();
        bool formatSeen = false, formatOk = false, broken = false;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return StoreReadResult.NotAStore("the top level is not an object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? name = TextOf(ref reader);
                reader.Read();
                switch (name)
                {
                    case "format":
                        formatSeen = true;
                        formatOk = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int version) && version == Version;
                        reader.Skip();
                        break;
                    case "ints":
                        ReadSection(ref reader, StoreValueKind.Int, found, ref tally);
                        break;
                    case "floats":
                        ReadSection(ref reader, StoreValueKind.Float, found, ref tally);
                        break;
                    case "strings":
                        ReadSection(ref reader, StoreValueKind.String, found, ref tally);
                        break;
                    default:
                        reader.Skip();
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            broken = true;
            tally.Note($"the file breaks off or is not JSON from line {e.LineNumber + 1}");
        }
        if (!formatOk)
            return StoreReadResult.NotAStore(formatSeen ? "unknown format version" : tally.FirstProblem ?? "there is no format marker");
        foreach (var (key, value) in found) into[key] = value;
        return new StoreReadResult(true, tally.Dropped, broken, tally.FirstProblem);
    }

    private const int MaxDepth = 256;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static void ReadSection(ref Utf8JsonReader reader, StoreValueKind kind, Dictionary<string, StoreValue> into, ref Tally tally)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            tally.Drop($"a section is a {reader.TokenType} instead of an object");
            reader.Skip();
            return;
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? key = TextOf(ref reader);
            reader.Read();
            StoreValue? value = ValueOf(ref reader, kind, out string? problem);
            if (key is null) problem = "a key is not valid text";
            if (problem is not null || value is null)
            {
                tally.Drop(problem ?? "a value is not readable");
                continue;
            }
            into[key!] = value.Value;
        }
    }

    private static StoreValue? ValueOf(ref Utf8JsonReader reader, StoreValueKind kind, out string? problem)
    {
        problem = null;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                reader.Skip();
                problem = "a value is a nested object or list";
                return null;
            case JsonTokenType.Number when kind == StoreValueKind.Int:
                if (reader.TryGetInt32(out int i)) return StoreValue.Of(i);
                problem = "an integer is not a 32-bit integer";
                return null;
            case JsonTokenType.Number when kind == StoreValueKind.Float:
                // Through double, so that an out-of-range number shows as Infinity after rounding
                // (float.MaxValue's shortest text is a touch above it as a double).
                float f = reader.TryGetDouble(out double d) ? (float)d : float.PositiveInfinity;
                if (float.IsFinite(f)) return StoreValue.Of(f);
                problem = "a float is out of range";
                return null;
            case JsonTokenType.String:
                string? text = TextOf(ref reader);
                if (text is null)
                {
                    problem = "a text is not valid Unicode";
                    return null;
                }
                if (kind == StoreValueKind.String) return StoreValue.Of(text);
                if (kind == StoreValueKind.Float)
                {
                    switch (text)
                    {
                        case "NaN": return StoreValue.Of(float.NaN);
                        case "Infinity": return StoreValue.Of(float.PositiveInfinity);
                        case "-Infinity": return StoreValue.Of(float.NegativeInfinity);
                    }
                }
                break;
        }
        problem = kind switch
        {
            StoreValueKind.Int => "an integer is not a number",
            StoreValueKind.Float => "a float is not a number",
            _ => "a string is not a string",
        };
        return null;
    }

    // The parser checks structure, not the bytes inside names and strings: a flipped bit there, or
    // an escaped lone surrogate, only shows when the text is read out.
    private static string? TextOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private struct Tally
    {
        public int Dropped;
        public string? FirstProblem;

        public void Drop(string problem)
        {
            Dropped++;
            Note(problem);
        }

        public void Note(string problem) => FirstProblem ??= problem;
    }
}

/// <summary>What reading a save file found.</summary>
/// <param name="IsStore">The file is a save file (its entries, the good ones, were read).</param>
/// <param name="Dropped">Entries that could not be read and were left out.</param>
/// <param name="BrokeOff">The file ends or stops being JSON before its end; the entries before that were read.</param>
/// <param name="Problem">The first thing found wrong, for the log.</param>
internal readonly record struct StoreReadResult(bool IsStore, int Dropped, bool BrokeOff, string? Problem)
{
    public bool IsWhole => IsStore && Dropped == 0 && !BrokeOff;

    public static StoreReadResult NotAStore(string problem) => new(false, 0, false, problem);
}
