using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Scenes.Flags;

/// <summary>
/// Paints a flag from a function of the point on its face, with 4 × 4 samples a pixel so stars and
/// crescents get smooth edges. Coordinates: x from the hoist (0) to the fly (<see cref="Aspect"/>),
/// y from the top (0) to the bottom (1), so every design is written in units of the flag's height.
/// </summary>
public static class FlagPainter
{
    public const float Aspect = 1.5f;
    public const int Width = 96;
    public const int Height = 64;
    private const int Samples = 4;

    public delegate Color Design(float x, float y);

    public static Texture Paint(string name, Design design)
    {
        var px = new byte[Width * Height * 4];
        for (int row = 0; row < Height; row++)
        {
            for (int col = 0; col < Width; col++)
            {
                float r = 0, g = 0, b = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float y = (row + (sy + 0.5f) / Samples) / Height;
                        float x = (col + (sx + 0.5f) / Samples) / Width * Aspect;
                        var c = design(x, y);
                        r += c.R;
                        g += c.G;
                        b += c.B;
                    }
                }
                const float n = Samples * Samples;
                int i = (row * Width + col) * 4;
                px[i] = ToByte(r / n);
                px[i + 1] = ToByte(g / n);
                px[i + 2] = ToByte(b / n);
                px[i + 3] = 255;
            }
        }
        return new Texture(Width, Height, px, name);
    }

    public static bool InCircle(float x, float y, float cx, float cy, float radius) =>
        (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;

    /// <summary>A crescent: inside the outer disc, outside the inner one.</summary>
    public static bool InCrescent(float x, float y, float cx, float cy, float outer, float innerCx, float inner) =>
        InCircle(x, y, cx, cy, outer) && !InCircle(x, y, innerCx, cy, inner);

    /// <summary>A five-pointed star of outer radius <paramref name="radius"/>, one point turned to <paramref name="pointAngle"/> degrees (0 points right, 90 up).</summary>
    public static bool InStar(float x, float y, float cx, float cy, float radius, float pointAngle = 90f)
    {
        const int points = 5;
        float inner = radius * 0.382f;
        Span<float> vx = stackalloc float[points * 2];
        Span<float> vy = stackalloc float[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (pointAngle + i * 180f / points) * MathF.PI / 180f;
            float rr = i % 2 == 0 ? radius : inner;
            vx[i] = cx + rr * MathF.Cos(a);
            vy[i] = cy - rr * MathF.Sin(a);   // y grows downward
        }
        bool inside = false;
        for (int i = 0, j = vx.Length - 1; i < vx.Length; j = i++)
        {
            if ((vy[i] > y) != (vy[j] > y) && x < (vx[j] - vx[i]) * (y - vy[i]) / (vy[j] - vy[i]) + vx[i]) inside = !inside;
        }
        return inside;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
