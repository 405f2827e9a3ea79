namespace Harbour.Desktop.Tests;

/// <summary>
/// The first-start script, run by the built host without a display: consent, loading, the daily
/// reward, a ship, a flag unlocked by its video, a port, and the loading screen that opens the harbour.
/// </summary>
public sealed class FirstStartScriptTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void A_first_start_reaches_the_harbour_with_every_expectation_met()
    {
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        // House advertisements arrive off the frame loop; an address that refuses keeps them from
        // coming up at a moment the script cannot know.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "HouseAdsListLink": "http://127.0.0.1:9/house-ads.xml" }""");

        var r = HostProcess.Run(["--headless", "--data-dir", data, "--script", ScriptPath()], NoDisplay);

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("passed", r.Stdout + r.Stderr);
    }

    public static string ScriptPath() => Repository.File("scripts", "first-start.txt");
}
