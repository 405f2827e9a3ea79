namespace Harbour.Desktop.Tests;

/// <summary>
/// The first-start script, run by the built host without a display on a new data folder: consent,
/// loading, the daily reward, a ship, the house advertisement, a flag unlocked by its video, a port,
/// and the loading screen that opens the harbour.
/// </summary>
public sealed class FirstStartScriptTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void A_first_start_reaches_the_harbour_with_every_expectation_met()
    {
        using var dir = new TempFolder();
        // A new folder and the shipped settings, house advertisements included, as a new player has them.
        var data = Path.Combine(dir.Path, "data");

        var r = HostProcess.Run(["--headless", "--data-dir", data, "--script", ScriptPath()], NoDisplay);

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.DoesNotContain("open the address", r.Stdout + r.Stderr); // no click landed on an advertisement by mistake
        Assert.Contains("passed", r.Stdout + r.Stderr);
    }

    public static string ScriptPath() => Repository.File("scripts", "first-start.txt");
}
