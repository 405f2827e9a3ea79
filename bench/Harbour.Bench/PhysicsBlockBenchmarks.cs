using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace Harbour.Bench;

/// <summary>
/// The physics step beside raw Jitter2 (the same harbour, see <see cref="PhysicsBenchmarks"/>) in
/// one process, blocks of engine steps alternating with blocks of raw steps, each block timed on
/// its own, so a machine whose load drifts weighs on both alike. Blocks of 10 are the step as a
/// real frame meets it, caches disturbed between steps; blocks of 200 are the quiet step, caches
/// settled after the block's first steps. BenchmarkDotNet reports the pair; the engine's cost over
/// raw Jitter2 is printed at the end of each run as the median and p90 of the per-block ratio
/// ("blocks: …").
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBlockBenchmarks
{
    [Params(10, 200)]
    public int Block;

    private readonly PhysicsBenchmarks _engine = new();
    private readonly PhysicsBenchmarks _raw = new();
    private long[] _engineTicks = null!, _rawTicks = null!;
    private int _count;

    [GlobalSetup]
    public void SetUp()
    {
        PhysicsBenchmarks.CheckSameSimulation();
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

    [Benchmark(Description = "a block of engine steps, then one of raw Jitter2 steps, each timed")]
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
