/*
 * Turns the text of a test script into a list of typed commands without running any of them. Parse
 * takes the text line by line, Tokenize cuts a line into words, and ParseLine picks the command by
 * the first word and checks its arguments. The first mistake throws a ScriptException with the
 * line number, so a caller gets either the whole list or none of it. What depends on the host, the
 * known key names and whether there is a window, is passed in.
 */
using System.Globalization;
using System.Text;

namespace Harbour.Desktop.Scripting;

/// <summary>A script that cannot run; the message starts with the file's line number.</summary>
public sealed class ScriptException(int line, string message) : Exception($"line {line}: {message}")
{
    /// <summary>
    /// The same number the message starts with, readable without taking the message apart.
    /// </summary>
    public int Line { get; } = line;
}

/// <summary>
/// Parses a whole script up front, so a typo on line 40 is reported before line 1 runs.
/// One command a line; <c>#</c> starts a comment outside quotes; paths and texts with spaces are quoted.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Seconds used when wait-until or expect-quit gives no timeout.
    /// </summary>
    public const double DefaultWaitUntilTimeout = 10;
    /// <summary>
    /// One day, itself still accepted.
    /// </summary>
    private const double MaxSeconds = 86_400;

    /// <param name="isKey">Whether a name is a key the host knows (for <c>key</c> lines).</param>
    /// <param name="windowMode">False in a headless run, where <c>screenshot</c> has nothing to capture.</param>
    public static IReadOnlyList<ScriptCommand> Parse(string text, Func<string, bool> isKey, bool windowMode)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Blank and comment lines are counted too, so the number matches what an editor shows.
            int n = i + 1;
            // Splitting on the line feed and trimming the carriage return accepts both kinds of
            // line ending.
            var words = Tokenize(lines[i].TrimEnd('\r'), n);
            // Skipping comes before the expect-quit check, so blank lines and comments may still
            // follow that command.
            if (words.Count == 0) continue;
            // The game is gone once it has quit: a line after expect-quit could never run.
            if (commands.Count > 0 && commands[^1] is ExpectQuitCommand q)
                throw new ScriptException(n, $"nothing can follow expect-quit (line {q.Line}): the game has quit by then.");
            commands.Add(ParseLine(n, words, isKey, windowMode));
        }
        return commands;
    }

    /// <summary>
    /// Needs at least one word, which Parse ensures by skipping empty lines. Words are compared
    /// case-sensitively, so Wait is an unknown command.
    /// </summary>
    private static ScriptCommand ParseLine(int n, List<string> w, Func<string, bool> isKey, bool windowMode)
    {
        string verb = w[0];
        // Counts the arguments without the verb. It has to run before a case reads w[1] or beyond,
        // or a short line would fail with an index error instead of showing the expected form.
        void Arity(int min, int max, string form)
        {
            if (w.Count - 1 < min || w.Count - 1 > max) throw new ScriptException(n, $"expected '{form}'.");
        }

        switch (verb)
        {
            case "wait":
                Arity(1, 1, "wait SECONDS");
                return new WaitCommand(n, Seconds(n, w[1]));
            case "wait-until":
                Arity(2, 3, "wait-until PATH active|inactive [TIMEOUT]");
                bool active = w[2] switch
                {
                    "active" => true,
                    "inactive" => false,
                    _ => throw new ScriptException(n, $"wait-until takes 'active' or 'inactive', not '{w[2]}'."),
                };
                // A count of 4 is the verb and three arguments, so the timeout was given.
                return new WaitUntilCommand(n, Path(n, w[1]), active, w.Count == 4 ? Seconds(n, w[3]) : DefaultWaitUntilTimeout);
            case "click":
                Arity(1, 1, "click PATH");
                return new ClickCommand(n, Path(n, w[1]));
            case "hold":
                Arity(2, 2, "hold PATH SECONDS");
                return new HoldCommand(n, Path(n, w[1]), Seconds(n, w[2]));
            case "key":
                Arity(2, 2, "key down|up|tap KEY");
                var action = w[1] switch
                {
                    "down" => KeyAction.Down,
                    "up" => KeyAction.Up,
                    "tap" => KeyAction.Tap,
                    _ => throw new ScriptException(n, $"key takes 'down', 'up' or 'tap', not '{w[1]}'."),
                };
                // Checked while parsing so that a misspelt key stops the script before it starts.
                // The command keeps the name as text, and the driver turns it into a key when it
                // runs.
                if (!isKey(w[2])) throw new ScriptException(n, $"unknown key '{w[2]}'.");
                return new KeyCommand(n, action, w[2]);
            case "expect":
                Arity(2, 2, "expect PATH active|inactive|interactable|not-interactable");
                var state = w[2] switch
                {
                    "active" => Expectation.Active,
                    "inactive" => Expectation.Inactive,
                    "interactable" => Expectation.Interactable,
                    "not-interactable" => Expectation.NotInteractable,
                    _ => throw new ScriptException(n, $"expect takes active, inactive, interactable or not-interactable, not '{w[2]}'."),
                };
                return new ExpectCommand(n, Path(n, w[1]), state);
            case "expect-text":
                Arity(2, 2, "expect-text PATH \"TEXT\"");
                // The text is taken as it stands and may be empty, written as a pair of quotes.
                return new ExpectTextCommand(n, Path(n, w[1]), w[2]);
            case "expect-log":
                Arity(1, 1, "expect-log \"LINE\"");
                return new ExpectLogCommand(n, w[1]);
            case "dump":
                Arity(1, 1, "dump FILE");
                return new DumpCommand(n, w[1]);
            case "screenshot":
                Arity(1, 1, "screenshot FILE");
                if (!windowMode) throw new ScriptException(n, "screenshot needs a window; this run is headless.");
                return new ScreenshotCommand(n, w[1]);
            case "quit":
                Arity(0, 0, "quit");
                return new QuitCommand(n);
            case "expect-quit":
                Arity(0, 1, "expect-quit [TIMEOUT]");
                return new ExpectQuitCommand(n, w.Count == 2 ? Seconds(n, w[1]) : DefaultWaitUntilTimeout);
            default:
                throw new ScriptException(n, $"unknown command '{verb}'.");
        }
    }

    private static double Seconds(int n, string text)
    {
        // The invariant culture makes the point the decimal sign on every machine, so 0.5 and 1e2
        // are read and 1,5 is refused. IsFinite and the range keep out NaN, infinities and
        // negative values.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s) && s >= 0 && s <= MaxSeconds) return s;
        throw new ScriptException(n, $"'{text}' is not a number of seconds from 0 to {MaxSeconds}.");
    }

    private static string Path(int n, string text)
    {
        // Refuses whatever would leave an empty name between slashes: Harbour/Ship passes, while
        // /Harbour, Harbour/ and Harbour//Ship do not. Whether the object exists is not checked
        // here, since parsing has no world to look in.
        if (text.Length == 0 || text.StartsWith('/') || text.EndsWith('/') || text.Contains("//", StringComparison.Ordinal))
            throw new ScriptException(n, $"'{text}' is not a path of object names joined by '/'.");
        return text;
    }

    /// <summary>Splits on whitespace; double quotes group words, with \" and \\ as escapes inside them.</summary>
    internal static List<string> Tokenize(string line, int n)
    {
        // The line number n serves just the error messages. An empty list means the line held
        // nothing but whitespace or a comment.
        var words = new List<string>();
        var sb = new StringBuilder();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }
            // Tested where a word would begin, so a # inside an unquoted word, as in Crate#2, is
            // kept as part of it.
            if (c == '#') break;
            sb.Clear();
            if (c == '"')
            {
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char q = line[i++];
                    if (q == '"')
                    {
                        closed = true;
                        break;
                    }
                    // A backslash before a quote or another backslash is dropped and the next
                    // character is taken literally, so an escaped quote doesn't end the text.
                    // Before any other character the backslash stays: \n remains two characters.
                    if (q == '\\' && i < line.Length && line[i] is '"' or '\\') q = line[i++];
                    sb.Append(q);
                }
                // Reached when the line ends first; a quoted text can't run on to the next line.
                if (!closed) throw new ScriptException(n, "a quoted text is not closed.");
                // Without this check, "Play"Now would silently become two words. A comment may
                // follow the quote directly.
                if (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
                    throw new ScriptException(n, "a closing quote must be followed by a space.");
            }
            else
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i]))
                {
                    // Stops a quote in mid-word, as in Harbour/"Port East"; the whole path has to
                    // be quoted.
                    if (line[i] == '"') throw new ScriptException(n, "a quote may only start a word.");
                    sb.Append(line[i++]);
                }
            }
            // An empty pair of quotes adds an empty word, which counts as an argument.
            words.Add(sb.ToString());
        }
        return words;
    }
}
