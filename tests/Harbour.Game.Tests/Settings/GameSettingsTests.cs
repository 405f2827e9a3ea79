/*
 * Pins how game settings are read from a JSON file: what a missing, complete, unreadable or partly
 * wrong file yields, and what reaches the log. LoadFile writes the given text into the harness's
 * data folder and loads it from there, and Warnings then reads what the load logged. xUnit builds
 * a new instance for each test case, so the folder and log start afresh and a count of one warning
 * belongs to that case alone.
 */
using Harbour.Engine.Diagnostics;
using Harbour.Game.Settings;
using Harbour.Game.Tests.Harness;

namespace Harbour.Game.Tests.Settings;

public sealed class GameSettingsTests : IDisposable
{
    private readonly GameHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The text goes under the name the loader looks for. The load reports to the world's log,
    /// while the assertions read the harness's recorded entries, so both must stay connected.
    /// </summary>
    private GameSettings LoadFile(string json)
    {
        File.WriteAllText(_h.DataFile(GameSettings.FileName), json);
        return GameSettings.Load(_h.DataFolder, _h.World.Log);
    }

    /// <summary>
    /// Filtered anew on each read, so read it after the load. Entries below Warning do not count
    /// here.
    /// </summary>
    private IReadOnlyList<LogEntry> Warnings => _h.Log.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();

    [Fact]
    public void No_file_gives_the_defaults_quietly()
    {
        // No file is written first. Assert.Same demands the shared defaults instance itself, not
        // an equal copy.
        var s = GameSettings.Load(_h.DataFolder, _h.World.Log);
        Assert.Same(GameSettings.Defaults, s);
        // Checks the whole log rather than Warnings, so even an informational entry about the
        // absent file would fail.
        Assert.Empty(_h.Log.Entries);
        Assert.Same(GameSettings.Defaults, GameSettings.Load(null, _h.World.Log));
    }

    [Fact]
    public void Defaults_are_local_test_units_and_https_placeholders()
    {
        var d = GameSettings.Defaults;
        // Listed by hand: a new ad unit has to be added here to be covered by the prefix and
        // uniqueness checks.
        string[] units = [d.InterstitialAdId, d.InterstitialSpecialAdId, d.RewardedAdId, d.RewardedSpecialAdId, d.RewardedInterstitialAdId, d.RewardedInterstitialSpecialAdId, d.BannerTopLeftAdId, d.BannerTopRightAdId, d.BannerBigAdId, d.BannerBottomAdId];
        Assert.All(units, u => Assert.StartsWith("local-test-", u));
        // Two placements sharing an id would leave nine distinct values out of ten.
        Assert.Equal(units.Length, units.Distinct().Count());
        // The Uri constructor throws on a relative address, so this also requires absolute links.
        Assert.All([d.PrivacyPolicyLink, d.StorePageLink, d.MoreGamesLink], a => Assert.Equal("https", new Uri(a).Scheme));
        var list = new Uri(d.HouseAdsListLink);
        Assert.True(list.IsFile);
        // LocalPath uses backslashes on Windows, so they are turned before comparing with the
        // shipped path.
        Assert.EndsWith(GameSettings.HouseAdsListShippedPath, list.LocalPath.Replace('\\', '/'));
        Assert.Equal(100, d.DoubleRewardAmount);
    }

