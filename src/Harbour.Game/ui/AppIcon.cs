using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Ui;

/// <summary>
/// The game's own badge, for the window and the task bar: a white ship with an orange funnel on a
/// navy sea under a sea-blue sky, on a rounded square, painted like the kit's icons.
/// </summary>
public static class AppIcon
{
    public const int DefaultSize = 128;

    public static Texture Paint(int size = DefaultSize)
    {
        var p = new IconPainter(size);
        static float Badge(float x, float y) => IconPainter.Box(x, y, 32, 32, 30, 30, 12);
        p.Fill(Palette.SeaBlue, Badge);
        // The sea: a gentle swell across the lower third.
        p.Fill(Palette.Navy, (x, y) => MathF.Max(Badge(x, y), 44f + 1.5f * MathF.Sin(x * 0.45f) - y));
        // Hull with a raked bow, cabin, funnel.
        p.Fill(Color.White, (x, y) => MathF.Max(IconPainter.Box(x, y, 32, 41, 21, 5, 1.5f), (x - 53f + (y - 36f)) * 0.7f));
        p.Fill(Color.White, (x, y) => IconPainter.Box(x, y, 26, 32, 9, 4.5f, 1.5f));
        p.Fill(Palette.SeaBlue, (x, y) => MathF.Min(IconPainter.Box(x, y, 21, 32, 2, 1.6f, 0.6f), MathF.Min(IconPainter.Box(x, y, 26, 32, 2, 1.6f, 0.6f), IconPainter.Box(x, y, 31, 32, 2, 1.6f, 0.6f))));
        p.Fill(Palette.Orange, (x, y) => IconPainter.Box(x, y, 40, 29, 3.5f, 6, 1));
        p.Fill(Palette.Navy, (x, y) => IconPainter.Box(x, y, 40, 23.5f, 3.5f, 1.2f, 0.5f));
        // Foam at the bow.
        p.Fill(Palette.Sand.WithAlpha(0.9f), (x, y) => IconPainter.Capsule(x, y, 12, 47, 50, 47, 1.2f));
        return p.ToTexture("app-icon");
    }
}
