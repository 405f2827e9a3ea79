using System.Globalization;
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

    /// <summary>Reads a save file; throws <see cref="FormatException"/> for anything that is not one.</summary>
    public static void Read(byte[] utf8, Dictionary<string, StoreValue> into)
    {
        try
        {
            using var doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = 4 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out int version) || version != Version)
                throw new FormatException("unknown format version");
            ReadSection(root, "ints", into, e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i)
                ? StoreValue.Of(i) : throw new FormatException("an integer is not a 32-bit integer"));
            ReadSection(root, "floats", into, ReadFloat);
            ReadSection(root, "strings", into, e => e.ValueKind == JsonValueKind.String
                ? StoreValue.Of(e.GetString()!) : throw new FormatException("a string is not a string"));
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
        catch (InvalidOperationException e)
        {
            // The parser checks structure, not the bytes inside names and strings: a flipped bit
            // there only shows when the text is read out.
            throw new FormatException(e.Message, e);
        }
    }

    private static StoreValue ReadFloat(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            // Through double, so that an out-of-range number shows as Infinity after rounding
            // (float.MaxValue's shortest text is a touch above it as a double).
            float f = (float)e.GetDouble();
            if (!float.IsFinite(f)) throw new FormatException("a float is out of range");
            return StoreValue.Of(f);
        }
        if (e.ValueKind == JsonValueKind.String)
        {
            return e.GetString() switch
            {
                "NaN" => StoreValue.Of(float.NaN),
                "Infinity" => StoreValue.Of(float.PositiveInfinity),
                "-Infinity" => StoreValue.Of(float.NegativeInfinity),
                var s => throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"'{s}' is not a float")),
            };
        }
        throw new FormatException("a float is not a number");
    }

    private static void ReadSection(JsonElement root, string name, Dictionary<string, StoreValue> into, Func<JsonElement, StoreValue> read)
    {
        if (!root.TryGetProperty(name, out var section)) return;
        if (section.ValueKind != JsonValueKind.Object) throw new FormatException($"section '{name}' is not an object");
        foreach (var p in section.EnumerateObject()) into[p.Name] = read(p.Value);
    }
}
