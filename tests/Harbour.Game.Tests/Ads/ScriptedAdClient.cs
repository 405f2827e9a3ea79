/*
 * Stands in for the advertising network so that a test decides when each answer arrives. A load
 * request becomes a PendingLoad that wraps the caller's callback; Fill or Fail on the client finds
 * the oldest unanswered one for a unit and answers it with a fake ad or an error. The fake ads and
 * banners count what they are asked to do, and raise their events only when the test calls the
 * matching method. Callbacks run synchronously inside those calls, so their effects can be checked
 * on the next line.
 */
using Harbour.Engine.Platform.Advertising;

namespace Harbour.Game.Tests.Ads;

/// <summary>
/// An advertising client the test drives by hand: loads wait until answered, ads show and
/// close when told. Everything it was asked is kept, in order.
/// </summary>
public sealed class ScriptedAdClient : IAdClient
{
    private Action<AdInitializationStatus>? _onInitialized;

    /// <summary>
    /// Answered loads stay in the list, so tests can take its count before an action and Skip that
    /// many to see the new requests.
    /// </summary>
    public List<PendingLoad> Loads { get; } = new();

    public List<FakeBanner> Banners { get; } = new();

    public bool IsInitialized { get; private set; }

    public AdRequestConfiguration RequestConfiguration { get; set; } = new();

    public IUserConsentPartner? UserConsentPartner => null;

    public IPrivacyLawPartner? PrivacyLawPartner => null;

    public IConsentMetadataPartner? ConsentMetadataPartner => null;

    /// <summary>
    /// Only the latest callback is held, and it does not run until CompleteInitialization is
    /// called.
    /// </summary>
    public void Initialize(Action<AdInitializationStatus> onComplete) => _onInitialized = onComplete;

    public void CompleteInitialization()
    {
        IsInitialized = true;
        // Needs an earlier Initialize, as there is no callback to run without one. IsInitialized
        // is already true when the callback runs.
        _onInitialized!(new AdInitializationStatus(new Dictionary<string, bool>()));
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Loads.Add(new PendingLoad(AdFormat.Interstitial, unitId, (ad, e) => onLoaded((IInterstitialAd?)ad, e)));

    /// <summary>
    /// The cast holds because PendingLoad.Fill makes a FakeRewardedAd for formats other than
    /// Interstitial; a failed load passes null through it unharmed.
    /// </summary>
    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Loads.Add(new PendingLoad(AdFormat.Rewarded, unitId, (ad, e) => onLoaded((IRewardedAd?)ad, e)));

    public void LoadRewardedInterstitial(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Loads.Add(new PendingLoad(AdFormat.RewardedInterstitial, unitId, (ad, e) => onLoaded((IRewardedAd?)ad, e)));

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new FakeBanner(unitId, size, position);
        Banners.Add(banner);
        return banner;
    }

    public IEnumerable<string> LoadedUnits => Loads.Select(l => l.UnitId);

    /// <summary>The oldest unanswered load of that unit.</summary>
    public PendingLoad Pending(string unitId) => Loads.First(l => l.UnitId == unitId && !l.Answered);

    /// <summary>Answers the oldest unanswered load of that unit with an ad, and returns it.</summary>
    public FakeAd Fill(string unitId) => Pending(unitId).Fill();

    /// <summary>
    /// Like Fill, it throws when the unit has no unanswered load, so a missing request surfaces
    /// here.
    /// </summary>
    public void Fail(string unitId) => Pending(unitId).Fail();

    public sealed class PendingLoad(AdFormat format, string unitId, Action<FakeAd?, AdError?> answer)
    {
        public AdFormat Format { get; } = format;

        public string UnitId { get; } = unitId;

        public bool Answered { get; private set; }

        public FakeAd Fill()
        {
            // Marked before the callback runs: if the callback requests the same unit again,
            // Pending then finds the new load and not this one.
            Answered = true;
            var ad = Format == AdFormat.Interstitial ? new FakeAd(UnitId, Format) : new FakeRewardedAd(UnitId, Format);
            answer(ad, null);
            return ad;
        }

        public void Fail()
        {
            Answered = true;
            answer(null, new AdError(3, "No fill."));
        }
    }
}

/// <summary>
/// An ad that is good for one showing. Show uses up Ready but raises no event; Closed and
/// FailedToShow come only from Close and FailToShow.
/// </summary>
public class FakeAd(string unitId, AdFormat format) : IInterstitialAd
{
    public string UnitId { get; } = unitId;

    public AdFormat Format { get; } = format;

    public bool Ready { get; set; } = true;

    public int Shows { get; protected set; }

    public bool Destroyed { get; private set; }

    public Exception? ThrowOnShow { get; set; }

    public event Action? Closed;

    public event Action<AdError>? FailedToShow;

    public bool CanShowAd() => Ready && !Destroyed;

    public void Destroy() => Destroyed = true;

    public void Show()
    {
        // Throws before anything is counted, so after a failed show Shows is unchanged and the ad
        // still reports ready.
        if (ThrowOnShow is { } e) throw e;
        Shows++;
        Ready = false;
    }

    /// <summary>
    /// Raises the event and changes no state; Destroyed turns true only if a listener calls
    /// Destroy.
    /// </summary>
    public void Close() => Closed?.Invoke();

    public void FailToShow() => FailedToShow?.Invoke(new AdError(5, "Failed to show."));
}

public sealed class FakeRewardedAd(string unitId, AdFormat format) : FakeAd(unitId, format), IRewardedAd
{
    private Action<AdReward>? _onReward;

    public void Show(Action<AdReward> onRewardEarned)
    {
        // The base Show runs first, so when it throws no reward callback is kept.
        Show();
        _onReward = onRewardEarned;
    }

    /// <summary>
    /// Valid only after Show with a callback. Each call pays again, and nothing requires the ad to
    /// be closed first.
    /// </summary>
    public void EarnReward() => _onReward!(new AdReward("coins", 1));
}

/// <summary>
/// A banner that is visible from creation. Load only counts the request; the outcome is raised
/// separately with RaiseLoaded or RaiseLoadFailed.
/// </summary>
public sealed class FakeBanner(string unitId, AdSize size, AdPosition position) : IBannerView
{
    public string UnitId { get; } = unitId;

    public AdSize Size { get; } = size;

    public AdPosition Position { get; } = position;

    public bool IsVisible { get; private set; } = true;

    public int LoadRequests { get; private set; }

    public void Load(AdRequest request) => LoadRequests++;

    public void Show() => IsVisible = true;

    public void Hide() => IsVisible = false;

    public void Destroy() => IsVisible = false;

    public void RaiseLoaded() => Loaded?.Invoke();

    public void RaiseLoadFailed() => LoadFailed?.Invoke(new AdError(3, "No fill."));

    public void RaiseClicked() => Clicked?.Invoke();

    public event Action? Loaded;

    public event Action<AdError>? LoadFailed;

    public event Action? Clicked;
}
