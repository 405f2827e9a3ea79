using System.Numerics;
using Harbour.Engine.Core;

namespace Harbour.Engine.Rendering;

/// <summary>
/// A transform's local-to-world matrix, recomputed only when a transform on its parent chain
/// changed (their versions, or the chain itself). Checking walks the chain without multiplying;
/// nothing is allocated unless the chain gets deeper.
/// </summary>
internal sealed class TransformMatrixCache
{
    private Transform?[] _chain = new Transform?[4];
    private int[] _versions = new int[4];
    private int _depth = -1;
    private Matrix4x4 _matrix;

    public Matrix4x4 Get(Transform t)
    {
        if (!IsCurrent(t)) Rebuild(t);
        return _matrix;
    }

    private bool IsCurrent(Transform t)
    {
        if (_depth < 0) return false;
        int i = 0;
        for (var x = t; x is not null; x = x.Parent, i++)
        {
            if (i >= _depth || !ReferenceEquals(_chain[i], x) || _versions[i] != x.Version) return false;
        }
        return i == _depth;
    }

    private void Rebuild(Transform t)
    {
        int depth = 0;
        for (var x = t; x is not null; x = x.Parent)
        {
            if (depth == _chain.Length)
            {
                Array.Resize(ref _chain, depth * 2);
                Array.Resize(ref _versions, depth * 2);
            }
            _chain[depth] = x;
            _versions[depth] = x.Version;
            depth++;
        }
        for (int i = depth; i < _chain.Length; i++) _chain[i] = null;
        _depth = depth;
        _matrix = t.LocalToWorld;
    }
}
