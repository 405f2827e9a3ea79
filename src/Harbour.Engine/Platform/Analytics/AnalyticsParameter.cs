/*
 * Carries one event value in the slot that matches its kind, leaving the other slots null or zero.
 * Each Of overload picks the kind from the argument's type, and ValueText reads that kind to
 * choose which slot to format.
 */
using System.Globalization;

namespace Harbour.Engine.Platform.Analytics;

public enum AnalyticsValueKind
{
    Text,
    Integer,
    Real,
}

/// <summary>A named value sent with an event: text, a whole number or a real number.</summary>
public readonly record struct AnalyticsParameter
{
    /// <summary>
    /// Throws on a null or empty name. A default struct value skips this check: its Name is null,
    /// its Kind is Text and its ValueText is an empty string.
    /// </summary>
    private AnalyticsParameter(string name, AnalyticsValueKind kind, string? text, long integer, double real)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Kind = kind;
        Text = text;
        Integer = integer;
        Real = real;
    }

    public string Name { get; }

    public AnalyticsValueKind Kind { get; }

    public string? Text { get; }

    public long Integer { get; }

    public double Real { get; }

    public static AnalyticsParameter Of(string name, string value) => new(name, AnalyticsValueKind.Text, value, 0, 0);

    /// <summary>
    /// An int argument binds here rather than to the double overload, so 5 is stored as Integer and
    /// 5.0 as Real.
    /// </summary>
    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsValueKind.Integer, null, value, 0);

    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsValueKind.Real, null, 0, value);

    /// <summary>The value as invariant text, whatever its kind.</summary>
    public string ValueText => Kind switch
    {
        AnalyticsValueKind.Integer => Integer.ToString(CultureInfo.InvariantCulture),
        AnalyticsValueKind.Real => Real.ToString("R", CultureInfo.InvariantCulture),
        _ => Text ?? "",
    };
}
