using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Rendering;

/// <summary>
/// Draws one primitive shape with a material at its object's transform. Listed in
/// <see cref="RenderRegistry.Renderers"/> while it is enabled on an active object; the host draws
/// it from the cameras whose culling mask holds its object's layer.
/// </summary>
public sealed class MeshRenderer : Behaviour, IRenderListItem
{
    private Material _material = new();
    private bool _ownsMaterial = true;
    private TransformMatrixCache _matrixCache = new();

    int IRenderListItem.RenderSlot { get; set; } = -1;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>
    /// This renderer's own material: the first read after a shared material was assigned makes a
    /// copy, so changing it never changes another renderer. Setting it makes the given material
    /// this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = new Material(_material);
                _ownsMaterial = true;
            }
            return _material;
        }
        set
        {
            _material = value ?? throw new ArgumentNullException(nameof(value));
            _ownsMaterial = true;
        }
    }

    /// <summary>
    /// The material as it is, possibly shared with other renderers (builders share one across many
    /// objects so the host can batch them). The host reads this one: it never copies.
    /// </summary>
    public Material SharedMaterial
    {
        get => _material;
        set
        {
            _material = value ?? throw new ArgumentNullException(nameof(value));
            _ownsMaterial = false;
        }
    }

    /// <summary>The material's "_Color"; setting it gives this renderer its own material first.</summary>
    public Color Color
    {
        get => _material.Color;
        set => Material.Color = value;
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Local-to-world matrix (row vectors, engine basis), cached until a transform on the chain changes.</summary>
    public Matrix4x4 WorldMatrix => _matrixCache.Get(Transform);

    public int Layer => SceneObject.Layer;

    /// <summary>True when it would be drawn at all: enabled on an active object.</summary>
    public bool Visible => IsEnabledNow;

    protected internal override void OnEnable() => World.Rendering.Renderers.Add(this);

    protected internal override void OnDisable() => World.Rendering.Renderers.Remove(this);

    protected internal override Component CloneForInstantiate()
    {
        var copy = (MeshRenderer)base.CloneForInstantiate();
        if (_ownsMaterial) copy._material = new Material(_material);
        return copy;
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        ((IRenderListItem)this).RenderSlot = -1;
        _matrixCache = new TransformMatrixCache();
    }
}
