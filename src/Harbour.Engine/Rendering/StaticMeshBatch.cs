using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Rendering;

/// <summary>
/// Many primitives that never move on their own, held by one object: scenery merged at build time
/// so a world of thousands of parts keeps few scene objects. Each part is a shape with a local
/// matrix and a colour; all parts draw with the batch's <see cref="Material"/> shader (colour per
/// part). The batch is listed in <see cref="RenderRegistry.StaticBatches"/> while it is enabled on
/// an active object. Moving the batch's object moves every part.
/// </summary>
public sealed class StaticMeshBatch : Behaviour, IRenderListItem
{
    /// <summary>One part as drawn: shape, world matrix (row vectors, engine basis) and colour.</summary>
    public readonly record struct Part(PrimitiveShape Shape, Matrix4x4 Matrix, Color Color);

    private readonly List<Part> _local = new();
    private Part[] _world = [];
    private TransformMatrixCache _cache = new();
    private Matrix4x4 _builtFrom;
    private bool _dirty = true;
    private Vector3 _min, _max;

    int IRenderListItem.RenderSlot { get; set; } = -1;

    /// <summary>The shader and properties every part draws with; the colour comes from each part.</summary>
    public Material Material { get; set; } = new();

    public int Count => _local.Count;

    public int Layer => SceneObject.Layer;

    /// <summary>Adds a part at a pose in the batch object's local space, scaled to <paramref name="size"/>.</summary>
    public void Add(PrimitiveShape shape, Vector3 position, Quaternion rotation, Vector3 size, Color color) =>
        Add(shape, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);

    /// <summary>Adds a part with its local matrix (row vectors: scale, then rotation, then translation).</summary>
    public void Add(PrimitiveShape shape, Matrix4x4 local, Color color)
    {
        _local.Add(new Part(shape, local, color));
        _dirty = true;
    }

    public void Clear()
    {
        _local.Clear();
        _dirty = true;
    }

    /// <summary>The parts in world space, worked out again only when the batch or its object moved.</summary>
    public ReadOnlySpan<Part> WorldParts
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>The world-space box around every part's unit cube; empty (min above max) with no parts.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            Refresh();
            return (_min, _max);
        }
    }

    protected internal override void OnEnable() => World.Rendering.StaticBatches.Add(this);

    protected internal override void OnDisable() => World.Rendering.StaticBatches.Remove(this);

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        ((IRenderListItem)this).RenderSlot = -1;
        _cache = new TransformMatrixCache();
        _dirty = true;
    }

    private void Refresh()
    {
        var m = _cache.Get(Transform);
        if (!_dirty && m == _builtFrom) return;
        _builtFrom = m;
        _dirty = false;
        if (_world.Length != _local.Count) _world = new Part[_local.Count];
        _min = new Vector3(float.PositiveInfinity);
        _max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < _local.Count; i++)
        {
            var p = _local[i];
            var w = p.Matrix * m;
            _world[i] = p with { Matrix = w };
            // The unit cube's half extents along each world axis.
            var half = new Vector3(
                MathF.Abs(w.M11) + MathF.Abs(w.M21) + MathF.Abs(w.M31),
                MathF.Abs(w.M12) + MathF.Abs(w.M22) + MathF.Abs(w.M32),
                MathF.Abs(w.M13) + MathF.Abs(w.M23) + MathF.Abs(w.M33)) * 0.5f;
            _min = Vector3.Min(_min, w.Translation - half);
            _max = Vector3.Max(_max, w.Translation + half);
        }
    }
}
