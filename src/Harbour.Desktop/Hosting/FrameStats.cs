using System.Globalization;

namespace Harbour.Desktop.Hosting;

/// <summary>
/// Frame times of a benchmark run, kept in a preallocated buffer so measuring allocates nothing,
/// and the managed bytes those frames allocated on the frame's thread.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] _ms;

    public FrameStats(int capacity) => _ms = new double[capacity];

    public int Count { get; private set; }

    public bool IsFull => Count == _ms.Length;

    /// <summary>Bytes the recorded frames allocated in all.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>How many of the recorded frames allocated anything.</summary>
    public int AllocatingFrames { get; private set; }

    public void Add(double milliseconds, long allocatedBytes = 0)
    {
        if (Count >= _ms.Length) return;
        _ms[Count++] = milliseconds;
        AllocatedBytes += allocatedBytes;
        if (allocatedBytes > 0) AllocatingFrames++;
    }

    /// <summary>The nearest-rank percentile (p in 0..100) of the recorded frame times.</summary>
    public double Percentile(double p)
    {
        if (Count == 0) throw new InvalidOperationException("No frames were measured.");
        var sorted = _ms.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }

    public string Summary(string label) => string.Create(CultureInfo.InvariantCulture,
        $"{label}: frames={Count} p50={Percentile(50):F2} ms p90={Percentile(90):F2} ms p99={Percentile(99):F2} ms allocated={AllocatedBytes} B in {AllocatingFrames} frames");
}
