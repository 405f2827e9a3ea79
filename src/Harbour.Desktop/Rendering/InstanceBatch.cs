using System.Numerics;
using Raylib_cs;

namespace Harbour.Desktop.Rendering;

/// <summary>
/// Collects the frame's primitives per shape and draws each shape with one instanced call:
/// opaque ones first, then the see-through ones. Buffers grow once and are reused, so a steady
/// frame allocates nothing.
/// </summary>
internal sealed class InstanceBatch
{
    private readonly Matrix4x4[][] _opaque = new Matrix4x4[PrimitiveMeshes.SlotCount][];
    private readonly int[] _opaqueCount = new int[PrimitiveMeshes.SlotCount];
    private readonly Matrix4x4[][] _clear = new Matrix4x4[PrimitiveMeshes.SlotCount][];
    private readonly int[] _clearCount = new int[PrimitiveMeshes.SlotCount];

    public InstanceBatch()
    {
        for (int i = 0; i < PrimitiveMeshes.SlotCount; i++)
        {
            _opaque[i] = new Matrix4x4[64];
            _clear[i] = new Matrix4x4[8];
        }
    }

    public int Count { get; private set; }

    public void Clear()
    {
        Array.Clear(_opaqueCount);
        Array.Clear(_clearCount);
        Count = 0;
    }

    /// <summary>Adds one primitive at a level of detail; <paramref name="engineWorld"/> is its engine-space world matrix.</summary>
    public void Add(MeshShape shape, int lod, in Matrix4x4 engineWorld, Vector4 rgba)
    {
        int s = PrimitiveMeshes.Slot(shape, lod);
        float alpha = rgba.W > 1.5f ? rgba.W - 2f : rgba.W;   // unlit marker, see ShaderSources
        bool opaque = alpha >= 0.999f;
        ref var buffer = ref opaque ? ref _opaque[s] : ref _clear[s];
        ref int n = ref opaque ? ref _opaqueCount[s] : ref _clearCount[s];
        if (n == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        buffer[n++] = RaylibSpace.Instance(engineWorld, rgba);
        Count++;
    }

    /// <summary>A copy of the collected instances per shape (opaque and see-through together), for the benchmark's baseline.</summary>
    public Matrix4x4[][] Snapshot()
    {
        var copy = new Matrix4x4[PrimitiveMeshes.SlotCount][];
        for (int s = 0; s < copy.Length; s++)
            copy[s] = [.. _opaque[s].AsSpan(0, _opaqueCount[s]), .. _clear[s].AsSpan(0, _clearCount[s])];
        return copy;
    }

    public unsafe void Draw(PrimitiveMeshes meshes, Material material)
    {
        for (int s = 0; s < PrimitiveMeshes.SlotCount; s++)
        {
            if (_opaqueCount[s] == 0) continue;
            fixed (Matrix4x4* p = _opaque[s]) Raylib.DrawMeshInstanced(meshes[s], material, p, _opaqueCount[s]);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int s = 0; s < PrimitiveMeshes.SlotCount; s++)
        {
            if (_clearCount[s] == 0) continue;
            fixed (Matrix4x4* p = _clear[s]) Raylib.DrawMeshInstanced(meshes[s], material, p, _clearCount[s]);
        }
        Rlgl.EnableDepthMask();
    }
}
