namespace Harbour.Engine.Ui;

/// <summary>Breaks text into lines: at newlines always, and between words when a line would pass the width.</summary>
public static class TextLayout
{
    public readonly record struct Line(int Start, int Length, float Width);

    /// <param name="maxWidth">Wrap width in pixels; infinity (or no wrapping) keeps each paragraph on one line.</param>
    public static void BreakLines(string text, float fontSize, bool bold, float maxWidth, ITextMeasurer measurer, List<Line> lines)
    {
        lines.Clear();
        int paragraphStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > paragraphStart && text[i - 1] == '\r' ? i - 1 : i;
            BreakParagraph(text, paragraphStart, end, fontSize, bold, maxWidth, measurer, lines);
            paragraphStart = i + 1;
        }
    }

    private static void BreakParagraph(string text, int start, int end, float size, bool bold, float maxWidth, ITextMeasurer m, List<Line> lines)
    {
        var span = text.AsSpan();
        float whole = m.MeasureWidth(span[start..end], size, bold);
        if (whole <= maxWidth || float.IsInfinity(maxWidth))
        {
            lines.Add(new Line(start, end - start, whole));
            return;
        }
        int lineStart = start;
        int lastFit = -1; // end of the last word that fitted on this line
        int i = start;
        while (i <= end)
        {
            bool atBreak = i == end || span[i] == ' ';
            if (atBreak)
            {
                float w = m.MeasureWidth(span[lineStart..i], size, bold);
                if (w <= maxWidth || lastFit < 0)
                {
                    // Fits, or a single word wider than the line: it stands alone and overflows.
                    lastFit = i;
                }
                else
                {
                    lines.Add(new Line(lineStart, lastFit - lineStart, m.MeasureWidth(span[lineStart..lastFit], size, bold)));
                    lineStart = SkipSpaces(span, lastFit, end);
                    lastFit = -1;
                    i = lineStart;
                    continue;
                }
            }
            i++;
        }
        if (lineStart < end || lines.Count == 0)
            lines.Add(new Line(lineStart, end - lineStart, m.MeasureWidth(span[lineStart..end], size, bold)));
    }

    private static int SkipSpaces(ReadOnlySpan<char> s, int i, int end)
    {
        while (i < end && s[i] == ' ') i++;
        return i;
    }
}
