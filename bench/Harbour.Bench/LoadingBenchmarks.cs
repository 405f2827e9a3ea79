using BenchmarkDotNet.Attributes;
using Harbour.Engine.Core;
using Harbour.Game.Scenes.Harbour;
using Harbour.Game.Scenes.Harbour.Loading;
using Harbour.Game.Scenes.Models;

namespace Harbour.Bench;

/// <summary>
/// The harbour's loading on its own: the eight ports' cranes, container levels, dummy ships and
/// car quays, built at the sites the map names into a fresh world, looks merged as in the game.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LoadingBenchmarks
{
    private World _world = null!;

    [IterationSetup]
    public void FreshWorld() => _world = new World(new WorldOptions { Seed = 7 });

    [IterationCleanup]
    public void DropWorld()
    {
        foreach (var root in _world.Roots.ToArray()) _world.Destroy(root);
        _world.Tick(0f);
    }

    [Benchmark(Description = "loading: build the eight ports' crane and car loading")]
    public int BuildLoading()
    {
        var kit = new ModelKit();
        var map = HarbourMaps.Default;
        var root = _world.CreateObject("Loading");
        var scenery = LoadingScenery.Create(_world, root);
        int levels = 0;
        foreach (var port in map.Ports)
        {
            var built = LoadingLevelsBuilder.BuildPort(kit, root, LoadingLevelsBuilder.Site(port.CargoLoadingSite), LoadingLevelsBuilder.Site(port.CarLoadingSite), port.Number, scenery);
            levels += built.Containers.Levels.Length + built.Cars.Levels.Length;
        }
        // The folded objects go at the end of the frame, as they do in the game's first frame.
        _world.Tick(0f);
        return levels;
    }
}
