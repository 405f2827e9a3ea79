using BenchmarkDotNet.Attributes;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Storage;
using Harbour.Engine.Timing;

namespace Harbour.Bench;

/// <summary>
/// What one save of a played-in profile costs the game's thread: the fuel changes and the store
/// saves, as it does every 0.1 s in the harbour. Inline, the save waits for the file and the folder
/// to be flushed to disk; in the background it only hands the snapshot over. Save-and-flush is the
/// whole trip to the disk, which the background writer must not make slower.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class StoreBenchmarks
{
    private string _folder = null!;
    private KeyValueStore _store = null!;
    private float _fuel;

    [Params(false, true)]
    public bool Background;

    [GlobalSetup]
    public void Setup()
    {
        // The data folder lives on the real disk: a memory file system would make the flush free.
        _folder = Path.Combine(Path.GetTempPath(), "harbour-bench-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _store = new KeyValueStore(_folder, new DebugLog(), new ManualWallClock(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)), Background);
        // About what a player's file holds: ships, levels, settings, rewards.
        for (int i = 0; i < 12; i++)
        {
            _store.SetInt($"Ship{i}IsLocked", i % 2);
            _store.SetFloat($"Ship{i}Fuel", 1f);
            _store.SetFloat($"Ship{i}Health", 1f);
        }
        for (int i = 0; i < 20; i++) _store.SetInt($"Level{i}IsLocked", i % 3);
        _store.SetInt("Curreny", 12_500);
        _store.SetString("LastRewardTime", "2026-01-02T03:04:05.0000000Z");
        _store.Save();
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Close();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public bool Save()
    {
        _store.SetFloat("Ship3Fuel", _fuel += 0.001f);
        return _store.Save();
    }

    [Benchmark]
    public bool SaveAndFlush()
    {
        _store.SetFloat("Ship3Fuel", _fuel += 0.001f);
        _store.Save();
        return _store.Flush();
    }
}
