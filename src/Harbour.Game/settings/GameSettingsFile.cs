/*
 * Builds a GameSettings from JSON text by starting at GameSettings.Defaults and applying one
 * property at a time. Load reads the file and passes its text to Parse, which looks up each
 * property name in the Fields table and calls the delegate found there. That delegate checks the
 * value and returns either an updated copy or the settings it was given along with a problem text.
 * AdUnit, Address, Text and Amount build these delegates once, when the class is initialised.
 * Parse gathers the problems and logs them together; no state is carried from one call to the
 * next.
 */
using System.Text.Json;
using Harbour.Engine.Diagnostics;

namespace Harbour.Game.Settings;

/// <summary>
/// Reads the settings file. A missing file gives the defaults. A file that cannot be read or is
/// not a JSON object gives the defaults; a field of the wrong type or out of range keeps its
/// default while the good fields apply. Either way one warning line says what was set aside.
/// Nothing here throws: a bad settings file must never stop the game from starting.
/// </summary>
public static class GameSettingsFile
{
    /// <summary>
    /// Counted in UTF-16 chars and inclusive: 512 passes, 513 is refused.
    /// </summary>
    private const int MaxTextLength = 512;
    private const int MaxDoubleReward = 1_000_000;

    /// <summary>
    /// The contract Parse relies on: a null problem means the value was applied; otherwise the
    /// returned settings are the ones passed in.
    /// </summary>
    private delegate GameSettings Apply(GameSettings settings, JsonElement value, out string? problem);

    /// <summary>
    /// Keys come from nameof, so renaming a GameSettings property also renames its JSON key, and
    /// files with the old key would then report an unknown setting.
    /// </summary>
    private static readonly (string Key, Apply Apply)[] Fields =
    [
        (nameof(GameSettings.InterstitialAdId), AdUnit((s, v) => s with { InterstitialAdId = v })),
        (nameof(GameSettings.InterstitialSpecialAdId), AdUnit((s, v) => s with { InterstitialSpecialAdId = v })),
        (nameof(GameSettings.RewardedAdId), AdUnit((s, v) => s with { RewardedAdId = v })),
        (nameof(GameSettings.RewardedSpecialAdId), AdUnit((s, v) => s with { RewardedSpecialAdId = v })),
        (nameof(GameSettings.RewardedInterstitialAdId), AdUnit((s, v) => s with { RewardedInterstitialAdId = v })),
        (nameof(GameSettings.RewardedInterstitialSpecialAdId), AdUnit((s, v) => s with { RewardedInterstitialSpecialAdId = v })),
        (nameof(GameSettings.BannerTopLeftAdId), AdUnit((s, v) => s with { BannerTopLeftAdId = v })),
        (nameof(GameSettings.BannerTopRightAdId), AdUnit((s, v) => s with { BannerTopRightAdId = v })),
        (nameof(GameSettings.BannerBigAdId), AdUnit((s, v) => s with { BannerBigAdId = v })),
        (nameof(GameSettings.BannerBottomAdId), AdUnit((s, v) => s with { BannerBottomAdId = v })),
        (nameof(GameSettings.PrivacyPolicyLink), Address(allowFile: false, (s, v) => s with { PrivacyPolicyLink = v })),
        (nameof(GameSettings.StorePageLink), Address(allowFile: false, (s, v) => s with { StorePageLink = v })),
        (nameof(GameSettings.MoreGamesLink), Address(allowFile: false, (s, v) => s with { MoreGamesLink = v })),
        (nameof(GameSettings.HouseAdsListLink), Address(allowFile: true, (s, v) => s with { HouseAdsListLink = v })),
        (nameof(GameSettings.ApplicationIdentifier), Text(IsApplicationIdentifier, "letters, digits, '.', '-' or '_'", (s, v) => s with { ApplicationIdentifier = v })),
        (nameof(GameSettings.DoubleRewardAmount), Amount((s, v) => s with { DoubleRewardAmount = v })),
    ];

    public static GameSettings Load(string path, DebugLog log)
    {
        string text;
        try
        {
            // A missing file returns without a warning. If the file disappears after this check,
            // the read throws an IOException, which the catch below handles.
            if (!File.Exists(path)) return GameSettings.Defaults;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file '{path}' could not be read ({e.Message}); using the built-in settings.");
            return GameSettings.Defaults;
        }
        return Parse(text, path, log);
    }

