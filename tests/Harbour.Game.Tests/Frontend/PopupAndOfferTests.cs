/*
 * Follows each offer from the button press through the advertisement manager to the coins in the
 * profile. ReadyRewarded sets up a scripted ad for one unit and has to run before the offer asks
 * for it; the request then sets RewardedAdFor and shows the ad, and EarnReward stands for the
 * video watched to its end. Tests read the balance beforehand and check the difference, along with
 * the panels and the message. A RewardedAdFor of "None" means that no ad was asked for.
 */
using Harbour.Game.Tests.Ads;
using static Harbour.Game.Tests.Frontend.SettingsAndOffersMenu;

namespace Harbour.Game.Tests.Frontend;

/// <summary>Free coins, the rewarded-interstitial popup's countdown and the 2X daily reward, through the menu's panels and the advertisement manager.</summary>
public sealed class PopupAndOfferTests : IDisposable
{
    private readonly SettingsAndOffersMenu _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Only "video" selects the plain rewarded unit; any other word gives the rewarded
    /// interstitial.
    /// </summary>
    private static string Special(string kind) => kind switch
    {
        "video" => AdsFixture.Units.RewardedSpecialAdId,
        _ => AdsFixture.Units.RewardedInterstitialSpecialAdId,
    };

    [Fact]
    public void Free_coins_yes_plays_a_video_whose_reward_pays_500_and_closes_the_offer()
    {
        var ad = _m.ReadyRewarded(Special("video"));
        int coins = _m.Profile.Currency;
        _m.Press(MainPanel + "FreeCoins");
        Assert.True(_m.Find("FreeCoinsPanel").ActiveSelf);

        _m.Press("FreeCoinsPanel/Panel/Yes");
        Assert.Equal("FreeCoinsRV", _m.AdsManager.RewardedAdFor);
        Assert.Equal(1, ad.Shows);
        Assert.Equal(coins, _m.Profile.Currency); // nothing until the video is watched to the end
        ad.EarnReward();

        Assert.Equal(coins + 500, _m.Profile.Currency);
        Assert.False(_m.Find("FreeCoinsPanel").ActiveSelf);
        Assert.True(_m.Menu.EarnedCoinsMsg!.ActiveSelf);
        // One click each for opening the offer and for Yes.
        Assert.Equal(2, _m.Clicks);
    }

    [Fact]
    public void Free_coins_no_closes_the_offer_without_an_ad()
    {
        _m.Press(MainPanel + "FreeCoins");
        _m.Press("FreeCoinsPanel/Panel/No");
        Assert.False(_m.Find("FreeCoinsPanel").ActiveSelf);
        Assert.Equal("None", _m.AdsManager.RewardedAdFor);
    }

    /// <summary>Opens the menu as the harbour's home button does.</summary>
    private void ReturnFromHarbour()
    {
        // The flag must be set before the rebuild, because the menu reads it while opening and
        // clears it, which is why a second rebuild brings no popup.
        _m.Profile.IsHomeButtonClick = true;
        _m.RebuildMenu();
    }

    [Fact]
    public void The_popup_counts_down_from_5_to_1_then_shows_the_rewarded_interstitial()
    {
        var ad = _m.ReadyRewarded(Special("inter"));
        Assert.False(_m.Find("RewardedInterPopup").ActiveSelf); // not on a visit from the loading scene
        ReturnFromHarbour();
        Assert.False(_m.Profile.IsHomeButtonClick);
        int coins = _m.Profile.Currency;

        var texts = new List<string>();
        // The text is read before each second is run, so "05" is seen at 0 s and "01" at 4 s, and
        // the popup closes when the fifth second ends. The ad must not show at any of these
        // readings.
        for (int second = 0; second < 5; second++)
        {
            Assert.True(_m.Find("RewardedInterPopup").ActiveSelf);
            texts.Add(_m.TextAt("RewardedInterPopup/Panel/Timer"));
            Assert.Equal(0, ad.Shows);
            _m.Harness.RunFor(1.0);
        }

        Assert.Equal(["Video Starts in 05", "Video Starts in 04", "Video Starts in 03", "Video Starts in 02", "Video Starts in 01"], texts);
        Assert.False(_m.Find("RewardedInterPopup").ActiveSelf);
        Assert.Equal("FreeCoinsRI", _m.AdsManager.RewardedAdFor);
        Assert.Equal(1, ad.Shows);
        ad.EarnReward();
        Assert.Equal(coins + 500, _m.Profile.Currency);
        Assert.True(_m.Menu.EarnedCoinsMsg!.ActiveSelf);

        // Once per return: the next visit brings no popup.
        _m.RebuildMenu();
        Assert.False(_m.Find("RewardedInterPopup").ActiveSelf);
    }

