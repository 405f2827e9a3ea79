/*
 * Drives the ads manager through a scripted client and checks rewarded videos and rewarded
 * interstitials from request to payout. A test builds its scene with RewardScenes, answers pending
 * loads with Fill or Fail, sets RewardedAdFor, asks the manager to show, and then plays the
 * network's part by calling EarnReward, Close or FailToShow on the fake ad. Results are read from
 * the scene's outcome text, the client's ordered list of loads, and the recorded analytics events
 * and crash keys. The purpose has to be set before the reward is earned, since it decides which
 * handler pays.
 */
using Harbour.Game.Frontend;
using Harbour.Game.Hud;

namespace Harbour.Game.Tests.Ads;

/// <summary>Rewarded videos and rewarded interstitials: which unit shows, and where an earned reward goes.</summary>
public sealed class RewardedTests : IDisposable
{
    private readonly AdsFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static string Normal => AdsFixture.Units.RewardedAdId;

    private static string Special => AdsFixture.Units.RewardedSpecialAdId;

    /// <summary>
    /// The menu's outcome when no handler ran: no coins, no message, the panel still up and the
    /// flag still locked.
    /// </summary>
    private const string Untouched = "coins:0 msg:- freePanel:True flagLock:1";

    /// <summary>
    /// Purposes the menu pays; the theory data also feeds them to the harbour, where they must pay
    /// nothing.
    /// </summary>
    private static readonly string[] MenuPurposes = ["FreeCoinsRI", "FreeCoinsRV", "2XReward", "UnlockFlag"];

    private static readonly string[] HarbourPurposes = ["ShipParking", "CarParking", "CargoParking", "FuelRefill", "Rescue", "DoubleReward"];

    /// <summary>
    /// Each scene's own purposes with what they pay; every purpose of the other scene, an unset
    /// purpose and a wrongly cased one pay nothing there; with no scene nothing is paid; with both
    /// present the menu alone is served.
    /// </summary>
    public static TheoryData<string, string, string> Purposes()
    {
        // Menu rows expect the MenuOutcome text and harbour rows the name of the PlayUI method
        // that granted the reward. With both scenes the two are joined, so "Rescue" gives the
        // untouched menu text followed by " | -": the HUD could pay it but is not asked.
        var rows = new TheoryData<string, string, string>
        {
            { "menu", "FreeCoinsRI", "coins:500 msg:EarnedCoinsMsg freePanel:True flagLock:1" },
            { "menu", "FreeCoinsRV", "coins:500 msg:EarnedCoinsMsg freePanel:False flagLock:1" },
            { "menu", "2XReward", "coins:100 msg:DoubleRewardMsg freePanel:False flagLock:1" },
            { "menu", "UnlockFlag", "coins:0 msg:- freePanel:True flagLock:0" },
            { "harbour", "ShipParking", nameof(PlayUI.GoforAutoParkingAfterAd) },
            { "harbour", "CarParking", nameof(PlayUI.GoforAutoParkingCarAfterAd) },
            { "harbour", "CargoParking", nameof(PlayUI.GoforAutoParkingCargoAfterAd) },
            { "harbour", "FuelRefill", nameof(PlayUI.GoforFuelRefillAfterAd) },
            { "harbour", "Rescue", nameof(PlayUI.GoforRescueAfterAd) },
            { "harbour", "DoubleReward", nameof(PlayUI.GoforDoubleReward) },
            { "both", "FreeCoinsRV", "coins:500 msg:EarnedCoinsMsg freePanel:False flagLock:1 | -" },
            { "both", "Rescue", Untouched + " | -" },
        };
        // "freecoinsrv" and "Fuelrefill" differ from real purposes only in case, which proves that
        // matching is case-sensitive.
        string[] unmatched = ["None", "freecoinsrv", "Fuelrefill"];
        foreach (var p in HarbourPurposes.Concat(unmatched)) rows.Add("menu", p, Untouched);
        foreach (var p in MenuPurposes.Concat(unmatched)) rows.Add("harbour", p, "-");
        foreach (var p in MenuPurposes.Concat(HarbourPurposes).Append("None")) rows.Add("neither", p, "-");
        return rows;
    }

