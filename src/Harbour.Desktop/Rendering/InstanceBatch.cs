using System.Numerics;
using Raylib_cs;

namespace Harbour.Desktop.Rendering;

/// <summary>The passes of a batch, in drawing order.</summary>
internal enum BatchPass
{
    Opaque,
    /// <summary>Inflated hulls drawn inside out (front faces culled): only their rim shows round the object.</summary>
    Outline,
    /// <summary>See-through primitives: drawn last, testing depth but not writing it.</summary>
    Clear,
}

/// <summary>
/// Collects a view's primitives per pass and shape and draws each with one instanced call. An
/// instance is the transform with the colour in its bottom row (see <see cref="RaylibSpace.Instance"/>).
/// Buffers grow once and are reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class InstanceBatch
{
    private static readonly int PassCount = Enum.GetValues<BatchPass>().Length;

    private readonly Matrix4x4[][] _lists = new Matrix4x4[PassCount * PrimitiveMeshes.SlotCount][];
    private readonly int[] _counts = new int[PassCount * PrimitiveMeshes.SlotCount];

    public InstanceBatch()
    {
        for (int i = 0; i < _lists.Length; i++) _lists[i] = new Matrix4x4[16];
    }

    /// <summary>Instances over every pass.</summary>
    public int Count { get; private set; }

    public int CountOf(BatchPass pass)
    {
        int n = 0;
        for (int s = 0; s < PrimitiveMeshes.SlotCount; s++) n += _counts[(int)pass * PrimitiveMeshes.SlotCount + s];
        return n;
    }

    public void Clear()
    {
        Array.Clear(_counts);
        Count = 0;
    }

    /// <summary>Adds one instance, already in the shader's form, to a pass for a mesh slot.</summary>
    public void Add(BatchPass pass, int slot, in Matrix4x4 instance)
    {
        int list = (int)pass * PrimitiveMeshes.SlotCount + slot;
        ref var buffer = ref _lists[list];
        ref int n = ref _counts[list];
        if (n == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        buffer[n++] = instance;
        Count++;
    }

    /// <summary>A copy to draw again later: the benchmark's baseline replays a recorded frame with it.</summary>
    public InstanceBatch Snapshot()
    {
        var copy = new InstanceBatch();
        for (int i = 0; i < _lists.Length; i++)
        {
            copy._lists[i] = _lists[i].AsSpan(0, Math.Max(_counts[i], 1)).ToArray();
            copy._counts[i] = _counts[i];
        }
        copy.Count = Count;
        return copy;
    }

    /// <summary>Draws the passes from <paramref name="first"/> to <paramref name="last"/> (all by default), in order.</summary>
    public unsafe void Draw(PrimitiveMeshes meshes, Material material, BatchPass first = BatchPass.Opaque, BatchPass last = BatchPass.Clear)
    {
        for (int pass = (int)first; pass <= (int)last; pass++)
        {
            if (CountOf((BatchPass)pass) == 0) continue;
            // Raylib batches its own drawing; state changes below must not reach what it still holds.
            Rlgl.DrawRenderBatchActive();
            if ((BatchPass)pass == BatchPass.Outline) Rlgl.SetCullFace(0);   // front faces
            if ((BatchPass)pass == BatchPass.Clear) Rlgl.DisableDepthMask();
            for (int s = 0; s < PrimitiveMeshes.SlotCount; s++)
            {
                int list = pass * PrimitiveMeshes.SlotCount + s;
                if (_counts[list] == 0) continue;
                fixed (Matrix4x4* p = _lists[list]) Raylib.DrawMeshInstanced(meshes[s], material, p, _counts[list]);
            }
            if ((BatchPass)pass == BatchPass.Outline) Rlgl.SetCullFace(1);   // back faces again
            if ((BatchPass)pass == BatchPass.Clear) Rlgl.EnableDepthMask();
        }
    }
}
