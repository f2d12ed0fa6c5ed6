using System.Globalization;
using System.Text;

namespace Spudkin.Engine;

/// <summary>
/// Well-formed UTF-16 and the whole characters a reader sees (extended grapheme clusters: an emoji with its skin
/// tone or joined family, a flag, a Hangul syllable built from jamo, a letter with its combining marks).
/// Editing and line breaking move by these, so no character is split and no half of a surrogate pair is drawn.
/// </summary>
public static class TextElements
{
    public const char Replacement = '\uFFFD';

    /// <summary>The text with every lone surrogate replaced by U+FFFD; the same instance when it has none.</summary>
    public static string WellFormed(string text)
    {
        int first = FirstLoneSurrogate(text, 0);
        if (first < 0) return text;
        var chars = text.ToCharArray();
        for (int i = first; i >= 0; i = FirstLoneSurrogate(text, i + 1))
            chars[i] = Replacement;
        return new string(chars);
    }

    /// <summary>
    /// Marks that only steer how their neighbours are shown (joiners, variation selectors, direction marks, tags,
    /// the soft hyphen): no face draws them, and a font library that draws a stand-in for them would leave gaps.
    /// Skin tones count among them too: the monochrome symbol face could show one only as a swatch beside its figure.
    /// </summary>
    public static bool IsInvisible(int codepoint) => codepoint is 0xAD or 0x34F or 0x61C or 0xFEFF
        or (>= 0x180B and <= 0x180F) or (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E)
        or (>= 0x2060 and <= 0x206F) or (>= 0xFE00 and <= 0xFE0F) or (>= 0x1F3FB and <= 0x1F3FF)
        or (>= 0xE0000 and <= 0xE0FFF);

    /// <summary>
    /// The text as the fonts are given it: well-formed, without the invisible marks; the same instance when it needs
    /// no change, as it is asked for every line of every frame.
    /// </summary>
    public static string Drawable(string text)
    {
        text = WellFormed(text);
        foreach (var rune in text.EnumerateRunes())
        {
            if (IsInvisible(rune.Value)) return WithoutInvisible(text);
        }
        return text;
    }

    static string WithoutInvisible(string text)
    {
        var drawn = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (!IsInvisible(rune.Value)) drawn.Append(rune.ToString());
        }
        return drawn.ToString();
    }

    /// <summary>The end of the cluster that starts at <paramref name="index"/>.</summary>
    public static int Next(string text, int index) =>
        index >= text.Length ? text.Length : index + StringInfo.GetNextTextElementLength(text, Math.Max(0, index));

    /// <summary>The start of the cluster that ends at <paramref name="index"/>.</summary>
    public static int Previous(string text, int index) => index <= 0 ? 0 : Floor(text, Math.Min(index, text.Length) - 1);

    /// <summary>The last cluster boundary at or before <paramref name="index"/>: a cut there splits no cluster.</summary>
    public static int Floor(string text, int index)
    {
        index = Math.Clamp(index, 0, text.Length);
        int at = 0;
        for (int next = Next(text, at); next <= index && at < text.Length; next = Next(text, at))
            at = next;
        return at;
    }

    /// <summary>The first cluster boundary at or after <paramref name="index"/>.</summary>
    public static int Ceiling(string text, int index)
    {
        int floor = Floor(text, index);
        return floor >= Math.Min(index, text.Length) ? floor : Next(text, floor);
    }

    /// <summary>Every cluster boundary of the text in order, from 0 to its length.</summary>
    public static List<int> Boundaries(string text)
    {
        var bounds = new List<int> { 0 };
        for (int at = 0; at < text.Length; bounds.Add(at)) at = Next(text, at);
        return bounds;
    }

    /// <summary>
    /// The run of whole characters around <paramref name="index"/> that are all word characters (letters, digits,
    /// marks), all spaces, or all other signs: what a double click selects.
    /// </summary>
    public static (int Start, int End) WordAt(string text, int index)
    {
        if (text.Length == 0) return (0, 0);
        int at = Floor(text, Math.Min(index, text.Length));
        if (at == text.Length) at = Previous(text, at);
        var kind = KindAt(text, at);
        int start = at, end = Next(text, at);
        while (start > 0 && KindAt(text, Previous(text, start)) == kind) start = Previous(text, start);
        while (end < text.Length && KindAt(text, end) == kind) end = Next(text, end);
        return (start, end);
    }

    enum CharacterKind { Word, Space, Sign }

    static CharacterKind KindAt(string text, int index)
    {
        var rune = Rune.GetRuneAt(text, index);
        if (Rune.IsLetterOrDigit(rune) || Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark
            or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.ConnectorPunctuation) return CharacterKind.Word;
        return Rune.IsWhiteSpace(rune) ? CharacterKind.Space : CharacterKind.Sign;
    }

    static int FirstLoneSurrogate(string text, int from)
    {
        for (int i = from; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return i;
        }
        return -1;
    }
}
