using System.Collections;
using Harbour.Engine.Platform.Advertising;
using Harbour.Engine.Routines;

namespace Harbour.Game.Ads;

/// <summary>The six full-screen units: their loaded ads, loading with growing retry delays, their events and readiness.</summary>
public sealed partial class AdsManager
{
    /// <summary>Real seconds between the creation of one banner view and the next.</summary>
    public const float BannerStepSeconds = 0.5f;

    /// <summary>The longest retry delay is 2 to this power, in game seconds.</summary>
    public const int MaxRetryExponent = 6;

    public IInterstitialAd? interstitialAd;
    public IInterstitialAd? interstitialSpecialAd;
    public IRewardedAd? rewardedAd;
    public IRewardedAd? rewardedSpecialAd;
    public IRewardedAd? rewardedInterstitialAd;
    public IRewardedAd? rewardedInterstitialSpecialAd;

    public int ReloadInterstitialAdAttempts;
    public int ReloadInterstitialSpecialAdAttempts;
    public int ReloadRewardedAdAttempts;
    public int ReloadRewardedSpecialAdAttempts;
    public int ReloadRewardedInterstitialAdAttempts;
    public int ReloadRewardedInterstitialSpecialAdAttempts;

    /// <summary>Game seconds before the <paramref name="failures"/>-th failed load in a row is retried: 2, 4, 8, … 64, 64, ….</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2f, Math.Min(MaxRetryExponent, failures));

    /// <summary>
    /// Once the client has started: the banner views one by one, half a second of real time
    /// apart, then five of the six units. The normal rewarded-interstitial unit waits until a
    /// rewarded interstitial is asked for.
    /// </summary>
    private IEnumerator LoadAdsCo()
    {
        if (bannerAd is { Length: > 0 })
        {
            foreach (var banner in bannerAd)
            {
                yield return new WaitRealSeconds(BannerStepSeconds);
                banner.CreateAndLoadBannerAdView(Client, BannerAd.ScreenWidthDp(World.Ui.ScreenSize));
            }
        }
        LoadInterstitialAd();
        LoadInterstitialSpecialAd();
        LoadRewardedAd();
        LoadRewardedSpecialAd();
        LoadRewardedInterstitialSpecialAd();
    }

    public void LoadInterstitialAd()
    {
        Release(ref interstitialAd);
        Client.LoadInterstitial(InterstitialAdId, new AdRequest(), (ad, error) =>
        {
            if (Loaded(nameof(LoadInterstitialAd), ad, error, ref ReloadInterstitialAdAttempts, ref interstitialAd)) RegisterInterstitialAdEventHandlers(ad!);
        });
    }

    public void LoadInterstitialSpecialAd()
    {
        Release(ref interstitialSpecialAd);
        Client.LoadInterstitial(InterstitialSpecialAdId, new AdRequest(), (ad, error) =>
        {
            if (Loaded(nameof(LoadInterstitialSpecialAd), ad, error, ref ReloadInterstitialSpecialAdAttempts, ref interstitialSpecialAd)) RegisterInterstitialSpecialAdEventHandlers(ad!);
        });
    }

    internal void LoadRewardedAd()
    {
        Release(ref rewardedAd);
        Client.LoadRewarded(RewardedAdId, new AdRequest(), (ad, error) =>
        {
            if (Loaded(nameof(LoadRewardedAd), ad, error, ref ReloadRewardedAdAttempts, ref rewardedAd)) RegisterRewardedAdEventHandlers(ad!);
        });
    }

    internal void LoadRewardedSpecialAd()
    {
        Release(ref rewardedSpecialAd);
        Client.LoadRewarded(RewardedSpecialAdId, new AdRequest(), (ad, error) =>
        {
            if (Loaded(nameof(LoadRewardedSpecialAd), ad, error, ref ReloadRewardedSpecialAdAttempts, ref rewardedSpecialAd)) RegisterRewardedSpecialAdEventHandlers(ad!);
        });
    }

    internal void LoadRewardedInterstitialAd()
    {
        Release(ref rewardedInterstitialAd);
        Client.LoadRewardedInterstitial(RewardedInterstitialAdId, new AdRequest(), (ad, error) =>
        {
            if (Loaded(nameof(LoadRewardedInterstitialAd), ad, error, ref ReloadRewardedInterstitialAdAttempts, ref rewardedInterstitialAd)) RegisterRewardedInterstititialAdEventHandlers(ad!);
        });
    }

