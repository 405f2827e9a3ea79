using Harbour.Desktop.Options;
using Harbour.Desktop.Scenes;
using Harbour.Desktop.Scripting;
using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Replay;
using Harbour.Engine.Timing;
using Harbour.Engine.Storage;

namespace Harbour.Desktop.Hosting;

/// <summary>One run of the host: the options, the engine world with its first scene, and the script if any.</summary>
public sealed class HostSession : IDisposable
{
    private HostSession(HostOptions options, World world, ScriptRunner? script, TextWriter stdout, TextWriter stderr, ReplayRecorder? recorder, ReplayPlayer? replay)
    {
        Recorder = recorder;
        Replay = replay;
        Options = options;
        World = world;
        Script = script;
        Out = stdout;
        Err = stderr;
    }

    public HostOptions Options { get; }

    public World World { get; }

    public ScriptRunner? Script { get; }

    public TextWriter Out { get; }

    public TextWriter Err { get; }

    /// <summary>The run's recording (with --record, and always in the window for F9); null otherwise.</summary>
    public ReplayRecorder? Recorder { get; }

    /// <summary>The recording being played back (--replay); null otherwise.</summary>
    public ReplayPlayer? Replay { get; }

    /// <param name="logHeader">The first line of the log file: which build and options run.</param>
    /// <param name="replay">Plays a recording back into the world (the options then come from it).</param>
    /// <param name="record">Record the run even without --record (the window keeps one for F9).</param>
    public static HostSession Create(HostOptions options, IReadOnlyList<ScriptCommand>? script, Func<string, string?> env, TextWriter stdout, TextWriter stderr,
        string? logHeader = null, ReplayPlayer? replay = null, bool record = false)
    {
        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir, env);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            throw new HostStartException($"The data folder cannot be used: {e.Message}", e);
        }

        ulong seed = options.Seed ?? new WorldOptions().Seed;
        ReplayRecorder? recorder = null;
        string? recordProblem = null;
        if (replay is null && (record || options.RecordPath is not null))
        {
            try
            {
                // Taken before the world touches the folder: these are the files the run starts from.
                recorder = new ReplayRecorder(new ReplayStart
                {
                    Seed = seed, Width = options.Width, Height = options.Height, Quality = options.Quality, Offline = options.Offline,
                    Files = ReplayFolder.Snapshot(dataFolder),
                });
            }
            catch (HostStartException e) when (options.RecordPath is null)
            {
                // The window's own recording is a convenience: without it the game still runs, F9 saves nothing.
                recordProblem = e.Message;
            }
        }

        World world;
        try
        {
            world = new World(new WorldOptions
            {
                RethrowExceptions = false,
                Seed = seed,
                Replay = (ReplayHook?)replay ?? recorder,
                DataFolder = dataFolder,
                InternetReachable = options.Offline ? false : null,
                // Saves go to a pool thread so a frame never waits on the disk; quitting flushes the last one.
                SaveInBackground = true,
                LogFileHeader = logHeader,
                LogSinks = [new ConsoleLogSink { MinimumLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning }],
            });
        }
        catch (DataFolderInUseException e)
        {
            throw new HostStartException(e.Message, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostStartException($"The data folder '{dataFolder}' cannot be used: {e.Message}", e);
        }
        // The console shows the start line, warnings and errors; the log file and --verbose have every line.
        string start = $"Harbour starting; data folder {dataFolder}";
        world.Log.Info(start);
        if (recordProblem is not null) world.Log.Warning($"This run keeps no replay recording (F9 saves none): {recordProblem}");
        if (!options.Verbose) stdout.WriteLine(start);

        MemoryLogSink? memory = null;
        if (script is not null)
        {
            // Only scripted runs keep the log in memory: expect-log reads it, and a long play session should not grow it.
            memory = new MemoryLogSink();
            world.Log.AddSink(memory);
        }

        try
        {
            if (options.Quality is { } quality) world.Application.ChooseQualityForRun(quality);

            BuildList.Register(world.Scenes);
            if (world.Scenes.Count == 0) throw new HostStartException("The build list is empty: there is no scene to start.");
            string scene = options.Scene ?? world.Scenes.NameAt(0);
            if (world.Scenes.IndexOf(scene) < 0)
            {
                var names = Enumerable.Range(0, world.Scenes.Count).Select(world.Scenes.NameAt);
                throw new HostStartException($"There is no scene '{scene}' in the build list; the scenes are: {string.Join(", ", names)}.");
            }
            world.Ui.SetScreenSize(options.Width, options.Height);
            if (recorder is not null) recorder.Start = recorder.Start with { Scene = scene };
            world.LoadSceneNow(scene);
            if (options.BenchFrames > 0 && options.BenchPrimitives > 0) ShowcaseScene.AddBenchField(world, options.BenchPrimitives);
        }
        catch
        {
            // Whatever stops the start lets go of the data folder again.
            world.SendApplicationQuit();
            throw;
        }

        var runner = script is null ? null : new ScriptRunner(world, script, memory!, new ScriptDriver(world));
        return new HostSession(options, world, runner, stdout, stderr, recorder, replay);
    }

    /// <summary>Quit requested by the game, the script, the window, or a signal.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>The signals that end the run like the close button; null when none are watched.</summary>
    internal QuitSignals? Signals { get; set; }

    /// <summary>Quality level 0, 1 or 2 at start (MSAA is chosen from it when the window opens).</summary>
    public int Quality => World.Application.QualityLevel;

    /// <summary>Where F12 saves: the data folder (else the working folder), named by the UTC time.</summary>
    public string NewScreenshotPath()
    {
        string folder = World.DataFolderPath ?? Directory.GetCurrentDirectory();
        return Path.Combine(folder, $"screenshot-{RealUtcNow():yyyyMMdd-HHmmss-fff}.png");
    }

    // File names need no recorded time: a replay never takes the screenshot or saves the replay.
    private DateTime RealUtcNow() => (World.WallClock is IUnrecordedClock c ? c.Unrecorded : World.WallClock).UtcNow;

    private string? _recordError;

    /// <summary>
    /// Ends the --record recording between frames, before the quit notice changes anything: its last
    /// check is the world as the run left it, and the file is written whole.
    /// </summary>
    public void EndRecording()
    {
        if (Recorder is null || Options.RecordPath is not { } path || _recordEnded) return;
        _recordEnded = true;
        try
        {
            var file = Recorder.Finish();
            file.Save(path);
            Out.WriteLine($"Harbour: recorded {file.FrameCount} frames and {file.Checks.Count} checks to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _recordError = $"the recording could not be written to '{path}': {e.Message}";
        }
    }

    private bool _recordEnded;

    /// <summary>F9: the run so far into the data folder, marked to show its last five minutes; the file's path, or null.</summary>
    public string? SaveRollingReplay()
    {
        if (Recorder is null) return null;
        string folder = World.DataFolderPath ?? Directory.GetCurrentDirectory();
        string path = Path.Combine(folder, $"replay-{RealUtcNow():yyyyMMdd-HHmmss-fff}{ReplayExtension}");
        try
        {
            Recorder.Snapshot(RollingSeconds).Save(path);
            World.Log.Info($"Replay of the last {RollingSeconds / 60:0} minutes saved to {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"The replay could not be saved to '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>After a frame: F9 reached the engine as any key does, and the recording saved is the run up to this frame.</summary>
    public void SaveReplayOnF9()
    {
        if (Recorder is not null && World.Input.WasKeyPressed(Harbour.Engine.Input.Key.F9)) SaveRollingReplay();
    }

    public const string ReplayExtension = ".hbreplay";

    /// <summary>How much of the run an F9 replay shows (the frames before are played unseen).</summary>
    public const double RollingSeconds = 300;

    /// <summary>The quality level now (the game may change it while running; only draw distance follows).</summary>
    public int CurrentQuality => World.Application.QualityLevel;

    /// <summary>Tells the engine's parts how big the window is, before the frame's tick.</summary>
    public void SetScreenSize(int width, int height)
    {
        World.Ui.SetScreenSize(width, height);
    }

    /// <summary>Picks up a quit the game asked for during the frame (a script still running hears of it), or a signal.</summary>
    public void PollQuit()
    {
        if (QuitRequested) return;
        if (World.Application.IsQuitRequested)
        {
            QuitRequested = true;
            Script?.GameQuit();
        }
        else if (Signals?.Received is { } signal)
        {
            World.Log.Info($"{signal} received: saving and quitting.");
            QuitRequested = true;
        }
    }

    /// <summary>The exit code for a run that got this far: 1 when a script expectation failed.</summary>
    public int FinishExitCode()
    {
        if (Replay is not null) return ReplayExitCode(Replay);
        if (_recordError is not null)
        {
            Err.WriteLine($"Harbour: {_recordError}");
            return ExitCodes.Failure;
        }
        if (Script is null) return ExitCodes.Success;
        foreach (var f in Script.Failures) Err.WriteLine($"Harbour: {Options.ScriptPath}: line {f.Line}: {f.Message}");
        if (Script.Failures.Count > 0) return ExitCodes.Failure;
        Out.WriteLine($"Harbour: script {Options.ScriptPath} passed.");
        return ExitCodes.Success;
    }

    private int ReplayExitCode(ReplayPlayer replay)
    {
        string name = Options.ReplayPath ?? "the replay";
        var file = replay.File;
        if (replay.Difference is { } d)
        {
            Err.WriteLine($"Harbour: {name} differs from its recording {d} ({replay.ChecksPassed} checks passed before).");
            return ExitCodes.Failure;
        }
        if (replay.FramesPlayed < file.FrameCount)
        {
            Out.WriteLine($"Harbour: {name} stopped after {replay.FramesPlayed} of {file.FrameCount} frames; {replay.ChecksPassed} of {file.Checks.Count} checks passed.");
            return ExitCodes.Failure;
        }
        Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Harbour: {name} matches its recording: {replay.ChecksPassed} of {file.Checks.Count} checks passed over {file.FrameCount} frames ({World.Clock.GameTime:0.0} s of game time)."));
        return ExitCodes.Success;
    }

    private bool _disposed;

    /// <summary>Sends the quit notice once: behaviours hear it and the store saves.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        World.SendApplicationQuit();
    }
}
