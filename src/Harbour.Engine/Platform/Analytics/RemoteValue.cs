using System.Globalization;

namespace Harbour.Engine.Platform.Analytics;

public enum RemoteValueSource
{
    /// <summary>Neither a default nor a fetched value: the key is unknown.</summary>
    Static,
    Default,
    Remote,
}

/// <summary>
/// A remote setting, kept as the text the server sent and read as the type the caller asks for.
/// Text that is not of that type reads as the type's zero (false, 0, 0.0), as an unknown key
/// does; the Try forms tell the two apart. Numbers are read in the invariant culture.
/// </summary>
public readonly record struct RemoteValue(string Text, RemoteValueSource Source = RemoteValueSource.Default)
{
    public static RemoteValue From(bool value) => new(value ? "true" : "false");

    public static RemoteValue From(long value) => new(value.ToString(CultureInfo.InvariantCulture));

    public static RemoteValue From(double value) => new(value.ToString("R", CultureInfo.InvariantCulture));

    public static RemoteValue From(string value) => new(value);

    public bool AsBool() => TryGetBool(out var v) && v;

    public long AsLong() => TryGetLong(out var v) ? v : 0;

    public double AsDouble() => TryGetDouble(out var v) ? v : 0;

    public string AsString() => Text ?? "";

    public bool TryGetBool(out bool value)
    {
        switch ((Text ?? "").Trim().ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on":
                value = true;
                return true;
            case "false" or "0" or "no" or "off":
                value = false;
                return true;
            default:
                value = false;
                return false;
        }
    }

    /// <summary>A whole number; "30.0" counts, "2.5" and numbers beyond 64 bits do not.</summary>
    public bool TryGetLong(out long value)
    {
        var s = (Text ?? "").Trim();
        if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            && double.IsFinite(d) && d == Math.Floor(d) && d >= long.MinValue && d < 9.2233720368547758E18)
        {
            value = (long)d;
            return true;
        }
        value = 0;
        return false;
    }

    public bool TryGetDouble(out double value)
    {
        bool ok = double.TryParse((Text ?? "").Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
        if (!ok) value = 0;
        return ok;
    }
}