    internal void LoadRewardedInterstitialSpecialAd()
    {
        Release(ref rewardedInterstitialSpecialAd);
        Client.LoadRewardedInterstitial(RewardedInterstitialSpecialAdId, new AdRequest(), (ad, error) =>
        {
            if (Loaded(nameof(LoadRewardedInterstitialSpecialAd), ad, error, ref ReloadRewardedInterstitialSpecialAdAttempts, ref rewardedInterstitialSpecialAd)) RegisterRewardedInterstititialSpecialAdEventHandlers(ad!);
        });
    }

    private static void Release<T>(ref T? handle) where T : class, IFullScreenAd
    {
        handle?.Destroy();
        handle = null;
    }

    /// <summary>
    /// The answer to one load. A failure replaces any pending retry of that load with one after
    /// the next delay; a success resets the delay and stores the ad. Returns whether it stored one.
    /// </summary>
    private bool Loaded<T>(string load, T? ad, AdError? error, ref int attempts, ref T? handle) where T : class, IFullScreenAd
    {
        if (IsDestroyed) return false;
        CancelScheduled(load);
        if (ad is null || error is not null)
        {
            // An ad that came with an error is not used; free it rather than leave it loaded and unowned.
            ad?.Destroy();
            attempts++;
            Schedule(load, RetryDelay(attempts));
            return false;
        }
        attempts = 0;
        // Two loads of one unit can be in flight (a show found it still loading); the later answer
        // is kept. The earlier ad is freed only while unused: one already on screen must finish,
        // since its closed event is what ends the flow and reloads the unit.
        if (handle is not null && !ReferenceEquals(handle, ad) && handle.CanShowAd()) handle.Destroy();
        handle = ad;
        return true;
    }

    private void RegisterInterstitialAdEventHandlers(IInterstitialAd ad)
    {
        ad.Closed += () => { AfterAd(); LoadInterstitialAd(); };
        ad.FailedToShow += _ => { AfterAd(); LoadInterstitialAd(); };
    }

    private void RegisterInterstitialSpecialAdEventHandlers(IInterstitialAd ad)
    {
        ad.Closed += () => { AfterAd(); LoadInterstitialSpecialAd(); };
        ad.FailedToShow += _ => { AfterAd(); LoadInterstitialSpecialAd(); };
    }

    private void RegisterRewardedAdEventHandlers(IRewardedAd ad)
    {
        ad.Closed += LoadRewardedAd;
        ad.FailedToShow += _ => { RewardedVideoAdResult(false); LoadRewardedAd(); };
    }

    private void RegisterRewardedSpecialAdEventHandlers(IRewardedAd ad)
    {
        ad.Closed += LoadRewardedSpecialAd;
        ad.FailedToShow += _ => { RewardedVideoAdResult(false); LoadRewardedSpecialAd(); };
    }

    private void RegisterRewardedInterstititialAdEventHandlers(IRewardedAd ad)
    {
        ad.Closed += LoadRewardedInterstitialAd;
        ad.FailedToShow += _ => { RewardedVideoAdResult(false); LoadRewardedInterstitialAd(); };
    }

    private void RegisterRewardedInterstititialSpecialAdEventHandlers(IRewardedAd ad)
    {
        ad.Closed += LoadRewardedInterstitialSpecialAd;
        ad.FailedToShow += _ => { RewardedVideoAdResult(false); LoadRewardedInterstitialSpecialAd(); };
    }

    internal bool IsInterstitialAdReadyToShow() => interstitialAd is not null && interstitialAd.CanShowAd();

    internal bool IsInterstitialSpecialAdReadyToShow() => interstitialSpecialAd is not null && interstitialSpecialAd.CanShowAd();

    internal bool IsRewardedAdReadyToShow() => rewardedAd is not null && rewardedAd.CanShowAd();

    internal bool IsRewardedSpecialAdReadyToShow() => rewardedSpecialAd is not null && rewardedSpecialAd.CanShowAd();

    internal bool IsRewardedInterstitialAdReadyToShow() => rewardedInterstitialAd is not null && rewardedInterstitialAd.CanShowAd();

    internal bool IsRewardedInterstitialSpecialAdReadyToShow() => rewardedInterstitialSpecialAd is not null && rewardedInterstitialSpecialAd.CanShowAd();

    /// <summary>True when either rewarded-interstitial unit holds no ad.</summary>
    public bool IsRewardedInterstitialAdNull() => rewardedInterstitialAd is null || rewardedInterstitialSpecialAd is null;
}
