/*
 * Covers two services of TextElements: replacing lone surrogate halves, and moving an index to the
 * edges of the whole character around it. Indexes count UTF-16 code units.
 */
namespace Spudkin.Engine.Tests.Text;

public sealed class TextElementsTests
{
    /// <summary>Not enumerated at discovery: the runner would garble lone surrogates when it stores the cases.</summary>
    public static readonly TheoryData<string, string> LoneSurrogates = new()
    {
        { "plain 감자 😀", "plain 감자 😀" },
        { "\uD83D", "\uFFFD" },
        { "\uDE00", "\uFFFD" },
        { "a\uD83Db", "a\uFFFDb" },
        { "\uDE00\uD83D", "\uFFFD\uFFFD" },
        { "😀\uD83D😀", "😀\uFFFD😀" },
        { "\uD83D\uD83D\uDE00", "\uFFFD😀" },
    };

    [Theory]
    [MemberData(nameof(LoneSurrogates), DisableDiscoveryEnumeration = true)]
    public void Lone_surrogate_halves_become_the_replacement_character(string text, string expected)
    {
        Assert.Equal(expected, TextElements.WellFormed(text));
    }

    [Fact]
    public void Well_formed_text_is_returned_as_it_is()
    {
        // Same compares references, so text that needs no repair must come back as the same
        // instance, not an equal copy.
        var text = "감자 👨‍👩‍👧";
        Assert.Same(text, TextElements.WellFormed(text));
    }

    /// <summary>
    /// The family emoji takes units 1 to 9, so index 4 goes down to 1 and up to 9. Index 5 in "ab"
    /// lies past the end: it counts as 2, and Previous then gives 1.
    /// </summary>
    [Theory]
    [InlineData("a😀b", 2, 1, 1, 3)]
    [InlineData("a👨‍👩‍👧b", 4, 1, 1, 9)]
    [InlineData("🇰🇷🇯🇵", 6, 4, 4, 8)]
    [InlineData("e\u0301x", 1, 0, 0, 2)]
    [InlineData("\u1100\u1161\u11A8가", 2, 0, 0, 3)]
    [InlineData("ab", 5, 2, 1, 2)]
    public void Cuts_inside_a_character_move_to_its_edges(string text, int index, int floor, int previous, int ceiling)
    {
        Assert.Equal(floor, TextElements.Floor(text, index));
        Assert.Equal(previous, TextElements.Previous(text, index));
        Assert.Equal(ceiling, TextElements.Ceiling(text, index));
    }
}
