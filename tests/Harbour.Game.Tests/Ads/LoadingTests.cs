/*
 * Checks when the manager asks the client for ads: the order of the first loads, the growing delay
 * between retries, and which ad is kept when loads overlap. Each test scripts the client's answers
 * with Fill or Fail, runs the harness for a chosen time and counts the requests. Banner spacing
 * runs on real time, but retries run on game time, so a paused game holds them back.
 */
using Harbour.Game.Ads;

namespace Harbour.Game.Tests.Ads;

/// <summary>The first loads after the client starts, and the retry delays of a unit that keeps failing.</summary>
public sealed class LoadingTests : IDisposable
{
    /// <summary>
    /// The order matters, since the tests compare this list with the client's requests as a
    /// sequence.
    /// </summary>
    private static readonly string[] FirstFive =
    [
        AdsFixture.Units.InterstitialAdId,
        AdsFixture.Units.InterstitialSpecialAdId,
        AdsFixture.Units.RewardedAdId,
        AdsFixture.Units.RewardedSpecialAdId,
        AdsFixture.Units.RewardedInterstitialSpecialAdId,
    ];

    private AdsFixture? _f;

    public void Dispose() => _f?.Dispose();

    [Fact]
    public void Nothing_loads_before_the_client_has_started_then_five_units_load_at_once()
    {
        _f = new AdsFixture(startClient: false);
        _f.Manager.InitializeAdSdk(true);
        _f.Harness.RunFor(1);
        Assert.Empty(_f.Client.Loads);

        // No time runs after this call, so without banners all five requests must go out within
        // it.
        _f.Client.CompleteInitialization();

        // The normal rewarded-interstitial unit waits for the first rewarded interstitial asked for.
        Assert.Equal(FirstFive, _f.Client.LoadedUnits);
    }

    [Fact]
    public void Banners_come_first_half_a_second_of_real_time_apart_even_at_time_scale_zero()
    {
        _f = new AdsFixture(startClient: false, withBanners: true);
        _f.World.Clock.TimeScale = 0f;
        _f.Manager.InitializeAdSdk(true);
        _f.Client.CompleteInitialization();

        // Three views at 1.9 s and a fourth by 2.05 s fit a wait of half a second before each one:
        // 0.5, 1.0, 1.5 and 2.0 s. The other units are not asked for until the fourth banner is
        // there.
        _f.Harness.RunFor(1.9);
        Assert.Equal(3, _f.Client.Banners.Count);
        Assert.Empty(_f.Client.Loads);

        _f.Harness.RunFor(0.15);
        Assert.Equal(
            [AdsFixture.Units.BannerTopLeftAdId, AdsFixture.Units.BannerTopRightAdId, AdsFixture.Units.BannerBigAdId, AdsFixture.Units.BannerBottomAdId],
            _f.Client.Banners.Select(b => b.UnitId));
        Assert.All(_f.Client.Banners, b => Assert.False(b.IsVisible));
        Assert.All(_f.Client.Banners, b => Assert.Equal(1, b.LoadRequests));
        Assert.Equal(FirstFive, _f.Client.LoadedUnits);
    }

    /// <summary>
    /// The delay is 2 to the power of the failure count: 3 failures give 8 s and 6 give 64 s. From
    /// there it stays at 64, even for 40, where the plain power would be enormous.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 8f)]
    [InlineData(4, 16f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(40, 64f)]
    public void Retry_delay_doubles_from_two_seconds_up_to_sixty_four(int failures, float seconds) =>
        Assert.Equal(seconds, AdsManager.RetryDelay(failures));

    [Fact]
    public void A_failing_unit_is_retried_after_2_4_8_16_32_64_64_seconds_of_game_time_and_a_success_resets_the_delay()
    {
        _f = new AdsFixture();
        string unit = AdsFixture.Units.InterstitialAdId;
        foreach (float delay in new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f })
        {
            // Answers the pending load, which is the first one or the retry from the previous
            // round. The run then stops 0.1 s before the delay and 0.1 s after it: for 2 s, no new
            // load at 1.9 s and one at 2.1 s.
            _f.Client.Fail(unit);
            int before = LoadsOf(unit);
            _f.Harness.RunFor(delay - 0.1);
            Assert.Equal(before, LoadsOf(unit));
            _f.Harness.RunFor(0.2);
            Assert.Equal(before + 1, LoadsOf(unit));
        }
        // The count goes on rising after the delay has reached its limit.
        Assert.Equal(7, _f.Manager.ReloadInterstitialAdAttempts);

        _f.Client.Fill(unit);
        Assert.Equal(0, _f.Manager.ReloadInterstitialAdAttempts);
        // The unit holds an ad now, so a new load has to be started before there is anything to
        // fail.
        _f.Manager.LoadInterstitialAd();
        _f.Client.Fail(unit);
        // A retry within 2.1 s shows that the delay is back to 2 s; without the reset it would
        // still be 64 s.
        _f.Harness.RunFor(2.1);
        Assert.Equal(1, _f.Manager.ReloadInterstitialAdAttempts);
        Assert.True(_f.Client.Loads.Last().UnitId == unit && !_f.Client.Loads.Last().Answered);
    }