    [Theory]
    [MemberData(nameof(Purposes))]
    public void An_earned_reward_runs_the_purposes_handler_on_the_present_scene_and_is_recorded(string scene, string purpose, string expected)
    {
        var s = new RewardScenes(_f).Build(scene);
        // Fill answers a load that is already waiting, so the special unit must have been
        // requested before this point; otherwise it throws.
        var ad = _f.Client.Fill(Special);

        _f.Manager.RewardedAdFor = purpose;
        _f.Manager.ShowRewardedVideoAd(true);
        ((FakeRewardedAd)ad).EarnReward();

        Assert.Equal(expected, s.Outcome());
        // The event is recorded whether or not a handler matched: the "neither" row for "None"
        // still expects rewarded_for_None.
        Assert.Equal(["rewarded_for_" + purpose], _f.Analytics.Events.Where(e => e.StartsWith("rewarded_for_")));
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("harbour")]
    [InlineData("neither")]
    [InlineData("both")]
    public void With_nothing_ready_both_units_load_and_the_present_scene_says_so_without_an_event(string scene)
    {
        var s = new RewardScenes(_f).Build(scene);
        // Counting the loads first lets Skip leave out the start-up requests and keep only those
        // caused by the show call.
        int loads = _f.Client.Loads.Count;

        _f.Manager.RewardedAdFor = "FreeCoinsRV";
        _f.Manager.ShowRewardedVideoAd(true);

        // The order is checked too: the preferred special unit is requested first, then the normal
        // one.
        Assert.Equal([Special, Normal], _f.Client.Loads.Skip(loads).Select(l => l.UnitId));
        if (s.Menu is not null) Assert.Equal("coins:0 msg:NoAdAvailableMsg freePanel:True flagLock:1", s.MenuOutcome());
        // The menu, when present, is the one that says so.
        if (scene == "both") Assert.False(s.Hud!.NoAdAvailablePanel!.ActiveSelf);
        if (scene == "harbour")
        {
            Assert.True(s.Hud!.NoAdAvailablePanel!.ActiveSelf);
            // The HUD's panel goes away by itself; 3.1 s is just past the time it may stay up.
            _f.Harness.RunFor(3.1);
            Assert.False(s.Hud.NoAdAvailablePanel.ActiveSelf);
        }
        Assert.DoesNotContain(_f.Analytics.Events, e => e.StartsWith("rewarded_for_"));
    }

    // Which unit a rewarded video takes; "-" shows none and gives the no-advertisement message.
    [Theory]
    [InlineData(true, true, true, true, "special", new string[0])]
    [InlineData(true, true, false, true, "normal", new string[0])]
    [InlineData(false, true, true, true, "normal", new string[0])]
    [InlineData(false, false, true, true, "-", new[] { "normal" })]
    [InlineData(true, true, true, false, "-", new string[0])]
    public void A_rewarded_video_takes_the_preferred_ready_unit_only_with_a_connection(
        bool preferSpecial, bool normalReady, bool specialReady, bool online, string shown, string[] reloaded)
    {
        var s = new RewardScenes(_f).Build("menu");
        var normal = _f.Client.Fill(Normal);
        var special = _f.Client.Fill(Special);
        // Readiness is changed after the fill, so the manager holds a loaded ad that nevertheless
        // refuses to show.
        normal.Ready = normalReady;
        special.Ready = specialReady;
        _f.Online = online;
        int loads = _f.Client.Loads.Count;

        // The fallback goes one way. Preferring special with only normal ready shows normal, but
        // preferring normal with only special ready shows nothing and reloads normal. Offline,
        // nothing is shown or reloaded even though both units are ready.
        _f.Manager.ShowRewardedVideoAd(preferSpecial);

        Assert.Equal(shown == "normal" ? 1 : 0, normal.Shows);
        Assert.Equal(shown == "special" ? 1 : 0, special.Shows);
        Assert.Equal(shown == "-", s.Menu!.Msg == s.Menu.NoAdAvailableMsg);
        // The short names in the rows are mapped to unit ids, and an empty array demands that the
        // call made no new request at all.
        Assert.Equal(reloaded.Select(r => r == "normal" ? Normal : Special), _f.Client.Loads.Skip(loads).Select(l => l.UnitId));
    }

