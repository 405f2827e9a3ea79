using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;

namespace Harbour.Desktop.Scripting;

public readonly record struct ScriptFailure(int Line, string Message);

/// <summary>
/// Runs a parsed script against the world, a few commands each frame: <see cref="Step"/> runs before
/// every frame's tick and goes on until a command has to wait for later frames. A failed expectation
/// is recorded and the script goes on, so one run reports every failure.
/// </summary>
public sealed class ScriptRunner
{
    private const double Epsilon = 1e-6;

    private readonly World _world;
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly MemoryLogSink _log;
    private readonly IScriptDriver _driver;
    private readonly List<ScriptFailure> _failures = new();
    private readonly List<string> _tappedKeys = new();
    private int _next;
    private double _elapsed;          // seconds spent on the current command
    private bool _started;            // the current command has begun (wait, hold, wait-until)
    private SceneObject? _held;

    public ScriptRunner(World world, IReadOnlyList<ScriptCommand> commands, MemoryLogSink log, IScriptDriver driver)
    {
        _world = world;
        _commands = commands;
        _log = log;
        _driver = driver;
    }

    public IReadOnlyList<ScriptFailure> Failures => _failures;

    /// <summary>Every command ran (or a quit was reached).</summary>
    public bool Finished { get; private set; }

    /// <summary>The script ended with a quit, not by running out of commands.</summary>
    public bool QuitReached { get; private set; }

    /// <summary>Set by a host that draws (window mode): only then can a script take screenshots.</summary>
    public bool CanScreenshot { get; set; }

    /// <summary>
    /// The file a screenshot command waits to have written. The runner runs nothing more until the
    /// host has saved the frame it draws next and called <see cref="ScreenshotSaved"/>, so the picture
    /// shows the world as the command found it, not what the commands after it do.
    /// </summary>
    public string? PendingScreenshot { get; private set; }

    /// <summary>The host saved the pending screenshot, or failed to (<paramref name="error"/>), which fails its line.</summary>
    public void ScreenshotSaved(string? error)
    {
        if (PendingScreenshot is null || _commands[_next] is not ScreenshotCommand s) return;
        if (error is not null) Fail(s, $"cannot save the screenshot: {error}");
        PendingScreenshot = null;
    }

    /// <summary>
    /// The game quit on its own (the host ends the run). That is what a waiting expect-quit wants;
    /// before any other unfinished line it fails that line, as none of the rest can run.
    /// </summary>
    public void GameQuit()
    {
        if (Finished) return;
        Finished = true;
        if (_next >= _commands.Count) return;
        var current = _commands[_next];
        if (current is ExpectQuitCommand) return;
        Fail(current, _started ? "the game quit before this line finished." : "the game quit before this line ran.");
    }

    /// <summary>
    /// Runs commands before a frame. <paramref name="lastDelta"/> is the time the previous frame
    /// simulated, which counts toward waits begun before it.
    /// </summary>
    public void Step(double lastDelta)
    {
        foreach (var k in _tappedKeys) _driver.SetKey(k, false);
        _tappedKeys.Clear();
        if (Finished) return;
        if (_started) _elapsed += lastDelta;

        while (_next < _commands.Count)
        {
            if (!RunCurrent(_commands[_next])) return;
            _next++;
            _started = false;
            _elapsed = 0;
        }
        Finished = true;
        // No expect-log is left to read it: the frames a benchmark times after the script keep nothing.
        _world.Log.RemoveSink(_log);
    }

