/*
 * Compares widths from a measurer loaded from the data folder with widths from measurers that know
 * a single font file. Mixed text must equal the sum of its parts, each measured in the face
 * expected to supply it. Other cases compare a text with a simpler one that must take the same
 * room.
 */
namespace Spudkin.Engine.Tests.Text;

/// <summary>The headless measurer takes each character from the first face that has it, as the window does.</summary>
public sealed class FontMetricsMeasurerTests
{
    const float Size = 40;

    /// <summary>
    /// Static initializers run in textual order, so DataRoot has to stay above the measurers that
    /// read from it.
    /// </summary>
    static readonly string DataRoot = Path.Combine(AppContext.BaseDirectory, "data");
    static readonly FontMetricsMeasurer Fonts = FontMetricsMeasurer.FromDataFolder(DataRoot);
    static readonly FontMetricsMeasurer MainOnly = Face(FontFiles.Regular);
    static readonly FontMetricsMeasurer SymbolsOnly = Face(FontFiles.Symbols);

    static FontMetricsMeasurer Face(string file)
    {
        var data = File.ReadAllBytes(Path.Combine(DataRoot, file));
        return new(data, data);
    }

    [Theory]
    [InlineData("오늘 산책 ", "🥔")]
    [InlineData("great job ", "👍")]
    [InlineData("감자", "✨☺")]
    public void Emoji_and_symbols_are_measured_in_the_symbol_face_and_the_rest_in_the_main_face(string words, string symbols)
    {
        float width = Fonts.LineWidth(words + symbols, Size, false);

        Assert.Equal(MainOnly.LineWidth(words, Size, false) + SymbolsOnly.LineWidth(symbols, Size, false), width);
        // Half of Size is 20 units, so symbols measured as nothing would fail here.
        Assert.True(width > Fonts.LineWidth(words, Size, false) + Size / 2);
    }

    [Theory]
    [InlineData("❤\uFE0F", "❤")]
    [InlineData("👨\u200D👩\u200D👧", "👨👩👧")]
    [InlineData("👍🏽", "👍")]
    [InlineData("a\u0378b", "a\uFFFDb")]
    public void Invisible_marks_take_no_room_and_a_character_no_face_has_stands_as_the_replacement(string text, string measuredAs)
    {
        Assert.Equal(Fonts.LineWidth(measuredAs, Size, true), Fonts.LineWidth(text, Size, true));
        // Rules out a match in which both widths are zero.
        Assert.True(Fonts.LineWidth(measuredAs, Size, true) > 0);
    }
}
