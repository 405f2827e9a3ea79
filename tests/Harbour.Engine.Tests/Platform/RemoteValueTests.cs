/*
 * Checks how `RemoteValue` reads its text as a boolean, integer or double. The Try methods tell
 * whether the text could be read, and the As methods fall back to false or zero.
 */
using System.Globalization;
using Harbour.Engine.Platform.Analytics;

namespace Harbour.Engine.Tests.Platform;

public sealed class RemoteValueTests
{
    /// <summary>
    /// Case and outer spaces do not matter. "false" and "maybe" both give false, and only
    /// `TryGetBool` tells them apart.
    /// </summary>
    [Theory]
    [InlineData("true", true, true)]
    [InlineData(" ON ", true, true)]
    [InlineData("1", true, true)]
    [InlineData("false", true, false)]
    [InlineData("0", true, false)]
    [InlineData("maybe", false, false)]
    [InlineData("", false, false)]
    public void Booleans_read_from_the_usual_spellings_and_nothing_else(string text, bool parses, bool expected)
    {
        var v = new RemoteValue(text);
        Assert.Equal(parses, v.TryGetBool(out _));
        Assert.Equal(expected, v.AsBool());
    }

    /// <summary>
    /// "2.5" is refused, not rounded, and 1e30 is whole but too large. The maximum must come out
    /// exactly, which a detour through a double would lose.
    /// </summary>
    [Theory]
    [InlineData("90", true, 90L)]
    [InlineData("-5", true, -5L)]
    [InlineData("30.0", true, 30L)]
    [InlineData("2.5", false, 0L)]
    [InlineData("1e30", false, 0L)]
    [InlineData("ninety", false, 0L)]
    [InlineData("9223372036854775807", true, long.MaxValue)]
    public void Whole_numbers_read_only_when_the_text_is_one(string text, bool parses, long expected)
    {
        var v = new RemoteValue(text);
        Assert.Equal(parses, v.TryGetLong(out _));
        Assert.Equal(expected, v.AsLong());
    }

    [Fact]
    public void Numbers_round_trip_whatever_the_culture_of_the_thread()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Read by German rules, the point in "0.25" would not be a decimal sign.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE"); // decimal comma
            Assert.Equal(0.25, RemoteValue.From(0.25).AsDouble());
            Assert.Equal("0.25", RemoteValue.From(0.25).Text);
            Assert.Equal(90L, RemoteValue.From(90L).AsLong());
            Assert.True(RemoteValue.From(true).AsBool());
            Assert.Equal(0, new RemoteValue("NaN").AsDouble());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_default_value_reads_as_empty_text_and_zeros()
    {
        // A default struct runs no constructor, so its text was never set.
        RemoteValue v = default;
        Assert.Equal("", v.AsString());
        Assert.False(v.AsBool());
        Assert.Equal(0L, v.AsLong());
    }
}
