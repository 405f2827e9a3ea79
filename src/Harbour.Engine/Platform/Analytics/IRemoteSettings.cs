namespace Harbour.Engine.Platform.Analytics;

public enum RemoteFetchStatus
{
    /// <summary>No fetch has finished yet.</summary>
    NoFetchYet,
    Success,
    Failure,
    /// <summary>The server asked the client to wait before fetching again.</summary>
    Throttled,
}

/// <summary>
/// Settings the server can change without a new build. Reads see the active values: the
/// defaults until fetched values are activated. Fetching stores new values without making
/// them active, so a running scene never sees a setting change under it unasked.
/// </summary>
public interface IRemoteSettings
{
    /// <summary>The values a key reads as until a fetched value is activated for it.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, RemoteValue> defaults);

    /// <summary>Fetches from the server unless the last fetch is younger than <paramref name="minimumInterval"/>.</summary>
    Task FetchAsync(TimeSpan minimumInterval);

    /// <summary>Makes the last fetched values active; true when any active value changed.</summary>
    Task<bool> ActivateAsync();

    /// <summary>Fetch, then activate; true when any active value changed.</summary>
    Task<bool> FetchAndActivateAsync(TimeSpan minimumInterval);

    RemoteFetchStatus LastFetchStatus { get; }

    /// <summary>The active value of a key; an unknown key reads as an empty static value.</summary>
    RemoteValue GetValue(string key);

    IReadOnlyCollection<string> Keys { get; }

    /// <summary>The server has new values (already fetched, not yet active), or listening failed.</summary>
    event EventHandler<RemoteSettingsUpdate>? Updated;
}

/// <summary>An update notice: the keys that changed on the server, or the error that stopped listening.</summary>
public sealed record RemoteSettingsUpdate(IReadOnlyCollection<string> UpdatedKeys, string? Error = null)
{
    public bool HasError => Error is not null;
}
