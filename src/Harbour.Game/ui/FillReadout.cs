using System.Globalization;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;

namespace Harbour.Game.Ui;

/// <summary>
/// Writes a fill bar's level beside it as a percentage (after <see cref="Prefix"/>), and "LOW" in
/// front of it once the level falls under <see cref="LowBelow"/>, so the gauge reads without
/// telling its colours apart. The text is made again only when the shown whole percent or the
/// low state changes.
/// </summary>
public sealed class FillReadout : Behaviour
{
    public UiImage? Bar;
    public UiText? Label;

    /// <summary>Below this fill the gauge is low (a quarter); 0 for a gauge of progress, which is never low.</summary>
    public float LowBelow = 0.25f;

    /// <summary>Words before the number ("Mooring ").</summary>
    public string Prefix = "";

    public Color NormalColor = Palette.Text;
    public Color LowColor = Palette.Red;

    private int _shown = -1;
    private bool _low;

    public bool IsLow => _low;

    protected override void LateUpdate() => Show();

    protected override void OnEnable() => Show();

    private void Show()
    {
        if (Bar is null || Label is null) return;
        float fill = Math.Clamp(Bar.FillAmount, 0f, 1f);
        int percent = (int)MathF.Round(fill * 100f);
        bool low = fill < LowBelow;
        if (percent == _shown && low == _low) return;
        _shown = percent;
        _low = low;
        string number = percent.ToString(CultureInfo.InvariantCulture) + " %";
        Label.Text = low ? "LOW " + Prefix + number : Prefix + number;
        Label.Color = low ? LowColor : NormalColor;
    }
}
