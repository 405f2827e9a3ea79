using System.Text.Json;

namespace Harbour.Desktop.Tests;

/// <summary>
/// The loading scripts, run by the built host without a display: from the menu into the harbour,
/// a job from the list, its loading done with the crane's or the car's held keys, and the voyage
/// begun; or a car driven off the quay and the job failed.
/// </summary>
public sealed class LoadingScriptTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private const int Coins = 100;

    [Theory]
    [InlineData("loading-crane-job.txt", 2, "Cargo Ship")]
    [InlineData("loading-car-job.txt", 0, "Car Transporter")]
    [InlineData("loading-car-sinks.txt", 0, "Car Transporter")]
    public void A_loading_job_run_through_the_real_input_path_ends_as_its_script_expects(string script, int ship, string name)
    {
        using var dir = new TempFolder();
        var data = ReturningPlayer(dir, ship, name);

        var r = HostProcess.Run(["--headless", "--data-dir", data, "--script", ScriptPath(script)], NoDisplay);

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("passed", r.Stdout + r.Stderr);
        // Loading pays nothing and completes nothing by itself; the voyage is still ahead (or lost).
        var ints = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.json"))).RootElement.GetProperty("ints");
        Assert.Equal(Coins, ints.GetProperty("Curreny").GetInt32());
        Assert.Equal(1, ints.GetProperty(name + "Job1IsLocked").GetInt32());
        Assert.DoesNotContain(ints.EnumerateObject(), p => p.Name.EndsWith("IsCompleted", StringComparison.Ordinal));
    }

    /// <summary>A player who accepted the policies, owns the ship with it chosen, and has seen the tutorial; no timed ad break.</summary>
    internal static string ReturningPlayer(TempFolder dir, int ship, string name)
    {
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), $$$"""
            {"format":1,
             "ints":{"TutorialSkipped":1,"SelectedTruck":{{{ship}}},"{{{name}}}IsLocked":0,"Curreny":{{{Coins}}}},
             "floats":{},
             "strings":{"IsPrivacyAccepted":"Yes","IsPrivacyPolicyAccepted":"Yes"}}
            """);
        // House advertisements arrive off the frame loop; an address that refuses keeps them away.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "HouseAdsListLink": "http://127.0.0.1:9/house-ads.xml" }""");
        File.WriteAllText(Path.Combine(data, "remote-config.json"), """{ "autoAdBreakTime": 0 }""");
        return data;
    }

    internal static string ScriptPath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var script = Path.Combine(dir.FullName, "scripts", name);
            if (File.Exists(script) && File.Exists(Path.Combine(dir.FullName, "Harbour.sln"))) return script;
        }
        throw new FileNotFoundException($"scripts/{name} was not found above the test's folder.");
    }
}
