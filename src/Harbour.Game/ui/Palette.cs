using Harbour.Engine.Mathematics;

namespace Harbour.Game.Ui;

/// <summary>
/// The game's colours, and the text colours that read on them: bright fills (orange, green, sand,
/// gold) carry navy text, dark ones white, so every label and key hint reaches 4.5:1 against
/// its fill (<see cref="Contrast"/>).
/// </summary>
public static class Palette
{
    public static readonly Color Navy = Color.FromHex("#0B2545");
    public static readonly Color PanelNavy = Navy.WithAlpha(0.92f);
    public static readonly Color Teal = Color.FromHex("#13315C");
    public static readonly Color SeaBlue = Color.FromHex("#1B6CA8");
    public static readonly Color Sand = Color.FromHex("#E8D9A8");
    public static readonly Color Orange = Color.FromHex("#F28C28");
    public static readonly Color Green = Color.FromHex("#2BB673");

    /// <summary>A deep red: white text on it reaches 5.5:1, where the brighter #E63946 gave 4.2:1.</summary>
    public static readonly Color Red = Color.FromHex("#C62D3A");

    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color Text = Color.White;
    public static readonly Color MutedText = new(1f, 1f, 1f, 0.7f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color BarBack = new(0f, 0f, 0f, 0.45f);

    private static readonly float[] HintAlphas = [0.7f, 0.8f, 0.9f];

    /// <summary>White or navy, whichever stands out more on <paramref name="fill"/>.</summary>
    public static Color TextOn(Color fill) =>
        Contrast.Ratio(Text, fill) >= Contrast.Ratio(Navy, fill) ? Text : Navy;

    /// <summary>
    /// <paramref name="preferred"/> where it reads on <paramref name="fill"/>, else white, else navy
    /// (for text whose fill changes, such as a tile that turns green once claimed).
    /// </summary>
    public static Color Readable(Color preferred, Color fill)
    {
        if (Contrast.OfText(preferred, fill) >= Contrast.Body) return preferred;
        return Contrast.Ratio(Text, fill) >= Contrast.Body ? Text : TextOn(fill);
    }

    /// <summary>
    /// A key hint's colour on a button of that fill: the label's colour, as faint as it may be and
    /// still read at 4.5:1 on the fill and on its hovered shade.
    /// </summary>
    public static Color HintOn(Color fill)
    {
        var text = TextOn(fill);
        var hovered = fill * Contrast.HoverTint;
        foreach (float a in HintAlphas)
        {
            var hint = text.WithAlpha(a);
            if (Contrast.OfText(hint, fill) >= Contrast.Body && Contrast.OfText(hint, hovered) >= Contrast.Body) return hint;
        }
        return text;
    }
}

/// <summary>Text heights in canvas units.</summary>
public static class TextSize
{
    public const float Title = 56f;
    public const float Heading = 40f;
    public const float Body = 28f;
    public const float Small = 22f;
}