    /// <summary>Runs or continues one command; false while it must wait for later frames.</summary>
    private bool RunCurrent(ScriptCommand command)
    {
        switch (command)
        {
            case WaitCommand w:
                _started = true;
                return _elapsed + Epsilon >= w.Seconds;

            case WaitUntilCommand u:
            {
                _started = true;
                var obj = _world.FindByPath(u.Path);
                bool active = obj is { ActiveInHierarchy: true };
                if (active == u.Active) return true;
                if (_elapsed + Epsilon < u.Timeout) return false;
                Fail(u, $"{u.Path} did not become {(u.Active ? "active" : "inactive")} within {u.Timeout:0.###} s; it is {Describe(obj)}.");
                return true;
            }

            case ClickCommand c:
                if (Reachable(c, c.Path) is { } clicked) Drive(c, () => _driver.Click(clicked));
                return true;

            case HoldCommand h:
                if (!_started)
                {
                    _started = true;
                    _held = Reachable(h, h.Path);
                    if (_held is null) return true;
                    var pressed = _held;
                    if (!Drive(h, () => _driver.Press(pressed))) _held = null;
                }
                if (_elapsed + Epsilon < h.Seconds) return false;
                if (_held is { } held) Drive(h, () => _driver.Release(held));
                _held = null;
                return true;

            case KeyCommand k:
                _driver.SetKey(k.Key, k.Action != KeyAction.Up);
                if (k.Action == KeyAction.Tap) _tappedKeys.Add(k.Key);
                return true;

            case ExpectCommand e:
                CheckState(e);
                return true;

            case ExpectTextCommand t:
            {
                var obj = _world.FindByPath(t.Path);
                if (obj is null)
                {
                    Fail(t, $"expected text \"{t.Text}\" at {t.Path}, but there is no such object.");
                    return true;
                }
                string? text = _driver.TextOf(obj);
                if (text is null) Fail(t, $"expected text \"{t.Text}\" at {t.Path}, but it has no text.");
                else if (text != t.Text) Fail(t, $"expected text \"{t.Text}\" at {t.Path}, found \"{text}\".");
                return true;
            }

            case ExpectLogCommand l:
            {
                var entries = _log.Entries;
                if (!entries.Any(e => e.Message.Contains(l.Text, StringComparison.Ordinal)))
                {
                    var last = entries.Count == 0 ? "the log is empty" : $"the last line is \"{entries[^1].Message}\"";
                    Fail(l, $"expected a log line containing \"{l.Text}\"; none of {entries.Count} lines does ({last}).");
                }
                return true;
            }

            case DumpCommand d:
                try
                {
                    File.WriteAllText(d.File, HierarchyDump.Write(_world, _driver));
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Fail(d, $"cannot write the dump to '{d.File}': {ex.Message}");
                }
                return true;

            case ScreenshotCommand s:
                if (!CanScreenshot)
                {
                    Fail(s, "screenshot needs a window.");
                    return true;
                }
                if (!_started)
                {
                    _started = true;
                    PendingScreenshot = s.File;
                }
                return PendingScreenshot is null;

            case QuitCommand:
                QuitReached = true;
                _next = _commands.Count;
                return true;

            case ExpectQuitCommand q:
                // Passes in GameQuit; here only the time runs out.
                _started = true;
                if (_elapsed + Epsilon < q.Timeout) return false;
                Fail(q, $"the game did not quit within {q.Timeout:0.###} s.");
                return true;

            default:
                throw new InvalidOperationException($"No runner for {command.GetType().Name}.");
        }
    }

    private void CheckState(ExpectCommand e)
    {
        var obj = _world.FindByPath(e.Path);
        if (obj is null)
        {
            Fail(e, $"expected {e.Path} to be {Word(e.State)}, but there is no such object.");
            return;
        }
        switch (e.State)
        {
            case Expectation.Active or Expectation.Inactive:
                bool want = e.State == Expectation.Active;
                if (obj.ActiveInHierarchy != want) Fail(e, $"expected {e.Path} to be {Word(e.State)}, found {Describe(obj)}.");
                break;
            default:
                bool? interactable = _driver.IsInteractable(obj);
                bool wantI = e.State == Expectation.Interactable;
                if (interactable is null) Fail(e, $"expected {e.Path} to be {Word(e.State)}, but it has no button.");
                else if (interactable != wantI) Fail(e, $"expected {e.Path} to be {Word(e.State)}, found it {(interactable.Value ? "interactable" : "not interactable")}.");
                break;
        }
    }

    /// <summary>The object a click or hold goes to, or null (with a failure) when no player could reach it.</summary>
    private SceneObject? Reachable(ScriptCommand c, string path)
    {
        var obj = _world.FindByPath(path);
        if (obj is { ActiveInHierarchy: true }) return obj;
        Fail(c, obj is null ? $"cannot {Verb(c)} {path}: there is no such object." : $"cannot {Verb(c)} {path}: it is inactive.");
        return null;
    }

    /// <summary>Runs a pointer action; the engine refusing it (no rectangle to point at) is a failure of that line.</summary>
    private bool Drive(ScriptCommand c, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (InvalidOperationException e)
        {
            Fail(c, $"cannot {Verb(c)}: {e.Message}");
            return false;
        }
    }

    private static string Verb(ScriptCommand c) => c is HoldCommand ? "hold" : "click";

    private static string Word(Expectation e) => e switch
    {
        Expectation.Active => "active",
        Expectation.Inactive => "inactive",
        Expectation.Interactable => "interactable",
        _ => "not interactable",
    };

    private static string Describe(SceneObject? obj) => obj switch
    {
        null => "missing",
        { ActiveInHierarchy: true } => "active",
        { ActiveSelf: true } => "inactive (an ancestor is inactive)",
        _ => "inactive",
    };

    private void Fail(ScriptCommand c, string message) => _failures.Add(new ScriptFailure(c.Line, message));
}
