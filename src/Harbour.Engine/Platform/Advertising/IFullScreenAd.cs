namespace Harbour.Engine.Platform.Advertising;

/// <summary>
/// A loaded full-screen ad. It can be shown once; afterwards it raises <see cref="Closed"/> or
/// <see cref="FailedToShow"/> and the owner loads a new one. <see cref="Destroy"/> frees it.
/// </summary>
public interface IFullScreenAd
{
    string UnitId { get; }

    AdFormat Format { get; }

    /// <summary>Loaded, not shown yet, not expired and not destroyed.</summary>
    bool CanShowAd();

    void Destroy();

    /// <summary>The player closed the ad (whether or not it was watched to the end).</summary>
    event Action? Closed;

    /// <summary>The ad could not be shown; it will not close.</summary>
    event Action<AdError>? FailedToShow;
}

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}

/// <summary>A rewarded or rewarded-interstitial ad.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>
    /// Shows the ad; <paramref name="onRewardEarned"/> runs at most once, and only when the player
    /// has earned the reward, possibly while the ad is still on screen.
    /// </summary>
    void Show(Action<AdReward> onRewardEarned);
}
