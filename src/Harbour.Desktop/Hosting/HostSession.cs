using Harbour.Desktop.Options;
using Harbour.Desktop.Scenes;
using Harbour.Desktop.Scripting;
using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Storage;

namespace Harbour.Desktop.Hosting;

/// <summary>One run of the host: the options, the engine world with its first scene, and the script if any.</summary>
public sealed class HostSession : IDisposable
{
    private HostSession(HostOptions options, World world, ScriptRunner? script, TextWriter stdout, TextWriter stderr)
    {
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

    /// <param name="logHeader">The first line of the log file: which build and options run.</param>
    public static HostSession Create(HostOptions options, IReadOnlyList<ScriptCommand>? script, Func<string, string?> env, TextWriter stdout, TextWriter stderr, string? logHeader = null)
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

        World world;
        try
        {
            world = new World(new WorldOptions
            {
                RethrowExceptions = false,
                Seed = options.Seed ?? new WorldOptions().Seed,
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
            if (options.Quality is { } quality) world.Application.QualityLevel = quality;

            BuildList.Register(world.Scenes);
            if (world.Scenes.Count == 0) throw new HostStartException("The build list is empty: there is no scene to start.");
            string scene = options.Scene ?? world.Scenes.NameAt(0);
            if (world.Scenes.IndexOf(scene) < 0)
            {
                var names = Enumerable.Range(0, world.Scenes.Count).Select(world.Scenes.NameAt);
                throw new HostStartException($"There is no scene '{scene}' in the build list; the scenes are: {string.Join(", ", names)}.");
            }
            world.Ui.SetScreenSize(options.Width, options.Height);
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
        return new HostSession(options, world, runner, stdout, stderr);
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
        return Path.Combine(folder, $"screenshot-{World.WallClock.UtcNow:yyyyMMdd-HHmmss-fff}.png");
    }

    /// <summary>The quality level now (the game may change it while running; only draw distance follows).</summary>
    public int CurrentQuality => World.Application.QualityLevel;

    /// <summary>Tells the engine's parts how big the window is, before the frame's tick.</summary>
    public void SetScreenSize(int width, int height)
    {
        World.Ui.SetScreenSize(width, height);
    }

    /// <summary>Picks up a quit the game asked for during the frame.</summary>
    public void PollQuit()
    {
        if (World.Application.IsQuitRequested) QuitRequested = true;
        if (!QuitRequested && Signals?.Received is { } signal)
        {
            World.Log.Info($"{signal} received: saving and quitting.");
            QuitRequested = true;
        }
    }

    /// <summary>The exit code for a run that got this far: 1 when a script expectation failed.</summary>
    public int FinishExitCode()
    {
        if (Script is null) return ExitCodes.Success;
        foreach (var f in Script.Failures) Err.WriteLine($"Harbour: {Options.ScriptPath}: line {f.Line}: {f.Message}");
        if (Script.Failures.Count > 0) return ExitCodes.Failure;
        Out.WriteLine($"Harbour: script {Options.ScriptPath} passed.");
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
