namespace Harbour.Game.Settings;

/// <summary>What the player chose for hands and eyes: the keys, the interface's size and whether the interface moves.</summary>
public sealed class AccessibilityChoices
{
    public const int MinScale = 75;
    public const int MaxScale = 150;
    public const int ScaleStep = 5;
    public const int DefaultScale = 100;

    public KeyBindings Keys { get; } = new();

    /// <summary>The interface's size in percent of its normal size, <see cref="MinScale"/> to <see cref="MaxScale"/>.</summary>
    public int UiScalePercent { get; set; } = DefaultScale;

    /// <summary>No looping animations, shakes or punches in the interface.</summary>
    public bool ReduceMotion { get; set; }

    /// <summary>The flag the player last chose for his ships, by its place among the menu's flags; -1 before any.</summary>
    public int Flag { get; set; } = -1;

    public static bool IsScale(int percent) => percent is >= MinScale and <= MaxScale && percent % ScaleStep == 0;
}
