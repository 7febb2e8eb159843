using System.Numerics;

namespace TrapdoorLab.Platform.Ui.Internal;

/// <summary>One laid-out line of a label: a slice of its string and how wide it is drawn.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a label's string into lines and places them in its rectangle. Lines break at '\n', and,
/// when wrapping, at spaces before the rectangle's width is passed; a word wider than the rectangle
/// is split between characters. Spaces at a wrapped line's end do not count towards its width.
/// </summary>
internal static class TextLayout
{
    /// <summary>Distance from one line's top to the next, for a font size and spacing multiplier.</summary>
    public static float LinePitch(float fontSize, float lineSpacing) => fontSize * 1.15f * lineSpacing;

    /// <summary>Height of a block of lines: the last line is only one font size tall.</summary>
    public static float BlockHeight(int lineCount, float fontSize, float lineSpacing) =>
        lineCount == 0 ? 0f : fontSize + (lineCount - 1) * LinePitch(fontSize, lineSpacing);

    public static void Break(string text, float fontSize, bool bold, float maxWidth, bool wrap, List<TextLine> lines)
    {
        lines.Clear();
        int paragraphStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > paragraphStart && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap) BreakParagraph(text, paragraphStart, end, fontSize, bold, maxWidth, lines);
            else lines.Add(new(paragraphStart, end - paragraphStart, Width(text, paragraphStart, end, fontSize, bold)));
            paragraphStart = i + 1;
        }
    }

    static void BreakParagraph(string text, int start, int end, float fontSize, bool bold, float maxWidth, List<TextLine> lines)
    {
        if (start == end) { lines.Add(new(start, 0, 0f)); return; }
        int lineStart = start;
        while (lineStart < end)
        {
            float width = 0f;
            int lastBreak = -1; // index of the space where the line can end
            int i = lineStart;
            for (; i < end; i++)
            {
                char c = text[i];
                float advance = TextMetrics.Measurer.Advance(c, bold) * fontSize;
                if (c == ' ') lastBreak = i;
                else if (width + advance > maxWidth && i > lineStart) break;
                width += advance;
            }
            if (i >= end)
            {
                lines.Add(new(lineStart, end - lineStart, Width(text, lineStart, end, fontSize, bold)));
                return;
            }
            int lineEnd = lastBreak > lineStart ? lastBreak : i; // no space: split inside the word
            lines.Add(new(lineStart, lineEnd - lineStart, Width(text, lineStart, lineEnd, fontSize, bold)));
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>Width of text[start..end) without its trailing spaces.</summary>
    static float Width(string text, int start, int end, float fontSize, bool bold)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return TextMetrics.Width(text.AsSpan(start, end - start), fontSize, bold);
    }

    /// <summary>Top-left corner of line <paramref name="index"/> inside the rectangle, in the rectangle's space.</summary>
    public static Vector2 LineOrigin(UiRect rect, TextAnchor anchor, TextLine line, int index, int lineCount,
        float fontSize, float lineSpacing)
    {
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float x = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - line.Width) * 0.5f,
            _ => rect.XMax - line.Width,
        };
        float block = BlockHeight(lineCount, fontSize, lineSpacing);
        float top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - block) * 0.5f,
            _ => rect.YMax - block,
        };
        return new(x, top + index * LinePitch(fontSize, lineSpacing));
    }
}
