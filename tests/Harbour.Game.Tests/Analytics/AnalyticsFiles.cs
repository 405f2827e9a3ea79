/*
 * Reads the local client's analytics and crash files, one JSON document per line, and writes the
 * remote settings file that the client picks up from the same folder.
 */
using System.Text.Json;
using Harbour.Game.Analytics;

namespace Harbour.Game.Tests.Analytics;

/// <summary>Reads back what the local client wrote in a data folder.</summary>
public static class AnalyticsFiles
{
    public static List<JsonElement> Lines(string folder, string file)
    {
        string path = Path.Combine(folder, file);
        // A file that was never written counts as no lines, so tests can assert that nothing was
        // recorded.
        if (!File.Exists(path)) return [];
        // Clone detaches each element from its JsonDocument, which is not kept.
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    public static List<string> EventNames(string folder) =>
        Lines(folder, LocalAnalyticsClient.AnalyticsFileName).Select(e => e.GetProperty("event").GetString()!).ToList();

    public static List<JsonElement> CrashLines(string folder) => Lines(folder, LocalAnalyticsClient.CrashFileName);

    public static void WriteRemoteConfig(string folder, string json) =>
        File.WriteAllText(Path.Combine(folder, "remote-config.json"), json);
}
