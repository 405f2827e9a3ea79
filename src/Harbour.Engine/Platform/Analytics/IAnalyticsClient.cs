namespace Harbour.Engine.Platform.Analytics;

public enum DependencyStatus
{
    /// <summary>Everything the client needs is present; it may be used.</summary>
    Available,

    /// <summary>Something is missing and could not be fixed; nothing will be recorded.</summary>
    Unavailable,
}

/// <summary>
/// The analytics, crash-reporting and remote-settings service. Its tasks may complete on any
/// thread: continue with <see cref="MainThreadTasks"/> to get back to the game. Its events are
/// raised on the main thread.
/// </summary>
public interface IAnalyticsClient
{
    /// <summary>Checks, and where it can repairs, what the client needs.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();

    IAnalytics Analytics { get; }

    ICrashReporter Crashes { get; }

    IRemoteSettings RemoteSettings { get; }
}

public interface IAnalytics
{
    /// <summary>While false, events are dropped.</summary>
    bool CollectionEnabled { get; set; }

    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}

public interface ICrashReporter
{
    /// <summary>A key kept with the next report; a new value replaces the old.</summary>
    void SetCustomKey(string key, string value);

    /// <summary>Sends a non-fatal report of an exception the game caught.</summary>
    void RecordException(Exception exception);

    /// <summary>Report exceptions nothing caught as crashes rather than non-fatal reports.</summary>
    bool ReportUncaughtAsFatal { get; set; }
}
