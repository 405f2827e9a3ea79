using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;
using Harbour.Game.Ui;

namespace Harbour.Game.Hud;

/// <summary>
/// The job timer's warning: in the last <see cref="WarnSeconds"/> the time turns red and a
/// "HURRY!" tag shows under the clock, so running out of time reads in words as well as colour.
/// </summary>
public sealed class TimerWarning : Behaviour
{
    public const int WarnSeconds = 30;

    public PlayUI? Hud;
    public UiText? TimeText;
    public SceneObject? HurryTag;

    public Color NormalColor = Palette.Text;
    public Color WarningColor = Palette.Red;

    public bool IsWarning { get; private set; }

    protected override void OnEnable() => Show();

    protected override void LateUpdate() => Show();

    private void Show()
    {
        bool warn = Hud is { } hud && hud.time <= WarnSeconds && hud.time >= 0;
        if (warn == IsWarning && HurryTag?.ActiveSelf == warn) return;
        IsWarning = warn;
        if (TimeText is not null) TimeText.Color = warn ? WarningColor : NormalColor;
        HurryTag?.SetActive(warn);
    }
}
