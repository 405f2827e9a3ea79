using System.Globalization;

namespace Harbour.Desktop.Hosting;

/// <summary>Frame times of a benchmark run, kept in a preallocated buffer so measuring allocates nothing.</summary>
public sealed class FrameStats
{
    private readonly double[] _ms;

    public FrameStats(int capacity) => _ms = new double[capacity];

    public int Count { get; private set; }

    public bool IsFull => Count == _ms.Length;

    public void Add(double milliseconds)
    {
        if (Count < _ms.Length) _ms[Count++] = milliseconds;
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
        $"{label}: frames={Count} p50={Percentile(50):F2} ms p90={Percentile(90):F2} ms p99={Percentile(99):F2} ms");
}
