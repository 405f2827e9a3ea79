using Harbour.Engine.Application;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Storage;
using Harbour.Engine.Timing;
using Harbour.Engine.Web;

namespace Harbour.Engine.Core;

/// <summary>The engine's services: the data folder and its lock, the log file, the save store, web requests and the application services.</summary>
public sealed partial class World
{
    /// <summary>The log file in the data folder.</summary>
    public const string LogFileName = "harbour.log";

    private DataFolderLock? _dataFolderLock;
    private FileLogSink? _logFile;
    private bool _servicesShutDown;

    /// <summary>The persistent key-value store (in memory only when there is no data folder).</summary>
    public KeyValueStore Store { get; private set; } = null!;

    /// <summary>Web GET for text, bytes and images.</summary>
    public WebRequests Web { get; private set; } = null!;

    /// <summary>Opening addresses, quitting, reachability, screen and quality.</summary>
    public ApplicationServices Application { get; private set; } = null!;

    /// <summary>The data folder in use, as a full path, or null when everything stays in memory.</summary>
    public string? DataFolderPath { get; private set; }

    partial void InitializeServices()
    {
        Web = new WebRequests(Options.Web, MainThread, Log);
        Application = new ApplicationServices(
            Options.ApplicationIdentifier, Options.UrlOpener ?? new SystemUrlOpener(), ReachabilityProbe(), Clock, Log)
        {
            InternetReachableOverride = Options.InternetReachable,
        };
        if (Options.DataFolder is { } folder)
        {
            DataFolderPath = Path.GetFullPath(folder);
            // The lock comes first: a second process must not touch the log or the save file.
            _dataFolderLock = DataFolderLock.Acquire(DataFolderPath);
            try
            {
                OpenLogFile(DataFolderPath);
                Store = new KeyValueStore(DataFolderPath, Log, WallClock, Options.SaveInBackground);
            }
            catch
            {
                ReleaseDataFolder();
                throw;
            }
        }
        else
        {
            Store = new KeyValueStore(null, Log, WallClock);
        }
    }

    private Func<bool> ReachabilityProbe()
    {
        Func<bool> probe = Options.ReachabilityProbe ?? NetworkReachability.AnyInterfaceUp;
        return Options.Replay?.WrapProbe(probe) ?? probe;
    }

    // A log file that cannot be opened (a folder that cannot be written) costs the log, not the run.
    private void OpenLogFile(string folder)
    {
        string path = Path.Combine(folder, LogFileName);
        try
        {
            // Log lines carry the real time: a recording need not keep it, a replay's log says when it ran.
            var clock = WallClock is IUnrecordedClock recorded ? recorded.Unrecorded : WallClock;
            _logFile = new FileLogSink(path, () => clock.UtcNow, Options.LogFileMaxBytes, Options.LogFileHeader);
            Log.AddSink(_logFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file '{path}' cannot be written ({e.Message}); this run keeps no log file.");
        }
    }

    partial void ShutdownServices()
    {
        if (_servicesShutDown) return;
        _servicesShutDown = true;
        Web.Dispose();
        Store.Close();
        ReleaseDataFolder();
    }

    private void ReleaseDataFolder()
    {
        if (_logFile is not null)
        {
            Log.RemoveSink(_logFile);
            _logFile.Dispose();
            _logFile = null;
        }
        _dataFolderLock?.Dispose();
        _dataFolderLock = null;
    }
}
