using Harbour.Engine.Core;
using Harbour.Engine.Platform.Analytics;

namespace Harbour.Game.Analytics;

/// <summary>
/// Remote settings served from <see cref="RemoteConfigFile"/> in the data folder. A fetch reads
/// the file: no file is a successful fetch with no server values, a file that cannot be read or
/// parsed a failed one (the last fetched values stay). The file is polled on a timer thread; a
/// change is handed to the main thread through the world's outside texts, fetched there and
/// announced with an update notice, a change that does not parse with a notice carrying the
/// error. Fetches and notices happen on the main thread, where a recording keeps the text read.
/// </summary>
internal sealed class LocalRemoteSettings : IRemoteSettings, IDisposable
{
    private readonly World _world;
    private readonly string? _path;
    private readonly object _gate = new();
    private readonly Timer? _poll;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private RemoteFetchStatus _status = RemoteFetchStatus.NoFetchYet;
    private DateTime? _lastFetchUtc;
    private readonly string _channel = RemoteConfigFile.FileName;
    // The poll thread's own: the text last handed over, and a broken one seen once.
    private string? _polledText;
    private string? _brokenText;
    // The main thread's: the values of the text last handed over.
    private Dictionary<string, string> _lastSeenValues = new(StringComparer.Ordinal);
    private int _polling;
    private bool _disposed;

    public LocalRemoteSettings(World world, string? folder, TimeSpan pollInterval)
    {
        _world = world;
        if (folder is null) return;
        _path = Path.Combine(folder, RemoteConfigFile.FileName);
        // Another folder than the world's (tests) is a channel of its own; the world's is named so a replay's fresh folder matches it.
        if (Path.GetFullPath(folder) != world.DataFolderPath) _channel = _path;
        if (TryReadText(out string? text))
        {
            _polledText = text;
            if (RemoteConfigFile.TryParse(text, out var values, out _)) _lastSeenValues = values;
        }
        world.Outside.Listen(_channel, Changed);
        _poll = new Timer(_ => Poll(), null, pollInterval, pollInterval);
    }

    public event EventHandler<RemoteSettingsUpdate>? Updated;

    public RemoteFetchStatus LastFetchStatus
    {
        get { lock (_gate) return _status; }
    }

    public IReadOnlyCollection<string> Keys
    {
        get { lock (_gate) return _defaults.Keys.Union(_active.Keys).ToList(); }
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, RemoteValue> defaults)
    {
        var copy = defaults.ToDictionary(p => p.Key, p => p.Value.Text, StringComparer.Ordinal);
        lock (_gate) _defaults = copy;
        return Task.CompletedTask;
    }

    /// <summary>Fetches on the caller's thread (the game's main thread), where a recording keeps the clock and the text it reads.</summary>
    public Task FetchAsync(TimeSpan minimumInterval)
    {
        Guarded("fetch", () => Fetch(minimumInterval));
        return Task.CompletedTask;
    }

    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched is null) return Task.FromResult(false);
            bool changed = !SameValues(_active, _fetched);
            _active = _fetched;
            return Task.FromResult(changed);
        }
    }

    public async Task<bool> FetchAndActivateAsync(TimeSpan minimumInterval)
    {
        await FetchAsync(minimumInterval).ConfigureAwait(false);
        return LastFetchStatus == RemoteFetchStatus.Success && await ActivateAsync().ConfigureAwait(false);
    }

    public RemoteValue GetValue(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var remote)) return new RemoteValue(remote, RemoteValueSource.Remote);
            if (_defaults.TryGetValue(key, out var d)) return new RemoteValue(d, RemoteValueSource.Default);
            return new RemoteValue("", RemoteValueSource.Static);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
        }
        _poll?.Dispose();
        if (_path is not null) _world.Outside.Unlisten(_channel, Changed);
    }

    private void Fetch(TimeSpan minimumInterval)
    {
        var now = _world.WallClock.UtcNow;
        lock (_gate)
        {
            if (_lastFetchUtc is { } last && now - last < minimumInterval)
            {
                _status = RemoteFetchStatus.Throttled;
                return;
            }
            _lastFetchUtc = now;
        }
        if (_path is null)
        {
            SetFetched(new Dictionary<string, string>(StringComparer.Ordinal));
            return;
        }
        if (!TryReadText(out string? text))
        {
            FetchFailed($"{RemoteConfigFile.FileName} cannot be read");
            return;
        }
        if (!RemoteConfigFile.TryParse(text, out var values, out string? error))
        {
            FetchFailed(error!);
            return;
        }
        SetFetched(values);
    }

    private void FetchFailed(string why)
    {
        lock (_gate) _status = RemoteFetchStatus.Failure;
        _world.Log.Warning($"Remote settings: the fetch failed, {why}; the last fetched values stay.");
    }

    private void SetFetched(Dictionary<string, string> values)
    {
        lock (_gate)
        {
            _fetched = values;
            _status = RemoteFetchStatus.Success;
        }
    }

    // Runs on a timer thread too: an exception let out there would end the game.
    private void Guarded(string what, Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            lock (_gate) _status = RemoteFetchStatus.Failure;
            _world.Log.Warning($"Remote settings: the {what} failed ({e.GetType().Name}: {e.Message}); the current values stay.");
        }
    }

    private void Poll()
    {
        // One poll at a time: a slow disk must not stack timer callbacks.
        if (Interlocked.Exchange(ref _polling, 1) == 1) return;
        try
        {
            Guarded("check for a changed file", PollOnce);
        }
        finally
        {
            Volatile.Write(ref _polling, 0);
        }
    }

    private void PollOnce()
    {
        if (!TryReadText(out string? text) || text == _polledText) return;
        // A file caught half-written reads as broken once; only the same text twice in a row is.
        if (!RemoteConfigFile.TryParse(text, out _, out _) && text != _brokenText)
        {
            _brokenText = text;
            return;
        }
        _polledText = text;
        _brokenText = null;
        _world.Outside.Hand(_channel, text);
    }

    /// <summary>On the main thread: the changed file's text as the poll found it.</summary>
    private void Changed(string? text)
    {
        lock (_gate)
        {
            if (_disposed) return;
        }
        RemoteSettingsUpdate notice;
        if (RemoteConfigFile.TryParse(text, out var values, out string? error))
        {
            // The keys that differ from the file as last seen, added and removed ones included.
            var before = _lastSeenValues;
            var changed = before.Keys.Union(values.Keys)
                .Where(k => !before.TryGetValue(k, out var a) || !values.TryGetValue(k, out var b) || a != b)
                .ToList();
            _lastSeenValues = values;
            lock (_gate) _fetched = values;
            notice = new RemoteSettingsUpdate(changed);
        }
        else
        {
            _world.Log.Warning($"Remote settings: {error}; the current values stay.");
            notice = new RemoteSettingsUpdate([], error);
        }
        Updated?.Invoke(this, notice);
    }

    private bool TryReadText(out string? text)
    {
        try
        {
            // On the main thread a recording keeps the text (or the failure); the poll thread reads it as it stands.
            text = _world.Outside.Read(_channel, () => RemoteConfigFile.ReadText(_path!));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Mid-write or locked: a fetch fails, a poll tries again next time.
            text = null;
            return false;
        }
    }

    private static bool SameValues(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && v == p.Value);
}
