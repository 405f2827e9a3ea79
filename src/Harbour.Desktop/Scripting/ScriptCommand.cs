namespace Harbour.Desktop.Scripting;

/// <summary>One line of a test script; <see cref="Line"/> is its 1-based line number in the file.</summary>
public abstract record ScriptCommand(int Line);

public sealed record WaitCommand(int Line, double Seconds) : ScriptCommand(Line);

public sealed record WaitUntilCommand(int Line, string Path, bool Active, double Timeout) : ScriptCommand(Line);

public sealed record ClickCommand(int Line, string Path) : ScriptCommand(Line);

public sealed record HoldCommand(int Line, string Path, double Seconds) : ScriptCommand(Line);

public enum KeyAction
{
    Down,
    Up,
    Tap,
}

public sealed record KeyCommand(int Line, KeyAction Action, string Key) : ScriptCommand(Line);

public enum Expectation
{
    Active,
    Inactive,
    Interactable,
    NotInteractable,
}

public sealed record ExpectCommand(int Line, string Path, Expectation State) : ScriptCommand(Line);

public sealed record ExpectTextCommand(int Line, string Path, string Text) : ScriptCommand(Line);

public sealed record ExpectLogCommand(int Line, string Text) : ScriptCommand(Line);

public sealed record DumpCommand(int Line, string File) : ScriptCommand(Line);

public sealed record ScreenshotCommand(int Line, string File) : ScriptCommand(Line);

public sealed record QuitCommand(int Line) : ScriptCommand(Line);

/// <summary>The game must quit on its own within <see cref="Timeout"/> seconds; nothing may follow it.</summary>
public sealed record ExpectQuitCommand(int Line, double Timeout) : ScriptCommand(Line);
