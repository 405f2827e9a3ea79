/*
 * Writes each event through a JsonLinesFile, which supplies the enclosing braces and the newline.
 * An event must pass two gates: CollectionEnabled here, and the file's own path and enabled check.
 */
using Harbour.Engine.Platform.Analytics;
using Harbour.Engine.Timing;

namespace Harbour.Game.Analytics;

/// <summary>Events as JSON lines: the UTC time, the event name and any parameters.</summary>
internal sealed class LocalAnalytics(JsonLinesFile file, IWallClock clock) : IAnalytics
{
    public bool CollectionEnabled { get; set; } = true;

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        // Checked before the collection switch, so an empty name throws even while collection is
        // off.
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!CollectionEnabled) return;
        var time = clock.UtcNow;
        file.Append(json =>
        {
            json.WriteString("time", LocalAnalyticsClient.FormatTime(time));
            json.WriteString("event", name);
            // Leaves only this callback; Append still closes the object, so the line holds just
            // time and event.
            if (parameters.Count == 0) return;
            json.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                switch (p.Kind)
                {
                    case AnalyticsValueKind.Integer: json.WriteNumber(p.Name, p.Integer); break;
                    case AnalyticsValueKind.Real: json.WriteNumber(p.Name, p.Real); break;
                    default: json.WriteString(p.Name, p.Text); break;
                }
            }
            json.WriteEndObject();
        });
    }
}
