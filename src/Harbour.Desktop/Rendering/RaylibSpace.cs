using System.Numerics;

namespace Harbour.Desktop.Rendering;

/// <summary>
/// The one place where engine space meets Raylib's. The engine is left-handed (Y up, +Z forward,
/// +X right) and Raylib is right-handed, so everything handed to Raylib is mirrored in Z.
/// Points and directions are mirrored (z → −z). An object's world matrix M (System.Numerics row
/// vectors) becomes S·M·S with S = diag(1, 1, −1): the second mirror undoes the first one's flip of
/// triangle winding, so back-face culling keeps working, and since every shared mesh is symmetric in
/// Z the mirrored mesh is the same shape. Matrices then go to Raylib transposed (column vectors).
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>S·M·S of an engine world matrix, still in row-vector form.</summary>
    public static Matrix4x4 Mirror(in Matrix4x4 m)
    {
        var r = m;
        r.M13 = -m.M13;
        r.M23 = -m.M23;
        r.M31 = -m.M31;
        r.M32 = -m.M32;
        r.M34 = -m.M34;
        r.M43 = -m.M43;
        return r;
    }

    /// <summary>
    /// An instance for the primitive shader: the mirrored world matrix transposed for Raylib, with
    /// the colour in the bottom row that an affine matrix leaves as (0, 0, 0, 1).
    /// </summary>
    public static Matrix4x4 Instance(in Matrix4x4 engineWorld, Vector4 rgba)
    {
        var r = Mirror(engineWorld);
        r.M14 = rgba.X;
        r.M24 = rgba.Y;
        r.M34 = rgba.Z;
        r.M44 = rgba.W;
        return Matrix4x4.Transpose(r);
    }
}
