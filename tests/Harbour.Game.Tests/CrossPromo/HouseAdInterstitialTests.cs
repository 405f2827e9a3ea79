/*
 * Checks the full-screen house advertisement from preparation to closing, against a loopback
 * server. For each test the constructor serves one picture and starts the manager with a one-ad
 * list, so a test has only to create the panel and settle before the ad can be shown. ShowAd then
 * starts a three-second countdown, unless the panel is told to do without it. Closing hides the
 * holder and background and prepares the next ad, while a tap opens the store link.
 */
using Harbour.Engine.Ui;
using static Harbour.Game.Tests.CrossPromo.CrossPromoFixture;

namespace Harbour.Game.Tests.CrossPromo;

/// <summary>The full-screen house advertisement: preparing, the close countdown on real time, closing and tapping.</summary>
public sealed class HouseAdInterstitialTests : IDisposable
{
    private readonly CrossPromoFixture _f = new();

    public HouseAdInterstitialTests()
    {
        _f.Server.Serve("/a.png", Picture);
        _f.StartWithList($"<list><interstitialads>{Ad(_f.Server.Url("/a.png"), "https://harbour-studio.example/a", "")}</interstitialads></list>");
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_close_button_works_only_after_three_seconds_of_real_time()
    {
        var panel = _f.Interstitial();
        _f.Settle();
        Assert.True(panel.CanShowAd());
        Assert.False(panel.AdHolder!.ActiveSelf);
        Assert.False(panel.BgImage!.Enabled);

        _f.World.Clock.TimeScale = 0f; // the countdown runs on real time
        panel.ShowAd();
        Assert.False(panel.CanShowAd());
        Assert.True(panel.AdHolder.ActiveSelf && panel.BgImage.Enabled);
        var countdown = panel.CountdownText!.GetComponent<UiText>()!;

        // The text is read before the clock moves, at 0, 1 and 2 seconds into the countdown, which
        // gives 3, 2 and 1.
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            shown.Add(countdown.Text);
            panel.AdCloseBtn!.Click();
            Assert.True(panel.AdHolder.ActiveSelf, "closed during the countdown");
            Assert.False(panel.CloseIcon!.ActiveSelf);
            // Two half-second ticks make one second a pass, so the loop ends exactly when the
            // three seconds are over.
            _f.World.Tick(0.5f);
            _f.World.Tick(0.5f);
        }
        Assert.Equal(["3", "2", "1"], shown);
        Assert.True(panel.IsAdCloseableNow);
        Assert.True(panel.CloseIcon!.ActiveSelf);
        Assert.False(panel.CountdownText.ActiveSelf);
        Assert.Null(panel.CountdownCoObj);

        // The same button that was ignored in the loop now closes the panel, and closing by it
        // must not open the store page.
        panel.AdCloseBtn!.Click();
        Assert.False(panel.AdHolder.ActiveSelf || panel.BgImage.Enabled);
        Assert.False(panel.CanShowAd());
        Assert.Empty(_f.Game.Browser.Opened);

        // The next advertisement is fetched and prepared again.
        _f.World.Clock.TimeScale = 1f;
        _f.Settle();
        Assert.True(panel.CanShowAd());
        Assert.Equal(2, _f.Server.Hits("/a.png"));
    }

    [Fact]
    public void A_tap_on_the_ad_during_the_countdown_opens_its_store_page_at_once()
    {
        var panel = _f.Interstitial();
        _f.Settle();
        panel.ShowAd();
        _f.World.Tick(0.5f);

        panel.AdBtn!.Click();

        Assert.Equal(["https://harbour-studio.example/a"], _f.Game.Browser.Opened);
        Assert.Null(panel.CountdownCoObj);
        Assert.False(panel.AdHolder!.ActiveSelf);
        // Half a second had passed before the tap, so four more seconds go well beyond the end of
        // a three-second countdown.
        _f.Game.RunFor(4);
        Assert.False(panel.CloseIcon!.ActiveSelf); // the stopped countdown shows nothing later
    }

    [Fact]
    public void Without_a_countdown_the_ad_can_be_closed_at_once()
    {
        var panel = _f.Interstitial();
        panel.UseCountdownToCloseAd = false;
        _f.Settle();
        panel.ShowAd();

        Assert.True(panel.CloseIcon!.ActiveSelf);
        panel.AdCloseBtn!.Click();
        Assert.False(panel.AdHolder!.ActiveSelf);
    }

    [Fact]
    public void A_failed_picture_leaves_the_panel_waiting()
    {
        // This replaces the picture the constructor put at the same path. The request still
        // succeeds with status 200, so the failure comes from decoding the body and not from the
        // connection.
        _f.Server.Serve("/a.png", "no picture here");
        var panel = _f.Interstitial();
        _f.Settle();
        _f.Game.RunFor(5);

        Assert.False(panel.CanShowAd());
        // A single hit after five further seconds shows that the panel does not ask again for a
        // picture that failed.
        Assert.Equal(1, _f.Server.Hits("/a.png"));
    }
}