    [Fact]
    public void Retries_stand_still_while_the_game_is_paused()
    {
        _f = new AdsFixture();
        string unit = AdsFixture.Units.RewardedAdId;
        _f.Client.Fail(unit);
        _f.World.Clock.TimeScale = 0f;
        _f.Harness.RunFor(10);
        // Only the first load: ten real seconds at scale zero use up none of the 2 s delay.
        Assert.Equal(1, LoadsOf(unit));
        _f.World.Clock.TimeScale = 1f;
        _f.Harness.RunFor(2.1);
        Assert.Equal(2, LoadsOf(unit));
    }

    [Fact]
    public void A_pending_retry_is_replaced_by_the_next_failure_not_doubled()
    {
        _f = new AdsFixture();
        string unit = AdsFixture.Units.InterstitialSpecialAdId;
        _f.Client.Fail(unit); // retry due in 2 s
        _f.Harness.RunFor(1);
        // A load by hand at 1 s, the unit's second, while the first retry is still pending.
        _f.Manager.LoadInterstitialSpecialAd();
        _f.Client.Fail(unit); // replaces it: due in 4 s from here

        // Reaches 4.9 s from the start. Had the first retry survived, it would have loaded at 2 s
        // and the count would be 3. The replacement is due at 5 s.
        _f.Harness.RunFor(3.9);
        Assert.Equal(2, LoadsOf(unit));
        _f.Harness.RunFor(0.2);
        Assert.Equal(3, LoadsOf(unit));
        // The third load is never answered, so no failure starts another retry.
        _f.Harness.RunFor(10);
        Assert.Equal(3, LoadsOf(unit));
    }

    [Fact]
    public void A_new_load_destroys_the_ad_the_unit_held()
    {
        _f = new AdsFixture();
        var first = _f.Client.Fill(AdsFixture.Units.InterstitialAdId);
        Assert.Same(first, _f.Manager.interstitialAd);

        _f.Manager.LoadInterstitialAd();

        // The old ad goes as soon as the request is made, so the unit holds nothing until the
        // answer comes.
        Assert.True(first.Destroyed);
        Assert.Null(_f.Manager.interstitialAd);
    }

    // A show that finds the unit still loading starts a second load; which answer comes last decides the handle.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void When_two_loads_of_a_unit_answer_the_later_ad_is_kept_and_a_shown_one_still_ends_its_flow(bool firstShown)
    {
        _f = new AdsFixture();
        string unit = AdsFixture.Units.InterstitialAdId;
        _f.Manager.ShowInterstitial(false); // nothing ready yet: the flow ends and the unit loads again
        var first = _f.Client.Fill(unit);
        if (firstShown)
        {
            _f.Manager.ShowInterstitial(false);
            _f.Harness.RunFor(1.1);
            Assert.Equal(1, first.Shows);
        }

        var second = _f.Client.Fill(unit);

        Assert.Same(second, _f.Manager.interstitialAd);
        // An ad waiting unseen is destroyed when the later one replaces it, but one on screen must
        // survive, because its closing is what ends the flow.
        Assert.Equal(!firstShown, first.Destroyed);
        if (!firstShown) return;
        Assert.False(_f.Manager.MoveOnAfterAd());
        first.Close();
        Assert.True(_f.Manager.MoveOnAfterAd());
    }

    /// <summary>
    /// Counts every request for the unit, answered or not, including the one made at start.
    /// </summary>
    private int LoadsOf(string unit) => _f!.Client.Loads.Count(l => l.UnitId == unit);
}
