/*
 * Turns the argument list into one HostOptions value or throws OptionException with a message that
 * names the problem. A single loop reads the options from left to right, with small helpers
 * parsing and range-checking the values. Rules about combinations wait until the loop has ended,
 * so the order in which options are typed does not matter to them. A replay gets one more pass
 * over the raw arguments, because the finished options no longer show which values were typed and
 * which are defaults.
 */
using System.Globalization;

namespace Harbour.Desktop.Options;

/// <summary>A command line the host cannot run; the host prints the message and exits with code 2.</summary>
public sealed class OptionException(string message) : Exception(message);

/// <summary>Reads the host's command line. Every value is checked here, before a window or world exists.</summary>
public static class OptionParser
{
    /// <summary>
    /// Largest width or height accepted, itself included; ParseSize uses it for both the check and
    /// the error text.
    /// </summary>
    private const int MaxSide = 16384;

    /// <summary>
    /// Plain text, not built from the code: the 1280x720 and 2000 defaults repeat those in
    /// HostOptions, and the option list repeats the cases in Parse, so change them together.
    /// </summary>
    public const string Usage = """
        Usage: Harbour [options]

          --data-dir DIR          folder for the save file, settings, logs and screenshots
          --size WxH              window size in pixels for this run (default: the last run's, else 1280x720)
          --fullscreen            start in fullscreen for this run (F11 toggles)
          --offline               behave as if there were no internet connection
          --scene NAME            start in this scene of the build list (default: the first)
          --quality 0|1|2         quality level: draw distance, mesh detail, MSAA at 2 (default: the saved one)
          --headless              no window: run the same loop as fast as possible, 1/60 s a frame
          --script FILE           run a test script (see README) and exit 0 when every expectation held
          --screenshot FILE       save one frame as PNG after --after SECONDS, then quit
          --after SECONDS         when to take the --screenshot (real time)
          --bench-frames N        measure N frames, print frame-time percentiles and allocations, then quit
                                  (with --script: the frames after the script has run)
          --bench-baseline        with --bench-frames: also measure plain Raylib drawing of the same content
          --bench-primitives N    primitives the benchmark adds to the scene (default 2000)
          --seed N                random seed
          --record FILE           record the run (input, time steps, outside values, state hashes) to a replay file
          --replay FILE           play a replay file back headless (with --window: in a window, showing the last
                                  five minutes of an F9 replay) and exit 0 when the world matches the recording at every check
          --window                with --replay: play it back in a window
          --verbose               print every log line (the console shows the start line, warnings and errors)
          --help                  show this text

        Exit codes: 0 success, 1 failure (no display, data folder in use, a script expectation failed,
        a replay that differs from its recording), 2 a command line, script or replay file the host cannot run.
        """;

