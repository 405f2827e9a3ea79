/*
 * Runs the ads manager against the LocalAdNetwork in the harness's world. Each test casts the
 * world's AdClient to that type to read its state, adds the manager through AdsManagerSetup, and
 * only then calls InitializeAdSdk. One test reads the consent and request settings straight after
 * that call; the other runs simulated time until the units have loaded and takes an interstitial
 * from show to close.
 */
using Harbour.Engine.Platform.Advertising;
using Harbour.Engine.Platform.Advertising.Local;
using Harbour.Game.Ads;
using Harbour.Game.Settings;
using Harbour.Game.Tests.Harness;

namespace Harbour.Game.Tests.Ads;

/// <summary>The manager on the local network, as the game runs it: consent handed over, then real ads.</summary>
public sealed class LocalNetworkStartTests : IDisposable
{
    private readonly GameHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Starting_hands_the_consent_and_request_settings_to_the_network(bool allowed)
    {
        var network = (LocalAdNetwork)_h.World.AdClient;
        var manager = AdsManagerSetup.AddTo(_h.World, GameSettings.Defaults);

        manager.InitializeAdSdk(allowed);

        var c = network.Consent;
        // DoNotSell is the answer inverted: true must arrive as (true, false) and false as (false,
        // true).
        Assert.Equal((allowed, !allowed), (c.UserConsent, c.DoNotSell));
        Assert.Equal((allowed, allowed, "v1.0.0"), (c.CcpaConsent, c.GdprConsent, c.GdprConsentMessageVersion));
        Assert.Equal([new("gdpr.consent", allowed), new("privacy.consent", allowed)], c.MetadataEntries);
        var config = network.RequestConfiguration;
        // These settings are the same for both answers; the casts to bool? make the check demand
        // an explicit false rather than null.
        Assert.Equal((AdContentRating.MatureAudience, (bool?)false, (bool?)false), (config.MaxContentRating, config.ChildDirected, config.UnderAgeOfConsent));
    }

    [Fact]
    public void The_units_fill_after_about_a_second_and_an_interstitial_runs_its_whole_flow()
    {
        var network = (LocalAdNetwork)_h.World.AdClient;
        var manager = AdsManagerSetup.AddTo(_h.World, GameSettings.Defaults);
        manager.InitializeAdSdk(true);
        _h.RunFor(2 + 4 * AdsManager.BannerStepSeconds);
        Assert.NotNull(manager.interstitialAd);
        Assert.NotNull(manager.rewardedInterstitialSpecialAd);
        Assert.All(manager.bannerAd, b => Assert.True(b.isBannerAdLoaded));

        manager.ShowInterstitial(false);
        _h.RunFor(1.1);
        var creative = network.ShownCreative!;
        Assert.Equal(AdFormat.Interstitial, creative.Format);
        _h.RunFor(2);
        creative.Close();
        _h.Tick();

        Assert.True(manager.MoveOnAfterAd());
        Assert.Null(network.ShownCreative);
    }
}
