/*
 * Wraps a real analytics client so that a test decides when, and with which status, the dependency
 * check finishes. CheckDependenciesAsync asks the inner client first, then waits on one pending
 * answer that Release or Refuse completes. Everything else goes straight to the inner client,
 * except that remote settings pass through CountingRemoteSettings, which counts the calls and
 * keeps the last defaults it was given.
 */
using Harbour.Engine.Platform.Analytics;

namespace Harbour.Game.Tests.Analytics;

/// <summary>
/// The real local client, with its dependency answer held back until the test releases it (or
/// turned into "unavailable"), and its remote settings counted on the way through.
/// </summary>
public sealed class HeldClient(IAnalyticsClient inner) : IAnalyticsClient
{
    /// <summary>
    /// One-shot: SetResult throws if called again, so a test calls Release or Refuse once in total.
    /// Continuations run asynchronously, so awaiting code does not run inside the test's own call.
    /// </summary>
    private readonly TaskCompletionSource<DependencyStatus?> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public int DependencyChecks { get; private set; }

    public IAnalytics Analytics => inner.Analytics;

    public ICrashReporter Crashes => inner.Crashes;

    public CountingRemoteSettings Remote { get; } = new(inner.RemoteSettings);

    public IRemoteSettings RemoteSettings => Remote;

    /// <summary>Lets the inner client's own answer through.</summary>
    public void Release() => _answer.SetResult(null);

    /// <summary>Answers "unavailable" whatever the inner client found.</summary>
    public void Refuse() => _answer.SetResult(DependencyStatus.Unavailable);

    public async Task<DependencyStatus> CheckDependenciesAsync()
    {
        DependencyChecks++;
        var found = await inner.CheckDependenciesAsync();
        // Null, set by Release, falls back to the inner client's status; Refuse's Unavailable
        // overrides it.
        return await _answer.Task ?? found;
    }
}

public sealed class CountingRemoteSettings(IRemoteSettings inner) : IRemoteSettings
{
    public int DefaultsHandedOver { get; private set; }
    public int Fetches { get; private set; }
    public int Activations { get; private set; }
    public IReadOnlyDictionary<string, RemoteValue>? Defaults { get; private set; }

    public event EventHandler<RemoteSettingsUpdate>? Updated
    {
        add => inner.Updated += value;
        remove => inner.Updated -= value;
    }

    public RemoteFetchStatus LastFetchStatus => inner.LastFetchStatus;

    public IReadOnlyCollection<string> Keys => inner.Keys;

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, RemoteValue> defaults)
    {
        DefaultsHandedOver++;
        Defaults = defaults;
        return inner.SetDefaultsAsync(defaults);
    }

    public Task FetchAsync(TimeSpan minimumInterval)
    {
        Fetches++;
        // Makes a non-zero interval fail in the caller, before the inner client sees the fetch.
        Assert.Equal(TimeSpan.Zero, minimumInterval);
        return inner.FetchAsync(minimumInterval);
    }

    public Task<bool> ActivateAsync()
    {
        Activations++;
        return inner.ActivateAsync();
    }

    /// <summary>
    /// Goes to the inner client directly, so neither Fetches nor Activations moves.
    /// </summary>
    public Task<bool> FetchAndActivateAsync(TimeSpan minimumInterval) => inner.FetchAndActivateAsync(minimumInterval);

    public RemoteValue GetValue(string key) => inner.GetValue(key);
}
