namespace Sandpour.Engine.UI;

/// <summary>
/// Splits text into lines: at line breaks, and with wrapping at spaces where a line would grow wider
/// than the box, or after a slash inside a word (a folder path breaks between its folders). A word wider
/// than the box with nowhere to break keeps a line of its own. Widths are in the unit of the advance
/// function; the line list is reused between calls.
/// </summary>
public sealed class TextLayout
{
    public const float LineSpacing = 1.1f;

    // Auto size stops shrinking below this share of the label's size.
    public const float MinShrink = 0.2f;

    public List<Line> Lines { get; } = new();

    /// <summary>
    /// Lays a label's text out at its size, shrinking it step by step (auto size) until it fits its box; the lines
    /// are left laid out at the size returned. Advances are in the font's units at <paramref name="baseSize"/>.
    /// </summary>
    public float Fit(string text, Func<char, float> advance, float baseSize, float fontSize, float width, float height, bool wrap, bool autoSize)
    {
        for (float k = 1f; ; k *= 0.92f)
        {
            float s = fontSize * k;
            float perUnit = s / baseSize;
            Layout(text, advance, wrap, width / Math.Max(1e-4f, perUnit));
            bool fits = WidestLine * perUnit <= width + 0.5f && Lines.Count * s * LineSpacing - s * (LineSpacing - 1f) <= height + 0.5f;
            if (!autoSize || fits || k < MinShrink) return s;
        }
    }

    public float WidestLine { get; private set; }

    public void Layout(string text, Func<char, float> advance, bool wrap, float maxWidth)
    {
        Lines.Clear();
        WidestLine = 0f;
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            LayoutParagraph(text, start, end < 0 ? text.Length : end, advance, wrap, maxWidth);
            if (end < 0) break;
            start = end + 1;
        }
    }

    private void LayoutParagraph(string text, int start, int end, Func<char, float> advance, bool wrap, float maxWidth)
    {
        int lineStart = start;
        float width = 0f;
        // The last place the line may break: the line ends at lineEnd and the next starts at nextStart (a space
        // is left out, a slash stays on the line it ends).
        int lineEnd = -1, nextStart = -1;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            float w = c == '\r' ? 0f : advance(c);
            if (wrap && c != ' ' && width + w > maxWidth && nextStart > lineStart)
            {
                Add(text, lineStart, lineEnd, advance);
                lineStart = nextStart;
                width = Measure(text, lineStart, i, advance);
                nextStart = -1;
            }
            if (c == ' ') (lineEnd, nextStart) = (i, i + 1);
            else if (c == '/' && i > lineStart && text[i - 1] != ' ' && i + 1 < end && text[i + 1] != ' ') (lineEnd, nextStart) = (i + 1, i + 1);
            width += w;
        }
        Add(text, lineStart, end, advance);
    }

    private void Add(string text, int start, int end, Func<char, float> advance)
    {
        // Trailing spaces and carriage returns do not count towards alignment.
        while (end > start && text[end - 1] is ' ' or '\r') end--;
        var width = Measure(text, start, end, advance);
        Lines.Add(new Line(start, end - start, width));
        WidestLine = Math.Max(WidestLine, width);
    }

    private static float Measure(string text, int start, int end, Func<char, float> advance)
    {
        float w = 0f;
        for (int i = start; i < end; i++)
            if (text[i] != '\r') w += advance(text[i]);
        return w;
    }

    public readonly record struct Line(int Start, int Length, float Width);
}
