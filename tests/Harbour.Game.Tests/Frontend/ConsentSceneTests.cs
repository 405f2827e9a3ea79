/*
 * Follows the consent scene from launch to the next scene and measures its waits in simulated
 * seconds. A test launches the scene, ticks once so that it starts, and calls Mark, from which
 * SecondsUntil counts. The path is a one-second wait, the no-internet popup if a connection is
 * needed and missing, the privacy panel unless consent is stored, and then the loading bar. Stored
 * consent, reachability and time scale are therefore set before the step that reads them.
 */
using Harbour.Engine.Platform.Advertising.Local;
using Harbour.Engine.Ui;
using Harbour.Game.Analytics;
using Harbour.Game.Frontend;
using Harbour.Game.Profile;
using Harbour.Game.Tests.Harness;

namespace Harbour.Game.Tests.Frontend;

/// <summary>The consent scene: the first wait, the no-internet wait, the acceptance and the loading bar's timing.</summary>
public sealed class ConsentSceneTests : IDisposable
{
    private readonly FrontFixture _f = new();

    public void Dispose() => _f.Dispose();

    private bool PanelShown => _f.Find("Canvas/PrivacyPanel").ActiveSelf;

    private UiImage Bar => _f.Find("Canvas/LoadingPanel/BaseBar/Fill").GetComponent<UiImage>()!;

    /// <summary>
    /// The next scene is recognised by its LoadingGame component, which the consent scene does not
    /// have.
    /// </summary>
    private bool InLoadingScene => _f.World.FindObjectOfType<LoadingGame>() is not null;

    [Fact]
    public void A_first_run_stores_No_asks_after_one_second_and_loads_the_next_scene_51_steps_and_5_s_after_acceptance()
    {
        _f.Launch();
        _f.Tick();
        _f.Mark();
        // The fallback differs from No, so this passes only if the scene really stored the value
        // on its first run.
        Assert.Equal("No", _f.World.Store.GetString(GameUtils.PRIVACY_ACCEPTED, "missing"));

        Assert.Equal(1.0, _f.SecondsUntil(() => PanelShown));
        _f.RunFor(20);
        Assert.True(PanelShown, "the panel waits for the player");
        Assert.False(_f.Find("Canvas/LoadingPanel").ActiveSelf);
        var network = (LocalAdNetwork)_f.World.AdClient;
        Assert.False(network.IsInitialized, "no advertising before consent");

        _f.Click("Canvas/PrivacyPanel/Panel/Accept");
        // The count restarts at acceptance, so the twenty seconds spent waiting on the panel do
        // not enter the times below.
        _f.Mark();
        Assert.Equal("Yes", _f.World.Store.GetString(GameUtils.PRIVACY_ACCEPTED, ""));
        Assert.False(PanelShown);
        Assert.True(_f.Find("Canvas/LoadingPanel").ActiveSelf);
        // Acceptance must also reach the ad network as the user's consent, not just the game's own
        // store.
        Assert.Equal(true, network.Consent.UserConsent);

        // 50 further steps of 0.08 s bring the bar from its first 0.02 to full; the 51st wait then ends the loop.
        Assert.Equal(4.0, _f.SecondsUntil(() => Bar.FillAmount >= 1f));
        // SecondsUntil still counts from the Mark at acceptance: 51 waits of 0.08 s make 4.08 s,
        // and the 5 s pause after them gives 9.08 s.
        Assert.Equal(4.08 + 5.0, _f.SecondsUntil(() => InLoadingScene));
    }

    [Fact]
    public void A_later_run_asks_nothing_and_starts_loading_one_second_after_the_scene_starts()
    {
        // The stored answer must be there before launch, as the scene uses it to decide whether to
        // ask.
        _f.World.Store.SetString(GameUtils.PRIVACY_ACCEPTED, "Yes");
        _f.Launch();
        _f.Tick();
        _f.Mark();

        Assert.Equal(1.0, _f.SecondsUntil(() => _f.Find("Canvas/LoadingPanel").ActiveSelf));
        Assert.False(PanelShown);
        // Nothing has been marked since the scene started, so the first second is part of the sum:
        // 1 + 4.08 + 5 = 10.08 s.
        Assert.Equal(1.0 + 4.08 + 5.0, _f.SecondsUntil(() => InLoadingScene));
    }

