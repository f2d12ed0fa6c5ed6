using System.Globalization;
using Spudkin.state;

namespace Spudkin.home;

/// <summary>
/// The calendar arithmetic of the 21-day cycle. Days are counted on the local wall clock, so that a day that is
/// 23 or 25 hours long (a clock change) still counts as one.
/// </summary>
/// <remarks>
/// Stored dates may lie after today (the clock was moved back, a time-zone crossing): an adoption after today
/// counts as an adoption today and a last entry after today as an entry today. Forgiven days may be as many as
/// the file holds: the sums are taken in 64 bits and every day that comes out is a day of the cycle.
/// </remarks>
public static class CycleDays
{
    public const int Length = 21;

    /// <summary>A stored date as local midnight.</summary>
    public static DateTime Parse(string date) => CompanionDate.ReadPlain(date)?.ToDateTime(TimeOnly.MinValue) ?? ParseExact(date);

    static DateTime ParseExact(string date) =>
        DateTime.ParseExact(date, CompanionDate.Format, CultureInfo.InvariantCulture, DateTimeStyles.None);

    /// <summary>The whole days from a stored date to a moment, truncated toward zero.</summary>
    public static int WholeDays(string date, DateTime now) => (now - Parse(date)).Days;

    /// <summary>The stage (0..6) of a cycle day (1..21).</summary>
    public static int StageOf(int day) => (day - 1) / 3;

    /// <summary>Days 4, 7, 10, 13, 16 and 19, on which a new stage begins.</summary>
    public static bool IsLevelUpDay(int day) => day > 1 && (float)((day - 1.0) / 3.0) == (float)((day - 1) / 3);

    /// <summary>
    /// The mood and day of a companion: complete (21) once its entries reached day 21 and a new day began,
    /// normal (-1) while the last entry is from today or yesterday, otherwise sobbing (1) on the day it reached.
    /// </summary>
    public static (int Mood, int Day) Compute(string start, SpudkinInfoJson companion, DateTime now)
    {
        long calendarDay = CalendarDay(Parse(start), now);
        long sinceEntry = SinceEntry(Parse(companion.diaryWrote), now);
        long reachedDay = calendarDay - companion.failDays - sinceEntry;
        if (sinceEntry >= 1 && reachedDay >= Length) return (21, Length);
        if (sinceEntry <= 1) return (-1, InCycle(calendarDay - companion.failDays));
        return (1, InCycle(reachedDay));
    }

    /// <summary>
    /// The day a farm companion had reached when it fell asleep; it stays the same in the farm. A companion falls
    /// asleep before the last day, so the day is one of 1..20.
    /// </summary>
    public static int SeedDay(string start, SpudkinInfoJson companion, DateTime now)
    {
        DateTime adopted = Parse(start), wrote = Parse(companion.diaryWrote);
        long calendarDay = CalendarDay(adopted, now);
        long sinceEntry = SinceEntry(wrote, now);
        int neverWrote = (wrote - adopted).Days < 0 ? 1 : 0;
        return (int)Math.Clamp(calendarDay - companion.failDays - sinceEntry + neverWrote, 1, Length - 1);
    }

    /// <summary>
    /// The day a revived companion resumes on: day 1 when it never wrote and a day has passed, the day after the
    /// reached day when it missed days, otherwise <paramref name="current"/>.
    /// </summary>
    public static int RevivedDay(string start, SpudkinInfoJson companion, DateTime now, int current)
    {
        DateTime adopted = Parse(start), wrote = Parse(companion.diaryWrote);
        long calendarDay = CalendarDay(adopted, now);
        long sinceEntry = SinceEntry(wrote, now);
        int entryOffset = (wrote - adopted).Days;
        if (calendarDay >= 2 && entryOffset <= -1) return 1;
        if (sinceEntry >= 2) return InCycle(calendarDay - companion.failDays - sinceEntry + 1);
        return current;
    }

    /// <summary>The forgiven days after a revival forgives <paramref name="missed"/> more; never more than an int holds.</summary>
    public static int Forgive(int failDays, int missed) => (int)Math.Clamp((long)failDays + missed, 0, int.MaxValue);

    /// <summary>The calendar day of the cycle that began on <paramref name="adopted"/>: 1 on that day (and before it).</summary>
    static long CalendarDay(DateTime adopted, DateTime now) => Math.Max((now - adopted).Days, 0) + 1L;

    /// <summary>The whole days since the last entry: 0 when it is from today (or after today).</summary>
    static long SinceEntry(DateTime wrote, DateTime now) => Math.Max((now - wrote).Days, 0);

    static int InCycle(long day) => (int)Math.Clamp(day, 1, Length);
}
