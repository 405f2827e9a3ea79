using Harbour.Engine.Rendering;

namespace Harbour.Game.Scenes.Harbour.Hud;

/// <summary>Textures the HUD paints for itself: the steering wheel and the warning sign. Painted once per process and shared, like the kit's icons.</summary>
internal static class HudTextures
{
    private const int WheelSize = 256;

    private static readonly Lazy<Texture> s_wheel = new(PaintWheel, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Texture Wheel => s_wheel.Value;

    private const int WarningSize = 128;

    private static readonly Lazy<Texture> s_warning = new(PaintWarning, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A triangle with an exclamation mark cut out of it, white for tinting.</summary>
    public static Texture Warning => s_warning.Value;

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
