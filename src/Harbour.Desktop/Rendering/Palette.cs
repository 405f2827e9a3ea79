/*
 * Turns engine colours into byte colours for Raylib's draw calls, or into plain float vectors.
 */
using System.Numerics;
using EngineColor = Harbour.Engine.Mathematics.Color;

namespace Harbour.Desktop.Rendering;

/// <summary>Engine colours to Raylib's.</summary>
internal static class Palette
{
    public static Raylib_cs.Color ToRaylib(this EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>
    /// Alpha is dropped, and the channels pass through unscaled and unclamped.
    /// </summary>
    public static Vector3 Rgb(this EngineColor c) => new(c.R, c.G, c.B);
}
