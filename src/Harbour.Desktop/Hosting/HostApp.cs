using Harbour.Desktop.Options;
using Harbour.Desktop.Scripting;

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

        IReadOnlyList<ScriptCommand>? script = null;
        if (options.ScriptPath is not null)
        {
            try
            {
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

        if (!options.Headless && DisplayCheck.WhyNoDisplay(env) is { } why)
        {
            stderr.WriteLine($"Harbour: {why}");
            return ExitCodes.Failure;
        }

        HostSession session;
        try
        {
            session = HostSession.Create(options, script, env, stdout, stderr);
        }
        catch (HostStartException e)
        {
            stderr.WriteLine($"Harbour: {e.Message}");
            return ExitCodes.Failure;
        }

        using (session)
        {
            return options.Headless ? HeadlessLoop.Run(session) : WindowLoop.Run(session);
        }
    }
}

/// <summary>The host cannot start (the data folder is in use, the scene is unknown); exit code 1.</summary>
public sealed class HostStartException(string message, Exception? inner = null) : Exception(message, inner);
