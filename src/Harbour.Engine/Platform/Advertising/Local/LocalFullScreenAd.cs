namespace Harbour.Engine.Platform.Advertising.Local;

/// <summary>
/// A loaded local full-screen ad: shown once, then it raises <see cref="Closed"/> (when the player
/// closes it) or <see cref="FailedToShow"/> (a second show, a show after destruction, another ad
/// already on screen, or the configured failure rate), always at a later frame.
/// </summary>
public abstract class LocalFullScreenAd : IFullScreenAd
{
    private readonly LocalAdNetwork _network;
    private bool _shown;
    private bool _destroyed;

    private protected LocalFullScreenAd(LocalAdNetwork network, string unitId, AdFormat format, TestAdProduct product)
    {
        _network = network;
        UnitId = unitId;
        Format = format;
        Product = product;
    }

    public string UnitId { get; }

    public AdFormat Format { get; }

    public TestAdProduct Product { get; }

    public event Action? Closed;

    public event Action<AdError>? FailedToShow;

    public bool CanShowAd() => !_shown && !_destroyed;

    /// <summary>
    /// Frees the ad. One already on screen stays until the player closes it and still raises
    /// <see cref="Closed"/> (and pays a reward watched to the end): pulling it away silently would
    /// leave whoever waits for its close waiting for ever.
    /// </summary>
    public void Destroy() => _destroyed = true;

    private protected void BeginShow(Action<AdReward>? onRewardEarned)
    {
        if (!CanShowAd())
        {
            string why = _destroyed ? "The ad was destroyed." : "The ad was already shown.";
            _network.Delivery.NextFrame(() => FailedToShow?.Invoke(new AdError(4, why)));
            return;
        }
        _shown = true;
        // As real networks do, a second full-screen ad is refused rather than pushing the first
        // off the screen: the player keeps watching (and is paid for) the one already up.
        if (_network.Overlay.ShownCreative is not null)
        {
            _network.Delivery.NextFrame(() => FailedToShow?.Invoke(new AdError(6, "Another ad is already on screen.")));
            return;
        }
        if (_network.DrawShowFailure())
        {
            _network.Delivery.NextFrame(() => FailedToShow?.Invoke(new AdError(5, "The test ad failed to show (failure-to-show rate).")));
            return;
        }
        _network.Overlay.ShowFullScreen(this, onRewardEarned is null ? null : Rewarded, OnClosedByPlayer);

        void Rewarded() => _network.Delivery.NextFrame(() => onRewardEarned(new AdReward("coins", 1)));
    }

    private void OnClosedByPlayer() => _network.Delivery.NextFrame(() => Closed?.Invoke());
}

public sealed class LocalInterstitialAd : LocalFullScreenAd, IInterstitialAd
{
    internal LocalInterstitialAd(LocalAdNetwork network, string unitId, TestAdProduct product)
        : base(network, unitId, AdFormat.Interstitial, product)
    {
    }

    public void Show() => BeginShow(null);
}

/// <summary>A rewarded or rewarded-interstitial test ad: the reward comes only when its countdown is watched to 0.</summary>
public sealed class LocalRewardedAd : LocalFullScreenAd, IRewardedAd
{
    internal LocalRewardedAd(LocalAdNetwork network, string unitId, AdFormat format, TestAdProduct product)
        : base(network, unitId, format, product)
    {
    }

    public void Show(Action<AdReward> onRewardEarned)
    {
        ArgumentNullException.ThrowIfNull(onRewardEarned);
        BeginShow(onRewardEarned);
    }
}
