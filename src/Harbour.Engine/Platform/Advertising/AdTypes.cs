namespace Harbour.Engine.Platform.Advertising;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    Banner,
}

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>What a rewarded ad grants when watched to the end.</summary>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>The client's state once it has started: per partner network, whether it is ready.</summary>
public sealed record AdInitializationStatus(IReadOnlyDictionary<string, bool> PartnersReady);
