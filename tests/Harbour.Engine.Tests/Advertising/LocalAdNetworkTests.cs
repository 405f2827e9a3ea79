/*
 * Drives the local ad network inside a World whose time the tests advance by hand, with
 * LocalNetworkFixture supplying both. A typical test loads an ad, calls Show, runs frames with
 * RunFor or Tick and reads Network.ShownCreative, which is null while no full-screen ad is up.
 * Load answers, show failures and banner clicks arrive on a later frame than the call that caused
 * them, so a tick has to stand between the action and its assertion. Banners take another path,
 * CreateBanner and then Load, and are checked by the box they fill. The settings parser is tested
 * on its own at the end.
 */
using System.Numerics;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Input;
using Harbour.Engine.Platform.Advertising;
using Harbour.Engine.Platform.Advertising.Local;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Tests.Advertising;

/// <summary>The local ad network: fill and latency, the test creatives, rewards only for a full watch, banners.</summary>
public sealed class LocalAdNetworkTests
{
    [Fact]
    public void By_default_every_request_fills_after_about_a_second_of_real_time_on_a_later_frame()
    {
        var f = new LocalNetworkFixture();
        f.World.Clock.TimeScale = 0f; // the network counts real time, a paused game does not hold it
        var answers = new List<(double At, bool Filled)>();
        double asked = f.World.Clock.RealTime;
        for (int i = 0; i < 20; i++)
            f.Network.LoadInterstitial("unit", new AdRequest(), (ad, error) => answers.Add((f.World.Clock.RealTime - asked, ad is not null && error is null)));
        // No callback may run inside the load call itself, so a caller can finish its own setup
        // first.
        Assert.Empty(answers);

        // Latency lies between 0.8 and 1.2 seconds, so nothing is due at 0.75 and everything is by
        // 1.25. An answer waits for the next frame, hence the extra sixtieth of a second in the
        // upper bound below.
        f.RunFor(0.75);
        Assert.Empty(answers);
        f.RunFor(0.5);

        Assert.Equal(20, answers.Count);
        Assert.All(answers, a => Assert.True(a.Filled));
        Assert.All(answers, a => Assert.InRange(a.At, 0.8, 1.2 + 1.0 / 60));
    }

    /// <summary>
    /// At a rate of 0.5 about 100 of the 200 requests should fill, with a standard deviation near
    /// 7, so 70 to 130 leaves over four deviations on either side. Rates 0 and 1 leave no room for
    /// chance and are checked exactly.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, 0)]
    [InlineData(0.5, 70, 130)]
    [InlineData(1.0, 200, 200)]
    public void The_fill_rate_decides_how_many_requests_fill(double rate, int min, int max)
    {
        var f = new LocalNetworkFixture(LocalAdSettings.Defaults with { RewardedFillRate = rate });
        int filled = 0, failed = 0;
        for (int i = 0; i < 200; i++)
            f.Network.LoadRewarded("unit", new AdRequest(), (ad, error) => { if (ad is not null) filled++; else if (error is not null) failed++; });
        // 1.3 seconds is past the longest latency of 1.2, so no request is still waiting when the
        // counts are read.
        f.RunFor(1.3);

        Assert.InRange(filled, min, max);
        // An answer with neither an ad nor an error would raise neither counter and leave the sum
        // short.
        Assert.Equal(200, filled + failed);
    }

