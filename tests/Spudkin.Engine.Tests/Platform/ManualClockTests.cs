/*
 * Checks that ManualClock reports its start time in the given zone and in UTC, for offsets ahead
 * of, behind and equal to UTC.
 */
using Spudkin.Engine.Hosting;

namespace Spudkin.Engine.Tests.Platform;

public sealed class ManualClockTests
{
    [Theory]
    [InlineData(9)]
    [InlineData(-5)]
    [InlineData(0)]
    public void Local_time_is_the_start_reading_in_the_chosen_zone_and_moves_with_the_clock(int offsetHours)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(offsetHours), "test", "test");
        var start = new DateTimeOffset(2026, 3, 2, 23, 30, 0, TimeSpan.FromHours(offsetHours));
        var clock = new ManualClock(start, zone);

        Assert.Equal(new DateTime(2026, 3, 2, 23, 30, 0), clock.GetLocalNow().DateTime);
        Assert.Equal(start.UtcDateTime, clock.GetUtcNow().UtcDateTime);

        // One hour from 23:30 passes midnight, so the date has to change along with the time.
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(new DateTime(2026, 3, 3, 0, 30, 0), clock.GetLocalNow().DateTime);
    }
}