    [Fact]
    public void Skipping_the_popup_asks_for_no_ad_and_the_hidden_countdown_ends_quietly()
    {
        var ad = _m.ReadyRewarded(Special("inter"));
        ReturnFromHarbour();
        // Skips with 3 of the 5 seconds left; the later 5 second wait then runs past the point
        // where the countdown would have asked for the ad.
        _m.Harness.RunFor(2.0);

        _m.Press("RewardedInterPopup/Panel/Skip");
        Assert.False(_m.Find("RewardedInterPopup").ActiveSelf);
        _m.Harness.RunFor(5.0);

        Assert.Equal(0, ad.Shows);
        Assert.Equal("None", _m.AdsManager.RewardedAdFor);
        Assert.False(_m.Find("RewardedInterPopup").ActiveSelf);
        // Only the Skip press counts, so the hidden countdown adds no click.
        Assert.Equal(1, _m.Clicks);
    }

    [Theory]
    [InlineData(false, 100)] // nothing claimed this run: the profile's starting amount
    [InlineData(true, 150)]  // after a day-2 claim of 150 coins
    public void The_2X_reward_pays_the_double_reward_amount_of_that_moment(bool claimDayTwo, int expected)
    {
        if (claimDayTwo)
        {
            // Yesterday's day-1 claim makes today day 2.
            var yesterday = _m.Harness.WallClock.LocalNow.AddHours(-25);
            // The last claim is placed over a full day back and recorded as day 1. Both values
            // must be in the store before the panel is shown, as that is when the ladder works out
            // today's tile.
            _m.World.Store.SetString("LastRewardTime", yesterday.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            _m.World.Store.SetInt("LastReward", 1);
            _m.Menu.ShowDailyRewardPanel();
            _m.Harness.Tick();
            _m.Press("DailyRewardPanel/Ladder/Claim");
        }
        var ad = _m.ReadyRewarded(Special("video"));
        // Read after the claim, so that the claim's own coins stay out of the sum and expected
        // covers the doubled part alone.
        int coins = _m.Profile.Currency;
        // Both panels are switched on directly, since the case without a claim never reaches the
        // reward card by pressing buttons.
        _m.Menu.DailyRewardPanel!.SetActive(true);
        _m.Menu.RewardGivenPanel!.SetActive(true);

        _m.Press("DailyRewardPanel/RewardGivenPanel/Double");
        Assert.Equal("2XReward", _m.AdsManager.RewardedAdFor);
        ad.EarnReward();

        Assert.Equal(coins + expected, _m.Profile.Currency);
        Assert.Equal(System.Numerics.Vector3.Zero, _m.Menu.DailyRewardPanel.Transform.LocalScale);
        Assert.False(_m.Menu.RewardGivenPanel.ActiveSelf);
        Assert.True(_m.Menu.DoubleRewardMsg!.ActiveSelf);
    }

    [Fact]
    public void Without_a_ready_video_the_menu_says_so_and_pays_nothing()
    {
        // No ad is made ready in this test, which is what leaves the offer without a video.
        int coins = _m.Profile.Currency;
        _m.Press(MainPanel + "FreeCoins");
        _m.Press("FreeCoinsPanel/Panel/Yes");
        Assert.True(_m.Menu.NoAdAvailableMsg!.ActiveSelf);
        Assert.Equal(coins, _m.Profile.Currency);
    }

    /// <summary>
    /// Each message lasts 3 s. The first appears at 0 s and the second at 2 s, so the checks at 3.5
    /// s and 5.1 s fall after the first would have ended and after the second does. If the first
    /// message's timer kept running, it would close the panel at 3 s and cut the second short.
    /// </summary>
    [Fact]
    public void A_new_notification_replaces_the_one_on_screen_and_keeps_its_full_time()
    {
        _m.Press(MainPanel + "FreeCoins");
        _m.Press("FreeCoinsPanel/Panel/Yes"); // no video ready: "No video is available"
        var panel = _m.Find("NotificationsPanel");
        _m.Harness.RunFor(2);

        _m.Menu.GiveRewardAfterRI(); // a reward landing while the first message is up
        Assert.False(_m.Menu.NoAdAvailableMsg!.ActiveSelf);
        Assert.True(_m.Menu.EarnedCoinsMsg!.ActiveSelf);

        _m.Harness.RunFor(1.5); // past the first message's end
        Assert.True(panel.ActiveSelf);
        Assert.True(_m.Menu.EarnedCoinsMsg.ActiveSelf);

        _m.Harness.RunFor(1.6); // past the second message's own 3 s
        Assert.False(panel.ActiveSelf);
        Assert.False(_m.Menu.EarnedCoinsMsg.ActiveSelf);
        Assert.False(_m.Menu.NoAdAvailableMsg.ActiveSelf);
    }
}
