namespace Harbour.Engine.Rendering;

/// <summary>
/// The shapes a mesh renderer draws. Each is centred on its object's origin and fits the unit
/// cube (−0.5 … 0.5 on every axis) before the transform's scale is applied.
/// </summary>
public enum PrimitiveShape
{
    /// <summary>1 × 1 × 1.</summary>
    Box,
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>Diameter 1, height 1 along Y.</summary>
    Cylinder,
    /// <summary>Base of diameter 1 at Y = −0.5, tip at Y = +0.5.</summary>
    Cone,
    /// <summary>Height 1 along Y, diameter 0.5 (two hemispheres of radius 0.25 and a 0.5-high middle).</summary>
    Capsule,
    /// <summary>A 1 × 1 square in the XZ plane facing +Y, no thickness.</summary>
    Plane,
}
