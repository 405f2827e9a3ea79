using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Input;
using Harbour.Engine.Storage;

namespace Harbour.Game.Settings;

/// <summary>
/// The player's accessibility choices inside the settings file: "Controls" (each action's keys by
/// name), "UiScale" (percent) and "ReduceMotion". A file without them gives the defaults; a bad
/// value keeps its default with one warning line. Saving rewrites only these fields and keeps
/// every other setting of the file as it was, through a temporary file renamed over the old one,
/// so a crash leaves the old settings or the new, never half a file.
/// </summary>
public static class AccessibilityFile
{
    public const string ControlsKey = "Controls";
    public const string UiScaleKey = "UiScale";
    public const string ReduceMotionKey = "ReduceMotion";
    public const string FlagKey = "Flag";

    /// <summary>The fields this file owns; the game settings reader leaves them alone.</summary>
    public static readonly string[] Keys = [ControlsKey, UiScaleKey, ReduceMotionKey, FlagKey];

    public static bool Owns(string name) => Array.Exists(Keys, k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Reads the choices from the settings file at <paramref name="path"/> into <paramref name="into"/>; never throws.</summary>
    public static void Load(string path, AccessibilityChoices into, DebugLog log)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file '{path}' could not be read ({e.Message}); accessibility settings stay at their defaults.");
            return;
        }
        Parse(text, path, into, log);
    }

    public static void Parse(string text, string source, AccessibilityChoices into, DebugLog log)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, Options);
        }
        catch (JsonException)
        {
            // The game settings reader has already said the file is not JSON.
            return;
        }
        var problems = new List<string>();
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return;
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (NameOf(property) is not { } name) continue;
                if (string.Equals(name, UiScaleKey, StringComparison.OrdinalIgnoreCase)) ReadScale(property.Value, into, problems);
                else if (string.Equals(name, ReduceMotionKey, StringComparison.OrdinalIgnoreCase)) ReadMotion(property.Value, into, problems);
                else if (string.Equals(name, ControlsKey, StringComparison.OrdinalIgnoreCase)) ReadControls(property.Value, into.Keys, problems);
                else if (string.Equals(name, FlagKey, StringComparison.OrdinalIgnoreCase)) ReadFlag(property.Value, into, problems);
            }
        }
        if (into.Keys.FirstClash() is { } clash)
        {
            problems.Add($"{ControlsKey} ({clash.A.Id} and {clash.B.Id} share {clash.Key}; all keys back to their defaults)");
            into.Keys.ResetToDefaults();
        }
        into.Keys.RaiseLoaded();
        if (problems.Count > 0) log.Warning($"Settings file '{source}': {string.Join("; ", problems)}.");
    }

    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private static string? NameOf(JsonProperty property) => GameSettingsFile.TextOf(() => property.Name);

    private static string? TextOf(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? GameSettingsFile.TextOf(value.GetString) : null;

    private static void ReadScale(JsonElement value, AccessibilityChoices into, List<string> problems)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int percent) && AccessibilityChoices.IsScale(percent)) into.UiScalePercent = percent;
        else problems.Add($"{UiScaleKey} (expected a whole percent from {AccessibilityChoices.MinScale} to {AccessibilityChoices.MaxScale} in steps of {AccessibilityChoices.ScaleStep}, default kept)");
    }

    private static void ReadMotion(JsonElement value, AccessibilityChoices into, List<string> problems)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) into.ReduceMotion = value.GetBoolean();
        else problems.Add($"{ReduceMotionKey} (expected true or false, default kept)");
    }

    private static void ReadFlag(JsonElement value, AccessibilityChoices into, List<string> problems)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int flag) && flag >= 0) into.Flag = flag;
        else problems.Add($"{FlagKey} (expected a flag's number from 0, none kept)");
    }

    private static void ReadControls(JsonElement value, KeyBindings keys, List<string> problems)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{ControlsKey} (expected an object of actions, defaults kept)");
            return;
        }
        foreach (var property in value.EnumerateObject())
        {
            if (NameOf(property) is not { } id || ControlActions.ById(id) is not { } action)
            {
                problems.Add($"{ControlsKey}: an unknown action (ignored)");
                continue;
            }
            if (!TryKeys(property.Value, out var primary, out var secondary) || !keys.TrySet(action, primary, secondary))
                problems.Add($"{ControlsKey}.{action.Id} (expected one or two different key names, default kept)");
        }
    }

    private static bool TryKeys(JsonElement list, out Key primary, out Key secondary)
    {
        primary = secondary = Key.None;
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() is 0 or > ControlAction.Slots) return false;
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            if (!TryKey(TextOf(item), out var key)) return false;
            if (i++ == 0) primary = key;
            else secondary = key;
        }
        return true;
    }

    // Names only: Enum.TryParse would also take "7" as whatever key has that number.
    private static bool TryKey(string? name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(name) || !char.IsAsciiLetter(name[0])) return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key) && key != Key.None;
    }

    /// <summary>Writes the choices into the settings file at <paramref name="path"/>; false (with a warning) when it cannot.</summary>
    public static bool Save(string path, AccessibilityChoices choices, DebugLog log)
    {
        try
        {
            var root = ExistingObject(path, log);
            root[UiScaleKey] = choices.UiScalePercent;
            root[ReduceMotionKey] = choices.ReduceMotion;
            if (choices.Flag >= 0) root[FlagKey] = choices.Flag;
            var controls = new JsonObject();
            foreach (var action in ControlActions.All)
            {
                var list = new JsonArray();
                foreach (var key in choices.Keys.KeysOf(action)) list.Add(key.ToString());
                controls[action.Id] = list;
            }
            root[ControlsKey] = controls;
            Replace(path, Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file '{path}' could not be written ({e.Message}); the accessibility settings hold for this run only.");
            return false;
        }
    }

    // The other settings are the studio's and the player's own edits: a file that does not parse is kept beside the new one, not lost.
    private static JsonObject ExistingObject(string path, DebugLog log)
    {
        if (!File.Exists(path)) return new JsonObject();
        string text = File.ReadAllText(path);
        try
        {
            // Reading every name now finds a lone surrogate here rather than halfway through the write.
            if (JsonNode.Parse(text, documentOptions: Options) is JsonObject obj)
            {
                foreach (var _ in obj) { }
                return obj;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
        }
        string aside = path + ".unreadable";
        File.Copy(path, aside, overwrite: true);
        log.Warning($"Settings file '{path}' did not hold a JSON object; it is kept as '{aside}' and a new one written.");
        return new JsonObject();
    }

    private static void Replace(string path, byte[] content) => new AtomicFile(path).Replace(content);
}
