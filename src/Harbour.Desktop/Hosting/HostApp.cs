/*
 * Turns a command line into one run of the game and returns the process exit code. Run checks
 * everything the user supplied (options, script, recording path, replay) before any world exists,
 * and answers a bad one with a line on stderr and the usage code. RunSession then checks for a
 * display, creates the session and hands it to the headless or the window loop, whose result
 * becomes the exit code. Clean-up is nested: the session is disposed first, then the signal watch,
 * and last the temporary folder a replay may have used.
 */
using Harbour.Desktop.Options;
using Harbour.Desktop.Scripting;
using Harbour.Engine.Replay;

namespace Harbour.Desktop.Hosting;

/// <summary>The host from command line to exit code.</summary>
public static class HostApp
{
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Func<string, string?> env)
    {
        HostOptions options;
        try
        {
            options = OptionParser.Parse(args);
        }
        catch (OptionException e)
        {
            stderr.WriteLine($"Harbour: {e.Message}");
            return ExitCodes.Usage;
        }
        if (options.Help)
        {
            stdout.WriteLine(OptionParser.Usage);
            return ExitCodes.Success;
        }

        // Stays null without a script path, which later tells the session to create no script
        // runner.
        IReadOnlyList<ScriptCommand>? script = null;
        if (options.ScriptPath is not null)
        {
            // Tested apart from the read below, so that a folder gets a message saying what to
            // give instead of the system's read error.
            if (Directory.Exists(options.ScriptPath))
            {
                stderr.WriteLine($"Harbour: the script '{options.ScriptPath}' is a folder; give the path of a script file.");
                return ExitCodes.Usage;
            }
            try
            {
                // Key names are checked while parsing, and the parser is told whether a window
                // will exist, so a script it rejects ends here and not halfway through a run.
                script = ScriptParser.Parse(File.ReadAllText(options.ScriptPath), KeyNames.IsKey, windowMode: !options.Headless);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"Harbour: cannot read the script '{options.ScriptPath}': {e.Message}");
                return ExitCodes.Usage;
            }
            catch (ScriptException e)
            {
                stderr.WriteLine($"Harbour: {options.ScriptPath}: {e.Message}");
                return ExitCodes.Usage;
            }
        }

        if (options.RecordPath is { } recordPath && WhyNotWritable(recordPath) is { } notWritable)
        {
            stderr.WriteLine($"Harbour: --record {recordPath}: {notWritable}");
            return ExitCodes.Usage;
        }

        ReplayPlayer? replay = null;
        string? replayFolder = null;
        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                var file = ReplayFile.Load(replayPath);
                replay = new ReplayPlayer(file);
                var start = file.Start;
                // The folder may be a temporary one made for this replay. Only then is it
                // remembered for removal; a folder that is not temporary must outlive the run.
                string folder = ReplayFolder.Prepare(options.DataDir, start, out bool temporary);
                if (temporary) replayFolder = folder;
                // The recording's start values replace those given on the command line, because
                // the replayed frames are checked against a run that began with this scene, seed,
                // size, quality and offline setting.
                options = options with
                {
                    DataDir = folder,
                    Scene = start.Scene, Seed = start.Seed, Width = start.Width, Height = start.Height, SizeGiven = true,
                    Quality = start.Quality, Offline = start.Offline,
                };
            }
            catch (Exception e) when (e is ReplayFormatException or ReplaySetupException or IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"Harbour: {replayPath}: {e.Message}");
                return ExitCodes.Usage;
            }
        }
        // The finally runs after RunSession has disposed the session, whose quit notice still
        // makes the store save into this folder. Removing it any earlier would pull it from under
        // that save.
        try
        {
            return RunSession(options, script, env, stdout, stderr, args, replay);
        }
        finally
        {
            if (replayFolder is not null) ReplayFolder.Remove(replayFolder);
        }
    }

    private static int RunSession(HostOptions options, IReadOnlyList<ScriptCommand>? script, Func<string, string?> env, TextWriter stdout, TextWriter stderr,
        IReadOnlyList<string> args, ReplayPlayer? replay)
    {
        // Only a windowed run needs a display. Asking comes before the session is created, so a
        // refusal leaves the data folder untouched.
        if (!options.Headless && DisplayCheck.WhyNoDisplay(env) is { } why)
        {
            stderr.WriteLine($"Harbour: {why}");
            return ExitCodes.Failure;
        }

        // Taken before the world starts, so that a signal during the start still ends the run through the save.
        using var signals = new QuitSignals();
        // Declared outside the try so that the catch covers creation alone: a HostStartException
        // becomes exit code 1, while exceptions from the running loop are not taken for a failed
        // start.
        HostSession session;
        try
        {
            // The window always keeps a recording, so F9 can save the last minutes.
            session = HostSession.Create(options, script, env, stdout, stderr, LogHeader(args), replay, record: !options.Headless);
        }
        catch (HostStartException e)
        {
            stderr.WriteLine($"Harbour: {e.Message}");
            return ExitCodes.Failure;
        }

        // Disposal sends the quit notice on every way out of the loop, an exception included. The
        // loop has already worked out its exit code by then.
        using (session)
        {
            // Must be set before the loop starts, since the loops learn of a signal only through
            // this property.
            session.Signals = signals;
            return options.Headless ? HeadlessLoop.Run(session) : WindowLoop.Run(session);
        }
    }

    // Said before the run rather than after it: a long session's recording must have somewhere to go.
    private static string? WhyNotWritable(string path)
    {
        // Made absolute first because a bare file name has no directory part, and the folder check
        // below would refuse it.
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return "that is a folder; give the path of a file.";
        string? folder = Path.GetDirectoryName(full);
        // Only the folder's existence is tested. A write that fails for another reason, such as
        // missing permission, shows up when the recording is saved at the end, and the session
        // then returns the failure code.
        return folder is null || !Directory.Exists(folder) ? $"the folder '{folder}' does not exist." : null;
    }

    /// <summary>The log file's first line: which build runs, on what, with which options.</summary>
    public static string LogHeader(IReadOnlyList<string> args)
    {
        var assembly = typeof(HostApp).Assembly;
        // Falls back from the informational version to the assembly version, then to "?", so the
        // header can be built for an assembly without either.
        string version = System.Reflection.CustomAttributeExtensions
            .GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(assembly)?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "?";
        // Arguments that are empty or contain white space are quoted to keep their boundaries
        // visible: the two arguments --record and "my run" are logged as --record "my run", not as
        // three words.
        string options = args.Count == 0 ? "(none)" : string.Join(" ", args.Select(a => a.Length == 0 || a.Any(char.IsWhiteSpace) ? $"\"{a}\"" : a));
        return $"Harbour {version} on .NET {Environment.Version}, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}; options: {options}";
    }
}

/// <summary>The host cannot start (the data folder is in use, the scene is unknown); exit code 1.</summary>
public sealed class HostStartException(string message, Exception? inner = null) : Exception(message, inner);
