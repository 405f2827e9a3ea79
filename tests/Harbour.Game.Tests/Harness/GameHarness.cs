using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Timing;

namespace Harbour.Game.Tests.Harness;

/// <summary>
/// A world for game tests: its own temporary data folder, exceptions rethrown, a wall clock the
/// test moves by hand, every log line kept, opened addresses recorded instead of opened, and the
/// internet reachable unless a test says otherwise. Dispose removes the folder.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <param name="saveInBackground">Saves on a pool thread, as the shipped game makes them, for runs that save often and never read the file back mid-run.</param>
    public GameHarness(DateTime? localNow = null, string? dataFolder = null, ulong seed = 1, bool saveInBackground = false)
    {
        _saveInBackground = saveInBackground;
        DataFolder = dataFolder ?? CreateTemporaryFolder();
        OwnsFolder = dataFolder is null;
        WallClock = new ManualWallClock(localNow ?? new DateTime(2025, 6, 2, 10, 0, 0, DateTimeKind.Local));
        World = CreateWorld(seed);
    }

    private readonly bool _saveInBackground;

    public string DataFolder { get; }

    public ManualWallClock WallClock { get; }

    public World World { get; private set; }

    public MemoryLogSink Log { get; private set; } = new();

    /// <summary>Addresses the game asked to open, over every run of this harness.</summary>
    public RecordingUrlOpener Browser { get; } = new();

    private bool OwnsFolder { get; }

    /// <summary>The path of a file in the data folder.</summary>
    public string DataFile(string name) => Path.Combine(DataFolder, name);

    /// <summary>One frame of <paramref name="seconds"/> real time.</summary>
    public void Tick(float seconds = FrameSeconds) => World.Tick(seconds);

    /// <summary>Frames of <see cref="FrameSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-9);
        for (int i = 0; i < frames; i++) World.Tick(FrameSeconds);
    }

    /// <summary>Frames until <paramref name="condition"/> holds; fails after <paramref name="timeoutSeconds"/> of wall time, for work done off the main thread.</summary>
    public void RunUntil(Func<bool> condition, double timeoutSeconds = 10)
    {
        var deadline = Environment.TickCount64 + (long)(timeoutSeconds * 1000);
        while (!condition())
        {
            if (Environment.TickCount64 > deadline) throw new TimeoutException("The condition did not come true in time.");
            World.Tick(FrameSeconds);
            Thread.Sleep(1);
        }
    }

    /// <summary>Ends the run as quitting does, then starts a new world on the same data folder: the next launch.</summary>
    public void Restart(ulong seed = 1)
    {
        EndRun();
        World = CreateWorld(seed);
    }

    public void Dispose()
    {
        EndRun();
        if (!OwnsFolder) return;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A watcher or writer still closing; the system's temporary folder is cleaned in time.
        }
    }

    // Quitting saves the store and frees the data folder; destroying every object first leaves no
    // live singleton behind for the next world to trip over.
    private void EndRun()
    {
        foreach (var root in World.Roots.ToArray()) World.Destroy(root);
        World.Tick(0f);
        World.SendApplicationQuit();
    }

    private World CreateWorld(ulong seed)
    {
        Log = new MemoryLogSink();
        var world = new World(new WorldOptions
        {
            RethrowExceptions = true,
            Seed = seed,
            WallClock = WallClock,
            DataFolder = DataFolder,
            UrlOpener = Browser,
            InternetReachable = true,
            SaveInBackground = _saveInBackground,
        });
        world.Log.AddSink(Log);
        return world;
    }

    private static string CreateTemporaryFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), "harbour-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
