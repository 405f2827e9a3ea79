using System.Globalization;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;

namespace Harbour.Game.Ui;

/// <summary>
/// Writes a fill bar's level beside it as a percentage, and "LOW" in front of it once the level
/// falls under <see cref="LowBelow"/>, so the gauge reads without telling its colours apart. The
/// text is made again only when the shown whole percent or the low state changes.
/// </summary>
public sealed class FillReadout : Behaviour
{
    public UiImage? Bar;
    public UiText? Label;

    /// <summary>Below this fill the gauge is low (a quarter).</summary>
    public float LowBelow = 0.25f;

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
        Label.Text = low ? "LOW " + number : number;
        Label.Color = low ? LowColor : NormalColor;
    }
}
