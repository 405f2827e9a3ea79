/*
 * Each test places one fixed bad file, built around half of a surrogate pair, where the game reads
 * it, then runs the real start or fetch and checks both the fallback and the count of warnings.
 * The file is written before the reader or the launch that should meet it. Warnings gathers what
 * the memory log caught at warning level or above.
 */
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Platform.Advertising.Local;
using Harbour.Game.Analytics;
using Harbour.Game.CrossPromo;
using Harbour.Game.Frontend;
using Harbour.Game.Settings;
using Harbour.Game.Tests.CrossPromo;
using Harbour.Game.Tests.Frontend;
using Harbour.Game.Tests.Harness;

namespace Harbour.Game.Tests.Robustness;

/// <summary>
/// Files that once crashed the game or aborted its start. The worlds here rethrow every
/// exception, so any one that reaches the frame fails the test; each reader must fall back
/// with one warning instead.
/// </summary>
public sealed class HostileFileRegressionTests
{
    /// <summary>
    /// Six plain characters, a backslash and ud800, so the file itself is valid ASCII and the
    /// surrogate only appears once a JSON reader decodes the escape.
    /// </summary>
    private const string LoneSurrogate = "\\ud800"; // as JSON writes it

    private static List<LogEntry> Warnings(MemoryLogSink log) => log.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();

    [Fact]
    public void A_house_ad_list_with_a_lone_surrogate_over_http_leaves_the_game_running_and_the_log_escaped()
    {
        using var f = new CrossPromoFixture();
        // XML forbids a character reference to a surrogate, so the list as a whole fails to parse
        // and no interstitial is kept.
        string list = $"<ads><interstitialads><ad><imagelink>{f.Server.Url("/a")}&#xD800;.png</imagelink><storelink>https://x/a</storelink><identifier>other</identifier></ad></interstitialads></ads>";
        f.StartWithList(list);

        f.Settle();
        f.Game.RunFor(1);

        Assert.False(f.Manager.IsInterstitialAdsNodeReady);
        Assert.Single(Warnings(f.Game.Log), w => w.Message.Contains("House advertisement list"));
        // Written after the bad text was logged: finding this line in the file shows that the log
        // still accepts entries.
        f.World.Log.Info("still logging");
        string log = File.ReadAllText(f.Game.DataFile("harbour.log"));
        Assert.Contains("\\uD800", log);
        Assert.Contains("still logging", log);
    }

    public static TheoryData<string, string> BadSettings => new()
    {
        { "lone surrogate in a value", $$"""{ "MoreGamesLink": "https://x/{{LoneSurrogate}}", "DoubleRewardAmount": 70 }""" },
        { "lone surrogate in a name", $$"""{ "{{LoneSurrogate}}": 1, "DoubleRewardAmount": 70 }""" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Settings_with_a_lone_surrogate_keep_the_good_fields_with_one_warning_and_the_game_starts(string why, string json)
    {
        // The first argument only labels the case in the test list.
        _ = why;
        using var f = new FrontFixture();
        File.WriteAllText(f.H.DataFile(GameSettings.FileName), json);

        var settings = GameSettings.Load(f.H.DataFolder, f.World.Log);
        Assert.Equal(70, settings.DoubleRewardAmount);
        Assert.Equal(GameSettings.Defaults.MoreGamesLink, settings.MoreGamesLink);
        // Counted before the launch, so warnings given during the game's start are not part of
        // this number.
        Assert.Single(Warnings(f.H.Log));

        f.Launch();
        f.RunFor(1.5);
        Assert.True(f.Find("Canvas/PrivacyPanel").ActiveSelf);
    }

    [Fact]
    public void Ad_settings_with_a_lone_surrogate_give_the_defaults_and_the_consent_scene_loads_on()
    {
        using var f = new FrontFixture();
        // The surrogate sits in a name inside fillRate, yet the whole settings object is expected
        // to equal the defaults, not just the rates.
        File.WriteAllText(f.H.DataFile(LocalAdSettings.FileName), $$"""{ "fillRate": { "{{LoneSurrogate}}": 1 } }""");
        f.Launch();
        f.RunFor(1.1);
        f.Click("Canvas/PrivacyPanel/Panel/Accept");

        f.RunFor(10);

        Assert.NotNull(f.World.FindObjectOfType<LoadingGame>());
        Assert.Equal(LocalAdSettings.Defaults, ((LocalAdNetwork)f.World.AdClient).Settings);
        Assert.Single(Warnings(f.H.Log), w => w.Message.Contains(LocalAdSettings.FileName));
    }

    [Fact]
    public async Task Remote_settings_with_a_lone_surrogate_fail_the_fetch_at_start_and_while_running_with_one_warning_each()
    {
        using var h = new GameHarness();
        string path = h.DataFile(RemoteConfigFile.FileName);
        File.WriteAllText(path, $$"""{ "isOffline": "{{LoneSurrogate}}" }""");
        using var client = new LocalAnalyticsClient(h.World, TimeSpan.FromMilliseconds(10));
        var remote = client.RemoteSettings;
        int notices = 0;
        remote.Updated += (_, _) => notices++;

        var fetch = remote.FetchAndActivateAsync(TimeSpan.Zero);
        // Frames run until the fetch is complete, so the await below returns at once instead of
        // waiting on a world nobody ticks.
        h.RunUntil(() => fetch.IsCompleted);
        Assert.False(await fetch);
        Assert.Single(Warnings(h.Log));

        // Changed while running: the polling thread reads it (twice, to be sure it is not half-written) and says so once.
        File.WriteAllText(path, $$"""{ "{{LoneSurrogate}}": 1 }""");
        h.RunUntil(() => notices == 1);
        // Runs on after the notice so that a warning repeated by later polls would show. The log
        // is not cleared in between, so the total of 2 is one for each bad file.
        h.RunFor(0.2);
        Assert.Equal(2, Warnings(h.Log).Count);
        Assert.Equal("", remote.GetValue(LoneSurrogate).Text);
    }
}
