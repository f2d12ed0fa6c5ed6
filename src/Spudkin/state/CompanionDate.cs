using System.Globalization;
using Spudkin.Engine;

namespace Spudkin.state;

/// <summary>Dates in the saved state: local calendar dates written "yyyy-MM-dd", whatever the device's culture.</summary>
public static class CompanionDate
{
    public const string Format = "yyyy-MM-dd";

    public static string ToKey(DateOnly date) => date.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Today's local date on the running game's clock.</summary>
    public static DateOnly Today() => DateOnly.FromDateTime(Game.Running.Services.Clock.GetLocalNow().DateTime);
}
