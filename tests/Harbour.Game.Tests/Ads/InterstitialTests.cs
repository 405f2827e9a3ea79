/*
 * Drives the manager's interstitial flow with fake ads and checks what a caller sees: the notice
 * panel, the unit shown, the loads asked for and MoveOnAfterAd, the flag callers wait on. Most
 * tests call Ready first to answer both units' first loads, then ShowInterstitial, then run the
 * harness past the one-second notice. An ad on screen keeps the flag false until it closes or
 * fails. The last tests cover the connection check, which stops game time while offline.
 */
using System.Collections;
using Harbour.Engine.Core;
using Harbour.Engine.Routines;

namespace Harbour.Game.Tests.Ads;

/// <summary>Interstitial flows: the 1-s notice, which unit shows, the move-on flag, and the internet check.</summary>
public sealed class InterstitialTests : IDisposable
{
    private readonly AdsFixture _f = new();
    private FakeAd? _normal;
    private FakeAd? _special;

    public void Dispose() => _f.Dispose();

    private static string Normal => AdsFixture.Units.InterstitialAdId;

    private static string Special => AdsFixture.Units.InterstitialSpecialAdId;

    /// <summary>
    /// Answers the first load of both units, then sets whether each ad can be shown, so a unit can
    /// hold an ad that is not ready. Call it before starting a flow: _normal and _special are null
    /// until then.
    /// </summary>
    private void Ready(bool normal, bool special)
    {
        _normal = _f.Client.Fill(Normal);
        _special = _f.Client.Fill(Special);
        _normal.Ready = normal;
        _special.Ready = special;
    }

    // The notice shows when either unit is ready; a special-preferring flow takes the special unit first.
    [Theory]
    [InlineData(true, true, true, "special", new string[0])]
    [InlineData(true, true, false, "normal", new string[0])]
    [InlineData(true, false, true, "special", new string[0])]
    [InlineData(false, true, true, "normal", new string[0])]
    [InlineData(false, false, true, "none", new[] { "normal" })]
    public void The_flow_shows_the_preferred_ready_unit_after_one_second_of_notice(
        bool preferSpecial, bool normalReady, bool specialReady, string shown, string[] reloaded)
    {
        Ready(normalReady, specialReady);
        // Counted after both fills, so that Skip(loads) leaves only what the flow itself asks for.
        int loads = _f.Client.Loads.Count;
        // A pause break: the notice counts real time.
        _f.World.Clock.TimeScale = 0f;

        _f.Manager.ShowInterstitial(preferSpecial);

        Assert.False(_f.Manager.MoveOnAfterAd());
        Assert.True(_f.Manager.AdMayAppearPanel!.ActiveSelf);
        // Runs to 0.9 s, just inside the notice, and then to 1.1 s, just past it, which pins the
        // show to about one second.
        _f.Harness.RunFor(0.9);
        Assert.Equal(0, _normal!.Shows + _special!.Shows);

        _f.Harness.RunFor(0.2);
        Assert.Equal(shown == "normal" ? 1 : 0, _normal.Shows);
        Assert.Equal(shown == "special" ? 1 : 0, _special.Shows);
        // A shown ad ends the flow when it closes; without one the flow is over now.
        Assert.Equal(shown == "none", _f.Manager.MoveOnAfterAd());
        Assert.Equal(shown != "none", _f.Manager.AdMayAppearPanel.ActiveSelf);
        // Only the last case reloads. A flow that prefers the normal unit does not fall back to a
        // ready special one: the notice runs, nothing is shown and the normal unit is asked for
        // again.
        var expectedLoads = reloaded.Select(r => r == "normal" ? Normal : Special);
        Assert.Equal(expectedLoads, _f.Client.Loads.Skip(loads).Select(l => l.UnitId));
    }

    [Fact]
    public void With_no_unit_ready_the_flow_ends_at_once_without_notice_and_reloads_special_then_normal()
    {
        Ready(false, false);
        int loads = _f.Client.Loads.Count;

        _f.Manager.ShowInterstitial(true);

        // Read without running the harness, so the flow has to end inside the ShowInterstitial
        // call.
        Assert.True(_f.Manager.MoveOnAfterAd());
        Assert.False(_f.Manager.AdMayAppearPanel!.ActiveSelf);
        Assert.Equal([Special, Normal], _f.Client.Loads.Skip(loads).Select(l => l.UnitId));
    }

