namespace Spudkin.Engine;

/// <summary>One laid-out line of a label; <paramref name="Start"/> is where it begins in the label's text.</summary>
public readonly record struct TextLine(string Text, float Width, int Start);

/// <summary>
/// Breaks a text into lines: at every line break, and, when a wrap width is given, at the last space that fits
/// (or between whole characters when a single word is wider than the line). A line never ends inside a
/// character made of several code points (<see cref="TextElements"/>), and a lone surrogate half reaches the
/// measurer and the lines as U+FFFD.
/// </summary>
public static class TextLayout
{
    public static List<TextLine> Break(string text, float size, bool bold, float? wrapWidth, ITextMeasurer measurer)
    {
        text = TextElements.WellFormed(text);
        var lines = new List<TextLine>();
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            int stop = end < 0 ? text.Length : end;
            if (stop > start && text[stop - 1] == '\r') stop--;
            var paragraph = new Paragraph(text[start..stop], start, size, bold, measurer);
            if (wrapWidth is { } width) paragraph.Wrap(width, lines);
            else lines.Add(paragraph.Line(0, paragraph.Text.Length));
            if (end < 0) return lines;
            start = end + 1;
        }
    }

    readonly record struct Paragraph(string Text, int Offset, float Size, bool Bold, ITextMeasurer Measurer)
    {
        public TextLine Line(int from, int to)
        {
            var text = Text[from..to];
            return new TextLine(text, Measurer.LineWidth(text, Size, Bold), Offset + from);
        }

        public void Wrap(float width, List<TextLine> lines)
        {
            if (Measurer.LineWidth(Text, Size, Bold) <= width)
            {
                lines.Add(Line(0, Text.Length));
                return;
            }
            var bounds = TextElements.Boundaries(Text);
            int last = bounds.Count - 1;
            int first = 0;
            while (first < last)
            {
                int fit = LongestFit(bounds, first, width);
                int cut = fit < last ? LastSpace(bounds, first, fit) ?? fit : fit;
                int lineEnd = cut;
                while (lineEnd > first && IsSpace(bounds, lineEnd - 1)) lineEnd--;
                if (lineEnd == first) lineEnd = cut;
                lines.Add(Line(bounds[first], bounds[lineEnd]));
                first = cut;
                while (first < last && IsSpace(bounds, first)) first++;
            }
        }

        /// <summary>The most whole characters from <paramref name="first"/> that fit the width; at least one.</summary>
        int LongestFit(List<int> bounds, int first, float width)
        {
            int low = first + 1, high = bounds.Count - 1;
            while (low < high)
            {
                int mid = (low + high + 1) / 2;
                if (Measurer.LineWidth(Text[bounds[first]..bounds[mid]], Size, Bold) <= width) low = mid;
                else high = mid - 1;
            }
            return low;
        }

        /// <summary>
        /// The last space at or just after the fitting characters that has a word before it on this line, or null.
        /// Leading spaces of a paragraph are kept as its indent, so they are no break.
        /// </summary>
        int? LastSpace(List<int> bounds, int first, int fit)
        {
            int ink = first;
            while (ink < fit && IsSpace(bounds, ink)) ink++;
            for (int k = fit; k > ink; k--)
                if (IsSpace(bounds, k)) return k;
            return null;
        }

        bool IsSpace(List<int> bounds, int cluster) =>
            bounds[cluster + 1] - bounds[cluster] == 1 && Text[bounds[cluster]] == ' ';
    }
}
