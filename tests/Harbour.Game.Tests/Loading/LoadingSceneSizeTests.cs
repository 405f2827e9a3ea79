using Harbour.Engine.Core;
using Harbour.Engine.Rendering;
using Harbour.Game.Scenes.Harbour.Loading;
using Harbour.Game.Tests.Harbour;
using Xunit.Abstractions;

namespace Harbour.Game.Tests.Loading;

/// <summary>
/// The loading's looks are merged: the cranes, the dummy ships, the containers and the cars draw
/// from batches, and the harbour keeps as objects only what moves, toggles or is hit by a ray.
/// </summary>
public sealed class LoadingSceneSizeTests(ITestOutputHelper output)
{
    private static readonly string[] LoadingGroups = ["CargoTransportLevels", "TransportLevels", "ContainerLoading", "CarLoading"];

    private static int Count(SceneObject o) => 1 + o.Transform.Children.Sum(c => Count(c.Owner));

    [Fact]
    public void The_loading_of_all_eight_ports_holds_few_objects_and_draws_from_merged_batches()
    {
        using var h = new HarbourFixture(0, 0, p => p.TutorialSkipped());
        h.Tick();
        var groups = h.Scene.Ports.SelectMany(p => p.SceneObject.Transform.Children.Select(c => c.Owner))
            .Where(o => LoadingGroups.Contains(o.Name)).ToList();
        // The cars every port drives are counted once, with the ports'.
        groups.Add(h.World.Roots.Select(r => r.Name == CarLoadingBuilder.SharedCarsName ? r : r.Find(CarLoadingBuilder.SharedCarsName)).Single(o => o is not null)!);
        int objects = groups.Sum(Count);
        int all = h.World.Roots.Sum(Count);
        var batches = groups.SelectMany(g => g.GetComponentsInChildren<StaticMeshBatch>(includeInactive: true)).ToList();
        int parts = batches.Sum(b => b.Count);
        int renderers = groups.Sum(g => g.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count(r => r.Enabled));
        output.WriteLine($"loading: {objects} objects in {groups.Count} groups, {renderers} renderers of their own, {parts} merged parts in {batches.Count} batches; whole scene: {all} objects");

        // Nearly every look comes from a batch (only the cars' paint, which each job sets, and the
        // unlit arrow draw on their own), and what stays an object is what moves, toggles or is hit:
        // a port's jobs share one crane, one camera and one set of containers, every port the same
        // five cars, and solid parts one collider object. (It held 1,624 objects before they were shared.)
        Assert.True(renderers * 10 < parts, $"{renderers} renderers of their own beside {parts} merged parts");
        Assert.True(parts > objects, $"only {parts} merged parts for {objects} objects");
        Assert.True(objects < 850, $"the loading holds {objects} objects");
    }
}
