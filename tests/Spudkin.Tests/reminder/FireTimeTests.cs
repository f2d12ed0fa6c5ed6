/*
 * Checks notiManager.FireTime as a plain calculation from a given now, hour and minute to the
 * first fire, with no app launched. Moment reads both the inputs and the expected results from the
 * same text format, so a case is a line of readable times.
 */
using Spudkin.reminder;

namespace Spudkin.Tests.reminder;

public sealed class FireTimeTests
{
    public static TheoryData<string, int, int, string> Cases => new()
    {
        // now, hour, minute → first fire
        { "2026-03-02 22:00", 23, 30, "2026-03-02 23:30" },
        { "2026-03-02 23:45", 23, 30, "2026-03-03 23:30" },
        { "2026-03-02 09:00", 24, 10, "2026-03-03 00:10" },
        { "2026-03-02 23:30", 23, 30, "2026-03-02 23:30" },
        { "2026-03-02 00:00", 0, 0, "2026-03-02 00:00" },
        { "2026-03-02 00:01", 0, 0, "2026-03-03 00:00" },
        // Hour 24 late in the evening is tomorrow's first hour, never the day after.
        { "2026-03-02 23:59", 24, 0, "2026-03-03 00:00" },
        { "2026-12-31 20:00", 7, 5, "2027-01-01 07:05" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_fire_is_today_at_the_time_or_tomorrow_once_it_has_passed(string now, int hour, int minute, string expected)
    {
        Assert.Equal(Moment(expected), notiManager.FireTime(Moment(now), hour, minute));
    }

    [Fact]
    public void A_moment_past_the_minute_counts_as_passed()
    {
        // The table's format stops at whole minutes, so the second is added here: 23:30:01 is past
        // 23:30 and rolls to the next day, while 23:30:00 exactly still fires the same day.
        Assert.Equal(Moment("2026-03-03 23:30"), notiManager.FireTime(Moment("2026-03-02 23:30").AddSeconds(1), 23, 30));
    }

    static DateTime Moment(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
}
