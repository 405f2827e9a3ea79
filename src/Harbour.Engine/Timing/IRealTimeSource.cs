using System.Diagnostics;

namespace Harbour.Engine.Timing;

/// <summary>Elapsed real seconds, which the host turns into frame deltas.</summary>
public interface IRealTimeSource
{
    double Seconds { get; }
}

/// <summary>Real time from the high-resolution timer.</summary>
#pragma warning disable RS0030 // the engine's real-time clock source
public sealed class StopwatchTimeSource : IRealTimeSource
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Seconds => _watch.Elapsed.TotalSeconds;
}
#pragma warning restore RS0030

/// <summary>Real time moved by hand.</summary>
public sealed class ManualTimeSource : IRealTimeSource
{
    public double Seconds { get; set; }
}
