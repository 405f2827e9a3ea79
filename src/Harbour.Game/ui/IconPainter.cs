/*
 * Rasterises shapes, given as distance functions, into four float channels and converts the result
 * to a Texture. Paint runs a fixed series of shapes for each Icon, while AppIcon makes its own
 * painter and calls Fill and ToTexture directly. Fill composites over what earlier calls left and
 * Cut thins it, so the order of calls decides the picture. Both sample through Distance, which
 * maps output pixels to the grid.
 */
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Ui;

/// <summary>
/// Paints the kit's icons as anti-aliased shapes (distance fields) into small RGBA textures.
/// White icons take the tint of the image showing them; the coin keeps its gold. Shapes are
/// drawn on a 64 × 64 grid and painted at any size.
/// </summary>
internal sealed class IconPainter
{
    /// <summary>
    /// The side of the drawing grid as well as the default output side. Shape coordinates stay on
    /// this grid at any output size, with y growing downwards.
    /// </summary>
    public const int Size = 64;

    private readonly int _size;
    /// <summary>
    /// The channels are stored row by row, pixel (x, y) at y * _size + x, with colour not
    /// multiplied by alpha. They start at zero, so an untouched pixel is transparent.
    /// </summary>
    private readonly float[] _r;
    private readonly float[] _g;
    private readonly float[] _b;
    private readonly float[] _a;

    public IconPainter(int size = Size)
    {
        _size = size;
        _r = new float[size * size];
        _g = new float[size * size];
        _b = new float[size * size];
        _a = new float[size * size];
    }

    public static Texture Paint(Icon icon)
    {
        var p = new IconPainter();
        var white = Color.White;
        switch (icon)
        {
            case Icon.Coin:
                p.Fill(Palette.Gold, (x, y) => Circle(x, y, 32, 32, 28));
                p.Fill(Color.FromHex("#C8901E"), (x, y) => Ring(x, y, 32, 32, 21, 2.5f));
                p.Fill(Color.FromHex("#C8901E"), (x, y) => Box(x, y, 32, 32, 4, 12, 2));
                break;
            case Icon.Lock:
                // The shackle: the upper part of a ring, down into the body.
                p.Fill(white, (x, y) => MathF.Max(Ring(x, y, 32, 26, 13, 4.5f), y - 32));
                // The body spans y 27 to 57 and the shackle stops at 32, so they overlap and no
                // gap shows.
                p.Fill(white, (x, y) => Box(x, y, 32, 42, 20, 15, 4));
                // Keyhole: the circle reaches down to y 44 and the slot starts at 41, so they join
                // into one hole. Cuts must follow the fills they pierce.
                p.Cut((x, y) => Circle(x, y, 32, 40, 4));
                p.Cut((x, y) => Box(x, y, 32, 47, 2, 6, 1));
                break;
            case Icon.Check:
                // The minimum of two distances is the union of the shapes, here two strokes
                // meeting at (26, 48).
                p.Fill(white, (x, y) => MathF.Min(Capsule(x, y, 12, 34, 26, 48, 5), Capsule(x, y, 26, 48, 52, 16, 5)));
                break;
            case Icon.Fuel:
                p.Fill(white, (x, y) => Box(x, y, 26, 36, 16, 22, 4));
                p.Cut((x, y) => Box(x, y, 26, 24, 9, 6, 2));
                p.Fill(white, (x, y) => MathF.Min(Capsule(x, y, 42, 30, 52, 36, 2.5f), Capsule(x, y, 52, 36, 52, 18, 2.5f)));
                p.Fill(white, (x, y) => Capsule(x, y, 52, 18, 46, 10, 2.5f));
                break;
            case Icon.Wrench:
                p.Fill(white, (x, y) => Capsule(x, y, 20, 46, 40, 26, 6));
                p.Fill(white, (x, y) => Circle(x, y, 44, 20, 14));
                // The notch covers x 44 to 56 and y 8 to 20, past the head's rim at the upper
                // right, so the jaw is open.
                p.Cut((x, y) => Box(x, y, 50, 14, 6, 6, 1));
                p.Cut((x, y) => Circle(x, y, 44, 20, 5));
                break;
            case Icon.Clock:
                p.Fill(white, (x, y) => Ring(x, y, 32, 32, 25, 4f));
                p.Fill(white, (x, y) => MathF.Min(Capsule(x, y, 32, 32, 32, 16, 3), Capsule(x, y, 32, 32, 43, 38, 3)));
                break;
        }
        return p.ToTexture($"icon-{icon.ToString().ToLowerInvariant()}");
    }

