using System.Globalization;

namespace Spudkin.Cloud.Tree;

/// <summary>
/// Order of sibling keys: keys made only of decimal digits (with an optional leading minus) whose value fits a 32-bit
/// integer come first, by value; every other key follows in ordinal order. Leading zeros still count as numeric, so
/// diary keys "01" … "99", "100" keep their entry order. Equal values ("1", "01") fall back to ordinal order.
/// </summary>
public sealed class TreeKeyComparer : IComparer<string>
{
    public static TreeKeyComparer Instance { get; } = new();

    private TreeKeyComparer()
    {
    }

    public int Compare(string? x, string? y)
    {
        if (x is null || y is null)
            return x is null ? (y is null ? 0 : -1) : 1;

        var xIsNumber = TryParseInteger(x, out var xValue);
        var yIsNumber = TryParseInteger(y, out var yValue);
        if (xIsNumber && yIsNumber)
        {
            var byValue = xValue.CompareTo(yValue);
            return byValue != 0 ? byValue : string.CompareOrdinal(x, y);
        }
        if (xIsNumber != yIsNumber)
            return xIsNumber ? -1 : 1;
        return string.CompareOrdinal(x, y);
    }

    private static bool TryParseInteger(string key, out int value)
    {
        value = 0;
        var digits = key.StartsWith('-') ? key.AsSpan(1) : key.AsSpan();
        if (digits.IsEmpty || digits.ContainsAnyExceptInRange('0', '9'))
            return false;
        return int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }
}