    [Fact]
    public void Real_time_waits_carry_on_at_time_scale_zero()
    {
        _f.World.Store.SetString(GameUtils.PRIVACY_ACCEPTED, "Yes");
        _f.World.Clock.TimeScale = 0f;
        _f.Launch();
        _f.Tick();
        _f.Mark();

        // The same 10.08 s as at normal speed. A wait on scaled time would never end here.
        Assert.Equal(10.08, _f.SecondsUntil(() => InLoadingScene));
    }

    [Theory]
    [InlineData(false, true)]   // the game needs a connection and has none: it waits on the popup
    [InlineData(true, false)]   // configured to run offline: no wait
    public void Without_a_connection_the_scene_waits_on_the_popup_only_when_the_game_is_not_configured_offline(bool isOffline, bool waits)
    {
        _f.World.Application.InternetReachableOverride = false;
        _f.Launch();
        // Launch creates the FirebaseManager and the first tick starts the scene, so the flag has
        // to be set between the two.
        FirebaseManager.Instance!.IsOfflineRemoteConfiged = isOffline;
        _f.Tick();
        _f.Mark();
        var popup = _f.NoInternetPopup;

        _f.RunFor(1.0);
        Assert.Equal(waits, popup.ActiveSelf);
        Assert.Equal(!waits, PanelShown);
        // The offline case is finished once the privacy panel is up. What follows concerns the
        // popup alone.
        if (!waits) return;

        _f.RunFor(60);
        Assert.True(popup.ActiveSelf, "no time-out and no way past");
        Assert.False(PanelShown);

        _f.World.Application.InternetReachableOverride = true;
        _f.Mark();
        // The popup must notice the connection within one step of its return. The last argument
        // compares to three decimal places.
        Assert.Equal(FrontFixture.Step, _f.SecondsUntil(() => !popup.ActiveSelf), 3);
        Assert.True(PanelShown);
    }

    [Fact]
    public void With_a_connection_a_game_that_needs_one_goes_straight_on()
    {
        _f.Launch();
        // Offline play is turned off, so the scene does check the connection, and it must lose no
        // time when there is one.
        FirebaseManager.Instance!.IsOfflineRemoteConfiged = false;
        _f.Tick();
        _f.Mark();

        Assert.Equal(1.0, _f.SecondsUntil(() => PanelShown));
        Assert.False(_f.NoInternetPopup.ActiveSelf);
    }

    /// <summary>The policy button opens the privacy address; with no browser to open it, the panel writes the address instead.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_policy_button_opens_the_privacy_address_or_shows_it(bool browser)
    {
        string link = global::Harbour.Game.Settings.GameSettings.Defaults.PrivacyPolicyLink;
        _f.Launch();
        if (!browser) _f.World.Application.UrlOpener = new NoBrowser();
        // A little more than the one-second wait, so that the privacy panel is up and its button
        // can be pressed.
        _f.RunFor(1.1);
        var note = _f.Find("Canvas/PrivacyPanel/" + PolicyPage.NotePath);
        Assert.False(note.ActiveSelf);

        _f.Click("Canvas/PrivacyPanel/Panel/PrivacyPolicy");

        Assert.Equal(browser ? [link] : [], _f.H.Browser.Opened);
        Assert.Equal(!browser, note.ActiveSelf);
        // Only the end of the text is compared, which leaves the wording before the address free
        // to change.
        if (!browser) Assert.EndsWith(link, note.GetComponent<UiText>()!.Text);
        // Reading the policy is not an answer, so the panel must stay open for the player to
        // accept.
        Assert.True(PanelShown);
    }
}
