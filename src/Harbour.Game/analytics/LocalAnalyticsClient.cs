using System.Globalization;
using Harbour.Engine.Core;
using Harbour.Engine.Platform.Analytics;

namespace Harbour.Game.Analytics;

/// <summary>
/// The game's local analytics, crash-reporting and remote-settings client: no network, files in
/// the data folder. Events go to <see cref="AnalyticsFileName"/>, crash keys and reports to
/// <see cref="CrashFileName"/>, remote settings come from <see cref="RemoteConfigFile"/>.
/// </summary>
public sealed class LocalAnalyticsClient : IAnalyticsClient, IDisposable
{
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string CrashFileName = "crash-reports.jsonl";

    private readonly World _world;
    private readonly string? _folder;
    private readonly LocalCrashReporter _crashes;
    private readonly LocalRemoteSettings _remote;
    private volatile bool _usable;

    /// <param name="pollInterval">How often the remote-settings file is checked for changes.</param>
    public LocalAnalyticsClient(World world, TimeSpan? pollInterval = null)
        : this(world, world.DataFolderPath, pollInterval)
    {
    }

    /// <param name="folder">Where the files live; null (no data folder) makes a client that is never available.</param>
    public LocalAnalyticsClient(World world, string? folder, TimeSpan? pollInterval = null)
    {
        _world = world;
        _folder = folder;
        // Nothing is written until the dependency check has found the folder writable.
        Func<bool> usable = () => _usable;
        Analytics = new LocalAnalytics(new JsonLinesFile(InFolder(AnalyticsFileName), world.Log, usable), world.WallClock);
        _crashes = new LocalCrashReporter(new JsonLinesFile(InFolder(CrashFileName), world.Log, usable), world.WallClock);
        _remote = new LocalRemoteSettings(world, _folder, pollInterval ?? TimeSpan.FromSeconds(2));
        world.ExceptionReported += OnUncaught;
    }

    public IAnalytics Analytics { get; }

    public ICrashReporter Crashes => _crashes;

    public IRemoteSettings RemoteSettings => _remote;

    /// <summary>Available when the data folder can be written; nothing is written before or without that.</summary>
    public Task<DependencyStatus> CheckDependenciesAsync() => Task.Run(() =>
    {
        var status = FolderIsWritable() ? DependencyStatus.Available : DependencyStatus.Unavailable;
        _usable = status == DependencyStatus.Available;
        return status;
    });

    public void Dispose()
    {
        _world.ExceptionReported -= OnUncaught;
        _remote.Dispose();
    }

    private string? InFolder(string name) => _folder is null ? null : Path.Combine(_folder, name);

    internal static string FormatTime(DateTime utc) =>
        utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    private void OnUncaught(Exception e)
    {
        if (_usable) _crashes.RecordUncaught(e);
    }

    private bool FolderIsWritable()
    {
        if (_folder is null) return false;
        string probe = Path.Combine(_folder, $".analytics-probe-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(_folder);
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Warning($"Analytics: the data folder '{_folder}' cannot be written ({e.Message}); nothing will be recorded.");
            return false;
        }
    }
}
