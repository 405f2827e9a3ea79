using Harbour.Engine.Timing;

namespace Harbour.Engine.Core;

/// <summary>How a world is set up: its random seed, its wall clock, and how it treats game exceptions.</summary>
public sealed partial class WorldOptions
{
    /// <summary>Seed of the engine's random source; the same seed repeats a run.</summary>
    public ulong Seed { get; init; } = 20261222;

    /// <summary>The calendar clock; the system's when null.</summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>Let exceptions from game code escape the frame (tests) instead of logging them (the shipped game).</summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>Log sinks attached before anything starts, so they see the lines written while the world is made.</summary>
    public IReadOnlyList<Diagnostics.ILogSink> LogSinks { get; init; } = [];

    /// <summary>Records the run, or plays a recording back into it; null for an ordinary run.</summary>
    public Replay.ReplayHook? Replay { get; init; }

    /// <summary>Folder of the save file, settings, logs and screenshots; null keeps everything in memory (tests).</summary>
    public string? DataFolder { get; init; }
}