    /// <summary>
    /// Stops at the first bad argument. An empty list gives the defaults, and an option given twice
    /// keeps its last value, since each case overwrites the property.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        // Kept apart from ScreenshotAfter because 0 is both that property's default and a valid
        // value: "--after 0" must still count as given.
        bool afterGiven = false;
        // HostOptions has no property for this; it only decides Headless for a replay and is an
        // error without one.
        bool windowGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the argument after the current option and moves the loop's own index past it,
            // so the value is not read as an option next. Call it once per option. Anything
            // starting with "--" counts as a missing value: "--size --offline" fails here. A
            // single dash passes, so "--quality -1" reaches ParseInt and fails on its range.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionException($"Option {arg} needs a value.");
                return args[++i];
            }

            // Names match exactly and case-sensitively; "--size=800x600" is one unknown option,
            // not a name and a value.
            switch (arg)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--data-dir":
                    o = o with { DataDir = NonEmpty(arg, Value()) };
                    break;
                case "--size":
                    var (w, h) = ParseSize(Value());
                    // SizeGiven is what tells a typed 1280x720 from the same default.
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--offline":
                    o = o with { Offline = true };
                    break;
                case "--scene":
                    o = o with { Scene = NonEmpty(arg, Value()) };
                    break;
                case "--quality":
                    o = o with { Quality = ParseInt(arg, Value(), 0, 2) };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--script":
                    o = o with { ScriptPath = NonEmpty(arg, Value()) };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotPath = NonEmpty(arg, Value()) };
                    break;
                case "--after":
                    o = o with { ScreenshotAfter = ParseSeconds(arg, Value()) };
                    afterGiven = true;
                    break;
                case "--bench-frames":
                    o = o with { BenchFrames = ParseInt(arg, Value(), 1, 1_000_000) };
                    break;
                case "--bench-baseline":
                    o = o with { BenchBaseline = true };
                    break;
                case "--bench-primitives":
                    o = o with { BenchPrimitives = ParseInt(arg, Value(), 0, 100_000) };
                    break;
                case "--record":
                    o = o with { RecordPath = NonEmpty(arg, Value()) };
                    break;
                case "--replay":
                    o = o with { ReplayPath = NonEmpty(arg, Value()) };
                    break;
                case "--window":
                    windowGiven = true;
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                case "--seed":
                    string s = Value();
                    // NumberStyles.None takes digits only: signs, spaces and separators fail, as
                    // does a number too large for ulong. Without the option Seed stays null, which
                    // differs from a seed of 0.
                    if (!ulong.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                        throw new OptionException($"--seed expects a whole number of 0 or more, not '{s}'.");
                    o = o with { Seed = seed };
                    break;
                default:
                    throw new OptionException($"Unknown option '{arg}'. Run with --help to see the options.");
            }
        }

        // Help skips the combination rules, so "--help --after 5" succeeds, but an unknown option
        // or a bad value has already thrown in the loop.
        if (o.Help) return o;
        if (afterGiven && o.ScreenshotPath is null) throw new OptionException("--after needs --screenshot FILE.");
        if (o.ScreenshotPath is not null && !afterGiven) throw new OptionException("--screenshot needs --after SECONDS.");
        if (o.ScreenshotPath is not null && o.Headless) throw new OptionException("--screenshot needs a window; it cannot be combined with --headless.");
        // Zero can only mean that --bench-frames was absent, since its parser accepts nothing
        // below 1.
        if (o.BenchBaseline && o.BenchFrames == 0) throw new OptionException("--bench-baseline needs --bench-frames N.");
        if (o.BenchBaseline && o.Headless) throw new OptionException("--bench-baseline draws with Raylib; it cannot be combined with --headless.");
        if (windowGiven && o.ReplayPath is null) throw new OptionException("--window goes with --replay FILE (a run opens a window unless --headless).");
        if (o.ReplayPath is not null)
        {
            CheckReplay(args);
            // Must come before Headless is overwritten below, while it still says whether
            // --headless was typed.
            if (windowGiven && o.Headless) throw new OptionException("--replay takes --window or --headless, not both.");
            // A replay checks a run; watching it is the choice.
            o = o with { Headless = !windowGiven };
        }
        return o;
    }

    // A replay brings its own start (seed, scene, size, settings, data files) and input: nothing may change them.
    private static void CheckReplay(IReadOnlyList<string> args)
    {
        string[] allowed = ["--replay", "--headless", "--window", "--data-dir", "--verbose"];
        for (int i = 0; i < args.Count; i++)
        {
            // Skips values. This works because Value refuses any value starting with "--", so each
            // argument with that prefix is an option name.
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) continue;
            if (Array.IndexOf(allowed, args[i]) < 0)
                throw new OptionException($"--replay plays the recorded run as it was; it cannot be combined with {args[i]} (only --headless, --window, --data-dir and --verbose).");
        }
    }

    /// <summary>
    /// Splits at either case of x and needs exactly two parts of digits: "800x600" gives (800,
    /// 600), while "800", "800x", "800x600x2" and "-800x600" fail. "0x600" parses but fails the
    /// range.
    /// </summary>
    internal static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is > 0 and <= MaxSide && h is > 0 and <= MaxSide)
        {
            return (w, h);
        }
        throw new OptionException($"--size expects WIDTHxHEIGHT with each side from 1 to {MaxSide} (e.g. 1280x720), not '{text}'.");
    }

    /// <summary>
    /// Both bounds are inclusive. The sign is allowed, so "+2" passes as 2 and "-1" is refused by
    /// the range; overflow fails in TryParse and gives the same message.
    /// </summary>
    private static int ParseInt(string option, string text, int min, int max)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
        throw new OptionException($"{option} expects a whole number from {min} to {max}, not '{text}'.");
    }

    /// <summary>
    /// Accepts fractions and exponents such as "0.5" or "1e3", with a point as the decimal mark
    /// whatever the system's culture. NaN and infinity are refused.
    /// </summary>
    private static double ParseSeconds(string option, string text)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) && v >= 0 && v <= 86_400) return v;
        throw new OptionException($"{option} expects seconds from 0 to 86400, not '{text}'.");
    }

    /// <summary>
    /// Returns the value as typed, without trimming; whether a path or scene exists is not checked
    /// here.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new OptionException($"{option} needs a non-empty value.") : value;
}
