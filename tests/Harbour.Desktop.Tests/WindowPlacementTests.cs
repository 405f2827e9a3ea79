/*
 * Checks WindowPlacement without opening a window, by writing its file in a temp folder and asking
 * ForRun what a run would use. ForRun weighs the parsed options against the kept record and falls
 * back to 1280×720, while Save and Load are checked as a pair.
 */
using Harbour.Desktop.Options;
using Harbour.Desktop.Window;

namespace Harbour.Desktop.Tests;

/// <summary>The window's size and fullscreen state kept in the data folder, and when the command line wins.</summary>
public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData("""{"Width":1000,"Height":560,"Fullscreen":true}""", 1000, 560, true)]
    [InlineData("""{"Width":100,"Height":560,"Fullscreen":false}""", 1280, 720, false)]     // narrower than the window may be
    [InlineData("""{"Width":1000,"Height":99999,"Fullscreen":false}""", 1280, 720, false)]
    [InlineData("""{"Width":"wide"}""", 1280, 720, false)]
    [InlineData("not json at all", 1280, 720, false)]
    [InlineData("", 1280, 720, false)]
    public void A_remembered_window_is_used_only_when_it_makes_sense(string file, int width, int height, bool fullscreen)
    {
        using var dir = new TempFolder();
        dir.Write(WindowPlacement.FileName, file);

        // A bad field discards the whole record: width 100 with height 560 gives 1280×720, not
        // 1280×560.
        Assert.Equal(new WindowPlacement(width, height, fullscreen), WindowPlacement.ForRun(OptionParser.Parse([]), dir.Path));
    }

    [Theory]
    [InlineData(new[] { "--size", "800x600" }, 800, 600, false)]
    [InlineData(new[] { "--fullscreen" }, 1280, 720, true)]
    [InlineData(new[] { "--size", "1024x768", "--fullscreen" }, 1024, 768, true)]
    public void A_size_or_fullscreen_on_the_command_line_wins_and_is_not_kept(string[] args, int width, int height, bool fullscreen)
    {
        using var dir = new TempFolder();
        // The kept 1600×900 differs from the expected sizes, so a result taken from the file would
        // show. With --fullscreen alone the size is the default 1280×720, not the kept one.
        new WindowPlacement(1600, 900, false).Save(dir.Path);
        var options = OptionParser.Parse(args);

        Assert.Equal(new WindowPlacement(width, height, fullscreen), WindowPlacement.ForRun(options, dir.Path));
        Assert.False(WindowPlacement.Remembers(options));
    }

    [Fact]
    public void What_is_saved_is_read_back()
    {
        using var dir = new TempFolder();
        Assert.Null(WindowPlacement.Load(dir.Path));

        // Save answers null when it succeeds, and Load answers null when nothing has been kept
        // yet.
        Assert.Null(new WindowPlacement(1440, 810, true).Save(dir.Path));

        Assert.Equal(new WindowPlacement(1440, 810, true), WindowPlacement.Load(dir.Path));
        Assert.Equal(new WindowPlacement(1440, 810, true), WindowPlacement.ForRun(OptionParser.Parse([]), dir.Path));
        // No temporary file may be left beside the real one after a save.
        Assert.False(File.Exists(Path.Combine(dir.Path, WindowPlacement.FileName + ".tmp")));
    }
}
