namespace Lanesplit.Engine.UI;

/// <summary>
/// Breaks a label's text into lines: at every '\n', and (when wrapping) at the last space that
/// keeps a line inside the width; a word longer than the width is broken between letters.
/// Spaces at a break belong to neither line.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Fills <paramref name="lines"/>. <paramref name="advance"/> gives a character's advance at
    /// size 1; <paramref name="spacing"/> is added between characters (at the drawn size).
    /// </summary>
    public static void Break(string text, float fontSize, float maxWidth, bool wrap, Func<char, float> advance, float spacing, List<TextLine> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(advance);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        int paragraphStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
                continue;
            int end = i > paragraphStart && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap && maxWidth > 0f)
                WrapParagraph(text, paragraphStart, end, fontSize, maxWidth, advance, spacing, lines);
            else
                lines.Add(new TextLine(paragraphStart, end - paragraphStart, Width(text, paragraphStart, end - paragraphStart, fontSize, advance, spacing)));
            paragraphStart = i + 1;
        }
    }

    /// <summary>Width of a run of characters.</summary>
    public static float Width(string text, int start, int length, float fontSize, Func<char, float> advance, float spacing)
    {
        float w = 0f;
        for (int i = 0; i < length; i++)
            w += advance(text[start + i]) * fontSize + (i > 0 ? spacing : 0f);
        return w;
    }

    static void WrapParagraph(string text, int start, int end, float size, float maxWidth, Func<char, float> advance, float spacing, List<TextLine> lines)
    {
        int lineStart = start;
        bool any = false;
        while (true)
        {
            while (lineStart < end && text[lineStart] == ' ')
                lineStart++;
            if (lineStart >= end)
            {
                if (!any)
                    lines.Add(new TextLine(start, 0, 0f));
                return;
            }
            float w = 0f;
            int lastBreak = -1;
            int i = lineStart;
            for (; i < end; i++)
            {
                char c = text[i];
                if (c == ' ')
                    lastBreak = i;
                float next = w + advance(c) * size + (i > lineStart ? spacing : 0f);
                if (next > maxWidth && c != ' ' && i > lineStart)
                    break;
                w = next;
            }
            if (i >= end)
            {
                int len = TrimEnd(text, lineStart, end);
                lines.Add(new TextLine(lineStart, len, Width(text, lineStart, len, size, advance, spacing)));
                return;
            }
            int cut = lastBreak > lineStart ? lastBreak : i;
            int kept = TrimEnd(text, lineStart, cut);
            lines.Add(new TextLine(lineStart, kept, Width(text, lineStart, kept, size, advance, spacing)));
            any = true;
            lineStart = cut;
        }
    }

    static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
            end--;
        return end - start;
    }
}
