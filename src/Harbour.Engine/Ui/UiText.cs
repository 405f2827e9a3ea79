using System.Numerics;

namespace Harbour.Engine.Ui;

/// <summary>
/// Text drawn inside its rectangle: aligned, wrapped at the rectangle's width when
/// <see cref="Wrap"/> is on, overflowing otherwise. Text does not take pointer hits unless asked,
/// so a label never steals a press from the button under it.
/// </summary>
public sealed class UiText : UiGraphic
{
    private readonly List<TextLayout.Line> _lines = new();

    public UiText() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Height of the letters in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    public UiAlign Alignment { get; set; } = UiAlign.Center;

    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    internal override void AppendDraw(UiDrawContext context, in UiNode node)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var rect = node.Object.GetComponent<UiRect>();
        var box = node.Screen;
        float px = FontSize * MathF.Abs(node.Space.Scale.Y);
        if (px <= 0f) return;
        var m = context.Measurer;
        TextLayout.BreakLines(Text, px, Bold, Wrap ? box.Width : float.PositiveInfinity, m, _lines);
        float lineHeight = m.LineHeight(px);
        float blockHeight = lineHeight * (_lines.Count - 1) + px;
        // Y up: the block's top edge sits by the vertical alignment.
        float top = box.Y + box.Height - (box.Height - blockHeight) * (1f - Alignment.Vertical());
        var baseCmd = context.Base(node, rect) with { Kind = UiDrawKind.Text, Color = DrawColor, FontSize = px, Bold = Bold };
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            float x = box.X + (box.Width - line.Width) * Alignment.Horizontal();
            float lineTop = top - i * lineHeight;
            var lineBox = new UiBox(x, lineTop - px, line.Width, px);
            context.Output.Add(baseCmd with
            {
                Bounds = context.ToWindow(lineBox),
                Text = Text.Substring(line.Start, line.Length),
            });
        }
    }

    /// <summary>Width and height in canvas units the text needs on one line per paragraph, for layouts and fitting.</summary>
    public Vector2 PreferredSize(ITextMeasurer measurer)
    {
        TextLayout.BreakLines(Text, FontSize, Bold, float.PositiveInfinity, measurer, _lines);
        float w = 0f;
        foreach (var l in _lines) w = MathF.Max(w, l.Width);
        return new Vector2(w, measurer.LineHeight(FontSize) * (_lines.Count - 1) + FontSize);
    }
}