    [Fact]
    public void A_full_file_replaces_every_default()
    {
        var s = LoadFile("""
            {
              "InterstitialAdId": "i1", "InterstitialSpecialAdId": "i2",
              "RewardedAdId": "r1", "RewardedSpecialAdId": "r2",
              "RewardedInterstitialAdId": "ri1", "RewardedInterstitialSpecialAdId": "ri2",
              "BannerTopLeftAdId": "b1", "BannerTopRightAdId": "b2", "BannerBigAdId": "b3", "BannerBottomAdId": "b4",
              "PrivacyPolicyLink": "https://studio.example/p", "StorePageLink": "https://studio.example/s",
              "MoreGamesLink": "http://studio.example/m", "HouseAdsListLink": "file:///opt/harbour/ads.xml",
              "ApplicationIdentifier": "org.example.ships", "DoubleRewardAmount": 250
            }
            """);
        // Compared by value over the whole object, so a key bound to the wrong property fails too.
        // MoreGamesLink is plain http on purpose of the comparison: web links are not limited to
        // https.
        var expected = new GameSettings
        {
            InterstitialAdId = "i1", InterstitialSpecialAdId = "i2", RewardedAdId = "r1", RewardedSpecialAdId = "r2",
            RewardedInterstitialAdId = "ri1", RewardedInterstitialSpecialAdId = "ri2",
            BannerTopLeftAdId = "b1", BannerTopRightAdId = "b2", BannerBigAdId = "b3", BannerBottomAdId = "b4",
            PrivacyPolicyLink = "https://studio.example/p", StorePageLink = "https://studio.example/s",
            MoreGamesLink = "http://studio.example/m", HouseAdsListLink = "file:///opt/harbour/ads.xml",
            ApplicationIdentifier = "org.example.ships", DoubleRewardAmount = 250,
        };
        Assert.Equal(expected, s);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// The cases are a cut-off object, plain text, an array, a bare string and an empty file. The
    /// array and the string are valid JSON, yet still refused because the root is not an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"RewardedAdId\": ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"RewardedAdId\"")]
    [InlineData("")]
    public void An_unreadable_file_gives_the_defaults_and_one_warning(string text)
    {
        Assert.Same(GameSettings.Defaults, LoadFile(text));
        var w = Assert.Single(Warnings);
        Assert.Contains(GameSettings.FileName, w.Message);
    }

    // A bad field keeps its default while a good one beside it applies.
    [Theory]
    [InlineData("\"RewardedAdId\": 12", "RewardedAdId")]
    [InlineData("\"RewardedAdId\": \"\"", "RewardedAdId")]
    [InlineData("\"BannerBigAdId\": \"two words\"", "BannerBigAdId")]
    [InlineData("\"PrivacyPolicyLink\": \"javascript:alert(1)\"", "PrivacyPolicyLink")]
    [InlineData("\"StorePageLink\": \"file:///etc/passwd\"", "StorePageLink")]
    [InlineData("\"MoreGamesLink\": \"studio.example/games\"", "MoreGamesLink")]
    [InlineData("\"HouseAdsListLink\": \"ftp://studio.example/ads.xml\"", "HouseAdsListLink")]
    [InlineData("\"ApplicationIdentifier\": \"com/example\"", "ApplicationIdentifier")]
    [InlineData("\"DoubleRewardAmount\": -1", "DoubleRewardAmount")]
    [InlineData("\"DoubleRewardAmount\": 1.5", "DoubleRewardAmount")]
    [InlineData("\"DoubleRewardAmount\": 30000000000", "DoubleRewardAmount")]
    [InlineData("\"DoubleRewardAmount\": \"100\"", "DoubleRewardAmount")]
    [InlineData("\"DoubleRewardAmount\": null", "DoubleRewardAmount")]
    [InlineData("\"DoubleRewardAmonut\": 5", "DoubleRewardAmonut")]
    public void A_bad_field_keeps_its_default_and_is_named_in_one_warning(string field, string name)
    {
        // Doubled braces print as single ones, so the first row becomes { "RewardedAdId": 12,
        // "InterstitialAdId": "good-unit" }. The good field comes second, which shows that reading
        // goes on past the bad one.
        var s = LoadFile($"{{ {field}, \"InterstitialAdId\": \"good-unit\" }}");
        Assert.Equal("good-unit", s.InterstitialAdId);
        // Equality with the defaults plus one change proves that the bad value was dropped and
        // nothing else moved. In the misspelled row the name expected in the warning is the
        // unknown key itself.
        Assert.Equal(GameSettings.Defaults with { InterstitialAdId = "good-unit" }, s);
        var w = Assert.Single(Warnings);
        Assert.Contains(name, w.Message);
    }

    [Fact]
    public void Keys_match_without_regard_to_case_and_a_file_address_serves_the_house_list()
    {
        // Zero is the lowest accepted amount, since -1 is refused above. A file address is
        // accepted for the house list, though StorePageLink refuses one.
        var s = LoadFile("{ \"doublerewardamount\": 0, \"houseAdsListLink\": \"file:///srv/ads.xml\" }");
        Assert.Equal(0, s.DoubleRewardAmount);
        Assert.Equal("file:///srv/ads.xml", s.HouseAdsListLink);
        Assert.Empty(Warnings);
    }
}
