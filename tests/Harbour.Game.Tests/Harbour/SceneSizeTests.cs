using Harbour.Engine.Core;
using Harbour.Engine.Rendering;
using Harbour.Game.Scenes.Harbour;
using Xunit.Abstractions;

namespace Harbour.Game.Tests.Harbour;

/// <summary>The harbour's scenery is merged: thousands of parts in batches, few scene objects to search and broadcast to.</summary>
public sealed class SceneSizeTests(ITestOutputHelper output)
{
    /// <summary>The loading levels' content is built by the loading builder, counted on its own.</summary>
    private static readonly string[] LoadingGroups = ["CargoTransportLevels", "TransportLevels", "CarLoading"];

    private static int Count(SceneObject o, bool skipLoading) =>
        skipLoading && LoadingGroups.Contains(o.Name) ? 0 : 1 + o.Transform.Children.Sum(c => Count(c.Owner, skipLoading));

    [Fact]
    public void The_harbours_world_holds_hundreds_of_objects_and_draws_its_scenery_from_merged_batches()
    {
        using var h = new HarbourFixture(0, 0, p => p.TutorialSkipped());
        h.Tick();
        var world = h.World.Roots.Where(r => r.Name == GamePlayScene.RootName || r.Name.StartsWith("Port", StringComparison.Ordinal)).ToList();
        int own = world.Sum(r => Count(r, skipLoading: true));
        int all = h.World.Roots.Sum(r => Count(r, skipLoading: false));
        int parts = h.World.FindObjectsOfType<StaticMeshBatch>(includeInactive: true).Sum(b => b.Count);
        output.WriteLine($"harbour world: {own} objects; whole scene with HUD and loading levels: {all}; merged parts: {parts}");

        // About 970 as built: a land, a port's moles or a parking level is one object whatever its blocks.
        Assert.True(own < 1000, $"the harbour's world holds {own} objects");
        Assert.True(parts > own * 3, $"only {parts} merged parts for {own} objects");
    }
}
