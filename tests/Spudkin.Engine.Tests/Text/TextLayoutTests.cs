/*
 * Checks how TextLayout.Break splits text into lines, using a measurer with fixed widths so that
 * the results depend on no font. One test runs many texts through several widths and checks
 * general rules: where lines start and end, what may be lost between them and how wide they get.
 * The other compares exact line splits. Both pass the raw text to Break and expect lines cut from
 * its repaired form.
 */
using System.Globalization;

namespace Spudkin.Engine.Tests.Text;

public sealed class TextLayoutTests
{
    /// <summary>
    /// Ten units per whole character, and, like the desktop's font library, an exception for a lone surrogate half.
    /// </summary>
    sealed class ClusterMeasurer : ITextMeasurer
    {
        public const float Unit = 10;

        public float LineWidth(string text, float size, bool bold)
        {
            // Makes a test fail if the layout ever measures text it has not repaired or a piece
            // cut through a surrogate pair.
            if (TextElements.WellFormed(text) != text)
                throw new ArgumentException($"lone surrogate in \"{text}\"");
            return new StringInfo(text).LengthInTextElements * Unit;
        }

        public float LineHeight(float size, bool bold) => Unit;
    }

    // The tables hold lone surrogates, which the runner would garble if it stored the cases at discovery.
    public static readonly TheoryData<string> Texts =
    [
        "오늘 산책 😀😀😀😀😀😀😀 끝",
        "👍🏽👍🏽👍🏽 👍🏿👍🏿👍🏿👍🏿",
        "가족 👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦",
        "🇰🇷🇯🇵🇺🇸🇫🇷🇩🇪",
        "감자는 오늘도 열심히 자란다",
        "\u1100\u1161\u11A8\u1100\u1161\u11A8\u1100\u1161\u11A8\u1100\u1161",
        "e\u0301e\u0301e\u0301 a\u0308a\u0308a\u0308a\u0308",
        "x \u0301\u0301 y \u0301 z",
        "   😀😀😀😀😀😀😀",
        "첫 줄\n\n😀😀😀😀😀😀😀😀\r\n끝 😀",
        "ab\uD83D cd\uDE00ef \uDE00\uD83D",
        "          ",
    ];

    /// <summary>
    /// 5 is narrower than a single character, which forces one character per line. The others fall
    /// between multiples of ten: 25 holds two characters, 75 seven.
    /// </summary>
    static readonly float[] Widths = [5, 15, 25, 35, 55, 75];

    [Theory]
    [MemberData(nameof(Texts), DisableDiscoveryEnumeration = true)]
    public void Lines_break_only_between_whole_characters_and_drop_nothing_but_spaces_and_line_breaks(string text)
    {
        var wellFormed = TextElements.WellFormed(text);
        var boundaries = TextElements.Boundaries(wellFormed).ToHashSet();
        // A \r\n pair counts as one break. A paragraph of spaces is not empty here, so the text of
        // ten spaces must give no empty line.
        int emptyParagraphs = wellFormed.Replace("\r\n", "\n").Split('\n').Count(p => p.Length == 0);
        foreach (var width in Widths)
        {
            var lines = TextLayout.Break(text, 10, false, width, new ClusterMeasurer());

            // End of the previous line; whatever lies between it and the next line's start was
            // dropped by the break.
            int end = 0;
            foreach (var line in lines)
            {
                Assert.Equal(wellFormed.Substring(line.Start, line.Text.Length), line.Text);
                Assert.Contains(line.Start, boundaries);
                Assert.Contains(line.Start + line.Text.Length, boundaries);
                Assert.True(wellFormed[end..line.Start].All(c => c is ' ' or '\n' or '\r'), $"text lost before line at {line.Start}");
                // A line may exceed the width only when it holds a single character, which cannot
                // be split further.
                Assert.True(line.Width <= width || new StringInfo(line.Text).LengthInTextElements == 1, $"\"{line.Text}\" is wider than {width}");
                end = line.Start + line.Text.Length;
            }
            // Covers what was dropped after the last line, which the loop does not see.
            Assert.True(wellFormed[end..].All(c => c is ' ' or '\n' or '\r'));
            Assert.Equal(emptyParagraphs, lines.Count(l => l.Text.Length == 0));
        }
    }

    public static readonly TheoryData<string, float, string> Wraps = new()
    {
        { "hello 😀😀 world", 60, "hello|😀😀|world" },
        { "😀😀😀😀😀", 20, "😀😀|😀😀|😀" },
        { "👨‍👩‍👧👨‍👩‍👧 x", 20, "👨‍👩‍👧👨‍👩‍👧|x" },
        { "🇰🇷🇰🇷🇰🇷", 20, "🇰🇷🇰🇷|🇰🇷" },
        { "ab \u0301cd", 30, "ab \u0301|cd" },
        { "  indented words", 100, "  indented|words" },
        { "one\r\ntwo", 100, "one|two" },
        { "a\uD800b", 100, "a\uFFFDb" },
    };

    [Theory]
    [MemberData(nameof(Wraps), DisableDiscoveryEnumeration = true)]
    public void Wrapping_keeps_words_and_characters_whole(string text, float width, string expected)
    {
        var lines = TextLayout.Break(text, 10, false, width, new ClusterMeasurer());
        Assert.Equal(expected, string.Join('|', lines.Select(l => l.Text)));
    }
}