    public static GameSettings Parse(string text, string source, DebugLog log)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted, so a hand-edited file still loads. Empty
            // text is not JSON and ends in the catch.
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            log.Warning($"Settings file '{source}' is not valid JSON ({e.Message}); using the built-in settings.");
            return GameSettings.Defaults;
        }
        // The elements read below belong to the document and must not be used after it is
        // disposed; the settings keep only strings and ints taken from them.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Settings file '{source}' holds a {doc.RootElement.ValueKind} instead of an object; using the built-in settings.");
                return GameSettings.Defaults;
            }

            var settings = GameSettings.Defaults;
            var problems = new List<string>();
            // A name that occurs twice is applied twice, in file order, so the last valid value
            // stands.
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                // The name is read inside a lambda so that a decoding failure happens within
                // TextOf and costs only this property, not the whole file.
                if (TextOf(() => property.Name) is not { } name)
                {
                    problems.Add("a setting whose name is not valid text (ignored)");
                    continue;
                }
                // The player's accessibility choices share the file; their own reader checks them.
                if (AccessibilityFile.Owns(name)) continue;
                // Case is ignored, so "rewardedadid" finds RewardedAdId.
                int i = Array.FindIndex(Fields, f => string.Equals(f.Key, name, StringComparison.OrdinalIgnoreCase));
                if (i < 0)
                {
                    problems.Add($"{name} (unknown setting, ignored)");
                    continue;
                }
                // Assigning the result is harmless after a refusal, because the delegate then
                // returns the same settings, with the earlier fields intact.
                settings = Fields[i].Apply(settings, property.Value, out string? problem);
                if (problem is not null) problems.Add($"{Fields[i].Key} ({problem}, default kept)");
            }
            if (problems.Count > 0) log.Warning($"Settings file '{source}': {string.Join("; ", problems)}.");
            return settings;
        }
    }

    private static Apply AdUnit(Func<GameSettings, string, GameSettings> set) =>
        Text(IsIdentifier, "letters, digits, '.', '-', '_', '/' or '~'", set);

    private static Apply Address(bool allowFile, Func<GameSettings, string, GameSettings> set) =>
        Text(v => IsAddress(v, allowFile), allowFile ? "an http, https or file address" : "an http or https address", set);

    /// <summary>
    /// Builds the delegate for string fields: the closure holds the check, the wording for the
    /// warning and the setter, so a new kind of text field needs only those three.
    /// </summary>
    private static Apply Text(Func<string, bool> valid, string expected, Func<GameSettings, string, GameSettings> set) =>
        (GameSettings s, JsonElement value, out string? problem) =>
        {
            if (value.ValueKind != JsonValueKind.String)
            {
                problem = $"expected a string, found {value.ValueKind}";
                return s;
            }
            // GetString gives null only for a JSON null, which the kind check has already turned
            // away, so null here means the text could not be decoded.
            if (TextOf(value.GetString) is not { } v)
            {
                problem = "the text is not valid Unicode";
                return s;
            }
            // The length is tested before valid runs. The character checks use All, which is true
            // for an empty string, so they depend on this test to refuse "".
            if (v.Length == 0 || v.Length > MaxTextLength || !valid(v))
            {
                problem = $"expected {expected}";
                return s;
            }
            problem = null;
            return set(s, v);
        };

    // JSON may escape a lone surrogate ("\ud800"), which parses but cannot be read out as text.
    internal static string? TextOf(Func<string?> read)
    {
        try
        {
            return read();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static Apply Amount(Func<GameSettings, int, GameSettings> set) =>
        (GameSettings s, JsonElement value, out string? problem) =>
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 2.5 or 3000000000; both 0 and 1000000 pass.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int v) || v < 0 || v > MaxDoubleReward)
            {
                problem = $"expected a whole number from 0 to {MaxDoubleReward}";
                return s;
            }
            problem = null;
            return set(s, v);
        };

    // Unit identifiers of real networks look like "ca-app-pub-123/456" or "unit~id"; the characters are kept to those.
    private static bool IsIdentifier(string v) =>
        v.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' or '/' or '~');

    /// <summary>
    /// Narrower than IsIdentifier, without '/' and '~': "com.example.game" passes, "com/example"
    /// does not.
    /// </summary>
    private static bool IsApplicationIdentifier(string v) =>
        v.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_');

    private static bool IsAddress(string v, bool allowFile) =>
        Uri.TryCreate(v, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp || (allowFile && uri.IsFile))
        && (uri.IsFile || uri.Host.Length > 0);
}
