/*
 * Times the loading scene frame by frame, from its acceptance panel to the opening of the menu.
 * The constructor launches the game so that the managers exist; Load then stores the acceptance if
 * asked, enters the scene and marks the time from which SecondsUntil measures. The expected times
 * are sums of the scene's stages: 1 s to the logo, 5.1 s for the bar and 3 s to the menu.
 * Advertising is scripted, so a test decides when an interstitial is filled and closed.
 */
using Harbour.Engine.Ui;
using Harbour.Game.Frontend;
using Harbour.Game.Presentation;
using Harbour.Game.Profile;
using Harbour.Game.Scenes.Loading;

namespace Harbour.Game.Tests.Frontend;

/// <summary>The loading scene: its own acceptance, the logo and bar, the interstitial after a harbour visit, and the sound it restores.</summary>
public sealed class LoadingSceneTests : IDisposable
{
    private readonly FrontFixture _f = new(scriptedAds: true);

    public LoadingSceneTests()
    {
        _f.Launch();
        _f.Tick();
    }

    public void Dispose() => _f.Dispose();

    private bool InMenu => MainMenu.Instance is not null;

    private UiImage Bar => _f.Find("Canvas/BaseBar/Fill").GetComponent<UiImage>()!;

    private void Load(bool accepted)
    {
        // Must be stored before the scene loads, or the panel comes up and holds the loading back.
        if (accepted) _f.World.Store.SetString(GameUtils.PRIVACY_POLICY_ACCEPTED, "Yes");
        _f.World.LoadSceneNow(LoadingScene.Name);
        _f.Mark();
    }

    [Fact]
    public void A_first_run_asks_and_acceptance_shows_the_logo_after_1_s_the_bar_over_51_steps_and_the_menu_3_s_later()
    {
        Load(accepted: false);
        // Far longer than the 9.1 s of a whole load, so the scene is shown to be waiting for the
        // player.
        _f.RunFor(30);
        Assert.True(_f.Find("Canvas/PrivacyPanel").ActiveSelf);
        Assert.False(_f.Find("Canvas/Logo").ActiveSelf);
        Assert.False(InMenu);

        _f.Click("Canvas/PrivacyPanel/Panel/Accept");
        _f.Mark();
        Assert.Equal("Yes", _f.World.Store.GetString(GameUtils.PRIVACY_POLICY_ACCEPTED, ""));
        Assert.False(_f.Find("Canvas/PrivacyPanel").ActiveSelf);

        Assert.Equal(1.0, _f.SecondsUntil(() => _f.Find("Canvas/Logo").ActiveSelf));
        Assert.True(_f.Find("Canvas/LoadingText").ActiveSelf);
        Assert.True(_f.Find("Canvas/BaseBar").ActiveSelf);
        // The bar is full at 5.0 s although its 51 steps of 0.1 s last 5.1 s: the last step fills
        // it, then has its own wait. The menu time below therefore counts 5.1.
        Assert.Equal(1.0 + 5.0, _f.SecondsUntil(() => Bar.FillAmount >= 1f));
        Assert.Equal(1.0 + 5.1 + 3.0, _f.SecondsUntil(() => InMenu));
    }

    [Fact]
    public void A_later_run_goes_straight_to_loading_even_when_the_last_scene_left_the_game_paused()
    {
        _f.World.Clock.TimeScale = 0f;
        Load(accepted: true);

        Assert.Equal(1f, _f.World.Clock.TimeScale);
        Assert.False(_f.Find("Canvas/PrivacyPanel").ActiveSelf);
        Assert.Equal(1.0 + 5.1 + 3.0, _f.SecondsUntil(() => InMenu));
    }

    [Fact]
    public void The_banners_change_three_seconds_into_the_bar()
    {
        _f.StartAds();
        Load(accepted: true);
        var banners = _f.AdsManager.bannerAd;
        string Shown() => string.Join(" ", banners.Select(b => b.BannerAdView!.IsVisible ? "on" : "off"));

        // 2.9 s and then 3.1 s into the bar, one check on each side of the change.
        _f.RunFor(1.0 + 2.9);
        Assert.Equal("off off off off", Shown());
        _f.RunFor(0.2);
        Assert.Equal("on off on off", Shown());   // top left and big; the bottom one hidden
    }

    [Theory]
    [InlineData(1, 1f, true)]
    [InlineData(0, 0f, false)]   // turned off by the player: the loading scene leaves it off
    public void The_sound_comes_back_as_the_player_left_it(int stored, float masterVolume, bool soundOn)
    {
        _f.World.Store.SetInt(GameUtils.SOUND_STATUS, stored);
        // Neither of the two expected volumes, so the scene itself must have set the value found
        // below.
        _f.World.Audio.MasterVolume = 0.5f;
        Load(accepted: true);

        _f.RunFor(1.0 + 5.1 + 0.1);
        Assert.Equal(masterVolume, _f.World.Audio.MasterVolume);
        Assert.Equal(soundOn, SoundManager.Instance!.IsSoundOn);
        Assert.Equal(LoadingGame.MusicVolume, SoundManager.Instance.backgroundLoop!.Volume);
    }

    [Fact]
    public void After_a_harbour_visit_the_menu_waits_for_the_interstitial_to_close()
    {
        var ad = _f.StartAds(global::Harbour.Game.Settings.GameSettings.Defaults.InterstitialSpecialAdId)[0];
        // This flag makes the scene show the interstitial; the next test fills the same unit but
        // leaves the flag alone and expects no show.
        _f.Profile.IsGameFirstLoopCompleted = true;
        Load(accepted: true);

        _f.RunFor(1.0 + 5.1 + 1.0 + 0.1);   // the bar, then the one-second notice
        Assert.Equal(1, ad.Shows);
        _f.RunFor(30);
        Assert.False(InMenu);

        ad.Close();
        _f.Mark();
        // Compared to one decimal, which leaves room for the frames between the closing and the
        // start of the wait.
        Assert.Equal(3.0, _f.SecondsUntil(() => InMenu), 1);
    }

    [Fact]
    public void Without_a_harbour_visit_no_interstitial_is_shown()
    {
        var ad = _f.StartAds(global::Harbour.Game.Settings.GameSettings.Defaults.InterstitialSpecialAdId)[0];
        Load(accepted: true);

        Assert.Equal(9.1, _f.SecondsUntil(() => InMenu));
        Assert.Equal(0, ad.Shows);
    }
}
