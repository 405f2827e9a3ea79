using System.Text.Json;

namespace Harbour.Desktop.Tests;

/// <summary>
/// The parking script, run by the built host without a display: from the main menu's "Parking"
/// entry to Level1 parked and Level2 begun, by the keys and clicks a player uses.
/// </summary>
public sealed class ParkingScriptTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private const int Coins = 100;

    [Fact]
    public void Level1_parked_from_the_menus_Parking_entry_pays_its_reward_and_opens_Level2_in_the_save_file()
    {
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        // A returning player with the Car Transporter of a first run, who has seen the tutorial.
        File.WriteAllText(Path.Combine(data, "save.json"), $$$"""
            {"format":1,
             "ints":{"TutorialSkipped":1,"SelectedTruck":0,"Curreny":{{{Coins}}}},
             "floats":{},
             "strings":{"IsPrivacyAccepted":"Yes","IsPrivacyPolicyAccepted":"Yes"}}
            """);
        // House advertisements arrive off the frame loop; an address that refuses keeps them away.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "HouseAdsListLink": "http://127.0.0.1:9/house-ads.xml" }""");

        var r = HostProcess.Run(["--headless", "--data-dir", data, "--script", Repository.File("scripts", "parking-level1.txt")], NoDisplay);

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("passed", r.Stdout + r.Stderr);
        var ints = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.json"))).RootElement.GetProperty("ints");
        Assert.Equal(Coins + 200, ints.GetProperty("Curreny").GetInt32());
        Assert.Equal(0, ints.GetProperty("Level2IsLocked").GetInt32());
        Assert.False(ints.TryGetProperty("Level3IsLocked", out _));
        Assert.DoesNotContain(ints.EnumerateObject(), p => p.Name.EndsWith("IsCompleted", StringComparison.Ordinal));
    }
}
