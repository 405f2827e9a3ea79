using System.Text.Json;
using Harbour.Engine.Diagnostics;

namespace Harbour.Engine.Platform.Advertising.Local;

/// <summary>
/// How the local network behaves, from <see cref="FileName"/> in the data folder:
/// <code>
/// { "fillRate": { "interstitial": 1, "rewarded": 1, "rewardedInterstitial": 1, "banner": 1 },
///   "latencySeconds": { "min": 0.8, "max": 1.2 },
///   "failToShowRate": 0 }
/// </code>
/// Every key is optional. Rates are 0…1, latencies real seconds from 0 to 60 with min ≤ max.
/// </summary>
public sealed record LocalAdSettings
{
    public const string FileName = "ads.json";
    private const double MaxLatency = 60;

    public static LocalAdSettings Defaults { get; } = new();

    public double InterstitialFillRate { get; init; } = 1;
    public double RewardedFillRate { get; init; } = 1;
    public double RewardedInterstitialFillRate { get; init; } = 1;
    public double BannerFillRate { get; init; } = 1;

    /// <summary>Shortest time a load takes, in real seconds.</summary>
    public double MinLatencySeconds { get; init; } = 0.8;

    /// <summary>Longest time a load takes, in real seconds.</summary>
    public double MaxLatencySeconds { get; init; } = 1.2;

    /// <summary>Share of shows of a loaded full-screen ad that fail instead.</summary>
    public double FailToShowRate { get; init; }

    public double FillRateOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => InterstitialFillRate,
        AdFormat.Rewarded => RewardedFillRate,
        AdFormat.RewardedInterstitial => RewardedInterstitialFillRate,
        _ => BannerFillRate,
    };

    /// <summary>
    /// The settings of <paramref name="dataFolder"/>; the defaults when there is no folder or no file.
    /// Read through <paramref name="outside"/>, a recording keeps the text, so a file edited during
    /// the run (before the network was first asked for) is the recorded one in a replay.
    /// </summary>
    public static LocalAdSettings Load(string? dataFolder, DebugLog log, Core.OutsideTexts? outside = null)
    {
        if (dataFolder is null) return Defaults;
        string path = Path.Combine(dataFolder, FileName);
        string? text;
        try
        {
            Func<string?> read = () => File.Exists(path) ? File.ReadAllText(path) : null;
            text = outside is null ? read() : outside.Read(FileName, read);
            if (text is null) return Defaults;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Ad settings '{path}' could not be read ({e.Message}); using the defaults.");
            return Defaults;
        }
        return Parse(text, path, log);
    }

    /// <summary>
    /// Reads the settings text. Anything wrong in it (bad JSON, an unknown key, a value out of
    /// range) gives the defaults and one warning: half-applied ad settings would only confuse.
    /// </summary>
    public static LocalAdSettings Parse(string text, string source, DebugLog log)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return FromJson(doc.RootElement);
        }
        // InvalidOperationException: a key with an escaped lone surrogate ("\ud800") parses but cannot be read out.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            log.Warning($"Ad settings '{source}' are not valid ({e.Message}); using the defaults.");
            return Defaults;
        }
    }

    private static LocalAdSettings FromJson(JsonElement root)
    {
        var s = Defaults;
        foreach (var p in Members(root, "the file"))
        {
            switch (p.Name)
            {
                case "fillRate":
                    foreach (var f in Members(p.Value, "fillRate"))
                    {
                        double rate = Number(f, 0, 1);
                        s = f.Name switch
                        {
                            "interstitial" => s with { InterstitialFillRate = rate },
                            "rewarded" => s with { RewardedFillRate = rate },
                            "rewardedInterstitial" => s with { RewardedInterstitialFillRate = rate },
                            "banner" => s with { BannerFillRate = rate },
                            _ => throw Unknown(f.Name),
                        };
                    }
                    break;
                case "latencySeconds":
                    foreach (var l in Members(p.Value, "latencySeconds"))
                    {
                        double v = Number(l, 0, MaxLatency);
                        s = l.Name switch
                        {
                            "min" => s with { MinLatencySeconds = v },
                            "max" => s with { MaxLatencySeconds = v },
                            _ => throw Unknown(l.Name),
                        };
                    }
                    break;
                case "failToShowRate":
                    s = s with { FailToShowRate = Number(p, 0, 1) };
                    break;
                default:
                    throw Unknown(p.Name);
            }
        }
        if (s.MinLatencySeconds > s.MaxLatencySeconds)
            throw new FormatException($"latencySeconds.min ({s.MinLatencySeconds}) is above max ({s.MaxLatencySeconds})");
        return s;
    }

    private static JsonElement.ObjectEnumerator Members(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Object ? e.EnumerateObject() : throw new FormatException($"{what} must be an object, not {e.ValueKind}");

    private static double Number(JsonProperty p, double min, double max)
    {
        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out double v) || !(v >= min && v <= max))
            throw new FormatException($"{p.Name} must be a number from {min} to {max}");
        return v;
    }

    private static FormatException Unknown(string name) => new($"unknown key '{name}'");
}
