using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;

namespace Harbour.Game.Ui;

/// <summary>
/// Keeps a text legible on a fill that changes colour (a reward tile turning green once claimed):
/// each frame the text takes <see cref="Preferred"/> where it reads on the fill, else white or navy.
/// </summary>
public sealed class ReadableText : Behaviour
{
    public UiImage? Fill;

    public Color Preferred = Palette.Text;

    protected override void LateUpdate()
    {
        if (Fill is null || GetComponent<UiText>() is not { } text) return;
        text.Color = Palette.Readable(Preferred, Contrast.Over(Fill.DrawColor, Palette.Navy));
    }
}
