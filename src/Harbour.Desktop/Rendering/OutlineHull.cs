using System.Numerics;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Desktop.Rendering;

/// <summary>
/// Outlines as inverted hulls: the primitive again, grown by the outline width on every side and
/// drawn inside out in the outline colour, unlit, so only the rim round the object shows. Growing
/// each local axis by twice the width in world units keeps the rim the same thickness on a
/// stretched box, where pushing vertices along normals would tear its corners open.
/// </summary>
internal static class OutlineHull
{
    /// <summary>The outline colour when the material names none: a bright yellow that reads on sea and sand.</summary>
    public static readonly Color DefaultColor = new(1f, 0.86f, 0.2f);

    /// <summary>The material's outline width in world units, and its colour; false when it draws none.</summary>
    public static bool TryGetOutline(Material material, out float width, out Color color)
    {
        width = 0;
        color = DefaultColor;
        // Most materials have no floats at all: skip the lookup for them.
        if (material.Floats.Count == 0 || !material.Floats.TryGetValue(Material.OutlineWidthProperty, out width)) return false;
        if (!(width > 0f) || !float.IsFinite(width)) return false;
        if (material.Colors.TryGetValue(Material.OutlineColorProperty, out var named)) color = named;
        return true;
    }

    /// <summary>
    /// The hull's world matrix (engine space, row vectors) for a primitive of that shape, or null
    /// when it has none: a plane has no inside for the hull to hide behind.
    /// </summary>
    public static Matrix4x4? Inflate(in Matrix4x4 world, MeshShape shape, float width)
    {
        if (shape == MeshShape.Plane || !(width > 0f)) return null;
        // The shape's size along each local axis in unit space (see ShapeGeometry).
        var extent = shape == MeshShape.Capsule ? new Vector3(0.5f, 1f, 0.5f) : Vector3.One;
        var hull = world;
        Grow(ref hull.M11, ref hull.M12, ref hull.M13, extent.X, width);
        Grow(ref hull.M21, ref hull.M22, ref hull.M23, extent.Y, width);
        Grow(ref hull.M31, ref hull.M32, ref hull.M33, extent.Z, width);
        return hull;
    }

    private static void Grow(ref float x, ref float y, ref float z, float unitExtent, float width)
    {
        float length = MathF.Sqrt(x * x + y * y + z * z);
        float size = length * unitExtent;
        if (size <= 1e-6f) return;   // a flattened axis stays flat
        float k = (size + 2f * width) / size;
        x *= k;
        y *= k;
        z *= k;
    }
}
