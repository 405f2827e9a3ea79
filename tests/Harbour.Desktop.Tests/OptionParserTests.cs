/*
 * Checks how OptionParser.Parse turns an argument array into typed options or refuses it with an
 * OptionException. The tests share no state: each passes its own arguments to the static parser
 * and inspects the returned options or the exception's message. Accepted lines cover defaults, a
 * full set of values and help, while the refused ones cover bad values and options that need or
 * exclude one another.
 */
using Harbour.Desktop.Options;

namespace Harbour.Desktop.Tests;

public sealed class OptionParserTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var o = OptionParser.Parse([]);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.False(o.Headless);
        Assert.Null(o.Scene);
        Assert.Equal(0, o.BenchFrames);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // A value is the array element after its option, and one --size value fills both Width and
        // Height. The pairs checked below are complete here: --screenshot with --after, and
        // --bench-baseline with --bench-frames.
        var o = OptionParser.Parse([
            "--data-dir", "/tmp/h", "--size", "800x600", "--fullscreen", "--offline", "--scene", "Showcase",
            "--quality", "1", "--screenshot", "a.png", "--after", "1.5", "--bench-frames", "600", "--bench-baseline",
            "--bench-primitives", "10", "--seed", "42", "--script", "s.txt", "--verbose",
        ]);
        Assert.Equal("/tmp/h", o.DataDir);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.Fullscreen && o.Offline && o.BenchBaseline && o.Verbose);
        Assert.Equal("Showcase", o.Scene);
        Assert.Equal(1, o.Quality);
        Assert.Equal(("a.png", 1.5), (o.ScreenshotPath, o.ScreenshotAfter));
        Assert.Equal((600, 10), (o.BenchFrames, o.BenchPrimitives));
        Assert.Equal(42UL, o.Seed);
        Assert.Equal("s.txt", o.ScriptPath);
    }

    [Fact]
    public void Help_wins_over_checks_that_would_fail()
    {
        // Without --help, "--after 1" is refused for lacking --screenshot, so getting a result at
        // all shows that help bypasses that check even when it comes last.
        Assert.True(OptionParser.Parse(["--after", "1", "--help"]).Help);
    }

    [Theory]
    [InlineData("--frobnicate", "Unknown option '--frobnicate'")]
    [InlineData("--size", "--size needs a value")]
    [InlineData("--size 1280", "--size expects WIDTHxHEIGHT")]
    [InlineData("--size 0x720", "--size expects WIDTHxHEIGHT")]
    [InlineData("--size 99999x720", "--size expects WIDTHxHEIGHT")]
    [InlineData("--size -5x720", "--size expects WIDTHxHEIGHT")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--quality 3", "--quality expects a whole number from 0 to 2")]
    [InlineData("--seed -1", "--seed expects a whole number")]
    [InlineData("--bench-frames 0", "--bench-frames expects a whole number from 1")]
    [InlineData("--after 1", "--after needs --screenshot")]
    [InlineData("--screenshot a.png", "--screenshot needs --after")]
    [InlineData("--after NaN --screenshot a.png", "--after expects seconds")]
    [InlineData("--headless --screenshot a.png --after 1", "cannot be combined with --headless")]
    [InlineData("--bench-baseline", "--bench-baseline needs --bench-frames")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string message)
    {
        // Splitting at spaces makes "--size 1280" two arguments, so no case can hold a value
        // containing a space.
        var e = Assert.Throws<OptionException>(() => OptionParser.Parse(line.Split(' ')));
        Assert.Contains(message, e.Message);
    }
}
