/*
 * Builds a world whose ad client is a local network that has already been initialised and ticked
 * past its start delay, so a test can request ads at once. The load helpers issue a request, tick
 * the world while the callback stores the ad in a local, and return that local. Time moves only
 * through World.Tick.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Platform.Advertising;
using Harbour.Engine.Platform.Advertising.Local;

namespace Harbour.Engine.Tests.Advertising;

/// <summary>A world at 1920×1080 with a started local network; frames of 1/60 s of real time.</summary>
internal sealed class LocalNetworkFixture
{
    public LocalNetworkFixture(LocalAdSettings? settings = null, ulong seed = 7)
    {
        World = new World(new WorldOptions { RethrowExceptions = true, Seed = seed });
        World.Ui.SetScreenSize(1920f, 1080f);
        Network = new LocalAdNetwork(World, settings ?? LocalAdSettings.Defaults);
        World.AdClient = Network;
        Network.Initialize(_ => { });
        RunFor(LocalAdNetwork.StartSeconds + 0.05);
    }

    public World World { get; }

    public LocalAdNetwork Network { get; }

    public void RunFor(double seconds)
    {
        // Rounds up to whole frames; subtracting 1e-9 keeps floating-point noise from adding one,
        // so 1.3 s gives 78 frames.
        int frames = (int)Math.Ceiling(seconds * 60 - 1e-9);
        for (int i = 0; i < frames; i++) World.Tick(1f / 60f);
    }

    public IRewardedAd LoadRewarded(AdFormat format = AdFormat.Rewarded)
    {
        IRewardedAd? loaded = null;
        if (format == AdFormat.Rewarded) Network.LoadRewarded("unit", new AdRequest(), (ad, _) => loaded = ad);
        else Network.LoadRewardedInterstitial("unit", new AdRequest(), (ad, _) => loaded = ad);
        RunFor(1.3);
        // Still null if the callback delivered no ad within those frames.
        return loaded!;
    }

    public IInterstitialAd LoadInterstitial()
    {
        IInterstitialAd? loaded = null;
        Network.LoadInterstitial("unit", new AdRequest(), (ad, _) => loaded = ad);
        RunFor(1.3);
        return loaded!;
    }

    public void PressKey(Engine.Input.Key key)
    {
        World.Input.SetKey(key, true);
        World.Tick(1f / 60f);
        World.Input.SetKey(key, false);
        World.Tick(1f / 60f);
    }
}
