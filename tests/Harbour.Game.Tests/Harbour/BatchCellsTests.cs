using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;
using Harbour.Game.Scenes.Harbour;

namespace Harbour.Game.Tests.Harbour;

public sealed class BatchCellsTests
{
    /// <summary>
    /// A batch on a moved and turned object, its parts spread over three cells: after the split each
    /// cell is a batch of its own on the same object, and every part is drawn where it was.
    /// </summary>
    [Fact]
    public void Splitting_a_batch_into_cells_keeps_every_part_where_it_was()
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        var obj = world.CreateObject("Land");
        obj.Transform.SetPositionAndRotation(new Vector3(30f, 0f, -20f), Rotations.Euler(0f, 40f, 0f));
        var batch = obj.AddComponent<StaticMeshBatch>();
        batch.Material = new Material("Lit", "Look");
        var kit = new DecorKit(batch, Matrix4x4.Identity);
        Vector3[] places = [new(0f, 1f, 0f), new(10f, 2f, 5f), new(600f, 3f, 0f), new(0f, 4f, 600f), new(5f, 5f, 598f)];
        foreach (var p in places) kit.Box(p, new Vector3(2f), Color.White);
        var before = batch.WorldParts.ToArray().Select(p => p.Matrix).ToList();

        BatchCells.Split(batch, 200f);

        var batches = obj.GetComponents<StaticMeshBatch>();
        Assert.Equal(3, batches.Count);
        Assert.All(batches, b => Assert.Same(batch.Material, b.Material));
        var after = batches.SelectMany(b => b.WorldParts.ToArray()).Select(p => p.Matrix).ToList();
        Assert.Equal(before.Count, after.Count);
        foreach (var m in before) Assert.Contains(after, a => Vector3.Distance(a.Translation, m.Translation) < 1e-3f && MathF.Abs(a.M11 - m.M11) < 1e-4f);
    }
}
