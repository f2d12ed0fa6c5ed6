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
