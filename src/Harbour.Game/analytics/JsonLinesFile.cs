using System.Text.Json;
using Harbour.Engine.Diagnostics;

namespace Harbour.Game.Analytics;

/// <summary>
/// Appends one JSON object per line to a file, flushed at once, so a crash keeps every line
/// written before it. A disk that refuses is logged once and never stops the game.
/// </summary>
/// <param name="path">The file; null drops every line (no data folder).</param>
/// <param name="enabled">Lines are dropped while this answers false.</param>
internal sealed class JsonLinesFile(string? path, DebugLog log, Func<bool> enabled)
{
    private readonly object _gate = new();
    private bool _failureLogged;

    public string? Path { get; } = path;

    public void Append(Action<Utf8JsonWriter> writeFields)
    {
        if (Path is null || !enabled()) return;
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            writeFields(json);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');

        lock (_gate)
        {
            try
            {
                using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                buffer.Position = 0;
                buffer.CopyTo(file);
                file.Flush(flushToDisk: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_failureLogged) return;
                _failureLogged = true;
                log.Warning($"Could not write '{Path}': {e.Message}. Further lines are dropped quietly.");
            }
        }
    }
}
