namespace Harbour.Desktop.Options;

/// <summary>What the command line asked of the host.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string? DataDir { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>The size came from the command line (else the remembered window's size is used).</summary>
    public bool SizeGiven { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Pretend there is no internet connection.</summary>
    public bool Offline { get; init; }

    /// <summary>Scene of the build list to start in; index 0 when null.</summary>
    public string? Scene { get; init; }

    /// <summary>No window: the same loop, simulated as fast as the machine allows with a fixed delta.</summary>
    public bool Headless { get; init; }

    public string? ScriptPath { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds of real time after which the screenshot is taken and the host quits.</summary>
    public double ScreenshotAfter { get; init; }

    /// <summary>Frames to measure before printing frame-time percentiles and quitting; 0 for no benchmark.</summary>
    public int BenchFrames { get; init; }

    /// <summary>Also measure a plain Raylib drawing of the same scene content, for comparison.</summary>
    public bool BenchBaseline { get; init; }

    /// <summary>Primitives the benchmark adds to the scene.</summary>
    public int BenchPrimitives { get; init; } = 2000;

    /// <summary>Quality level 0, 1 or 2 (MSAA and draw distance); the store's value when null.</summary>
    public int? Quality { get; init; }

    public ulong? Seed { get; init; }

    /// <summary>Record the run to this replay file.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this replay file back instead of taking real input and time.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Every log line on the console, not only the start line, warnings and errors.</summary>
    public bool Verbose { get; init; }

    public bool Help { get; init; }
}
