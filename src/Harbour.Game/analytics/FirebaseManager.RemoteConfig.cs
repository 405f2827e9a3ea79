using Harbour.Engine.Platform;
using Harbour.Engine.Platform.Analytics;

namespace Harbour.Game.Analytics;

public sealed partial class FirebaseManager
{
    /// <summary>Fetches the remote settings now (no minimum interval) and applies them once fetched and activated.</summary>
    public Task FetchDataAsync()
    {
        var task = Remote.FetchAsync(TimeSpan.Zero);
        task.ContinueOnMainThread(World.MainThread, FetchComplete);
        return task;
    }

    internal void SetRemoteConfigDefaults()
    {
        var defaults = new Dictionary<string, RemoteValue>
        {
            [IsOfflineKey] = RemoteValue.From(IsOfflineRemoteConfiged),
            [CanSkipPlayButtonAdKey] = RemoteValue.From(CanSkipPlayButtonAd),
            [AutoAdBreakTimeKey] = RemoteValue.From((long)AutoAdBreakTime),
        };
        Remote.SetDefaultsAsync(defaults).ContinueOnMainThread(World.MainThread, _ =>
        {
            if (!IsDestroyed) FetchDataAsync();
        });
    }

    internal void FetchComplete(Task task)
    {
        if (!task.IsCompleted || IsDestroyed) return;
        if (Remote.LastFetchStatus != RemoteFetchStatus.Success) return;
        Remote.ActivateAsync().ContinueOnMainThread(World.MainThread, _ => ApplyRemoteValues());
    }

    internal void ConfigUpdateListenerEventHandler(object? sender, RemoteSettingsUpdate args)
    {
        if (args.HasError || IsDestroyed) return;
        Remote.ActivateAsync().ContinueOnMainThread(World.MainThread, _ => ApplyRemoteValues());
    }

    private void ApplyRemoteValues()
    {
        if (IsDestroyed) return;
        if (ReadBool(IsOfflineKey) is { } offline) IsOfflineRemoteConfiged = offline;
        if (ReadBool(CanSkipPlayButtonAdKey) is { } skip) CanSkipPlayButtonAd = skip;
        if (ReadLong(AutoAdBreakTimeKey) is { } seconds) AutoAdBreakTime = NarrowSeconds(seconds);
    }

    // A key the client knows nothing of (no defaults were handed over) or a value of the wrong type
    // keeps the field: reading it as false or 0 would silently demand a connection or drop the break.
    private bool? ReadBool(string key)
    {
        var v = Remote.GetValue(key);
        if (v.Source == RemoteValueSource.Static) return null;
        if (v.TryGetBool(out bool b)) return b;
        Log.Warning($"Remote setting \"{key}\" is \"{v.Text}\", not a boolean; keeping {key} as it was.");
        return null;
    }

    private long? ReadLong(string key)
    {
        var v = Remote.GetValue(key);
        if (v.Source == RemoteValueSource.Static) return null;
        if (v.TryGetLong(out long l)) return l;
        Log.Warning($"Remote setting \"{key}\" is \"{v.Text}\", not a whole number; keeping {key} as it was.");
        return null;
    }

    /// <summary>
    /// Seconds beyond 32 bits saturate instead of wrapping: a huge value means "practically never"
    /// and a huge negative one "no break", where a plain cast could turn either into a short break.
    /// </summary>
    internal int NarrowSeconds(long seconds)
    {
        if (seconds is >= int.MinValue and <= int.MaxValue) return (int)seconds;
        int clamped = seconds > int.MaxValue ? int.MaxValue : int.MinValue;
        Log.Warning($"Remote setting \"{AutoAdBreakTimeKey}\" = {seconds} does not fit 32 bits; using {clamped}.");
        return clamped;
    }
}
