using Harbour.Engine.Mathematics;

namespace Harbour.Game.Ui;

/// <summary>The game's colours.</summary>
public static class Palette
{
    public static readonly Color Navy = Color.FromHex("#0B2545");
    public static readonly Color PanelNavy = Navy.WithAlpha(0.92f);
    public static readonly Color Teal = Color.FromHex("#13315C");
    public static readonly Color SeaBlue = Color.FromHex("#1B6CA8");
    public static readonly Color Sand = Color.FromHex("#E8D9A8");
    public static readonly Color Orange = Color.FromHex("#F28C28");
    public static readonly Color Green = Color.FromHex("#2BB673");
    public static readonly Color Red = Color.FromHex("#E63946");
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color Text = Color.White;
    public static readonly Color MutedText = new(1f, 1f, 1f, 0.7f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color BarBack = new(0f, 0f, 0f, 0.45f);
}

/// <summary>Text heights in canvas units.</summary>
public static class TextSize
{
    public const float Title = 56f;
    public const float Heading = 40f;
    public const float Body = 28f;
    public const float Small = 22f;
}