    // Signed distances in grid pixels: negative inside.
    internal static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>
    /// Covers halfWidth on both sides of the circle's line: r 21 with halfWidth 2.5 fills radii
    /// 18.5 to 23.5.
    /// </summary>
    internal static float Ring(float x, float y, float cx, float cy, float r, float halfWidth) => MathF.Abs(Circle(x, y, cx, cy, r)) - halfWidth;

    /// <summary>
    /// hw and hh are half extents that include the rounded corners, so a larger radius does not
    /// widen the box.
    /// </summary>
    internal static float Box(float x, float y, float cx, float cy, float hw, float hh, float radius)
    {
        // With hw 4, hh 12 and radius 2, the centre gives qx -2 and qy -10, so the result is 0 - 2
        // - 2 = -4, the distance to the nearest side.
        float qx = MathF.Abs(x - cx) - hw + radius, qy = MathF.Abs(y - cy) - hh + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    internal static float Capsule(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        // t is the nearest point along the segment from a (0) to b (1); clamping it rounds the
        // ends. The ends must differ, as their squared distance is the divisor.
        float t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - r;
    }

    public void Fill(Color color, Func<float, float, float> distance)
    {
        for (int y = 0; y < _size; y++)
        {
            for (int x = 0; x < _size; x++)
            {
                // Coverage falls from 1 to 0 across one output pixel: distance -0.5 is full, 0 is
                // half, 0.5 is none.
                float cover = Math.Clamp(0.5f - Distance(distance, x, y), 0f, 1f) * color.A;
                // Besides saving work, this keeps a above zero for the divisions below.
                if (cover <= 0f) continue;
                int i = y * _size + x;
                // Source-over with straight alpha.
                float a = cover + _a[i] * (1f - cover);
                // Dividing by a keeps edge colours pure: white at cover 0.5 on an empty pixel
                // gives 0.5 / 0.5 = 1, not grey.
                _r[i] = (color.R * cover + _r[i] * _a[i] * (1f - cover)) / a;
                _g[i] = (color.G * cover + _g[i] * _a[i] * (1f - cover)) / a;
                _b[i] = (color.B * cover + _b[i] * _a[i] * (1f - cover)) / a;
                _a[i] = a;
            }
        }
    }

    /// <summary>Punches a hole: what is inside the shape becomes transparent.</summary>
    public void Cut(Func<float, float, float> distance)
    {
        for (int y = 0; y < _size; y++)
        {
            for (int x = 0; x < _size; x++)
            {
                float cover = Math.Clamp(0.5f - Distance(distance, x, y), 0f, 1f);
                // Only alpha changes. The colour left behind has no effect on a later Fill once
                // alpha is 0, since Fill weights it by alpha.
                _a[y * _size + x] *= 1f - cover;
            }
        }
    }

    /// <summary>The shape's distance at the centre of output pixel (x, y), in output pixels.</summary>
    private float Distance(Func<float, float, float> distance, int x, int y)
    {
        // Grid units per output pixel: at size 128, k is 0.5 and pixel 0 samples grid position
        // 0.25. Dividing the distance by k keeps edges one output pixel wide at any size.
        float k = (float)Size / _size;
        return distance((x + 0.5f) * k, (y + 0.5f) * k) / k;
    }

    public Texture ToTexture(string name)
    {
        // Four bytes a pixel in the order R, G, B, A, so pixel i starts at i * 4.
        var rgba = new byte[_size * _size * 4];
        for (int i = 0; i < _size * _size; i++)
        {
            var (r, g, b, a) = new Color(_r[i], _g[i], _b[i], _a[i]).ToBytes();
            rgba[i * 4] = r;
            rgba[i * 4 + 1] = g;
            rgba[i * 4 + 2] = b;
            rgba[i * 4 + 3] = a;
        }
        return new Texture(_size, _size, rgba, name);
    }
}
