using System.Globalization;
using Spudkin.Engine;

namespace Spudkin.state;

/// <summary>Dates in the saved state: local calendar dates written "yyyy-MM-dd", whatever the device's culture.</summary>
public static class CompanionDate
{
    public const string Format = "yyyy-MM-dd";

    public static string ToKey(DateOnly date) => date.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Whether the text is a date written exactly in <see cref="Format"/>.</summary>
    public static bool IsDate(string? text) =>
        text is not null && ReadPlain(text) is not null
        || DateOnly.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    /// <summary>
    /// A date written plainly as ten ASCII characters "yyyy-MM-dd" of a real day, read straight from its digits;
    /// null for any other text, which the exact parse reads or refuses. The home start works out the day of every
    /// farm companion from two dates each, the save's check looks at every key, and the culture-aware parse of a
    /// date costs more than the rest.
    /// </summary>
    public static DateOnly? ReadPlain(string date)
    {
        if (date.Length != 10 || date[4] != '-' || date[7] != '-') return null;
        int year = Digits(date, 0, 4), month = Digits(date, 5, 2), day = Digits(date, 8, 2);
        if (year < 1 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)) return null;
        return new DateOnly(year, month, day);
    }

    /// <summary>The number written by <paramref name="count"/> ASCII digits from <paramref name="start"/>, or -1.</summary>
    static int Digits(string text, int start, int count)
    {
        int value = 0;
        for (int i = start; i < start + count; i++)
        {
            if (!char.IsAsciiDigit(text[i])) return -1;
            value = value * 10 + (text[i] - '0');
        }
        return value;
    }

    /// <summary>Today's local date on the running game's clock.</summary>
    public static DateOnly Today() => DateOnly.FromDateTime(Game.Running.Services.Clock.GetLocalNow().DateTime);
}
