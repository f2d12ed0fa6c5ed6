/*
 * Checks how authManager turns the chosen type, name and goal into a saved companion record in
 * JsonDef and makes it the current one. The key is the local date of adoption, so the tests
 * control both the clock and the time zone. Saving the record changes memory alone; the file
 * appears with a separate save.
 */
using Spudkin.cloud;
using Spudkin.state;

namespace Spudkin.Tests.state;

[Collection(AppCollection.Name)]
public sealed class AdoptionTests
{
    /// <summary>
    /// A fixed offset without daylight saving, built here so that the result does not depend on the
    /// machine's own zones.
    /// </summary>
    static readonly TimeZoneInfo Seoul = TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9");

    /// <summary>
    /// 00:30 on 1 March in this zone is still 15:30 on 28 February in UTC, so a key taken from UTC
    /// would be a day early. The other cases cross a leap day and a year's end.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 1, 0, 30, "2026-03-01", "2026-02-28")]
    [InlineData(2024, 3, 1, 23, 59, "2024-03-01", "2024-02-29")]
    [InlineData(2026, 1, 1, 9, 0, "2026-01-01", "2025-12-31")]
    public void A_companion_is_keyed_by_the_local_date_of_adoption_and_its_diary_is_open_since_yesterday(
        int year, int month, int day, int hour, int minute, string key, string yesterday)
    {
        using var host = TestApp.Launch(new() { SystemLanguage = "en", TimeZone = Seoul });
        // Set as a UTC instant: the clock's local time is derived from it.
        host.Clock.Set(new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.FromHours(9)).ToUniversalTime());
        var auth = authManager.Instance;
        (auth.temp_type, auth.temp_name, auth.temp_goal) = (4, "Bora potato", "stretch");

        auth.saveSpudkinInfo();

        var record = Assert.Single(JsonDef.allSpudkinInfo);
        Assert.Equal([key], JsonDef.allSpudkinNames);
        Assert.Equal(key, JsonDef.current);
        Assert.Same(record, gameManager.currentSpudkin);
        Assert.Equal(("Bora potato", "stretch", 4, yesterday, 0, ""), (record.name, record.goal, record.type, record.diaryWrote, record.failDays, record.zResolDiary));
        Assert.Empty(record.diary);
        Assert.Equal(StartStep.Adopted, gameManager.startProgress);
        Assert.False(host.PrivateData.Exists("userInfo.json"));
    }

    [Fact]
    public void A_second_adoption_on_the_same_day_repeats_the_key_and_after_a_load_the_key_finds_the_first()
    {
        using var host = TestApp.Launch();
        var auth = authManager.Instance;
        auth.temp_name = "One";
        auth.saveSpudkinInfo();
        auth.temp_name = "Two";
        auth.saveSpudkinInfo();

        Assert.Equal(["2026-03-02", "2026-03-02"], JsonDef.allSpudkinNames);
        Assert.Equal("Two", gameManager.currentSpudkin!.name);

        LocalJson.SaveLocal();
        // Before the load the current companion is the object adopted last. The load has just the
        // key to go by, and the first record with that key wins.
        auth.GetDataFromLocalDB(true);
        Assert.Equal("One", gameManager.currentSpudkin!.name);
    }
}
