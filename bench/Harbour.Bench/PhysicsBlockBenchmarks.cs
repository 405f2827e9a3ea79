using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace Harbour.Bench;

/// <summary>
/// The physics step as a real frame meets it: caches disturbed between steps. Blocks of ten engine
/// steps alternate with blocks of ten raw Jitter2 steps of the same harbour (see
/// <see cref="PhysicsBenchmarks"/>), each evicting the other's data, and each block is timed on
/// its own. BenchmarkDotNet reports the pair; the engine's cost over raw Jitter2 is printed at the
/// end of the run as the median and p90 of the per-block ratio ("blocks: …").
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBlockBenchmarks
{
    private const int Block = 10;

    private readonly PhysicsBenchmarks _engine = new();
    private readonly PhysicsBenchmarks _raw = new();
    private long[] _engineTicks = null!, _rawTicks = null!;
    private int _count;

    [GlobalSetup]
    public void SetUp()
    {
        _engine.SetUpEngine();
        _raw.SetUpRaw();
        _engineTicks = new long[1 << 20];
        _rawTicks = new long[1 << 20];
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        if (_count > 0)
        {
            var ratios = new double[_count];
            for (int i = 0; i < _count; i++) ratios[i] = (double)_engineTicks[i] / _rawTicks[i];
            Array.Sort(ratios);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"blocks: {_count} pairs of {Block} steps; engine/raw per block p50 = {ratios[_count / 2]:F3}, p90 = {ratios[_count * 9 / 10]:F3}; engine {Median(_engineTicks):F1} us/step, raw {Median(_rawTicks):F1} us/step"));
        }
        _raw.CleanUp();
    }

    [Benchmark(Description = "10 engine steps, then 10 raw Jitter2 steps, each block timed")]
    public void AlternatingBlocks()
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Block; i++) _engine.EngineStep();
        long mid = Stopwatch.GetTimestamp();
        for (int i = 0; i < Block; i++) _raw.RawJitterStep();
        long end = Stopwatch.GetTimestamp();
        if (_count == _engineTicks.Length) return;
        _engineTicks[_count] = mid - start;
        _rawTicks[_count++] = end - mid;
    }

    private double Median(long[] ticks)
    {
        var copy = ticks.AsSpan(0, _count).ToArray();
        Array.Sort(copy);
        return copy[_count / 2] * 1e6 / Stopwatch.Frequency / Block;
    }
}
