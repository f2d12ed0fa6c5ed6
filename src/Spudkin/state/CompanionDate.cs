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
        DateOnly.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    /// <summary>Today's local date on the running game's clock.</summary>
    public static DateOnly Today() => DateOnly.FromDateTime(Game.Running.Services.Clock.GetLocalNow().DateTime);
}
