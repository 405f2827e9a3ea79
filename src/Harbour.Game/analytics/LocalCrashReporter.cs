/*
 * Writes crash keys and exceptions as lines of a JSON file, stamped with the wall clock.
 * SetCustomKey both remembers a key and writes a line for it; the two exception entry points end
 * in Report, which adds the keys remembered at that moment. The lock covers the dictionary alone,
 * not the clock or the append, so lines from several threads need not follow the order of the key
 * changes.
 */
using Harbour.Engine.Platform.Analytics;
using Harbour.Engine.Timing;

namespace Harbour.Game.Analytics;

/// <summary>
/// Crash keys and exception reports as JSON lines. Each report carries the keys set so far, as a
/// crash reporter attaches them to the next report.
/// </summary>
internal sealed class LocalCrashReporter(JsonLinesFile file, IWallClock clock) : ICrashReporter
{
    private readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public bool ReportUncaughtAsFatal { get; set; }

    public void SetCustomKey(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        // A null value is stored as empty text, so the key still appears in later reports.
        value ??= "";
        lock (_gate) _keys[key] = value;
        var time = clock.UtcNow;
        file.Append(json =>
        {
            json.WriteString("time", LocalAnalyticsClient.FormatTime(time));
            json.WriteString("kind", "key");
            json.WriteString("key", key);
            json.WriteString("value", value);
        });
    }

    public void RecordException(Exception exception) => Report(exception, fatal: false);

    /// <summary>An exception nothing in the game caught.</summary>
    internal void RecordUncaught(Exception exception) => Report(exception, ReportUncaughtAsFatal);

    private void Report(Exception exception, bool fatal)
    {
        ArgumentNullException.ThrowIfNull(exception);
        KeyValuePair<string, string>[] keys;
        // Copied under the lock so the writer below can enumerate the keys while another thread
        // sets one.
        lock (_gate) keys = _keys.ToArray();
        var time = clock.UtcNow;
        file.Append(json =>
        {
            json.WriteString("time", LocalAnalyticsClient.FormatTime(time));
            json.WriteString("kind", fatal ? "fatal" : "non-fatal");
            json.WriteString("exception", exception.GetType().FullName);
            json.WriteString("message", exception.Message);
            // StackTrace is null for an exception that was created but never thrown.
            json.WriteString("stack", exception.StackTrace ?? "");
            json.WriteStartObject("keys");
            foreach (var (k, v) in keys) json.WriteString(k, v);
            json.WriteEndObject();
        });
    }
}
