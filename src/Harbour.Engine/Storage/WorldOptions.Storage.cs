namespace Harbour.Engine.Core;

public sealed partial class WorldOptions
{
    /// <summary>
    /// Write and flush the store's saves on a pool thread, newest snapshot first, so a save costs the
    /// frame no disk time (the shipped game). Off, a save is on disk when it returns, which tests
    /// that read the file straight afterwards rely on. Quitting waits for the disk either way.
    /// </summary>
    public bool SaveInBackground { get; init; }

    /// <summary>The first line of each log file (which build and options run), or none.</summary>
    public string? LogFileHeader { get; init; }

    /// <summary>Size past which the log file moves to "harbour.log.1" and a new one starts.</summary>
    public long LogFileMaxBytes { get; init; } = Diagnostics.FileLogSink.DefaultMaxBytes;
}
