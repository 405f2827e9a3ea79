/*
 * Runs the built host headless against a prepared data folder and judges the result from what it
 * leaves on disk. Each test seeds save.json through ReturningPlayer, may add a remote-config.json,
 * and then plays a script with HostProcess.Run. The exit code and the printed "passed" are checked
 * first, then the coins, job flags, fuel or hull in the rewritten save. Seeding has to come before
 * the run, because the same save.json is both the host's input and its result.
 */
using System.Text.Json;

namespace Harbour.Desktop.Tests;

/// <summary>
/// The harbour's scripts, run by the built host without a display: a returning player goes from
/// the menu into the harbour and through a job's road, by the same clicks and keys a player uses.
/// </summary>
public sealed class HarbourScriptTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// The ship number and name must belong together: the number is saved as the chosen ship, while
    /// the name prefixes its keys in the save.
    /// </summary>
    [Theory]
    [InlineData("harbour-cargo-job.txt", 3, "Oil Tanker")]
    [InlineData("harbour-passenger-job.txt", 1, "Cruise Ship")]
    public void A_job_sailed_with_held_keys_and_docked_for_coins_pays_its_reward_and_opens_the_next_job(string script, int ship, string name)
    {
        using var dir = new TempFolder();
        var data = ReturningPlayer(dir, ship, name, coins: 600);
        // Without the timed ad break the voyage runs as the key pilot sailed it.
        File.WriteAllText(Path.Combine(data, "remote-config.json"), """{ "autoAdBreakTime": 0 }""");

        var r = HostProcess.Run(["--headless", "--data-dir", data, "--script", ScriptPath(script)], NoDisplay);

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("passed", r.Stdout + r.Stderr);
        // Read only after the host has exited, so this is the final state and not the seeded one.
        var ints = SavedInts(data);
        // 600 − 500 for the docking + 1000 of reward.
        Assert.Equal(1100, ints.GetProperty("Curreny").GetInt32());
        Assert.Equal(1, ints.GetProperty(name + "Job1IsCompleted").GetInt32());
        // The next job counts as open with 1 here, the reverse of the ship's own IsLocked key,
        // which is seeded as 0 for an owned ship.
        Assert.Equal(1, ints.GetProperty(name + "Job2IsLocked").GetInt32());
    }

    [Fact]
    public void Automatic_docking_paid_for_by_a_watched_test_video_ends_the_job_with_the_reward_and_no_coins_spent()
    {
        using var dir = new TempFolder();
        var data = ReturningPlayer(dir, 3, "Oil Tanker", Coins);
        File.WriteAllText(Path.Combine(data, "remote-config.json"), """{ "autoAdBreakTime": 0 }""");

        var r = HostProcess.Run(["--headless", "--data-dir", data, "--script", ScriptPath("harbour-parking-ad.txt")], NoDisplay);

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("passed", r.Stdout + r.Stderr);
        var ints = SavedInts(data);
        // 100 + 1000 = 1100; any coins taken for the docking would make the total smaller.
        Assert.Equal(Coins + 1000, ints.GetProperty("Curreny").GetInt32());
        Assert.Equal(1, ints.GetProperty("Oil TankerJob1IsCompleted").GetInt32());
    }

    [Fact]
    public void Fuel_bought_with_coins_at_the_station_fills_the_stored_tank()
    {
        using var dir = new TempFolder();
        var data = ReturningPlayer(dir, 3, "Oil Tanker", coins: 300);

        var r = HostProcess.Run(["--headless", "--data-dir", data, "--script", ScriptPath("harbour-fuel.txt")], NoDisplay);

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("passed", r.Stdout + r.Stderr);
        var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.json"))).RootElement;
        // 300 coins less 200 for the fuel. The seed holds no fuel value, so the full tank of 1
        // below must have been stored by the run.
        Assert.Equal(100, save.GetProperty("ints").GetProperty("Curreny").GetInt32());
        Assert.Equal(1f, save.GetProperty("floats").GetProperty("Oil TankerFuel").GetSingle());
    }

    [Fact]
    public void A_job_that_runs_out_of_time_goes_from_the_menu_to_the_time_up_panel_and_home_and_pays_nothing()
    {
        using var dir = new TempFolder();
        var data = ReturningPlayer(dir, 3, "Oil Tanker", Coins);

        var r = HostProcess.Run(["--headless", "--data-dir", data, "--script", ScriptPath("harbour-time-up.txt")], NoDisplay);

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("passed", r.Stdout + r.Stderr);
        var ints = SavedInts(data);
        Assert.Equal(Coins, ints.GetProperty("Curreny").GetInt32());
        // The key itself must be absent, so even a completion flag stored as 0 would fail. The
        // seeded "Oil TankerIsLocked" has another ending and does not match.
        Assert.DoesNotContain(ints.EnumerateObject(), p => p.Name.StartsWith("Oil Tanker", StringComparison.Ordinal) && p.Name.EndsWith("IsCompleted", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hull_rammed_to_failure_ends_the_job_on_the_failure_panel_and_stores_the_worn_hull()
    {
        using var dir = new TempFolder();
        // Just over two damage steps of 0.005, so the hull is nearly spent from the start.
        var data = ReturningPlayer(dir, 3, "Oil Tanker", Coins, health: 0.011f);
        File.WriteAllText(Path.Combine(data, "remote-config.json"), """{ "autoAdBreakTime": 0 }""");

        var r = HostProcess.Run(["--headless", "--data-dir", data, "--script", ScriptPath("harbour-hull-damage.txt")], NoDisplay);

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("passed", r.Stdout + r.Stderr);
        // The expected hull is 0.011 - 0.005 = 0.006, compared to four decimals to absorb float
        // rounding. A second stored step would leave 0.001 and fail.
        var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.json"))).RootElement;
        // The first knock cost one damage step and was stored; the second found the hull spent.
        Assert.Equal(0.011f - 0.005f, save.GetProperty("floats").GetProperty("Oil TankerHealth").GetSingle(), 4);
        var ints = save.GetProperty("ints");
        Assert.Equal(Coins, ints.GetProperty("Curreny").GetInt32());
        Assert.DoesNotContain(ints.EnumerateObject(), p => p.Name.EndsWith("IsCompleted", StringComparison.Ordinal));
    }

    /// <summary>
    /// Less than the 500 coins a docking costs, so a run seeded with this cannot have paid for one
    /// with coins.
    /// </summary>
    private const int Coins = 100;

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so it stays usable after this method
    /// returns.
    /// </summary>
    private static JsonElement SavedInts(string data) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.json"))).RootElement.GetProperty("ints").Clone();

    /// <summary>A player who accepted the policies, owns the ship with it chosen, and has seen the tutorial.</summary>
    private static string ReturningPlayer(TempFolder dir, int ship, string name, int coins, float? health = null)
    {
        // The invariant culture keeps a decimal point whatever the machine's locale, giving for
        // example {"Oil TankerHealth":0.011}. Without a health value the object is empty and the
        // save names no hull state.
        var floats = health is { } h ? $$"""{"{{name}}Health":{{h.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}""" : "{}";
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        // With three dollar signs only triple braces insert values, so the JSON's own braces stay
        // literal. The floats go in unquoted because they are already a JSON object.
        File.WriteAllText(Path.Combine(data, "save.json"), $$$"""
            {"format":1,
             "ints":{"TutorialSkipped":1,"SelectedTruck":{{{ship}}},"{{{name}}}IsLocked":0,"Curreny":{{{coins}}}},
             "floats":{{{floats}}},
             "strings":{"IsPrivacyAccepted":"Yes","IsPrivacyPolicyAccepted":"Yes"}}
            """);
        // House advertisements arrive off the frame loop; an address that refuses keeps them away.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "HouseAdsListLink": "http://127.0.0.1:9/house-ads.xml" }""");
        return data;
    }

    private static string ScriptPath(string name)
    {
        // Climbs from the test's output folder to the root of the drive. A folder counts only if
        // it holds both the script and Harbour.sln, so a scripts folder lower down without the
        // solution beside it is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var script = Path.Combine(dir.FullName, "scripts", name);
            if (File.Exists(script) && File.Exists(Path.Combine(dir.FullName, "Harbour.sln"))) return script;
        }
        throw new FileNotFoundException($"scripts/{name} was not found above the test's folder.");
    }
}