    [Fact]
    public void Without_a_connection_the_flow_ends_at_once_and_nothing_is_shown_or_loaded()
    {
        // Both units are ready, so only the missing connection can keep an ad from showing.
        Ready(true, true);
        int loads = _f.Client.Loads.Count;
        _f.Online = false;

        _f.Manager.ShowInterstitial(true);
        // Runs well past the one-second notice, to catch an ad that would show late.
        _f.Harness.RunFor(2);

        Assert.True(_f.Manager.MoveOnAfterAd());
        Assert.Equal(0, _normal!.Shows + _special!.Shows);
        Assert.False(_f.Manager.AdMayAppearPanel!.ActiveSelf);
        Assert.Equal(loads, _f.Client.Loads.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shown_ad_ends_the_flow_when_it_closes_or_fails_and_its_unit_loads_again(bool closes)
    {
        Ready(true, false);
        _f.Manager.ShowInterstitial(false);
        _f.Harness.RunFor(1.1);
        Assert.False(_f.Manager.MoveOnAfterAd());

        // Both outcomes must lead to the same end: flag raised, panel hidden, used ad destroyed
        // and its unit loading again.
        if (closes) _normal!.Close();
        else _normal!.FailToShow();

        Assert.True(_f.Manager.MoveOnAfterAd());
        Assert.False(_f.Manager.AdMayAppearPanel!.ActiveSelf);
        Assert.True(_normal.Destroyed);
        Assert.Equal(Normal, _f.Client.Loads.Last().UnitId);
    }

    [Fact]
    public void A_show_that_throws_ends_the_flow()
    {
        Ready(true, false);
        // The exception comes only when the notice is over and the ad is asked to show. If it left
        // the flag false, a caller waiting on MoveOnAfterAd would never go on.
        _normal!.ThrowOnShow = new InvalidOperationException("renderer lost");

        _f.Manager.ShowInterstitial(false);
        _f.Harness.RunFor(1.1);

        Assert.True(_f.Manager.MoveOnAfterAd());
        Assert.False(_f.Manager.AdMayAppearPanel!.ActiveSelf);
    }

    [Fact]
    public void Overlapping_flows_share_one_flag_and_every_waiter_goes_on_when_the_first_flow_ends()
    {
        Ready(true, false);
        var first = _f.World.CreateObject("FirstCaller").AddComponent<WaitingCaller>();
        var second = _f.World.CreateObject("SecondCaller").AddComponent<WaitingCaller>();

        first.Begin(_f.Manager, preferSpecial: false);
        _f.Harness.RunFor(0.5);
        // Starts at 0.5 s, while the first flow's notice is still up, so its own notice ends at
        // 1.5 s.
        second.Begin(_f.Manager, preferSpecial: false);

        // The first flow shows the ad at 1 s; the second, at 1.5 s, finds nothing ready and ends.
        _f.Harness.RunFor(0.6);
        Assert.Equal(1, _normal!.Shows);
        Assert.False(first.MovedOn || second.MovedOn);
        // Now at 1.6 s. The ad is never closed in this test, so it is the end of the second flow
        // that raises the shared flag and frees both callers.
        _f.Harness.RunFor(0.5);

        Assert.True(first.MovedOn);
        Assert.True(second.MovedOn);
        Assert.True(_f.Manager.MoveOnAfterAd());
    }

    [Fact]
    public void A_missing_connection_holds_the_game_at_time_scale_zero_behind_the_popup_until_it_returns()
    {
        // A scale other than 1 shows that the earlier value is put back, not just reset to normal
        // speed.
        _f.World.Clock.TimeScale = 0.5f;
        _f.Online = false;

        // The routine is started by its name as a string, so renaming the method would not be
        // caught by the compiler.
        _f.Manager.StartRoutine("CheckInternetConnectionCo");
        _f.Harness.RunFor(3);

        Assert.Equal(0f, _f.World.Clock.TimeScale);
        Assert.True(_f.Manager.NoInternetPopup!.ActiveSelf);
        double gameTime = _f.World.Clock.GameTime;

        _f.Online = true;
        _f.Harness.Tick();

        Assert.False(_f.Manager.NoInternetPopup.ActiveSelf);
        Assert.Equal(0.5f, _f.World.Clock.TimeScale);
        // The tick that closes the popup adds no game time of its own; the clock goes on from
        // where it was held.
        Assert.Equal(gameTime, _f.World.Clock.GameTime, 6);
    }

    [Fact]
    public void With_a_connection_the_check_changes_nothing()
    {
        _f.Manager.StartRoutine("CheckInternetConnectionCo");

        Assert.Equal(1f, _f.World.Clock.TimeScale);
        Assert.False(_f.Manager.NoInternetPopup!.ActiveSelf);
    }

    /// <summary>A scene controller that asks for an interstitial and waits for the flag, as the menu and HUD do.</summary>
    private sealed class WaitingCaller : Behaviour
    {
        public bool MovedOn { get; private set; }

        public void Begin(Game.Ads.AdsManager ads, bool preferSpecial) => StartRoutine(Flow(ads, preferSpecial));

        /// <summary>
        /// The show comes before the wait because it sets the flag for the new flow; waiting first
        /// could read the result of an earlier one. MovedOn turns true only once the flag has let
        /// the routine through.
        /// </summary>
        private IEnumerator Flow(Game.Ads.AdsManager ads, bool preferSpecial)
        {
            ads.ShowInterstitial(preferSpecial);
            yield return new WaitUntil(ads.MoveOnAfterAd);
            MovedOn = true;
        }
    }
}
