using System.Globalization;
using Spudkin.state;

namespace Spudkin.reminder;

/// <summary>The reminder time as the fields show it and as it is stored.</summary>
public static class ReminderTime
{
    /// <summary>What a time field shows while no reminder is set.</summary>
    public const string NoTime = "--";

    public static bool IsSet => PreferenceKeys.NotiHour.Exists;

    public static int Hour => PreferenceKeys.NotiHour.Get();

    public static int Minute => PreferenceKeys.NotiMin.Get();

    /// <summary>An integer as typed: digits with an optional sign, nothing else.</summary>
    public static bool TryRead(string text, out int number) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);

    public static bool InRange(int hour, int minute) => hour is >= 0 and <= 24 && minute is >= 0 and <= 59;

    /// <summary>
    /// The localization key of what is wrong with the typed time, or null for a valid one. Text that is not an
    /// integer counts as a time outside the range.
    /// </summary>
    public static string? Problem(string hourText, string minuteText, out int hour, out int minute)
    {
        hour = minute = 0;
        if (string.IsNullOrWhiteSpace(hourText) || string.IsNullOrWhiteSpace(minuteText)) return "inputError_alarm";
        if (!TryRead(hourText, out hour) || !TryRead(minuteText, out minute) || !InRange(hour, minute)) return "inputError_timeFormat";
        return null;
    }

    public static void Store(int hour, int minute)
    {
        PreferenceKeys.NotiHour.Set(hour);
        PreferenceKeys.NotiMin.Set(minute);
    }

    public static void Forget()
    {
        PreferenceKeys.NotiHour.Delete();
        PreferenceKeys.NotiMin.Delete();
    }

    /// <summary>The stored time for the fields, two digits each ("07", "05").</summary>
    public static (string Hour, string Minute) Shown() =>
        (Hour.ToString("00", CultureInfo.InvariantCulture), Minute.ToString("00", CultureInfo.InvariantCulture));
}
