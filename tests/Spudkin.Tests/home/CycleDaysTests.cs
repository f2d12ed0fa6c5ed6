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
}
