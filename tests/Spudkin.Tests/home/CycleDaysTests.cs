using Spudkin.home;
using Spudkin.state;

namespace Spudkin.Tests.home;

public sealed class CycleDaysTests
{
    [Fact]
    public void Level_up_days_are_the_first_days_of_stages_2_to_7()
    {
        var levelUps = Enumerable.Range(1, 21).Where(CycleDays.IsLevelUpDay);
        Assert.Equal([4, 7, 10, 13, 16, 19], levelUps);
    }

    [Fact]
    public void A_revival_after_two_weeks_in_the_farm_resumes_on_the_day_after_the_last_entry()
    {
        // Adopted on March 1st, wrote days 1 to 4, fell asleep; revived on March 20th.
        var companion = new SpudkinInfoJson("Momo", "walk", 0, "2026-03-04") { diary = ["1", "2", "3", "4"] };
        var now = new DateTime(2026, 3, 20, 10, 0, 0);

        Assert.Equal(4, CycleDays.SeedDay("2026-03-01", companion, now));
        Assert.Equal(5, CycleDays.RevivedDay("2026-03-01", companion, now, current: 4));
    }

    public static TheoryData<string, string, int, int, int> Extremes() => new()
    {
        // adoption, last entry, forgiven days → seed day, revived day (the revival's current day is 4)
        { "2026-03-01", "2026-03-04", int.MaxValue, 1, 1 },
        { "2026-03-25", "2026-03-26", 0, 1, 4 },
        { "2026-03-01", "2026-03-30", 0, 20, 4 },
        { "0001-01-01", "2026-03-04", 0, 20, 21 },
    };

    /// <summary>Whatever the stored dates and forgiven days, the days that come out are days of the cycle.</summary>
    [Theory]
    [MemberData(nameof(Extremes))]
    public void Seed_and_revived_days_stay_in_the_cycle(string start, string lastEntry, int failDays, int seed, int revived)
    {
        var companion = new SpudkinInfoJson("Momo", "walk", 0, lastEntry) { failDays = failDays };
        var now = new DateTime(2026, 3, 20, 10, 0, 0);

        Assert.Equal(seed, CycleDays.SeedDay(start, companion, now));
        Assert.Equal(revived, CycleDays.RevivedDay(start, companion, now, current: 4));
    }

    /// <summary>Stored dates are read as the culture-invariant exact parse reads them, and refused where it refuses them, by the home and the save's check alike.</summary>
    [Theory]
    [InlineData("2026-03-04")]
    [InlineData("2024-02-29")]
    [InlineData("2000-02-29")]
    [InlineData("2023-02-29")]
    [InlineData("1900-02-29")]
    [InlineData("2026-04-31")]
    [InlineData("2026-12-31")]
    [InlineData("2026-13-01")]
    [InlineData("2026-00-10")]
    [InlineData("2026-03-00")]
    [InlineData("0001-01-01")]
    [InlineData("0000-01-01")]
    [InlineData("9999-12-31")]
    [InlineData("2026-3-04")]
    [InlineData("2026-03-04 ")]
    [InlineData(" 2026-03-04")]
    [InlineData("2026/03/04")]
    [InlineData("+026-03-04")]
    [InlineData("2026-03-4x")]
    [InlineData("２０２６-03-04")]
    [InlineData("")]
    public void A_stored_date_reads_as_the_exact_parse_reads_it(string date)
    {
        static string Read(Func<DateTime> parse)
        {
            try { return parse().ToString("O", System.Globalization.CultureInfo.InvariantCulture); }
            catch (FormatException) { return "refused"; }
        }

        var exact = Read(() => DateTime.ParseExact(date, CompanionDate.Format, System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.None));
        Assert.Equal(exact, Read(() => CycleDays.Parse(date)));
        // The save's check accepts the same dates.
        Assert.Equal(exact != "refused", CompanionDate.IsDate(date));
    }

    [Theory]
    [InlineData(3, 5, 8)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void A_revival_forgives_the_missed_days_without_overflowing(int failDays, int missed, int forgiven)
    {
        Assert.Equal(forgiven, CycleDays.Forgive(failDays, missed));
    }
}
