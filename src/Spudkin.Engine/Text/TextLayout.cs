namespace Spudkin.Engine;

/// <summary>One laid-out line of a label.</summary>
public readonly record struct TextLine(string Text, float Width);

/// <summary>
/// Breaks a text into lines: at every line break, and, when a wrap width is given, at the last space that fits
/// (or between characters when a single word is wider than the line).
/// </summary>
public static class TextLayout
{
    public static List<TextLine> Break(string text, float size, bool bold, float? wrapWidth, ITextMeasurer measurer)
    {
        var lines = new List<TextLine>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (wrapWidth is not { } width || measurer.LineWidth(paragraph, size, bold) <= width)
            {
                lines.Add(new TextLine(paragraph, measurer.LineWidth(paragraph, size, bold)));
                continue;
            }
            Wrap(paragraph, size, bold, width, measurer, lines);
        }
        return lines;
    }

    static void Wrap(string paragraph, float size, bool bold, float width, ITextMeasurer measurer, List<TextLine> lines)
    {
        int start = 0;
        while (start < paragraph.Length)
        {
            int end = LongestFit(paragraph, start, size, bold, width, measurer);
            int breakAt = end;
            if (end < paragraph.Length)
            {
                int space = paragraph.LastIndexOf(' ', end, end - start);
                if (space > start) breakAt = space;
            }
            var line = paragraph[start..breakAt].TrimEnd(' ');
            lines.Add(new TextLine(line, measurer.LineWidth(line, size, bold)));
            start = breakAt;
            while (start < paragraph.Length && paragraph[start] == ' ') start++;
        }
    }

    /// <summary>The end of the longest run from <paramref name="start"/> that fits; at least one character.</summary>
    static int LongestFit(string s, int start, float size, bool bold, float width, ITextMeasurer measurer)
    {
        int low = start + 1, high = s.Length;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            if (measurer.LineWidth(s[start..mid], size, bold) <= width) low = mid;
            else high = mid - 1;
        }
        if (low < s.Length && char.IsHighSurrogate(s[low - 1])) low++;
        return low;
    }
}