    /// <summary>
    /// Each Run builds a new fixture, so the two have the seed and settings in common but no state.
    /// The string keeps the order of the answers as well as their number; at a rate of 0.5, thirty
    /// of them match by luck about once in a billion.
    /// </summary>
    [Fact]
    public void The_same_seed_gives_the_same_answers()
    {
        string Run()
        {
            var f = new LocalNetworkFixture(LocalAdSettings.Defaults with { InterstitialFillRate = 0.5 }, seed: 99);
            var outcome = new List<char>();
            for (int i = 0; i < 30; i++) f.Network.LoadInterstitial("unit", new AdRequest(), (ad, _) => outcome.Add(ad is null ? '-' : '+'));
            f.RunFor(1.3);
            return new string(outcome.ToArray());
        }

        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.RewardedInterstitial)]
    public void A_rewarded_ad_grants_its_reward_only_when_its_five_second_countdown_ends(AdFormat format)
    {
        var f = new LocalNetworkFixture();
        var ad = f.LoadRewarded(format);
        int rewards = 0, closes = 0;
        ad.Closed += () => closes++;

        ad.Show(_ => rewards++);
        var creative = f.Network.ShownCreative!;
        // After 4.9 of the 5 seconds 0.1 is left, and the text rounds up, so it reads 1 and not 0.
        // The next 0.2 takes the total to 5.1, past the end of the countdown.
        f.RunFor(4.9);
        Assert.Equal(0, rewards);
        Assert.Equal("Reward in 1 s", creative.CountdownText);

        f.RunFor(0.2);
        Assert.Equal(1, rewards);
        Assert.Equal("Reward granted", creative.CountdownText);
        Assert.Equal(0, closes); // paid while still on screen

        f.PressKey(Key.Escape);
        // PressKey runs a frame itself; this further one gives Closed time to arrive.
        f.World.Tick(1f / 60f);
        Assert.Equal((1, 1), (rewards, closes));
        Assert.Null(f.Network.ShownCreative);
        // An ad is good for one showing, so another needs a new load.
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void Closing_a_rewarded_ad_early_grants_nothing()
    {
        var f = new LocalNetworkFixture();
        var ad = f.LoadRewarded();
        int rewards = 0, closes = 0;
        ad.Closed += () => closes++;
        ad.Show(_ => rewards++);
        f.RunFor(2);

        // Only two of the five seconds have been watched. The ten that follow would expose a
        // countdown still running behind the closed ad.
        f.Network.ShownCreative!.CloseButton.Click();
        f.RunFor(10);

        Assert.Equal((0, 1), (rewards, closes));
    }

    /// <summary>
    /// A frame's real delta counts only as far as the player can have seen the ad: the frame it
    /// opened on adds nothing and one long frame (a stall, a scene load) adds a tenth of a second,
    /// so a skip straight after either pays nothing.
    /// </summary>
    [Theory]
    [InlineData("opened inside a long frame", false)]
    [InlineData("opened inside a long frame", true)]
    [InlineData("a long frame after opening", false)]
    [InlineData("a long frame after opening", true)]
    [InlineData("Esc held through a long first frame", true)]
    public void A_long_frame_counts_as_little_watched_time_and_a_skip_after_it_pays_nothing(string stall, bool interstitialFormat)
    {
        var f = new LocalNetworkFixture();
        var ad = f.LoadRewarded(interstitialFormat ? AdFormat.RewardedInterstitial : AdFormat.Rewarded);
        int rewards = 0, closes = 0;
        ad.Closed += () => closes++;

        switch (stall)
        {
            case "opened inside a long frame":
                // Queueing Show puts it inside the coming tick, so the ad opens during the
                // 30-second frame and not before it.
                f.Network.Delivery.NextFrame(() => ad.Show(_ => rewards++));
                f.World.Tick(30f);
                Assert.Equal(0d, f.Network.ShownCreative!.Elapsed);
                break;
            case "a long frame after opening":
                ad.Show(_ => rewards++);
                f.World.Tick(30f);
                // Here the ad was already up when the frame began, so the frame counts, but its 30
                // seconds are cut to 0.1. That leaves 4.9, which the countdown still shows as 5.
                Assert.Equal(LocalAdCreative.MaxFrameSeconds, f.Network.ShownCreative!.Elapsed, 1e-6);
                break;
            default:
                ad.Show(_ => rewards++);
                // The key is down during the long frame itself, so the skip meets the same 30
                // seconds that must not count as watching.
                f.World.Input.SetKey(Key.Escape, true);
                f.World.Tick(30f);
                f.World.Input.SetKey(Key.Escape, false);
                break;
        }
        Assert.Equal(0, rewards);
        // The held Esc may have closed the ad already; in the other cases it is still up and is
        // skipped now.
        if (f.Network.ShownCreative is { } creative)
        {
            Assert.Equal("Reward in 5 s", creative.CountdownText);
            f.PressKey(Key.Escape);
        }
        // Six seconds outlast the full countdown, so a reward that was only late would still be
        // caught.
        f.RunFor(6);

        Assert.Equal((0, 1), (rewards, closes));
        Assert.Null(f.Network.ShownCreative);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_two_seconds_and_Esc_closes_it()
    {
        var f = new LocalNetworkFixture();
        var ad = f.LoadInterstitial();
        int closes = 0;
        ad.Closed += () => closes++;
        ad.Show();
        var creative = f.Network.ShownCreative!;

        f.RunFor(1);
        Assert.Equal("Close in 1", creative.CloseText);
        // One of the two seconds is left, so Esc must leave the very same creative on screen.
        f.PressKey(Key.Escape);
        Assert.Same(creative, f.Network.ShownCreative);

        // Together with the first second this makes 2.1, just past the two-second limit.
        f.RunFor(1.1);
        Assert.True(creative.CanClose);
        f.PressKey(Key.Escape);
        f.World.Tick(1f / 60f);
        Assert.Equal(1, closes);
        Assert.Null(f.Network.ShownCreative);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, 1.0, false)]   // not closable yet: Esc must not fall through to the game
    [InlineData(AdFormat.Interstitial, 2.1, true)]
    [InlineData(AdFormat.Rewarded, 1.0, true)]        // a skip
    [InlineData(AdFormat.RewardedInterstitial, 5.2, true)]
    public void Keys_over_a_full_screen_ad_never_reach_the_game_beneath_and_Esc_closes_it_when_allowed(AdFormat format, double watched, bool closes)
    {
        var f = new LocalNetworkFixture();
        var game = f.World.CreateObject("GameCanvas").AddComponent<Canvas>();
        // The game is made a strong rival for the keys: a high sort order, and a button bound to
        // both Enter and Esc. If the ad let either through, pressed would rise.
        game.SortOrder = 1000;
        var next = game.SceneObject.CreateChild("Next");
        next.AddComponent<UiRect>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 100f));
        next.AddComponent<UiImage>();
        var button = next.AddComponent<UiButton>();
        button.Shortcuts.AddRange(new[] { Key.Enter, Key.Escape });
        int pressed = 0;
        button.OnClick.AddListener(() => pressed++);
        if (format == AdFormat.Interstitial) f.LoadInterstitial().Show();
        else f.LoadRewarded(format).Show(_ => { });
        f.World.Tick(1f / 60f);

        // Enter is tried as soon as the ad is up, Esc only after the watched time. With an
        // interstitial at 1.0 second Esc must do nothing at all, neither close the ad nor press
        // the button.
        f.PressKey(Key.Enter);
        f.RunFor(watched);
        f.PressKey(Key.Escape);
        f.World.Tick(1f / 60f);

        Assert.Equal(0, pressed);
        Assert.Equal(closes, f.Network.ShownCreative is null);
        if (!closes) return;
        f.PressKey(Key.Enter);   // the ad has gone and the game has its keys back
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void A_creative_is_labelled_a_test_ad_and_drawn_on_the_topmost_canvas()
    {
        var f = new LocalNetworkFixture();
        var game = f.World.CreateObject("GameCanvas").AddComponent<Canvas>();
        // With the game's canvas at 1000, the ad's overlay has to sort higher still to come out as
        // the top canvas.
        game.SortOrder = 1000;
        f.LoadInterstitial().Show();
        f.World.Tick(1f / 60f);

        Assert.Equal(LocalAdOverlay.ObjectName, f.World.Ui.TopCanvas!.SceneObject.Name);
        var draws = new List<UiDrawCommand>();
        f.World.Ui.CollectDrawList(draws, 1920f, 1080f);
        Assert.Contains(draws, d => d.Kind == UiDrawKind.Text && d.Text == "Test ad");
        // A press anywhere lands on the ad, not on the game beneath.
        Assert.Same(f.Network.ShownCreative!.SceneObject, f.World.Ui.HitTest(new Vector2(100f, 100f))!.SceneObject);
    }

    [Theory]
    [InlineData(0.0, true)]
    [InlineData(1.0, false)]
    public void A_second_show_or_a_configured_failure_raises_failed_to_show_on_a_later_frame(double failRate, bool firstShowWorks)
    {
        var f = new LocalNetworkFixture(LocalAdSettings.Defaults with { FailToShowRate = failRate });
        var ad = f.LoadInterstitial();
        var failures = new List<AdError>();
        ad.FailedToShow += failures.Add;

        ad.Show();
        ad.Show();
        // The failure is raised from a frame and not from within Show, so a handler does not run
        // in the middle of the caller's code.
        Assert.Empty(failures);
        f.World.Tick(1f / 60f);

        // At a fail rate of 0 the first Show takes the screen and only the second is refused,
        // which makes one failure. At 1 both fail, which makes two, and no creative appears.
        Assert.Equal(firstShowWorks ? 1 : 2, failures.Count);
        Assert.Equal(firstShowWorks, f.Network.ShownCreative is not null);
    }

    // Real networks refuse a second full-screen ad over one on screen; freeing the first does not
    // pull it away either: it plays on, pays, and still says when it closes.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_screen_ad_on_screen_keeps_the_screen_until_the_player_closes_it(bool destroyedByOwner)
    {
        var f = new LocalNetworkFixture();
        var rewarded = f.LoadRewarded();
        var interstitial = f.LoadInterstitial();
        int rewards = 0, closes = 0;
        var failures = new List<AdError>();
        rewarded.Closed += () => closes++;
        interstitial.FailedToShow += failures.Add;
        rewarded.Show(_ => rewards++);
        var first = f.Network.ShownCreative!;
        f.RunFor(1);

        // Destroy ends the owner's use of the ad but neither takes the creative down nor silences
        // its events, so both cases expect the same from here on.
        if (destroyedByOwner) rewarded.Destroy();
        interstitial.Show();
        f.World.Tick(1f / 60f);

        Assert.Single(failures);
        Assert.Same(first, f.Network.ShownCreative);
        // The second before, one frame and these 4.5 seconds add up to more than five, so the
        // reward is due despite the refused interstitial.
        f.RunFor(4.5);
        Assert.Equal(1, rewards);
        first.Close();
        f.World.Tick(1f / 60f);
        Assert.Equal(1, closes);
        Assert.Null(f.Network.ShownCreative);
    }

    [Fact]
    public void A_banner_as_wide_as_the_screen_stays_so_when_the_window_changes_shape()
    {
        var f = new LocalNetworkFixture();
        var banner = (LocalBannerView)f.Network.CreateBanner("bottom", AdSize.AnchoredAdaptive(1280), AdPosition.Bottom);
        var rect = banner.Object.GetComponent<UiRect>()!;
        // A dp is 1.5 canvas units here, so 1280 dp span the 1920 units of the canvas and a height
        // of 90 dp gives 135.
        Assert.Equal(new UiBox(0f, 0f, 1920f, 135f), rect.ScreenRect);

        f.World.Ui.SetScreenSize(2560f, 1080f);
        Assert.Equal(new UiBox(0f, 0f, 2560f, 135f), rect.ScreenRect);
        f.World.Ui.SetScreenSize(800f, 600f);
        // This window is narrower in shape than the canvas, so the scale comes from the width: 135
        // × 800 / 1920 = 56.25 pixels. The 2560×1080 window scales by height, 1080 / 1080, and
        // keeps 135.
        Assert.Equal(new UiBox(0f, 0f, 800f, 135f * 800f / 1920f), rect.ScreenRect);
    }

    /// <summary>
    /// The y axis runs up from the bottom edge, so a top banner 75 high starts at 1005 and a bottom
    /// one at 0. Centring gives (1920 − 480) / 2 = 720 and (1080 − 75) / 2 = 502.5.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.TopLeft, 0f, 1080f - 75f)]
    [InlineData(AdPosition.TopRight, 1920f - 480f, 1080f - 75f)]
    [InlineData(AdPosition.Bottom, 720f, 0f)]
    [InlineData(AdPosition.Center, 720f, 502.5f)]
    public void A_banner_is_drawn_at_its_place_and_size_once_loaded(AdPosition position, float x, float y)
    {
        var f = new LocalNetworkFixture();
        var banner = (LocalBannerView)f.Network.CreateBanner("banner", AdSize.Standard, position);
        banner.Load(new AdRequest());
        Assert.False(banner.Object.ActiveInHierarchy); // shown but empty until loaded

        // Loading has the same latency of at most 1.2 seconds, so the banner is filled by now.
        f.RunFor(1.3);

        Assert.True(banner.Object.ActiveInHierarchy);
        var box = banner.Object.GetComponent<UiRect>()!.ScreenRect;
        Assert.Equal((x, y, 480f, 75f), (box.X, box.Y, box.Width, box.Height));
        Assert.Equal(LocalAdOverlay.TestAdLabel, banner.Object.Child("TestAdTag/Label").GetComponent<UiText>()!.Text);
        // Being loaded and being shown are separate conditions, and the object is active only
        // while both hold.
        banner.Hide();
        Assert.False(banner.Object.ActiveInHierarchy);
    }

    /// <summary>
    /// Sizes are in dp, at 1.5 canvas units each: 320 becomes 480, while 5000 would become 7500 and
    /// is cut to the canvas's 1920. The cap of 90 dp on the height is for adaptive banners; the
    /// fixed 250 becomes 375.
    /// </summary>
    [Theory]
    [InlineData(1280, 0, true, 1920f, 1080f, 1920f, 135f)]   // the screen's whole width in dp spans it; 15 % of 720 dp is capped at 90
    [InlineData(5000, 0, true, 1280f, 720f, 1920f, 135f)]    // wider than the screen: still the screen
    [InlineData(320, 0, true, 1920f, 1080f, 480f, 135f)]     // narrower: its own width
    [InlineData(2560, 0, true, 1920f, 540f, 3840f, 135f)]    // a letterbox window: the canvas keeps 1080 units of height and grows wider
    [InlineData(300, 250, false, 1920f, 1080f, 450f, 375f)]  // a medium rectangle keeps its shape
    public void A_banner_takes_its_canvas_size_from_its_dp_size_and_the_screen(int width, int height, bool adaptive, float screenW, float screenH, float expectW, float expectH) =>
        Assert.Equal(new Vector2(expectW, expectH), LocalBannerView.CanvasSize(new AdSize(width, height, adaptive), new(screenW, screenH)));

    [Fact]
    public void A_banner_click_raises_clicked_on_a_later_frame_and_opens_nothing()
    {
        var f = new LocalNetworkFixture();
        var banner = (LocalBannerView)f.Network.CreateBanner("banner", AdSize.Standard, AdPosition.Top);
        int clicks = 0;
        banner.Clicked += () => clicks++;
        banner.Load(new AdRequest());
        f.RunFor(1.3);

        // The click is only queued here; the listener hears of it in the next tick.
        banner.Object.GetComponent<UiButton>()!.Click();
        Assert.Equal(0, clicks);
        f.World.Tick(1f / 60f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Requests_before_the_network_has_started_fail()
    {
        // The network is built by hand and not started, which is the state under test.
        var world = new Core.World(new Core.WorldOptions { RethrowExceptions = true });
        var network = new LocalAdNetwork(world, LocalAdSettings.Defaults);
        AdError? error = null;
        network.LoadRewarded("unit", new AdRequest(), (_, e) => error = e);
        // Ninety frames make 1.5 seconds, longer than the longest latency, so the error has had
        // time to arrive even if it is delayed like other answers.
        for (int i = 0; i < 90; i++) world.Tick(1f / 60f);
        Assert.NotNull(error);
    }

    /// <summary>
    /// Each row is a settings file and a piece of the warning it must cause, or null where the file
    /// is valid and must cause none.
    /// </summary>
    public static TheoryData<string, string?> SettingsFiles => new()
    {
        { """{ "fillRate": { "banner": 0.25 }, "latencySeconds": { "min": 0, "max": 3 }, "failToShowRate": 0.1 }""", null },
        { "{ not json", "not valid" },
        { """{ "fillRate": { "banner": 1.5 } }""", "banner must be a number from 0 to 1" },
        { """{ "latencySeconds": { "min": 2, "max": 1 } }""", "above max" },
        { """{ "fill": 1 }""", "unknown key 'fill'" },
        { """[1, 2]""", "must be an object" },
    };

    [Theory]
    [MemberData(nameof(SettingsFiles))]
    public void Ad_settings_apply_whole_or_give_the_defaults_with_one_warning(string json, string? problem)
    {
        var log = new DebugLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        var s = LocalAdSettings.Parse(json, "ads.json", log);

        if (problem is null)
        {
            // Keys the file leaves out, such as the rewarded fill rate, keep their default values.
            Assert.Equal(LocalAdSettings.Defaults with { BannerFillRate = 0.25, MinLatencySeconds = 0, MaxLatencySeconds = 3, FailToShowRate = 0.1 }, s);
            Assert.Empty(sink.Entries);
            return;
        }
        // Same asks for the Defaults object itself, not an equal copy, so nothing read from a bad
        // file can have been mixed in. Single then allows one log entry and no more.
        Assert.Same(LocalAdSettings.Defaults, s);
        Assert.Contains(problem, Assert.Single(sink.Entries).Message);
    }
}
