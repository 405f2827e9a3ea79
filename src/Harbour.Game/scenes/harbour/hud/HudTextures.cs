using Harbour.Engine.Rendering;

namespace Harbour.Game.Scenes.Harbour.Hud;

/// <summary>Textures the HUD paints for itself: the steering wheel, the warning sign and the pointing hand. Painted once per process and shared, like the kit's icons.</summary>
internal static class HudTextures
{
    private const int WheelSize = 256;

    private static readonly Lazy<Texture> s_wheel = new(PaintWheel, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Texture Wheel => s_wheel.Value;

    private const int WarningSize = 128;

    private static readonly Lazy<Texture> s_warning = new(PaintWarning, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A triangle with an exclamation mark cut out of it, white for tinting.</summary>
    public static Texture Warning => s_warning.Value;

    private const int HandSize = 128;

    private static readonly Lazy<Texture> s_hand = new(PaintHand, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A hand pointing up with its index finger, white with a navy outline, drawn in its own colours (not for tinting).</summary>
    public static Texture Hand => s_hand.Value;

    private static Texture PaintHand()
    {
        var rgba = new byte[HandSize * HandSize * 4];
        const float outline = 0.035f;
        for (int y = 0; y < HandSize; y++)
        {
            for (int x = 0; x < HandSize; x++)
            {
                // Unit square, rows downwards: the finger's tip at the top, the cuff at the bottom.
                float px = (x + 0.5f) / HandSize, py = (y + 0.5f) / HandSize;
                float d = Capsule(px, py, 0.43f, 0.13f, 0.43f, 0.56f, 0.075f);
                d = MathF.Min(d, RoundBox(px, py, 0.55f, 0.69f, 0.19f, 0.16f, 0.08f));
                // The folded fingers' knuckles along the palm's top, and the thumb along its left.
                d = MathF.Min(d, Circle(px, py, 0.57f, 0.53f, 0.07f));
                d = MathF.Min(d, Circle(px, py, 0.68f, 0.55f, 0.065f));
                d = MathF.Min(d, Capsule(px, py, 0.36f, 0.66f, 0.25f, 0.52f, 0.055f));
                d = MathF.Min(d, RoundBox(px, py, 0.56f, 0.92f, 0.15f, 0.055f, 0.02f));
                float px1 = 1f / HandSize;
                float cover = Math.Clamp(0.5f - d / px1, 0f, 1f);
                // White inside, navy for the outline band just inside the edge.
                float white = Math.Clamp(0.5f - (d + outline) / px1, 0f, 1f);
                int i = (y * HandSize + x) * 4;
                rgba[i] = (byte)(11 + (255 - 11) * white);
                rgba[i + 1] = (byte)(37 + (255 - 37) * white);
                rgba[i + 2] = (byte)(69 + (255 - 69) * white);
                rgba[i + 3] = (byte)(cover * 255f);
            }
        }
        return new Texture(HandSize, HandSize, rgba, "hud-hand");
    }

    private static float Circle(float px, float py, float cx, float cy, float r) => MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - r;

    private static float Capsule(float px, float py, float ax, float ay, float bx, float by, float r)
    {
        float abx = bx - ax, aby = by - ay;
        float t = Math.Clamp(((px - ax) * abx + (py - ay) * aby) / (abx * abx + aby * aby), 0f, 1f);
        return Circle(px, py, ax + abx * t, ay + aby * t, r);
    }

    private static float RoundBox(float px, float py, float cx, float cy, float hx, float hy, float r)
    {
        float qx = MathF.Abs(px - cx) - hx + r, qy = MathF.Abs(py - cy) - hy + r;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static Texture PaintWarning()
    {
        var rgba = new byte[WarningSize * WarningSize * 4];
        float s = WarningSize, c = s * 0.5f;
        for (int y = 0; y < WarningSize; y++)
        {
            for (int x = 0; x < WarningSize; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Inside the triangle: below its two slanted sides (apex at the top) and above its base.
                float top = s * 0.08f + MathF.Abs(px - c) * 1.732f, bottom = s * 0.92f;
                float d = MathF.Max(top - py, py - bottom) * 0.5f;
                // The mark: a bar and a dot down the middle.
                float bar = MathF.Max(MathF.Abs(px - c) - s * 0.05f, MathF.Max(s * 0.36f - py, py - s * 0.68f));
                float dot = MathF.Sqrt((px - c) * (px - c) + (py - s * 0.8f) * (py - s * 0.8f)) - s * 0.06f;
                d = MathF.Max(d, -MathF.Min(bar, dot));
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                int i = (y * WarningSize + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(cover * 255f);
            }
        }
        return new Texture(WarningSize, WarningSize, rgba, "hud-warning");
    }

    // A white rim, hub and three spokes (the top one marked by a knob), anti-aliased by distance.
    private static Texture PaintWheel()
    {
        var rgba = new byte[WheelSize * WheelSize * 4];
        float c = WheelSize * 0.5f, rim = WheelSize * 0.42f, rimHalf = WheelSize * 0.05f, hub = WheelSize * 0.1f, spokeHalf = WheelSize * 0.03f;
        for (int y = 0; y < WheelSize; y++)
        {
            for (int x = 0; x < WheelSize; x++)
            {
                float px = x + 0.5f - c, py = y + 0.5f - c;
                float r = MathF.Sqrt(px * px + py * py);
                float d = MathF.Abs(r - rim) - rimHalf;
                d = MathF.Min(d, r - hub);
                // Spokes to the left, right and bottom (texture rows run downwards), inside the rim.
                if (r < rim) d = MathF.Min(d, MathF.Abs(py) - spokeHalf);
                if (r < rim && py > 0f) d = MathF.Min(d, MathF.Abs(px) - spokeHalf);
                // The knob at the top shows which way the wheel is turned.
                float kx = px, ky = py + rim;
                d = MathF.Min(d, MathF.Sqrt(kx * kx + ky * ky) - rimHalf * 1.5f);
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                int i = (y * WheelSize + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(cover * 255f);
            }
        }
        return new Texture(WheelSize, WheelSize, rgba, "hud-wheel");
    }
}
