using Harbour.Engine.Mathematics;

namespace Harbour.Game.Ui;

/// <summary>
/// Legibility arithmetic: relative luminance and contrast ratio as the web's accessibility
/// guidelines define them (sRGB, 1:1 to 21:1), and straight-alpha compositing, so the kit can
/// pick text that reads on any fill and tests can check what a player sees.
/// </summary>
public static class Contrast
{
    /// <summary>Body text and key hints need this much against what lies under them.</summary>
    public const float Body = 4.5f;

    /// <summary>Large titles need this much.</summary>
    public const float Large = 3f;

    /// <summary>The tint a hovered button puts on its fill; text must read through it too.</summary>
    public static readonly Color HoverTint = Engine.Ui.UiButtonLook.Default.Hover;

    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>The ratio of the lighter colour's luminance to the darker's (each plus 0.05); alpha is ignored.</summary>
    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary><paramref name="top"/> painted over an opaque <paramref name="under"/>: the opaque colour seen.</summary>
    public static Color Over(Color top, Color under)
    {
        float a = Math.Clamp(top.A, 0f, 1f);
        return new Color(top.R * a + under.R * (1f - a), top.G * a + under.G * (1f - a), top.B * a + under.B * (1f - a));
    }

    /// <summary>The contrast of text (with its alpha) over an opaque fill.</summary>
    public static float OfText(Color text, Color fill) => Ratio(Over(text, fill), fill);

    private static float Linear(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