    [Fact]
    public void The_reward_is_paid_while_the_ad_is_still_on_screen_and_closing_only_reloads()
    {
        var s = new RewardScenes(_f).Build("harbour");
        var ad = (FakeRewardedAd)_f.Client.Fill(Special);
        _f.Manager.RewardedAdFor = "FuelRefill";
        _f.Manager.ShowRewardedVideoAd(true);

        // The ad has not been closed yet, so a payout seen on the next line cannot depend on the
        // Closed event.
        ad.EarnReward();
        Assert.Equal(nameof(PlayUI.GoforFuelRefillAfterAd), s.Hud!.LastRewardGranted);

        ad.Close();
        // The fake's Close only raises its event, so Destroyed being true shows that the manager
        // disposed of the ad itself.
        Assert.True(ad.Destroyed);
        Assert.Equal(Special, _f.Client.Loads.Last().UnitId);
        // Still one event after the close: closing must not record or pay the reward a second
        // time.
        Assert.Single(_f.Analytics.Events, e => e.StartsWith("rewarded_for_"));
        Assert.False(s.Hud.NoAdAvailablePanel!.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_show_gives_the_message_and_reloads()
    {
        var s = new RewardScenes(_f).Build("menu");
        var ad = _f.Client.Fill(Special);
        _f.Manager.ShowRewardedVideoAd(true);

        // The show call itself succeeded; the failure arrives later through the FailedToShow
        // event, a different path from an exception thrown by Show.
        ad.FailToShow();

        Assert.Same(s.Menu!.NoAdAvailableMsg, s.Menu.Msg);
        Assert.Equal(Special, _f.Client.Loads.Last().UnitId);
    }

    [Fact]
    public void A_closed_scene_no_longer_counts_as_present()
    {
        var s = new RewardScenes(_f).Build("menu");
        _f.World.Destroy(s.Menu!.SceneObject);
        // A frame is run after Destroy so that the menu is gone before the harbour scene is built
        // in the same world.
        _f.Harness.Tick();
        var hud = new RewardScenes(_f).Build("harbour").Hud!;
        var ad = (FakeRewardedAd)_f.Client.Fill(Special);

        _f.Manager.RewardedAdFor = "Rescue";
        _f.Manager.ShowRewardedVideoAd(true);
        ad.EarnReward();

        // Dispatch prefers a present menu, so the HUD is paid only because the destroyed one no
        // longer stands in MainMenu.Instance.
        Assert.Null(MainMenu.Instance);
        Assert.Equal(nameof(PlayUI.GoforRescueAfterAd), hud.LastRewardGranted);
    }

    // The crash key trail of the rewarded-interstitial path, as the crash reporter keeps it.
    [Theory]
    [InlineData(true, false, new[] { "InRewardedInterSpecial", "InRewardedInterSpecialShow" })]
    [InlineData(false, true, new[] { "InRewardedInter", "InRewardedInterShow" })]
    [InlineData(false, false, new[] { "RewardedInterAdNotAvailable1", "RewardedInterAdNotAvailable2", "RewardedInterAdNotAvailable3" })]
    public void A_rewarded_interstitial_leaves_its_crash_keys_in_order(bool specialReady, bool normalReady, string[] keys)
    {
        var s = new RewardScenes(_f).Build("menu");
        FakeRewardedAd? special = specialReady ? (FakeRewardedAd)_f.Client.Fill(AdsFixture.Units.RewardedInterstitialSpecialAdId) : null;
        FakeRewardedAd? normal = null;
        if (normalReady)
        {
            // Failing the special unit leaves the manager with nothing to show, which makes the
            // next request ask for the normal unit; only then is there a load for Fill to answer.
            _f.Client.Fail(AdsFixture.Units.RewardedInterstitialSpecialAdId);
            _f.Manager.ShowRewardedInterstitialAd(true); // the first request loads the normal unit
            normal = (FakeRewardedAd)_f.Client.Fill(AdsFixture.Units.RewardedInterstitialAdId);
            // The preparing request left crash keys of its own; they are cleared so that the
            // sequence below covers the second request alone.
            _f.Analytics.CrashKeys.Clear();
        }

        _f.Manager.RewardedAdFor = "FreeCoinsRI";
        _f.Manager.ShowRewardedInterstitialAd(true);
        (special ?? normal)?.EarnReward();

        // The trail is compared whole and in order: a shown ad leaves two keys, and no ad at all
        // leaves the three NotAvailable keys.
        Assert.Equal(keys, _f.Analytics.CrashKeySequence("AdCrash"));
        Assert.Equal(specialReady || normalReady ? "coins:500 msg:EarnedCoinsMsg freePanel:True flagLock:1" : "coins:0 msg:NoAdAvailableMsg freePanel:True flagLock:1", s.MenuOutcome());
    }

    [Fact]
    public void The_first_rewarded_interstitial_with_both_units_empty_loads_both_and_shows_the_message()
    {
        var s = new RewardScenes(_f).Build("menu");
        // Establishes that both units are empty before the request, so the loads counted below
        // come from the not-available path.
        Assert.True(_f.Manager.IsRewardedInterstitialAdNull());
        int loads = _f.Client.Loads.Count;

        _f.Manager.ShowRewardedInterstitialAd(true);

        Assert.Equal([AdsFixture.Units.RewardedInterstitialSpecialAdId, AdsFixture.Units.RewardedInterstitialAdId], _f.Client.Loads.Skip(loads).Select(l => l.UnitId));
        Assert.Equal("RewardedInterAdNotAvailable3", _f.Analytics.CrashKeySequence("AdCrash").Last());
        Assert.Same(s.Menu!.NoAdAvailableMsg, s.Menu.Msg);
    }

    // Only the rewarded-interstitial path reports an exception to the crash reporter; both end in the message.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_exception_while_showing_ends_in_the_message_and_is_reported_only_for_a_rewarded_interstitial(bool rewardedInterstitial)
    {
        var s = new RewardScenes(_f).Build("menu");
        var special = _f.Client.Fill(rewardedInterstitial ? AdsFixture.Units.RewardedInterstitialSpecialAdId : Special);
        // The ad stays ready, so the manager does choose it and the exception comes out of Show
        // itself.
        special.ThrowOnShow = new InvalidOperationException("ad view detached");

        if (rewardedInterstitial) _f.Manager.ShowRewardedInterstitialAd(true);
        else _f.Manager.ShowRewardedVideoAd(true);

        // For a rewarded video the list of reports must be empty; for a rewarded interstitial it
        // holds exactly the thrown exception.
        Assert.Equal(rewardedInterstitial ? [special.ThrowOnShow] : [], _f.Analytics.Reports);
        Assert.Same(s.Menu!.NoAdAvailableMsg, s.Menu.Msg);
    }
}
