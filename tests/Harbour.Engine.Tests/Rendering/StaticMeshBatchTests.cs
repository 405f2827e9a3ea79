/*
 * Checks that a StaticMeshBatch is listed while its object is active, and that its parts' world
 * matrices and its bounds come from the parts added and the object's transform. One test builds a
 * two-part batch, reads it unturned, then turns and deactivates the object.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;
using Harbour.Engine.Tests.Space;

namespace Harbour.Engine.Tests.Rendering;

public sealed class StaticMeshBatchTests
{
    private readonly World _world = new(new WorldOptions { RethrowExceptions = true });

    [Fact]
    public void A_batch_is_listed_while_active_and_its_parts_follow_its_object()
    {
        var town = _world.CreateObject("Town");
        var batch = town.AddComponent<StaticMeshBatch>();
        batch.Add(PrimitiveShape.Box, new Vector3(10f, 1f, 0f), Quaternion.Identity, new Vector3(2f, 2f, 4f), Color.White);
        batch.Add(PrimitiveShape.Cylinder, new Vector3(-5f, 3f, 0f), Rotations.Euler(0f, 90f, 0f), new Vector3(1f, 6f, 1f), Color.Black);
        Assert.True(_world.Rendering.StaticBatches.Contains(batch));

        Approx.Equal(new Vector3(10f, 1f, 0f), batch.WorldParts[0].Matrix.Translation);
        var (min, max) = batch.Bounds;
        // The box spans x 9 to 11, y 0 to 2, z -2 to 2; the cylinder spans x -5.5 to -4.5, y 0 to
        // 6. Each corner therefore mixes values from both parts.
        Approx.Equal(new Vector3(-5.5f, 0f, -2f), min);
        Approx.Equal(new Vector3(11f, 6f, 2f), max);

        // Turning the object a quarter to the right takes +X to −Z.
        town.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        Approx.Equal(new Vector3(0f, 1f, -10f), batch.WorldParts[0].Matrix.Translation);

        town.SetActive(false);
        Assert.False(_world.Rendering.StaticBatches.Contains(batch));
    }
}
