namespace Harbour.Engine.Platform.Advertising;

/// <summary>The highest content rating an ad may carry.</summary>
public enum AdContentRating
{
    General,
    ParentalGuidance,
    Teen,
    MatureAudience,
}

/// <summary>Settings that apply to every request. A null tag leaves the choice to the network.</summary>
public sealed record AdRequestConfiguration
{
    public AdContentRating MaxContentRating { get; init; } = AdContentRating.MatureAudience;

    /// <summary>Treat requests as directed at children.</summary>
    public bool? ChildDirected { get; init; }

    /// <summary>Treat the user as under the age of consent.</summary>
    public bool? UnderAgeOfConsent { get; init; }

    /// <summary>Devices that always get test ads.</summary>
    public IReadOnlyList<string> TestDeviceIds { get; init; } = Array.Empty<string>();
}

/// <summary>One ad request. The game sends them empty; keywords narrow what the network serves.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = new();
}
