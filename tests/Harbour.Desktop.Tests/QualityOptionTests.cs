using Harbour.Desktop.Hosting;
using Harbour.Desktop.Options;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Storage;
using Harbour.Engine.Timing;

namespace Harbour.Desktop.Tests;

/// <summary>The command line's quality level against the one the player stored in the menu.</summary>
public sealed class QualityOptionTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(null, 2)]
    public void The_option_wins_over_the_stored_setting_for_that_run(int? option, int expected)
    {
        using var dir = new TempFolder();
        using (var saved = new KeyValueStore(dir.Path, new DebugLog(), new SystemWallClock()))
        {
            saved.SetInt("GraphicsQuality", 2);
            saved.Save();
        }

        using var session = HostSession.Create(new HostOptions { DataDir = dir.Path, Quality = option, Offline = true }, null, _ => null, TextWriter.Null, TextWriter.Null);
        for (int i = 0; i < 5; i++) session.World.Tick(1f / 60f); // the profile applies its stored settings on its first frame

        Assert.Equal(expected, session.World.Application.QualityLevel);
        Assert.Equal(2, session.World.Store.GetInt("GraphicsQuality", -1)); // the player's choice stays stored for later runs
    }
}
